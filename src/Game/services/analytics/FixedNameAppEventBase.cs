namespace Vantrel.Game.Services;

/// <summary>
/// An event of one fixed name built in two parts: the keys its family leads with, then the event's own keys.
/// </summary>
public abstract class FixedNameAppEventBase : AppEventBase
{
    protected abstract string eventName { get; }

    /// <summary>The keys every event of the family starts with, after "Version".</summary>
    protected abstract void SetLeadingKeys();

    /// <summary>The keys after the leading ones; none by default.</summary>
    protected virtual void SetEventKeys() { }

    public void makeAndFlushEvent()
    {
        if (!Begin(eventName)) return;
        SetLeadingKeys();
        SetEventKeys();
        FlushAndLogEvent();
    }
}
