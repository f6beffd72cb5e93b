namespace Vantrel.Game.Services;

/// <summary>"SESSION_TIME_FUNNEL": the foreground seconds so far, on every 5-second mark.</summary>
public sealed class SessionTimeFunnelAppEvent : AppEventBase
{
    public const int EVERY_CERTAIN_SECONDS = 5;

    /// <summary>The next mark to report, in 5-second steps.</summary>
    public int multiplyer;

    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_TIME_FUNNEL")) return;
        Set("SESSION_TIME_SO_FAR", multiplyer * EVERY_CERTAIN_SECONDS);
        Set("PLAYER_DAYS_SINCE_INSTALL", AppEventUtil.GetDaysSinceInstallLocalData());
        Set("THIS_SESSION_COUNT", AppEventUtil.GetSessionCount());
        FlushAndLogEvent();
        multiplyer++;
    }
}
