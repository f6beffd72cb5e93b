namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_SPECIAL_OFFER2_CLOSE".</summary>
public sealed class FirstSessionSpecialOffer2CloseAppEvent() : SpecialOfferAppEventBase("FIRST_SESSION_SPECIAL_OFFER2_CLOSE", 1);
