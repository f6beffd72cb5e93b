using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Moves a rect transform's anchored position or changes its size.</summary>
internal sealed class RectTween : TransformTween
{
    private readonly Vector2 _to;
    private readonly bool _size;
    private Vector2 _from;

    public RectTween(Transform transform, Vector2 to, float duration, bool size) : base(transform, duration)
    {
        _to = to;
        _size = size;
    }

    // The anchored position is the rect's local position, so it competes with moves.
    internal override TweenProperty Properties => _size ? TweenProperty.Size : TweenProperty.Position;

    protected override void Begin() => _from = _size ? transform.sizeDelta : transform.anchoredPosition;

    protected override void Apply(float progress)
    {
        var v = Vector2.Lerp(_from, _to, progress);
        if (_size) transform.sizeDelta = v;
        else transform.anchoredPosition = v;
    }
}
