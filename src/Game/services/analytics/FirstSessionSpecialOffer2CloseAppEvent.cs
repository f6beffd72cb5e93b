namespace Vantrel.Game;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER2_CLOSE".</summary>
public sealed class FirstSessionSpecialOffer2CloseAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "FIRST_SESSION_SPECIAL_OFFER2_CLOSE";
    protected override int offerType => 1;
}
