using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// The procedural pose of an animation stand-in for this frame. The renderer applies it on top of the
/// object's transform when drawing the object's picture.
/// </summary>
public struct AnimationPose
{
    public Vector2 Offset;
    public Vector2 Scale;
    public float Rotation;
    public float Alpha;

    public static readonly AnimationPose Identity = new() { Scale = Vector2.One, Alpha = 1f };
}
