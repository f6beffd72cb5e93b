using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>
/// The whole game against the loopback game server, started in this process on a free port with its records in
/// the test's folder. Every log line of the run is kept, to check that no secret reaches a log.
/// </summary>
internal sealed class ServerWorld : IDisposable
{
    public readonly GameDriver game = new();
    public readonly List<string> log = new();
    private readonly Action<LogLevel, string> _listener;
    private readonly Func<string> _deviceId;
    public LocalServerHost host;

    public string ServerData => Path.Combine(game.root, "server");

    public ServerWorld(TimeSpan? tokenLifetime = null)
        : this(w => LocalServerHost.Start(w.game.DeliveryRoot, 0, default, w.ServerData, tokenLifetime))
    {
    }

    /// <summary>The world around a host started otherwise (the one a game runs in its own process).</summary>
    public ServerWorld(Func<ServerWorld, LocalServerHost> startHost)
    {
        GameConfig.ResetForTests();
        _deviceId = Utility.DeviceIdProvider;
        Utility.DeviceIdProvider = () => "device-a";
        _listener = (_, line) => { lock (log) log.Add(line); };
        RuntimeLog.Listener += _listener;
        Directory.CreateDirectory(game.DeliveryRoot);
        host = startHost(this);
        TrustGameSignIns();
    }

    /// <summary>The server checks identity assertions with the key the game's sign-in services keep, as the hosted one does.</summary>
    private void TrustGameSignIns() =>
        server.signIns = SignInAssertions.FromFile(Path.Combine(game.root, "data", DesktopAccount.FOLDER, DesktopAccount.PUBLIC_KEY_FILE));

    public GameServer server => host.gameServer!;

    public ServiceSettings Services() => new()
    {
        gameServerUrl = host.strGameServerUrl!,
        allowLoopbackHttp = true,
        cdnUrl = host.strBaseUrl,
        geoIpUrl = host.strBaseUrl + "json/",
        servicePlatformUrl = host.strBaseUrl.TrimEnd('/'),
        mapToolUrl = host.strLevelEditorUrl,
    };

    /// <summary>The same settings pointed at a loopback port where nothing listens.</summary>
    public ServiceSettings Down() => new()
    {
        gameServerUrl = "http://127.0.0.1:9/v1",
        allowLoopbackHttp = true,
        cdnUrl = host.strBaseUrl,
        geoIpUrl = host.strBaseUrl + "json/",
        servicePlatformUrl = host.strBaseUrl.TrimEnd('/'),
    };

    public static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;

    /// <summary>
    /// Frames of 1/60 s until nothing is in flight, no sign-in waits and the condition holds. While a request is
    /// out, real time passes too, so the loopback answers (and client time-outs) arrive as in a real run.
    /// </summary>
    public bool Settle(Func<bool>? condition = null, float seconds = 10f) => RunUntil(() =>
        NetworkManager.Instance.requestsInFlight == 0 && !NetworkManager.Instance.isAuthScheduled
        && !AccessToken.Instance.isLoading && AccessToken.Instance.waitingCount == 0
        && (condition?.Invoke() ?? true), seconds);

    /// <summary>Frames until the condition holds, sleeping a little while requests are out; false after the wall-clock limit.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Engine.Tick(1f / 60f);
            if (NetworkManager.Instance.requestsInFlight > 0 || Vantrel.Runtime.MainThreadQueue.PendingCount == 0) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Taps a named object once the network is quiet (a request in flight covers the screen).</summary>
    public bool Tap(string name)
    {
        Settle();
        return game.Tap(name);
    }

    /// <summary>
    /// Boots (or restarts) and reaches the lobby, answering the messages a failing server brings with their one
    /// button, as a player would.
    /// </summary>
    public void ReachLobby(ServiceSettings services, bool restart = false)
    {
        if (restart) game.Restart(services);
        else game.Boot(services);
        Assert.True(RunUntil(() =>
        {
            if (PopupManager.HasInstance && PopupManager.Instance.currentPopup is PopupCommon box && box.buttonOne is { } one
                && NetworkManager.Instance.requestsInFlight == 0)
                game.Tap(one.gameObject);
            return Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy();
        }, 20), "no play button: " + game.Describe());
        Settle();
        game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(RunUntil(() =>
        {
            AnswerDownloadPrompt();
            CloseOpeningNotice();
            return GameDriver.SceneReady(SceneType.E_LOBBY);
        }, 20), "no lobby: " + game.Describe());
        // A notice that needs the store readied first comes a little later.
        var quiet = 0;
        Assert.True(RunUntil(() =>
        {
            CloseOpeningNotice();
            quiet = IsNoticeUp() || NetworkManager.Instance.requestsInFlight > 0 ? 0 : quiet + 1;
            return quiet > 30;
        }, 20), "an opening notice stayed up: " + game.Describe());
        Settle();
        // The notices took their time, so the episode's opening script may have begun meanwhile.
        game.SkipScript();
        Settle();
    }

    private static bool IsNoticeUp() => PopupManager.HasInstance
        && PopupManager.Instance.currentPopup is PopupSale or PopupDailyBonus or PopupDailyAdReward or PopupStarterPack or PopupSpecialOffer;

    /// <summary>Presses "download" on the prompt for content the served bundles bring, as a player would.</summary>
    public void AnswerDownloadPrompt() => game.AnswerDownloadPrompt();

    /// <summary>Closes an opening notice of the first lobby (the sale, an offer, the daily packs), as a player would.</summary>
    public void CloseOpeningNotice()
    {
        if (!PopupManager.HasInstance || NetworkManager.Instance.requestsInFlight > 0) return;
        if (PopupManager.Instance.currentPopup is PopupSale or PopupDailyBonus or PopupDailyAdReward or PopupStarterPack or PopupSpecialOffer
            && PopupManager.Instance.currentPopup is { } popup && !popup.IsHide())
            popup.Hide();
    }

    /// <summary>Stops the server and starts it again on the same records and port-free address.</summary>
    public void RestartServer()
    {
        host.Dispose();
        host = LocalServerHost.Start(game.DeliveryRoot, 0, default, ServerData);
        TrustGameSignIns();
    }

    /// <summary>No token, bearer header or receipt in any log line of the game or the server.</summary>
    public void AssertNoSecretLogged(params string[] secrets)
    {
        List<string> lines;
        lock (log) lines = new List<string>(log);
        var logFolder = Path.Combine(game.root, "data");
        if (Directory.Exists(logFolder))
            foreach (var file in Directory.GetFiles(logFolder, "*.log", SearchOption.AllDirectories)) lines.AddRange(File.ReadAllLines(file));
        foreach (var line in lines)
        {
            Assert.DoesNotContain("Bearer", line);
            Assert.DoesNotContain("Authorization", line);
            Assert.DoesNotContain("eyJ", line); // the start of every encoded token header
            foreach (var secret in secrets) Assert.DoesNotContain(secret, line);
        }
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= _listener;
        Utility.DeviceIdProvider = _deviceId;
        host.Dispose();
        game.Dispose();
        GameConfig.ResetForTests();
    }
}
