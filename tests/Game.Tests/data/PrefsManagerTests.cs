/*
 * Checks how PrefsManager builds a settings key from the user id, and how JsonHelper writes and
 * reads an array that has no object around it.
 */
using Vantrel.Game.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class PrefsManagerTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void KeysAreTheUserPrefixAnUnderscoreAndTheKey()
    {
        PrefsManager.SetInt("lpl", 12);
        // The environment sets the user id to "common", so "lpl" is stored as "common_lpl".
        Assert.Equal(12, Settings.GetInt("common_lpl"));
        Assert.Equal(0, PrefsManager.GetInt("missing"));
        Assert.Equal(5, PrefsManager.GetInt("missing", 5));
        PrefsManager.SetString("bud", "{}");
        Assert.True(Settings.HasKey("common_bud"));

        // Temporary strings sit under the fixed prefix 0 even while the user id is "common".
        Settings.SetString("0_token", "abc");
        Assert.Equal("abc", PrefsManager.GetTempLocalString("token"));
        PrefsManager.ClearTempLocalString("token");
        Assert.False(Settings.HasKey("0_token"));

        // Without a user id the write still goes through, with an empty prefix: "lpl" becomes
        // "_lpl", and a message is logged.
        PrefsManager.Reset();
        Assert.False(PrefsManager.isAvailable);
        PrefsManager.SetInt("lpl", 3);
        Assert.Equal(3, Settings.GetInt("_lpl"));
        Assert.True(_env.Logged("_strUID가 설정되지 않았습니다."));
    }

    [Fact]
    public void BareArrayRoundTrip()
    {
        var text = JsonHelper.arrayToJson(new[] { new ItemUserDataSpec { item_idx = 11, item_cnt = 2 }, new ItemUserDataSpec { item_idx = 21 } });
        // Fields left unset are written too, as zeros.
        Assert.StartsWith("[{\"item_idx\":11,\"item_type\":0,\"item_cnt\":2,\"item_time\":0}", text);
        Assert.EndsWith("}]", text);
        Assert.Equal(2, JsonHelper.getJsonArray<ItemUserDataSpec>(text)!.Length);
        Assert.Empty(JsonHelper.getJsonArray<ItemUserDataSpec>("[]")!);
    }
}
