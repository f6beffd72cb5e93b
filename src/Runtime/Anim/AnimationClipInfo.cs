namespace Vantrel.Runtime;

/// <summary>One named animation of an asset: a skeleton animation, an animator state or a clip.</summary>
public readonly record struct AnimationClipInfo(string Name, float Length, bool Loop);
