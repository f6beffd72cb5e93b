namespace Vantrel.Runtime;

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    /// <summary>Addresses the game asked to open, most recent last (a desktop build only records them).</summary>
    public static List<string> OpenedUrls { get; } = new();

    public static string version { get; set; } = "1.45.1";

    /// <summary>
    /// Records a request to open an address. Store links ("market://") have no handler on a desktop, and no other
    /// program is started from here, so an address from outside can never run anything.
    /// </summary>
    public static void OpenURL(string url)
    {
        OpenedUrls.Add(url);
        RuntimeLog.Info($"open address requested: {url}");
    }

    public static void Quit() => Engine.RequestQuit();
}
