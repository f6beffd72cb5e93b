namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER1_CLOSE".</summary>
public sealed class FirstSessionSpecialOffer1CloseAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "FIRST_SESSION_SPECIAL_OFFER1_CLOSE";
    protected override int offerType => 0;
}
