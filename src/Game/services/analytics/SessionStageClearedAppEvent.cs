/*
 * Reports the finished episode and the one after it, so it must run before episodeID advances: 3
 * sends 3 as cleared and 4 as current.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_STAGE_CLEARED": an episode's closing script ended.</summary>
public sealed class SessionStageClearedAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_STAGE_CLEARED")) return;
        Set("CLEARED_STAGE_ID", user.episodeID);
        SetLevelNumber();
        Set("CURRENT_STAGE_ID", user.episodeID + 1);
        Set("HOW_MANY_COIN_DO_YOU_HAVE", user.coin);
        FlushAndLogEvent();
    }
}
