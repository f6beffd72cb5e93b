namespace Vantrel.Game;

/// <summary>"SESSION_PNQ_TUTO_END" ("FIRST_SESSION_PNQ_TUTO_END" for a new member): the first-visit tutorial ended.</summary>
public class SessionPnqTutoEndAppEvent : AppEventBase
{
    protected virtual string eventName => "SESSION_PNQ_TUTO_END";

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
