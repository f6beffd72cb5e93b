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

    /// <summary>Folders the game asked to show, most recent last.</summary>
    public static List<string> OpenedFolders { get; } = new();

    /// <summary>
    /// Shows a folder in the system's file manager; the host sets it (a headless run has none and only records).
    /// It is given a full path to an existing folder, never an address.
    /// </summary>
    public static Action<string>? FolderOpener { get; set; }

    /// <summary>Records and shows an existing folder; false when it does not exist or cannot be shown.</summary>
    public static bool OpenFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            RuntimeLog.Warning($"no folder to open: {folder}");
            return false;
        }
        var full = Path.GetFullPath(folder);
        OpenedFolders.Add(full);
        RuntimeLog.Info($"open folder requested: {full}");
        try
        {
            FolderOpener?.Invoke(full);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            RuntimeLog.Warning($"the folder {full} could not be shown: {e.Message}");
            return false;
        }
    }

    public static void Quit() => Engine.RequestQuit();
}
