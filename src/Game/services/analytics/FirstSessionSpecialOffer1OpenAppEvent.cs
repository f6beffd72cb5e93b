namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER1_OPEN".</summary>
public sealed class FirstSessionSpecialOffer1OpenAppEvent() : SpecialOfferAppEventBase("FIRST_SESSION_SPECIAL_OFFER1_OPEN", 0);
