namespace Vantrel.Game.Services;

/// <summary>"SESSION_SOUND_SETTING": whether the device's media volume is on, at start-up and in the lobby.</summary>
public sealed class SessionSoundSettingAppEvent : SoundAppEventBase
{
    public static bool CheckOnLoader() =>
        SceneTransitionManagerRenew.HasInstance && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOADER;

    public void makeAndFlushEvent()
    {
        if (!Begin("SESSION_SOUND_SETTING")) return;
        Set("SOUND_SETTING_STATUS", AndroidNativeUtils.GetMediaVolume() != 0 ? 1 : 0);
        Set("SOUND_RECORD_SCENCE", CheckOnLoader() ? "1. Game Start Scene" : "2. Lobby Scence");
        Set("SOUND_CHANGED_STATUS", GetCurrentSoundStatus());
        FlushAndLogEvent();
    }
}
