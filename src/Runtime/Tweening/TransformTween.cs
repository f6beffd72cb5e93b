namespace Vantrel.Runtime;

/// <summary>Base of the tweens that write a transform; the transform's destruction ends them.</summary>
internal abstract class TransformTween : Tween
{
    protected readonly Transform transform;

    protected TransformTween(Transform transform, float duration) : base(duration) => this.transform = transform;

    internal override object? Target => transform;

    internal override EngineObject? Anchor => transform;
}
