namespace Vantrel.Game;

/// <summary>"SESSION_END": the player reached the end of the content.</summary>
public sealed class SessionEndAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_END");
        SetLevelNumber();
        SetDaysSinceInstall();
        Set("HOW_MANY_COIN_DO_YOU_HAVE", user.coin);
        Set("TOTAL_PLAY_TIME", (int)AppEventUtil.RealtimeSinceStartup);
        FlushAndLogEvent();
    }
}
