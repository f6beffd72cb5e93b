/*
 * Forwards music calls to the BGMPlayerEditor that Awake adds to the same object; before that,
 * commands do nothing and reads give defaults.
 */
namespace Vantrel.Game.Screens;

/// <summary>The music facade other parts call.</summary>
public sealed class BGMPlayer : Component
{
    public BGMPlayerEditor? _soundPlayer;
    public bool _bBgmMute;

    protected override void Awake() => _soundPlayer = gameObject.AddComponent<BGMPlayerEditor>();

    public void Play(E_BGM eBGM_, Action? onComplete_ = null) => _soundPlayer?.Play(eBGM_, onComplete_);

    public void Stop() => _soundPlayer?.Stop();

    public bool mute
    {
        // Without a player this reads true, so Pause records a mute and sets nothing.
        get => _soundPlayer?.mute ?? true;
        set
        {
            if (_soundPlayer is not null) _soundPlayer.mute = value;
        }
    }

    public void SetAudioClipList(string?[] arrAudioClip_) => _soundPlayer?.SetAudioClipList(arrAudioClip_);

    public void Pause()
    {
        // A mute already on at this point is remembered, and Resume then leaves it on.
        _bBgmMute = mute;
        if (!_bBgmMute) mute = true;
    }

    public void Resume()
    {
        if (!_bBgmMute) mute = false;
    }

    public E_BGM nowPlaying => _soundPlayer?._eBGMNowPlay ?? E_BGM.NONE;
}
