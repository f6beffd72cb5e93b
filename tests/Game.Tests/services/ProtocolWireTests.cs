/*
 * Guards the JSON contract between client and server from both ends. The request half serializes
 * filled records through RecordJson and compares whole strings, with no server involved. The
 * answer half runs a GameServer on a throwaway folder, signs a device in and compares the key
 * lists of what Answer returns. The halves share no state, so a failure points at one side of the
 * contract.
 */
using System.Text.Json.Nodes;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>
/// The bodies the client writes for the game server, byte for byte: keys, their order and their kinds; and the keys
/// of the server's answers in the order the records give them.
/// </summary>
public sealed class ProtocolWireTests
{
    /// <summary>
    /// Each row is a label, a record and its exact text. Fields a row leaves unset pin the
    /// defaults: the user update sets neither token nor age and must write 0 and -1, and its unset
    /// booster and prop must come out as [] instead of null or a missing key.
    /// </summary>
    public static TheoryData<string, object, string> Requests => new()
    {
        { "product list", new ShopInfoReq(), "{}" },
        { "contents information", new ContentsInfoReq { uid = 3, device = "android", version = 210 }, """{"uid":3,"device":"android","version":210}""" },
        { "free-item claim", new ContentsGetFreeReq { uid = 3, device = "android", version = 210 }, """{"uid":3,"device":"android","version":210}""" },
        { "final-bonus and daily claim", new ContentsGetExtraRewardReq { uid = 3, device = "android", version = 210 }, """{"uid":3,"device":"android","version":210}""" },
        {
            "user update", new UserUpdateReq
            {
                uid = 3,
                user = new UserSimpleSpec { level = 5, stage = 1, coin = 50, jewel = 100, life_time = 7, rev = 2 },
                item = new[] { new IngameItemSpec { item_id = 11, cnt = 3 } },
                plotvale = new[] { new PlotvalePropSpec { flag = 1, reward_time = "5,6" } },
                piggy = new PiggyBankSpec { step = 1, jewel = 40 },
            },
            """{"uid":3,"user":{"level":5,"stage":1,"coin":50,"jewel":100,"token":0,"life_time":7,"age":-1,"rev":2},"item":[{"item_id":11,"cnt":3}],"booster":[],"prop":[],"plotvale":[{"flag":1,"reward_time":"5,6","ptype":"","ctype":""}],"piggy":{"step":1,"jewel":40}}"""
        },
        {
            "level clear", new GameEndReq { uid = 3, user = new UserSimpleSpec { level = 6, stage = 1, age = 30, rev = 0 } },
            """{"uid":3,"user":{"level":6,"stage":1,"coin":0,"jewel":0,"token":0,"life_time":0,"age":30,"rev":0},"item":[],"booster":[],"prop":[],"piggy":{"step":0,"jewel":0}}"""
        },
    };

    /// <summary>
    /// The comparison covers the whole string, so a moved, added or dropped key fails it. The label
    /// and the full body go into the message, since the record itself says little in a test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestIsWrittenAsTheServerReadsIt(string what, object record, string expected) =>
        Assert.True(expected == RecordJson.Serialize(record), $"{what}: {RecordJson.Serialize(record)}");

    [Fact]
    public void TheServersAnswersCarryTheirRecordsKeysInOrder()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantrel-wire-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var server = new GameServer(data, TimeSpan.FromHours(1));
            // The sign-in goes out with 0 as its last argument because no account exists yet. The
            // uid it returns is then needed twice in each later call, in the body and as the last
            // argument.
            var uid = GameDatabase.Int(server.Answer("/auth", new JsonObject { ["device_id"] = "device-w" }, 0)["result"] as JsonObject, "uid");
            // JsonObject enumerates its properties in insertion order, which is what lets the
            // array comparisons below check order as well as presence.
            string[] Keys(JsonNode? node) => node!.AsObject().Select(p => p.Key).ToArray();
            var account = server.Answer("/user/get", new JsonObject { ["uid"] = uid }, uid);
            Assert.Equal(new[] { "error", "user", "item", "booster", "prop", "plotvale", "piggy" }, Keys(account));
            Assert.Equal(new[] { "uid", "level", "stage", "life_time", "coin", "jewel", "token", "pay_total", "pay_cnt", "pay_avg", "pay_date",
                "login_date", "wdate", "age", "rev" }, Keys(account["user"]));
            var contents = server.Answer("/contents/info", new JsonObject { ["uid"] = uid }, uid);
            Assert.Equal(new[] { "result", "error" }, Keys(contents));
            Assert.Equal(new[] { "ev_saleInfo", "gameMoveBalance", "ev_dailyRewardInfo" }, Keys(contents["result"]));
        }
        finally
        {
            // The server is disposed when the try block ends, before this delete runs. A folder
            // that still cannot be removed must not hide the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
