/*
 * Reports the current scene, the inherited sound status and the number of changes stored in
 * PrefsManager. The count is only read here, so it includes the present change only if the caller
 * has raised it first.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_SOUND_CHECK": the sound settings were changed.</summary>
public sealed class SessionSoundCheckAppEvent : SoundAppEventBase
{
    public const string KEY_SOUND_CHANGE_COUNT = "scc";

    public static string GetCurrentSceneName()
    {
        // Checked before Instance is touched, so a call without a scene manager reports N/A, as
        // does a scene other than lobby or level.
        if (!SceneTransitionManagerRenew.HasInstance) return "N/A";
        return SceneTransitionManagerRenew.Instance.currentSceneType switch
        {
            SceneType.E_LOBBY => "1. LOBBY",
            SceneType.E_INGAME => "2. INGAME",
            _ => "N/A",
        };
    }

    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_SOUND_CHECK")) return;
        Set("PLAYER_DAYS_SINCE_INSTALL", AppEventUtil.GetDaysSinceInstall());
        SetLevelNumber();
        Set("WHERE_DID_YOU_CHANGED", GetCurrentSceneName());
        Set("SOUND_CHANGED_STATUS", GetCurrentSoundStatus());
        Set("DID_SOUND_CHANGED_COUNT", PrefsManager.GetInt(KEY_SOUND_CHANGE_COUNT, 0));
        FlushAndLogEvent();
    }
}
