namespace Vantrel.Game;

/// <summary>"SESSION_SPECIAL_OFFER2_CLOSE".</summary>
public sealed class SessionSpecialOffer2CloseAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "SESSION_SPECIAL_OFFER2_CLOSE";
    protected override int offerType => 1;
}
