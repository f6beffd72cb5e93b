/*
 * Supplies only the event name; everything else is inherited from SessionPnqTokenConsumeAppEvent.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_PNQ_TOKEN_CONSUME".</summary>
public sealed class FirstSessionPnqTokenConsumeAppEvent : SessionPnqTokenConsumeAppEvent
{
    protected override string eventName => "FIRST_SESSION_PNQ_TOKEN_CONSUME";
}
