namespace Vantrel.Game.Services;

/// <summary>"SESSION_PNQ_OPEN" ("FIRST_SESSION_PNQ_OPEN" for a new member): the decoration garden opened during its first-visit tutorial.</summary>
public class SessionPnqOpenAppEvent : PnqAppEventBase
{
    protected override string eventName => "SESSION_PNQ_OPEN";
}
