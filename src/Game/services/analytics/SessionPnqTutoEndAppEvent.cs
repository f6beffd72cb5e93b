namespace Vantrel.Game.Services;

/// <summary>"SESSION_PNQ_TUTO_END" ("FIRST_SESSION_PNQ_TUTO_END" for a new member): the first-visit tutorial ended.</summary>
public class SessionPnqTutoEndAppEvent : PnqAppEventBase
{
    protected override string eventName => "SESSION_PNQ_TUTO_END";
}
