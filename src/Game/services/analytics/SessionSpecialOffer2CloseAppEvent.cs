namespace Vantrel.Game.Services;

/// <summary>"SESSION_SPECIAL_OFFER2_CLOSE".</summary>
public sealed class SessionSpecialOffer2CloseAppEvent() : SpecialOfferAppEventBase("SESSION_SPECIAL_OFFER2_CLOSE", 1);
