namespace Vantrel.Runtime;

/// <summary>
/// Shared part of the skeleton stand-ins (world and UI): an asset by name, its animation state with tracks,
/// the skeleton with its skin, and a time scale. Lengths come from <see cref="AnimationLibrary"/>.
/// </summary>
public abstract class SkeletonComponent : AnimationComponent
{
    /// <summary>The skeleton asset's library name.</summary>
    public string skeletonDataName = "";

    /// <summary>Speed of the whole skeleton; 0 freezes it.</summary>
    public float timeScale = 1f;

    /// <summary>Skin set when the skeleton is first built.</summary>
    public string initialSkinName = "";

    [NotCopied] private AnimationState? _state;
    [NotCopied] private Skeleton? _skeleton;
    [NotCopied] private bool _initialized;

    protected override string AssetName => skeletonDataName;

    /// <summary>The animation played on track 0 when the component starts with nothing playing.</summary>
    protected abstract string StartingAnimationName { get; }

    protected abstract bool StartingLoop { get; }

    public AnimationState state => _state ??= new AnimationState(this);

    public AnimationState AnimationState => state;

    public Skeleton skeleton => _skeleton ??= BuildSkeleton();

    public Skeleton Skeleton => skeleton;

    public bool HasAnimation(string? animationName) =>
        animationName is not null && Asset is { } a && a.TryGet(animationName, out _);

    /// <summary>Length in seconds of one of the asset's animations; 0 (and a log line) when it is missing.</summary>
    public float GetAnimationLength(string animationName)
    {
        if (Asset is { } a && a.TryGet(animationName, out var clip)) return clip.Length;
        AnimationLibrary.ReportMissing(skeletonDataName, animationName);
        return 0f;
    }

    /// <summary>
    /// Builds the skeleton and state if they do not exist, or afresh with <paramref name="overwrite"/>
    /// (dropping every track and subscription), then applies the initial skin and starting animation.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_initialized && !overwrite) return;
        _initialized = true;
        if (overwrite)
        {
            _state = null;
            _skeleton = null;
        }
        _ = skeleton;
        var start = StartingAnimationName;
        if (!string.IsNullOrEmpty(start) && state.GetCurrent(0) is null) state.SetAnimation(0, start, StartingLoop);
    }

    private Skeleton BuildSkeleton()
    {
        var s = new Skeleton(this);
        if (!string.IsNullOrEmpty(initialSkinName)) s.SetSkin(initialSkinName);
        return s;
    }

    // Fields are usually set after the component is added, so the starting animation waits for Start.
    protected override void Start() => Initialize(false);

    protected override void Step(float delta)
    {
        if (_skeleton is not null) _skeleton.InSetupPose = false;
        _state?.Update(delta * timeScale);
    }

    public override string? PictureName => string.IsNullOrEmpty(skeletonDataName) ? null : skeleton.PictureName;

    public override AnimationPose Pose
    {
        get
        {
            if (_skeleton is { InSetupPose: true }) return AnimationPose.Identity;
            var e = _state?.GetCurrent(0);
            return e is null ? AnimationPose.Identity : AnimationPoses.For(e.AnimationName, e.TrackTime, e.AnimationEnd, e.Loop, Asset?.MotionOf(e.AnimationName));
        }
    }
}
