namespace Vantrel.Runtime;

/// <summary>
/// Hands work from background threads (HTTP, file downloads) back to the main thread. The engine
/// drains it once per frame, at the start of the frame; work posted while draining waits for the next frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly object s_lock = new();
    private static List<(int run, Action action)> s_pending = new();
    private static List<(int run, Action action)> s_running = new();
    private static int s_run;

    /// <summary>
    /// The current run of the engine; each reset starts a new one. Background work notes it when it starts and
    /// posts with it, so an answer to a run that was reset meanwhile is dropped instead of reaching the next one.
    /// </summary>
    public static int Run => Volatile.Read(ref s_run);

    public static void Post(Action action) => Post(Run, action);

    /// <summary>Posts work begun in the given run; it is dropped if the engine was reset since.</summary>
    public static void Post(int run, Action action)
    {
        lock (s_lock) s_pending.Add((run, action));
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
        var run = Run;
        foreach (var (postedIn, action) in s_running)
        {
            if (postedIn != run) continue;
            try { action(); }
            catch (Exception e) { RuntimeLog.Error($"main-thread work failed: {e}"); }
        }
        s_running.Clear();
    }

    internal static void Reset()
    {
        lock (s_lock)
        {
            s_pending.Clear();
            s_running.Clear();
            s_run++;
        }
    }
}
