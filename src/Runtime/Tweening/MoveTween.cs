/*
 * Interpolates a position from the one Begin captures to _to, reading and writing the same space,
 * local or world, throughout.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Moves a transform in world or local space, on both axes or on one.</summary>
internal sealed class MoveTween : TransformTween
{
    private readonly Vector3 _to;
    private readonly bool _local;
    private readonly TweenProperty _axes;
    private Vector3 _from;

    public MoveTween(Transform transform, Vector3 to, float duration, bool local, TweenProperty axes)
        : base(transform, duration)
    {
        _to = to;
        _local = local;
        _axes = axes;
    }

    internal override TweenProperty Properties => _axes;

    protected override void Begin() => _from = _local ? transform.localPosition : transform.position;

    protected override void Apply(float progress)
    {
        // Single-axis moves start from the live position and replace one component, so a tween on
        // the other axis keeps its progress. The unused components of _to are never read then; any
        // _axes value other than Position and PositionX moves Y.
        var p = _local ? transform.localPosition : transform.position;
        if (_axes == TweenProperty.Position) p = Vector3.Lerp(_from, _to, progress);
        else if (_axes == TweenProperty.PositionX) p.X = _from.X + (_to.X - _from.X) * progress;
        else p.Y = _from.Y + (_to.Y - _from.Y) * progress;
        if (_local) transform.localPosition = p;
        else transform.position = p;
    }
}
