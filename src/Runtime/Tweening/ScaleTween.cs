/*
 * Interpolates local scale from the value Begin captures to _to, on the axes that Properties also
 * reports.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Scales a transform's local scale, on all axes or on x or y alone.</summary>
internal sealed class ScaleTween : TransformTween
{
    private readonly Vector3 _to;
    private readonly TweenProperty _axes;
    private Vector3 _from;

    public ScaleTween(Transform transform, Vector3 to, float duration, TweenProperty axes) : base(transform, duration)
    {
        _to = to;
        _axes = axes;
    }

    internal override TweenProperty Properties => _axes;

    protected override void Begin() => _from = transform.localScale;

    protected override void Apply(float progress)
    {
        // Starts from the live scale so that a single-axis tween leaves the other components as
        // they are now. Values other than Scale and ScaleX write Y.
        var s = transform.localScale;
        if (_axes == TweenProperty.Scale) s = Vector3.Lerp(_from, _to, progress);
        else if (_axes == TweenProperty.ScaleX) s.X = _from.X + (_to.X - _from.X) * progress;
        else s.Y = _from.Y + (_to.Y - _from.Y) * progress;
        transform.localScale = s;
    }
}
