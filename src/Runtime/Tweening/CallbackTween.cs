namespace Vantrel.Runtime;

/// <summary>Calls an action when its time has passed (delayed calls and sequence callbacks).</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _call;

    public CallbackTween(float seconds, Action call) : base(seconds)
    {
        _call = call;
        ease = Ease.Linear;
    }

    protected override void Apply(float progress) { }

    protected override void Finished() => _call();
}
