using System.Diagnostics;

namespace Vantrel.App;

/// <summary>
/// Hands a folder or an address to the desktop: its file manager, mail program or browser. The target is passed as
/// one argument, never through a shell. A program that is missing, or that ends reporting a failure, is reported.
/// </summary>
internal static class FolderOpener
{
    public static void Open(string target, Action onFailed)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(target);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var gate = new object();
        // Its output is read and dropped, so it neither blocks on a full pipe nor prints into the game's terminal.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        // Windows' file manager ends with 1 even when it opened the folder; elsewhere 0 is success.
        process.Exited += (_, _) =>
        {
            bool failed;
            lock (gate)
            {
                failed = !OperatingSystem.IsWindows() && process.ExitCode != 0;
                process.Dispose();
            }
            if (failed) onFailed();
        };
        lock (gate)
        {
            try { process.Start(); }
            catch
            {
                process.Dispose();
                throw;
            }
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
    }
}
