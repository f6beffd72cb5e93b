namespace Vantrel.Game;

/// <summary>
/// The build shared by the decoration-mode events: the identity block, the current level and episode and whether
/// the player ever paid, then the event's own keys. A first-session class differs from its session class only by
/// its name.
/// </summary>
public abstract class PnqAppEventBase : AppEventBase
{
    protected abstract string eventName { get; }

    /// <summary>The keys after the common ones; none by default.</summary>
    protected virtual void SetEventKeys() { }

    public void makeAndFlushEvent()
    {
        if (!Begin(eventName)) return;
        SetProfile();
        SetEverPay();
        SetEventKeys();
        FlushAndLogEvent();
    }
}
