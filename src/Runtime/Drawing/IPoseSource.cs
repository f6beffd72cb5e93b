using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Something that animates an object without art of its own (skeletons, animators, particles).
/// The renderer draws <see cref="PictureName"/> (a placeholder when no file exists) with <see cref="Pose"/>,
/// or, when the object also has a sprite or image, applies the pose to that picture.
/// </summary>
public interface IPoseSource
{
    /// <summary>The picture to draw, for example the skeleton's asset name with its skin; null draws nothing of its own.</summary>
    string? PictureName { get; }
    /// <summary>Size in the object's local units when no sprite or image sets one.</summary>
    Vector2 PictureSize { get; }
    AnimationPose Pose { get; }
    /// <summary>False hides the picture (for example a finished one-shot particle burst).</summary>
    bool PoseVisible { get; }
}
