namespace Vantrel.Game.Services;

/// <summary>"SESSION_SPECIAL_OFFER1_OPEN".</summary>
public sealed class SessionSpecialOffer1OpenAppEvent() : SpecialOfferAppEventBase("SESSION_SPECIAL_OFFER1_OPEN", 0);
