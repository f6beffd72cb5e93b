namespace Vantrel.Runtime;

/// <summary>
/// Hands work from background threads (HTTP, file downloads) back to the main thread. The engine
/// drains it once per frame, at the start of the frame; work posted while draining waits for the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly object s_lock = new();
    private static List<Action> s_pending = new();
    private static List<Action> s_running = new();

    public static void Post(Action action)
    {
        lock (s_lock) s_pending.Add(action);
    }

    public static int PendingCount
    {
        get { lock (s_lock) return s_pending.Count; }
    }

    /// <summary>Runs everything posted before this call. Called by the engine; tests may call it too.</summary>
    public static void Drain()
    {
        lock (s_lock)
        {
            if (s_pending.Count == 0) return;
            (s_pending, s_running) = (s_running, s_pending);
        }
        foreach (var action in s_running)
        {
            try { action(); }
            catch (Exception e) { RuntimeLog.Error($"main-thread work failed: {e}"); }
        }
        s_running.Clear();
    }

    internal static void Reset()
    {
        lock (s_lock) { s_pending.Clear(); s_running.Clear(); }
    }
}
