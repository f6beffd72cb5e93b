/*
 * Calls GameServer.Answer directly, with no network between, and checks how much of a client's
 * snapshot the server keeps. The constructor creates one account and uploads a known starting
 * state; the tests then send snapshots through Send, or inside a signed purchase through Buy, and
 * read the result back from /user/get. The expected sums start from that state: level 5, 100
 * jewels, 3 of item 11 and 40 jewels in the bank. Revisions matter in the last test, where a
 * snapshot made before a grant is merged with it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>What the game server takes from the progress snapshots of updates, level clears and purchases.</summary>
public sealed class SnapshotCheckTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a database folder of its own, so tests running side by
    /// side do not meet in one.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-snap-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stands in for the store: Buy signs with the private half, and the server's ReceiptVerifier
    /// gets only the public half.
    /// </summary>
    private readonly RSA _store = RSA.Create(2048);
    private readonly GameServer _server;
    private readonly int _uid;
    /// <summary>
    /// Raised by each Buy, so two purchases in one test never carry the same order id.
    /// </summary>
    private int _order;

    public SnapshotCheckTests()
    {
        _server = new GameServer(_data, TimeSpan.FromHours(1)) { receipts = new ReceiptVerifier(_store.ExportSubjectPublicKeyInfoPem()) };
        // The account is asked for with uid 0 because none exists yet. The returned uid must be
        // stored before the first Send, which passes it along.
        _uid = GameDatabase.Int(_server.Answer("/auth", new JsonObject { ["device_id"] = "device-s" }, 0)["result"] as JsonObject, "uid");
        // A player at level 5 with 100 jewels, 3 hammers and a bank of 40 jewels at step 1.
        Assert.Equal(0, Send("/user/update", Snapshot(level: 5, jewel: 100, items: (11, 3), piggy: 40)));
    }

    public void Dispose()
    {
        // The server goes before its folder, as files it still holds could block the deletion. An
        // IOException is swallowed so that leftovers in the temp folder do not fail a passing
        // test.
        _server.Dispose();
        _store.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The defaults repeat the state the constructor uploads, so a test names only what it changes.
    /// Items, life_time and rev are left out of the JSON when null, which makes "not sent"
    /// different from "sent as 0": Snapshot(level: 9) says nothing about the hammers.
    /// </summary>
    private static JsonObject Snapshot(int level = 5, long jewel = 100, (int id, long cnt)? items = null, long piggy = 40, int step = 1,
        long? lifeTime = null, long? rev = null, long coin = 10)
    {
        var user = new JsonObject { ["level"] = level, ["stage"] = 1, ["coin"] = coin, ["jewel"] = jewel, ["token"] = 0, ["age"] = -1 };
        if (lifeTime is { } life) user["life_time"] = life;
        if (rev is { } r) user["rev"] = r;
        var req = new JsonObject { ["user"] = user, ["piggy"] = new JsonObject { ["step"] = step, ["jewel"] = piggy } };
        if (items is { } i) req["item"] = new JsonArray(new JsonObject { ["item_id"] = i.id, ["cnt"] = i.cnt });
        return req;
    }

    private int Send(string path, JsonObject req) => GameDatabase.Int(_server.Answer(path, req, _uid), "error");

    /// <summary>
    /// Each read is a new request, so Jewels, Level and Rev show the server's state at that moment;
    /// a test that compares before and after has to keep the old value in a local.
    /// </summary>
    private JsonObject Account => _server.Answer("/user/get", new JsonObject(), _uid);

    private int Jewels => GameDatabase.Int(Account["user"] as JsonObject, "jewel");
    private int Level => GameDatabase.Int(Account["user"] as JsonObject, "level");
    private long Rev => (long)GameDatabase.Number(Account["user"] as JsonObject, "rev");

    private int ItemCount(int id) =>
        GameDatabase.Int(Account["item"]!.AsArray().OfType<JsonObject>().FirstOrDefault(i => GameDatabase.Int(i, "item_id") == id), "cnt");

    /// <summary>
    /// The signature covers the exact text of the purchase, so the JSON is turned into a string
    /// once and that string is both signed and sent. The receipt fields are added to the snapshot
    /// object itself, which puts snapshot and purchase into one request.
    /// </summary>
    private JsonObject Buy(int shopId, string productId, JsonObject? snapshot = null)
    {
        var purchase = new JsonObject { ["orderId"] = "GPA.snap." + ++_order, ["productId"] = productId, ["purchaseState"] = 0 }.ToJsonString();
        var req = snapshot ?? new JsonObject();
        req["device"] = "android";
        req["id"] = shopId;
        req["purchase"] = purchase;
        req["signature"] = Convert.ToBase64String(_store.SignData(Encoding.UTF8.GetBytes(purchase), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        return _server.Answer("/shop/buy", req, _uid);
    }

    /// <summary>
    /// Each body has a single bad value beside otherwise plain ones, so a refusal can be tied to
    /// it. Several lie where a cast to 32 bits would hide the fault: 4294967296 is 2^32 and would
    /// become 0, and 2147483648 would become -2147483648.
    /// </summary>
    public static TheoryData<string, string> Tampered => new()
    {
        { "jewels at the 32-bit top", """{"user":{"level":5,"jewel":2147483647}}""" },
        { "negative jewels", """{"user":{"level":5,"jewel":-5}}""" },
        { "jewels past the 32-bit range", """{"user":{"level":5,"jewel":4294967296}}""" },
        { "unlimited life to 2^31-1", """{"user":{"level":5,"life_time":2147483647}}""" },
        { "a level the game does not have", """{"user":{"level":999999}}""" },
        { "a level of 0", """{"user":{"level":0}}""" },
        { "items to 2^31", """{"user":{"level":5},"item":[{"item_id":11,"cnt":2147483648}]}""" },
        { "items to -2^31", """{"user":{"level":5},"item":[{"item_id":11,"cnt":-2147483648}]}""" },
        { "boosters negative", """{"user":{"level":5},"booster":[{"booster_id":21,"cnt":-1,"time":0}]}""" },
        { "a fractional coin count", """{"user":{"level":5,"coin":1.5}}""" },
        { "jewels as text", """{"user":{"level":5,"jewel":"999"}}""" },
        { "a piggy bank past its cap", """{"user":{"level":5},"piggy":{"step":1,"jewel":2000000170}}""" },
        { "a piggy bank at a step that does not exist", """{"user":{"level":5},"piggy":{"step":9,"jewel":10}}""" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void ASnapshotWithAValueOutsideItsRangeIsRefusedWhole(string what, string body)
    {
        var before = Account.ToJsonString();
        // The body is parsed anew for each path, so the second request does not reuse an object
        // the first call has handled.
        foreach (var path in new[] { "/user/update", "/game/clear" })
            Assert.True(GameServer.WRONG_PARAMS == Send(path, (JsonObject)JsonNode.Parse(body)!), $"{what} was taken by {path}");
        // Comparing the whole account as text also catches a partial write, such as a valid level
        // kept from a snapshot whose jewels were refused.
        Assert.Equal(before, Account.ToJsonString());
    }

    [Fact]
    public void ALevelClearMovesTheLevelOneOnAndAPurchaseNotAtAll()
    {
        // The account is at 5 and the snapshot claims 9: the clear succeeds but counts for one
        // level, giving 6. The next claim, 7, is exactly one further and is reached.
        Assert.Equal(0, Send("/game/clear", Snapshot(level: 9)));
        Assert.Equal(6, Level);
        Assert.Equal(0, Send("/game/clear", Snapshot(level: 7)));
        Assert.Equal(7, Level);
        // The purchase itself succeeds; only the level 30 in its snapshot is passed over.
        Assert.Equal(0, GameDatabase.Int(Buy(1, "jewel_150", Snapshot(level: 30)), "error"));
        Assert.Equal(7, Level);
        // A device that played on offline hands its progress back with an update.
        Assert.Equal(0, Send("/user/update", Snapshot(level: 12, jewel: Jewels)));
        // Unlike a clear, an update may cross several levels at once, here from 7 to 12.
        Assert.Equal(12, Level);
    }

    [Fact]
    public void ThePiggyBankPaysWhatTheServerRecordedWithinTheCapOfTheBankBought()
    {
        // The bank of step 1 holds at most 100; the request claims two billion.
        var answer = Buy(31, "piggy_bank_1", Snapshot(piggy: 2_000_000_170));
        Assert.Equal(0, GameDatabase.Int(answer, "error"));
        // 100 jewels held plus the 40 recorded by the constructor. Neither the claimed amount nor
        // the cap of 100 is paid, since the record is lower than both.
        Assert.Equal(100 + 40, Jewels);
        Assert.Equal(2, GameDatabase.Int(answer["piggy"] as JsonObject, "step"));
        Assert.Equal(0, GameDatabase.Int(answer["piggy"] as JsonObject, "jewel"));

        // A full bank of step 2 bought as the step-1 product pays step 1's cap.
        Assert.Equal(0, Send("/user/update", Snapshot(jewel: Jewels, piggy: 150, step: 2)));
        // Read after the update, so the difference below comes from the purchase alone: 150 were
        // recorded, 100 are paid.
        var jewels = Jewels;
        Assert.Equal(0, GameDatabase.Int(Buy(31, "piggy_bank_1"), "error"));
        Assert.Equal(jewels + 100, Jewels);
    }

    [Fact]
    public void APurchaseWhoseSnapshotDoesNotReadIsGrantedWithoutIt()
    {
        // Both values are of kinds that /user/update refuses in the Tampered rows. In a purchase
        // they cost only the snapshot: the 150 jewels are still added to the stored 100 and the
        // hammers stay at 3.
        var answer = Buy(1, "jewel_150", (JsonObject)JsonNode.Parse("""{"user":{"level":5,"jewel":"999"},"item":[{"item_id":11,"cnt":2147483648}]}""")!);
        Assert.Equal(0, GameDatabase.Int(answer, "error"));
        Assert.Equal(100 + 150, Jewels);
        Assert.Equal(3, ItemCount(11));
    }

    [Fact]
    public void ASnapshotMadeBeforeAGrantNeverTakesItBack()
    {
        var rev = Rev;
        // The purchase answers are lost: the device still holds 100 jewels and a bank of 40, at this revision.
        Assert.Equal(0, GameDatabase.Int(Buy(7, "bundle_rookie"), "error"));
        Assert.Equal(0, GameDatabase.Int(Buy(31, "piggy_bank_1"), "error"));
        // Grants raise the revision; that is how the server can tell that a snapshot carrying the
        // old one was made without them.
        Assert.True(Rev > rev);
        // It spends 30 jewels and uploads what it has: its 3 hammers, none of the bundle's two.
        Assert.Equal(0, Send("/user/update", Snapshot(jewel: 70, items: (11, 3), piggy: 40, rev: rev)));
        // The 70 sent are taken as the device's own count, and the grants it had not seen are put
        // on top: 200 from the bundle and 40 from the bank, 310 in all.
        Assert.Equal(70 + 200 + 40, Jewels);
        Assert.Equal(3 + 2, ItemCount(11));
        // The snapshot still claims 40 jewels at step 1, but that bank has been paid out, so it
        // stays empty and at step 2; otherwise the same 40 could be bought twice.
        Assert.Equal(0, GameDatabase.Int(Account["piggy"] as JsonObject, "jewel"));
        Assert.Equal(2, GameDatabase.Int(Account["piggy"] as JsonObject, "step"));

        // Once it has read the account, its snapshots stand as sent.
        var now = Rev;
        // With the current revision nothing is added back: 310 jewels drop to 50 and 5 hammers to
        // 1, because the device is now known to have seen the grants.
        Assert.Equal(0, Send("/user/update", Snapshot(jewel: 50, items: (11, 1), piggy: 0, step: 2, rev: now)));
        Assert.Equal(50, Jewels);
        Assert.Equal(1, ItemCount(11));
    }
}
