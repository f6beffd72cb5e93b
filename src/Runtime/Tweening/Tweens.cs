namespace Vantrel.Runtime;

/// <summary>Tweens without a transform (values, delayed calls, sequences) and killing tweens by target or id.</summary>
public static class Tweens
{
    internal const int PresentationSeed = 0x5EED;

    /// <summary>
    /// Randomness for presentation only (shakes), seeded apart from the game's shared source so effects never
    /// change what the game rolls. Reseeded by an engine reset.
    /// </summary>
    public static RandomSource PresentationRandom { get; } = new(PresentationSeed);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Tween.DefaultEase) =>
        new ValueTween(from, to, duration, setter).SetEase(ease);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>; killing it first skips the call.</summary>
    public static Tween DelayedCall(float seconds, Action callback) => new CallbackTween(seconds, callback);

    /// <summary>An empty sequence to fill with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every tween on <paramref name="target"/> (a transform, a colour or alpha target, an id given with
    /// SetId, or a game object for all tweens on its components), also inside sequences. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        target is null ? 0 : TweenSystem.Instance.KillMatching(target, complete);
}
