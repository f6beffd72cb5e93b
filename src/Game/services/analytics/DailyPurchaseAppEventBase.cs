using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>What the daily jewel pack's events share: the level, the episode and the buyer type of the daily-bonus record.</summary>
public abstract class DailyPurchaseAppEventBase : AppEventBase
{
    protected static DailyBonus? Bonus => DataManager.Instance.SpecData.GetDailyBonusData();

    protected void SetEpisodeAndType(DailyBonus? bonus)
    {
        Set("MAX_EPISODE_NUMBER", user.episodeID);
        Set("TPYE", bonus?.isBuyer == true ? "Type 2" : "Type 1");
    }
}
