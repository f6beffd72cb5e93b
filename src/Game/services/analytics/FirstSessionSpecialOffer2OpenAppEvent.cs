namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER2_OPEN".</summary>
public sealed class FirstSessionSpecialOffer2OpenAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "FIRST_SESSION_SPECIAL_OFFER2_OPEN";
    protected override int offerType => 1;
}
