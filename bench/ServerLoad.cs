/*
 * Starts a game server in a temporary folder, drives it with concurrent clients and turns the
 * outcome into an exit code. Run gives the host the public half of a fresh RSA key and calls Load
 * twice, keeping only the second Result. Load builds the Players, whose constructors sign their
 * receipts with the private half, and only then starts the clock. Each Player belongs to one task
 * that awaits one Step at a time, so its fields need no lock; the tasks share only the HttpClient,
 * the stop token and the error count. The comparison with the database comes after all tasks have
 * ended.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vantrel.LocalServer;

namespace Vantrel.Bench;

/// <summary>
/// The game server under load: many clients on loopback at once, each signing in, then mixing fresh sign-ins,
/// profile updates, level clears and jewel purchases (a signed receipt with a new order id each) for a fixed
/// number of requests, within a time limit, after a short warm-up round on other accounts. Each client keeps the
/// record it believes the server holds and, once all are done, checks it against the server's: a record that
/// differs is a lost update.
/// Run: dotnet run -c Release --project bench -- server-load [--clients 50] [--requests 200] [--seconds 120]
/// </summary>
public static class ServerLoad
{
    private const int JEWEL_PACK_ID = 1;
    private const string JEWEL_PACK = "jewel_150";

    public static int Run(string[] args)
    {
        var clients = Option(args, "--clients", 50);
        var requests = Option(args, "--requests", 200);
        var seconds = Option(args, "--seconds", 120);
        var data = Path.Combine(Path.GetTempPath(), "vantrel-load-" + Guid.NewGuid().ToString("N"));
        var root = Path.Combine(data, "cdn");
        Directory.CreateDirectory(root);
        using var store = RSA.Create(2048);
        try
        {
            var host = LocalServerHost.Start(root, 0, default, Path.Combine(data, "server"));
            try
            {
                // Must come before the first Load: the Players sign with this key pair's private
                // half, and a verifier holding another key would not accept their receipts.
                host.gameServer!.receipts = new ReceiptVerifier(store.ExportSubjectPublicKeyInfoPem());
                // A short round first, on other accounts, so the measured one runs compiled code on warm connections.
                Load(host, store, clients, 20, TimeSpan.FromSeconds(seconds), "warm-up");
                var result = Load(host, store, clients, requests, TimeSpan.FromSeconds(seconds), "load");
                Console.WriteLine(result);
                // Only the measured round decides the exit code; errors in the warm-up reach
                // stderr but its Result is dropped.
                return result.errors == 0 && result.lostUpdates == 0 && !result.timedOut ? 0 : 1;
            }
            finally
            {
                host.Dispose();
            }
        }
        finally
        {
            // The inner finally has disposed the host by now, so the folder goes after its user. A
            // failed deletion with an IOException leaves the folder behind and keeps the exit
            // code.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes the argument after the first occurrence of the name. A missing, unreadable, zero or
    /// negative value gives the fallback without a message, so "--clients 0" runs 50 clients.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n > 0 ? n : fallback;
    }

    /// <summary>
    /// The request count covers timed steps, failed ones included, and falls below clients times
    /// requestsEach when the limit stops the run. For example, 10,000 requests in 20 seconds give a
    /// throughput of 500.
    /// </summary>
    public readonly record struct Result(int clients, int requests, double seconds, int errors, int lostUpdates, bool timedOut,
        double p50Ms, double p99Ms)
    {
        public double throughput => requests / seconds;

        public override string ToString() =>
            $"{clients} clients, {requests} requests in {seconds:F2} s: {throughput:F0} requests/s, p50 {p50Ms:F1} ms, p99 {p99Ms:F1} ms, " +
            $"{errors} errors, {lostUpdates} lost updates{(timedOut ? ", stopped at the time limit" : "")}";
    }

    /// <summary>Runs the clients against a started host whose receipts are checked with <paramref name="store"/>'s key.</summary>
    public static Result Load(LocalServerHost host, RSA store, int clients, int requestsEach, TimeSpan limit, string devicePrefix)
    {
        // A client has one request in flight at a time, so twice the client count keeps the
        // connection limit from queueing them. Cookies are off because all players share this
        // HttpClient; each request carries its own player's token instead.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, UseCookies = false })
        {
            // The closing slash keeps the last segment of the base path: "auth" is appended to it,
            // where without the slash it would replace that segment. Post trims its leading slash
            // for the same reason.
            BaseAddress = new Uri(host.strGameServerUrl! + "/"),
            Timeout = TimeSpan.FromSeconds(30),
        };
        // The limit counts from here and so includes signing the receipts, while the clock below
        // starts after it.
        using var stop = new CancellationTokenSource(limit);
        var latencies = new List<double>[clients];
        var players = new Player[clients];
        var errors = 0;
        // The store signs the receipts ahead: its work is not the server's.
        var topLevel = GameDatabase.Int(host.gameServer!.catalog.option, "MAX_LEVEL") + 1;
        for (var i = 0; i < clients; i++) players[i] = new Player(http, store, $"{devicePrefix}-device-{i}", i, requestsEach, topLevel);
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            var player = players[i];
            var times = latencies[i] = new List<double>(requestsEach);
            for (var n = 0; n < requestsEach && !stop.IsCancellationRequested; n++)
            {
                var started = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    ok = await player.Step(n, stop.Token);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
                {
                    // Cancellation at the limit is not an error. The HttpClient's own 30-second
                    // timeout also arrives as TaskCanceledException, but with the stop token unset
                    // it counts as one.
                    ok = stop.IsCancellationRequested;
                    if (!ok) Console.Error.WriteLine($"client {i}: {e.GetType().Name}: {e.Message}");
                }
                // Leaves before recording, so a request cut off by the limit enters neither the
                // latencies nor the error count.
                if (stop.IsCancellationRequested) break;
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok) Interlocked.Increment(ref errors);
            }
        })).ToArray();
        Task.WaitAll(tasks);
        // Read before the database comparison, which would otherwise lower the throughput.
        var elapsed = clock.Elapsed.TotalSeconds;
        var lost = players.Count(p => p is not null && !p.MatchesServer(host.gameServer!.database));
        var all = latencies.Where(l => l is not null).SelectMany(l => l).OrderBy(x => x).ToArray();
        return new Result(clients, all.Length, elapsed, errors, lost, stop.IsCancellationRequested,
            Percentile(all, 0.50), Percentile(all, 0.99));
    }

    /// <summary>
    /// Nearest-rank percentile over ascending values; an empty array gives 0. With 10 samples, 0.50
    /// gives rank 5, index 4, and 0.99 rounds 9.9 up to rank 10, index 9.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    /// <summary>One client: its sign-in, its view of its own record, and the next request of its mix.</summary>
    private sealed class Player
    {
        private readonly HttpClient _http;
        private readonly string _device;
        private readonly int _index;
        private string _token = "";
        private int _uid;
        private int _level = 1;
        private int _coin;
        private int _jewel;
        private int _itemCount;
        private int _bought;
        /// <summary>
        /// Last revision the server reported, sent back in each Snapshot.
        /// </summary>
        private long _revision;

        /// <summary>
        /// Keyed by step number, since Buy looks its receipt up by n.
        /// </summary>
        private readonly Dictionary<int, (string purchase, string signature)> _receipts = new();

        private readonly int _topLevel;

        public Player(HttpClient http, RSA store, string device, int index, int requests, int topLevel)
        {
            _topLevel = topLevel;
            _http = http;
            _device = device;
            _index = index;
            // This condition must match the buy case in Step, or Buy finds no receipt and throws.
            // Client 4 buys at step 9, as 13 % 10 is 3. Step 0 is left out because it signs in.
            for (var n = 1; n < requests; n++)
                if ((n + index) % 10 is 3 or 7)
                {
                    var purchase = new JsonObject
                    {
                        ["orderId"] = $"LOAD.{device}.{n}",
                        ["packageName"] = "com.vantrel.petalnook",
                        ["productId"] = JEWEL_PACK,
                        ["purchaseTime"] = n,
                        ["purchaseState"] = 0,
                        ["purchaseToken"] = "t",
                    }.ToJsonString();
                    // The signature covers these exact UTF-8 bytes, so the string is stored and
                    // sent as it is; serializing it again could change the bytes and invalidate
                    // the signature.
                    _receipts[n] = (purchase, Convert.ToBase64String(store.SignData(Encoding.UTF8.GetBytes(purchase), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)));
                }
        }

        /// <summary>The first request signs in; after it sign-in, update, clear and buy follow in a fixed mix.</summary>
        public async Task<bool> Step(int n, CancellationToken stop)
        {
            // Read needs the uid and token from SignIn. Both requests are timed as one step.
            if (n == 0) return await SignIn(stop) && await Read(stop);
            // Adding the index makes neighbouring clients send different requests at the same
            // step. Ten steps hold one sign-in, four updates, three clears and two purchases.
            return ((n + _index) % 10) switch
            {
                0 => await SignIn(stop),
                1 or 4 or 6 or 8 => await Update(stop),
                2 or 5 or 9 => await Clear(stop),
                3 or 7 => await Buy(n, stop),
                _ => throw new InvalidOperationException("no request for this step"),
            };
        }

        /// <summary>
        /// Returns the answer only for a success status, a JSON object and an error field equal to
        /// OK; those other outcomes become null, which callers report as a failed step.
        /// </summary>
        private async Task<JsonObject?> Post(string path, JsonObject body, CancellationToken stop)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/'))
            {
                Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            if (_token.Length > 0) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
            using var response = await _http.SendAsync(request, stop);
            if (!response.IsSuccessStatusCode) return null;
            var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(stop)) as JsonObject;
            return answer is not null && GameDatabase.Int(answer, "error", -1) == GameServer.OK ? answer : null;
        }

        private async Task<bool> SignIn(CancellationToken stop)
        {
            var answer = await Post("/auth", new JsonObject { ["device_id"] = _device }, stop);
            if (answer?["result"] is not JsonObject result) return false;
            _uid = GameDatabase.Int(result, "uid");
            _token = GameDatabase.Text(result, "token");
            return _uid > 0 && _token.Length > 0;
        }

        /// <summary>
        /// Sets the starting level and coins from the server. Item and purchase counts stay at 0,
        /// matching an account new to this run's database.
        /// </summary>
        private async Task<bool> Read(CancellationToken stop)
        {
            var answer = await Post("/user/get", new JsonObject { ["uid"] = _uid }, stop);
            if (answer?["user"] is not JsonObject user) return false;
            Take(user);
            _level = GameDatabase.Int(user, "level");
            _coin = GameDatabase.Int(user, "coin");
            return true;
        }

        /// <summary>
        /// Jewels and revision follow the server's answers. Level and coins are deliberately not
        /// copied, so the final check can still reveal a server that kept older values.
        /// </summary>
        private void Take(JsonObject user)
        {
            _jewel = GameDatabase.Int(user, "jewel");
            if (user["rev"] is JsonValue) _revision = (long)GameDatabase.Number(user, "rev");
        }

        /// <summary>
        /// Sends totals, not differences, as the fields stand at the call, so Update and Clear
        /// change them first. A change whose request failed is therefore carried again by the next
        /// snapshot.
        /// </summary>
        private JsonObject Snapshot() => new()
        {
            ["uid"] = _uid,
            ["rev"] = _revision,
            ["user"] = new JsonObject { ["level"] = _level, ["stage"] = 1, ["coin"] = _coin, ["jewel"] = _jewel, ["life_time"] = 0, ["age"] = -1 },
            ["item"] = new JsonArray(new JsonObject { ["item_id"] = 1, ["cnt"] = _itemCount }),
        };

        private async Task<bool> Update(CancellationToken stop)
        {
            _coin++;
            // Cycles through 0 to 49, so the count also drops from 49 to 0.
            _itemCount = (_itemCount + 1) % 50;
            var answer = await Post("/user/update", Snapshot(), stop);
            if (answer?["user"] is JsonObject user) Take(user);
            return answer is not null;
        }

        private async Task<bool> Clear(CancellationToken stop)
        {
            // Past the last level a player replays it.
            _level = Math.Min(_level + 1, _topLevel);
            _coin += 10;
            var request = Snapshot();
            var answer = await Post("/game/clear", request, stop);
            if (answer?["user"] is JsonObject user) Take(user);
            return answer is not null;
        }

        /// <summary>
        /// Changes nothing locally before the answer: the new jewel total comes from the server
        /// through Take, and the purchase is counted only once a user record has come back.
        /// </summary>
        private async Task<bool> Buy(int n, CancellationToken stop)
        {
            var (purchase, signature) = _receipts[n];
            var request = Snapshot();
            request["device"] = "android";
            request["id"] = JEWEL_PACK_ID;
            request["purchase"] = purchase;
            request["signature"] = signature;
            var answer = await Post("/shop/buy", request, stop);
            if (answer?["user"] is not JsonObject user) return false;
            Take(user);
            _bought++;
            return true;
        }

        /// <summary>The server holds what this client last sent and was told.</summary>
        public bool MatchesServer(GameDatabase database)
        {
            var user = database.GetUser(_uid);
            var items = database.GetItems(_uid).OfType<JsonObject>().FirstOrDefault(i => GameDatabase.Int(i, "item_id") == 1);
            // Level, coins and items test the client's own writes, while pay_cnt against the
            // purchase count reveals a purchase dropped or applied twice.
            var same = user is not null && GameDatabase.Int(user, "level") == _level && GameDatabase.Int(user, "coin") == _coin
                && GameDatabase.Int(user, "jewel") == _jewel && GameDatabase.Int(user, "pay_cnt") == _bought
                && GameDatabase.Int(items, "cnt") == _itemCount;
            if (!same) Console.Error.WriteLine($"{_device}: server holds {user?.ToJsonString()} items {items?.ToJsonString()}, client expects level {_level} coin {_coin} jewel {_jewel} bought {_bought} items {_itemCount}");
            return same;
        }
    }
}
