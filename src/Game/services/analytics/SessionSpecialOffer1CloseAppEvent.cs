namespace Vantrel.Game.Services;

/// <summary>"SESSION_SPECIAL_OFFER1_CLOSE".</summary>
public sealed class SessionSpecialOffer1CloseAppEvent() : SpecialOfferAppEventBase("SESSION_SPECIAL_OFFER1_CLOSE", 0);
