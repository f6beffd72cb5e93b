namespace Vantrel.Runtime;

/// <summary>
/// Advances every running tween: frame tweens once per frame, fixed-step tweens once per fixed step.
/// Registered with the engine by the first tween. Tweens made while it runs start on the next tick.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private static TweenSystem? s_instance;

    private readonly List<Tween> _running = new();
    // Started tweens that write a target's property, kept to find the one a newer tween replaces.
    private readonly List<Tween> _started = new();

    private TweenSystem() { }

    internal static TweenSystem Instance => Engine.AddSystemOnce(ref s_instance, static () => new TweenSystem());

    /// <summary>Tweens awaiting their next step, sequences counted once.</summary>
    public static int RunningCount
    {
        get
        {
            var n = 0;
            if (s_instance is null) return 0;
            foreach (var t in s_instance._running) if (!t.killed && t.parent is null) n++;
            return n;
        }
    }

    public int Order => 100;

    internal void Add(Tween tween) => _running.Add(tween);

    public void OnFrame() => Step(TickMode.Frame);

    public void OnFixedStep() => Step(TickMode.Fixed);

    public void OnReset()
    {
        foreach (var t in _running) t.Kill();
        _running.Clear();
        _started.Clear();
        Tweens.PresentationRandom.Reseed(Tweens.PresentationSeed);
    }

    private void Step(TickMode mode)
    {
        var count = _running.Count;
        var dirty = false;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.killed || t.parent is not null) { dirty = true; continue; }
            if (t.tickMode != mode) continue;
            try { t.Render(t.elapsed + Time.DeltaFor(mode, t.unscaled), nested: false, silent: false); }
            catch (Exception e)
            {
                RuntimeLog.Error($"tween failed and was stopped: {e}");
                t.Kill();
            }
            if (t.killed) dirty = true;
        }
        if (dirty) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.killed || t.parent is not null) continue;
            _running[w++] = t;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    /// <summary>A tween read its start value: it replaces older tweens writing the same part of its target.</summary>
    internal void Started(Tween tween)
    {
        var target = tween.Target;
        var parts = tween.Properties;
        if (target is null || parts == TweenProperty.None) return;
        var root = tween.Root;
        for (var i = _started.Count - 1; i >= 0; i--)
        {
            var other = _started[i];
            if (other.killed)
            {
                _started[i] = _started[^1];
                _started.RemoveAt(_started.Count - 1);
                continue;
            }
            if (!ReferenceEquals(other.Target, target) || (other.Properties & parts) == 0) continue;
            // Steps of one sequence take turns on a property; they never replace each other.
            if (ReferenceEquals(other.Root, root)) continue;
            other.Kill();
        }
        _started.Add(tween);
    }

    internal int KillMatching(object target, bool complete)
    {
        var killed = 0;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.killed || t.parent is not null) continue;
            killed += KillIn(t, target, complete);
        }
        return killed;
    }

    private static int KillIn(Tween t, object target, bool complete)
    {
        if (t.killed) return 0;
        if (Matches(t, target))
        {
            t.Kill(complete);
            return 1;
        }
        return t is Sequence s ? s.KillChildren(target, complete) : 0;
    }

    internal static int KillChild(Tween t, object target, bool complete) => KillIn(t, target, complete);

    private static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target) || (t.id is not null && t.id.Equals(target))) return true;
        return target is GameObject go && t.Anchor is Component c && ReferenceEquals(c.gameObject, go);
    }

    internal static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { RuntimeLog.Error($"tween callback failed: {e}"); }
    }
}
