namespace Vantrel.Runtime;

/// <summary>Chainable settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    /// <summary>Sets the callback run once at completion (replacing an earlier one); killing skips it.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        if (!tween.killed) tween.onComplete = callback;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween.captured) RuntimeLog.Warning("a tween's delay cannot change once it has started");
        else tween.delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Chooses the clock: every frame, or every fixed step (deterministic for the board).</summary>
    public static T SetUpdate<T>(this T tween, TickMode mode) where T : Tween
    {
        tween.tickMode = mode;
        return tween;
    }

    /// <summary>Frame tweens then ignore the time scale (fixed steps always run at the fixed delta).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Tags the tween so <see cref="Tweens.Kill"/> can find it by this id.</summary>
    public static T SetId<T>(this T tween, object id) where T : Tween
    {
        tween.id = id;
        return tween;
    }
}
