namespace Vantrel.Game.Data;

/// <summary>
/// The one worker of the record stores: the writes given to it run one at a time, in the order given, off the
/// main thread.
/// </summary>
internal static class RecordWriter
{
    private static readonly object s_lock = new();
    private static Task s_last = Task.CompletedTask;

    /// <summary>Runs the write after every write queued before it. The write catches its own failures.</summary>
    public static void Queue(Action write)
    {
        lock (s_lock) s_last = s_last.ContinueWith(_ => Run(write), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until every queued write has run.</summary>
    public static void WaitForAll()
    {
        Task last;
        lock (s_lock) last = s_last;
        if (!last.IsCompleted) last.Wait();
    }

    private static void Run(Action write)
    {
        try { write(); }
        catch (Exception e)
        {
            // Nothing may break the chain: the writes after this one still run.
            Vantrel.Runtime.MainThreadQueue.Post(() => Debug.LogError($"A record write on the worker failed: {e.Message}"));
        }
    }
}
