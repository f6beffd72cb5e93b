namespace Vantrel.Game;

/// <summary>"SESSION_SPECIAL_OFFER2_OPEN".</summary>
public sealed class SessionSpecialOffer2OpenAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "SESSION_SPECIAL_OFFER2_OPEN";
    protected override int offerType => 1;
}
