/*
 * Starts the built game headless as a child process, reads its standard error until the line with
 * the hosted server's address appears, then sends a signal through libc's kill and expects the
 * process to exit in time. Each test instance has a data folder of its own, deleted on disposal.
 * On Windows the test returns at once, since these signals are POSIX ones.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>The game's own process as the run command starts it, with the game server hosted inside.</summary>
public sealed class RunCommandProcessTests : IDisposable
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-rcp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    public async Task TheGameStillEndsOnATerminationSignalOnceItsServerRuns(int signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Vantrel.dll"), "--headless", "--data-dir", _data }) start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        try
        {
            // Standard output is redirected, so it has to be drained: a full pipe would block the
            // game on its next write.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            // The line comes once the hosted server listens, and with it whatever it does with the process's signals.
            string? line;
            // Null means standard error was closed before the line came. The 60 seconds bound each
            // single read, not the whole wait.
            do line = await game.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            while (line is not null && !line.Contains("the game server is hosted in this process at http://127.0.0.1:"));
            Assert.NotNull(line);

            Assert.Equal(0, Kill(game.Id, signal));

            // Standard error still needs a reader while the game shuts down, for the same reason
            // as standard output.
            _ = game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game kept running after the signal");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }
}
