namespace Vantrel.Runtime;

/// <summary>Hands a number running from one value to another to a callback (counters, sliders).</summary>
internal sealed class ValueTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _setter;

    public ValueTween(float from, float to, float duration, Action<float> setter) : base(duration)
    {
        _from = from;
        _to = to;
        _setter = setter;
    }

    protected override void Apply(float progress) => _setter(_from + (_to - _from) * progress);
}
