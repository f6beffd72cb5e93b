using System.Diagnostics;

namespace Vantrel.Runtime;

/// <summary>
/// Hands work from background threads (HTTP, file downloads) back to the main thread. The engine drains it once per
/// frame, at the start of the frame; work posted while draining waits for the next drain. While the window waits for
/// the next frame's time, it runs the work posted meanwhile as it arrives (<see cref="RunWhileWaiting"/>), so an
/// answer that comes in between two frames is not left until the next one.
/// </summary>
public static class MainThreadQueue
{
    /// <summary>Work is begun in a wait only while at least this much of it is left, so the frame after begins on time.</summary>
    public static readonly TimeSpan WaitMargin = TimeSpan.FromMilliseconds(4);

    /// <summary>At most this many drains run in one wait; work posted after the last one waits for the frame.</summary>
    public const int MAX_DRAINS_PER_WAIT = 16;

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
        lock (s_lock)
        {
            s_pending.Add((run, action));
            // A main thread waiting for the next frame runs it at once.
            Monitor.PulseAll(s_lock);
        }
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

    /// <summary>
    /// Waits <paramref name="wait"/> on the main thread, between two frames, and runs the work posted meanwhile as it
    /// arrives, in the order it was posted, as the next frame's drain would have. Work is begun only while at least
    /// <see cref="WaitMargin"/> of the wait is left and for at most <see cref="MAX_DRAINS_PER_WAIT"/> drains; work
    /// posted after that waits for the next frame's drain, and the rest of the wait is slept. Work that takes longer
    /// than what is left of the wait delays the next frame by the difference, as it would have lengthened that frame.
    /// </summary>
    public static void RunWhileWaiting(TimeSpan wait)
    {
        var end = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        for (var drains = 0; drains < MAX_DRAINS_PER_WAIT; drains++)
        {
            var open = Left(end) - WaitMargin;
            if (open <= TimeSpan.Zero || !WaitForWork(open)) break;
            Drain();
        }
        var left = Left(end);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for work to be posted and runs what is waiting, as a drain does;
    /// returns at once when work was waiting. For a main thread that waits for something other than a frame (the
    /// window opening) and meanwhile takes the answers its work waits for.
    /// </summary>
    public static void RunPosted(TimeSpan timeout)
    {
        if (WaitForWork(timeout)) Drain();
    }

    private static TimeSpan Left(long end) => Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), end);

    // True as soon as work is waiting; false when none came within the timeout.
    private static bool WaitForWork(TimeSpan timeout)
    {
        lock (s_lock)
        {
            if (s_pending.Count > 0) return true;
            Monitor.Wait(s_lock, timeout);
            return s_pending.Count > 0;
        }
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
