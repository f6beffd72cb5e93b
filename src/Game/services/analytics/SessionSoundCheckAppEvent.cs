namespace Vantrel.Game;

/// <summary>"SESSION_SOUND_CHECK": the sound settings were changed.</summary>
public sealed class SessionSoundCheckAppEvent : AppEventBase
{
    public const string KEY_SOUND_CHANGE_COUNT = "scc";

    public static string GetCurrentSceneName()
    {
        if (!SceneTransitionManagerRenew.HasInstance) return "N/A";
        return SceneTransitionManagerRenew.Instance.currentSceneType switch
        {
            SceneType.E_LOBBY => "1. LOBBY",
            SceneType.E_INGAME => "2. INGAME",
            _ => "N/A",
        };
    }

    /// <summary>The stored sound option as a label.</summary>
    public static string GetCurrentSoundStatus() => PrefsManager.GetInt(PopupSetting.KEY_SOUND_OPTION, 3) switch
    {
        0 => "4. BGM_OFF / EFFECT_OFF",
        1 => "3. BGM_ON / EFFECT_OFF",
        2 => "2. BGM_OFF / EFFECT_ON",
        3 => "1. BGM_ON / EFFECT_ON",
        _ => "N/A",
    };

    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_SOUND_CHECK");
        Set("PLAYER_DAYS_SINCE_INSTALL", AppEventUtil.GetDaysSinceInstall());
        SetLevelNumber();
        Set("WHERE_DID_YOU_CHANGED", GetCurrentSceneName());
        Set("SOUND_CHANGED_STATUS", GetCurrentSoundStatus());
        Set("DID_SOUND_CHANGED_COUNT", PrefsManager.GetInt(KEY_SOUND_CHANGE_COUNT, 0));
        FlushAndLogEvent();
    }
}
