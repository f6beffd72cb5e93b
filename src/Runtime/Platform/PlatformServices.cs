namespace Vantrel.Runtime;

/// <summary>
/// The platform services a game takes from outside, handed to it once at start: the purchase store, the ad
/// mediation, local notifications, the three sign-in services and the share sheet.
/// </summary>
public sealed record PlatformServices(
    IPurchaseStore store,
    IAdMediation ads,
    INotifications notifications,
    ISignIn social,
    ISignIn games,
    ISignIn gameCentre,
    IShareSheet share);
