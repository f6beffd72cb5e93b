namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER1_OPEN".</summary>
public sealed class FirstSessionSpecialOffer1OpenAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "FIRST_SESSION_SPECIAL_OFFER1_OPEN";
    protected override int offerType => 0;
}
