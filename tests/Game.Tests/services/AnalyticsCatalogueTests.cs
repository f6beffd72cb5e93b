/*
 * Runs a fixed script of tracking calls twice against a recording log, first as a returning player
 * and then as a new member, and compares what was sent. The constructor pins whatever the payloads
 * draw on: clock, device id, profile, stored preferences and the static counters in GameConfig.
 * CallEveryOperation is the script, Lines flattens the recorded events to text, and the two string
 * arrays hold the expected results. The order of calls in the script is the order of the expected
 * events, so a new call needs its entries at the matching place in both arrays. Nothing is reset
 * between the two passes.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>
/// Every tracking operation once, for a returning player and for a new member, with each event's whole payload
/// (name, keys in order, values) as the analytics service handed to the game receives it.
/// </summary>
public sealed class AnalyticsCatalogueTests : IDisposable
{
    /// <summary>
    /// Captured before the constructor body replaces the provider, so that Dispose can put it back.
    /// </summary>
    private readonly Func<string> _deviceId = Utility.DeviceIdProvider;
    /// <summary>
    /// Holds the events of both passes in one list; the test tells them apart by position.
    /// </summary>
    private readonly RecordingAnalyticsLog _log = new();

    public AnalyticsCatalogueTests()
    {
        // The reset calls come first because the engine, settings, folders and GameConfig are
        // static and may carry state from an earlier test. Settings are loaded from a fresh folder
        // before any preference is written below.
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Settings.Reset();
        DataFolders.Reset();
        Settings.Load(AnalyticsEvents.UseFreshFolder());
        PrefsManager.SetUID("7");
        GameConfig.ResetForTests();
        // These statics feed or steer the payloads, so they start from known values. The no-coin
        // switch stays off until the script turns it on.
        GameConfig.SESSION_PLAY_CHANGED_ONCE = GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON = false;
        GameConfig.SELECT_ICON_CLICK_COUNT = GameConfig.LEVEL_FAIL_COUNT_STREAK = 0;
        GameConfig.LAUNCH_FUNNEL_LAST_STEP_TIME = default;
        AppEventUtil.ResetForNewProcess();
        AnalyticsEvents.Ready();
        // From here on the events land in _log and can be read back.
        AppEventBase.Use(_log);
        // The life manager outlives a run; a player who has not started the life timer has no lives counted.
        LifeManager.Instance.Clear();
        Utility.DeviceIdProvider = () => "device-1";
        // The clock returns the same instant at each call, so elapsed times come out as zero, for
        // example TOTAL_PLAY_TIME=0, and day counts do not depend on when the test runs.
        var now = new DateTime(2026, 5, 5, 12, 0, 0, DateTimeKind.Utc);
        UtcClock.Source = () => now;
        // The first run lies three days back, which yields PLAYER_DAYS_SINCE_INSTALL=3. The date
        // is converted to local time before it is formatted for storage.
        Settings.SetString(AppEventUtil.KEY_FIRST_RUN_DATE, AppEventUtil.FormatStoredDate(now.AddDays(-3).ToLocalTime()));
        // Distinct numbers show which source a key reads: coin 3400 appears as
        // HOW_MANY_COIN_DO_YOU_HAVE, pay_cnt 2 as TOTAL_PURCHASED_COUNT and pay_total 9.98 as
        // TOTAL_PURCHASED_DOLLAR.
        var p = DataManager.Instance.UserData.basicUserData;
        (p.vt_uid, p.level, p.episodeID, p.coin, p.pay_cnt, p.pay_total) = (1001, 12, 2, 3400, 2, 9.98f);
        // Registration is stored as whole seconds since 1970 and lies five days back, unlike the
        // three days of the first run. SESSION_SOUND_CHECK alone expects 5 under
        // PLAYER_DAYS_SINCE_INSTALL, so mixing up the two dates would fail the test.
        p.reg_date = (int)(now.AddDays(-5) - DateTime.UnixEpoch).TotalSeconds;
        // One below the profile's level of 12, so the two can be told apart:
        // CURRENT_PLAY_LEVEL_NUMBER is 12, while LEVEL_NUMBER is 11 everywhere except in
        // SESSION_LEVEL_STARTED.
        GameConfig.LAST_PLAYED_LEVEL = 11;
        // Called after the clock is pinned, so the recorded session time is the same fixed instant
        // the events later see.
        AppEventUtil.recordSessionTime();
        // The 5 comes back as HOW_MANY_OPEN in the four special offer events.
        DataManager.Instance.UserData.specialOfferViewData.GetData().ParseData(5, 0, 1, 1, 2);
        // The stored counts reach the ad events as they are: 4 as REWARD_COUNT and, from the next
        // line, 6 as INTERSTIAL_COUNT.
        PrefsManager.SetInt(FirstSessionRewardAD.KEY_REWARD_COUNT, 4);
        PrefsManager.SetInt(FirstSessionRewardAD.KEY_INTERSTITIAL_COUNT, 6);
        // Option 2 is reported as "2. BGM_OFF / EFFECT_ON" in both sound events that carry
        // SOUND_CHANGED_STATUS.
        PrefsManager.SetInt(PopupSetting.KEY_SOUND_OPTION, 2);
    }

    public void Dispose()
    {
        // These are process-wide statics, so later tests would otherwise run with the fixed device
        // id, the frozen clock and this test's recorder.
        Utility.DeviceIdProvider = _deviceId;
        AppEventBase.Use(new AnalyticsLog());
        UtcClock.Reset();
        GameConfig.ResetForTests();
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        PrefsManager.Reset();
    }

    /// <summary>Each operation with fixed arguments, in one order.</summary>
    private static void CallEveryOperation(AppEventManager m)
    {
        // Sends nothing for a returning player, so the first expected list starts with the next
        // call. For a new member it is the first event.
        m.InitialLaunchFunnel(0, InitialLaunchFunnelAppEvent.STEP_LAUNCH);
        // Built and sent directly instead of through the manager. A multiplyer of 3 comes out as
        // SESSION_TIME_SO_FAR=15.
        new SessionTimeFunnelAppEvent { multiplyer = 3 }.makeAndFlushEvent();
        // One call can send several events: this one gives SESSION_LEVEL_STARTED and SESSION_PLAY,
        // and for a new member also a second INITIAL_LAUNCH_FUNNEL between them. Failing and
        // completing a level each add their own SESSION_PLAY too.
        m.LevelStarted();
        m.LevelFailed();
        m.LevelCompleted();
        // Reports stage 2 as cleared and 3 as current, yet later events still carry
        // CURRENT_STAGE_ID=2, so the call does not advance the profile's episode.
        m.EpisodeCompleted();
        m.ContentEndAppEvent();
        m.EpisodeSelectClick(3, 1);
        m.ScriptUnitCompleteAppEvent(104, true);
        // The 5 arrives as OBJECT_ID and the 4 as USED_COIN_OBJECT_NUMBER. This call and the next
        // are each followed by a SESSION_PLAY, with actions 9 and 10.
        m.PropPurchasedAppEvent(2, 5, 4);
        m.PropChangedAppEvent(2, 5, 2, true);
        // Turned on just before the interaction it belongs to, which then sends
        // SESSION_NEED_MORE_COIN. It is set inside the script so that both passes meet it switched
        // on at this point.
        GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON = true;
        m.DetectUserInteraction(AppEventManager.E_INTERACTION_TYPE.SELECT_NEW_OBJ);
        m.NoMoreLivesPopupAppEvent(true);
        m.SoundChangeAppEvent();
        m.BGMChangeAppEvent(2, 1);
        m.DeviceMediaVolumeAppEvent();
        m.JewelConsumeAppEvent(41, 9);
        // The balance after the event is worked out from the arguments: 10 before plus 40 earned
        // gives 50.
        m.SessionJewelEarned(40, "plotvale_reward", 10);
        m.InappPurchasedAppEvent(E_JEWEL_FOR_WHAT.LIFE, "jewel_150", 4);
        m.MoveCountAppEvent(9);
        m.ItemConsumeAppEvent(1);
        m.SessionIngameMoveButton("Cancel");
        m.StarterPackPopupOpenAppEvent(2, E_JEWEL_FOR_WHAT.MOVE);
        m.StarterPackPopupCloseAppEvent(true, 3, E_JEWEL_FOR_WHAT.MOVE);
        // Opening and closing are tracked once for each of the two offers, whose number is part of
        // the event name. The closing events share the key SPECIAL_OFFER#1_PURCHASED, for the
        // second offer as well.
        m.SpecialOfferPopupOpenAppEvent(1, 0);
        m.SpecialOfferPopupCloseAppEvent(false, 1, 0);
        m.SpecialOfferPopupOpenAppEvent(2, 1);
        m.SpecialOfferPopupCloseAppEvent(true, 2, 1);
        // The trailing space in the first argument is kept in the payload. With the separator that
        // Lines adds, the expected text therefore has two spaces before REWARD_COUNT.
        m.SessionRewardAD("DAILY_REWARD ", 2, "UNLIMITED LIFE 10M");
        m.SessionInterstitialAD("NEXT_LEVEL", 3);
        m.SessionDailyPurchesed("YES");
        m.SessionDailyPurchesedReward(30);
        m.FirstSessionReviewOpen();
        // The choice NO is expected as the number 0 under SELECT_BUTTON, not as text.
        m.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.NO);
        m.PnqOpenAppEvent();
        m.PnqTutoEndAppEvent();
        m.PnqRewardAppEvent("JEWEL", "BOOSTER_1_UNLIMITED", 20, 1);
        m.PnqTokenConsumeAppEvent("PROP_PLANT", 7, 2, 150, 0);
        // The 1 becomes LOBBY_TOKEN, the 0 is OBJECT_ID and the 50 is HOW_MANY_GET; STAGE_ID=2 is
        // not among the arguments.
        m.PnqTokenGetAppEvent(1, 0, 50);
    }

    /// <summary>
    /// Gives one line per event, the name followed by key=value pairs in recorded order, so a
    /// swapped, missing or extra key breaks the comparison just as a wrong value does.
    /// </summary>
    private List<string> Lines() =>
        _log.events.Select(e => e.name + " " + string.Join(" ", e.parameters.Select(p => p.Key + "=" + p.Value))).ToList();

    // A returning player: each event once, under its session name.
    private static readonly string[] s_returning =
    {
        "SESSION_TIME_FUNNEL Version=210 SESSION_TIME_SO_FAR=15 PLAYER_DAYS_SINCE_INSTALL=3 THIS_SESSION_COUNT=0",
        "SESSION_LEVEL_STARTED Version=210 LEVEL_NUMBER=12 PURCHASED_OBJECT_COUNT_SO_FAR=0 SELECTED_BOOSTER_RAIN=OFF SELECTED_BOOSTER_RAINBOW=OFF SELECTED_BOOSTER_BUTTERFLY=OFF HOW_MANY_TIME_PLAY_THIS_LEVEL=1",
        "SESSION_PLAY Version=210 LEVEL_NUMBER=11 PLAYER_ACTION=0. Start Level",
        "SESSION_LEVEL_FAILED Version=210 LEVEL_NUMBER=11 PURCHASED_OBJECT_COUNT_SO_FAR=0 HOW_MANY_LIFE_REMAIN=0",
        "SESSION_PLAY Version=210 LEVEL_NUMBER=11 PLAYER_ACTION=2. Fail Level",
        "SESSION_LEVEL_CLEARED Version=210 LEVEL_NUMBER=11 PURCHASED_OBJECT_COUNT_SO_FAR=0",
        "SESSION_PLAY Version=210 LEVEL_NUMBER=11 PLAYER_ACTION=1. Clear Level",
        "SESSION_STAGE_CLEARED Version=210 CLEARED_STAGE_ID=2 LEVEL_NUMBER=11 CURRENT_STAGE_ID=3 HOW_MANY_COIN_DO_YOU_HAVE=3400",
        "SESSION_END Version=210 LEVEL_NUMBER=11 PLAYER_DAYS_SINCE_INSTALL=3 HOW_MANY_COIN_DO_YOU_HAVE=3400 TOTAL_PLAY_TIME=0",
        "SESSION_STAGE_POPUP Version=210 PLAYER_DAYS_SINCE_INSTALL=3 LEVEL_NUMBER=11 CURRENT_STAGE_ID=3 SELECTED_STAGE_ID=1",
        "SESSION_SCRIPT Version=210 SCRIPT_NUM=104 IS_SKIP=YES PURCHASED_OBJECT_COUNT_SO_FAR=0 TOTAL_PLAY_TIME=0",
        "SESSION_OBJECT_PURCHASED Version=210 PURCHASED_OBJECT_COUNT_SO_FAR=0 HOW_MANY_CLICKS_BEFORE_BUY=0 OBJECT_ID=5 USED_COIN_OBJECT_NUMBER=4 PRICE_IN_COIN=0 IS_STREAK=NO HOW_MANY_STREAKS_SO_FAR=0 LAST_LEVEL_CLEARED=11 STAGE_ID=2 CURRENT_STAGE_OBJECT_COUNT_SO_FAR=0 SESSION_PURCHASED_OBJECT_COUNT=0 PRICE_TYPE=2 PRICE_IN_JEWEL=0",
        "SESSION_PLAY Version=210 LEVEL_NUMBER=11 PLAYER_ACTION=9. Buy Object",
        "SESSION_OBJECT_CHANGED Version=210 PURCHASED_OBJECT_COUNT_SO_FAR=0 CHANGED_OBJECT_COUNT_SO_FAR=0 OBJECT_ID=5 USED_FURNITURE_NUMBER=2 LAST_LEVEL_CLEARED=11 STAGE_ID=2 CURRENT_STAGE_OBJECT_COUNT_SO_FAR=0 SESSION_PURCHASED_OBJECT_COUNT=0 PRICE_IN_JEWEL=0",
        "SESSION_PLAY Version=210 LEVEL_NUMBER=11 PLAYER_ACTION=10. Chang Installed Object",
        "SESSION_NEED_MORE_COIN Version=210 LEVEL_NUMBER=11 NEED_MORE_COIN_AFTER=1. Select Another New Object",
        "SESSION_LIFE_ZERO_POPUP Version=210 LEVEL_NUMBER=11 PURCHASED_OBJECT_COUNT_SO_FAR=0 SESSION_PURCHASED_OBJECT_COUNT=0 THIS_SESSION_HOW_MANY_PLAY_LEVEL=0 WHEN_DID_OPEN=1. LOBBY_AUTO",
        "SESSION_SOUND_CHECK Version=210 PLAYER_DAYS_SINCE_INSTALL=5 LEVEL_NUMBER=11 WHERE_DID_YOU_CHANGED=N/A SOUND_CHANGED_STATUS=2. BGM_OFF / EFFECT_ON DID_SOUND_CHANGED_COUNT=0",
        "SESSION_SELECT_SOUND Version=210 SOUND_SELECT_NUM=2 HOW_MANY_CHANGED=2",
        "SESSION_SOUND_SETTING Version=210 SOUND_SETTING_STATUS=0 SOUND_RECORD_SCENCE=2. Lobby Scence SOUND_CHANGED_STATUS=2. BGM_OFF / EFFECT_ON",
        "SESSION_USED_JEWEL Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 WHEN_USE_JEWEL=INGAME_5MOVES HOW_MANY_USE_JEWEL=9 THIS_SESSION_USED_JEWEL_COUNT=1 PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_JEWEL_EARNED Version=210 PLAYER_UID=1001 PLATFORM=android HOW_MANY_JEWEL=40 EARNED_BY=plotvale_reward PLAYER_JEWEL_BALANCE_BEFORE_EVENT=10 PLAYER_JEWEL_BALANCE_AFTER_EVENT=50 PLAYER_DAYS_SINCE_INSTALL=3 CURRENT_PLAY_LEVEL_NUMBER=12 PLAYER_TOTAL_PURCHASE_COUNT=2 PLAYER_TOTAL_SPENT_IN_DOLLAR=9.98",
        "SESSION_INAPP_PURCHASED Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 WHEN_YOU_PURCHASED=LOBBY_LIVES PURCHASED_DOLLAR=0 PLAYER_BEFORE_JEWELS=4 BUY_JEWELS=0 TOTAL_PURCHASED_COUNT=2 TOTAL_PURCHASED_DOLLAR=9.98 PLAYER_DAYS_SINCE_LAST_PURCHASED=0 PURCHASED_ITEM_NAME=jewel_150 PLAYER_DAYS_SINCE_INSTALL=3",
        "MOVE_PURCHASED Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 DEVICE_PLATFORM=android LEVEL_NUMBER=11 CUNSUM_PURCHASE_COUNT_INCLUDING_THIS=1 PURCHASE_COUNT_INCLUDING_THIS=1 PRICE_IN_JEWEL=9 PLAYER_LIFE_REMAINS=0 LEVEL_OBJECTIVE_LEFT=0 COUNT_ALREADY_SPENT_INGAME_ITEM=0",
        "SESSION_USED_INGAME_ITEM Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 WHAT_USE_INGAME_ITEM=Lawn mower HOW_MANY_TIME_USE_INGAME_ITEM=1 HOW_MANY_TIME_PLAY_THIS_LEVEL=1 HOW_MANY_REMAIN_MOVE_LEFT=0 PLAYER_DAYS_SINCE_INSTALL=3",
        "INGAME_MOVE_BUTTON_CLICKED Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android DID_PLAYER_EVER_PAY=YES CATEGORY=Cancel TYPE=B",
        "SESSION_STARTER_PACK_OPEN Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 WHED_DID_OPENED=+5_MOVES_CLICKED PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_STARTER_PACK_CLOSE Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 WHEN_DID_CLOSED=E_ICON_CLICKED STARTER_PACK_PURCHASED=YES PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_SPECIAL_OFFER1_OPEN Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 HOW_MANY_OPEN=5 DID_BUY_STARTER_PACK=YES PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_SPECIAL_OFFER1_CLOSE Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 HOW_MANY_OPEN=5 DID_BUY_STARTER_PACK=YES SPECIAL_OFFER#1_PURCHASED=NO HOW_MANY_PURCHASED=1 PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_SPECIAL_OFFER2_OPEN Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 HOW_MANY_OPEN=5 DID_BUY_STARTER_PACK=YES PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_SPECIAL_OFFER2_CLOSE Version=210 PLAYER_UID=1001 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 HOW_MANY_OPEN=5 DID_BUY_STARTER_PACK=YES SPECIAL_OFFER#1_PURCHASED=YES HOW_MANY_PURCHASED=2 PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_REWARD_AD Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_LOW_TIER=NO WHERE_ARE_YOU_FROM= DID_PLAYER_EVER_PAY=YES ACCESSED_BY=DAILY_REWARD  REWARD_COUNT=4 PLAYER_BEFORE_JEWELS=2 PLAYER_DAYS_SINCE_INSTALL=3 DAILY_REWARD_WHAT=UNLIMITED LIFE 10M",
        "SESSION_INTERSTITIAL_AD Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_LOW_TIER=NO WHERE_ARE_YOU_FROM= DID_PLAYER_EVER_PAY=YES ACCESSED_BY=NEXT_LEVEL INTERSTIAL_COUNT=6 PLAYER_BEFORE_JEWELS=3 PLAYER_DAYS_SINCE_INSTALL=3",
        "DAILY_PURCHASED Version=210 LEVEL_NUMBER=11 DID_PLAYER_EVER_PAY=YES POPUP_CONVERSION=YES MAX_EPISODE_NUMBER=2 TPYE=Type 1",
        "DAILY_PURCHASED_RETENTION Version=210 LEVEL_NUMBER=11 MAX_EPISODE_NUMBER=2 TPYE=Type 1 RETENTION=0 REWARD_AMOUNT=30",
        "FIRST_SESSION_REVIEW_OPEN Version=210 PLAYER_UID=1001 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES PLAYER_DAYS_SINCE_INSTALL=3",
        "FIRST_SESSION_REVEIW_SELECTED Version=210 PLAYER_UID=1001 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES SELECT_BUTTON=0 PLAYER_DAYS_SINCE_INSTALL=3",
        "SESSION_PNQ_OPEN Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES",
        "SESSION_PNQ_TUTO_END Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES",
        "SESSION_PNQ_REWARD Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES REWARD_TYPE_1=JEWEL REWARD_TYPE_2=BOOSTER_1_UNLIMITED REWARD_TYPE_1_COUNT=20 REWARD_TYPE_2_COUNT=1",
        "SESSION_PNQ_TOKEN_CONSUME Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES WHEN_YOU_CONSUME=PROP_PLANT OBJECT_ID=7 WHICH_YOU_SELECT=2 HOW_MANY_CONSUME=150 CONSUME_COUNT=0",
        "SESSION_PNQ_TOKEN_GET Version=210 PLAYER_UID=1001 APP_VERSION=210 DEVICE_ID=device-1 PLATFORM=android CURRENT_PLAY_LEVEL_NUMBER=12 CURRENT_STAGE_ID=2 DID_PLAYER_EVER_PAY=YES WHEN_YOU_GET_TOKEN=LOBBY_TOKEN STAGE_ID=2 OBJECT_ID=0 HOW_MANY_GET=50",
    };

    // A new member: the same operations; first-session classes name themselves, every other event gets a "FIRST_" copy.
    private static readonly string[] s_newMember =
    {
        "INITIAL_LAUNCH_FUNNEL", "SESSION_TIME_FUNNEL", "FIRST_SESSION_TIME_FUNNEL", "SESSION_LEVEL_STARTED",
        "FIRST_SESSION_LEVEL_STARTED", "INITIAL_LAUNCH_FUNNEL", "SESSION_PLAY", "FIRST_SESSION_PLAY",
        "SESSION_LEVEL_FAILED", "FIRST_SESSION_LEVEL_FAILED", "SESSION_PLAY", "FIRST_SESSION_PLAY",
        "SESSION_LEVEL_CLEARED", "FIRST_SESSION_LEVEL_CLEARED", "SESSION_PLAY", "FIRST_SESSION_PLAY",
        "SESSION_STAGE_CLEARED", "FIRST_SESSION_STAGE_CLEARED", "SESSION_END", "FIRST_SESSION_END",
        "SESSION_STAGE_POPUP", "FIRST_SESSION_STAGE_POPUP", "SESSION_SCRIPT", "FIRST_SESSION_SCRIPT",
        "SESSION_OBJECT_PURCHASED", "FIRST_SESSION_OBJECT_PURCHASED", "SESSION_PLAY", "FIRST_SESSION_PLAY",
        "SESSION_OBJECT_CHANGED", "FIRST_SESSION_OBJECT_CHANGED", "SESSION_NEED_MORE_COIN", "FIRST_SESSION_NEED_MORE_COIN",
        "SESSION_LIFE_ZERO_POPUP", "FIRST_SESSION_LIFE_ZERO_POPUP", "SESSION_SOUND_CHECK", "FIRST_SESSION_SOUND_CHECK",
        "SESSION_SELECT_SOUND", "FIRST_SESSION_SELECT_SOUND", "SESSION_SOUND_SETTING", "FIRST_SESSION_SOUND_SETTING",
        "FIRST_SESSION_USED_JEWEL", "FIRST_SESSION_JEWEL_EARNED", "SESSION_INAPP_PURCHASED", "FIRST_SESSION_INAPP_PURCHASED",
        "MOVE_PURCHASED", "FIRST_MOVE_PURCHASED", "SESSION_USED_INGAME_ITEM", "FIRST_SESSION_USED_INGAME_ITEM",
        "INGAME_MOVE_BUTTON_CLICKED", "FIRST_INGAME_MOVE_BUTTON_CLICKED", "SESSION_STARTER_PACK_OPEN", "FIRST_SESSION_STARTER_PACK_OPEN",
        "SESSION_STARTER_PACK_CLOSE", "FIRST_SESSION_STARTER_PACK_CLOSE", "FIRST_SESSION_SPECIAL_OFFER1_OPEN", "FIRST_SESSION_SPECIAL_OFFER1_CLOSE",
        "FIRST_SESSION_SPECIAL_OFFER2_OPEN", "FIRST_SESSION_SPECIAL_OFFER2_CLOSE", "FIRST_SESSION_REWARD_AD", "FIRST_SESSION_INTERSTITIAL_AD",
        "DAILY_PURCHASED", "FIRST_DAILY_PURCHASED", "DAILY_PURCHASED_RETENTION", "FIRST_DAILY_PURCHASED_RETENTION",
        "FIRST_SESSION_REVIEW_OPEN", "FIRST_SESSION_REVEIW_SELECTED", "FIRST_SESSION_PNQ_OPEN", "FIRST_SESSION_PNQ_TUTO_END",
        "FIRST_SESSION_PNQ_REWARD", "FIRST_SESSION_PNQ_TOKEN_CONSUME", "FIRST_SESSION_PNQ_TOKEN_GET",
    };

    [Fact]
    public void EveryEventCarriesItsKeysInOrderWithItsValues()
    {
        CallEveryOperation(AppEventManager.Instance);
        // Lines makes a copy of what is recorded so far, so its count also marks where the second
        // pass begins in the shared log.
        var returning = Lines();
        Assert.Equal(s_returning, returning);

        // The switch comes after the first pass has been checked. Counters moved by that pass are
        // not reset, so the second pass is compared by event names, and its payloads only by the
        // rules in the loop below.
        GameConfig.IS_NEWMEMBER = true;
        CallEveryOperation(AppEventManager.Instance);
        var fresh = _log.events.Skip(returning.Count).ToList();
        Assert.Equal(s_newMember, fresh.Select(e => e.name));
        // A copy carries its original's payload; a first-session class sends its session twin's keys.
        var keysByName = _log.events.Take(returning.Count).GroupBy(e => e.name).ToDictionary(g => g.Key, g => g.Last().parameters.Select(p => p.Key).ToList());
        // The key table keeps the last event of each name, since SESSION_PLAY occurs five times in
        // the first pass.
        for (var i = 0; i < fresh.Count; i++)
        {
            var e = fresh[i];
            // Events without the prefix, such as INITIAL_LAUNCH_FUNNEL, have had their name
            // checked above and get no payload check here.
            if (!e.name.StartsWith("FIRST_", StringComparison.Ordinal)) continue;
            var twin = e.name["FIRST_".Length..];
            // A copy directly follows its original, so FIRST_SESSION_PLAY after SESSION_PLAY must
            // match it in keys and values. FIRST_SESSION_USED_JEWEL has no such neighbour and is
            // held only to the keys SESSION_USED_JEWEL had in the first pass. The two review
            // events carry the prefix for returning players too, so cutting it off finds no twin,
            // and they are the only names allowed to reach the last branch.
            if (i > 0 && fresh[i - 1].name == twin) Assert.Equal(fresh[i - 1].parameters, e.parameters);
            else if (keysByName.TryGetValue(twin, out var keys)) Assert.Equal(keys, e.parameters.Select(p => p.Key));
            else Assert.Contains(e.name, new[] { "FIRST_SESSION_REVIEW_OPEN", "FIRST_SESSION_REVEIW_SELECTED" });
        }
        // The game logs to the service it was handed, not to the default file.
        Assert.False(File.Exists(AnalyticsLog.FilePath));
    }
}
