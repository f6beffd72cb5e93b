namespace Vantrel.Runtime;

/// <summary>How a path tween joins its points: straight segments, or a smooth curve through every point.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
