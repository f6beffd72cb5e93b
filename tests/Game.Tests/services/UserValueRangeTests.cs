/*
 * Puts impossible or changed values where the game reads them, in its own settings, in a faked
 * server answer or in the server's database, and checks what the game makes of them. Each test
 * reaches the lobby once to get an account, makes its change, then enters the lobby again with
 * restart: true so that the values are loaded anew. Settle follows each start, so that the sync is
 * done before anything is compared. Results are read from the profile, LifeManager, the log and
 * the server's record of user 1.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The player's values as the game reads them from its own files and from the server's answers.</summary>
public sealed class UserValueRangeTests : IDisposable
{
    private readonly ServerWorld _world = new();
    private readonly List<string> _log;

    /// <summary>
    /// Field initialisers run before this body, so the world and its log already exist.
    /// </summary>
    public UserValueRangeTests() => _log = _world.log;

    private GameServer Server => _world.server;
    private static BasicUserData Profile => ServerWorld.Profile;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Holds the list's lock while searching, because a line added during the enumeration would
    /// make it throw.
    /// </summary>
    private bool Logged(string text)
    {
        lock (_log) return _log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void StoredValuesOutsideTheirRangesAreHeldToThemWhenReadAndNeverUploaded()
    {
        _world.ReachLobby(_world.Services());
        // Settled before the edit, so that a sync still under way does not write over the values
        // put in below.
        Assert.True(_world.Settle());
        // The settings file edited by hand while the game was closed.
        var profile = JsonNode.Parse(PrefsManager.GetString(BasicUserData.KEY))!.AsObject();
        // One value under its range and two over it; each should move to the nearer end: -5 to 0,
        // the level to one past MAX_LEVEL, the coins to MAX_CURRENCY.
        profile["jewel"] = -5;
        profile["level"] = 1_000_000_000;
        profile["coin"] = int.MaxValue;
        PrefsManager.SetString(BasicUserData.KEY, profile.ToJsonString());
        // Lives and the end of unlimited life have keys of their own outside the profile JSON, so
        // they need a check of their own when read.
        PrefsManager.SetInt(LifeManager.KEY_LIFE_COUNT, 1_000_000);
        PrefsManager.SetInt(LifeManager.KEY_UNLIMITED_END, int.MaxValue);
        PrefsManager.Save();

        _world.ReachLobby(_world.Services(), restart: true);
        Assert.True(_world.Settle());

        Assert.Equal(0, Profile.jewel);
        Assert.Equal(GameConfig.option.MAX_LEVEL + 1, Profile.level);
        Assert.Equal(UserValueRanges.MAX_CURRENCY, Profile.coin);
        Assert.Equal(LifeManager.Instance.maxLife, LifeManager.Instance.currentLife);
        // The limit moves with the clock, so only an upper bound can be checked; time passing
        // between the load and this line cannot break it.
        Assert.True(LifeManager.Instance.unlimitedGoalEpochTime <= UtcClock.UnixSeconds + UserValueRanges.MAX_UNLIMITED_AHEAD_SECONDS);
        Assert.True(Logged("jewels -5 is outside its range"), "no log line names the corrected value");
        // The server's record shows that the corrected values went up, not the edited ones.
        var record = Server.database.GetUser(1)!;
        Assert.Equal(0, GameDatabase.Int(record, "jewel"));
        Assert.Equal(GameConfig.option.MAX_LEVEL + 1, GameDatabase.Int(record, "level"));
    }

    [Fact]
    public void AServerAnswerWithValuesOutsideTheirRangesIsHeldToThem()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        // A server ahead of the device, with counts no play can reach.
        Server.faults.answer = """
            {"error":0,"user":{"uid":1,"level":999999999,"stage":-4,"jewel":-5,"coin":1000000000,"token":-1,"life_time":2147483647,"age":500},
             "item":[{"item_id":11,"cnt":-3}],"booster":[{"booster_id":21,"cnt":1000000,"time":0}],"prop":[],"plotvale":[],"piggy":{"step":1,"jewel":0}}
            """;
        // Set before the restart, because the answer is wanted for the /user/get of the new start.
        // Other paths are not named here.
        Server.faults.Set(ServerFaults.E_Fault.ANSWER, -1, "/user/get");

        _world.ReachLobby(_world.Services(), restart: true);
        Assert.True(_world.Settle());

        Assert.Equal(GameConfig.option.MAX_LEVEL + 1, Profile.level);
        // The stage of -4 is held to 1, so the lower end is not 0 for every value.
        Assert.Equal(1, Profile.episodeID);
        Assert.Equal(0, Profile.jewel);
        Assert.Equal(UserValueRanges.MAX_CURRENCY, Profile.coin);
        Assert.Equal(0, Profile.token);
        // An age of 500 is not pulled to the nearest limit like the currencies but becomes -1, the
        // value the snapshots of a player without an age carry.
        Assert.Equal(-1, Profile.age);
        Assert.True(Profile.life_time <= UtcClock.UnixSeconds + UserValueRanges.MAX_UNLIMITED_AHEAD_SECONDS);
        var items = DataManager.Instance.UserData.itemUserData;
        Assert.Equal(0, items.GetItemUserDatatSpecByIDX(11)!.item_cnt);
        // Id 21 came in the answer's booster list, yet it is looked up among the items like id 11:
        // both lists end in the same user data and share the count limit.
        Assert.Equal(UserValueRanges.MAX_ITEM_COUNT, items.GetItemUserDatatSpecByIDX(21)!.item_cnt);
        // The start of the message names the source, which tells this correction from one made to
        // the stored file.
        Assert.True(Logged("the server's profile: jewels -5 is outside its range"));
    }

    [Fact]
    public void UnlimitedLifeFromTheServerIsWhatTheLifeManagerRunsOnAfterTheServerWins()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        // Three hours of unlimited life bought on another device, which is further on too.
        var end = UtcClock.UnixSeconds + 3 * 3600;
        // The level is raised by two along with the life time, so that the server's profile is the
        // one further on and wins over the local one at the next start.
        var record = Server.database.GetUser(1)!;
        record["level"] = Profile.level + 2;
        record["life_time"] = end;
        Server.database.SetProfile(1, record);

        _world.ReachLobby(_world.Services(), restart: true);
        Assert.True(_world.Settle());

        Assert.Equal(end, Profile.life_time);
        // The end is held both in the profile and in LifeManager. If only the profile took the
        // server's value, the player would see no unlimited life.
        Assert.Equal(end, LifeManager.Instance.unlimitedGoalEpochTime);
        Assert.True(LifeManager.Instance.isUnlimited);
        // A local grant runs on from the server's end, and that is what goes up next.
        LifeManager.Instance.AddUnlimitedTime(600);
        // The 600 seconds are added to the running end, three hours ahead, and not to the present
        // time; the profile has to follow at once, as the upload below takes its value.
        Assert.Equal(end + 600, Profile.life_time);
        NetworkManager.Instance.UserUpdate(true, false);
        Assert.True(_world.Settle());
        Assert.Equal(end + 600, GameDatabase.Int(Server.database.GetUser(1), "life_time"));
    }
}
