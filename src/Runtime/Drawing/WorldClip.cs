using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Clips the world pictures of its object and of the object's children to a rectangle given in the
/// coordinates of the object's parent, so an object moving under a fixed clip keeps it. Nested clips intersect.
/// </summary>
public sealed class WorldClip : Component
{
    /// <summary>Lower-left corner, in the parent's coordinates.</summary>
    public Vector2 min;

    /// <summary>Upper-right corner, in the parent's coordinates.</summary>
    public Vector2 max;

    public void Set(Vector2 lowerLeft, Vector2 upperRight)
    {
        min = lowerLeft;
        max = upperRight;
    }
}
