/*
 * Runs LocalServer.dll as a child process and judges it from outside, by its output, its exit code
 * and the database file it leaves. Tool builds the start information, and each test adds its own
 * arguments, with a temporary folder unique to the test instance as the root. Both tests kill the
 * child in a finally block if it is still running, so a failed assertion leaves no server behind.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The loopback server as its own process, the way the README starts it.</summary>
public sealed class LocalServerProcessTests : IDisposable
{
    private const int SIGTERM = 15;

    /// <summary>
    /// Process.Kill would send SIGKILL on Unix, which a process cannot handle, so the C library is
    /// called to send SIGTERM.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-lsp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and is ignored here as well.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private static ProcessStartInfo Tool(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    [Fact]
    public async Task ItStopsOnSigtermAsOnCtrlC()
    {
        if (OperatingSystem.IsWindows()) return;
        using var server = Process.Start(Tool("--port", "0", "--root", _data, "--data", Path.Combine(_data, "server")))!;
        try
        {
            // The signal is sent only after the first output line, since an earlier one could
            // arrive before the server handles signals.
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Contains("http://127.0.0.1:", ready);

            Assert.Equal(0, Kill(server.Id, SIGTERM));

            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(10)), "the server kept serving after SIGTERM");
            // Exit code 0 shows an orderly stop; a process ended by the signal itself would report
            // 128 + 15 = 143.
            Assert.Equal(0, server.ExitCode);
            Assert.True(File.Exists(Path.Combine(_data, "server", "gameserver.db")));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    [Fact]
    public async Task APortAnotherProgramHoldsEndsItWithOneLineSayingSo()
    {
        // The system picks the port, and the listener holds it until the test ends, so the child
        // is sure to find it taken.
        using var holder = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        holder.Start();
        var port = ((System.Net.IPEndPoint)holder.LocalEndpoint).Port;
        using var server = Process.Start(Tool("--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--root", _data))!;
        try
        {
            // Reading starts before the wait, because a child that fills an undrained pipe would
            // block and never exit.
            var errors = server.StandardError.ReadToEndAsync();
            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(20)), "the server did not end on a port that was taken");
            Assert.Equal(1, server.ExitCode);
            var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.StartsWith("LocalServer: cannot start: ", line, StringComparison.Ordinal);
            Assert.Contains($"127.0.0.1:{port}", line, StringComparison.Ordinal);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
