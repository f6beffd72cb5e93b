namespace Vantrel.Runtime;

/// <summary>A skeleton animation drawn as part of the UI.</summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    public string startingAnimation = "";

    public bool startingLoop;

    /// <summary>Whether the graphic takes pointer hits.</summary>
    public bool raycastTarget = true;

    protected override string StartingAnimationName => startingAnimation;

    protected override bool StartingLoop => startingLoop;
}
