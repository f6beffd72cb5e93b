namespace Vantrel.Game;

/// <summary>"SESSION_SPECIAL_OFFER1_CLOSE".</summary>
public sealed class SessionSpecialOffer1CloseAppEvent : SpecialOfferAppEventBase
{
    protected override string eventName => "SESSION_SPECIAL_OFFER1_CLOSE";
    protected override int offerType => 0;
}
