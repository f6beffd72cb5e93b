namespace Vantrel.Game;

/// <summary>"SESSION_SOUND_SETTING": whether the device's media volume is on, at start-up and in the lobby.</summary>
public sealed class SessionSoundSettingAppEvent : AppEventBase
{
    public static bool CheckOnLoader() =>
        SceneTransitionManagerRenew.HasInstance && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOADER;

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
        SetDefaultValue("SESSION_SOUND_SETTING");
        Set("SOUND_SETTING_STATUS", AndroidNativeUtils.GetMediaVolume() != 0 ? 1 : 0);
        Set("SOUND_RECORD_SCENCE", CheckOnLoader() ? "1. Game Start Scene" : "2. Lobby Scence");
        Set("SOUND_CHANGED_STATUS", GetCurrentSoundStatus());
        FlushAndLogEvent();
    }
}
