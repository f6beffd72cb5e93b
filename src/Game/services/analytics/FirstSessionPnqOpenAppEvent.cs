/*
 * Supplies only the event name; SessionPnqOpenAppEvent provides everything else.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_PNQ_OPEN".</summary>
public sealed class FirstSessionPnqOpenAppEvent : SessionPnqOpenAppEvent
{
    protected override string eventName => "FIRST_SESSION_PNQ_OPEN";
}
