/*
 * Calls the analytics manager and its helpers directly, without screens, and checks what reaches
 * the log in a fresh data folder. The constructor resets the state shared by the whole process,
 * such as settings, flags, clock and profile, and Dispose resets much of it again, so that cases
 * do not leak into each other. Time has two sources here: RunReal ticks the engine for timers,
 * while UtcClock.Source supplies dates and the length of a stay in the background. Tests that need
 * another member state, level or language set it themselves before sending.
 */
using System.Globalization;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The analytics dispatcher, its values and its events, on a bare runtime with a fresh data folder.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body runs, so Dispose can restore the culture that a test
    /// replaced.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Order matters: the resets come first, then the settings are loaded from the fresh folder,
    /// and only then are values written and the services made ready. Without Ready the events would
    /// be held back.
    /// </summary>
    public AnalyticsTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Settings.Reset();
        DataFolders.Reset();
        Settings.Load(AnalyticsEvents.UseFreshFolder());
        PrefsManager.SetUID("7");
        GameConfig.ResetForTests();
        // Per-run flags another case may have left behind.
        GameConfig.SESSION_PLAY_CHANGED_ONCE = GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON = false;
        GameConfig.SELECT_ICON_CLICK_COUNT = GameConfig.LEVEL_FAIL_COUNT_STREAK = 0;
        GameConfig.LAUNCH_FUNNEL_LAST_STEP_TIME = default;
        AppEventUtil.ResetForNewProcess();
        AnalyticsEvents.Ready();
        // The level most cases start from. Some events report it as 12, others as the level before
        // it, 11.
        Profile.level = 12;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        UtcClock.Reset();
        GameConfig.ResetForTests();
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        PrefsManager.Reset();
    }

    private static AppEventManager Manager => AppEventManager.Instance;
    private static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;

    /// <summary>
    /// Ticks the engine in steps of 0.05 s until the given time has passed. The small tolerance
    /// keeps a rounding error from adding one more tick.
    /// </summary>
    private static void RunReal(double seconds)
    {
        var until = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < until - 1e-6) Engine.Tick(0.05f);
    }

    /// <summary>
    /// An event with as many keys as a test wants, to reach the parameter limit. K3 is set twice,
    /// the second time after all the others, to show whether a repeated key keeps its place.
    /// </summary>
    private sealed class Wide : AppEventBase
    {
        public void Send(int keys)
        {
            SetDefaultValue("SESSION_WIDE");
            for (var i = 0; i < keys; i++) Set("K" + i, i);
            Set("K3", 33);
            FlushAndLogEvent();
        }
    }

    /// <summary>
    /// Of 30 keys, 24 fit beside Version: K0 to K23 make 25 parameters and K24 to K29 are dropped.
    /// The second value of K3 replaces the first in its old position.
    /// </summary>
    [Fact]
    public void AnEventKeepsFirstSetOrderStartsWithVersionAndStopsAtTwentyFiveParameters()
    {
        new Wide().Send(30);
        var e = Assert.Single(AnalyticsEvents.Read());
        Assert.Equal(25, e.parameters.Count);
        Assert.Equal(("Version", "210"), (e.parameters[0].Key, e.parameters[0].Value));
        Assert.Equal(new[] { "Version", "K0", "K1", "K2", "K3", "K4" }, e.parameters.Take(6).Select(p => p.Key));
        Assert.Equal("33", e["K3"]);
        Assert.Equal("K23", e.parameters[^1].Key);
    }

    [Fact]
    public void ANewMemberGetsAFirstCopyUnlessTheNameHasItAndNothingGoesOutBeforeTheServicesAreUp()
    {
        GameConfig.IS_NEWMEMBER = true;
        Manager.LevelFailed();
        Manager.SessionRewardAD("LIFE", 3, "NONE");
        // The failed level goes out twice, plain and with the prefix, while the advert event
        // already carries the prefix for a new member and gets no further copy. The filter removes
        // the play funnel's events, which a failed level sends too.
        Assert.Equal(new[] { "SESSION_LEVEL_FAILED", "FIRST_SESSION_LEVEL_FAILED", "FIRST_SESSION_REWARD_AD" },
            AnalyticsEvents.Names().Where(n => !n.Contains("PLAY")));

        GameConfig.IS_NEWMEMBER = false;
        // Closes one gate at a time: first analytics is not ready while the platform is up, then
        // analytics is ready but the platform is released. Either alone must hold the event back.
        VantrelDK.AnalyticsInitialized = false;
        Manager.SessionRewardAD("LIFE", 3, "NONE");
        VantrelDK.AnalyticsInitialized = true;
        PlatformManager.Release();
        Manager.SessionRewardAD("LIFE", 3, "NONE");
        Assert.DoesNotContain("SESSION_REWARD_AD", AnalyticsEvents.Names());
    }

    [Fact]
    public void DecimalsAndDatesReadTheSameInAnyLanguage()
    {
        // German writes 1234.5 with a decimal comma, so a number formatted by the current culture
        // would show up here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Profile.pay_total = 1234.5f;
        Profile.pay_cnt = 2;
        Manager.SessionJewelEarned(40, "jewel_pack_1", 10);
        var e = Assert.Single(AnalyticsEvents.Read());
        Assert.Equal(("1234.5", "50", "YES"), (e["PLAYER_TOTAL_SPENT_IN_DOLLAR"], e["PLAYER_JEWEL_BALANCE_AFTER_EVENT"], Profile.pay_cnt > 0 ? "YES" : "NO"));
        Assert.Equal("4.99", AppEventBase.ToText(4.99f));
        Assert.Equal("0.3333333", AppEventBase.ToText(1f / 3f));

        // The first-run stamp written in one language is read back to the same day in another.
        var local = new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Local);
        UtcClock.Source = () => local.ToUniversalTime();
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        Manager.CheckNewMember();
        CultureInfo.CurrentCulture = new CultureInfo("ko-KR");
        // Forty minutes after 23:30 is 00:10 on the next day, which counts as one day: calendar
        // days are compared, not spans of 24 hours.
        UtcClock.Source = () => local.AddMinutes(40).ToUniversalTime();
        Assert.Equal(1, AppEventUtil.GetDaysSinceInstallLocalData());
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        UtcClock.Source = () => local.AddDays(9).ToUniversalTime();
        Assert.Equal(9, AppEventUtil.GetDaysSinceInstallLocalData());
        // A stamp in no known form counts as today rather than failing.
        Settings.SetString("WDate", "3/1/2026 11:30:00 PM");
        Assert.Equal(0, AppEventUtil.GetDaysSinceInstallLocalData());
    }

    /// <summary>
    /// Calling init twice in one process must neither count a second session nor clear the
    /// new-member flag or repeat the launch event.
    /// </summary>
    [Fact]
    public void TheFirstRunIsANewMemberOnceAndEachProcessCountsOneSession()
    {
        Manager.init();
        Manager.init();
        Assert.True(GameConfig.IS_NEWMEMBER);
        Assert.Equal((1, 1), (Settings.GetInt("hasVisited"), Settings.GetInt("sct")));
        Assert.Equal(-1, PrefsManager.GetInt("sps"));
        Assert.Equal(new[] { "1. App Launched" }, AnalyticsEvents.Read().Select(e => e["STEP"]));

        // Stands for a new process: engine and per-process state are reset, but the settings stay,
        // so the visited mark is found and the session count goes from 1 to 2.
        Engine.Reset();
        AppEventUtil.ResetForNewProcess();
        AnalyticsEvents.Ready();
        Manager.init();
        Assert.False(GameConfig.IS_NEWMEMBER);
        Assert.Equal(2, Settings.GetInt("sct"));
        Assert.Single(AnalyticsEvents.Read(), e => e.name == "INITIAL_LAUNCH_FUNNEL");
    }

    /// <summary>
    /// The waits add up to 23.9 s at the first check and 24.5 s at the second, and the tick named
    /// 25 falls between them. Another 10.1 s brings two more marks, 30 and 35.
    /// </summary>
    [Fact]
    public void SessionTicksFallOnFiveSecondMarksFromLaunch()
    {
        RunReal(23.4);
        Manager.init();
        RunReal(0.5);
        Assert.DoesNotContain("SESSION_TIME_FUNNEL", AnalyticsEvents.Names());
        RunReal(0.6);
        Assert.Equal(new[] { "25" }, Ticks());
        RunReal(10.1);
        Assert.Equal(new[] { "25", "30", "35" }, Ticks());
    }

    // The window's focus, as the backend reports it each frame.
    private static void Focus(bool on)
    {
        // The engine picks the changed flag up during a tick; one millisecond is enough and hardly
        // moves the timers.
        Engine.Headless!.HasFocus = on;
        Engine.Tick(0.001f);
    }

    /// <summary>
    /// Reads the whole log each time, so the lists compared in a test grow and also show that no
    /// earlier mark was sent again.
    /// </summary>
    private static IEnumerable<string?> Ticks() =>
        AnalyticsEvents.Read().Where(e => e.name == "SESSION_TIME_FUNNEL").Select(e => e["SESSION_TIME_SO_FAR"]);

    /// <summary>
    /// Moves the two clocks separately: now decides how long the player was away, and RunReal lets
    /// timers fire. Stays of 10 s and 14 s keep the session and one of 15 s ends it.
    /// </summary>
    [Fact]
    public void ABackgroundStayWithinTheGraceKeepsTheSessionAndALongerOneEndsIt()
    {
        var now = new DateTime(2026, 5, 5, 12, 0, 0, DateTimeKind.Utc);
        UtcClock.Source = () => now;
        Container.Instance.isLoaded = true;
        RunReal(1);
        Manager.init();
        RunReal(4.1);
        Assert.Equal(new[] { "5" }, Ticks());

        // Away 10 s, over a tick: the chain stops, and the return sends at once and ticks on.
        Focus(false);
        Assert.True(TimerManager.Instance.IsUse(AppEventManager.TIMER_FOCUS_GRACE));
        // Carries the engine from about 5.1 s past the 10 s mark while unfocused; that mark is
        // sent only on return.
        RunReal(5);
        Assert.False(Manager.isTrackingTick);
        now = now.AddSeconds(10);
        Focus(true);
        RunReal(0.1);
        Assert.Equal(new[] { "5", "10" }, Ticks());
        Assert.False(TimerManager.Instance.IsUse(AppEventManager.TIMER_FOCUS_GRACE));
        RunReal(5);
        Assert.Equal(new[] { "5", "10", "15" }, Ticks());

        // A second loss restarts the grace rather than adding to it: back 24 s after the first, 14 s after the second.
        Focus(false);
        now = now.AddSeconds(10);
        // Raised directly because HasFocus is already false, so setting it again would show no
        // change.
        Engine.RaiseFocus(false);
        now = now.AddSeconds(14);
        Focus(true);
        RunReal(0.1);
        Assert.False(Manager.hasPaused);
        Assert.False(TimerManager.Instance.IsUse(AppEventManager.TIMER_FOCUS_GRACE));

        // 15 s away ends the session for good.
        Focus(false);
        now = now.AddSeconds(15);
        Focus(true);
        RunReal(0.1);
        Assert.True(Manager.hasPaused);
        // Regaining focus after a short loss does not revive an ended session: six more seconds
        // cross a mark, yet no tick is added.
        Focus(false);
        Focus(true);
        RunReal(6);
        Assert.Equal(new[] { "5", "10", "15" }, Ticks());
    }

    /// <summary>
    /// Follows the play funnel through its stored step, sps, set to -1 as for a session with
    /// nothing sent. The icon click before the clear, the start after the failure and the second
    /// object change log nothing, while a start after the purchase opens a new round. The numbers
    /// in the labels are not the order of sending: 2 comes before 1, and 10 before 9.
    /// </summary>
    [Fact]
    public void TheSessionPlayFunnelOnlyRisesAndObjectStepsWaitForAClear()
    {
        PrefsManager.SetInt("sps", -1);
        var m = Manager;
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.START_LEVEL);
        m.SessionPlayIconClick();
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.FAIL_LEVEL);
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.START_LEVEL);
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.CLEAR_LEVEL);
        // Uses the game's own click counter as the loop variable, because the label depends on it:
        // counts 0 to 5 give labels 3 to 8, and counts 6 and 7 send nothing.
        for (GameConfig.SELECT_ICON_CLICK_COUNT = 0; GameConfig.SELECT_ICON_CLICK_COUNT < 8; GameConfig.SELECT_ICON_CLICK_COUNT++) m.SessionPlayIconClick();
        m.SessionPlayChangeObject();
        m.SessionPlayChangeObject();
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.BUY_OBJ);
        m.SessionPlayAppEvent(AppEventManager.E_SESSION_STEP.START_LEVEL);
        Assert.Equal(new[]
        {
            "0. Start Level", "2. Fail Level", "1. Clear Level", "3. Select Object", "4. Select Object 1 Time", "5. Select Object 2 Times",
            "6. Select Object 3 Times", "7. Select Object 4 Times", "8. Select Object 5 Times", "10. Chang Installed Object",
            "9. Buy Object", "0. Start Level",
        }, AnalyticsEvents.Read().Select(e => e["PLAYER_ACTION"]));
        Assert.All(AnalyticsEvents.Read(), e => Assert.Equal("11", e["LEVEL_NUMBER"]));
    }

    /// <summary>
    /// The profile holds the level to play next, so level 2 reports level 1 as cleared and level 17
    /// reports level 16. The direct call with step 1 comes after a higher step and logs nothing,
    /// and completing at level 18 adds no step either.
    /// </summary>
    [Fact]
    public void TheLaunchFunnelSendsEachStepOnceInRisingOrderForNewMembersOnly()
    {
        GameConfig.IS_NEWMEMBER = true;
        Profile.level = 1;
        Manager.LevelStarted();
        Manager.InitialLaunchFunnel(3, 0);
        Manager.InitialLaunchFunnel(1, 0);
        Profile.level = 2;
        Manager.LevelCompleted();
        Profile.level = 17;
        Manager.LevelCompleted();
        Profile.level = 18;
        Manager.LevelCompleted();
        var steps = AnalyticsEvents.Read().Where(e => e.name == "INITIAL_LAUNCH_FUNNEL").Select(e => e["STEP"]);
        Assert.Equal(new[] { "3. Player Entered First Level", "4. Tutorial : Level 1 Finished", "5. First Level Play Finished", "39. Level 16 Cleared" }, steps);
        // The launch funnel is for new members only, so its name gets no prefixed copy.
        Assert.DoesNotContain("FIRST_INITIAL_LAUNCH_FUNNEL", AnalyticsEvents.Names());
        Assert.Equal("0. Start Level", AnalyticsEvents.Read().First(e => e.name == "FIRST_SESSION_PLAY")["PLAYER_ACTION"]);
    }

    /// <summary>
    /// Counting goes on while sending is blocked: two jewel uses with the platform released leave
    /// no event, yet the third, sent once the services are ready, reports a count of 3.
    /// </summary>
    [Fact]
    public void CountersOfJewelsAndMovesRunAcrossTheGateAndPerLevel()
    {
        var social = PlatformManager.Instance;
        PlatformManager.Release();
        Manager.JewelConsumeAppEvent(41, 9);
        Manager.JewelConsumeAppEvent(51, 9);
        AnalyticsEvents.Ready();
        Manager.JewelConsumeAppEvent(71, 20);
        var spent = Assert.Single(AnalyticsEvents.Read());
        Assert.Equal(("SESSION_USED_JEWEL", "3", "LOBBY_PROP", "20"), (spent.name, spent["THIS_SESSION_USED_JEWEL_COUNT"], spent["WHEN_USE_JEWEL"], spent["HOW_MANY_USE_JEWEL"]));

        Manager.MoveCountAppEvent(9);
        Manager.MoveCountAppEvent(9);
        Profile.level = 13;
        Manager.MoveCountAppEvent(9);
        var moves = AnalyticsEvents.Read().Where(e => e.name == "MOVE_PURCHASED").ToList();
        // One counter starts again when the level changes from 12 to 13, giving 1, 2, 1, while the
        // other runs on through the levels as 1, 2, 3.
        Assert.Equal(new[] { "1", "2", "1" }, moves.Select(e => e["CUNSUM_PURCHASE_COUNT_INCLUDING_THIS"]));
        Assert.Equal(new[] { "1", "2", "3" }, moves.Select(e => e["PURCHASE_COUNT_INCLUDING_THIS"]));
        Assert.Equal("DEVICE_PLATFORM", moves[0].parameters[4].Key);
    }

    /// <summary>
    /// Sends one event of many kinds and checks names, keys and values to the letter. Unusual
    /// spellings are part of what is sent, so correcting one in the game changes the event and
    /// fails here.
    /// </summary>
    [Fact]
    public void KeysAndTextsAreSentAsTheCatalogueWritesThem()
    {
        Profile.vt_uid = 1001;
        var m = Manager;
        m.SessionIngameMoveButton("Cancel");
        m.PnqTokenGetAppEvent(7, 0, 5);
        m.InappPurchasedAppEvent(E_JEWEL_FOR_WHAT.PROP, "jewel_pack_9", 4);
        m.SpecialOfferPopupCloseAppEvent(true, 0, 1);
        m.SessionInterstitialAD("MOVE0_LOBBY", 2);
        m.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.YES);
        m.SessionRewardAD("DAILY_REWARD ", 2, "UNLIMITED LIFE 10M");
        m.SessionRewardAD("LIFE", 2, "");
        var e = AnalyticsEvents.Read();
        Assert.Equal(new[]
        {
            "INGAME_MOVE_BUTTON_CLICKED", "SESSION_PNQ_TOKEN_GET", "SESSION_INAPP_PURCHASED", "SESSION_SPECIAL_OFFER2_CLOSE",
            "SESSION_INTERSTITIAL_AD", "FIRST_SESSION_REVEIW_SELECTED", "SESSION_REWARD_AD", "SESSION_REWARD_AD",
        }, e.Select(x => x.name));
        Assert.Equal("B", e[0]["TYPE"]);
        Assert.Equal(("LOBBY_PROP", "12"), (e[1]["WHEN_YOU_GET_TOKEN"], e[1]["CURRENT_PLAY_LEVEL_NUMBER"]));
        Assert.Equal(("", "jewel_pack_9"), (e[2]["WHEN_YOU_PURCHASED"], e[2]["PURCHASED_ITEM_NAME"]));
        Assert.Equal("YES", e[3]["SPECIAL_OFFER#1_PURCHASED"]);
        Assert.Equal(("MOVE0_LOBBY", "0"), (e[4]["ACCESSED_BY"], e[4]["INTERSTIAL_COUNT"]));
        Assert.Null(e[4]["DAILY_REWARD_WHAT"]);
        Assert.DoesNotContain(e[5].parameters, p => p.Key == "APP_VERSION");
        Assert.Equal("1", e[5]["SELECT_BUTTON"]);
        // The kept advert event still carries the daily text of its earlier send.
        Assert.Equal(("LIFE", "UNLIMITED LIFE 10M"), (e[7]["ACCESSED_BY"], e[7]["DAILY_REWARD_WHAT"]));
    }

    /// <summary>
    /// The two ranges differ at the multiples of 50. The highest playable level rounds up, so 50
    /// stays 50 and 0 stays 0; the last played level moves to the next multiple, so 0 gives 50 and
    /// 50 gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(1, 50, 50)]
    [InlineData(50, 50, 100)]
    [InlineData(51, 100, 100)]
    public void LevelRangesRoundTheirOwnWays(int level, int highest, int lastPlayed)
    {
        Profile.level = level;
        GameConfig.LAST_PLAYED_LEVEL = level;
        Assert.Equal((highest, lastPlayed), (AppEventUtil.GetHighestPlayableLevel50Range(), AppEventUtil.GetLastPlayedLevel50Range()));
    }

    /// <summary>
    /// Covers known labels and the fallbacks: a jewel use without a label of its own, an occasion
    /// number of 9 and a launch step of 44 each return a text instead of failing. The spellings
    /// must match the game's exactly.
    /// </summary>
    [Fact]
    public void LabelsFollowTheCatalogue()
    {
        Assert.Equal("Unkown_Jewel", AppEventUtil.GetJewelOccasion(E_JEWEL_FOR_WHAT.PROP));
        Assert.Equal("+5_MOVES_CLICKED", AppEventUtil.GetOccasion(2, E_JEWEL_FOR_WHAT.MOVE));
        Assert.Equal("E_ICON_CLICKED", AppEventUtil.GetOccasion(3, E_JEWEL_FOR_WHAT.LIFE));
        Assert.Equal("LOBBY_AUTO", AppEventUtil.GetOccasion(1, E_JEWEL_FOR_WHAT.NONE));
        Assert.Equal("Unkown", AppEventUtil.GetOccasion(9, E_JEWEL_FOR_WHAT.NONE));
        Assert.Equal("unknown", InitialLaunchFunnelAppEvent.GetStepString(44));
        Assert.Equal("17. Level 5 Cleared", InitialLaunchFunnelAppEvent.GetStepString(InitialLaunchFunnelAppEvent.STEP_LEVEL_CLEAR_5));
    }
}
