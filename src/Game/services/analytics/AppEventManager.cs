/*
 * Turns player actions into analytics events and keeps the session clock. Game code calls one
 * operation per action on the live instance, while the user records reach it through dataEvents;
 * an operation builds or reuses an event object, fills it and flushes it. Several operations also
 * advance the session-play funnel, whose last step is stored under a preference key, or the launch
 * funnel, which runs for new members alone. init must run first: it settles
 * GameConfig.IS_NEWMEMBER, which picks the event classes, resets the stored step and schedules the
 * first tick. From then on OnTick reschedules itself while the game has focus, and the focus
 * handler decides after a time away whether the clock resumes or ends.
 */
using Vantrel.Game.Store;
using InterstitialADEvent = Vantrel.Game.Services.SessionInterstitialAD;
using PlayEvent = Vantrel.Game.Services.SessionPlayAppEvent;
using RewardADEvent = Vantrel.Game.Services.SessionRewardAD;

namespace Vantrel.Game.Services;

/// <summary>
/// The one entry point of analytics: one tracking operation per player action, and the session clock (a
/// session-time event every 5 s of foreground time, ended by 15 s or more in the background). Fire-and-forget.
/// </summary>
public sealed class AppEventManager : SceneSingleton<AppEventManager>
{
    /// <summary>The user records' prop events, handed to whichever manager is alive when they happen.</summary>
    public static readonly DataServices.IAppEventManager dataEvents = new DataEvents();

    /// <summary>
    /// Looks up Instance at each call instead of holding a manager, so the one static object can be
    /// handed to the data layer at start and stays valid when the manager is replaced.
    /// </summary>
    private sealed class DataEvents : DataServices.IAppEventManager
    {
        public void PropPurchasedAppEvent(int episodeID, int propID, int propType) =>
            Instance.PropPurchasedAppEvent(episodeID, propID, propType);

        public void PropChangedAppEvent(int episodeID, int propID, int propType, bool justBoughtPreminum) =>
            Instance.PropChangedAppEvent(episodeID, propID, propType, justBoughtPreminum);
    }

    /// <summary>Steps of the session-play funnel.</summary>
    public enum E_SESSION_STEP
    {
        /// <summary>
        /// The numbers carry meaning: SessionPlayAppEvent compares them with the stored step and
        /// treats 3 as the border between playing and decorating. Inserting or renumbering a member
        /// would shift both that border and the icon mapping in SessionPlayIconClick.
        /// </summary>
        UNKNOWN = 0,
        START_LEVEL = 1,
        FAIL_LEVEL = 2,
        CLEAR_LEVEL = 3,
        SELECT = 4,
        /// <summary>
        /// SELECT to SELECT_5 must stay consecutive, because an icon click count of 0 to 5 is added
        /// to SELECT to get the step.
        /// </summary>
        SELECT_1 = 5,
        SELECT_2 = 6,
        SELECT_3 = 7,
        SELECT_4 = 8,
        SELECT_5 = 9,
        BUY_OBJ = 10,
        /// <summary>
        /// The highest step, and the one that is sent without being stored.
        /// </summary>
        CHANGE_OBJ = 11,
    }

    /// <summary>What the player did after lacking coins.</summary>
    public enum E_INTERACTION_TYPE { UNKOWN = 0, TRY_LEVEL = 1, SELECT_NEW_OBJ = 2, SELECT_INSTALLED_OBJ = 3 }

    /// <summary>
    /// The key of the grace countdown in TimerManager; another timer registered under the same
    /// number would be changed and removed by the focus handling here.
    /// </summary>
    public const int TIMER_FOCUS_GRACE = 1000;
    public const float FOCUS_GRACE_SECONDS = 15f;
    public const float MEDIA_VOLUME_DELAY = 10f;
    public const string KEY_HAS_VISITED = "hasVisited";
    /// <summary>
    /// Holds the number of the last funnel step reached, or -1 when a new round may begin.
    /// </summary>
    public const string KEY_SESSION_PLAY_STEP = "sps";

    public bool isNewMember;
    public bool hasInit;
    /// <summary>
    /// Set when the grace has run out. From then on OnTick sends nothing and focus changes only
    /// update _bIsFocused.
    /// </summary>
    public bool hasPaused;
    private bool _bIsFocused = true;
    /// <summary>
    /// Turns false when a tick comes due without focus or after the session ended, which means that
    /// no further tick is scheduled. EndGraceNextFrame reads it to know whether the chain has to be
    /// started again.
    /// </summary>
    private bool _bIsTrackingTick = true;
    /// <summary>
    /// The UTC moment at which the time away becomes too long; null while no grace is running.
    /// </summary>
    private DateTime? _graceDeadlineUtc;
    /// <summary>
    /// The pending tick, kept so that it can be killed before another is scheduled or when the
    /// session ends.
    /// </summary>
    private Tween? _tick;

    /// <summary>
    /// These event objects are created at first use and then reused, so a value set for one call
    /// stays in the object until a later call overwrites it. The session-time event differs:
    /// CheckNewMember creates it.
    /// </summary>
    private SessionTimeFunnelAppEvent? _stfAppEvent;
    private InitialLaunchFunnelAppEvent? _ilfAppEvent;
    private SessionLevelClearedAppEvent? _slcAppEvent;
    private SessionLevelFailedAppEvent? _slfAppEvent;
    private SessionLevelStartedAppEvent? _slsAppEvent;
    private SessionObjectPurchasedAppEvent? _sopAppEvent;
    private SessionObjectChangedAppEvent? _socAppEvent;
    private SessionNeedMoreCoinAppEvent? _snmAppEvent;
    /// <summary>
    /// The type is written through its alias because this class has a method named
    /// SessionPlayAppEvent, which hides the event class of that name here. The two advertising
    /// aliases serve the same purpose.
    /// </summary>
    private PlayEvent? _spAppEvent;
    private SessionScriptAppEvent? _ssAppEvent;
    private SessionStagePopupAppEvent? _sspAppEvent;
    private SessionUsedIngameItemAppEvent? _suiAppEvent;
    private SessionUsedJewelAppEvent? _sujAppEvent;
    private SessionMoveItemUse? _smiAppEvent;
    private SessionStarterPackOpenAppEvent? _spoAppEvent;
    private SessionStarterPackCloseAppEvent? _spcAppEvent;
    private SessionSpecialOffer1OpenAppEvent? _sso1oAppEvent;
    private SessionSpecialOffer1CloseAppEvent? _sso1cAppEvent;
    private SessionSpecialOffer2OpenAppEvent? _sso2oAppEvent;
    private SessionSpecialOffer2CloseAppEvent? _sso2cAppEvent;
    private FirstSessionSpecialOffer1OpenAppEvent? _fso1oAppEvent;
    private FirstSessionSpecialOffer1CloseAppEvent? _fso1cAppEvent;
    private FirstSessionSpecialOffer2OpenAppEvent? _fso2oAppEvent;
    private FirstSessionSpecialOffer2CloseAppEvent? _fso2cAppEvent;
    private RewardADEvent? _sessionRewardAD;
    private FirstSessionRewardAD? _firstSessionRewardAD;
    private InterstitialADEvent? _sessionInterstitialAD;
    private FirstSessionInterstitialAD? _firstSessionInterstitialAD;
    private FirstSessionReviewOpenAppEvent? _firstSessionReviewOpen;
    private FirstSessionReviewSelectedAppEvent? _firstSessionReviewSelected;
    private SessionJewelEarnedAppEvent? _sessionJewelEarned;
    private SessionInGameMoveButtonClickEvent? _sessionInGameMoveButtonClickEvent;
    private SessionDailyPurchaseAppEvent? _sessionDailyPurchaseAppEvent;
    private SessionDailyPurchaseRetentionAppEvent? _sessionDailyPurchaseRetentionAppEvent;

    /// <summary>The session-time event, once <see cref="init"/> has run.</summary>
    public SessionTimeFunnelAppEvent? sessionTimeEvent => _stfAppEvent;

    /// <summary>Whether a 5-second tick is scheduled.</summary>
    public bool isTrackingTick => _bIsTrackingTick;

    // ---- session clock ---------------------------------------------------------------------------

    /// <summary>Once per process, after the user data is in step with the server.</summary>
    public void init()
    {
        // A second call would count another session and replace the session-time event, so it
        // returns at once.
        if (hasInit) return;
        // Only a root object can be kept across scene loads; a child lives as long as its parent.
        if (gameObject.transform.parent is null) SceneManager.DontDestroyOnLoad(gameObject);
        AppEventUtil.recordSessionTime();
        CheckNewMember();
        hasInit = true;
        // -1 lies below every step, so a funnel step left over from the previous run cannot block
        // this run's first START_LEVEL.
        PrefsManager.SetInt(KEY_SESSION_PLAY_STEP, -1);
    }

    /// <summary>
    /// Reads the visited mark before writing it: a first run finds 0 and counts as new, and the
    /// next start finds 1 and does not. It also counts the session and aligns the first tick with
    /// the 5-second grid since start-up.
    /// </summary>
    public void CheckNewMember()
    {
        GameConfig.IS_NEWMEMBER = Settings.GetInt(KEY_HAS_VISITED, 0) == 0;
        var t = AppEventUtil.RealtimeSinceStartup;
        // The number of the next grid point, rounded up. With 5-second steps and 12.4 s since
        // start-up, 12.4 / 5 = 2.48 gives 3, which is the point at 15 s.
        var m = (int)Math.Ceiling(t / SessionTimeFunnelAppEvent.EVERY_CERTAIN_SECONDS);
        if (GameConfig.IS_NEWMEMBER)
        {
            Settings.SetString(AppEventUtil.KEY_FIRST_RUN_DATE, AppEventUtil.FormatStoredDate(AppEventUtil.LocalNow));
            Settings.SetInt(KEY_HAS_VISITED, 1);
            // Has to follow the assignment of IS_NEWMEMBER above, since InitialLaunchFunnel
            // returns at once for anyone else.
            InitialLaunchFunnel(0, InitialLaunchFunnelAppEvent.STEP_LAUNCH);
        }
        Settings.SetInt(AppEventUtil.KEY_SESSION_COUNT, Settings.GetInt(AppEventUtil.KEY_SESSION_COUNT, 0) + 1);
        _stfAppEvent = new SessionTimeFunnelAppEvent { multiplyer = m };
        // The rest of the way to that grid point, cut to whole seconds: 15 - 12.4 = 2.6 becomes 2.
        // The clock is read again here, so the lower bound of 0 covers a grid point that has
        // passed meanwhile.
        var delay = Math.Max(0, (int)(SessionTimeFunnelAppEvent.EVERY_CERTAIN_SECONDS * m - AppEventUtil.RealtimeSinceStartup));
        ScheduleTick(delay);
    }

    private void ScheduleTick(float seconds)
    {
        // Killing the earlier call keeps at most one tick pending; otherwise two chains would each
        // send session-time events.
        _tick?.Kill();
        // Unscaled, so a changed or stopped game time scale does not stretch the interval.
        _tick = Tweens.DelayedCall(seconds, OnTick).SetUnscaled();
    }

    /// <summary>
    /// Runs when the delayed call fires, and directly from EndGraceNextFrame to restart the chain.
    /// With focus it sends one event and schedules the next tick; without focus it schedules
    /// nothing, and the chain rests until focus returns.
    /// </summary>
    public void OnTick()
    {
        _tick = null;
        if (!hasPaused && _bIsFocused)
        {
            SessioniTimeAppEventEveryFiveS();
            ScheduleTick(SessionTimeFunnelAppEvent.EVERY_CERTAIN_SECONDS);
            _bIsTrackingTick = true;
        }
        else _bIsTrackingTick = false;
    }

    /// <summary>
    /// Sends nothing before init, as the event does not exist yet.
    /// </summary>
    public void SessioniTimeAppEventEveryFiveS() => _stfAppEvent?.makeAndFlushEvent();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Stored before the early return, because OnTick needs the current focus even while the
        // container is still loading.
        _bIsFocused = hasFocus;
        if (!Container.HasInstance || !Container.Instance.isLoaded || hasPaused) return;
        var timers = TimerManager.Instance;
        if (!hasFocus)
        {
            // An entry left from an earlier focus loss is set back to the full 15 s instead of
            // being registered twice.
            if (timers.IsUse(TIMER_FOCUS_GRACE)) timers.Modify(TIMER_FOCUS_GRACE, FOCUS_GRACE_SECONDS);
            else timers.Regist(TIMER_FOCUS_GRACE, FOCUS_GRACE_SECONDS);
            // A second measure of the same 15 s, independent of the timer service.
            _graceDeadlineUtc = UtcClock.UtcNow.AddSeconds(FOCUS_GRACE_SECONDS);
            return;
        }
        // With neither a timer nor a deadline no grace was started, so there is nothing to end.
        if (!timers.IsUse(TIMER_FOCUS_GRACE) && _graceDeadlineUtc is null) return;
        // The timer service takes the time away off its countdowns as focus returns; read it a frame later.
        StartRoutine(EndGraceNextFrame());
    }

    /// <summary>
    /// Decides after the return of focus whether the session goes on. After 6 s away about 9 s are
    /// left and the clock resumes; after 20 s the deadline gives -5 and the session ends. Exactly
    /// 15 s leaves 0, which also ends it.
    /// </summary>
    private IEnumerator EndGraceNextFrame()
    {
        yield return null;
        var timers = TimerManager.Instance;
        // The wall-clock deadline also holds when the timer's own save missed the grace entry.
        var left = _graceDeadlineUtc is { } deadline ? (float)(deadline - UtcClock.UtcNow).TotalSeconds : FOCUS_GRACE_SECONDS;
        // The smaller remainder counts, so either measure alone can end the session. Without a
        // deadline the starting value is the full 15 s, and the timer decides.
        if (timers.IsUse(TIMER_FOCUS_GRACE)) left = Math.Min(left, timers.GetRemainSeconds(TIMER_FOCUS_GRACE));
        // Both measures are cleared before the outcome is acted on, so the next loss of focus
        // starts a full grace.
        _graceDeadlineUtc = null;
        timers.Unregist(TIMER_FOCUS_GRACE);
        if (hasPaused) yield break;
        if (left > 0f)
        {
            // Restarts the chain only if a tick came due while away. If the pending tick outlived
            // a short absence, calling OnTick here would send an extra event. Focus is checked
            // again because a frame has passed.
            if (!_bIsTrackingTick && _bIsFocused) OnTick();
        }
        else
        {
            // The session is over: the flag makes OnTick and the focus handler stand still, and
            // the pending tick is dropped.
            hasPaused = true;
            _tick?.Kill();
            _tick = null;
        }
    }

    // ---- play, garden and sound ------------------------------------------------------------------

    public void LevelStarted()
    {
        (_slsAppEvent ??= new SessionLevelStartedAppEvent()).makeAndFlushEvent();
        // The step argument matters for type 0 alone; for a level start the funnel is given the
        // player's level instead.
        InitialLaunchFunnel(1, 0);
        SessionPlayAppEvent(E_SESSION_STEP.START_LEVEL);
    }

    /// <summary>
    /// Storing CLEAR_LEVEL is what opens the object steps of the session-play funnel, and what lets
    /// the next START_LEVEL begin a new round.
    /// </summary>
    public void LevelCompleted()
    {
        (_slcAppEvent ??= new SessionLevelClearedAppEvent()).makeAndFlushEvent();
        InitialLaunchFunnel(2, 0);
        SessionPlayAppEvent(E_SESSION_STEP.CLEAR_LEVEL);
    }

    public void LevelFailed()
    {
        (_slfAppEvent ??= new SessionLevelFailedAppEvent()).makeAndFlushEvent();
        SessionPlayAppEvent(E_SESSION_STEP.FAIL_LEVEL);
    }

    /// <summary>One step of the session-play funnel: steps only rise, and object steps need a cleared level first.</summary>
    public void SessionPlayAppEvent(E_SESSION_STEP step)
    {
        // The last step reached, compared below as a plain number.
        var a = PrefsManager.GetInt(KEY_SESSION_PLAY_STEP, 0);
        var s = (int)step;
        // A level start after a clear or any object step opens a new round. With 3 stored, the
        // value goes back to -1 and step 1 passes the check below. After a failed level 2 is
        // stored, so the restart does not reset it and is not sent.
        if (step == E_SESSION_STEP.START_LEVEL && a >= 3)
        {
            PrefsManager.SetInt(KEY_SESSION_PLAY_STEP, -1);
            a = -1;
        }
        // Refuses a step that is not above the stored one, and any object step before a clear.
        // With 3 stored, SELECT_2 (6) passes and is stored; SELECT_1 (5) is then refused, while
        // BUY_OBJ (10) still passes.
        if (a >= s || (s >= 4 && a < 3)) return;
        (_spAppEvent ??= new PlayEvent()).makeAndFlushEvent(step);
        // CHANGE_OBJ is left out because storing 11 would block every select and buy step until
        // the next level start.
        if (step != E_SESSION_STEP.CHANGE_OBJ) PrefsManager.SetInt(KEY_SESSION_PLAY_STEP, s);
    }

    public void SessionPlayIconClick()
    {
        var k = GameConfig.SELECT_ICON_CLICK_COUNT;
        // A count of 0 gives SELECT (4) and 5 gives SELECT_5 (9). A count outside 0 to 5 is
        // ignored; 6 would otherwise land on BUY_OBJ.
        if (k >= 0 && k <= 5) SessionPlayAppEvent((E_SESSION_STEP)(k + (int)E_SESSION_STEP.SELECT));
    }

    public void SessionPlayChangeObject()
    {
        // The funnel check cannot stop repeats of CHANGE_OBJ, as that step is never stored, so
        // this flag does it.
        if (GameConfig.SESSION_PLAY_CHANGED_ONCE) return;
        SessionPlayAppEvent(E_SESSION_STEP.CHANGE_OBJ);
        GameConfig.SESSION_PLAY_CHANGED_ONCE = true;
    }

    /// <summary>A new member's launch funnel: 0 a given step, 1 level start, 2 level clear, 3 level tutorial closed.</summary>
    public void InitialLaunchFunnel(int type, int step)
    {
        if (!GameConfig.IS_NEWMEMBER) return;
        var funnel = _ilfAppEvent ??= new InitialLaunchFunnelAppEvent();
        // The level is 0 when no data manager exists yet, as can happen early in a launch.
        var level = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.level : 0;
        switch (type)
        {
            case 0: funnel.makeAndFlushEvent(step); break;
            case 1: funnel.makeAndFlushLevelStartEvent(level); break;
            case 2: funnel.makeAndFlushLevelClearEvent(level); break;
            case 3: funnel.makeAndFlushLevelTutorialEvent(level); break;
            // An unknown type leaves the step time below untouched.
            default: return;
        }
        // Stamped after the event, so during the build the field still holds the time of the step
        // before.
        GameConfig.LAUNCH_FUNNEL_LAST_STEP_TIME = AppEventUtil.LocalNow;
    }

    public void EpisodeCompleted() => new SessionStageClearedAppEvent().makeAndFlushEvent();

    public void ContentEndAppEvent() => new SessionEndAppEvent().makeAndFlushEvent();

    public void EpisodeSelectClick(int currentEpisode, int selectedEpisode) =>
        (_sspAppEvent ??= new SessionStagePopupAppEvent()).makeAndFlushEvent(currentEpisode, selectedEpisode);

    public void ScriptUnitCompleteAppEvent(int scriptRangeID, bool isSkip) =>
        (_ssAppEvent ??= new SessionScriptAppEvent()).makeAndFlushEvent(scriptRangeID, isSkip);

    public void PropPurchasedAppEvent(int episodeID, int propID, int propType)
    {
        // The event object is reused, so both object fields are set anew before each flush. The
        // episode is not passed on here, unlike in PropChangedAppEvent.
        var e = _sopAppEvent ??= new SessionObjectPurchasedAppEvent();
        (e.GARDEN_OBJECT_ID, e.GARDEN_OBJECT_TYPE) = (propID, propType);
        e.makeAndFlushEvent();
        SessionPlayAppEvent(E_SESSION_STEP.BUY_OBJ);
    }

    public void PropChangedAppEvent(int episodeID, int propID, int propType, bool justBoughtPreminum)
    {
        var e = _socAppEvent ??= new SessionObjectChangedAppEvent();
        (e.GARDEN_OBJECT_ID, e.GARDEN_OBJECT_TYPE, e.GARDEN_NUMBER, e.JUST_BOUGHT_PREMINUM) = (propID, propType, episodeID, justBoughtPreminum);
        e.makeAndFlushEvent();
        SessionPlayChangeObject();
    }

    /// <summary>Sent once per not-enough-coins moment: the prop icons arm it, the next interaction spends it.</summary>
    public void DetectUserInteraction(E_INTERACTION_TYPE type)
    {
        // The flag is raised elsewhere; while it is down, interactions are not reported.
        if (!GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON) return;
        (_snmAppEvent ??= new SessionNeedMoreCoinAppEvent()).makeAndFlushEvent(type);
        GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON = false;
    }

    public void NoMoreLivesPopupAppEvent(bool openedAutomatically) =>
        new SessionLifeZeroPopupAppEvent().makeAndFlushEvent(openedAutomatically);

    public void SoundChangeAppEvent()
    {
        new SessionSoundCheckAppEvent().makeAndFlushEvent();
        // Raised after the event, so the stored count during the build covers the earlier changes
        // and not this one.
        PrefsManager.SetInt(SessionSoundCheckAppEvent.KEY_SOUND_CHANGE_COUNT, PrefsManager.GetInt(SessionSoundCheckAppEvent.KEY_SOUND_CHANGE_COUNT, 0) + 1);
    }

    public void BGMChangeAppEvent(int changeCount, int musicChoice) =>
        new SessionSelectSoundAppEvent().makeAndFlushEvent(changeCount, musicChoice);

    public void DeviceMediaVolumeAppEvent() => new SessionSoundSettingAppEvent().makeAndFlushEvent();

    /// <summary>
    /// Waits 10 s of unscaled time, so a paused game time does not hold the report back.
    /// </summary>
    public void RegisterMediaVolumeAppEvent() => Tweens.DelayedCall(MEDIA_VOLUME_DELAY, DeviceMediaVolumeAppEvent).SetUnscaled();

    /// <summary>The game was started from a local notification; this build reports nothing for it.</summary>
    public void NotificationFeedback(int notificationID) { }

    // ---- economy, advertising and decoration mode ------------------------------------------------

    public void JewelConsumeAppEvent(int itemID, int spent) => (_sujAppEvent ??= new SessionUsedJewelAppEvent()).makeAndFlushEvent(itemID, spent);

    public void SessionJewelEarned(int earned, string earnedBy, int jewelsBefore) =>
        (_sessionJewelEarned ??= new SessionJewelEarnedAppEvent()).makeAndFlushEvent(earned, earnedBy, jewelsBefore);

    public void InappPurchasedAppEvent(E_JEWEL_FOR_WHAT reason, string productID, int jewelsBefore) =>
        new SessionInappPurchasedAppEvent().makeAndFlushEvent(reason, productID, jewelsBefore);

    public void MoveCountAppEvent(int priceInJewel) => (_smiAppEvent ??= new SessionMoveItemUse()).makeAndFlushEvent(priceInJewel);

    public void ItemConsumeAppEvent(int slotIndex) => (_suiAppEvent ??= new SessionUsedIngameItemAppEvent()).makeAndFlushEvent(slotIndex);

    public void SessionIngameMoveButton(string step) =>
        (_sessionInGameMoveButtonClickEvent ??= new SessionInGameMoveButtonClickEvent()).makeAndFlushEvent(step);

    public void StarterPackPopupOpenAppEvent(int openType, E_JEWEL_FOR_WHAT reason) =>
        (_spoAppEvent ??= new SessionStarterPackOpenAppEvent()).makeAndFlushEvent(openType, reason);

    public void StarterPackPopupCloseAppEvent(bool purchased, int openType, E_JEWEL_FOR_WHAT reason) =>
        (_spcAppEvent ??= new SessionStarterPackCloseAppEvent()).makeAndFlushEvent(purchased, openType, reason);

    /// <summary>The open type is passed on by the popup but not reported.</summary>
    public void SpecialOfferPopupOpenAppEvent(int openType, int offerType) => SpecialOfferEvent(offerType, open: true).makeAndFlushOpenEvent();

    public void SpecialOfferPopupCloseAppEvent(bool purchased, int openType, int offerType) =>
        SpecialOfferEvent(offerType, open: false).makeAndFlushCloseEvent(purchased);

    /// <summary>
    /// Picks the kept event for one of eight combinations of member kind, offer and direction.
    /// Opening and closing use separate objects, so neither carries the other's values.
    /// </summary>
    private SpecialOfferAppEventBase SpecialOfferEvent(int offerType, bool open)
    {
        var first = GameConfig.IS_NEWMEMBER;
        // Offer types count from 0: type 1 is the second offer, and any other value is treated as
        // the first. A new member closing type 1 gives (true, true, false) and so the
        // first-session close event of offer 2.
        var two = offerType == 1;
        return (first, two, open) switch
        {
            (false, false, true) => _sso1oAppEvent ??= new SessionSpecialOffer1OpenAppEvent(),
            (false, false, false) => _sso1cAppEvent ??= new SessionSpecialOffer1CloseAppEvent(),
            (false, true, true) => _sso2oAppEvent ??= new SessionSpecialOffer2OpenAppEvent(),
            (false, true, false) => _sso2cAppEvent ??= new SessionSpecialOffer2CloseAppEvent(),
            (true, false, true) => _fso1oAppEvent ??= new FirstSessionSpecialOffer1OpenAppEvent(),
            (true, false, false) => _fso1cAppEvent ??= new FirstSessionSpecialOffer1CloseAppEvent(),
            (true, true, true) => _fso2oAppEvent ??= new FirstSessionSpecialOffer2OpenAppEvent(),
            (true, true, false) => _fso2cAppEvent ??= new FirstSessionSpecialOffer2CloseAppEvent(),
        };
    }

    public void SessionRewardAD(string accessedBy, int jewelsBefore, string dailyReward)
    {
        // Both choices fit one variable because the session class can be used as a
        // FirstSessionRewardAD. This is the reverse of Fresh, where the first-session class
        // derives from the session class.
        FirstSessionRewardAD e = GameConfig.IS_NEWMEMBER
            ? _firstSessionRewardAD ??= new FirstSessionRewardAD()
            : _sessionRewardAD ??= new RewardADEvent();
        e.makeAndFlushEvent(accessedBy, jewelsBefore, dailyReward);
    }

    public void SessionInterstitialAD(string accessedBy, int jewelsBefore)
    {
        FirstSessionRewardAD e = GameConfig.IS_NEWMEMBER
            ? _firstSessionInterstitialAD ??= new FirstSessionInterstitialAD()
            : _sessionInterstitialAD ??= new InterstitialADEvent();
        // Interstitials share the rewarded-ad signature, and the daily reward is passed as empty
        // text.
        e.makeAndFlushEvent(accessedBy, jewelsBefore, "");
    }

    public void SessionDailyPurchesed(string conversion) =>
        (_sessionDailyPurchaseAppEvent ??= new SessionDailyPurchaseAppEvent()).makeAndFlushEvent(conversion);

    public void SessionDailyPurchesedReward(int rewardAmount) =>
        (_sessionDailyPurchaseRetentionAppEvent ??= new SessionDailyPurchaseRetentionAppEvent()).makeAndFlushEvent(rewardAmount);

    public void FirstSessionReviewOpen() => (_firstSessionReviewOpen ??= new FirstSessionReviewOpenAppEvent()).makeAndFlushEvent();

    public void FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton button) =>
        (_firstSessionReviewSelected ??= new FirstSessionReviewSelectedAppEvent()).makeAndFlushEvent(button);

    /// <summary>A fresh event: of the first-session class for a new member, else of the session class.</summary>
    private static TSession Fresh<TSession, TFirst>() where TSession : new() where TFirst : TSession, new() =>
        GameConfig.IS_NEWMEMBER ? new TFirst() : new TSession();

    public void PnqOpenAppEvent() => Fresh<SessionPnqOpenAppEvent, FirstSessionPnqOpenAppEvent>().makeAndFlushEvent();

    public void PnqTutoEndAppEvent() => Fresh<SessionPnqTutoEndAppEvent, FirstSessionPnqTutoEndAppEvent>().makeAndFlushEvent();

    public void PnqRewardAppEvent(string rewardType1, string rewardType2, int rewardType1Count, int rewardType2Count)
    {
        // A new object for each call, so no value of an earlier reward can remain; the fields must
        // be filled before the flush sends them.
        var e = Fresh<SessionPnqRewardAppEvent, FirstSessionPnqRewardAppEvent>();
        (e.REWARD_TYPE_1, e.REWARD_TYPE_2, e.REWARD_TYPE_1_COUNT, e.REWARD_TYPE_2_COUNT) = (rewardType1, rewardType2, rewardType1Count, rewardType2Count);
        e.makeAndFlushEvent();
    }

    public void PnqTokenConsumeAppEvent(string whenYouConsume, int propID, int whichYouSelect, int howManyConsume, int consumeCount)
    {
        var e = Fresh<SessionPnqTokenConsumeAppEvent, FirstSessionPnqTokenConsumeAppEvent>();
        (e.WHEN_YOU_CONSUME, e.OBJECT_ID, e.WHICH_YOU_SELECT, e.HOW_MANY_CONSUME, e.CONSUME_COUNT) = (whenYouConsume, propID, whichYouSelect, howManyConsume, consumeCount);
        e.makeAndFlushEvent();
    }

    /// <summary>Tokens gained: source 0 a story prop, 1 the lobby (puffs, garden advertisement), 2 the calibration.</summary>
    public void PnqTokenGetAppEvent(int source, int propID, int tokens)
    {
        // The source number goes unchanged into WHEN_YOU_GET_TOKEN, so the meanings listed above
        // are also the reported values.
        var e = Fresh<SessionPnqTokenGetAppEvent, FirstSessionPnqTokenGetAppEvent>();
        (e.WHEN_YOU_GET_TOKEN, e.GARDEN_OBJECT_ID, e.HOW_MANY_GET) = (source, propID, tokens);
        e.makeAndFlushEvent();
    }
}
