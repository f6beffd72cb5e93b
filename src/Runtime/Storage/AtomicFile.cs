using System.Runtime.InteropServices;
using System.Text;

namespace Vantrel.Runtime;

/// <summary>
/// File writes that never leave a half-written file under the real name: the bytes go to a temporary
/// file in the same folder, are flushed to disk, and the temporary file is then moved over the old one;
/// the folder is flushed after the move, so the new name survives a power cut as well as a kill.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text, bool ownerOnly = false) => WriteAllBytes(path, s_utf8.GetBytes(text), ownerOnly);

    /// <summary>Read and write for the owner only.</summary>
    public const UnixFileMode OWNER_ONLY = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static FileStreamOptions CreateOptions(bool ownerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OWNER_ONLY;
        return options;
    }

    /// <summary>
    /// Writes the bytes in place of the file. On failure the old file is untouched and the error is thrown. With
    /// <paramref name="ownerOnly"/> the file is readable and writable by its owner alone from the moment it exists
    /// (on systems with Unix file modes), for files that hold a secret.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        DataFolders.EnsureParent(path);
        var temp = TempPathFor(path);
        try
        {
            // A temporary file left by a killed write would keep its old mode; it goes before a secret is written.
            if (ownerOnly) TryDelete(temp);
            using (var fs = new FileStream(temp, CreateOptions(ownerOnly)))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolderOf(path);
    }

    /// <summary>
    /// Renames a file that is already whole (a damaged file set aside), as durably as a save: its bytes are
    /// flushed first and the folder after, so a power cut leaves it under one of the two names. Never replaces.
    /// </summary>
    public static void MoveAside(string path, string aside)
    {
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
        File.Move(path, aside, overwrite: false);
        FlushFolderOf(aside);
    }

    /// <summary>Moves a finished temporary file into place, replacing what was there.</summary>
    public static void Commit(string tempPath, string path)
    {
        DataFolders.EnsureParent(path);
        File.Move(tempPath, path, overwrite: true);
        FlushFolderOf(path);
    }

    /// <summary>
    /// Flushes the folder holding <paramref name="path"/> to disk, so a rename into it is on disk too.
    /// True when the folder was flushed; false where the platform has no way to flush a folder (Windows
    /// makes the rename durable itself) or the folder could not be opened. The file's data is already on
    /// disk by then, so a failed folder flush is not an error to the caller.
    /// </summary>
    public static bool FlushFolderOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        return !string.IsNullOrEmpty(dir) && FlushFolder(dir);
    }

    /// <summary>Flushes the folder's own entry list to disk; see <see cref="FlushFolderOf"/>.</summary>
    public static bool FlushFolder(string dir)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        int fd;
        try { fd = Posix.open(dir, Posix.O_RDONLY); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (fd < 0) return false;
        try { return Posix.fsync(fd) == 0; }
        finally { _ = Posix.close(fd); } // a failed close after a good fsync loses nothing
    }

    private static class Posix
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }

    /// <summary>The whole file as text, or null when it does not exist.</summary>
    public static string? ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        if (bytes is null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith(s_utf8.Preamble)) span = span[s_utf8.Preamble.Length..];
        return s_utf8.GetString(span);
    }

    /// <summary>The whole file, or null when it does not exist.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
    }

    /// <summary>
    /// The temporary name used beside <paramref name="path"/> while this process writes it; it carries the
    /// process id, so two processes writing one file never share a temporary file.
    /// </summary>
    public static string TempPathFor(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Temporary files of <paramref name="path"/> left by writes that never finished, by any process.</summary>
    public static string[] StaleTempPathsFor(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return Array.Empty<string>();
        var name = Path.GetFileName(path);
        try
        {
            var found = new List<string>(Directory.GetFiles(dir, name + ".*.tmp"));
            if (File.Exists(path + ".tmp")) found.Add(path + ".tmp");
            return found.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    internal static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
