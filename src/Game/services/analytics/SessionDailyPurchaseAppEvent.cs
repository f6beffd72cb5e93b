namespace Vantrel.Game;

/// <summary>"DAILY_PURCHASED": the daily jewel pack was bought, or closed by a player who is not a buyer.</summary>
public sealed class SessionDailyPurchaseAppEvent : AppEventBase
{
    public void makeAndFlushEvent(string conversion)
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("DAILY_PURCHASED");
        SetLevelNumber();
        SetEverPay();
        Set("POPUP_CONVERSION", conversion);
        Set("MAX_EPISODE_NUMBER", user.episodeID);
        Set("TPYE", DataManager.Instance.SpecData.GetDailyBonusData()?.isBuyer == true ? "Type 2" : "Type 1");
        FlushAndLogEvent();
    }
}
