/*
 * Drives an InternetReachabilityVerifier against a loopback server or a closed port and checks the
 * status it settles on and the events it raises. Watch creates the component with its address
 * already set, and RunUntil ticks the engine until the expected state appears. The network answers
 * in real time while the watcher's frames are simulated, so the tests wait for conditions and not
 * for a fixed number of ticks.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Xunit;

namespace Vantrel.Runtime.Tests.Net;

public sealed class ReachabilityTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public ReachabilityTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose()
    {
        _server.Dispose();
        Engine.Reset();
    }

    // A loopback port with nothing listening on it.
    private static string ClosedUrl()
    {
        // Binding to port 0 yields a free port number, which must be read before Stop; after that
        // a connection to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/v1";
    }

    private static InternetReachabilityVerifier Watch(Func<string?> url)
    {
        var go = new GameObject("watcher");
        // The object stays inactive while the component is added, so the watcher cannot start
        // before checkUrl is set; activating it afterwards lets it begin.
        go.SetActive(false);
        var watcher = go.AddComponent<InternetReachabilityVerifier>();
        watcher.checkUrl = url;
        go.SetActive(true);
        return watcher;
    }

    // Frames of 1/60 s until the condition holds; the wall-clock cap only keeps a broken check from hanging.
    private static void RunUntil(Func<bool> condition, double capSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < capSeconds, "the watcher never got there");
            Engine.Tick(1f / 60f);
            // Ticks take almost no real time, so the short sleep gives the request a chance to
            // finish between them.
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(200, E_ReachabilityStatus.NetVerified)]
    [InlineData(404, E_ReachabilityStatus.NetVerified)]
    [InlineData(405, E_ReachabilityStatus.NetVerified)]
    [InlineData(502, E_ReachabilityStatus.Mismatch)]
    [InlineData(503, E_ReachabilityStatus.Mismatch)]
    public void AnAnswerOfTheServiceVerifiesItAndAGatewaysErrorIsAMismatch(int status, E_ReachabilityStatus expected)
    {
        _server.OnText("/v1", status, "{}");
        var watcher = Watch(() => _server.Url("/v1"));
        Assert.Equal(E_ReachabilityStatus.PendingVerification, watcher.status);
        RunUntil(() => watcher.status != E_ReachabilityStatus.PendingVerification);
        // A 404 or 405 still shows that the service itself replied, so it verifies like a 200; 502
        // and 503 count as a mismatch.
        Assert.Equal(expected, watcher.status);
        Assert.Contains(_server.Received, r => r.Method == "GET" && r.Path == "/v1");
    }

    [Theory]
    [InlineData(null, E_ReachabilityStatus.Offline)]
    [InlineData("", E_ReachabilityStatus.Offline)]
    [InlineData("ftp://127.0.0.1/v1", E_ReachabilityStatus.Error)]
    [InlineData("closed", E_ReachabilityStatus.Offline)]
    public void NoServiceToReachIsOfflineAndABadAddressAnError(string? url, E_ReachabilityStatus expected)
    {
        // An attribute takes only constants, so the word "closed" is exchanged here for an address
        // with a port found at run time.
        var address = url == "closed" ? ClosedUrl() : url;
        var watcher = Watch(() => address);
        RunUntil(() => watcher.status != E_ReachabilityStatus.PendingVerification);
        Assert.Equal(expected, watcher.status);
    }

    [Fact]
    public void AServiceThatGoesAwayAndComesBackIsFollowedWithOneEventPerChange()
    {
        var url = _server.Url("/v1");
        var watcher = Watch(() => url);
        // One second is about 60 ticks here, so the repeated checks stay well within the cap.
        watcher.retryIntervalSeconds = 1f;
        var seen = new List<E_ReachabilityStatus>();
        // Subscribed before the first tick, so the change from pending to verified is recorded
        // too.
        watcher.statusChanged += seen.Add;
        RunUntil(() => watcher.status == E_ReachabilityStatus.NetVerified);

        // The lambda captures the variable itself, so assigning it changes the address that the
        // watcher's next check reads.
        url = ClosedUrl();
        watcher.Recheck();
        RunUntil(() => watcher.status == E_ReachabilityStatus.Offline);
        var checks = watcher.checks;
        // Still offline after further checks: no second event.
        RunUntil(() => watcher.checks >= checks + 2);
        // No Recheck this time: while offline the watcher tries again at its interval and finds
        // the service by itself.
        url = _server.Url("/v1");
        RunUntil(() => watcher.status == E_ReachabilityStatus.NetVerified);

        Assert.Equal(new[] { E_ReachabilityStatus.NetVerified, E_ReachabilityStatus.Offline, E_ReachabilityStatus.NetVerified }, seen);
    }
}
