namespace Vantrel.Runtime;

/// <summary>
/// A value changing over time: a move, scale, fade, counter, call or sequence. Tweens start on the tick after
/// they are made (after their delay), read their start value then, and advance on the frame clock or the
/// fixed step. The completion callback runs exactly once; a killed tween never calls it. A tween whose target
/// object is destroyed stops silently.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of property tweens that are not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Float steps of 0.02 s do not sum to round numbers; this keeps "50 steps of 0.02" a full second.
    private const float EndTolerance = 1e-4f;

    internal Action? onComplete;
    internal Ease ease = DefaultEase;
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal TickMode tickMode;
    internal bool unscaled;
    internal object? id;
    internal Sequence? parent;

    internal float elapsed;
    internal bool killed;
    internal bool captured;
    private bool _completeFired;
    private int _round;
    private Rest _rest;
    private bool _backward;

    private enum Rest : byte { None, AtStart, AtEnd }

    protected Tween(float duration)
    {
        this.duration = duration > 0f ? duration : 0f;
        TweenSystem.Instance.Add(this);
    }

    /// <summary>Length of one round in seconds, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Rounds to play; -1 plays forever.</summary>
    public int Loops => loops;

    /// <summary>Seconds since the tween was made, delay included.</summary>
    public float Elapsed => elapsed;

    public object? Id => id;

    public TickMode UpdateMode => tickMode;

    /// <summary>True until the tween completes or is killed (also when its sequence ends).</summary>
    public bool IsActive => !killed && (parent is null || parent.IsActive);

    /// <summary>True once the completion has been reached in the current play.</summary>
    public bool IsComplete => _completeFired;

    /// <summary>Delay plus every round; one round for endless loops.</summary>
    internal float TotalLength => delay + (loops < 0 ? duration : duration * loops);

    /// <summary>The object the tween writes, for replacement and <see cref="Tweens.Kill"/>.</summary>
    internal virtual object? Target => null;

    internal virtual TweenProperty Properties => TweenProperty.None;

    /// <summary>The scene object whose destruction ends the tween.</summary>
    internal virtual EngineObject? Anchor => null;

    /// <summary>True while a yoyo round runs backwards.</summary>
    protected bool PlayingBackward => _backward;

    /// <summary>Reads the start value; runs once, when the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Writes the value for eased progress (0 = start, 1 = end; Back and Elastic overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>A new round of a looping tween starts.</summary>
    protected virtual void OnRound(int round) { }

    /// <summary>Runs at completion, before the completion callback.</summary>
    protected virtual void Finished() { }

    internal virtual void OnKilled() { }

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            Complete();
            if (killed) return;
        }
        killed = true;
        onComplete = null;
        OnKilled();
    }

    /// <summary>Jumps to the end value and completes now (an endless loop ends its current round).</summary>
    public void Complete()
    {
        if (killed) return;
        if (!AnchorAlive()) { Die(); return; }
        if (!captured)
        {
            captured = true;
            Begin();
            TweenSystem.Instance.Started(this);
            if (killed) return;
        }
        elapsed = TotalLength;
        ApplyRound(loops < 0 ? _round : Math.Max(loops - 1, 0), 1f);
        _rest = Rest.AtEnd;
        Finish(nested: false, silent: false);
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds after it was made (delay included). A sequence renders
    /// its children this way with <paramref name="nested"/> set: a nested tween that has finished stays alive so
    /// the sequence can replay it, and does not rewrite its value while it rests at an end.
    /// </summary>
    internal void Render(float time, bool nested, bool silent)
    {
        if (killed) return;
        if (!AnchorAlive()) { Die(); return; }
        if (time < 0f && time > -EndTolerance) time = 0f;
        if (time < 0f)
        {
            if (!nested || !captured) return;
            time = 0f;
        }
        elapsed = time;
        if (time < delay - EndTolerance)
        {
            if (nested && captured && _rest != Rest.AtStart)
            {
                _rest = Rest.AtStart;
                ApplyRound(0, 0f);
            }
            return;
        }
        if (!captured)
        {
            captured = true;
            Begin();
            TweenSystem.Instance.Started(this);
            if (killed) return;
        }
        var local = MathF.Max(0f, time - delay);
        if (duration <= 0f || (loops >= 0 && local >= duration * loops - EndTolerance))
        {
            if (_rest == Rest.AtEnd) return;
            _rest = Rest.AtEnd;
            ApplyRound(Math.Max(loops - 1, 0), 1f);
            if (killed) return;
            Finish(nested, silent);
            return;
        }
        _rest = Rest.None;
        var position = local / duration;
        var round = (int)position;
        if (round != _round)
        {
            _round = round;
            OnRound(round);
            if (killed) return;
        }
        ApplyRound(round, position - round);
    }

    /// <summary>Forgets that the current round completed, so a replaying sequence can run it again.</summary>
    internal void ResetRound()
    {
        _completeFired = false;
        _round = 0;
        _rest = Rest.None;
    }

    private void ApplyRound(int round, float fraction)
    {
        _backward = loopType == LoopType.Yoyo && (round & 1) == 1;
        Apply(Easing.Evaluate(ease, _backward ? 1f - fraction : fraction));
    }

    private void Finish(bool nested, bool silent)
    {
        if (silent || _completeFired) return;
        _completeFired = true;
        var callback = onComplete;
        if (!nested)
        {
            killed = true;
            onComplete = null;
        }
        try { Finished(); }
        catch (Exception e) { RuntimeLog.Error($"tween call failed: {e}"); }
        TweenSystem.Invoke(callback);
    }

    private bool AnchorAlive()
    {
        var anchor = Anchor;
        return anchor is null || !anchor.destroyed;
    }

    private void Die()
    {
        killed = true;
        onComplete = null;
        OnKilled();
    }
}
