namespace Vantrel.Runtime;

/// <summary>
/// Tweens and calls placed on one timeline: appended one after another, joined to run together, or inserted
/// at a time. The sequence owns its steps; its delay, loops, ease and clock apply to the whole timeline.
/// Steps must be added before the sequence starts (the tick after it is made).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _steps = new();
    private readonly List<float> _starts = new();
    private float _lastStart;

    internal Sequence() : base(0f) => ease = Ease.Linear;

    /// <summary>Runs <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Place(duration, tween);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> together with the step added last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastStart, tween);
        return this;
    }

    /// <summary>Runs <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(MathF.Max(0f, time), tween);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _lastStart = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once everything added so far has finished.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Place(duration, new CallbackTween(0f, callback));
        return this;
    }

    private bool CanChange()
    {
        if (!captured && !killed) return true;
        RuntimeLog.Error("a sequence cannot change once it has started");
        return false;
    }

    private void Place(float time, Tween tween)
    {
        if (!CanChange()) return;
        if (tween.parent is not null || tween.captured || tween.killed || ReferenceEquals(tween, Root) || tween == this)
        {
            RuntimeLog.Error("a tween joins a sequence only before it starts and only once");
            return;
        }
        if (tween.loops < 0)
        {
            RuntimeLog.Warning("an endless tween inside a sequence plays one round");
            tween.loops = 1;
        }
        tween.parent = this;
        // Keep steps ordered by start so callbacks crossed in one tick run in timeline order.
        var index = _steps.Count;
        while (index > 0 && _starts[index - 1] > time) index--;
        _steps.Insert(index, tween);
        _starts.Insert(index, time);
        _lastStart = time;
        duration = MathF.Max(duration, time + tween.TotalLength);
    }

    protected override void Apply(float progress)
    {
        var time = progress * duration;
        var silent = PlayingBackward;
        for (var i = 0; i < _steps.Count; i++)
        {
            _steps[i].Render(time - _starts[i], nested: true, silent);
            if (killed) return;
        }
    }

    protected override void OnRound(int round)
    {
        foreach (var step in _steps) step.ResetRound();
    }

    internal override void OnKilled()
    {
        foreach (var step in _steps) step.Kill();
    }

    internal int KillChildren(object target, bool complete)
    {
        var n = 0;
        foreach (var step in _steps) n += TweenSystem.KillChild(step, target, complete);
        return n;
    }
}
