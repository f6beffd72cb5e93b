/*
 * Tests the game server mostly by calling Answer in process with a path, a JSON body and the
 * signed-in user id, and in two cases over HTTP through a host. The test class plays the store and
 * the sign-in providers: it holds their private keys and gives the server only the public halves.
 * The constructor opens a server on a fresh folder and signs in "device-1", whose id most tests
 * use. Error 0 means success. Tests that restart the server dispose it first and open a new one on
 * the same folder.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The loopback game server's own rules: receipts, records that outlive a restart, and its tokens.</summary>
public sealed class GameServerTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-gs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Signs purchase receipts. The sign-in key is a separate pair, so a signature of one kind does
    /// not pass for the other.
    /// </summary>
    private readonly RSA _store = RSA.Create(2048);
    private readonly RSA _signIn = RSA.Create(2048);
    /// <summary>
    /// Not readonly, because the restart tests put a new server here; Dispose closes whichever one
    /// is current.
    /// </summary>
    private GameServer _server;
    private readonly int _uid;

    public GameServerTests()
    {
        // The server must be open before Auth can ask it for an account.
        _server = Open();
        _uid = Auth("device-1");
    }

    /// <summary>
    /// Uses the same folder and the same public keys on every call, so a second server carries on
    /// from the first one's records. The one hour is how long an issued token lasts.
    /// </summary>
    private GameServer Open() =>
        new(_data, TimeSpan.FromHours(1))
        {
            receipts = new ReceiptVerifier(_store.ExportSubjectPublicKeyInfoPem()),
            signIns = new SignInAssertions(_signIn.ExportSubjectPublicKeyInfoPem()),
        };

    public void Dispose()
    {
        _server.Dispose();
        _store.Dispose();
        _signIn.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The caller's user id is 0 because nobody is signed in yet. The same device gets the same id
    /// again, so this also serves to look an account up.
    /// </summary>
    private int Auth(string device) =>
        GameDatabase.Int(_server.Answer("/auth", new JsonObject { ["device_id"] = device }, 0)["result"] as JsonObject, "uid");

    /// <summary>
    /// The signature covers the exact UTF-8 bytes of the JSON text, so the returned string must be
    /// sent unchanged; reformatting it would spoil the receipt. Passing another signer makes a
    /// well-formed receipt that the server's key does not verify.
    /// </summary>
    private (string purchase, string signature) Receipt(string orderId, string productId, RSA? signer = null)
    {
        var purchase = new JsonObject { ["orderId"] = orderId, ["packageName"] = "com.vantrel.petalnook", ["productId"] = productId, ["purchaseTime"] = 1, ["purchaseState"] = 0, ["purchaseToken"] = "t" }.ToJsonString();
        var signature = Convert.ToBase64String((signer ?? _store).SignData(Encoding.UTF8.GetBytes(purchase), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        return (purchase, signature);
    }

    /// <summary>
    /// Returns only the error code. The id is the server's shop entry, which must match the product
    /// named in the receipt: 1 goes with jewel_150 and 2 with jewel_360.
    /// </summary>
    private int Buy(int id, string purchase, string signature, string device = "android") =>
        GameDatabase.Int(_server.Answer("/shop/buy", new JsonObject
        {
            ["device"] = device,
            ["uid"] = _uid,
            ["id"] = id,
            ["signature"] = signature,
            ["purchase"] = purchase,
        }, _uid), "error");

    [Fact]
    public async Task RunningTheStartCommandsAheadChangesNoRecordAndRecordsNoAnswer()
    {
        var before = _server.Answer("/user/get", new JsonObject(), _uid).ToJsonString();
        // Copies the list, because comparing the live list with itself later would prove nothing.
        var answered = _server.listAnswered.ToArray();

        await _server.WarmUpAsync();

        Assert.Equal(answered, _server.listAnswered);
        Assert.False(_server.database.UserExists(-1));
        Assert.Equal(before, _server.Answer("/user/get", new JsonObject(), _uid).ToJsonString());
        // The next device to sign in gets the next user id: the warm-up made no account.
        Assert.Equal(_uid + 1, Auth("device-2"));
    }

    /// <summary>
    /// The refusals come first and reuse receipts that are granted later, so the test also shows
    /// that a refused attempt neither adds jewels nor uses up an order id.
    /// </summary>
    [Fact]
    public void APurchaseIsGrantedOnlyForAGoodReceiptOfThatProductAndOnce()
    {
        var jewels = GameDatabase.Int(_server.database.GetUser(_uid), "jewel");
        var (purchase, signature) = Receipt("GPA.1", "jewel_360");
        var (other, otherSignature) = Receipt("GPA.2", "jewel_150");
        using var forger = RSA.Create(2048);
        var (forged, forgedSignature) = Receipt("GPA.3", "jewel_360", forger);
        // Correctly signed but with an empty order id, so it gets past the signature check and is
        // refused with 1007, the code a used order also gets.
        var (noOrder, noOrderSignature) = Receipt("", "jewel_360");

        // The receipt is good but names jewel_150 while entry 2 is jewel_360, hence 1008 for a
        // mismatch.
        Assert.Equal(1008, Buy(2, other, otherSignature));
        Assert.Equal(1009, Buy(2, forged, forgedSignature));
        // The extra letter after the padding makes the text invalid Base64, which must give the
        // same 1009 as a wrong signature and not an exception.
        Assert.Equal(1009, Buy(2, purchase, signature + "x"));
        Assert.Equal(1007, Buy(2, noOrder, noOrderSignature));
        // The good receipt fails here for an unknown shop entry and on the next line for an
        // unsupported device; neither attempt may spend it.
        Assert.Equal(1005, Buy(999, purchase, signature));
        Assert.Equal(1006, Buy(2, purchase, signature, "pc"));
        Assert.Equal(jewels, GameDatabase.Int(_server.database.GetUser(_uid), "jewel"));

        Assert.Equal(0, Buy(2, purchase, signature));
        Assert.Equal(1007, Buy(2, purchase, signature));
        Assert.Equal(1, GameDatabase.Int(_server.database.GetUser(_uid), "pay_cnt"));
        Assert.Equal(jewels + 360, GameDatabase.Int(_server.database.GetUser(_uid), "jewel"));
        // The refused mismatch did not use up its order id.
        Assert.Equal(0, Buy(1, other, otherSignature));
    }

    /// <summary>
    /// Like Buy, but returns the whole answer, takes any account, and can make the server fail at a
    /// chosen point.
    /// </summary>
    private JsonObject BuyAnswer(int id, string purchase, string signature, int uid, ServerFaults.E_Fault fault = ServerFaults.E_Fault.NONE) =>
        _server.Answer("/shop/buy", new JsonObject
        {
            ["device"] = "android",
            ["uid"] = uid,
            ["id"] = id,
            ["signature"] = signature,
            ["purchase"] = purchase,
        }, uid, fault);

    private int Jewels(int uid) => GameDatabase.Int(_server.database.GetUser(uid), "jewel");

    /// <summary>
    /// A client that lost the first answer can send its receipt again. It gets error 1007 together
    /// with the stored grant and the account's present state, so it can catch up without being paid
    /// twice.
    /// </summary>
    [Fact]
    public void AReceiptSentAgainIsAnsweredWithTheGrantItsOrderKeepsAndTheAccountAndGrantsNothingTwice()
    {
        // Taken before the purchase, so it is a lower bound for the expiry time below; the 60
        // seconds allow for a slow run.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var (starter, starterSignature) = Receipt("GPA.sp", "pnq_starter_pack");
        var first = BuyAnswer(16, starter, starterSignature, _uid);
        Assert.Equal(0, GameDatabase.Int(first, "error"));
        var grant = (JsonObject)first["grant"]!;
        Assert.Equal(("GPA.sp", 300, 7200, 2, 1), (GameDatabase.Text(grant, "order_id"), GameDatabase.Int(grant, "jewel"),
            GameDatabase.Int(grant, "life_seconds"), GameDatabase.Int(grant, "purchase_step"), GameDatabase.Int(grant, "starter_pack")));
        Assert.Equal("[{\"item_id\":11,\"cnt\":3}]", grant["item"]!.ToJsonString());
        // life_time is a moment in Unix seconds, not a length: 7200 seconds granted now gives
        // about now + 7200. The grant carries that same moment.
        var life = GameDatabase.Int(_server.database.GetUser(_uid), "life_time");
        Assert.InRange(life, now + 7200, now + 7260);
        Assert.Equal(life, GameDatabase.Int(grant, "life_time"));

        // The piggy bank pays what it holds and starts empty at its next step.
        _server.database.SetPiggy(_uid, 2, 100);
        var (piggy, piggySignature) = Receipt("GPA.pg", "piggy_bank_2");
        var bank = (JsonObject)BuyAnswer(32, piggy, piggySignature, _uid)["grant"]!;
        // The 100 jewels are the amount just put in the bank, and step 2 has become 3.
        Assert.Equal((100, 3), (GameDatabase.Int(bank, "jewel"), GameDatabase.Int(bank, "piggy_step")));
        // Read after both purchases, so any jewel added by a repeated receipt would show against
        // it.
        var jewels = Jewels(_uid);

        foreach (var (order, signature, id, kept) in new[] { (starter, starterSignature, 16, grant), (piggy, piggySignature, 32, bank) })
        {
            var again = BuyAnswer(id, order, signature, _uid);
            Assert.Equal(1007, GameDatabase.Int(again, "error"));
            Assert.Equal(kept.ToJsonString(), again["grant"]!.ToJsonString());
            Assert.Equal(jewels, GameDatabase.Int(again["user"] as JsonObject, "jewel"));
            // This is the bank as it is now, not as it was at the purchase: the starter receipt,
            // bought before the bank was paid out, also answers step 3.
            Assert.Equal(3, GameDatabase.Int(again["piggy"] as JsonObject, "step"));
        }
        Assert.Equal(jewels, Jewels(_uid));
        Assert.Equal(life, GameDatabase.Int(_server.database.GetUser(_uid), "life_time"));
        Assert.Equal(3, GameDatabase.Int(_server.database.GetItems(_uid)[0] as JsonObject, "cnt"));

        // Another account's receipt says nothing about that account.
        var other = Auth("device-2");
        var foreign = BuyAnswer(16, starter, starterSignature, other);
        Assert.Equal(1007, GameDatabase.Int(foreign, "error"));
        Assert.Null(foreign["grant"]);
        Assert.Null(foreign["user"]);
    }

    [Fact]
    public void AGrantThatFailsAfterItsOrderWasRecordedLeavesNeitherAndTheReceiptSentAgainIsGranted()
    {
        var jewels = Jewels(_uid);
        var (purchase, signature) = Receipt("GPA.f", "jewel_360");
        // ThrowsAny also accepts exceptions derived from InvalidOperationException, where Throws
        // would want the exact type.
        Assert.ThrowsAny<InvalidOperationException>(() => BuyAnswer(2, purchase, signature, _uid, ServerFaults.E_Fault.GRANT_FAILS));
        // The order record has to be undone with the grant. If it stayed, the retry below would
        // get 1007 and the player would have paid for nothing.
        Assert.Equal(0, _server.database.PurchaseCount(_uid));
        Assert.Equal(jewels, Jewels(_uid));

        Assert.Equal(0, Buy(2, purchase, signature));
        Assert.Equal(jewels + 360, Jewels(_uid));
        Assert.Equal(1, _server.database.PurchaseCount(_uid));
    }

    [Fact]
    public async Task ACommandSentAsSoonAsTheHostListensIsAnsweredFromTheRecordsOnceTheyAreOpen()
    {
        // The host listens, and is told so, while the game server's records may still be opening.
        var folder = Path.Combine(_data, "early");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Task<string>? early = null;
        string? told = null;
        // Port 0 lets the system pick a free port, so the address is known only from the callback,
        // which starts the sign-in at once and does not wait for the answer.
        await using var host = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            nPort = 0,
            strRoot = folder,
            strDataFolder = folder,
            strLevelFolder = null,
            bStopOnSignals = false,
            onListening = url =>
            {
                told = url;
                early = http.PostAsync(url + "v1/auth", new StringContent("{\"device_id\":\"early\"}", Encoding.UTF8, "application/json"))
                    .ContinueWith(t => t.Result.Content.ReadAsStringAsync(), TaskScheduler.Default).Unwrap();
            },
        });

        // Also shows that the callback has run, so the request awaited on the next line is set.
        Assert.Equal(host.strBaseUrl, told);
        var answer = (JsonObject)JsonNode.Parse(await early!)!;
        Assert.Equal(0, GameDatabase.Int(answer, "error"));
        var uid = GameDatabase.Int((JsonObject)answer["result"]!, "uid");
        // The account is looked up in the host's own records, so the early answer was not made up
        // before they were open.
        Assert.NotNull(host.gameServer!.database.GetUser(uid));
    }

    [Fact]
    public async Task TwentySimultaneousPackagePurchasesOfOneAccountOnLoopbackKeepEveryGrant()
    {
        const int BUYS = 20;
        var folder = Path.Combine(_data, "loopback");
        await using var host = await LocalServerHost.StartAsync(folder, 0, default, folder);
        // Must be set before the first purchase, since the receipts are signed with this test's
        // key.
        host.gameServer!.receipts = new ReceiptVerifier(_store.ExportSubjectPublicKeyInfoPem());
        // The closing slash matters: without it, HttpClient would replace the last segment of the
        // address with "auth" instead of adding to it.
        using var http = new HttpClient { BaseAddress = new Uri(host.strGameServerUrl! + "/"), Timeout = TimeSpan.FromSeconds(60) };
        async Task<JsonObject> Post(string path, JsonObject body, string? token = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
            if (token is not null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            return (JsonObject)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        }
        var signIn = (JsonObject)(await Post("auth", new JsonObject { ["device_id"] = "device-many" }))["result"]!;
        int uid = GameDatabase.Int(signIn, "uid");
        var token = GameDatabase.Text(signIn, "token");
        var before = host.gameServer.database.GetUser(uid)!;
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        // Starts at zero so that every purchase stops at the gate with its receipt ready. Release
        // then lets all 20 go together, which makes their transactions overlap as much as
        // possible.
        using var start = new SemaphoreSlim(0);
        // ToList starts the tasks one after another, and each runs up to the gate before the next
        // begins, so the receipts are signed in turn and the RSA key is not shared between
        // threads.
        var buys = Enumerable.Range(0, BUYS).Select(async i =>
        {
            var (purchase, signature) = Receipt("GPA.many" + i, "bundle_rookie");
            var body = new JsonObject { ["device"] = "android", ["uid"] = uid, ["id"] = 7, ["signature"] = signature, ["purchase"] = purchase };
            await start.WaitAsync();
            return GameDatabase.Int(await Post("shop/buy", body, token), "error");
        }).ToList();
        start.Release(BUYS);
        Assert.All(await Task.WhenAll(buys), error => Assert.Equal(0, error));

        var db = host.gameServer.database;
        var after = db.GetUser(uid)!;
        // Each bundle gives 200 jewels, two of item 11 and 3600 seconds of life, so 20 make 4000
        // jewels, 40 items and 72000 seconds. A lost update would leave a total short.
        Assert.Equal(GameDatabase.Int(before, "jewel") + BUYS * 200, GameDatabase.Int(after, "jewel"));
        Assert.Equal(BUYS, GameDatabase.Int(after, "pay_cnt"));
        Assert.Equal(BUYS * 2, GameDatabase.Int(db.GetItems(uid).OfType<JsonObject>().Single(i => GameDatabase.Int(i, "item_id") == 11), "cnt"));
        // The life times must add up: each purchase extends the end set by the one before instead
        // of starting again from now.
        Assert.InRange(GameDatabase.Int(after, "life_time"), now + BUYS * 3600, now + BUYS * 3600 + 60);
        Assert.Equal(BUYS, db.PurchaseCount(uid));
    }

    [Fact]
    public async Task RecordsAndTokensOutliveARestart()
    {
        // Issued by the first server and checked by the second, so it passes only if the signing
        // key was kept on disk.
        var token = _server.tokens.Issue(_uid);
        // Fills every section of the record with values that can be told apart, so a section that
        // is not stored shows up after the restart.
        _server.Answer("/user/update", new JsonObject
        {
            ["uid"] = _uid,
            ["user"] = new JsonObject { ["level"] = 12, ["stage"] = 2, ["coin"] = 345, ["jewel"] = 6, ["age"] = 30 },
            ["item"] = new JsonArray(new JsonObject { ["item_id"] = 1, ["cnt"] = 4 }),
            ["booster"] = new JsonArray(new JsonObject { ["booster_id"] = 101, ["cnt"] = 2, ["time"] = 0 }),
            ["prop"] = new JsonArray(new JsonObject { ["stage"] = 1, ["flag1"] = 7, ["ptype"] = "1,2", ["ctype"] = "1,1", ["script_start"] = 1 }),
            ["plotvale"] = new JsonArray(new JsonObject { ["flag"] = 1, ["reward_time"] = "5,6", ["ptype"] = "1", ["ctype"] = "1" }),
            ["piggy"] = new JsonObject { ["step"] = 2, ["jewel"] = 150 },
        }, _uid);
        var (purchase, signature) = Receipt("GPA.9", "jewel_150");
        Assert.Equal(0, Buy(1, purchase, signature));

        // The old server has to let go of the files before a new one opens the same folder.
        _server.Dispose();
        _server = Open();

        var got = _server.Answer("/user/get", new JsonObject { ["uid"] = _uid }, _uid);
        Assert.Equal(0, GameDatabase.Int(got, "error"));
        Assert.Equal(12, GameDatabase.Int(got["user"] as JsonObject, "level"));
        Assert.Equal(345, GameDatabase.Int(got["user"] as JsonObject, "coin"));
        Assert.Equal(4, GameDatabase.Int(got["item"]![0] as JsonObject, "cnt"));
        Assert.Equal(101, GameDatabase.Int(got["booster"]![0] as JsonObject, "booster_id"));
        Assert.Equal("1,2", GameDatabase.Text(got["prop"]![0] as JsonObject, "ptype"));
        Assert.Equal("5,6", GameDatabase.Text(got["plotvale"]![0] as JsonObject, "reward_time"));
        Assert.Equal(150, GameDatabase.Int(got["piggy"] as JsonObject, "jewel"));
        // The used order id was stored as well, so a restart does not make a receipt good again.
        Assert.Equal(1007, Buy(1, purchase, signature));
        Assert.Equal(_uid, await _server.tokens.CheckAsync("Bearer " + token));
        Assert.Equal(_uid, Auth("device-1"));

        using var db = new SqliteConnection("Data Source=" + Path.Combine(_data, GameDatabase.FILE_NAME) + ";Pooling=False");
        db.Open();
        using var version = db.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        // SQLite integers are read as long, so the constant is cast to the same type for the
        // comparison.
        Assert.Equal((long)GameDatabase.SCHEMA_VERSION, version.ExecuteScalar());
    }

    [Fact]
    public async Task OnlyAGoodUnexpiredBearerTokenIsTaken()
    {
        var token = _server.tokens.Issue(_uid);
        var parts = token.Split('.');
        // A changed payload with another user and a far expiry, put between the real header and
        // signature. Padding is cut to match the token's form, so the mismatched signature is what
        // must give it away.
        var otherPayload = Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"uid\":99,\"exp\":4102444800}")).TrimEnd('=');
        Assert.Equal(_uid, await _server.tokens.CheckAsync("Bearer " + token));
        // The bare token without the "Bearer " prefix is not accepted, and neither is a missing
        // header.
        Assert.Null(await _server.tokens.CheckAsync(token));
        Assert.Null(await _server.tokens.CheckAsync(null));
        Assert.Null(await _server.tokens.CheckAsync($"Bearer {parts[0]}.{otherPayload}.{parts[2]}"));
        // Moves only the server's clock, to one second past the one-hour lifetime, so the test
        // need not wait.
        _server.tokens.clock = () => DateTimeOffset.UtcNow.AddHours(1).AddSeconds(1);
        Assert.Null(await _server.tokens.CheckAsync("Bearer " + token));
        // Someone else's uid in the request body is refused for this token's user.
        Assert.Equal(1002, GameDatabase.Int(_server.Answer("/user/get", new JsonObject { ["uid"] = _uid + 1 }, _uid), "error"));
    }

    /// <summary>
    /// Follows both offers through their whole course. Error 400 is the answer to a claim that is
    /// not open yet or has already been made.
    /// </summary>
    [Fact]
    public void TheSaleAndTheDailyPackAreClaimedOnlyAsOftenAsTheyMay()
    {
        int Error(string path) => GameDatabase.Int(_server.Answer(path, new JsonObject { ["uid"] = _uid }, _uid), "error");
        Assert.Equal(0, Error("/contents/get_free"));
        Assert.Equal(400, Error("/contents/get_free"));
        // The final box opens only once the two sale packs were bought too.
        Assert.Equal(400, Error("/contents/get_extra_reward"));
        var (pack1, sign1) = Receipt("GPA.s1", "pnq_black_tier1_99");
        Assert.Equal(0, Buy(GameCatalog.SALE_PACK_1_ID, pack1, sign1));
        Assert.Equal(400, Error("/contents/get_extra_reward"));
        var (pack2, sign2) = Receipt("GPA.s2", "pnq_black_tier1_199");
        Assert.Equal(0, Buy(GameCatalog.SALE_PACK_2_ID, pack2, sign2));
        // The free claim and the two packs make three entries, which is what opens the final box.
        Assert.Equal(3, _server.Answer("/contents/info", new JsonObject { ["uid"] = _uid }, _uid)["result"]!["ev_saleInfo"]!["purchase_list"]!.AsArray().Count);
        Assert.Equal(0, Error("/contents/get_extra_reward"));
        Assert.Equal(400, Error("/contents/get_extra_reward"));
        // Once the final box is taken the sale is over for this player and its information is gone
        // from the answer.
        Assert.Null(_server.Answer("/contents/info", new JsonObject { ["uid"] = _uid }, _uid)["result"]!["ev_saleInfo"]);
        // The daily reward belongs to the package bought next, so before that purchase there is
        // nothing to claim.
        Assert.Equal(400, Error("/contents/get_daily_reward"));
        var (purchase, signature) = Receipt("GPA.d", "pnq_package_daily_1");
        Assert.Equal(0, Buy(20, purchase, signature));
        var info = _server.Answer("/contents/info", new JsonObject { ["uid"] = _uid }, _uid)["result"]!["ev_dailyRewardInfo"]!;
        Assert.True(info["canGet"]!.GetValue<bool>());
        Assert.Equal(0, Error("/contents/get_daily_reward"));
        Assert.Equal(400, Error("/contents/get_daily_reward"));
        Assert.False(_server.Answer("/contents/info", new JsonObject { ["uid"] = _uid }, _uid)["result"]!["ev_dailyRewardInfo"]!["canGet"]!.GetValue<bool>());
    }

    /// <summary>A sign-in naming provider ids, each with its good assertion unless <paramref name="tokens"/> says otherwise.</summary>
    private JsonObject SignInAnswer(string device, string games = "", string centre = "", string social = "", JsonArray? tokens = null)
    {
        // Null and an empty array differ: null asks for a good assertion for each id given, while
        // an empty array sends the ids with nothing to vouch for them.
        if (tokens is null)
        {
            tokens = new JsonArray();
            foreach (var (provider, id) in new[] { ("google_play", games), ("game_center", centre), ("facebook", social) })
                if (id.Length > 0) tokens.Add(TestAssertions.Signed(_signIn, TestAssertions.Claims(provider, id)));
        }
        return _server.Answer("/auth", new JsonObject
        {
            ["device_id"] = device,
            ["platform_id"] = games,
            ["agc_id"] = centre,
            ["facebook_id"] = social,
            ["id_tokens"] = tokens,
        }, 0);
    }

    private int SignInUid(string device, string games = "", string centre = "", string social = "", JsonArray? tokens = null) =>
        GameDatabase.Int(SignInAnswer(device, games, centre, social, tokens)["result"] as JsonObject, "uid");

    [Fact]
    public void ASignInFindsTheAccountOfTheProviderIdsItCarries()
    {
        // The player connects a games-service account on the first device.
        Assert.Equal(_uid, SignInUid("device-1", games: "gp-77"));
        // A second device signing in with it reaches the same account; without it, an account of its own.
        Assert.Equal(_uid, SignInUid("device-2", games: "gp-77"));
        var own = SignInUid("device-3");
        Assert.NotEqual(_uid, own);
        // An id seen first with another account does not move: the provider's first account keeps it.
        Assert.Equal(own, SignInUid("device-3", centre: "gc-5"));
        // The two ids belong to different accounts and the device to a third claim on "own"; the
        // games id decides, so the answer is _uid.
        Assert.Equal(_uid, SignInUid("device-3", games: "gp-77", centre: "gc-5"));
        // A new device still reaches "own" with this id, so the mixed sign-in above did not move
        // it.
        Assert.Equal(own, SignInUid("device-9", centre: "gc-5"));
        Assert.Equal(1001, GameDatabase.Int(SignInAnswer("d", social: new string('x', 201)), "error"));
    }

    /// <summary>
    /// A bad assertion does not fail the sign-in. The id is ignored and the device gets its own
    /// account, so the test checks for error 0 and for a different user id.
    /// </summary>
    [Fact]
    public void AProviderIdWithoutItsProvidersGoodAssertionFindsAndClaimsNoAccount()
    {
        Assert.Equal(_uid, SignInUid("device-1", games: "gp-77"));
        var good = TestAssertions.Claims("google_play", "gp-77");
        using var forger = RSA.Create(2048);
        // Each case spoils one property of an otherwise good assertion. The last also holds a
        // number, which must be passed over and not raise an exception.
        var cases = new (string name, JsonArray tokens)[]
        {
            ("no assertion", new JsonArray()),
            ("signed by another key", new JsonArray(TestAssertions.Signed(forger, good))),
            ("expired", new JsonArray(TestAssertions.Signed(_signIn, good.With("iat", TestAssertions.Now - 7200).With("exp", TestAssertions.Now - 1)))),
            ("not yet valid", new JsonArray(TestAssertions.Signed(_signIn, good.With("nbf", TestAssertions.Now + 600)))),
            ("without an expiry", new JsonArray(TestAssertions.Signed(_signIn, good.With("exp", null)))),
            ("for another game", new JsonArray(TestAssertions.Signed(_signIn, good.With("aud", "com.other.game")))),
            ("for another user", new JsonArray(TestAssertions.Signed(_signIn, good.With("sub", "gp-78")))),
            ("of another provider", new JsonArray(TestAssertions.Signed(_signIn, good.With("iss", SignInAssertions.IssuerOf("facebook"))))),
            ("unsigned", new JsonArray(TestAssertions.Unsigned(good))),
            ("keyed by the public key", new JsonArray(TestAssertions.HmacWithPublicKey(_signIn, good))),
            ("signature cut", new JsonArray(TestAssertions.Signed(_signIn, good)[..^4])),
            ("not a token", new JsonArray("abc.def.ghi", 5)),
        };
        foreach (var (name, tokens) in cases)
        {
            // Every case signs in from a new device name, because a known device would reach its
            // account without the provider id.
            var answer = SignInAnswer("attacker-" + name, games: "gp-77", tokens: tokens);
            Assert.True(GameDatabase.Int(answer, "error") == 0, name);
            Assert.True(GameDatabase.Int(answer["result"] as JsonObject, "uid") != _uid, name + ": the player's account was reached");
        }
        // An id no account has yet is not claimed by a sign-in that cannot vouch for it.
        var squatter = SignInUid("attacker-squat", centre: "gc-new", tokens: new JsonArray());
        // Had the first sign-in been linked to the id, the owner would land in that account and
        // the two ids would be equal.
        Assert.NotEqual(squatter, SignInUid("owner-device", centre: "gc-new"));
        // The owner's good assertion still reaches the account, and nothing above was linked to it.
        Assert.Equal(_uid, SignInUid("device-5", games: "gp-77"));
        // Unlike a bad assertion, an oversized one refuses the whole request, and so do four
        // tokens on the next line, one more than there are providers.
        Assert.Equal(1001, GameDatabase.Int(SignInAnswer("d", games: "gp-77", tokens: new JsonArray(new string('a', SignInAssertions.MAX_LENGTH + 1))), "error"));
        Assert.Equal(1001, GameDatabase.Int(SignInAnswer("d", games: "gp-77", tokens: new JsonArray("a", "b", "c", "d")), "error"));
    }

    [Fact]
    public void TheSignInKeyFileIsReadWhenAnAssertionComesAndAgainWhenItChanges()
    {
        var file = Path.Combine(_data, "keys", SignInAssertions.KEY_FILE);
        // The file and its folder do not exist yet, and making the reader must not fail because of
        // that.
        _server.signIns = SignInAssertions.FromFile(file);
        // No key yet: the id is not used, and the sign-in still succeeds by the device.
        Assert.Equal(_uid, SignInUid("device-1", games: "gp-1"));
        // Shows that the sign-in before it did not link the id to the first account.
        Assert.NotEqual(_uid, SignInUid("device-x", games: "gp-1"));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, _signIn.ExportSubjectPublicKeyInfoPem());
        // The same server now finds the key without a restart, and this sign-in links the id,
        // which the next device relies on.
        Assert.Equal(_uid, SignInUid("device-1", games: "gp-1"));
        Assert.Equal(_uid, SignInUid("device-y", games: "gp-1"));
        using var next = RSA.Create(2048);
        File.WriteAllText(file, next.ExportSubjectPublicKeyInfoPem());
        // Assertions are still signed with the former key, so they stop counting once the file
        // holds another, even though the id is linked.
        Assert.NotEqual(_uid, SignInUid("device-z", games: "gp-1"));
    }

    [Fact]
    public void TheRecordsAndTheTokenKeyAreTheServerAccountsOnly()
    {
        if (OperatingSystem.IsWindows()) return; // access there is the folder's inherited list
        // Writes a record while the server is open, so that the -wal and -shm files SQLite keeps
        // beside the database are there to be checked.
        _server.Answer("/user/update", new JsonObject { ["uid"] = _uid, ["user"] = new JsonObject { ["level"] = 2 } }, _uid);
        const UnixFileMode OWNER = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (var name in new[] { GameDatabase.FILE_NAME, GameDatabase.FILE_NAME + "-wal", GameDatabase.FILE_NAME + "-shm", TokenService.KEY_FILE })
            Assert.True(OWNER == File.GetUnixFileMode(Path.Combine(_data, name)), name + " is open to others");
        // A folder also needs the execute bit, or its owner could not enter it.
        Assert.Equal(OWNER | UnixFileMode.UserExecute, File.GetUnixFileMode(_data));

        // Files an earlier server left open to others are narrowed at the next start.
        _server.Dispose();
        // The mode below is 0644: the owner reads and writes, everyone else may read. It is set
        // while the server is closed, so only the next Open can narrow it.
        foreach (var name in new[] { GameDatabase.FILE_NAME, TokenService.KEY_FILE })
            File.SetUnixFileMode(Path.Combine(_data, name), (UnixFileMode)0b110_100_100);
        _server = Open();
        foreach (var name in new[] { GameDatabase.FILE_NAME, TokenService.KEY_FILE })
            Assert.True(OWNER == File.GetUnixFileMode(Path.Combine(_data, name)), name + " stayed open to others");
    }
}
