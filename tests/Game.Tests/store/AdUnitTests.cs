/*
 * Drives the interstitial and rewarded units through stepped time against a desktop mediation
 * whose switches make loads or displays fail. xUnit builds a new instance per test, so the
 * constructor installs the mediation before Start initializes ADManager. From then on a test
 * alternates between advancing time, calling ShowAD and closing what the mediation shows, and
 * reads the outcome from callbacks, retryDelays and saved preferences. ADManager and PrefsManager
 * are reached statically, which is why the environment is disposed after each test.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The two advertisement units over the desktop mediation: loading with back-off, rewards and display failures.</summary>
public sealed class AdUnitTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();
    /// <summary>
    /// The waits below are computed from these spans: a load is over after 0.5 s and a reward needs
    /// 3 s of watching.
    /// </summary>
    private readonly DesktopAdMediation _ads = new() { loadSeconds = 0.5f, watchSeconds = 3f };

    /// <summary>
    /// The with expression replaces only the advertisement service, so the others remain those of
    /// the desktop platform.
    /// </summary>
    public AdUnitTests() => PlatformStandIns.Use(new DesktopPlatform("").services with { ads = _ads });

    public void Dispose() => _env.Dispose();

    private void Start()
    {
        var started = 0;
        ADManager.Instance.Initialize(() => started++);
        _env.Step(2);
        Assert.Equal(1, started);
        Assert.NotNull(ADManager.Instance.reward);
    }

    /// <summary>
    /// Rounds up to whole 0.1 s steps, so at least the requested time passes; 3.5 s becomes about
    /// 35 steps.
    /// </summary>
    private void Seconds(float seconds) => _env.Step((int)MathF.Ceiling(seconds / 0.1f), 0.1f);

    [Fact]
    public void AUnitLoadedBeforeAnEngineResetIsNotShownInTheNextRun()
    {
        Start();
        Seconds(1);
        Assert.True(ADManager.Instance.interstitial!.isReady);

        // The unit is ready here, so one that survived the reset would keep "not shown" from being
        // reported below.
        Engine.Reset();

        Assert.Null(ADManager.Instance.interstitial);
        Assert.False(ADManager.Instance.isInitialized);
        var shown = "";
        new MediationScreenAds().ShowInterstitial(() => shown = "watched", () => shown = "not shown");
        Assert.Equal("not shown", shown);
    }

    [Fact]
    public void FailedLoadsBackOffToSixtyFourSecondsAndASuccessStartsAgainAtTwo()
    {
        // With -1 loads keep failing until the value is set back to 0.
        _ads.failNextLoads = -1;
        Start();
        var unit = ADManager.Instance.interstitial!;
        // Seven failed loads of half a second each, with the waits between them.
        Seconds(7 * 0.5f + 2 + 4 + 8 + 16 + 32 + 64 + 1);
        // The seventh delay is already recorded although its 64 s have hardly begun; the next wait
        // of 65 s covers it and one successful load.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, unit.retryDelays);
        Assert.False(unit.isReady);
        _ads.failNextLoads = 0;
        Seconds(64 + 1);
        Assert.Equal(7, unit.retryDelays.Count);
        Assert.True(unit.isReady);
        Assert.Equal(0, unit.retryAttempt);

        // Shown, then the reload fails once: the wait starts again at 2 s.
        _ads.failNextLoads = 1;
        unit.ShowAD(null, null);
        _ads.showing!.Close();
        Seconds(1f);
        Assert.Equal(2f, unit.retryDelays[^1]);
    }

    [Fact]
    public void ARewardedAdvertisementPaysOnlyWhenWatchedToItsEnd()
    {
        Start();
        Seconds(1f);
        var unit = ADManager.Instance.reward!;
        var watched = 0;
        unit.ShowAD(() => watched++, null);
        // One second of the required three, so closing now must neither call back nor raise the
        // saved reward count.
        Seconds(1f);
        _ads.showing!.Close();
        _env.Step(2);
        Assert.Equal(0, watched);
        Assert.Equal(0, PrefsManager.GetInt(ADConfig.KEY_REWARD_COUNT));

        // Closing started a new load, which needs 0.5 s before the unit can be shown again.
        Seconds(1f);
        unit.ShowAD(() => watched++, null);
        Seconds(_ads.watchSeconds + 0.5f);
        _ads.showing!.Close();
        _env.Step(2);
        Assert.Equal(1, watched);
        Assert.Equal(1, PrefsManager.GetInt(ADConfig.KEY_REWARD_COUNT));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdvertisementThatFailsToDisplayRunsTheNotReadyPath(bool rewarded)
    {
        Start();
        Seconds(1f);
        var unit = rewarded ? ADManager.Instance.reward! : ADManager.Instance.interstitial!;
        Assert.True(unit.isReady);
        _ads.failNextDisplay = true;
        var watched = 0;
        var notReady = 0;
        unit.ShowAD(() => watched++, () => notReady++);
        // The failure arrives through stepped frames, after ShowAD has returned, and leaves
        // nothing to close.
        _env.Step(3);
        Assert.Equal((0, 1), (watched, notReady));
        Assert.Null(_ads.showing);
        Seconds(1f);
        Assert.True(unit.isReady, "no new advertisement was loaded after the failure");
    }

    [Fact]
    public void AnInterstitialContinuesTheCallerWhetherWatchedOrClosedAndWhenNoneIsReady()
    {
        _ads.failNextLoads = 1;
        Start();
        var unit = ADManager.Instance.interstitial!;
        var results = new List<string>();
        unit.ShowAD(() => results.Add("watched"), () => results.Add("not ready"));
        // Long enough for a failed load (0.5 s), the first wait (2 s) and a second load (0.5 s).
        Seconds(3f);
        unit.ShowAD(() => results.Add("watched"), () => results.Add("not ready"));
        // Closed at once, without the watching time a reward would need, and the caller still gets
        // the "watched" callback.
        _ads.showing!.Close();
        _env.Step(2);
        Assert.Equal(new[] { "not ready", "watched" }, results);
    }
}
