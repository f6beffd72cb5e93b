namespace Vantrel.Game;

/// <summary>The store, advertisement and server services the level screens call; desktop stand-ins by default.</summary>
public static class ScreenServices
{
    public static IScreenAds ads = new DesktopAds();
    public static IScreenStore store = new DesktopStore();
    public static IScreenServer server = new LocalScreenServer();

    public static void Reset()
    {
        ads = new DesktopAds();
        store = new DesktopStore();
        server = new LocalScreenServer();
    }
}
