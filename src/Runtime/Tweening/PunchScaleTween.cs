/*
 * Adds a fading sine wave, scaled by _punch, to the scale Begin captures.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Bounces a transform's scale around its current value and settles back on it.</summary>
internal sealed class PunchScaleTween : TransformTween
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _base;

    public PunchScaleTween(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration)
    {
        _punch = punch;
        // At least one half-wave, so the sine is not flat at zero.
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        ease = Ease.Linear;
    }

    internal override TweenProperty Properties => TweenProperty.Scale;

    protected override void Begin() => _base = transform.localScale;

    protected override void Apply(float progress)
    {
        // _vibrato counts half-waves: with 10, progress 0.05 is the first peak, giving 1 * 0.95 of
        // the punch. Elasticity shrinks only the negative swings, and 0 removes them.
        var wave = MathF.Sin(progress * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        var amount = progress >= 1f ? 0f : wave * (1f - progress);
        transform.localScale = _base + _punch * amount;
    }
}
