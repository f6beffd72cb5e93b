namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER1_CLOSE".</summary>
public sealed class FirstSessionSpecialOffer1CloseAppEvent() : SpecialOfferAppEventBase("FIRST_SESSION_SPECIAL_OFFER1_CLOSE", 0);
