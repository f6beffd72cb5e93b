/*
 * Adds an audio source to the base player, and makes mute and Stop act on it. Derived players call
 * SetAudioSource in VantrelkAwake; until then the source is null and both do nothing to it.
 */
namespace Vantrel.Game.Screens;

/// <summary>A sound player with one audio source of its own.</summary>
public class SoundPlayerEditorBase : SoundPlayerBase
{
    public AudioSource? _audioSource;

    public void SetAudioSource(bool bLoop_, float nVol_)
    {
        // Adds a new component on every call, so one call per player is enough.
        _audioSource = gameObject.AddComponent<AudioSource>();
        _audioSource.loop = bLoop_;
        _audioSource.playOnAwake = false;
        _audioSource.volume = nVol_;
    }

    public override bool mute
    {
        get => _bMute;
        set
        {
            _bMute = value;
            if (_audioSource is not null) _audioSource.mute = value;
        }
    }

    public override void Stop() => _audioSource?.Stop();
}
