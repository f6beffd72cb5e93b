using System.Text;
using System.Text.Json;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.BoardTests;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// Every file the game stores or ships (local records, the settings file, each archive and its index) is
/// damaged in turn and the game started on it: it must not throw, must name the damaged file in its log when
/// the damage makes it unreadable, and must reach its play button, the lobby or a message with a way on.
/// Level records are damaged the same ways and put through reading, the level check and board building.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class StoredFileMutationTests(ITestOutputHelper output) : IDisposable
{
    public enum Damage { Truncated, BitFlipped, Garbage, Empty, WrongShape }

    private readonly GameDriver _game = new();
    private readonly List<string> _log = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Damaged_stored_files_never_crash_the_game_and_always_leave_a_way_on()
    {
        _game.ReachLobby();
        var folders = new[] { Path.Combine(_game.root, "data"), Path.Combine(_game.root, "Data") };
        Shutdown();
        var originals = folders.SelectMany(f => Directory.GetFiles(f, "*", SearchOption.AllDirectories))
            .Where(f => Path.GetFileName(f) is not (DataFolders.LockFileName or "analytics.log" or "analytics.jsonl"))
            .Order(StringComparer.Ordinal).ToDictionary(f => f, File.ReadAllBytes);
        Assert.Contains(originals.Keys, f => f.EndsWith(Settings.FileName, StringComparison.Ordinal));
        Assert.Contains(originals.Keys, f => f.EndsWith(".dat", StringComparison.Ordinal));
        Assert.Contains(originals.Keys, f => f.EndsWith(".manifest", StringComparison.Ordinal));

        RuntimeLog.Listener += Listen;
        int boots = ReliabilityRun.Count(originals.Count * 5, 9_000);
        var random = new Random(4242);
        var byKind = new Dictionary<Damage, int>();
        var targets = originals.Keys.ToArray();
        var outcomes = new Dictionary<string, int>();
        var unnamed = new List<string>();
        try
        {
            for (int i = 0; i < boots; i++)
            {
                var file = targets[i % targets.Length];
                var kind = (Damage)(i / targets.Length % 5);
                if (i >= targets.Length * 5) kind = (Damage)random.Next(5);
                Restore(folders, originals);
                var damaged = Mutate(originals[file], kind, random);
                File.WriteAllBytes(file, damaged);
                byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                _log.Clear();
                _game.errors.Clear();

                StartAgain();
                var outcome = WayOn();
                var where = $"{Path.GetRelativePath(_game.root, file)} {kind}";
                Assert.True(outcome is not null, $"{where}: no way on: {_game.Describe()}");
                outcomes[outcome!] = outcomes.GetValueOrDefault(outcome!) + 1;
                var thrown = _log.FirstOrDefault(l => l.Contains("\n   at ", StringComparison.Ordinal));
                Assert.True(thrown is null, $"{where}: {thrown}");
                if (ReadAtStart(file) && Unreadable(file, kind, damaged, originals[file]) && !_log.Any(l => l.Contains(Path.GetFileName(file), StringComparison.Ordinal)))
                    unnamed.Add($"{where}: {string.Join(" | ", _log.Where(l => !l.Contains("replaces an earlier", StringComparison.Ordinal)).Take(4))}");
                Shutdown();
            }
        }
        finally
        {
            RuntimeLog.Listener -= Listen;
        }

        Assert.True(unnamed.Count == 0, "no log line names the damaged file:\n" + string.Join("\n", unnamed.Distinct().Take(30)));
        int levels = LevelRecords(ReliabilityRun.Count(500, 1_000), random, byKind);
        ReliabilityRun.Figures(output, "stored-file mutation", ("files", targets.Length), ("boots", boots), ("level records", levels),
            ("mutations", byKind.Values.Sum()), ("by kind", string.Join(" ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}"))),
            ("outcomes", string.Join(" ", outcomes.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}"))));
    }

    private void Listen(LogLevel level, string line)
    {
        if (level != LogLevel.Info) _log.Add(line);
    }

    /// <summary>Level records damaged the same ways: read, checked and, where the check passes, built; none may throw.</summary>
    private static int LevelRecords(int count, Random random, Dictionary<Damage, int> byKind)
    {
        var files = Directory.GetFiles(Path.Combine(BoardContent.Root, "levels"), "*.json").Order(StringComparer.Ordinal).ToArray();
        RuntimeLog.WriteToConsole = false;
        for (int i = 0; i < count; i++)
        {
            var kind = (Damage)(i % 5);
            var bytes = Mutate(File.ReadAllBytes(files[random.Next(files.Length)]), kind, random);
            byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
            var record = PacketGameInfo.FromJson(Encoding.UTF8.GetString(bytes));
            if (record is null || LevelCheck.Check(record).Count > 0) continue;
            using var f = new BoardFixture(i);
            f.BuildFrom(record);
        }
        return count;
    }

    public static byte[] Mutate(byte[] original, Damage kind, Random random)
    {
        switch (kind)
        {
            case Damage.Truncated:
                return original[..random.Next(Math.Max(1, original.Length))];
            case Damage.BitFlipped:
                var flipped = (byte[])original.Clone();
                for (int k = 1 + random.Next(4); k > 0 && flipped.Length > 0; k--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case Damage.Garbage:
                var garbage = new byte[1 + random.Next(Math.Max(2, original.Length))];
                random.NextBytes(garbage);
                return garbage;
            case Damage.Empty:
                return Array.Empty<byte>();
            default:
                string[] shapes = ["[]", "[1,2,3]", "\"text\"", "42", "null", "{\"values\":[1]}", "{\"version\":\"one\"}", "true"];
                return Encoding.UTF8.GetBytes(shapes[random.Next(shapes.Length)]);
        }
    }

    /// <summary>
    /// Files the game opens on its way to the lobby. The packaged copies are read only when the data folder
    /// lacks its own; the level archive, the clock record and the profile's backup are read later or only
    /// when the profile itself fails, so damage to them is not yet seen at start.
    /// </summary>
    private bool ReadAtStart(string file)
    {
        var relative = Path.GetRelativePath(Path.Combine(_game.root, "data"), file).Replace('\\', '/');
        return !relative.StartsWith("..", StringComparison.Ordinal)
               && relative is not ("JsonData/levels" or "localdata/uid_common/data/DateTime.dat" or "localdata/uid_common/data/bud_lastgood.dat");
    }

    /// <summary>
    /// Whether the damage must be noticed: anything but a bit flip, or a flip that breaks JSON text (a flip
    /// inside a zip may land where nothing reads it, or inside a string where the text still reads).
    /// </summary>
    private static bool Unreadable(string file, Damage kind, byte[] damaged, byte[] original)
    {
        if (damaged.AsSpan().SequenceEqual(original)) return false;
        // Records read forward-compatibly: an object none of whose keys the record knows reads as an empty record.
        if (kind == Damage.WrongShape && damaged.Length > 0 && damaged[0] == (byte)'{' && file.EndsWith(".dat", StringComparison.Ordinal)) return false;
        if (kind != Damage.BitFlipped) return true;
        bool json = original.Length > 0 && (original[0] == (byte)'{' || original[0] == (byte)'[');
        if (!json) return false;
        try { using var _ = JsonDocument.Parse(damaged); return false; }
        catch (JsonException) { return true; }
    }

    private static void Restore(string[] folders, Dictionary<string, byte[]> originals)
    {
        foreach (var folder in folders)
            foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                if (!originals.ContainsKey(f) && Path.GetFileName(f) is not (DataFolders.LockFileName or "analytics.log" or "analytics.jsonl")) File.Delete(f);
        foreach (var (path, bytes) in originals)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    private static void Shutdown()
    {
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        GameConfig.ResetForTests();
        InAppPurchaser.Instance.Clear();
    }

    private void StartAgain() => GameBoot.Start(new GameBootOptions
    {
        contentRoot = Path.Combine(GameDriver.RepositoryRoot, "content"),
        dataDir = Path.Combine(_game.root, "data"),
        packagedDir = Path.Combine(_game.root, "Data"),
        services = GameDriver.Offline(),
    });

    private static PopupCommon? Message =>
        PopupManager.HasInstance && PopupManager.Instance.IsShow<PopupCommon>() ? PopupManager.Instance.Get<PopupCommon>() : null;

    /// <summary>Where the game got to: the lobby, or a message with a button; null when it is stuck.</summary>
    private string? WayOn()
    {
        if (!_game.RunUntil(() => Message is not null || (Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy()), 60)) return null;
        if (Message is not null) return Message.buttonCurrent == PopupCommon.E_Button.NONE ? null : "message";
        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        if (!_game.RunUntil(() => Message is not null || GameDriver.SceneReady(SceneType.E_LOBBY), 30)) return null;
        return Message is not null ? "message" : "lobby";
    }
}
