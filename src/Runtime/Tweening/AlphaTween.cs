/*
 * Writes _from + (_to - _from) * progress to the target, with _from read in Begin before the first
 * Apply. Progress arrives already eased and is not clamped, so a Back ease overshoots _to.
 */
namespace Vantrel.Runtime;

/// <summary>Fades something with a plain opacity.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IAlphaTarget _target;
    private readonly float _to;
    private float _from;

    public AlphaTween(IAlphaTarget target, float to, float duration) : base(duration)
    {
        _target = target;
        _to = to;
    }

    internal override object? Target => _target;

    internal override TweenProperty Properties => TweenProperty.Alpha;

    internal override EngineObject? Anchor => _target as EngineObject;

    protected override void Begin() => _from = _target.alpha;

    protected override void Apply(float progress) => _target.alpha = _from + (_to - _from) * progress;
}
