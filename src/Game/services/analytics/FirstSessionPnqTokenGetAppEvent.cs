/*
 * Supplies only the event name; everything else is inherited from SessionPnqTokenGetAppEvent.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_PNQ_TOKEN_GET".</summary>
public sealed class FirstSessionPnqTokenGetAppEvent : SessionPnqTokenGetAppEvent
{
    protected override string eventName => "FIRST_SESSION_PNQ_TOKEN_GET";
}
