namespace Vantrel.Game;

/// <summary>"SESSION_PNQ_OPEN" ("FIRST_SESSION_PNQ_OPEN" for a new member): the decoration garden opened during its first-visit tutorial.</summary>
public class SessionPnqOpenAppEvent : AppEventBase
{
    protected virtual string eventName => "SESSION_PNQ_OPEN";

    public void makeAndFlushEvent()
    {
        if (!IsSocialInitialized) return;
        SetDefaultValue(eventName);
        SetIdentity();
        SetCurrentPlayLevel();
        SetCurrentStage();
        SetEverPay();
        FlushAndLogEvent();
    }
}
