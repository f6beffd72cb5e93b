namespace Vantrel.Runtime;

/// <summary>
/// The desktop stand-ins of the platform services for one run of the game, each kept by its own type so a host
/// or a test can drive and read it, and handed to the game as <see cref="services"/>.
/// </summary>
public sealed class DesktopPlatform
{
    public readonly DesktopPurchaseStore store;
    public readonly DesktopAdMediation ads = new();
    public readonly DesktopNotifications notifications = new();
    public readonly DesktopAccount social = new(DesktopAccount.SOCIAL, "Social");
    public readonly DesktopAccount games = new(DesktopAccount.GAMES, "Games");
    public readonly DesktopAccount gameCentre = new(DesktopAccount.GAME_CENTRE, "Game Centre");
    public readonly ShareSheet share = new();
    public readonly PlatformServices services;

    /// <summary>Stand-ins whose store lists the products of the catalogue file <paramref name="storeCatalogue"/>.</summary>
    public DesktopPlatform(string storeCatalogue)
    {
        store = new DesktopPurchaseStore(storeCatalogue);
        services = new PlatformServices(store, ads, notifications, social, games, gameCentre, share);
    }

    /// <summary>The sign-in dialog now open, of whichever service asked.</summary>
    public SignInDialog? signInDialog => social.dialog ?? games.dialog ?? gameCentre.dialog;
}
