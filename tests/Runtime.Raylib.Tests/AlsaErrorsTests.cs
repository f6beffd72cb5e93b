/*
 * Checks on Linux that AlsaErrors.Quietly keeps the sound library's messages off the error stream
 * and counts them. Native code writes to file descriptor 2 directly, past Console.Error, so
 * StandardErrorOf points that descriptor at a temporary file while an action runs.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class AlsaErrorsTests
{
    private const int O_WRONLY = 1, O_CREAT = 0x40, O_TRUNC = 0x200;

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true, BestFitMapping = false, ThrowOnUnmappableChar = true)] private static extern int open(string path, int flags, int mode);
    [DllImport("libc")] private static extern int close(int fd);
    [DllImport("libasound.so.2", BestFitMapping = false, ThrowOnUnmappableChar = true)] private static extern int snd_pcm_open(out IntPtr pcm, string name, int stream, int mode);

    // What the process writes to its error stream while the action runs.
    private static string StandardErrorOf(Action action)
    {
        var path = Path.GetTempFileName();
        // Keeps a second handle on the real error stream, needed to put it back.
        var saved = dup(2);
        // 0x180 is octal 600: only the owner may read and write the file.
        var file = open(path, O_WRONLY | O_CREAT | O_TRUNC, 0x180);
        try
        {
            _ = dup2(file, 2);
            action();
        }
        finally
        {
            // Done in finally, or an action that throws would leave the process writing its errors
            // to the file.
            _ = dup2(saved, 2);
            _ = close(saved);
            _ = close(file);
        }
        var text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }

    [Fact]
    public void TheSoundLibrarysReportsOfAFailedSearchAreCountedNotPrinted()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _)) return;
        // No machine has a device of this name, so the library always reports the failed search.
        void OpenMissing() => _ = snd_pcm_open(out _, "vantrel_no_such_device", 0, 0);

        // Proves that the message appears without Quietly; otherwise the empty result below would
        // show nothing.
        Assert.Contains("vantrel_no_such_device", StandardErrorOf(OpenMissing));
        var before = AlsaErrors.count;
        Assert.Equal("", StandardErrorOf(() => AlsaErrors.Quietly(OpenMissing)));
        Assert.True(AlsaErrors.count > before);
        // Afterwards the library prints again.
        Assert.Contains("vantrel_no_such_device", StandardErrorOf(OpenMissing));
    }
}
