namespace Vantrel.Game;

/// <summary>"SESSION_LEVEL_CLEARED": the lobby is entered after a cleared level.</summary>
public sealed class SessionLevelClearedAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_LEVEL_CLEARED");
        SetLevelNumber();
        SetPurchasedObjectCount();
        FlushAndLogEvent();
    }
}
