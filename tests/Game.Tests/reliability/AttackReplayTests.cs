using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// The attacks once made on the store and the game server, replayed from outside over loopback HTTP: a signed-in
/// client tampering with its snapshot, a piggy bank claiming more than it holds, simultaneous purchases of one
/// account, a sign-in with a device id anyone could work out or with someone else's sign-in provider id, and answers
/// built to exhaust the game's memory.
/// Each must gain nothing and lose nothing. The short form runs with the tests; VANTREL_RELIABILITY=full runs it
/// at the sizes first used (1.5 GB unpacked, 400 MB plain, 200 purchases at once).
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class AttackReplayTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-attack-" + Guid.NewGuid().ToString("N"));
    private readonly RSA _store = RSA.Create(2048);
    private readonly LocalServerHost _host;
    private readonly HttpClient _http;
    private int _order;

    public AttackReplayTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Path.Combine(_root, "cdn"));
        _host = LocalServerHost.Start(Path.Combine(_root, "cdn"), 0, default, Path.Combine(_root, "server"));
        _host.gameServer!.receipts = new ReceiptVerifier(_store.ExportSubjectPublicKeyInfoPem());
        _http = new HttpClient { BaseAddress = new Uri(_host.strGameServerUrl! + "/"), Timeout = TimeSpan.FromSeconds(60) };
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose()
    {
        _http.Dispose();
        _host.Dispose();
        _store.Dispose();
        DataFolders.Reset();
        InstallId.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private GameDatabase Records => _host.gameServer!.database;

    private async Task<JsonObject> Post(string path, JsonObject body, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/'))
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await _http.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    private async Task<(int uid, string token)> SignIn(string device)
    {
        var result = (await Post("/auth", new JsonObject { ["device_id"] = device }))["result"]!.AsObject();
        return (GameDatabase.Int(result, "uid"), GameDatabase.Text(result, "token"));
    }

    private JsonObject Receipt(int shopId, string productId, JsonObject? snapshot = null)
    {
        var purchase = new JsonObject { ["orderId"] = $"GPA.attack.{Interlocked.Increment(ref _order)}", ["productId"] = productId, ["purchaseState"] = 0 }.ToJsonString();
        var req = snapshot ?? new JsonObject();
        req["device"] = "android";
        req["id"] = shopId;
        req["purchase"] = purchase;
        req["signature"] = Convert.ToBase64String(_store.SignData(Encoding.UTF8.GetBytes(purchase), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        return req;
    }

    private JsonObject Record(int uid) => Records.GetUser(uid)!;

    private int ItemCount(int uid, int id) =>
        GameDatabase.Int(Records.GetItems(uid).OfType<JsonObject>().FirstOrDefault(i => GameDatabase.Int(i, "item_id") == id), "cnt");

    [Fact]
    public async Task TamperedSnapshotsAndAnOverfullPiggyBankGainNothing()
    {
        var (uid, token) = await SignIn("attack-player");
        Assert.Equal(0, GameDatabase.Int(await Post("/user/update", new JsonObject
        {
            ["user"] = new JsonObject { ["level"] = 5, ["jewel"] = 100, ["coin"] = 50 },
            ["item"] = new JsonArray(new JsonObject { ["item_id"] = 11, ["cnt"] = 3 }),
            ["piggy"] = new JsonObject { ["step"] = 1, ["jewel"] = 40 },
        }, token), "error"));
        var before = Record(uid).ToJsonString();
        string[] tampered =
        {
            """{"user":{"level":5,"jewel":2147483647}}""",
            """{"user":{"level":5,"jewel":-5}}""",
            """{"user":{"level":5,"life_time":2147483647}}""",
            """{"user":{"level":999999}}""",
            """{"user":{"level":5},"item":[{"item_id":11,"cnt":2147483648}]}""",
            """{"user":{"level":5},"item":[{"item_id":11,"cnt":-2147483648}]}""",
            """{"user":{"level":5},"piggy":{"step":1,"jewel":2000000170}}""",
        };
        var refused = 0;
        foreach (var body in tampered)
            foreach (var path in new[] { "/user/update", "/game/clear" })
                if (GameDatabase.Int(await Post(path, JsonNode.Parse(body)!.AsObject(), token), "error") == GameServer.WRONG_PARAMS) refused++;
        Assert.Equal(tampered.Length * 2, refused);
        Assert.Equal(before, Record(uid).ToJsonString());
        Assert.Equal(3, ItemCount(uid, 11));

        // A level clear cannot jump: it moves one level on.
        await Post("/game/clear", new JsonObject { ["user"] = new JsonObject { ["level"] = 40, ["jewel"] = 100, ["coin"] = 50 } }, token);
        Assert.Equal(6, GameDatabase.Int(Record(uid), "level"));

        // One receipt for the piggy bank, with a snapshot claiming two billion jewels in it.
        var answer = await Post("/shop/buy", Receipt(31, "piggy_bank_1", JsonNode.Parse(tampered[^1])!.AsObject()), token);
        Assert.Equal(0, GameDatabase.Int(answer, "error"));
        Assert.Equal(100 + 40, GameDatabase.Int(Record(uid), "jewel"));
        ReliabilityRun.Figures(_output, "attack replay", ("tampered snapshots refused", refused), ("piggy payout", 40));
    }

    [Fact]
    public async Task SimultaneousPurchasesOfOneAccountAreEachGrantedWhole()
    {
        var (uid, token) = await SignIn("attack-buyer");
        var n = ReliabilityRun.Count(20, 200);
        var receipts = Enumerable.Range(0, n).Select(_ => Receipt(7, "bundle_rookie")).ToArray();
        var answers = await Task.WhenAll(receipts.Select(r => Post("/shop/buy", r, token)));
        Assert.All(answers, a => Assert.Equal(0, GameDatabase.Int(a, "error")));
        // Every receipt once more: nothing is granted twice.
        var again = await Task.WhenAll(receipts.Select(r => Post("/shop/buy", r, token)));
        Assert.All(again, a => Assert.Equal(GameServer.DUPLICATE_ORDER_NUMBER, GameDatabase.Int(a, "error")));
        var initial = GameDatabase.Int(_host.gameServer!.catalog.option, "INITIAL_JEWEL");
        Assert.Equal(initial + n * 200, GameDatabase.Int(Record(uid), "jewel"));
        Assert.Equal(n * 2, ItemCount(uid, 11));
        Assert.Equal(n, GameDatabase.Int(Record(uid), "pay_cnt"));
        ReliabilityRun.Figures(_output, "attack replay", ("simultaneous purchases", n), ("items granted", ItemCount(uid, 11)));
    }

    [Fact]
    public async Task ADeviceIdWorkedOutFromTheMachineReachesNoPlayersAccount()
    {
        // The player's game signs in with the id of its data folder and buys something.
        DataFolders.SetPersistent(Path.Combine(_root, "player"));
        var (uid, token) = await SignIn(Utility.GetDeviceID());
        Assert.Equal(0, GameDatabase.Int(await Post("/shop/buy", Receipt(1, "jewel_150"), token), "error"));

        // Someone who knows the machine's host and user names works out what the id used to be made from.
        var guess = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)), 0, 16).ToLowerInvariant();
        var (other, _) = await SignIn(guess);
        Assert.NotEqual(uid, other);
        // A second data folder on the same machine is a player of its own.
        DataFolders.SetPersistent(Path.Combine(_root, "second"));
        Assert.NotEqual(uid, (await SignIn(Utility.GetDeviceID())).uid);
    }

    /// <summary>Signs the desktop games service in as <paramref name="user"/>, as the player does in its dialog.</summary>
    private static void SignInToGames(DesktopAccount service, string user)
    {
        service.LogOut();
        string? answered = null;
        service.LogIn(id => answered = id);
        service.dialog!.Answer(user);
        Assert.Equal(user, answered);
    }

    private async Task<JsonObject> ProviderSignIn(string device, string gamesId, params string[] assertions) =>
        (await Post("/auth", new JsonObject
        {
            ["device_id"] = device,
            ["platform_id"] = gamesId,
            ["id_tokens"] = new JsonArray(assertions.Select(a => (JsonNode)a).ToArray()),
        }))["result"]!.AsObject();

    [Fact]
    public async Task SomeoneElsesProviderIdWithoutItsGoodAssertionReachesNoAccount()
    {
        // The player's game connects a games-service account, signs in with it and buys something.
        DataFolders.SetPersistent(Path.Combine(_root, "player"));
        _host.gameServer!.signIns = SignInAssertions.FromFile(DesktopAccount.PublicKeyPath);
        var games = new DesktopAccount(DesktopAccount.GAMES, "Games");
        SignInToGames(games, "victim_1");
        var victim = await ProviderSignIn("victim-device", "victim_1", games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!);
        var uid = GameDatabase.Int(victim, "uid");
        Assert.Equal(0, GameDatabase.Int(await Post("/shop/buy", Receipt(1, "jewel_150"), GameDatabase.Text(victim, "token")), "error"));
        var before = Record(uid).ToJsonString();

        // What an attacker who knows the id can send: nothing, a forgery, the player's assertion once expired or
        // made for another game, an assertion of their own account, another service's assertion of that name.
        using var forger = RSA.Create(2048);
        var forged = TestAssertions.Signed(forger, TestAssertions.Claims("google_play", "victim_1"));
        var stale = games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!;
        var otherGame = games.IdentityToken("com.other.game")!;
        SignInToGames(games, "attacker_1");
        var own = games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!;
        var socialService = new DesktopAccount(DesktopAccount.SOCIAL, "Social");
        SignInToGames(socialService, "victim_1");
        var social = socialService.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!;
        var attempts = new (string name, string[] assertions)[]
        {
            ("none", Array.Empty<string>()), ("forged", new[] { forged }), ("other game", new[] { otherGame }),
            ("own account", new[] { own }), ("other service", new[] { social }),
        };
        var reached = 0;
        foreach (var (name, assertions) in attempts)
            if (GameDatabase.Int(await ProviderSignIn("attacker-" + name, "victim_1", assertions), "uid") == uid) reached++;
        var clock = _host.gameServer.tokens.clock;
        _host.gameServer.tokens.clock = () => clock() + DesktopAccount.ASSERTION_LIFETIME + TimeSpan.FromMinutes(1);
        if (GameDatabase.Int(await ProviderSignIn("attacker-expired", "victim_1", stale), "uid") == uid) reached++;
        _host.gameServer.tokens.clock = clock;
        Assert.Equal(0, reached);
        Assert.Equal(before, Record(uid).ToJsonString());

        // An id no account has yet is not claimed by a sign-in that cannot vouch for it: its owner gets an account of their own.
        var squatter = GameDatabase.Int(await ProviderSignIn("attacker-squat", "attacker_2"), "uid");
        SignInToGames(games, "attacker_2");
        var owner = await ProviderSignIn("owner-device", "attacker_2", games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!);
        Assert.NotEqual(squatter, GameDatabase.Int(owner, "uid"));

        // The player's own sign-in from a new installation still finds the account.
        SignInToGames(games, "victim_1");
        Assert.Equal(uid, GameDatabase.Int(await ProviderSignIn("victim-new-device", "victim_1",
            games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID)!), "uid"));
        ReliabilityRun.Figures(_output, "attack replay", ("provider sign-ins refused", attempts.Length + 1));
    }

    [Fact]
    public void AnswersBuiltToExhaustMemoryAreRefusedWithinTheirCap()
    {
        var faults = _host.gameServer!.faults;
        var sizes = new[]
        {
            (ServerFaults.E_Fault.GZIP_BOMB, ReliabilityRun.Full ? 1536L << 20 : 256L << 20),
            (ServerFaults.E_Fault.OVERSIZED, ReliabilityRun.Full ? 400L << 20 : 64L << 20),
        };
        foreach (var (fault, size) in sizes)
        {
            faults.bodyBytes = size;
            faults.Set(fault, 1, "/user/get");
            var allocated = GC.GetTotalAllocatedBytes(precise: false);
            var request = WebRequest.PostJson(_host.strGameServerUrl + "/user/get", "{}", null, 60f);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!request.isDone && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                Engine.Tick(0.016f);
                Thread.Sleep(2);
            }
            Assert.True(request.isDone, $"{fault}: the request never ended");
            Assert.True(request.isTooLarge, $"{fault}: the answer was taken");
            Assert.Empty(request.bytes);
            var grew = GC.GetTotalAllocatedBytes(precise: false) - allocated;
            Assert.True(grew < 64L << 20, $"{fault}: {grew} bytes allocated for an answer capped at {request.maxAnswerBytes}");
            ReliabilityRun.Figures(_output, "attack replay", ("answer", fault), ("size", size), ("allocated", grew));
        }
    }
}
