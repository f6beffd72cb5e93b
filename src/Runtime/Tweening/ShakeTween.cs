using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Shakes a transform's local position around where it stands, with fading random offsets drawn once at the
/// start from the given source, so the motion is the same at any frame rate and replays from a seed.
/// </summary>
internal sealed class ShakeTween : TransformTween
{
    private readonly float _strength;
    private readonly RandomSource _random;
    private readonly Vector3[] _offsets;
    private Vector3 _base;

    public ShakeTween(Transform transform, float duration, float strength, int vibrato, RandomSource random)
        : base(transform, duration)
    {
        _strength = strength;
        _random = random;
        var count = Math.Max(2, (int)MathF.Ceiling(Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)));
        _offsets = new Vector3[count + 1];
        ease = Ease.Linear;
    }

    internal override TweenProperty Properties => TweenProperty.Position;

    protected override void Begin()
    {
        _base = transform.localPosition;
        var n = _offsets.Length - 1;
        for (var i = 1; i < n; i++)
        {
            var angle = _random.Range(0f, MathF.PI * 2f);
            var size = _strength * (1f - (float)i / n);
            _offsets[i] = new Vector3(MathF.Cos(angle) * size, MathF.Sin(angle) * size, 0f);
        }
    }

    protected override void Apply(float progress)
    {
        var n = _offsets.Length - 1;
        var f = Math.Clamp(progress, 0f, 1f) * n;
        var i = Math.Min((int)f, n - 1);
        transform.localPosition = _base + Vector3.Lerp(_offsets[i], _offsets[i + 1], f - i);
    }
}
