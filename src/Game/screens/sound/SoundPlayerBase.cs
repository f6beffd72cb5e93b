namespace Vantrel.Game.Screens;

/// <summary>Base of the sound players: a clip list addressed by enumeration value and a mute flag.</summary>
public class SoundPlayerBase : Component
{
    public string?[] _arrAudioClip = Array.Empty<string?>();
    public bool _bMute;

    public virtual bool mute
    {
        get => _bMute;
        set => _bMute = value;
    }

    protected override void Awake() => VantrelkAwake();

    public virtual void VantrelkAwake() => _bMute = false;

    public virtual void Play(E_BGM eBGM_) { }

    public virtual void Play(E_Jingle eJingle_) { }

    public virtual void Play(E_SFX eSFX_) { }

    public virtual void Stop() => Debug.LogError("Stop()을 _dummy에서 호출했습니다.");

    public void SetAudioClipList(string?[] arrAudioClip_) => _arrAudioClip = arrAudioClip_;

    /// <summary>The clip of a slot, or none for a slot outside the list, an empty slot or a clip that is not installed.</summary>
    protected string? ClipAt(int index)
    {
        if (index < 0 || index >= _arrAudioClip.Length) return null;
        var name = _arrAudioClip[index];
        if (string.IsNullOrEmpty(name) || !AudioClips.Contains(name)) return null;
        return name;
    }
}
