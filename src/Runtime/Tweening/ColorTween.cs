/*
 * Blends a target's colour from the value Begin captures to _to, either whole or in alpha only;
 * the Properties it reports follow the same flag, so they match what Apply writes.
 */
namespace Vantrel.Runtime;

/// <summary>Recolours or fades something with a tint colour.</summary>
internal sealed class ColorTween : Tween
{
    private readonly IColorTarget _target;
    private readonly Color _to;
    private readonly bool _alphaOnly;
    private Color _from;

    public ColorTween(IColorTarget target, Color to, float duration, bool alphaOnly) : base(duration)
    {
        _target = target;
        _to = to;
        _alphaOnly = alphaOnly;
    }

    internal override object? Target => _target;

    internal override TweenProperty Properties => _alphaOnly ? TweenProperty.Alpha : TweenProperty.Tint | TweenProperty.Alpha;

    internal override EngineObject? Anchor => _target as EngineObject;

    protected override void Begin() => _from = _target.color;

    protected override void Apply(float progress)
    {
        if (_alphaOnly)
        {
            // Re-reads the live colour each time so that another tween's tint changes survive;
            // only A comes from _from and _to.
            var c = _target.color;
            _target.color = c.WithAlpha(_from.A + (_to.A - _from.A) * progress);
        }
        else _target.color = Color.Lerp(_from, _to, progress);
    }
}
