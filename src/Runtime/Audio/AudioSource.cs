namespace Vantrel.Runtime;

/// <summary>
/// Plays clips by name on the audio backend: one main clip (play, pause, stop, loop) and any number
/// of overlapping one-shots. Volume and mute apply to both at once; a muted source keeps playing,
/// silently. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The main clip's name.</summary>
    public string? clip;
    public bool loop;
    /// <summary>Starts the main clip whenever the source is enabled.</summary>
    public bool playOnAwake;

    private float _volume = 1f;
    private bool _mute;

    [NotCopied] internal bool playing;
    [NotCopied] internal bool paused;
    [NotCopied] internal float playTime;
    [NotCopied] internal int oneShots;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            AudioSystem.Current?.ApplyVolume(this);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            AudioSystem.Current?.ApplyVolume(this);
        }
    }

    /// <summary>True while the main clip or a one-shot of this source sounds (a paused clip does not).</summary>
    public bool isPlaying => (playing && !paused) || oneShots > 0;

    /// <summary>Seconds into the main clip.</summary>
    public float time => playing ? playTime : 0f;

    /// <summary>The volume the backend is given (0 when muted).</summary>
    internal float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        if (string.IsNullOrEmpty(clip)) return;
        if (!isActiveAndEnabled)
        {
            RuntimeLog.Once(LogLevel.Warning, "audio-disabled:" + Name, $"audio source on '{Name}' is disabled and cannot play '{clip}'");
            return;
        }
        AudioSystem.Ensure().Play(this);
    }

    /// <summary>Stops the main clip and this source's one-shots.</summary>
    public void Stop() => AudioSystem.Current?.Stop(this);

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => AudioSystem.Current?.SetPaused(this, true);

    public void UnPause() => AudioSystem.Current?.SetPaused(this, false);

    /// <summary>Plays a clip once over whatever this source is playing, at this source's volume times the scale.</summary>
    public void PlayOneShot(string oneShotClip, float volumeScale = 1f)
    {
        if (string.IsNullOrEmpty(oneShotClip) || !isActiveAndEnabled) return;
        AudioSystem.Ensure().PlayOneShot(this, oneShotClip, volumeScale);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
