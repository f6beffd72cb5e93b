/*
 * Sends sign-ins and commands from NetworkManager to a loopback host in the same process, with
 * faults set on the server side. The constructor replaces process-wide state, such as the service
 * settings, the device id provider and the log listener, and Dispose puts it back, so one test
 * does not leak into the next. Run issues a command, and Pump ticks the engine until the command
 * has answered and its follow-ups have settled. Results are counts of success and failure
 * callbacks, which exposes a callback that comes twice as well as one that never comes.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The client's transport against the loopback game server, without a game around it.</summary>
public sealed class NetworkClientTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-net-" + Guid.NewGuid().ToString("N"));
    private readonly LocalServerHost _host;
    /// <summary>
    /// Field initializers run before the constructor body, so this and the device id provider below
    /// hold the values from before the test replaced them.
    /// </summary>
    private readonly ServiceSettings _previous = ServiceSettings.Current;
    private readonly Func<string> _deviceId = Vantrel.Game.Foundation.Utility.DeviceIdProvider;
    private readonly List<string> _log = new();
    private readonly Action<LogLevel, string> _listener;

    public NetworkClientTests()
    {
        Engine.Reset();
        GameConfig.ResetForTests();
        Vantrel.Game.Foundation.Utility.DeviceIdProvider = () => "client-test-device";
        Directory.CreateDirectory(_root);
        // The host starts before the settings are made, because port 0 means its address is known
        // only afterwards.
        _host = LocalServerHost.Start(_root, 0, default, Path.Combine(_root, "server"));
        ServiceSettings.Use(new ServiceSettings { gameServerUrl = _host.strGameServerUrl!, allowLoopbackHttp = true });
        NetworkManager.Instance.Clear();
        // The delegate is kept in a field because Dispose must remove this same instance. The lock
        // covers lines logged from other threads.
        _listener = (_, line) => { lock (_log) _log.Add(line); };
        RuntimeLog.Listener += _listener;
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= _listener;
        // The manager is a singleton that outlives the test, so a shortened timeout would carry
        // over to later ones.
        NetworkManager.Instance.timeoutSeconds = NetworkManager.TIMEOUT_SECONDS;
        NetworkManager.Instance.Clear();
        ServiceSettings.Use(_previous);
        Vantrel.Game.Foundation.Utility.DeviceIdProvider = _deviceId;
        GameConfig.ResetForTests();
        _host.Dispose();
        Engine.Reset();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private ServerFaults Faults => _host.gameServer!.faults;

    /// <summary>
    /// The limit is real time, while each tick advances the engine by 1/60 s after about a
    /// millisecond, so engine time can run ahead of the clock. The sleep leaves room for network
    /// threads to work. The condition is checked once more at the end, so success on the last tick
    /// still counts.
    /// </summary>
    private static bool Pump(Func<bool> done, double seconds = 5)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            Engine.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>Runs a command until it has answered and every follow-up has settled; returns (successes, failures).</summary>
    private static (int ok, int fail) Run(Action<Action, Action> command)
    {
        int ok = 0, fail = 0;
        command(() => ok++, () => fail++);
        // A callback alone does not end the wait: a request in flight, a token being loaded or a
        // scheduled sign-in could still bring another one.
        Assert.True(Pump(() => ok + fail > 0 && NetworkManager.Instance.requestsInFlight == 0 && !AccessToken.Instance.isLoading
                               && !NetworkManager.Instance.isAuthScheduled));
        Pump(() => false, 0.05); // a second callback would arrive now
        return (ok, fail);
    }

    public static TheoryData<ServerFaults.E_Fault> Faulty => new()
    {
        ServerFaults.E_Fault.TIME_OUT,
        ServerFaults.E_Fault.SERVER_ERROR,
        ServerFaults.E_Fault.MALFORMED,
        ServerFaults.E_Fault.UNAUTHORIZED,
        ServerFaults.E_Fault.MALFORMED_ERROR_FIELD,
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void ASignInThatGetsNoUsableAnswerFailsOnce(ServerFaults.E_Fault fault)
    {
        // The server holds its answer for 3 s and the client gives up after 0.3 s, so the time-out
        // case ends on the client's side, well within Pump's 5 s.
        Faults.holdFor = TimeSpan.FromSeconds(3);
        Faults.Set(fault);
        NetworkManager.Instance.timeoutSeconds = 0.3f;

        Assert.Equal((0, 1), Run((ok, fail) => NetworkManager.Instance.Auth(ok, fail)));
        Assert.False(AccessToken.Instance.hasToken);
        Assert.True(GameConfig.VT_UID_STATUS < 1);
    }

    [Theory]
    [MemberData(nameof(Faulty))]
    public void ACommandThatGetsNoUsableAnswerFailsOnceAndNothingWaits(ServerFaults.E_Fault fault)
    {
        // The clean sign-in comes first, so the fault meets a client that already has a token and
        // hits only the command.
        Assert.Equal((1, 0), Run((ok, fail) => NetworkManager.Instance.Auth(ok, fail)));
        Faults.holdFor = TimeSpan.FromSeconds(3);
        Faults.Set(fault, -1, "/user/get");
        NetworkManager.Instance.timeoutSeconds = 0.3f;

        Assert.Equal((0, 1), Run((ok, fail) => NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, ok, fail)));
        Assert.Equal(0, AccessToken.Instance.waitingCount);
    }

    [Fact]
    public void ARefusedTokenSignsInAgainAndTheCommandGoesOutOnceMore()
    {
        Assert.Equal((1, 0), Run((ok, fail) => NetworkManager.Instance.Auth(ok, fail)));
        Faults.Set(ServerFaults.E_Fault.UNAUTHORIZED, 1, "/user/get");

        Assert.Equal((1, 0), Run((ok, fail) => NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, ok, fail)));
        // The refused call is not listed. The entries are the first sign-in, the sign-in after the
        // refusal, and the repeated command that succeeded.
        Assert.Equal(new[] { "/auth 0", "/auth 0", "/user/get 0" }, _host.gameServer!.listAnswered);
        Assert.Equal(0, NetworkManager.Instance.retryAttempt);

        // Refused again after the new sign-in: a failure, not another round.
        Faults.Set(ServerFaults.E_Fault.UNAUTHORIZED, 2, "/user/get");
        Assert.Equal((0, 1), Run((ok, fail) => NetworkManager.Instance.UserGet(GameConfig.VT_UID_STATUS, ok, fail)));
        lock (_log) Assert.DoesNotContain(_log, line => line.Contains("Bearer") || line.Contains("eyJ"));
    }

    [Fact]
    public void CommandsWaitingForASignInThatFailsAreEachToldOnce()
    {
        Faults.Set(ServerFaults.E_Fault.SERVER_ERROR, -1, "/auth");
        int ok = 0, fail = 0;
        NetworkManager.Instance.UserGet(1, () => ok++, () => fail++);
        NetworkManager.Instance.ContentsInfo(() => ok++, () => fail++);
        // Neither command has a token, so both are queued behind one sign-in; the count is read
        // before any tick could empty the queue.
        Assert.Equal(2, AccessToken.Instance.waitingCount);

        Assert.True(Pump(() => ok + fail == 2 && !AccessToken.Instance.isLoading));
        Assert.Equal((0, 2), (ok, fail));
        Assert.Equal(0, AccessToken.Instance.waitingCount);
        Assert.Empty(_host.gameServer!.listAnswered);
    }

    /// <summary>
    /// The columns are the address, whether loopback http is allowed, and whether the address is
    /// used. Plain http needs both the permission and a loopback host: the second row fails for
    /// want of the first, the fifth for want of the second. The ftp row has both and still fails on
    /// its scheme.
    /// </summary>
    public static TheoryData<string, bool, bool> Addresses => new()
    {
        { "https://game.example.com/v1", false, true },
        { "http://127.0.0.1:5080/v1", false, false },
        { "http://127.0.0.1:5080/v1", true, true },
        { "http://[::1]:5080/v1", true, true },
        { "http://game.example.com/v1", true, false },
        { "ftp://127.0.0.1/v1", true, false },
        { "", true, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyHttpsOrAnExplicitlyAllowedLoopbackIsEverAsked(string url, bool allowLoopback, bool used)
    {
        ServiceSettings.Use(new ServiceSettings { gameServerUrl = url, allowLoopbackHttp = allowLoopback });
        Assert.Equal(used, NetworkManager.Instance.GetServerBase() is not null);
    }

    [Fact]
    public void TheCommandLineAllowsPlainHttpOnlyForALoopbackServer()
    {
        var settings = new ServiceSettings();
        settings.UseServer("http://127.0.0.1:5080/v1");
        Assert.True(settings.allowLoopbackHttp);
        // The same object is used again to show that the permission is worked out from each
        // address and does not stay on from an earlier one.
        settings.UseServer("http://game.example.com/v1");
        Assert.False(settings.allowLoopbackHttp);
    }
}
