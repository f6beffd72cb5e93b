/*
 * Supplies only the event name; everything else is inherited from SessionPnqRewardAppEvent.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_PNQ_REWARD".</summary>
public sealed class FirstSessionPnqRewardAppEvent : SessionPnqRewardAppEvent
{
    protected override string eventName => "FIRST_SESSION_PNQ_REWARD";
}
