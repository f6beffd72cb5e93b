namespace Vantrel.LocalServer;

/// <summary>
/// Files and folders of the server's records that only the account running it may open: made with that mode from
/// the first byte (never written open and narrowed afterwards), and narrowed when an earlier server left one
/// wider. Windows keeps access in lists of its own; there the folder's inherited rights apply.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FOLDER_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (owner-only) when it is missing; an existing folder keeps its mode.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FOLDER_MODE);
    }

    /// <summary>Writes a new file that no one else can read at any moment: a temporary file made owner-only, flushed, then moved into place and its folder flushed.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, Options(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            // The rename is on disk only once the folder's entry list is.
            Vantrel.Runtime.AtomicFile.FlushFolderOf(path);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>Makes an empty file owner-only when none exists, so what opens it afterwards finds it closed to others.</summary>
    public static void CreateEmpty(string path)
    {
        try
        {
            using var stream = new FileStream(path, Options(FileMode.CreateNew, FileAccess.Write));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made meanwhile, or already there: narrowed instead.
            Tighten(path);
        }
    }

    /// <summary>Narrows a file others may read or write to its owner, with a log line.</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~FILE_MODE) == 0) return;
        File.SetUnixFileMode(path, mode & FILE_MODE);
        Console.Error.WriteLine($"LocalServer: {Path.GetFileName(path)} was open to other users ({Convert.ToString((int)mode, 8)}); now its owner's only");
    }

    private static FileStreamOptions Options(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FILE_MODE;
        return options;
    }
}
