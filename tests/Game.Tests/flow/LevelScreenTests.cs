/*
 * Plays the level's popups and screens with simulated taps, drags and back key presses, and checks
 * what they leave in the game state, the saved profile and on screen. A typical test reaches the
 * lobby, enters the level, waits for the player's turn, forces a win or a loss by setting the move
 * and goal counters, and then acts on the popup that opens. Options, boosters and the player's
 * level are changed after the lobby is reached and before the screen that reads them opens. Tests
 * that need a connection use ReachLobbyOnline, while those using the driver's ReachLobby alone
 * play offline.
 */
using System.Globalization;
using System.Numerics;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>The level screens played as a player would: level start, the win's rewards, out of moves, fail and retry.</summary>
public sealed class LevelScreenTests : IDisposable
{
    private readonly GameDriver _game = new();
    /// <summary>
    /// Stays null unless the test calls ReachLobbyOnline, hence the conditional call in Dispose.
    /// </summary>
    private Vantrel.LocalServer.LocalServerHost? _server;

    /// <summary>
    /// Undoes what would outlive the test. GameStarter is static, so a recording stub left in place
    /// would swallow the level start of the next test; the restored delegate looks up
    /// Lobby.Instance when it is called, not here. The game goes down before the server its
    /// services point at.
    /// </summary>
    public void Dispose()
    {
        ScreenServices.Reset();
        PopupGamePlay.GameStarter = flag => Lobby.Instance.GameStart(flag);
        _game.Dispose();
        _server?.Dispose();
    }

    /// <summary>The lobby, reached against the loopback game server once its reachability is verified.</summary>
    private void ReachLobbyOnline()
    {
        // The server is started on this folder, so it has to exist first; the call does nothing
        // when it already does.
        Directory.CreateDirectory(_game.DeliveryRoot);
        _server = Vantrel.LocalServer.LocalServerHost.Start(_game.DeliveryRoot, 0, default, Path.Combine(_game.root, "server"));
        // The addresses are read from the running server, so it must be started before the game.
        // The base address ends in a slash, which is why "json/" is appended directly and the
        // platform address has the slash trimmed.
        _game.ReachLobby(new ServiceSettings
        {
            gameServerUrl = _server.strGameServerUrl!,
            allowLoopbackHttp = true,
            cdnUrl = _server.strBaseUrl,
            geoIpUrl = _server.strBaseUrl + "json/",
            servicePlatformUrl = _server.strBaseUrl.TrimEnd('/'),
        }, closeNotices: true);
        // Reaching the lobby does not mean the connection has been verified. A test that went on
        // too early would get the offline behaviour, with no interstitial and a no-connection
        // popup in place of a video.
        Assert.True(_game.RunUntil(() => NetworkManager.Instance.isNetworkOn, 10), "the loopback game server was never verified: " + _game.Describe());
    }

    private static GameEngine Board => GameDriver.Board;
    private static BasicUserData User => DataManager.Instance.UserData.basicUserData;
    private static ItemUserData Items => DataManager.Instance.UserData.itemUserData;

    /// <summary>
    /// Sets the counts rather than adding to them. The boosters are items 21, 22 and 23, for slots
    /// 0, 1 and 2.
    /// </summary>
    private static void GiveBoosters(int count)
    {
        for (var i = 0; i < 3; i++) Items.GetItemUserDatatSpecByIDX(21 + i)!.item_cnt = count;
    }

    /// <summary>
    /// Gives each slot its own position as booster index, whatever the popup had offered. Tests
    /// rely on slot n standing for item 21 + n, so this runs after the popup is open and before a
    /// slot is tapped.
    /// </summary>
    private static void OfferAllSlots(GameObject[] slots)
    {
        for (var i = 0; i < slots.Length; i++) slots[i].GetComponent<BoosterItemSlot>()!.SetIndex(i, 1);
    }

    /// <summary>
    /// Needs the lobby in front. The extra 40 frames let the opening popup settle before its
    /// buttons are tapped.
    /// </summary>
    private PopupGamePlay OpenLevelStart()
    {
        Assert.True(_game.Tap("BtnPlay"), "no lobby play button");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5), "no level-start popup: " + _game.Describe());
        _game.Frames(40);
        return PopupManager.Instance.Get<PopupGamePlay>()!;
    }

    /// <summary>Taps the dark background near the screen's corner, clear of every panel.</summary>
    private void TapBackground()
    {
        var headless = Engine.Headless!;
        headless.PointerDown(30f, 30f);
        _game.Frames(2);
        // Press and release are kept two frames apart, so that the frame loop meets them as
        // separate events.
        headless.PointerUp();
        _game.Frames(2);
    }

    /// <summary>
    /// The tap goes to the button inside the slot, not to the slot object, and a tap that does not
    /// land fails the test here rather than at a later check.
    /// </summary>
    private void TapSlot(GameObject slot) => Assert.True(_game.Tap(slot.GetComponent<BoosterItemSlot>()!.btnItem!.gameObject));

    /// <summary>
    /// For tests that press play on the level-start popup themselves; the others let
    /// EnterLevelFromLobby go the whole way.
    /// </summary>
    private void WaitForLevel()
    {
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_INGAME), 30), "the level never became ready: " + _game.Describe());
        _game.ReachPlayerTurn();
    }

    /// <summary>The next move clears the level with <paramref name="movesLeft"/> moves left after it.</summary>
    private void WinWithMovesLeft(int movesLeft)
    {
        var state = GameState.Instance;
        // One more than asked for, because the winning swap costs a move itself: for 7 left the
        // counter starts at 8.
        state.CurrentMove = movesLeft + 1;
        state.RemainMove = movesLeft + 1;
        // With nothing left to collect, any legal swap completes the goals, so the test does not
        // depend on which pieces match.
        foreach (var goal in state.collectTargets) goal.currentRealCount = 0;
        var (c1, r1, c2, r2) = GameDriver.LegalSwap()!.Value;
        Assert.True(_game.Drag(c1, r1, c2, r2));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupLevelReward>(), 30), "no level reward: " + _game.Describe());
    }

    /// <summary>
    /// Expects to be called on the player's turn inside a level. One move is left and each goal is
    /// raised by 500, so the swap cannot win by a lucky cascade; the 60 frames at the end let the
    /// offer open fully before it is tapped.
    /// </summary>
    private void RunOutOfMoves()
    {
        GameState.Instance.CurrentMove = 1;
        foreach (var goal in GameState.Instance.collectTargets) goal.currentRealCount += 500;
        var (c1, r1, c2, r2) = GameDriver.LegalSwap()!.Value;
        Assert.True(_game.Drag(c1, r1, c2, r2));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupIngameOutOfMoves>(), 20), "no out-of-moves offer: " + _game.Describe());
        _game.Frames(60);
    }

    private static PopupIngameOutOfMoves OutOfMoves => PopupManager.Instance.Get<PopupIngameOutOfMoves>()!;

    /// <summary>
    /// Waits for the flag of the board and not for the popup, because the offer and the retry board
    /// live in the same popup. The frames after it let the board settle.
    /// </summary>
    private void ReachRetryBoard()
    {
        Assert.True(_game.RunUntil(() => OutOfMoves.isRetryBoardUp, 5), "no retry board: " + _game.Describe());
        _game.Frames(40);
    }

    /// <summary>
    /// Checks the reason for the return as well as the return. A lobby entered without a parameter
    /// gives null here and fails the comparison.
    /// </summary>
    private void WaitForLobby(LobbySceneParam.LobbyState state)
    {
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        Assert.Equal(state, Lobby.Instance.sceneParam?.state);
    }

    /// <summary>Watches the open advertisement card to its end and closes it.</summary>
    private void WatchAdvertisement()
    {
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 5), "no advertisement: " + _game.Describe());
        // Sixty frames make a second, and 30 more put the close safely past the end: a watch time
        // of 5 seconds would give 330 frames. Closing earlier would forfeit the reward.
        _game.Frames((int)(_game.platform.ads.watchSeconds * 60) + 30);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        _game.Frames(30);
    }

    /// <summary>
    /// Each case starts with two of every booster and selects one, so both the spending and the
    /// sparing of the other two can be seen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LevelStartWithEachBoosterSpendsItAndPlacesItOnTheBoard(int slot)
    {
        _game.ReachLobby();
        GiveBoosters(2);
        var popup = OpenLevelStart();
        OfferAllSlots(popup.goBoosterIcon);
        TapSlot(popup.goBoosterIcon[slot]);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnPlay")));
        WaitForLevel();

        // Each slot has its own bit: slots 0, 1 and 2 give the flags 1, 2 and 4.
        Assert.Equal(1 << slot, GameState.Instance.boosterFlag);
        for (var i = 0; i < 3; i++) Assert.Equal(i == slot ? 1 : 2, Items.GetItemUserDatatSpecByIDX(21 + i)!.item_cnt);
        // Applied together with an empty waiting list means the booster has been placed on the
        // board, not merely recorded.
        Assert.True(GameState.Instance.boosterApplied);
        Assert.Empty(GameState.Instance.boosters);
    }

    [Fact]
    public void BothPlayButtonsStartTheLevelOnce()
    {
        _game.ReachLobby();
        // Lets the video offer appear from level 1 on, so that the popup shows its pair of
        // buttons. It has to be set before the popup opens.
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        var started = new List<int>();
        // Records the flag of each start instead of leaving the lobby, so repeated starts can be
        // counted.
        PopupGamePlay.GameStarter = started.Add;
        var popup = OpenLevelStart();
        Assert.True(popup.goTwoButtons!.activeSelf);
        // The three ways to start are called with no frame between them, so the later ones run
        // before the popup has had time to close. Only a guard inside the popup can keep the count
        // at one.
        popup.btnPlaySmall!.Click();
        popup.btnPlay!.Click();
        popup.OnWatchAD();
        Assert.Single(started);
        Assert.False(popup.btnPlaySmall.interactable);
        Assert.False(popup.buttonPlayWithAD!.interactable);
    }

    [Fact]
    public void PlayingAfterAVideoStartsTheLevelWithItsExtraMoves()
    {
        _game.ReachLobby();
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        OpenLevelStart();
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnPlayAD")));
        WatchAdvertisement();
        WaitForLevel();
        // The advertisement's three moves on top of the level's own.
        var expected = GameState.Instance.leveldata!.move + 3;
        // The argument includes inactive children, so the icon is found even if it has already
        // landed and been switched off.
        var icons = CommonEffectManager.Instance.GetComponentsInChildren<CommonGetAssetEffect>(true);
        Assert.Contains(icons, e => e.kind == AssetEffectType.E_MOVE_2);
        // The moves arrive with the flying icon, so the counter may still show the level's own
        // number when the player's turn begins.
        Assert.True(_game.RunUntil(() => GameState.Instance.CurrentMove == expected, 5), "moves: " + GameState.Instance.CurrentMove);
        Assert.Equal(expected.ToString(CultureInfo.CurrentCulture), IngameUIManager.Instance.uiIngame!.UILevelMoves!.textMove!.text);
    }

    /// <summary>
    /// Listens to the runtime log during a whole run and collects the lines that report a
    /// placeholder being drawn. The run passes through the loader, the lobby, a level with hints,
    /// the reward and the lobby again.
    /// </summary>
    [Fact]
    public void ARunFromTheLoaderThroughALevelWithHintsToTheLobbyDrawsNoPlaceholder()
    {
        var placeholders = new List<string>();
        Action<LogLevel, string> listen = (_, line) =>
        {
            // The list is locked because log lines may arrive from another thread.
            if (line.Contains("drawing a placeholder", StringComparison.Ordinal)) lock (placeholders) placeholders.Add(line);
        };
        // Subscribed before the game is booted, so that the loader's drawing is covered too. The
        // event outlives the test, which is why the finally block removes the handler even after a
        // failed assertion.
        RuntimeLog.Listener += listen;
        try
        {
            _game.ReachLobby();
            // Level 30's board holds a rainbow and a bomb beside plain pieces.
            User.level = 30;
            _game.EnterLevelFromLobby();
            _game.ReachPlayerTurn();
            Assert.True(_game.RunUntil(() => Board.hintModule!.isHintOn, 10), "the idle hint never showed: " + _game.Describe());
            _game.Frames(60);
            // Every piece a hint can point at, as the hint shows it.
            foreach (var cell in Board.board!._listBoardCells)
                if (cell.block is { } block && block.IsSwappable()) block.PlayHintAnimation();
            // Placeholders are reported when something is drawn, so the hint animations need
            // frames on screen before their absence means anything.
            _game.Frames(30);
            WinWithMovesLeft(2);
            var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
            Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
            Assert.True(_game.Tap(GameDriver.FindInFront("BtnContinue")));
            WaitForLobby(LobbySceneParam.LobbyState.INGAME_CLEAR);
            _game.Frames(120);
        }
        finally
        {
            RuntimeLog.Listener -= listen;
        }
        // Written as a condition with a message, so that a failure lists the lines that were
        // caught.
        Assert.True(placeholders.Count == 0, string.Join("\n", placeholders));
    }

    /// <summary>
    /// One case on each side of the limit of 20 paid moves: 7 left pays for 7, while 37 left pays
    /// for 20.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(37)]
    public void AWinPaysTheClearAndUpToTwentyMovesLeftAndStoresThem(int movesLeft)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // Taken before the win, since the coins are already added by the time the reward popup is
        // up.
        var coins = User.coin;
        var option = DataManager.Instance.SpecData.optionSpecData;
        var expected = option.coin_reward_per_level_clear + Math.Min(movesLeft, 20) * option.coin_reward_per_extra_move;

        WinWithMovesLeft(movesLeft);

        Assert.Equal(expected, GameState.Instance.CurrentRewardCoin);
        Assert.Equal(coins + expected, User.coin);
        // User is the profile in memory, while Load reads the stored one. Checking both shows that
        // the win was saved and not only counted.
        Assert.Equal(coins + expected, BasicUserData.Load().coin);
        Assert.Equal(2, BasicUserData.Load().level);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        // The back key waits for the buttons.
        _game.Back();
        // The back press came before readyForBackButton was set, so it must have had no effect.
        Assert.True(reward.gameObject.activeSelf);
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        _game.Frames(60);
        // The popup's number counts up as coins land and reaches the paid amount only after the
        // animation, unlike the balance checked above.
        Assert.Equal(expected, reward.shownCoins);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnContinue")));
        WaitForLobby(LobbySceneParam.LobbyState.INGAME_CLEAR);
    }

    /// <summary>
    /// Follows the reward's animation frame by frame, checking first the two skeleton animations,
    /// then the coins in flight, and last the counter they feed.
    /// </summary>
    [Fact]
    public void TheRewardsTitleAndCoinPlayTheirAnimationsAndItsCoinsSpinIntoTheCounterWhichCountsFromTheFirstLanding()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(5);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.Equal("clear", reward.skeletonWonderful!.state.GetCurrent(0)?.AnimationName);
        var coin = reward.skeletonCoin!.state.GetCurrent(0);
        // Name and looping are compared as one pair; a track with no animation gives null and
        // false and fails.
        Assert.Equal(("IDLE", true), (coin?.AnimationName, coin?.Loop ?? false));

        // Inactive children are fetched too, so the filter on activeSelf is what separates coins
        // in flight from those not flying.
        static int InFlight() => CommonEffectManager.Instance.GetComponentsInChildren<CommonCoinSpinEffect>(true).Count(c => c.gameObject.activeSelf);
        Assert.True(_game.RunUntil(() => InFlight() > 0, 3), "no coin flew: " + _game.Describe());
        Assert.Equal(0, reward.shownCoins);
        var most = 0;
        Assert.True(_game.RunUntil(() =>
        {
            // The peak is sampled in each frame up to the first landing. It equals FLIGHTS only if
            // all the coins are in the air together before one of them counts.
            most = Math.Max(most, InFlight());
            return reward.shownCoins > 0;
        }, 3));
        Assert.Equal(PopupLevelReward.FLIGHTS, most);
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        _game.Frames(60);
        Assert.Equal(GameState.Instance.CurrentRewardCoin, reward.shownCoins);
        Assert.Equal(0, InFlight());
    }

    /// <summary>
    /// Starts from the lobby's other view, so that the return to the story row is a real change and
    /// not the state the lobby was already in.
    /// </summary>
    [Fact]
    public void AWinFromTheDecorationGardenCountsOnceInTheStreakAndReturnsToTheStoryRow()
    {
        _game.ReachLobby();
        // The decoration garden's bottom row (back and plants) is up when its play button is pressed.
        LobbyUIManager.Instance.SetLobby(false);
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(3);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnContinue")));
        WaitForLobby(LobbySceneParam.LobbyState.INGAME_CLEAR);

        // Exactly 1, so the win is not added a second time on the way from the reward to the
        // lobby.
        Assert.Equal(1, GameConfig.current_level_success_count);
        Assert.Equal(0, GameConfig.current_level_fail_count);
        var lobby = LobbyUIManager.Instance;
        Assert.True(lobby.IsLobby);
        Assert.True(lobby.uiBottomBlueprint!.gameObject.activeSelf);
        Assert.False(lobby.uiBottomLobby!.gameObject.activeSelf);
        Assert.False(lobby.uiBottomPlants!.gameObject.activeSelf);
    }

    /// <summary>
    /// Guards the close callback against running twice, which would run whatever follows the reward
    /// twice.
    /// </summary>
    [Fact]
    public void ContinueRunsOnceWhateverTheMixOfTapsAndBackKey()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(3);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        var closes = 0;
        // Hands the reward a callback that only counts, so nothing but the counter shows how often
        // it closes.
        reward.Set(() => closes++);
        // Button, back key and direct call follow each other without a frame between, so the popup
        // is still up when the second and third arrive.
        reward.btnContinue!.Click();
        reward.AndroidBackButton();
        reward.OnBtnContinue();
        _game.Frames(90);
        Assert.Equal(1, closes);
        Assert.False(reward.gameObject.activeSelf);
    }

    /// <summary>
    /// Covers the path on which the advertisement never appears and so cannot report its own
    /// closing. The player must still get out of the reward.
    /// </summary>
    [Fact]
    public void AnInterstitialThatFailsToShowStillClosesTheReward()
    {
        ReachLobbyOnline();
        var setting = GameConfig.option.AD_SETTING;
        // These thresholds make the interstitial due at the first win, which the assertion on
        // showInterstitial confirms before the failure is tried.
        setting.STEP1_INT_GAME_LEVEL = 0;
        setting.STEP1_INT_COUNT_ALL = 1;
        // Acts on the next advertisement to be shown, so it is set before the reward can ask for
        // one.
        _game.platform.ads.failNextDisplay = true;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(2);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.True(reward.showInterstitial);
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnContinue")));
        Assert.True(_game.RunUntil(() => !reward.gameObject.activeSelf, 3), "the reward stayed up: " + _game.Describe());
        WaitForLobby(LobbySceneParam.LobbyState.INGAME_CLEAR);
    }

    [Fact]
    public void TheVideoCoinBonusIsSavedInTheProfile()
    {
        ReachLobbyOnline();
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(10);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        _game.Frames(60);
        // Read after the win's own coins have been stored, so the difference below is the bonus
        // alone.
        var paid = BasicUserData.Load().coin;
        var bonus = PopupLevelReward.Bonus(GameState.Instance.CurrentRewardCoin, GameConfig.option.AD_REWARD_PERCENT);
        // Guards the check itself: with a bonus of 0 the saved balance would match even if nothing
        // had been granted.
        Assert.True(bonus > 0);

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnShowAd")));
        WatchAdvertisement();

        Assert.Equal(paid + bonus, BasicUserData.Load().coin);
        // A player who has watched the video is not shown an interstitial on top of it.
        Assert.False(reward.showInterstitial);
    }

    [Fact]
    public void OfflineTheRewardOffersNoInterstitialAndItsVideoSaysThereIsNoConnection()
    {
        _game.ReachLobby();
        // States the precondition, since a verified connection would turn the test into its online
        // counterpart.
        Assert.False(NetworkManager.Instance.isNetworkOn);
        var setting = GameConfig.option.AD_SETTING;
        setting.AD_REWARD_GAME_LEVEL = 1;
        // The same thresholds that make an interstitial due when online, so its absence here comes
        // from the missing connection.
        setting.STEP1_INT_GAME_LEVEL = 0;
        setting.STEP1_INT_COUNT_ALL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        WinWithMovesLeft(4);
        var reward = PopupManager.Instance.Get<PopupLevelReward>()!;
        Assert.False(reward.showInterstitial);
        Assert.True(_game.RunUntil(() => reward.readyForBackButton, 10));
        _game.Frames(60);
        // Read after the win is paid and before the video is asked for, so that any change would
        // have to come from the refused video.
        var coins = BasicUserData.Load().coin;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnShowAd")));

        Assert.True(PopupManager.Instance.IsShow<PopupNetworkDisconnected>());
        Assert.Null(_game.platform.ads.showing);
        Assert.Equal(coins, BasicUserData.Load().coin);
    }

    /// <summary>
    /// The out-of-moves counterpart of the reward's offline video: the tap must bring the message,
    /// with no advertisement and no moves.
    /// </summary>
    [Fact]
    public void OfflineTheMovesVideoSaysThereIsNoConnectionAndGrantsNothing()
    {
        _game.ReachLobby();
        // Opens the video offer for extra moves at level 1, the level a new profile plays.
        GameConfig.option.MOVE_3_UNLOCK_LEVEL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnMoreMove")));
        _game.Frames(90);

        Assert.True(_game.Tap("BtnWatch"));

        Assert.True(PopupManager.Instance.IsShow<PopupNetworkDisconnected>());
        // Gives a late advertisement or a late grant time to show itself before both are ruled
        // out.
        _game.Frames(60);
        Assert.Null(_game.platform.ads.showing);
        Assert.Equal(0, GameState.Instance.CurrentMove);
    }

    [Fact]
    public void ClosingAVideoBeforeItsEndGrantsNothing()
    {
        ReachLobbyOnline();
        GameConfig.option.MOVE_3_UNLOCK_LEVEL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnMoreMove")));
        _game.Frames(90);
        Assert.True(_game.Tap("BtnWatch"));
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 5));
        // One second of watching, short of the end, so closing now has to count as giving up.
        _game.Frames(60);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        _game.Frames(30);
        Assert.Equal(0, GameState.Instance.CurrentMove);
        // The index has not advanced either, so the next video offered is still the first.
        Assert.Equal(0, OutOfMoves.adIdx);
    }

    [Fact]
    public void ThreeVideosWinTwoTwoAndOneMoveAndKeepGoingResumesTheLevel()
    {
        ReachLobbyOnline();
        GameConfig.option.MOVE_3_UNLOCK_LEVEL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnMoreMove")));
        _game.Frames(90);
        var won = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The total before each video, used to show that nothing is credited while the icon is
            // still on its way.
            var before = GameState.Instance.CurrentMove;
            Assert.True(_game.Tap("BtnWatch"), "no watch button at video " + i);
            WatchAdvertisement();
            // The moves are on their way to the counter and count when they land.
            Assert.Equal(before, GameState.Instance.CurrentMove);
            _game.Frames(120);
            won.Add(GameState.Instance.CurrentMove);
        }
        // Running totals, not single rewards: 2, then 2 + 2 = 4, then 4 + 1 = 5.
        Assert.Equal(new[] { 2, 4, 5 }, won);
        // After the third video there is no further one to watch, which leaves keeping on as the
        // way forward.
        Assert.Null(GameDriver.Find("BtnWatch"));
        Assert.True(_game.Tap("BtnKeepGoing"));
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen, 10), _game.Describe());
        Assert.Equal(5, GameState.Instance.CurrentMove);
    }

    [Fact]
    public void FiveMovesBoughtForJewelsResumeTheLevel()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        // Exactly the price, so the purchase is allowed and must leave a stored balance of 0.
        User.jewel = GameConfig.option.MOVE_PLUS_5;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBuyMoves")));

        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen, 10), _game.Describe());
        Assert.Equal(PopupIngameOutOfMoves.MOVES_PER_PURCHASE, GameState.Instance.CurrentMove);
        Assert.Equal(0, BasicUserData.Load().jewel);
        Assert.True(OutOfMoves.IsHide());
    }

    /// <summary>
    /// Splits the purchase into its moments: the offer closes, the icon flies, the moves land, play
    /// resumes. The moves must count at the landing and only once.
    /// </summary>
    [Fact]
    public void BoughtMovesFlyToTheCounterAndCountOnceWhenTheyLandAfterTheOfferHasClosed()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        User.jewel = GameConfig.option.MOVE_PLUS_5;
        var counter = IngameUIManager.Instance.uiIngame!.UILevelMoves!.textMove!;
        var changes = 0;
        // Counts the change events, because a total that was written twice with the same value
        // would still look right at the end.
        GameState.Instance.MOVE_CHANGED += () => changes++;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBuyMoves")));
        Assert.True(_game.RunUntil(() => OutOfMoves.IsHide(), 3), "the offer stayed up: " + _game.Describe());
        // The offer has closed; the moves are still in the air and the player's turn waits for them.
        var icon = CommonEffectManager.Instance.GetComponentsInChildren<CommonGetAssetEffect>(true).Single(e => e.isInFlight);
        // Single above already requires exactly one icon in flight; its kind must be that of five
        // moves.
        Assert.Equal(AssetEffectType.E_MOVE_5, icon.kind);
        Assert.Equal(0, GameState.Instance.CurrentMove);
        Assert.Equal("0", counter.text);
        Assert.Equal(GameEngine.E_EngineState.OUTOFMOVE, Board.state);

        Assert.True(_game.RunUntil(() => GameState.Instance.CurrentMove > 0, 3), "the moves never landed: " + _game.Describe());
        // Compared to one decimal place along X only, enough to show that the icon ended at the
        // counter when the moves were credited.
        Assert.Equal(counter.transform.position.X, icon.transform.position.X, 1);
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.USERTURN, 3), _game.Describe());
        // Two more seconds, so that a second credit arriving late would be caught by the exact
        // totals and the event count.
        _game.Frames(120);
        Assert.Equal(PopupIngameOutOfMoves.MOVES_PER_PURCHASE, GameState.Instance.CurrentMove);
        Assert.Equal(PopupIngameOutOfMoves.MOVES_PER_PURCHASE, GameState.Instance.RemainMove);
        Assert.Equal(1, changes);
        Assert.Equal("5", counter.text);
    }

    [Fact]
    public void ShortOfJewelsTheJewelShopOpensAndTheOfferComesBackWithNothingSpent()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        // One jewel short of the price, the nearest balance that must still be refused.
        User.jewel = GameConfig.option.MOVE_PLUS_5 - 1;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBuyMoves")));
        // Offline the jewel shop cannot list its products: it says so and closes.
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupNetworkDisconnected>() && !PopupManager.Instance.IsShow<PopupJewelShop>(), 5));
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOkay")));

        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupIngameOutOfMoves>(), 5));
        // The detour through the shop leaves the balance, the moves and the engine state as they
        // were, so the offer can be taken up again.
        Assert.Equal(GameConfig.option.MOVE_PLUS_5 - 1, User.jewel);
        Assert.Equal(0, GameState.Instance.CurrentMove);
        Assert.Equal(GameEngine.E_EngineState.OUTOFMOVE, Board.state);
    }

    /// <summary>
    /// Each step names the popup expected in place of the jewel shop; both special offer steps
    /// share one popup type.
    /// </summary>
    [Theory]
    [InlineData(E_PURCHASE_STEP.SHOW_STARTER_PACK, typeof(PopupStarterPack))]
    [InlineData(E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1, typeof(PopupSpecialOffer))]
    [InlineData(E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2, typeof(PopupSpecialOffer))]
    public void ShortOfJewelsTheOfferOfThePurchaseStepOpensBeforeTheJewelShop(E_PURCHASE_STEP step, Type offer)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        GameConfig.option.SHOW_THE_STARTER_PACK = 1;
        PurchaseManager.Instance.SetPurchaseData(step);
        User.jewel = GameConfig.option.MOVE_PLUS_5 - 1;

        // Calls the button's handler directly, so the popup that replaces the offer can be checked
        // at once, with no frames in between.
        OutOfMoves.OnClickAddMoves();

        // The expected type is known only at run time, so the generic IsShow cannot be used;
        // popups are looked up by type name instead.
        Assert.True(PopupManager.Instance.popups.TryGetValue(offer.Name, out var shown) && shown.gameObject.activeSelf, offer.Name + " not shown");
        Assert.False(PopupManager.Instance.IsShow<PopupJewelShop>());
        Assert.False(OutOfMoves.gameObject.activeSelf);
        Assert.Equal(GameConfig.option.MOVE_PLUS_5 - 1, User.jewel);
    }

    /// <summary>
    /// Runs the same path for both ways of dismissing the offer. Neither may fail the level at
    /// once: the retry board comes first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyOrABackgroundTapOnTheOutOfMovesOfferLeadsToTheRetryBoard(bool backKey)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();

        if (backKey) _game.Back();
        else TapBackground();

        ReachRetryBoard();
        // The board is only a question to the player, so the engine has not left OUTOFMOVE yet.
        Assert.Equal(GameEngine.E_EngineState.OUTOFMOVE, Board.state);
        // The back key with the board up fails the level without a retry.
        GameState.Instance.isRetryRequested = false;
        // The flag was cleared just above, so its final value shows whether this press asked for a
        // retry.
        _game.Back();
        WaitForLobby(LobbySceneParam.LobbyState.INGAME_FAIL);
        Assert.False(GameState.Instance.isRetryRequested);
    }

    [Fact]
    public void AFailedLevelRetriedWithBoostersRestartsWithThem()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        IngameScene.Instance.ForceToQuitGame();
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnQuit")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGameFail>(), 10), "no level-failed popup: " + _game.Describe());
        _game.Frames(60);
        // The quit path has its own retry board inside the fail popup, separate from the one in
        // the out-of-moves popup.
        var board = PopupManager.Instance.Get<PopupGameFail>()!.retryBoard!;
        GiveBoosters(1);
        OfferAllSlots(board.goBoosterIcon);
        TapSlot(board.goBoosterIcon[0]);
        TapSlot(board.goBoosterIcon[2]);
        var lives = LifeManager.Instance.currentLife;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnRetry")));

        // The spent life marks the restart. Waiting for the player's turn alone could be answered
        // by the level that was quit.
        Assert.True(_game.RunUntil(() => LifeManager.Instance.currentLife < lives, 30), "the level did not restart: " + _game.Describe());
        _game.ReachPlayerTurn();
        // Slots 0 and 2 give the bits 1 and 4, together 5.
        Assert.Equal(5, GameState.Instance.boosterFlag);
        // Items 21 and 23 were chosen and are used up; item 22 keeps its one.
        Assert.Equal(new[] { 0, 1, 0 }, Enumerable.Range(21, 3).Select(id => Items.GetItemUserDatatSpecByIDX(id)!.item_cnt));
        Assert.True(GameState.Instance.boosterApplied);
    }

    [Fact]
    public void ATutorialReadOnceIsNotShownOnTheRetry()
    {
        _game.ReachLobby();
        // Level 4 is one that opens a tutorial, as the first wait confirms. It is set before
        // entering, since the level to play comes from the profile.
        User.level = 4;
        _game.EnterLevelFromLobby();
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupTutorial>(), 10), "no tutorial at level 4: " + _game.Describe());
        // Reads the tutorial through to the player's turn, so that the retry below meets it as
        // already read.
        _game.ReachPlayerTurn();
        IngameScene.Instance.ForceToQuitGame();
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnQuit")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGameFail>(), 10), "no level-failed popup: " + _game.Describe());
        _game.Frames(60);
        var lives = LifeManager.Instance.currentLife;

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnRetry")));

        Assert.True(_game.RunUntil(() => LifeManager.Instance.currentLife < lives, 30), "the level did not restart: " + _game.Describe());
        var tutorialAgain = false;
        // Does not use ReachPlayerTurn, which would close a tutorial without reporting it. Each
        // frame is checked, so even one that shows briefly is noticed.
        Assert.True(_game.RunUntil(() =>
        {
            tutorialAgain |= PopupManager.Instance.IsShow<PopupTutorial>();
            // While the start slide is up the turn has not really begun, whatever the engine's
            // state says.
            if (PopupManager.Instance.IsShow<PopupIngameStartSlide>()) return false;
            return Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen;
        }, 20), "the restarted level never reached the player's turn: " + _game.Describe());
        Assert.False(tutorialAgain);
    }

    /// <summary>
    /// The expected values are ids of texts, resolved through GameText at the end, so the test does
    /// not depend on the language or wording.
    /// </summary>
    [Theory]
    [InlineData(false, GameRetryBoard.STRING_TRY_AGAIN)]
    [InlineData(true, GameRetryBoard.STRING_SO_CLOSE)]
    public void TheRetryBoardSaysSoCloseOnlyWhenTheMovesRanOut(bool outOfMoves, int expected)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        GameRetryBoard board;
        if (outOfMoves)
        {
            RunOutOfMoves();
            // The back key on the offer leads to the retry board inside the same popup, which is
            // where this case takes its board from.
            _game.Back();
            ReachRetryBoard();
            board = OutOfMoves.retryBoard!;
        }
        else
        {
            // Quit before the first move.
            IngameScene.Instance.ForceToQuitGame();
            _game.Frames(40);
            Assert.True(_game.Tap(GameDriver.FindInFront("BtnQuit")));
            Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGameFail>(), 10), "no level-failed popup: " + _game.Describe());
            _game.Frames(60);
            board = PopupManager.Instance.Get<PopupGameFail>()!.retryBoard!;
        }
        Assert.Equal(GameText.Get(expected), board.tfMessage!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Two retries and a cancel arrive without a frame between them. The first must win: one life
    /// spent, the level restarted, no return to the lobby.
    /// </summary>
    [Fact]
    public void BothRetryButtonsRecordOneRetry()
    {
        _game.ReachLobby();
        // Makes the board show its pair of buttons at level 1, so that both the small and the
        // large retry button exist to be pressed.
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        RunOutOfMoves();
        _game.Back();
        ReachRetryBoard();
        var board = OutOfMoves.retryBoard!;
        Assert.True(board.goTwoButton!.activeSelf);
        var lives = LifeManager.Instance.currentLife;

        board.buttonRetrySmall!.Click();
        board.buttonRetry!.Click();
        board.OnClickCancel();

        Assert.True(_game.RunUntil(() => LifeManager.Instance.currentLife < lives, 30), "the level did not restart: " + _game.Describe());
        _game.ReachPlayerTurn();
        // Leaves time for a second retry or a delayed cancel to take effect before the life count
        // and the scene are checked.
        _game.Frames(120);
        Assert.Equal(lives - 1, LifeManager.Instance.currentLife);
        Assert.Equal(SceneType.E_INGAME, GameDriver.Transitions.currentSceneType);
    }

    [Fact]
    public void ARecordWithFiveGoalsShowsFourOnTheRetryBoard()
    {
        _game.ReachLobby();
        var popup = PopupManager.Instance.Show<PopupGameFail>()!;
        // Takes the first goal of level one's record as a valid entry. Goals are joined by '-', so
        // five copies make a well-formed condition with one goal more than the board shows.
        var goal = LevelStartInfo.FirstGame(1)!.clear_condition.Split('-')[0];
        popup.retryBoard!.ShowClearCondition(string.Join("-", Enumerable.Repeat(goal, 5)));
        Assert.Equal(4, popup.retryBoard._listClearConditionContainer.Count(c => c.activeSelf));
    }

    /// <summary>
    /// Dismissing the quit question must resume the same level and leave no quit request behind,
    /// whichever way it is dismissed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheQuitPopupClosesOnTheBackKeyOrABackgroundTapAndPlayGoesOn(bool backKey)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        IngameScene.Instance.ForceToQuitGame();
        _game.Frames(40);
        var quit = PopupManager.Instance.Get<PopupGameQuit>()!;

        if (backKey) _game.Back();
        else TapBackground();

        // Both parts matter: the engine can be in USERTURN while a popup still holds the player's
        // input back.
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen, 10), _game.Describe());
        Assert.False(GameState.Instance.isQuitRequested);
        Assert.False(quit.gameObject.activeSelf);
    }

    /// <summary>
    /// Here the level is already lost, so dismissing the popup cannot resume play as it does on the
    /// quit popup; it leads out to the lobby.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFailPopupClosesOnTheBackKeyOrABackgroundTapIntoTheFailedLobby(bool backKey)
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        IngameScene.Instance.ForceToQuitGame();
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnQuit")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGameFail>(), 10));
        _game.Frames(60);

        if (backKey) _game.Back();
        else TapBackground();

        WaitForLobby(LobbySceneParam.LobbyState.INGAME_FAIL);
        Assert.Equal(1, User.level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelStartPopupClosesOnTheBackKeyOrABackgroundTapWithoutStarting(bool backKey)
    {
        _game.ReachLobby();
        var started = new List<int>();
        // An unwanted start would be recorded in the list instead of changing the scene, so the
        // assertion can name the real fault.
        PopupGamePlay.GameStarter = started.Add;
        var popup = OpenLevelStart();

        if (backKey) _game.Back();
        else TapBackground();

        _game.Frames(40);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Empty(started);
    }

    /// <summary>
    /// The slide cannot be hurried: a back press and a tap are both tried while it is up, and it
    /// must then close within its own time.
    /// </summary>
    [Fact]
    public void TheStartSlideIgnoresTheBackKeyAndTapsAndEndsByItself()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupIngameStartSlide>(), 5), _game.Describe());
        var slide = PopupManager.Instance.Get<PopupIngameStartSlide>()!;
        // One condition is shown for each of the level's goals, and the same number must be kept
        // when the slide ends.
        Assert.Equal(GameState.Instance.collectTargets.Count, slide.activeConditions.Count);
        _game.Frames(20);
        _game.Back();
        // The result is ignored on purpose of the check below: whether or not the tap lands, the
        // slide has to stay up.
        _game.Tap(slide.btnBlocker!.gameObject);
        Assert.True(slide.gameObject.activeSelf);
        Assert.True(_game.RunUntil(() => !slide.gameObject.activeSelf, 4));
        Assert.Equal(GameState.Instance.collectTargets.Count, slide.keptConditions);
    }

    /// <summary>
    /// Follows the life from the gauge to the popup and on to the life bar. The grant belongs to
    /// the landing, not to the tap, and has to happen once even though two ways of closing are
    /// used.
    /// </summary>
    [Fact]
    public void TheEpisodeRewardIsGrantedOnceWhenTheLifeLandsOnTheLifeBar()
    {
        _game.ReachLobby();
        var before = User.life_time;
        var gauge = LobbyUIManager.Instance.uiBottomGardenProgress!;
        // Brings the gauge on screen first, because the popup's life icon starts from the gauge's
        // position.
        LobbyUIManager.Instance.ShowSlideUI(true, gauge, 0f, 0.1f);
        _game.Frames(20);
        var popup = PopupManager.Instance.Show<PopupEpisodeComplete>()!;
        var icon = popup.goLifeIcon!.transform;
        _game.Frames(2);
        // The life leaves the gauge's icon, small, while the gauge fades and slides out.
        Assert.True(popup.goLifeIcon.activeSelf);
        Assert.True(Vector3.Distance(gauge.GetIconPos(), icon.position) < 10f, "the life did not start at the gauge");
        Assert.True(icon.localScale.X < 0.3f);
        _game.Frames(100);
        Assert.False(popup.goLifeIcon.activeSelf);
        Assert.True(popup.skAnimLife!.gameObject.activeSelf);
        Assert.False(gauge.isVisible);
        Assert.Equal(0f, gauge.cgLife!.alpha, 2);
        Assert.Equal(PopupEpisodeComplete.TITLE_ANIMATION, popup.skAnimTitle!.state.GetCurrent(0)?.AnimationName);
        Assert.True(popup.goFlowerFirework!.activeSelf);
        Assert.True(popup.goFlowerFirework.transform.childCount >= 3);
        _game.Frames(100);

        // Two closings with no frame between them; if each sent off a life, the grant could be
        // made twice.
        popup.OnBtnBlocker();
        popup.AndroidBackButton();
        // On its way to the life bar: nothing is granted before it lands, though the popup is gone.
        _game.Frames(40);
        // The popup may have been destroyed or only hidden by now, so it is tested for being alive
        // before its object is read.
        Assert.False(popup.IsAlive() && popup.gameObject.activeSelf);
        Assert.Equal(before, User.life_time);
        Assert.False(LifeManager.Instance.isUnlimited);
        Assert.True(_game.RunUntil(() => LifeManager.Instance.isUnlimited, 2), "the life never landed");
        var granted = User.life_time;
        _game.Frames(120);

        Assert.Equal(granted, User.life_time);
        // Unlimited time runs from the later of the old end and now. With an old end in the past,
        // the new one is now plus UNLIMITED_LIFE_SECOND; five seconds either way allow for the
        // clock moving on during the test.
        Assert.InRange(granted - Math.Max(before, UtcClock.UnixSeconds), GameConfig.option.UNLIMITED_LIFE_SECOND - 5, GameConfig.option.UNLIMITED_LIFE_SECOND + 5);
        Assert.Equal(granted, BasicUserData.Load().life_time);
    }

    /// <summary>
    /// A life already won must not be lost when the effect carrying it is torn down before it
    /// lands.
    /// </summary>
    [Fact]
    public void AnEpisodeLifeStillInTheAirWhenTheLobbyGoesIsGrantedOnce()
    {
        _game.ReachLobby();
        var popup = PopupManager.Instance.Show<PopupEpisodeComplete>()!;
        _game.Frames(200);
        popup.OnBtnContinue();
        _game.Frames(10);
        // Shows that the life is still flying; otherwise destroying the effects below would prove
        // nothing.
        Assert.False(LifeManager.Instance.isUnlimited);

        // Destroys the object that holds the flying effects, which ends the flight before any
        // landing. The grant has to come from that teardown.
        EngineObject.Destroy(CommonEffectManager.Instance.gameObject);
        _game.Frames(2);
        Assert.True(LifeManager.Instance.isUnlimited);
        var granted = User.life_time;
        _game.Frames(120);
        Assert.Equal(granted, User.life_time);
    }

    [Fact]
    public void AHammerBoughtInsideTheLevelIsPaidForAndTakenUp()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // Item 11 belongs to the first slot. With none in stock, tapping the slot opens the shop
        // instead of taking the hammer up.
        Items.GetItemUserDatatSpecByIDX(11)!.item_cnt = 0;
        User.jewel = 100;
        var items = IngameUIManager.Instance.uiIngame!.UIItems!;
        items.SetEnable(true);

        Assert.True(_game.Tap(items.arrSlots[0]!.btnItem!.gameObject));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "no item shop: " + _game.Describe());
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBuy")));

        // The hammer flies to its button; the slot counts it, and takes it up, only when it lands.
        _game.Frames(60);
        // The shop has closed while the icon is still flying, so the purchase is over before the
        // slot shows it.
        Assert.False(PopupManager.Instance.IsShow<PopupItemShop>());
        var icon = CommonEffectManager.Instance.GetComponentsInChildren<CommonGetAssetEffect>(true).Single(e => e.isInFlight);
        Assert.Equal(AssetEffectType.E_ITEM_1, icon.kind);
        var slot = items.arrSlots[0]!;
        // The slot's shown number trails the purchase until the icon lands, and the hammer is not
        // in hand before that either.
        Assert.Equal(0, slot.shownItemCount);
        Assert.Equal(E_ItemsType.NONE, GameState.Instance.CurrentItem);
        Assert.True(_game.RunUntil(() => !icon.isInFlight, 3), "the hammer never landed");
        Assert.Equal(slot.btnItem!.transform.position.X, icon.transform.position.X, 1);
        Assert.Equal(GameConfig.option.PURCHASED_INGAME_ITEM_COUNT, slot.shownItemCount);

        // Taking the hammer up follows the landing without another tap, and the engine's ITEM
        // state shows that it waits for a target.
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.ITEM, 10), "the hammer was not taken up: " + _game.Describe());
        Assert.Equal(E_ItemsType.SINGLEHAMMER, GameState.Instance.CurrentItem);
        // The full purchased amount is still in stock: taking the hammer up does not spend one.
        Assert.Equal(GameConfig.option.PURCHASED_INGAME_ITEM_COUNT, Items.GetItemUserDatatSpecByIDX(11)!.item_cnt);
        Assert.Equal(100 - GameConfig.option.INGAME_ITEM_1_PRICE, BasicUserData.Load().jewel);
    }

    [Fact]
    public void ClosingTheItemShopBuysNothingAndPlayGoesOn()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // Item 12 belongs to the second slot; an empty stock makes the tap open the shop.
        Items.GetItemUserDatatSpecByIDX(12)!.item_cnt = 0;
        User.jewel = 100;
        var items = IngameUIManager.Instance.uiIngame!.UIItems!;
        items.SetEnable(true);

        Assert.True(_game.Tap(items.arrSlots[1]!.btnItem!.gameObject));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "no item shop: " + _game.Describe());
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnClose")));

        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen, 10), _game.Describe());
        Assert.Equal(0, Items.GetItemUserDatatSpecByIDX(12)!.item_cnt);
        Assert.Equal(100, User.jewel);
        Assert.Equal(E_ItemsType.NONE, GameState.Instance.CurrentItem);
    }

    [Fact]
    public void BeyondTheLastLevelBothBoardsShowMaxLevelAndTheLastLevelsRecord()
    {
        _game.ReachLobby();
        // One past the last level, the value a profile holds after the final win. The target must
        // be held at MAX_LEVEL, since that is the last record to show.
        User.level = GameConfig.option.MAX_LEVEL + 1;
        PopupGamePlay.GameStarter = _ => { };
        var popup = OpenLevelStart();
        Assert.Equal("Max Level", popup.tfTitle!.text);
        Assert.Equal(GameConfig.option.MAX_LEVEL, popup.currentTargetGID);
        // The first popup is put away before the second is shown, so the two boards are checked
        // one at a time.
        popup.Hide();
        _game.Frames(40);
        var fail = PopupManager.Instance.Show<PopupGameFail>()!;
        Assert.Equal("Max Level", fail.retryBoard!.txtTitle!.text);
        Assert.Equal(GameConfig.option.MAX_LEVEL, fail.retryBoard.currentTargetGID);
    }

    [Fact]
    public void AnEmptyBoosterSlotOpensTheShopAndABoughtBoosterIsSelectedAtOnce()
    {
        _game.ReachLobby();
        GiveBoosters(0);
        User.jewel = 100;
        var popup = OpenLevelStart();
        OfferAllSlots(popup.goBoosterIcon);

        TapSlot(popup.goBoosterIcon[1]);
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "no item shop: " + _game.Describe());
        // Slot 1 stands for item 21 + 1 = 22, so the shop must open on that booster.
        Assert.Equal(22, PopupManager.Instance.Get<PopupItemShop>()!.itemIdx);
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBuy")));
        _game.Frames(40);

        // The flag of slot 1 is 1 << 1 = 2, set without a second tap on the slot.
        Assert.Equal(2, popup.GetBoosterFlag());
        // The whole purchase is still in stock, because selecting a booster does not spend it;
        // that happens when the level starts.
        Assert.Equal(GameConfig.option.PURCHASED_BOOSTER_COUNT, Items.GetItemUserDatatSpecByIDX(22)!.item_cnt);
        Assert.Equal(100 - GameConfig.option.BOOSTER_2_PRICE, BasicUserData.Load().jewel);
    }
}
