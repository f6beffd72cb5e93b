using System.Collections;

namespace Vantrel.Runtime;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine : IPendingOperation
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? host;
    internal System.Collections.IEnumerator? root;
    internal TickMode mode;
    internal object? wait;
    internal float waited;
    internal bool running;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone => !running;

    public void Stop()
    {
        if (!running) return;
        running = false;
        stack.Clear();
        wait = null;
    }
}
