namespace Vantrel.Runtime;

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    /// <summary>Addresses the game asked to open, most recent last (a desktop build only records them).</summary>
    public static List<string> OpenedUrls { get; } = new();

    public static string version { get; set; } = "1.45.1";

    /// <summary>Address schemes the desktop is asked to open: the mail program and the web browser.</summary>
    public static readonly IReadOnlyList<string> OpenableSchemes = new[] { "mailto", "https", "http" };

    /// <summary>
    /// Hands a full folder path or an allowed address to the desktop (its file manager, mail program or browser);
    /// the host sets it, and a headless run has none. It calls the given action, on any thread, when the desktop
    /// could not open it, and may throw for the same reason. It is never given anything but those two kinds.
    /// </summary>
    public static Action<string, Action>? DesktopOpener { get; set; }

    /// <summary>
    /// Records a request to open an address and hands a mail or web address to the desktop. Other schemes (store
    /// links such as "market://") have no handler here, so an address from outside can never start anything else.
    /// <paramref name="onFailed"/> runs on the main thread when nothing opened it.
    /// </summary>
    public static void OpenURL(string url, Action? onFailed = null)
    {
        OpenedUrls.Add(url);
        RuntimeLog.Info($"open address requested: {url}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !OpenableSchemes.Contains(uri.Scheme))
        {
            RuntimeLog.Warning($"no program opens addresses like {Scheme(url)} here");
            Fail(onFailed);
            return;
        }
        Hand(url, url, onFailed);
    }

    /// <summary>Folders the game asked to show, most recent last.</summary>
    public static List<string> OpenedFolders { get; } = new();

    /// <summary>
    /// Records and shows an existing folder; false when it does not exist. <paramref name="onFailed"/> runs on the
    /// main thread when the desktop could not show it.
    /// </summary>
    public static bool OpenFolder(string folder, Action? onFailed = null)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            RuntimeLog.Warning($"no folder to open: {folder}");
            return false;
        }
        var full = Path.GetFullPath(folder);
        OpenedFolders.Add(full);
        RuntimeLog.Info($"open folder requested: {full}");
        Hand(full, full, onFailed);
        return true;
    }

    private static void Hand(string target, string shown, Action? onFailed)
    {
        var opener = DesktopOpener;
        if (opener is null)
        {
            RuntimeLog.Warning($"nothing on this machine opens {shown}");
            Fail(onFailed);
            return;
        }
        try
        {
            opener(target, () =>
            {
                RuntimeLog.Warning($"the desktop could not open {shown}");
                Fail(onFailed);
            });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            RuntimeLog.Warning($"{shown} could not be opened: {e.Message}");
            Fail(onFailed);
        }
    }

    // Always on the main thread and never inside the caller's own call, however the failure was found.
    private static void Fail(Action? onFailed)
    {
        if (onFailed is not null) MainThreadQueue.Post(onFailed);
    }

    private static string Scheme(string url)
    {
        var colon = url.IndexOf(':');
        return colon > 0 ? url[..(colon + 1)] : "this";
    }

    public static void Quit() => Engine.RequestQuit();
}
