/*
 * Breaks the link between the game and a loopback server, then judges what the game keeps and
 * resends. Both tests reach the lobby, clear a level in the local profile, hand it to
 * DataSynchronizer and wait for the game to settle. They sample the cover and the pending flag
 * while the server is still failing, since mending it may change both, and only then restore it
 * and call GameStart to send the kept clear. One breaks a single command with injected faults, the
 * other disposes the host and starts another on the same port and data.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// A level clear sent while the loopback server fails the command every time it is asked: the game asks a
/// bounded number of times, the input cover lifts, the clear is kept, and it reaches the server once the
/// server answers again.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class ServerFaultTests(ITestOutputHelper output) : IDisposable
{
    private const string CLEAR = "/game/clear";
    /// <summary>
    /// Inclusive ceiling, first ask counted, so at most five repeats pass. The floor is 1, because
    /// zero asks would mean the fault was never met.
    /// </summary>
    private const int MAX_ASKS = 6;

    private readonly ServerWorld _world = new();
    private GameServer Server => _world.server;
    private static BasicUserData Profile => ServerWorld.Profile;

    public void Dispose()
    {
        // The fault test shortens this timeout on the shared instance, so it is put back here;
        // otherwise later tests could inherit the half second.
        NetworkManager.Instance.timeoutSeconds = NetworkManager.TIMEOUT_SECONDS;
        _world.Dispose();
    }

    public static TheoryData<ServerFaults.E_Fault> Faults => new()
    {
        ServerFaults.E_Fault.TIME_OUT,
        ServerFaults.E_Fault.SERVER_ERROR,
        ServerFaults.E_Fault.MALFORMED,
        ServerFaults.E_Fault.MALFORMED_ERROR_FIELD,
        ServerFaults.E_Fault.UNAUTHORIZED,
        ServerFaults.E_Fault.DROPPED,
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_command_is_asked_a_bounded_number_of_times_and_then_kept_until_the_server_answers(ServerFaults.E_Fault fault)
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        // A three-second hold outlasts the half-second client timeout set next, so a held answer
        // ends in a timeout on the game's side.
        Server.faults.holdFor = TimeSpan.FromSeconds(3);
        NetworkManager.Instance.timeoutSeconds = 0.5f;
        Server.faults.Set(fault, -1, CLEAR);

        Profile.UpdateForLevelClear();
        // Taken after the local update: the server must reach this level, and the profile must
        // still hold both values at the end, neither rolled back nor counted twice by the resend.
        var level = Profile.level;
        var coin = Profile.coin;
        DataSynchronizer.Instance.OnLevelCleared(null);
        // Long enough for every retry the game would make; the game must come to rest on its own.
        Assert.True(_world.Settle(seconds: 20), $"{fault}: the game never came to rest: {_world.game.Describe()}");
        int asked = Server.faults.Asked(CLEAR);
        bool cover = CoverManager.Instance.IsShowInHierarchy();
        bool kept = NetworkManager.Instance.isUploadPending;

        Server.faults.Clear();
        // Prompts the resend, so the fault has to be cleared first or the kept clear would meet it
        // again.
        NetworkManager.Instance.GameStart();
        bool arrived = _world.Settle(() => Server.database.GetLevel(1) == level, 10);
        ReliabilityRun.Figures(output, "server fault", ("fault", fault), ("clear asked", asked), ("cover lifted", !cover),
            ("kept while failing", kept), ("arrived afterwards", arrived));

        Assert.InRange(asked, 1, MAX_ASKS);
        Assert.False(cover, $"{fault}: the input cover stayed up");
        Assert.True(kept, $"{fault}: the failed clear was dropped");
        Assert.True(arrived, $"{fault}: the kept clear never reached the server: {_world.game.Describe()}");
        Assert.Equal((level, coin), (Profile.level, Profile.coin));
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
    }

    [Fact]
    public void A_server_restarted_on_its_data_keeps_every_clear_and_takes_the_one_sent_while_it_was_down()
    {
        _world.ReachLobby(_world.Services());
        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        // The first clear must be stored before the host goes down, leaving the second as the one
        // still to be sent.
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == 2));

        var port = new Uri(_world.host.strBaseUrl).Port;
        _world.host.Dispose();
        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        Assert.True(_world.Settle(seconds: 20), "the game never came to rest while the server was down: " + _world.game.Describe());
        bool cover = CoverManager.Instance.IsShowInHierarchy();
        bool kept = NetworkManager.Instance.isUploadPending;
        // The old port keeps the game's address valid, and the old data keeps level 2, so the kept
        // clear brings the server to 3.
        _world.host = LocalServerHost.Start(_world.game.DeliveryRoot, port, default, _world.ServerData);

        NetworkManager.Instance.GameStart();
        bool arrived = _world.Settle(() => Server.database.GetLevel(1) == 3, 10);
        ReliabilityRun.Figures(output, "server fault", ("fault", "server restarted"), ("cover lifted", !cover), ("kept while down", kept),
            ("arrived afterwards", arrived), ("server level", Server.database.GetLevel(1)));
        Assert.False(cover, "the input cover stayed up while the server was down");
        Assert.True(kept, "the clear sent while the server was down was dropped");
        Assert.True(arrived, "the kept clear never reached the restarted server: " + _world.game.Describe());
        Assert.Equal(3, Profile.level);
    }
}
