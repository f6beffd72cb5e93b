namespace Vantrel.Runtime;

/// <summary>
/// A particle effect: emits for <see cref="duration"/> seconds (or until stopped when it loops), and stays
/// alive while its last particles live. Timing comes from the library unless set on the component.
/// </summary>
public sealed class ParticleSystem : AnimationComponent
{
    /// <summary>The library name of the effect; its placeholder picture has this name (or the object's).</summary>
    public string assetName = "";

    public bool playOnAwake = true;

    private float _durationOverride = -1f;
    private float _lifetimeOverride = -1f;
    private int _loopOverride = -1;

    [NotCopied] private bool _emitting;
    [NotCopied] private bool _alive;
    [NotCopied] private float _time;
    [NotCopied] private float _afterStop;
    [NotCopied] private bool _timingReported;

    protected override string AssetName => assetName;

    /// <summary>Seconds of emission per play (library value, or 1 s for an unknown effect, unless set).</summary>
    public float duration
    {
        get
        {
            if (_durationOverride >= 0f) return _durationOverride;
            if (Asset is { } a) return a.ParticleDuration;
            if (!_timingReported)
            {
                _timingReported = true;
                AnimationLibrary.ReportMissing(assetName, "particle", "particle timing");
            }
            return 1f;
        }
        set => _durationOverride = MathF.Max(0f, value);
    }

    /// <summary>Seconds particles outlive the end of emission.</summary>
    public float startLifetime
    {
        get => _lifetimeOverride >= 0f ? _lifetimeOverride : Asset?.ParticleLifetime ?? 0f;
        set => _lifetimeOverride = MathF.Max(0f, value);
    }

    public bool loop
    {
        get => _loopOverride >= 0 ? _loopOverride == 1 : Asset?.ParticleLoop ?? false;
        set => _loopOverride = value ? 1 : 0;
    }

    /// <summary>Seconds since the current play began.</summary>
    public float time => _time;

    public bool isPlaying => _emitting && isActiveAndEnabled;

    public bool isEmitting => _emitting;

    public bool isStopped => !_alive;

    public void Play(bool withChildren = true)
    {
        _emitting = true;
        _alive = true;
        _time = 0f;
        _afterStop = 0f;
        if (withChildren) ForChildren(transform, static p => p.Play(false));
    }

    /// <summary>Stops emitting; what was emitted lives out its lifetime.</summary>
    public void Stop(bool withChildren = true)
    {
        if (_emitting)
        {
            _emitting = false;
            _afterStop = 0f;
        }
        if (withChildren) ForChildren(transform, static p => p.Stop(false));
    }

    /// <summary>Still emitting or showing particles (this one, or any active child with <paramref name="withChildren"/>).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_alive && isActiveAndEnabled) return true;
        return withChildren && AnyChildAlive(transform);
    }

    protected override void Start()
    {
        if (playOnAwake && !_alive) Play(false);
    }

    protected override void Step(float delta)
    {
        if (!_alive) return;
        _time += delta;
        if (_emitting)
        {
            if (loop || _time < duration) return;
            _emitting = false;
            _afterStop = _time - duration;
        }
        else _afterStop += delta;
        if (_afterStop >= startLifetime) _alive = false;
    }

    public override bool PoseVisible => _alive;

    public override AnimationPose Pose
    {
        get
        {
            if (!_alive) return AnimationPose.Identity;
            var total = loop ? MathF.Max(duration, 0.5f) : duration + startLifetime;
            var p = AnimationPoses.Progress(_time, total, loop);
            return AnimationPoses.Scaled(1f + 0.3f * p, 1f - 0.7f * p);
        }
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GetComponent<ParticleSystem>() is { } p) action(p);
            ForChildren(child, action);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GetComponent<ParticleSystem>() is { } p && p._alive && p.isActiveAndEnabled) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }
}
