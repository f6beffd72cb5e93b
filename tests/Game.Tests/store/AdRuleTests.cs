/*
 * Checks when ADConfig allows interstitial and rewarded advertisements. The constructor sets small
 * thresholds in the shared game options, Rules then sets mode, level and payments and returns an
 * initialised ADConfig, and the tests ask it questions in sequence. The answers depend on counters
 * that the calls themselves move and that are partly stored in PrefsManager, so the order and
 * number of calls matter. The date comes from the test environment, which lets a test start a new
 * day.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Tests.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The advertisement rules by mode, country tier, level, payments and the per-day counters.</summary>
public sealed class AdRuleTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so the environment is in place when DataManager
    /// starts.
    /// </summary>
    private readonly DataTestEnvironment _env = new();
    private readonly BasicUserData _user;

    public AdRuleTests()
    {
        // Adding the component is what makes DataManager.Instance usable; the user data can be
        // fetched only after it.
        var go = new GameObject("DataManager");
        go.AddComponent<DataManager>();
        _user = DataManager.Instance.UserData.basicUserData;
        // The counts differ between neighbouring steps so that the pattern of a row shows which
        // step was used: every third level end from level 20, every second from 40, every fourth
        // from 60, and every second from 10 for the low tier.
        var s = GameConfig.option.AD_SETTING;
        s.LOW_TIER_INT_GAME_LEVEL = 10; s.LOW_TIER_INT_COUNT_ALL = 2;
        s.STEP1_INT_GAME_LEVEL = 20; s.STEP1_INT_COUNT_ALL = 3;
        s.STEP2_INT_GAME_LEVEL = 40; s.STEP2_INT_COUNT_ALL = 2;
        s.STEP3_INT_GAME_LEVEL = 60; s.STEP3_INT_COUNT_ALL = 4; s.STEP3_INT_TIME_INTERVAL_SECOND = 30;
        s.LOW_TIER_REWARD_GAME_LEVEL = 5; s.LOW_TIER_REWARD_COUNT_ALL = 3;
        s.AD_REWARD_GAME_LEVEL = 8; s.AD_REWARD_GAME_COUNT_ALL = 2;
        GameConfig.option.AD_REWARD_DAILY_LIMIT_COUNT = 2;
    }

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// Mode, level and payments are written to shared objects before Initialize is called. A second
    /// call in the same test therefore also changes the ground under an ADConfig made earlier.
    /// </summary>
    private ADConfig Rules(int mode, string country, int level, int payCnt)
    {
        GameConfig.option.AD_ONOFF = mode;
        _user.level = level;
        _user.pay_cnt = payCnt;
        var ad = new ADConfig { countryCode = country };
        ad.Initialize();
        return ad;
    }

    // Level ends in a row: "Y" an interstitial, "n" none.
    [Theory]
    [InlineData(0, "US", 100, 0, "nnnn")]
    [InlineData(7, "US", 100, 0, "nnnn")]
    [InlineData(2, "US", 19, 0, "nnnn")]
    [InlineData(2, "US", 20, 0, "nnYnnY")]
    [InlineData(2, "US", 45, 0, "nYnY")]
    [InlineData(2, "US", 60, 0, "nnnY")]
    [InlineData(2, "US", 45, 1, "nnnn")]
    [InlineData(1, "BR", 10, 0, "nYnY")]
    [InlineData(1, "br", 20, 0, "nnY")]
    [InlineData(1, "US", 10, 0, "nnnn")]
    [InlineData(3, "US", 10, 0, "nYnY")]
    [InlineData(3, "US", 9, 0, "nnnn")]
    [InlineData(3, "BR", 50, 2, "nnnn")]
    public void LevelEndInterstitialsFollowModeTierLevelAndPayments(int mode, string country, int level, int payCnt, string expected)
    {
        // One call is made for each character, in order, and each moves the count. The rows show
        // that BR is low tier in either letter case, that mode 1 serves only that tier, that mode
        // 3 gives US the low-tier thresholds (level 10 yields "nYnY"), and that a single payment
        // stops interstitials.
        var ad = Rules(mode, country, level, payCnt);
        var seen = string.Concat(expected.Select(_ => ad.IsInterstitialOn(level, true) ? 'Y' : 'n'));
        Assert.Equal(expected, seen);
        // The stored counter holds advertisements allowed, not level ends: "nnYnnY" takes six
        // calls and leaves 2.
        Assert.Equal(expected.Count(c => c == 'Y'), PrefsManager.GetInt(ADConfig.KEY_INTERSTITIAL_COUNT));
    }

    [Fact]
    public void OutsideALevelEndTheThresholdsAloneDecideWithoutCounting()
    {
        var ad = Rules(2, "US", 20, 0);
        // With false as second argument, level 20 is enough at the first call, where a level end
        // would have to wait for the third.
        Assert.True(ad.IsInterstitialOn(20, false));
        Assert.True(ad.IsInterstitialOn(20, false));
        Assert.Equal(0, ad.countForInterstitial);
        Assert.False(Rules(2, "US", 19, 0).IsInterstitialOn(19, false));
    }

    [Fact]
    public void SecondsPlayedPastTheIntervalShowTheNextLevelEndAndRestartBothCounts()
    {
        var ad = Rules(2, "US", 60, 0);
        Assert.False(ad.IsInterstitialOn(60, true));
        // At level 60 the count alone would need four level ends. The 31 seconds exceed the
        // interval of 30, so the second one already shows.
        ad._nAccrueInGameSeconds = 31f;
        Assert.True(ad.IsInterstitialOn(60, true));
        // Both restart together; if only the seconds did, the level ends counted so far would
        // bring the next advertisement early.
        Assert.Equal(0, ad.countForInterstitial);
        Assert.Equal(0f, ad._nAccrueInGameSeconds);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 5, true)]
    public void RouteInterstitialsWaitTheDaysSinceInstall(int dayOption, int daysSinceInstall, bool expected)
    {
        var ad = Rules(2, "US", 25, 0);
        // The install date is taken from the environment's clock, not the real one, so the
        // distance in days is exact. Level 25 already meets the level rule, which leaves the days
        // to decide: option 1 passes after exactly one day.
        _user.reg_date = (int)new DateTimeOffset(_env.now.AddDays(-daysSinceInstall)).ToUnixTimeSeconds();
        Assert.Equal(expected, ad.IsInterstitialOnSinceDay(dayOption));
        Assert.Equal(0, ad.countForInterstitial);
    }

    [Theory]
    [InlineData(2, "US", 8, 1, 0, true)]
    [InlineData(2, "US", 8, 2, 0, false)]
    [InlineData(2, "US", 7, 0, 0, false)]
    [InlineData(2, "US", 8, 0, 3, true)]
    [InlineData(3, "US", 5, 2, 1, true)]
    [InlineData(3, "US", 5, 3, 0, false)]
    [InlineData(1, "BR", 5, 2, 0, true)]
    [InlineData(1, "US", 5, 0, 0, false)]
    [InlineData(1, "br", 8, 1, 0, true)]
    [InlineData(0, "US", 99, 0, 0, false)]
    public void RewardedAdvertisementsFollowModeTierLevelAndTheDaysRewards(int mode, string country, int level, int watchedToday, int payCnt, bool expected)
    {
        // US in mode 2 needs level 8 and fewer than 2 watched; mode 3 and the low tier need level
        // 5 and fewer than 3. Payments do not matter here, unlike for interstitials.
        var ad = Rules(mode, country, level, payCnt);
        // Written after Initialize, so the stored count has to be read when IsRewardOn is asked.
        PrefsManager.SetInt(ADConfig.KEY_REWARD_COUNT, watchedToday);
        Assert.Equal(expected, ad.IsRewardOn(level));
    }

    [Fact]
    public void TheDailyOfferCountsUpToItsLimitAndANewDayClearsEveryCounter()
    {
        var ad = Rules(2, "US", 30, 0);
        // Made only for its side effect; this first one fixes the current day, against which the
        // later ones compare.
        _ = new DateData(); // starts the new day's counters when the date changed
        Assert.True(ad.IsAvailable());
        // Three calls against a limit of 2: the counter stops at the limit instead of going on to
        // 3.
        ad.AddDailyADCount();
        ad.AddDailyADCount();
        ad.AddDailyADCount();
        Assert.Equal(2, PrefsManager.GetInt(ADConfig.KEY_DAILY_AD_COUNT));
        Assert.False(ad.IsAvailable());
        ad.AddRewardPlayCount();
        // The offer is still used up afterwards, so ResetValues does not give the day's count
        // back.
        ad.ResetValues();

        _ = new DateData(); // starts the new day's counters when the date changed
        Assert.False(ad.IsAvailable(), "the same day cleared the counters");
        // Moving the clock alone clears nothing; the counters fall when the next DateData notices
        // the changed date.
        _env.now = _env.now.AddDays(1);
        _ = new DateData(); // starts the new day's counters when the date changed
        Assert.True(ad.IsAvailable());
        Assert.Equal(0, PrefsManager.GetInt(ADConfig.KEY_REWARD_COUNT));
        Assert.Equal(0, PrefsManager.GetInt(ADConfig.KEY_INTERSTITIAL_COUNT));
    }
}
