namespace Vantrel.Runtime;

/// <summary>
/// Where the runtime keeps files: the persistent folder (player data, survives updates), the packaged
/// read-only folder beside the executable, and a temporary folder. The host may move the first two
/// before anything reads them (the app's --data-dir option moves the persistent folder).
/// </summary>
public static class DataFolders
{
    private static string? s_persistent;
    private static string? s_packaged;
    private static string? s_temporary;

    /// <summary>The player's data folder, created on first use.</summary>
    public static string Persistent => s_persistent ??= EnsureFolder(DefaultPersistent());

    /// <summary>The read-only data shipped with the executable ("Data" beside it unless moved).</summary>
    public static string Packaged => s_packaged ??= Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>A scratch folder for this user; may be emptied by the system between runs.</summary>
    public static string Temporary => s_temporary ??= EnsureFolder(Path.Combine(Path.GetTempPath(), "Vantrel"));

    /// <summary>Moves the persistent folder (creating it). Stores already loaded from the old folder stay there.</summary>
    public static void SetPersistent(string path)
    {
        s_persistent = EnsureFolder(Path.GetFullPath(path));
    }

    public static void SetPackaged(string path) => s_packaged = Path.GetFullPath(path);

    public static void SetTemporary(string path) => s_temporary = EnsureFolder(Path.GetFullPath(path));

    /// <summary>Creates the folder when it is missing and returns it.</summary>
    public static string EnsureFolder(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Creates the folder that will hold <paramref name="filePath"/>.</summary>
    public static void EnsureParent(string filePath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    /// <summary>Forgets every override (tests).</summary>
    public static void Reset()
    {
        s_persistent = null;
        s_packaged = null;
        s_temporary = null;
    }

    private static string DefaultPersistent()
    {
        // On Linux this is $XDG_DATA_HOME or ~/.local/share; on Windows %LOCALAPPDATA%.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "VantrelUser");
            RuntimeLog.Warning($"no user data directory on this machine; keeping data in {root}");
        }
        return Path.Combine(root, "Vantrel");
    }
}
