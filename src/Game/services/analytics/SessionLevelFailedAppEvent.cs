namespace Vantrel.Game;

/// <summary>"SESSION_LEVEL_FAILED": the retry board shows after a failed level.</summary>
public sealed class SessionLevelFailedAppEvent : AppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue("SESSION_LEVEL_FAILED");
        SetLevelNumber();
        SetPurchasedObjectCount();
        Set("HOW_MANY_LIFE_REMAIN", LifeManager.Instance.currentLife);
        FlushAndLogEvent();
    }
}
