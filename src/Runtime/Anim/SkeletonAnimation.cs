namespace Vantrel.Runtime;

/// <summary>A skeleton animation on a world object (board pieces, effects).</summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    /// <summary>The animation started on track 0 when the component starts.</summary>
    public string AnimationName = "";

    public bool loop;

    /// <summary>Whether the renderer draws the skeleton.</summary>
    public bool rendererEnabled = true;

    protected override string StartingAnimationName => AnimationName;

    protected override bool StartingLoop => loop;

    public override bool PoseVisible => rendererEnabled;
}
