namespace Vantrel.Game;

/// <summary>"DAILY_PURCHASED_RETENTION": the jewels of one day of the daily pack were claimed.</summary>
public sealed class SessionDailyPurchaseRetentionAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int rewardAmount)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("DAILY_PURCHASED_RETENTION");
        var bonus = DataManager.Instance.SpecData.GetDailyBonusData();
        SetLevelNumber();
        Set("MAX_EPISODE_NUMBER", user.episodeID);
        Set("TPYE", bonus?.isBuyer == true ? "Type 2" : "Type 1");
        Set("RETENTION", bonus?.day ?? 0);
        Set("REWARD_AMOUNT", rewardAmount);
        FlushAndLogEvent();
    }
}
