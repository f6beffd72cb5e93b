using System.Diagnostics;
using System.Text.Json;
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// The game runs headless in a child process, playing level after level against the loopback server (so it
/// saves, syncs clears and downloads its content) and buying a jewel pack on each visit to the lobby, and is
/// killed with SIGKILL at points spread from its start to deep in play, every other one during a purchase (some after
/// the server granted it and before its answer arrived), then started again on the same folder. After every kill each stored record must read whole, the player's level and
/// jewels may never fall below what was on disk before the kill, and every purchase the store reported paid must
/// be granted by the server or still wait with the store, its jewels credited once.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class KillPointTests(ITestOutputHelper output) : IDisposable
{
    private LocalServerHost? _host;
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
        _host = LocalServerHost.Start(delivery, 0, default, Path.Combine(_root, "server"));
        try { Run(app, data, _host); }
        finally { _host.Dispose(); }
    }

    private enum E_Aim { ANY, SHEET, PAID, GRANT, CLEAR }

    private void Run(string app, string data, LocalServerHost host)
    {
        var server = host.gameServer!;
        // The store's key is made before the first start and its public half given to the server, as a deployment
        // does, so the server can check the receipts the game's store signs.
        var storeFolder = Path.Combine(data, DesktopPurchaseStore.FOLDER);
        Directory.CreateDirectory(storeFolder);
        string publicKey;
        using (var signer = StoreReceiptSigner.Open(storeFolder)) publicKey = signer.publicKeyPem;
        File.WriteAllText(Path.Combine(_root, "server", ReceiptVerifier.KEY_FILE), publicKey);
        server.receipts = new ReceiptVerifier(publicKey);
        var startJewels = GameDatabase.Int(server.catalog.option, "INITIAL_JEWEL");

        int points = ReliabilityRun.Count(6, 240);
        int torn = 0, lost = 0, highest = 0, recordsChecked = 0, started = 0, duringPurchase = 0, beforeAnswer = 0, paidNotGranted = 0,
            grantedNotConfirmed = 0, grantedAndConfirmed = 0, doubleGrants = 0, aimsMissed = 0;
        var failures = new List<string>();
        var paid = new HashSet<string>(StringComparer.Ordinal);
        int held = -1;
        var random = new Random(77);
        for (int i = 0; i < points; i++)
        {
            // Every other kill aims at a purchase: while its sheet waits for the answer, after the store's receipt
            // and before the server's grant, or as the grant's answer arrives and is saved. The others are spread
            // from the first frames (downloads, first saves) to several levels in (clears saved and synced).
            // The first purchase of a run is aimed at: every run buys as soon as the lobby is ready, while a later
            // visit to the lobby needs a level played, and the player may be out of lives.
            // Every third of the others aims at a level's clear: it lands while the clear's saves are written,
            // however long the game takes to get there on a busy machine.
            var aim = i % 2 == 1 ? (E_Aim)(1 + i / 2 % 3) : i % 6 == 4 ? E_Aim.CLEAR : E_Aim.ANY;
            var delay = aim switch
            {
                E_Aim.ANY => TimeSpan.FromMilliseconds(150 + i * (ReliabilityRun.Full ? 7 : 11) % 40 * 120 + random.Next(120)),
                E_Aim.SHEET => TimeSpan.FromMilliseconds(random.Next(6)),
                E_Aim.PAID => TimeSpan.FromMilliseconds(random.Next(30)),
                E_Aim.CLEAR => TimeSpan.FromMilliseconds(random.Next(40)),
                _ => TimeSpan.FromMilliseconds(random.Next(4)),
            };
            // Every fourth start finds its downloaded content gone, so the kill may land while it is fetched again.
            if (i % 4 == 3 && Directory.Exists(Path.Combine(data, "JsonData"))) Directory.Delete(Path.Combine(data, "JsonData"), recursive: true);
            var where = $"kill {i} ({aim}, {delay.TotalMilliseconds:0} ms)";
            // A kill aimed at the grant lands after the server granted and kept it and before its answer arrives:
            // the answer is held (and then lost), so the restart must take the grant from the server's record.
            if (aim == E_Aim.GRANT)
            {
                server.faults.holdFor = TimeSpan.FromSeconds(2);
                server.faults.Set(ServerFaults.E_Fault.ANSWER_LOST, 1, "/shop/buy");
            }
            var run = RunAndKill(app, data, server, aim, delay, paid, ref held, failures, where);
            server.faults.Clear();
            started += run.started;
            if (aim != E_Aim.ANY && !run.aimed) aimsMissed++;
            foreach (var (file, error) in CheckRecords(data, publicKey, ref recordsChecked))
            {
                torn++;
                failures.Add($"{where}: {file}: {error}");
            }
            Watch(data, paid, ref held, failures, where + " after the kill");
            var (after, jewels) = StoredProfile(data);
            if (after < run.level)
            {
                lost++;
                failures.Add($"{where}: level {run.level} on disk before the kill, {after} after");
            }
            highest = Math.Max(highest, after);

            // Every purchase the store reported paid is granted or still waits with the store.
            var pending = PendingOrders(data);
            var granted = Granted(server);
            foreach (var order in pending) paid.Add(order);
            foreach (var order in granted.Keys) paid.Add(order);
            var gone = paid.Where(o => !granted.ContainsKey(o) && !pending.Contains(o)).ToList();
            if (gone.Count > 0)
            {
                lost += gone.Count;
                failures.Add($"{where}: {gone.Count} paid purchase(s) neither granted nor pending");
            }
            // The jewels on disk hold every grant the game has confirmed to the store, and none twice.
            int grantedJewels = granted.Values.Sum(), unconfirmed = granted.Where(g => pending.Contains(g.Key)).Sum(g => g.Value);
            if (after > 0 && jewels > startJewels + grantedJewels)
            {
                doubleGrants++;
                failures.Add($"{where}: {jewels} jewels on disk, more than the {startJewels} to start and {grantedJewels} granted");
            }
            if (after > 0 && jewels < startJewels + grantedJewels - unconfirmed)
            {
                lost++;
                failures.Add($"{where}: {jewels} jewels on disk, less than the {startJewels} to start and {grantedJewels - unconfirmed} granted and confirmed");
            }
            if (run.inPurchase)
            {
                duringPurchase++;
                if (!run.answered) beforeAnswer++;
                else if (pending.Any(o => !granted.ContainsKey(o))) paidNotGranted++;
                else if (pending.Any(granted.ContainsKey)) grantedNotConfirmed++;
                else grantedAndConfirmed++;
            }
            if (run.stuck is { } stuck) failures.Add($"{where}: {stuck}");
            Assert.False(run.exitedEarly, $"{where}: the game ended by itself before it was killed");
        }

        // A last start with nothing bought: whatever still waits is delivered, and each order is granted once.
        var settled = Settle(app, data, server, paid, ref held, failures);
        var final = Granted(server);
        var (_, finalJewels) = StoredProfile(data);
        var serverJewels = GameDatabase.Int(server.database.GetUser(1), "jewel");
        lost += paid.Count(o => !final.ContainsKey(o));
        if (finalJewels != startJewels + final.Values.Sum() || serverJewels != finalJewels)
        {
            if (finalJewels > startJewels + final.Values.Sum()) doubleGrants++;
            else lost++;
            failures.Add($"at the end: {finalJewels} jewels on disk and {serverJewels} on the server, for {startJewels} to start and {final.Values.Sum()} granted");
        }
        int refused = server.listAnswered.Count(a => a == "/shop/buy " + GameServer.DUPLICATE_ORDER_NUMBER);

        ReliabilityRun.Figures(output, "kill points", ("kill points tried", points), ("records checked", recordsChecked),
            ("records torn", torn), ("progress lost", lost), ("highest level reached", highest),
            ("server level", server.database.GetLevel(1)), ("purchases started", started), ("purchases paid", paid.Count),
            ("kills during a purchase", duringPurchase), ("of them before the answer", beforeAnswer),
            ("paid and not yet granted", paidNotGranted), ("granted and not yet confirmed", grantedNotConfirmed),
            ("granted and confirmed, the thanks not yet closed", grantedAndConfirmed),
            ("aimed kills that found no purchase", aimsMissed), ("receipts sent again, answered with their kept grant", refused),
            ("purchases lost", paid.Count(o => !final.ContainsKey(o))), ("double grants", doubleGrants));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
        Assert.True(settled, "the last start never settled its purchases");
        Assert.True(highest > 1, "the game never cleared a level, so no save was ever cut");
        Assert.True(paid.Count > 0 && duringPurchase > 0, "no purchase was paid or no kill landed during one, so none was cut");
    }

    /// <summary>What one run saw before its kill.</summary>
    private readonly record struct RunSeen(int level, int started, bool aimed, bool inPurchase, bool answered, bool exitedEarly, string? stuck);

    /// <summary>
    /// Starts the game (buying on each visit to the lobby), watches its records on disk and its purchase steps until
    /// the aim is reached and the delay has passed, and kills it.
    /// </summary>
    private RunSeen RunAndKill(string app, string data, GameServer server, E_Aim aim, TimeSpan delay, HashSet<string> paid,
        ref int held, List<string> failures, string where)
    {
        using var child = Start(app, data, server, buy: true, out var steps);
        int seen = StoredProfile(data).level;
        int answeredBefore = Answered(server);
        var clock = Stopwatch.StartNew();
        // An aimed kill waits for its step (at most a while: a purchase may not come), then for the delay.
        var limit = TimeSpan.FromSeconds(aim == E_Aim.CLEAR ? 60 : 10);
        int levelAtStart = seen;
        TimeSpan? at = aim == E_Aim.ANY ? delay : null;
        while (!child.HasExited && (at is null ? clock.Elapsed < limit : clock.Elapsed < at))
        {
            seen = Math.Max(seen, Watch(data, paid, ref held, failures, where));
            var reached = aim switch
            {
                E_Aim.SHEET => steps.Count("sheet open") > 0,
                E_Aim.PAID => steps.Count("answered buy") > 0,
                E_Aim.CLEAR => seen > levelAtStart,
                _ => Answered(server) > answeredBefore,
            };
            if (at is null && reached) at = clock.Elapsed + delay;
            Thread.Sleep(1);
        }
        bool exitedEarly = child.HasExited;
        // What was read just before the signal was on disk before the kill too.
        seen = Math.Max(seen, Watch(data, paid, ref held, failures, where));
        var last = steps.Last();
        if (!child.HasExited) child.Kill(); // SIGKILL on POSIX
        child.WaitForExit();
        // From the product's button to the grant's thank-you (or the store keeping the purchase for later).
        bool inPurchase = last is "started" or "sheet open" or "answered buy" || last.StartsWith("no sheet", StringComparison.Ordinal);
        return new RunSeen(seen, steps.Count("started"), at is not null, inPurchase, last is "answered buy" || last.StartsWith("no sheet", StringComparison.Ordinal),
            exitedEarly, steps.Find("the cover has not lifted"));
    }

    /// <summary>Starts the game once more without buying and lets it run until nothing waits with the store.</summary>
    private bool Settle(string app, string data, GameServer server, HashSet<string> paid, ref int held, List<string> failures)
    {
        using var child = Start(app, data, server, buy: false, out _);
        var clock = Stopwatch.StartNew();
        bool settled = false;
        while (!child.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Watch(data, paid, ref held, failures, "the last start");
            var granted = Granted(server);
            if (PendingOrders(data).Count == 0 && paid.All(granted.ContainsKey) && clock.Elapsed > TimeSpan.FromSeconds(3))
            {
                settled = true;
                break;
            }
            Thread.Sleep(20);
        }
        if (!child.HasExited) child.Kill();
        child.WaitForExit();
        return settled;
    }

    private Process Start(string app, string data, GameServer server, bool buy, out Steps steps)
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
                     "--server", _host!.strGameServerUrl!, "--cdn", _host.strBaseUrl, "--geoip", _host.strBaseUrl + "json/",
                 })
            start.ArgumentList.Add(arg);
        if (buy) start.ArgumentList.Add("--auto-buy");
        var child = Process.Start(start)!;
        var seen = new Steps();
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, e) => seen.Read(e.Data);
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        steps = seen;
        return child;
    }

    /// <summary>The purchase steps the game has logged, in order.</summary>
    private sealed class Steps
    {
        private const string PREFIX = "unattended purchase: ";
        private readonly List<string> _steps = new();

        public void Read(string? line)
        {
            var at = line?.IndexOf(PREFIX, StringComparison.Ordinal) ?? -1;
            if (at < 0) return;
            var step = line![(at + PREFIX.Length)..];
            if (step.StartsWith("started ", StringComparison.Ordinal)) step = "started";
            lock (_steps) _steps.Add(step);
        }

        public int Count(string step)
        {
            lock (_steps) return _steps.Count(s => s == step);
        }

        public string? Find(string start)
        {
            lock (_steps) return _steps.FirstOrDefault(s => s.StartsWith(start, StringComparison.Ordinal));
        }

        public string Last()
        {
            lock (_steps) return _steps.Count > 0 ? _steps[^1] : "";
        }
    }

    private static int Answered(GameServer server)
    {
        lock (server.listAnswered) return server.listAnswered.Count(a => a.StartsWith("/shop/buy ", StringComparison.Ordinal));
    }

    /// <summary>
    /// One look at the disk while the game runs: notes the orders the store has paid, checks the jewels never fall
    /// below what the disk held before, and gives the stored level.
    /// </summary>
    private static int Watch(string data, HashSet<string> paid, ref int held, List<string> failures, string where)
    {
        foreach (var order in PendingOrders(data)) paid.Add(order);
        var (level, jewels) = StoredProfile(data);
        if (level == 0) return 0;
        if (jewels < held) failures.Add($"{where}: the jewels on disk fell from {held} to {jewels}");
        held = Math.Max(held, jewels);
        return level;
    }

    /// <summary>The granted orders on the server and the jewels each granted.</summary>
    private static Dictionary<string, int> Granted(GameServer server) =>
        server.database.Purchases(1).ToDictionary(p => GameDatabase.Text(p, "order_id"),
            p => GameDatabase.Int(server.catalog.FindProduct(GameDatabase.Int(p, "shop_id")), "jewel"), StringComparer.Ordinal);

    /// <summary>The orders the store's file on disk holds as paid and not yet confirmed.</summary>
    private static HashSet<string> PendingOrders(string data)
    {
        var text = AtomicFile.ReadAllText(Path.Combine(data, DesktopPurchaseStore.FOLDER, StorePendingTransactions.FILE));
        var orders = new HashSet<string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return orders;
        try
        {
            foreach (var entry in JsonSerializer.Deserialize<List<StorePendingTransactions.Entry>>(text) ?? new()) orders.Add(entry.transactionID);
        }
        catch (JsonException) { } // a torn file is reported by the record check
        return orders;
    }

    /// <summary>The player's level and jewels as the settings file on disk holds them; level 0 before the first save.</summary>
    private static (int level, int jewel) StoredProfile(string data)
    {
        var text = AtomicFile.ReadAllText(Path.Combine(data, Settings.FileName));
        if (string.IsNullOrEmpty(text)) return (0, 0);
        using var doc = JsonDocument.Parse(text);
        if (!doc.RootElement.GetProperty("values").TryGetProperty("common_" + BasicUserData.KEY, out var entry)) return (0, 0);
        using var profile = JsonDocument.Parse(entry.GetProperty("value").GetString()!);
        return (profile.RootElement.GetProperty("level").GetInt32(), profile.RootElement.GetProperty("jewel").GetInt32());
    }

    /// <summary>Every stored file that does not read whole, with the reason.</summary>
    private static List<(string file, string error)> CheckRecords(string data, string storePublicKey, ref int count)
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
            if (name.EndsWith(".unreadable", StringComparison.Ordinal))
            {
                bad.Add((relative, "a record was found unreadable and set aside"));
                continue;
            }
            if (bytes.Length > 0 && bytes[0] == (byte)'P')
            {
                if (name == AssetBundleLoaderBase.PLATFORM && AssetBundleManifest.Open(file) is null) bad.Add((relative, "the manifest does not open"));
                continue;
            }
            if (name.EndsWith(".pem", StringComparison.Ordinal))
            {
                if (KeyError(name, System.Text.Encoding.ASCII.GetString(bytes), storePublicKey) is { } error) bad.Add((relative, error));
                continue;
            }
            if (name == InstallId.FILE_NAME)
            {
                if (!InstallId.IsWellFormed(System.Text.Encoding.ASCII.GetString(bytes))) bad.Add((relative, "the installation id is not whole"));
                continue;
            }
            if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                // Pictures taken from a bundle or downloaded for the sale and the cross-promotion.
                if (!IsWholePng(bytes)) bad.Add((relative, "the picture does not read whole"));
                continue;
            }
            if (name == StorePendingTransactions.FILE)
            {
                if (PendingError(bytes) is { } error) bad.Add((relative, error));
                continue;
            }
            if (!ReadsWhole(bytes)) bad.Add((relative, "does not read whole"));
        }
        return bad;
    }

    /// <summary>Why a store key file is not the whole key the server was given; null when it is.</summary>
    private static string? KeyError(string name, string pem, string storePublicKey)
    {
        using var rsa = System.Security.Cryptography.RSA.Create();
        try { rsa.ImportFromPem(pem); }
        catch (Exception e) when (e is ArgumentException or System.Security.Cryptography.CryptographicException) { return "the key does not read whole"; }
        // A key made again would sign receipts the server cannot check.
        if (name is StoreReceiptSigner.KEY_FILE or StoreReceiptSigner.PUBLIC_KEY_FILE && rsa.ExportSubjectPublicKeyInfoPem() != storePublicKey)
            return "the store's key is not the one the server was given";
        return null;
    }

    /// <summary>Why the store's pending transactions do not read whole; null when every entry and its receipt does.</summary>
    private static string? PendingError(byte[] bytes)
    {
        List<StorePendingTransactions.Entry>? entries;
        try { entries = JsonSerializer.Deserialize<List<StorePendingTransactions.Entry>>(bytes); }
        catch (JsonException) { return "does not read whole"; }
        if (entries is null) return "holds no list";
        foreach (var entry in entries)
            if (entry.transactionID.Length == 0 || !InAppPurchaser.ReadReceipt(entry.receipt, out _, out _, out var product) || product != entry.productId)
                return "holds an entry without a whole receipt";
        return null;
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

    /// <summary>A PNG file from its signature to its closing chunk.</summary>
    private static bool IsWholePng(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> end = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        return bytes.AsSpan().StartsWith(signature) && bytes.AsSpan().EndsWith(end);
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
