namespace Vantrel.Game.Services;

/// <summary>"DAILY_PURCHASED_RETENTION": the jewels of one day of the daily pack were claimed.</summary>
public sealed class SessionDailyPurchaseRetentionAppEvent : DailyPurchaseAppEventBase
{
    public void makeAndFlushEvent(int rewardAmount)
    {
        if (!Begin("DAILY_PURCHASED_RETENTION")) return;
        var bonus = Bonus;
        SetLevelNumber();
        SetEpisodeAndType(bonus);
        Set("RETENTION", bonus?.day ?? 0);
        Set("REWARD_AMOUNT", rewardAmount);
        FlushAndLogEvent();
    }
}
