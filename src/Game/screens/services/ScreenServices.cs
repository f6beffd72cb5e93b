using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The store, advertisement and server services the level screens call; the store's advertisements and shops by default.</summary>
public static class ScreenServices
{
    public static IScreenAds ads = new MediationScreenAds();
    public static IScreenStore store = new DesktopStore();
    public static IScreenServer server = new LocalScreenServer();

    public static void Reset()
    {
        ads = new MediationScreenAds();
        store = new DesktopStore();
        server = new LocalScreenServer();
    }
}
