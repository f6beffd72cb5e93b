namespace Vantrel.Runtime;

/// <summary>
/// One named animation of an asset: a skeleton animation, an animator state or a clip. <paramref name="Motion"/>
/// names the stand-in motion its picture makes (see <see cref="AnimationPoses"/>); none picks one by the name.
/// </summary>
public readonly record struct AnimationClipInfo(string Name, float Length, bool Loop, string? Motion = null);
