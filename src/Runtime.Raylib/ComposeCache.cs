using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The X input method reads the locale's compose table (half a megabyte of text, read twice) while the window opens:
/// some 30 ms in front of the first frame. libX11 keeps the table compiled in a cache folder it is given through
/// <see cref="VARIABLE"/>, and otherwise only in a "~/.compose-cache" the user has made. The game gives it a folder of
/// its own, so each later start reads the compiled table. libX11 gives root no cache, and a cache the user has named
/// is kept.
/// </summary>
internal static partial class ComposeCache
{
    public const string VARIABLE = "XCOMPOSECACHE";

    /// <summary>
    /// Points libX11 at <paramref name="folder"/>, made if missing, before the window opens; true when it did. Linux
    /// only. The variable is set in the process's native environment, where libX11 reads it, not only in .NET's copy.
    /// </summary>
    public static bool Use(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Apply(folder, Marshal.PtrToStringUTF8(getenv(VARIABLE)), geteuid() == 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The decision and its effect, apart from the process's own user and environment.
    internal static bool Apply(string folder, string? current, bool root)
    {
        if (root || !string.IsNullOrEmpty(current)) return false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The table is then read as before.
            RuntimeLog.Info($"no compose cache folder {folder}: {e.Message}");
            return false;
        }
        return setenv(VARIABLE, folder, 0) == 0;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial uint geteuid();

    // For the tests: what libX11 will read.
    internal static string? Current() => Marshal.PtrToStringUTF8(getenv(VARIABLE));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int unsetenv(string name);
}
