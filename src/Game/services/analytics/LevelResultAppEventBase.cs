namespace Vantrel.Game;

/// <summary>The build shared by the level clear and fail events: the level and the props owned so far, then the event's own keys.</summary>
public abstract class LevelResultAppEventBase : AppEventBase
{
    protected abstract string eventName { get; }

    protected virtual void SetEventKeys() { }

    public void makeAndFlushEvent()
    {
        if (!Begin(eventName)) return;
        SetLevelNumber();
        SetPurchasedObjectCount();
        SetEventKeys();
        FlushAndLogEvent();
    }
}
