namespace Vantrel.Game.Services;

/// <summary>"DAILY_PURCHASED": the daily jewel pack was bought, or closed by a player who is not a buyer.</summary>
public sealed class SessionDailyPurchaseAppEvent : DailyPurchaseAppEventBase
{
    public void makeAndFlushEvent(string conversion)
    {
        if (!Begin("DAILY_PURCHASED")) return;
        SetLevelNumber();
        SetEverPay();
        Set("POPUP_CONVERSION", conversion);
        SetEpisodeAndType(Bonus);
        FlushAndLogEvent();
    }
}
