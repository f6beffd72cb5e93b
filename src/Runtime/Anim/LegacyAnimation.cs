namespace Vantrel.Runtime;

/// <summary>The older clip animation: plays named clips of an asset, one at a time.</summary>
public sealed class LegacyAnimation : AnimationComponent
{
    /// <summary>The library name of the clips.</summary>
    public string assetName = "";

    /// <summary>The clip played automatically when the component starts.</summary>
    public string clip = "";

    public bool playAutomatically = true;

    [NotCopied] private AnimationClipInfo _current;
    [NotCopied] private bool _hasClip;
    [NotCopied] private bool _playing;
    [NotCopied] private float _time;

    protected override string AssetName => assetName;

    public bool isPlaying => _playing && isActiveAndEnabled;

    public bool IsPlaying(string clipName) => isPlaying && _current.Name == clipName;

    public bool HasClip(string clipName) => Asset is { } a && a.TryGet(clipName, out _);

    /// <summary>Length of a clip in seconds; 0 (and a log line) when the clip is missing.</summary>
    public float GetClipLength(string clipName)
    {
        if (Asset is { } a && a.TryGet(clipName, out var c)) return c.Length;
        AnimationLibrary.ReportMissing(assetName, clipName, "clip");
        return 0f;
    }

    public bool Play() => Play(clip);

    /// <summary>Plays the clip from its start; a missing clip is logged once and nothing plays.</summary>
    public bool Play(string clipName)
    {
        if (Asset is not { } a || !a.TryGet(clipName, out var c))
        {
            AnimationLibrary.ReportMissing(assetName, clipName, "clip");
            return false;
        }
        _current = c;
        _hasClip = true;
        _playing = true;
        _time = 0f;
        return true;
    }

    public void Stop() => _playing = false;

    protected override void Start()
    {
        if (playAutomatically && !_hasClip && !string.IsNullOrEmpty(clip)) Play(clip);
    }

    protected override void Step(float delta)
    {
        if (!_playing) return;
        _time += delta;
        if (!_current.Loop && _time >= _current.Length) _playing = false;
    }

    public override AnimationPose Pose => _hasClip
        ? AnimationPoses.For(_current.Name, _time, _current.Length, _current.Loop, _current.Motion)
        : AnimationPose.Identity;
}
