/*
 * Plays one clean start against the loopback server, then makes a single route give an oversized
 * or out-of-range answer and starts again. The second start must reach the lobby with the level
 * and jewels the first one left. The Answers table pairs each fault with the route it is set on
 * and, for the ANSWER fault, the body to send. The clean start has to come before the fault,
 * because it supplies the progress that the second start is compared with.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>Answers no game server should send: the start goes on, with the player's own progress, and memory stays small.</summary>
public sealed class HostileAnswerTests : IDisposable
{
    private readonly ServerWorld _world = new();

    private GameServer Server => _world.server;
    private static BasicUserData Profile => ServerWorld.Profile;

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, ServerFaults.E_Fault, string, string> Answers => new()
    {
        { "a gzip body of 1 MB that unpacks to 1 GB", ServerFaults.E_Fault.GZIP_BOMB, "/user/get", "" },
        { "a plain body of 400 MB", ServerFaults.E_Fault.OVERSIZED, "/user/get", "" },
        { "jewels past the 32-bit range", ServerFaults.E_Fault.ANSWER, "/user/get",
            """{"error":0,"user":{"uid":1,"level":9,"stage":1,"jewel":4294967296,"coin":5},"item":[],"booster":[],"prop":[],"plotvale":[],"piggy":{"step":1,"jewel":0}}""" },
        { "a level past the 32-bit range", ServerFaults.E_Fault.ANSWER, "/user/get",
            """{"error":0,"user":{"uid":1,"level":99999999999,"stage":1,"jewel":5,"coin":5},"item":[],"booster":[],"prop":[],"plotvale":[],"piggy":{"step":1,"jewel":0}}""" },
        { "a user id past the 32-bit range", ServerFaults.E_Fault.ANSWER, "/auth",
            """{"error":0,"result":{"uid":4294967297,"newmember":0,"token":"x.y.z","regSince":1}}""" },
        { "an error code past the 32-bit range", ServerFaults.E_Fault.ANSWER, "/config", """{"error":4294967296}""" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AStartThatGetsAnAnswerPastItsRangesReachesTheLobbyWithTheProgressKept(string what, ServerFaults.E_Fault fault, string path, string answer)
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        Profile.UpdateForLevelClear();
        var level = Profile.level;
        var jewel = Profile.jewel;
        Server.faults.bodyBytes = fault == ServerFaults.E_Fault.GZIP_BOMB ? 1L << 30 : 400L << 20;
        Server.faults.answer = answer;
        Server.faults.Set(fault, -1, path);
        // This counter is process-wide and only grows, so the later difference includes memory
        // already collected and work on other threads. The bound is 400 MiB, so buffering the
        // plain 400 MiB body would reach it by itself.
        var allocated = GC.GetTotalAllocatedBytes(precise: false);

        _world.ReachLobby(_world.Services(), restart: true);

        Assert.True(_world.Settle(), what);
        Assert.Equal(level, Profile.level);
        Assert.Equal(jewel, Profile.jewel);
        // Without this check a start that skipped the route would pass while testing nothing.
        Assert.True(Server.faults.Asked(path) >= 1, "the answer was never asked for");
        Assert.True(GC.GetTotalAllocatedBytes(precise: false) - allocated < 400L << 20, what + " was read whole");
        Assert.False(CoverManager.Instance.IsShowInHierarchy(), "a failure left the input cover up");
    }
}
