namespace Vantrel.Runtime;

/// <summary>Turns a transform to a world rotation by the plain difference of degrees (360 turns a full circle).</summary>
internal sealed class RotateTween : TransformTween
{
    private readonly float _to;
    private float _from;

    public RotateTween(Transform transform, float to, float duration) : base(transform, duration) => _to = to;

    internal override TweenProperty Properties => TweenProperty.Rotation;

    protected override void Begin() => _from = transform.rotation;

    protected override void Apply(float progress) => transform.rotation = _from + (_to - _from) * progress;
}
