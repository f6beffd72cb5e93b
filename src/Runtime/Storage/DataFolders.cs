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
    private static FileStream? s_lock;
    private static string? s_lockedFolder;

    /// <summary>The file in the persistent folder that a running game holds open and locked.</summary>
    public const string LockFileName = ".lock";

    /// <summary>The player's data folder, created on first use.</summary>
    public static string Persistent => s_persistent ??= EnsureFolder(DefaultPersistent());

    /// <summary>The read-only data shipped with the executable ("Data" beside it unless moved).</summary>
    public static string Packaged => s_packaged ??= Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>A scratch folder for this user; may be emptied by the system between runs.</summary>
    public static string Temporary => s_temporary ??= EnsureFolder(Path.Combine(Path.GetTempPath(), "Vantrel"));

    /// <summary>Moves the persistent folder (creating it). Stores already loaded from the old folder stay there.</summary>
    public static void SetPersistent(string path)
    {
        var full = Path.GetFullPath(path);
        if (s_lockedFolder is not null && s_lockedFolder != full) ReleasePersistent();
        s_persistent = EnsureFolder(full);
    }

    /// <summary>
    /// Makes sure the persistent folder can be written and that no other game uses it: a file there is
    /// written and kept open with an exclusive lock for the whole run. False, with the reason, when the
    /// folder cannot be written or another process holds the lock; calling again retries.
    /// </summary>
    public static bool TryClaimPersistent(out bool inUse, out string error) => TryClaimPersistent(out inUse, out _, out error);

    /// <summary>As <see cref="TryClaimPersistent(out bool, out string)"/>; <paramref name="diskFull"/> tells a full disk apart.</summary>
    public static bool TryClaimPersistent(out bool inUse, out bool diskFull, out string error)
    {
        inUse = false;
        diskFull = false;
        error = "";
        string folder;
        try { folder = Persistent; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diskFull = DiskErrors.IsDiskFull(e);
            error = $"the data folder cannot be made: {e.Message}";
            return false;
        }
        if (s_lock is not null && s_lockedFolder == folder) return true;
        var path = Path.Combine(folder, LockFileName);
        FileStream? stream = null;
        try
        {
            // Unbuffered: what is written goes straight to the file, so a failed write is reported where it
            // happens and closing the file has nothing left to write.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (File.Exists(path) && !DiskErrors.IsDiskFull(e))
        {
            inUse = true;
            error = $"the data folder {folder} is in use by another game ({e.Message})";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diskFull = DiskErrors.IsDiskFull(e);
            error = $"the data folder {folder} cannot be written ({e.Message})";
            return false;
        }
        try
        {
            // Who holds the folder, for a person looking at it; the lock is what counts.
            stream.Write(System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n"));
            stream.SetLength(stream.Position);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { stream.Dispose(); }
            catch (Exception closing) when (closing is IOException or UnauthorizedAccessException) { }
            diskFull = DiskErrors.IsDiskFull(e);
            error = $"the data folder {folder} cannot be written ({e.Message})";
            return false;
        }
        s_lock = stream;
        s_lockedFolder = folder;
        return true;
    }

    /// <summary>Lets another game use the persistent folder.</summary>
    public static void ReleasePersistent()
    {
        s_lock?.Dispose();
        s_lock = null;
        s_lockedFolder = null;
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
        ReleasePersistent();
        s_persistent = null;
        s_packaged = null;
        s_temporary = null;
        InstallId.Reset();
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
