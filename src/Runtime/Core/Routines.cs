using System.Collections;

namespace Vantrel.Runtime;

/// <summary>
/// Runs routines: C# iterators yielding null (next tick), the wait objects above, a nested iterator,
/// another <see cref="Routine"/> or any <see cref="IPendingOperation"/>. The first step runs inside Start.
/// A routine's clock is the frame or the fixed step; the wait objects hold no state, so they can be cached.
/// </summary>
public static class Routines
{
    private static readonly List<Routine> s_active = new();
    private static readonly List<Routine> s_adding = new();
    private static bool s_iterating;

    public static int Count => s_active.Count + s_adding.Count;

    internal static Routine Start(Component host, IEnumerator body, TickMode mode)
    {
        var r = new Routine { host = host, mode = mode, running = true, root = body };
        if (!host.isActiveAndEnabled)
        {
            RuntimeLog.Error($"routine not started: '{host.owner?.Name}' ({host.GetType().Name}) is inactive");
            r.running = false;
            return r;
        }
        r.stack.Push(body);
        Step(r);
        if (r.running)
        {
            if (s_iterating) s_adding.Add(r); else s_active.Add(r);
        }
        return r;
    }

    internal static void StopByBody(Component host, IEnumerator body)
    {
        foreach (var r in s_active) if (r.host == host && r.root == body) r.Stop();
        foreach (var r in s_adding) if (r.host == host && r.root == body) r.Stop();
    }

    internal static void StopAll(Component host)
    {
        foreach (var r in s_active) if (r.host == host) r.Stop();
        foreach (var r in s_adding) if (r.host == host) r.Stop();
    }

    internal static void Advance(RoutinePhase phase)
    {
        s_iterating = true;
        var count = s_active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = s_active[i];
            if (!r.running) continue;
            if (Ready(r, phase)) Step(r);
        }
        s_iterating = false;
        Settle();
    }

    // Drops the routines that ended and takes in those started while the list was being stepped.
    private static void Settle()
    {
        s_active.RemoveAll(static r => !r.running);
        if (s_adding.Count > 0)
        {
            s_active.AddRange(s_adding);
            s_adding.Clear();
        }
    }

    /// <summary>
    /// Steps now the frame routines waiting for <paramref name="operation"/>, which has just completed on the main
    /// thread (an answer taken while the window waits for the next frame, say), instead of at the next frame's turn.
    /// Does nothing while the routines are being advanced: they find it done there.
    /// </summary>
    internal static void ResumeWaitingOn(IPendingOperation operation)
    {
        if (s_iterating) return;
        s_iterating = true;
        try
        {
            var count = s_active.Count;
            for (var i = 0; i < count; i++)
            {
                var r = s_active[i];
                if (r.running && r.mode != TickMode.Fixed && ReferenceEquals(r.wait, operation)) Step(r);
            }
        }
        finally
        {
            s_iterating = false;
        }
        Settle();
    }

    private static bool Ready(Routine r, RoutinePhase phase)
    {
        var w = r.wait;
        switch (w)
        {
            case WaitForEndOfFrame:
                return phase == RoutinePhase.EndOfFrame;
            case WaitForFixedUpdate:
                return phase == RoutinePhase.Fixed;
        }
        if (phase == RoutinePhase.EndOfFrame) return false;
        var myPhase = r.mode == TickMode.Fixed ? RoutinePhase.Fixed : RoutinePhase.Frame;
        if (phase != myPhase) return false;
        switch (w)
        {
            case null:
                return true;
            case WaitForSeconds s:
                r.waited += Time.DeltaFor(r.mode, false);
                return r.waited + 1e-6f >= s.seconds;
            case WaitForSecondsRealtime s:
                r.waited += Time.DeltaFor(r.mode, true);
                return r.waited + 1e-6f >= s.seconds;
            case WaitUntil u:
                return u.condition();
            case WaitWhile u:
                return !u.condition();
            case IPendingOperation op:
                return op.isDone;
            default:
                return true;
        }
    }

    private static void Step(Routine r)
    {
        r.wait = null;
        r.waited = 0f;
        while (r.running && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                RuntimeLog.Error($"routine on '{r.host?.owner?.Name}' failed: {e}");
                r.Stop();
                return;
            }
            if (!r.running) return;
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            if (y is WaitUntil u && u.condition()) continue;
            if (y is WaitWhile ww && !ww.condition()) continue;
            if (y is IPendingOperation op && op.isDone) continue;
            if (y is WaitForSeconds s && s.seconds <= 0f) { r.wait = null; return; }
            r.wait = y;
            return;
        }
        r.running = false;
    }

    internal static void Reset()
    {
        foreach (var r in s_active) r.Stop();
        foreach (var r in s_adding) r.Stop();
        s_active.Clear();
        s_adding.Clear();
    }
}
