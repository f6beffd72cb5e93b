namespace Vantrel.Runtime;

/// <summary>
/// One named animation of an asset: a skeleton animation, an animator state or a clip. <paramref name="Motion"/>
/// names the stand-in motion its picture makes (see <see cref="AnimationPoses"/>); none picks one by the name.
/// </summary>
public readonly record struct AnimationClipInfo(string Name, float Length, bool Loop, string? Motion = null)
{
    /// <summary>Named moments of the animation (seconds from its start), raised by an animator as it passes them.</summary>
    public IReadOnlyList<AnimationEventInfo> Events { get; init; } = Array.Empty<AnimationEventInfo>();
}

/// <summary>A named moment of an animation, <paramref name="Time"/> seconds from its start.</summary>
public readonly record struct AnimationEventInfo(string Name, float Time);
