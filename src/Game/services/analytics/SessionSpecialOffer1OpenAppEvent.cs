namespace Vantrel.Game;

/// <summary>"SESSION_SPECIAL_OFFER1_OPEN".</summary>
public sealed class SessionSpecialOffer1OpenAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "SESSION_SPECIAL_OFFER1_OPEN";
    protected override int offerType => 0;
}
