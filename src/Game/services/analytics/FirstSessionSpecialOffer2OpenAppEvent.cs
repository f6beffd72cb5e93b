namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER2_OPEN".</summary>
public sealed class FirstSessionSpecialOffer2OpenAppEvent() : SpecialOfferAppEventBase("FIRST_SESSION_SPECIAL_OFFER2_OPEN", 1);
