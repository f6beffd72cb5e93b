using System.Text;

namespace Vantrel.Runtime;

/// <summary>
/// File writes that never leave a half-written file under the real name: the bytes go to a temporary
/// file in the same folder, are flushed to disk, and the temporary file is then moved over the old one.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    /// <summary>Writes the bytes in place of the file. On failure the old file is untouched and the error is thrown.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        DataFolders.EnsureParent(path);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
    }

    /// <summary>Moves a finished temporary file into place, replacing what was there.</summary>
    public static void Commit(string tempPath, string path)
    {
        DataFolders.EnsureParent(path);
        File.Move(tempPath, path, overwrite: true);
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
