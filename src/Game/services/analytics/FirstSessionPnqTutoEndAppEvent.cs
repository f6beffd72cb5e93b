/*
 * Supplies only the event name; everything else is inherited from SessionPnqTutoEndAppEvent.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_PNQ_TUTO_END".</summary>
public sealed class FirstSessionPnqTutoEndAppEvent : SessionPnqTutoEndAppEvent
{
    protected override string eventName => "FIRST_SESSION_PNQ_TUTO_END";
}
