/*
 * Sends both episode ids as the caller gives them, without reading the user, so currentEpisode has
 * to be taken before the choice changes it.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_STAGE_POPUP": another episode was chosen on the episode screen.</summary>
public sealed class SessionStagePopupAppEvent : AppEventBase
{
    public void makeAndFlushEvent(int currentEpisode, int selectedEpisode)
    {
        if (!Begin("SESSION_STAGE_POPUP")) return;
        SetDaysSinceInstall();
        SetLevelNumber();
        Set("CURRENT_STAGE_ID", currentEpisode);
        Set("SELECTED_STAGE_ID", selectedEpisode);
        FlushAndLogEvent();
    }
}
