namespace Vantrel.Game.Services;

/// <summary>"SESSION_SPECIAL_OFFER2_OPEN".</summary>
public sealed class SessionSpecialOffer2OpenAppEvent() : SpecialOfferAppEventBase("SESSION_SPECIAL_OFFER2_OPEN", 1);
