using Vantrel.Game.Screens;

namespace Vantrel.Game.Services;

/// <summary>What the sound events share: the stored sound option as a label.</summary>
public abstract class SoundAppEventBase : AppEventBase
{
    /// <summary>The stored sound option ("sop") as a label.</summary>
    public static string GetCurrentSoundStatus() => PrefsManager.GetInt(PopupSetting.KEY_SOUND_OPTION, 3) switch
    {
        0 => "4. BGM_OFF / EFFECT_OFF",
        1 => "3. BGM_ON / EFFECT_OFF",
        2 => "2. BGM_OFF / EFFECT_ON",
        3 => "1. BGM_ON / EFFECT_ON",
        _ => "N/A",
    };
}
