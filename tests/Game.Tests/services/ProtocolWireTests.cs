using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The bodies the client writes for the game server, byte for byte: keys, their order and their kinds.</summary>
public sealed class ProtocolWireTests
{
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

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestIsWrittenAsTheServerReadsIt(string what, object record, string expected) =>
        Assert.True(expected == RecordJson.Serialize(record), $"{what}: {RecordJson.Serialize(record)}");
}
