using System.Diagnostics;
using System.Text.Json;
using Vantrel.ContentPacker;
using Vantrel.Game.Tests.Flow;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// The game runs headless in a child process, playing level after level against the loopback server (so it
/// saves, syncs clears and downloads its content), and is killed with SIGKILL at points spread from its start
/// to deep in play, then started again on the same folder. After every kill each stored record must read
/// whole, and the player's level may never fall below what was on disk before the kill.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class KillPointTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_game_killed_at_any_point_restarts_with_every_record_whole_and_no_progress_lost()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is a POSIX signal
        var app = AppPath();
        Assert.True(File.Exists(app), $"the app is not built at {app}");
        var data = Path.Combine(_root, "data");
        var delivery = Path.Combine(_root, "cdn");
        new ContentPack
        {
            strContentPath = Path.Combine(GameDriver.RepositoryRoot, "content"),
            strPackagedPath = Path.Combine(_root, "packaged"),
            strDeliveryPath = delivery,
        }.Run();
        var host = LocalServerHost.Start(delivery, 0, default, Path.Combine(_root, "server"));
        try { Run(app, data, host); }
        finally { host.Dispose(); }
    }

    private void Run(string app, string data, LocalServerHost host)
    {

        int points = ReliabilityRun.Count(4, 240);
        int torn = 0, lost = 0, highest = 0, recordsChecked = 0;
        var failures = new List<string>();
        var random = new Random(77);
        for (int i = 0; i < points; i++)
        {
            // From the first frames (downloads, first saves) to several levels in (clears saved and synced).
            var delay = TimeSpan.FromMilliseconds(150 + i * (ReliabilityRun.Full ? 7 : 11) % 40 * 120 + random.Next(120));
            // Every fourth start finds its downloaded content gone, so the kill may land while it is fetched again.
            if (i % 4 == 3 && Directory.Exists(Path.Combine(data, "JsonData"))) Directory.Delete(Path.Combine(data, "JsonData"), recursive: true);
            int before = RunAndKill(app, data, host, delay, out bool exitedEarly);
            foreach (var (file, error) in CheckRecords(data, ref recordsChecked))
            {
                torn++;
                failures.Add($"kill {i} after {delay.TotalMilliseconds:0} ms: {file}: {error}");
            }
            int after = StoredLevel(data);
            if (after < before)
            {
                lost++;
                failures.Add($"kill {i} after {delay.TotalMilliseconds:0} ms: level {before} on disk before the kill, {after} after");
            }
            highest = Math.Max(highest, after);
            Assert.False(exitedEarly, $"kill {i}: the game ended by itself before it was killed");
        }
        ReliabilityRun.Figures(output, "kill points", ("kill points tried", points), ("records checked", recordsChecked),
            ("records torn", torn), ("progress lost", lost), ("highest level reached", highest),
            ("server level", host.gameServer!.database.GetLevel(1)));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        Assert.True(highest > 1, "the game never cleared a level, so no save was ever cut");
    }

    /// <summary>Starts the game, watches the stored level until the delay has passed, kills it; the highest level seen on disk.</summary>
    private int RunAndKill(string app, string data, LocalServerHost host, TimeSpan delay, out bool exitedEarly)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     app, "--headless", "--auto-level", "--seed", "1", "--data-dir", data,
                     "--content", Path.Combine(GameDriver.RepositoryRoot, "content"),
                     "--server", host.strGameServerUrl!, "--cdn", host.strBaseUrl, "--geoip", host.strBaseUrl + "json/",
                 })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        int seen = StoredLevel(data);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay && !child.HasExited)
        {
            seen = Math.Max(seen, StoredLevel(data));
            Thread.Sleep(5);
        }
        exitedEarly = child.HasExited;
        // A level read just before the signal was on disk before the kill too.
        seen = Math.Max(seen, StoredLevel(data));
        if (!child.HasExited) child.Kill(); // SIGKILL on POSIX
        child.WaitForExit();
        return seen;
    }

    /// <summary>The player's level as the settings file on disk holds it; 0 before the first save.</summary>
    private static int StoredLevel(string data)
    {
        var text = AtomicFile.ReadAllText(Path.Combine(data, Settings.FileName));
        if (string.IsNullOrEmpty(text)) return 0;
        using var doc = JsonDocument.Parse(text);
        if (!doc.RootElement.GetProperty("values").TryGetProperty("common_" + BasicUserData.KEY, out var entry)) return 0;
        using var profile = JsonDocument.Parse(entry.GetProperty("value").GetString()!);
        return profile.RootElement.GetProperty("level").GetInt32();
    }

    /// <summary>Every stored file that does not read whole, with the reason.</summary>
    private static IEnumerable<(string file, string error)> CheckRecords(string data, ref int count)
    {
        var bad = new List<(string, string)>();
        if (!Directory.Exists(data)) return bad;
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            // The analytics log is an append-only event log, not a record of the player's.
            if (name is DataFolders.LockFileName or "analytics.log" or "analytics.jsonl" || name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            count++;
            var bytes = File.ReadAllBytes(file);
            var relative = Path.GetRelativePath(data, file);
            if (bytes.Length > 0 && bytes[0] == (byte)'P')
            {
                if (name == AssetBundleLoaderBase.PLATFORM && AssetBundleManifest.Open(file) is null) bad.Add((relative, "the manifest does not open"));
                continue;
            }
            if (name.EndsWith(".pem", StringComparison.Ordinal))
            {
                var text = System.Text.Encoding.ASCII.GetString(bytes);
                if (!text.StartsWith("-----BEGIN", StringComparison.Ordinal) || !text.TrimEnd().EndsWith("-----", StringComparison.Ordinal))
                    bad.Add((relative, "the key is not whole"));
                continue;
            }
            if (!ReadsWhole(bytes)) bad.Add((relative, "does not read whole"));
        }
        return bad;
    }

    /// <summary>
    /// JSON text, or (for what the game stores encrypted) a cipher that opens to an archive or to the text of a
    /// bundle manifest.
    /// </summary>
    private static bool ReadsWhole(byte[] bytes)
    {
        if (IsJson(bytes)) return true;
        byte[] plain;
        try { plain = AssetBundleLoaderBase.Decrypt(bytes); }
        catch (System.Security.Cryptography.CryptographicException) { return false; }
        return (plain.Length > 0 && plain.All(b => b is (>= 0x20 and < 0x7F) or (byte)'\n' or (byte)'\r' or (byte)'\t')) || AssetArchive.Open(plain) is not null;
    }

    private static bool IsJson(byte[] bytes)
    {
        try { using var _ = JsonDocument.Parse(bytes); return true; }
        catch (JsonException) { return false; }
    }

    internal static string AppPath()
    {
        // The test assembly sits in tests/Game.Tests/bin/<configuration>/<framework>; the app is built the same way.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        return Path.Combine(GameDriver.RepositoryRoot, "src", "App", "bin", configuration, framework.Name, "Vantrel.dll");
    }
}
