namespace Vantrel.Runtime;

/// <summary>
/// Turns the presses and releases of the pointer's button, as the platform reports them between two polls, into
/// the held state each frame sees. Every change is seen by at least one frame: a press and a release that both
/// fall between two polls would leave the button up at both, so the latch reports it held for one frame and up
/// at the next, and the frame sees a tap.
/// </summary>
public sealed class PointerLatch
{
    // A burst of changes longer than this (a stuck or bouncing button) is cut short rather than replayed slowly.
    private const int MAX_PENDING = 8;

    private readonly Queue<bool> _pending = new();
    private bool _reported;
    private bool _last;

    /// <summary>The state the last poll reported.</summary>
    public bool held => _reported;

    public void Press() => Change(true);

    public void Release() => Change(false);

    private void Change(bool down)
    {
        if (down == _last) return;
        _last = down;
        if (_pending.Count >= MAX_PENDING) _pending.Clear();
        _pending.Enqueue(down);
    }

    /// <summary>The held state of the frame being polled; one queued change per poll.</summary>
    public bool Poll()
    {
        if (_pending.Count > 0) _reported = _pending.Dequeue();
        else _reported = _last;
        return _reported;
    }

    public void Reset()
    {
        _pending.Clear();
        _reported = _last = false;
    }
}
