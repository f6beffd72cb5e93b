using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The loopback server as its own process, the way the README starts it.</summary>
public sealed class LocalServerProcessTests : IDisposable
{
    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-lsp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public async Task ItStopsOnSigtermAsOnCtrlC()
    {
        if (OperatingSystem.IsWindows()) return;
        var dll = Path.Combine(AppContext.BaseDirectory, "LocalServer.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { dll, "--port", "0", "--root", _data, "--data", Path.Combine(_data, "server") }) start.ArgumentList.Add(arg);
        using var server = Process.Start(start)!;
        try
        {
            var ready = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Contains("http://127.0.0.1:", ready);

            Assert.Equal(0, Kill(server.Id, SIGTERM));

            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(10)), "the server kept serving after SIGTERM");
            Assert.Equal(0, server.ExitCode);
            Assert.True(File.Exists(Path.Combine(_data, "server", "gameserver.db")));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
