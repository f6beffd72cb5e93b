namespace Vantrel.Game.Services;

/// <summary>"SESSION_END": the player reached the end of the content.</summary>
public sealed class SessionEndAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_END")) return;
        SetLevelNumber();
        SetDaysSinceInstall();
        Set("HOW_MANY_COIN_DO_YOU_HAVE", user.coin);
        SetTotalPlayTime();
        FlushAndLogEvent();
    }
}
