/*
 * Plays the decoration garden end to end: a GameDriver taps real buttons and advances frames, and
 * the tests then read tokens, records, icons and popups back from the game's singletons. Most
 * tests start with ReachOpenLobby and EnterDecoration, then buy through BuyFromIcon and clear the
 * resulting popups with the closing helpers. Time comes from a clock the fixture controls, so
 * cool-downs pass by changing a field. Where a test writes to the record directly, it rebuilds the
 * icons afterwards, because they are made from the record. Restarts in the middle of a test show
 * what was really saved.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Game.Tests.Services;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>The decoration garden played through the game on the headless backend, as a player would.</summary>
public sealed class DecorationGardenTests : IDisposable
{
    private readonly GameDriver _game = new();
    /// <summary>
    /// The game's current time. It stands still unless a test moves it, which is why reward times
    /// can be compared tick for tick.
    /// </summary>
    private DateTime _now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the field at each call, so assigning _now later moves the game's clock at
    /// once.
    /// </summary>
    public DecorationGardenTests() => UtcClock.Source = () => _now;

    /// <summary>
    /// The clock source is static and would outlive this fixture, so it is reset here along with
    /// the driver's disposal.
    /// </summary>
    public void Dispose()
    {
        UtcClock.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// These shortcuts look their object up at each use instead of keeping it, so after a restart
    /// they reach whatever the singletons hold then.
    /// </summary>
    private static BasicUserData Basic => DataManager.Instance.UserData.basicUserData;
    private static PlotvaleUserSpec Record => DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData();
    private static Plotvale Shown => PetalnookManager.Instance.currentGarden!;
    private static PlotvaleSelectIconContoller Icons => PetalnookManager.Instance.iconController!;
    private static UIBoardSelectGarden Board => (UIBoardSelectGarden)LobbyUIManager.Instance.uiBoardSelectGarden!;
    private static ForceTutorialManager Tutorial => ForceTutorialManager.Instance;

    /// <summary>A lobby whose player may enter the decoration garden (episode 3), with the tokens given.</summary>
    private void ReachOpenLobby(int tokens)
    {
        _game.ReachLobby();
        Basic.episodeID = 3;
        // Sets the balance to this number rather than adding to it, so the tests can work out each
        // later balance from the starting value.
        Basic.UpdateTokenForCheat(tokens);
    }

    private void EnterDecoration()
    {
        // The button's lock is lifted by hand; the tap after it must still land on the real button
        // and load the scene.
        LobbyUIManager.Instance.uiBottomPetalnook!.SetIconLock(false);
        Assert.True(_game.Tap(LobbyUIManager.Instance.uiBottomPetalnook.btnPetalnook!.gameObject), "no decoration button");
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_PETALNOOK), 20), _game.Describe());
        _game.Frames(10);
    }

    /// <summary>
    /// Finds the icon on offer for a prop. A missing icon and one of another type both end as null,
    /// and the failure message lists the props that do have icons.
    /// </summary>
    private SelectClickIcon IconOf(int prop)
    {
        var icon = Icons.IconActiveList.FirstOrDefault(i => i.propID == prop) as SelectClickIcon;
        Assert.True(icon is not null, $"no icon for prop {prop}: " + string.Join(",", Icons.IconActiveList.Select(i => i.propID)));
        return icon!;
    }

    /// <summary>Taps a prop's icon twice (expand, then buy).</summary>
    private void BuyFromIcon(int prop)
    {
        // The same icon object serves both taps, with frames between them for it to expand. What
        // the second tap does depends on the prop: a clearing or a watering is paid for at once,
        // while a plant opens the variant board and is paid for only on confirming.
        var icon = IconOf(prop);
        Assert.True(_game.Tap(icon.selectBtn!.gameObject));
        _game.Frames(20);
        Assert.True(_game.Tap(icon.infoBtn!.gameObject));
        _game.Frames(40);
    }

    /// <summary>
    /// Waits until the popup is up and not hiding. IsShow is tested first, so Get is only asked for
    /// a popup that is there.
    /// </summary>
    private void WaitPopup<T>() where T : AbstractPopup =>
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<T>() && !PopupManager.Instance.Get<T>()!.IsHide(), 5), typeof(T).Name + ": " + _game.Describe());

    /// <summary>Closes the plant card and then the reward box it opens, once the box takes taps.</summary>
    private void CloseCardAndBox()
    {
        // The order is fixed: the box appears only after the card's receive button was tapped, so
        // a caller must not have closed the card already.
        WaitPopup<PopupPlantsInfoReward>();
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnReceive")));
        CloseRewardBox();
    }

    private void CloseRewardBox()
    {
        // Being visible is not enough for the box: it ignores the closing tap until isTouchAble is
        // set, so that is waited for separately.
        WaitPopup<PopupPlotvaleReward>();
        Assert.True(_game.RunUntil(() => PopupManager.Instance.Get<PopupPlotvaleReward>()!.isTouchAble, 3));
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnClose")));
        _game.Frames(40);
    }

    /// <summary>
    /// Follows the tutorial by tapping only where its mask has a hole, and clears the popups that
    /// come between steps. The 150 tokens cover its two paid steps, the watering and the clearing.
    /// </summary>
    [Fact]
    public void TheFirstVisitTutorialWalksFromTheLobbyButtonToTheSecondPlant()
    {
        ReachOpenLobby(150);
        // With the flag cleared, CheckCalibration brings up the info popup whose OK button starts
        // the tutorial.
        Record.IsCalibration = false;
        Lobby.Instance.CheckCalibration();
        WaitPopup<PopupPlotvaleInfo>();
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOK")));
        _game.Frames(30);
        var steps = new List<int>();
        // Runs until at least one step was seen and the tutorial has ended. The first condition
        // keeps the loop going before the first step shows, and the guard stops a tutorial that
        // hangs.
        for (var guard = 0; guard < 400 && (steps.Count == 0 || LobbyUIManager.Instance.IsForceTutorial); guard++)
        {
            if (Tutorial.isShowing)
            {
                var step = Tutorial.shownStep;
                // A step can still be showing on the next pass, so it is noted only when it
                // differs from the last one; going back to an earlier step would therefore appear
                // in the list and fail the sequence check.
                if (steps.Count == 0 || steps[^1] != step) steps.Add(step);
                // Only the step's own hand shows, and the long hole is used for the second tap on an icon: steps 2, 5, 8 and 10.
                Assert.Equal(new[] { step }, Enumerable.Range(0, 12).Where(i => Tutorial.lstHandObj[i].activeSelf));
                var longHole = step is 2 or 5 or 8 or 10;
                Assert.Equal((longHole, !longHole), (Tutorial.goMaskLong!.activeSelf, Tutorial.goMask!.activeSelf));
                Assert.True(_game.Tap(longHole ? Tutorial.goMaskLong : Tutorial.goMask), "hole of step " + step);
                _game.Frames(20);
                continue;
            }
            // Popups are closed between steps as a player would. If a tap does not land yet, the
            // condition is false, control falls through to the plain wait and the tap is tried
            // again on a later pass.
            if (PopupManager.Instance.IsShow<PopupPlantsInfoReward>() && _game.Tap(GameDriver.FindInFront("BtnReceive"))) { _game.Frames(30); continue; }
            if (PopupManager.Instance.IsShow<PopupNewGardenArea>() && _game.Tap(GameDriver.FindInFront("BtnConfirm"))) { _game.Frames(30); continue; }
            if (PopupManager.Instance.IsShow<PopupPlotvaleReward>() && PopupManager.Instance.Get<PopupPlotvaleReward>() is { isTouchAble: true } box && !box.IsHide() && _game.Tap(GameDriver.FindInFront("BtnClose"))) { _game.Frames(30); continue; }
            _game.Frames(10);
        }
        // The steps must be exactly 0 to 11, in order and without repeats.
        Assert.True(Enumerable.Range(0, 12).SequenceEqual(steps), string.Join(",", steps) + " " + _game.Describe());
        Assert.Equal((false, 0), (LobbyUIManager.Instance.IsForceTutorial, LobbyUIManager.Instance.ForceTutorialIndex));
        // The second plant's card and box are still to be closed after the tutorial itself has
        // ended.
        CloseCardAndBox();
        // Rose bush (variant 1) and the orchid were planted for free, area 1 watered and collected, area 4 opened.
        Assert.True(Record.IsHavePropType(2, 1) && Record.IsOpenedProp(10) && Record.IsHavePropType(11, 1));
        Assert.False(Record.IsOpenedProp(3));
        // The per-prop lists are indexed by prop number minus one, so index 2 belongs to prop 3,
        // the watering.
        Assert.Equal(_now.Ticks, Record.rewardTimeList[2]);
        // The watering costs 4 and the clearing 80, which leaves 66; the two plants add nothing to
        // the bill.
        Assert.Equal(150 - 4 - 80, Basic.token);
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_PNQ_TUTO_END", StringComparison.Ordinal) && e["CURRENT_STAGE_ID"] is not null);
        Assert.True(LobbyUIManager.Instance.isRegisteredUIStatusOn);
    }

    /// <summary>
    /// After the watering 6 tokens are left against a price of 80, so the next forced tap cannot
    /// succeed. The tutorial must then end by itself, since its mask would otherwise keep the
    /// player from doing anything else.
    /// </summary>
    [Fact]
    public void ATutorialTapThatWouldBeRefusedEndsTheTutorialInsteadOfLockingThePlayer()
    {
        // Enough for the watering, too few for the area the tutorial clears next.
        ReachOpenLobby(10);
        // Calls the info popup's callback directly, which starts the tutorial without showing the
        // popup first.
        Lobby.Instance.OnCallbackPlotvaleInfo();
        _game.Frames(5);
        Assert.True(_game.Tap(Tutorial.goMask));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_PETALNOOK), 20), _game.Describe());
        for (var guard = 0; guard < 300 && LobbyUIManager.Instance.IsForceTutorial; guard++)
        {
            // The tap's result is ignored here, unlike in the full walk, because this run is meant
            // to reach a tap that is refused. IsLongMask picks the hole that belongs to the step.
            if (Tutorial.isShowing) { _game.Tap(ForceTutorialManager.IsLongMask(Tutorial.shownStep) ? Tutorial.goMaskLong : Tutorial.goMask); _game.Frames(20); continue; }
            if (PopupManager.Instance.IsShow<PopupPlantsInfoReward>() && _game.Tap(GameDriver.FindInFront("BtnReceive"))) { _game.Frames(30); continue; }
            if (PopupManager.Instance.IsShow<PopupPlotvaleReward>() && PopupManager.Instance.Get<PopupPlotvaleReward>() is { isTouchAble: true } box && !box.IsHide() && _game.Tap(GameDriver.FindInFront("BtnClose"))) { _game.Frames(30); continue; }
            _game.Frames(10);
        }
        Assert.False(LobbyUIManager.Instance.IsForceTutorial);
        Assert.False(Tutorial.isShowing);
        Assert.Equal(10 - 4, Basic.token);
        Assert.False(Record.IsOpenedProp(10));
        // The player is told, and afterwards has the bars and the icons to go on with.
        Assert.True(PopupManager.Instance.IsShow<PopupCommon>());
        // The second tap is tried only if no OK button could be tapped, so either way of closing
        // the message is accepted.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOK")) || _game.Tap(GameDriver.FindInFront("BtnClose")));
        _game.Frames(40);
        Assert.True(LobbyUIManager.Instance.isRegisteredUIStatusOn && Lobby.Instance.isTouchabled);
        Assert.True(IconOf(4).gameObject.activeInHierarchy);
    }

    /// <summary>
    /// One long stay with a running balance: 300, less 40 for the clearing is 260, less 25 for
    /// variant 3 is 235, less 45 for variant 6 is 190. Changing back to variant 3 leaves 190, and
    /// the balance is then set to 5 for the refused purchase. The sections build on each other, so
    /// their order matters.
    /// </summary>
    [Fact]
    public void ClearingAnAreaBuyingAndChangingAPlantPayOnceAndSurviveARestart()
    {
        ReachOpenLobby(300);
        EnterDecoration();
        // Area 2's clearing: its price once, the cover goes, the new-area card names the area.
        BuyFromIcon(4);
        Assert.True(Record.IsOpenedProp(4));
        Assert.Equal(300 - 40, Basic.token);
        WaitPopup<PopupNewGardenArea>();
        Assert.Equal(GameText.Get(610002), PopupManager.Instance.Get<PopupNewGardenArea>()!.txtAreaName!.text);
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnConfirm")));
        _game.Frames(40);
        Assert.False(Shown.GetWrapper(4).removeProp!.activeSelf);

        // Its plant on the board: variant 3 previewed and bought at its own price, then its card and box.
        BuyFromIcon(5);
        Assert.True(Board.isVisible);
        _game.Frames(40);
        // The button array starts at zero, so index 2 is variant 3. Selecting it already changes
        // the plant in the garden, before anything is paid.
        Assert.True(_game.Tap(Board.selectPanel!.buttonList[2].btnSelect!.gameObject));
        // Kept for the later taps on the plant itself, which reopen the board to change its
        // variant.
        var plant = Shown.GetWrapper(5).prop!;
        Assert.True(plant.transform.Find("TYPE_3")!.gameObject.activeSelf && !plant.transform.Find("TYPE_1")!.gameObject.activeSelf);
        Assert.True(_game.Tap(Board.selectPanel.btnConfirm!.gameObject));
        Assert.Equal(260 - 25, Basic.token);
        // Read after the payment but before the box is closed, so that the 10 jewels can be put
        // down to the reward alone.
        var jewels = Basic.jewel;
        CloseCardAndBox();
        Assert.Equal(jewels + 10, Basic.jewel);
        // Owned variants are kept as bits, variant v at bit v - 1, so variant 3 gives 1 << 2 = 4.
        // The current variant is stored apart from them, as a plain number.
        Assert.Equal((3, 1 << 2), (Record.GetCurrentType(5), Record.prossessionTypeList[4]));

        // A change to a new variant pays and brings a card; back to an owned one pays nothing and brings none.
        Assert.True(_game.RunUntil(() => !Board.isMoving && Lobby.Instance.isTouchabled, 5));
        Assert.True(_game.Tap(plant));
        _game.Frames(40);
        // The board is shared by first purchases and changes; isNewProp must be false when it was
        // opened by tapping a plant that already stands.
        Assert.True(Board.isVisible && !Board.isNewProp);
        // OnBtnSelect takes the variant number itself, counted from one, unlike the index into
        // buttonList.
        Board.selectPanel.OnBtnSelect(6);
        Board.selectPanel.OnClickConfirm();
        Assert.Equal(235 - 45, Basic.token);
        CloseCardAndBox();
        Assert.True(_game.Tap(plant));
        _game.Frames(40);
        Board.selectPanel.OnBtnSelect(3);
        Board.selectPanel.OnClickConfirm();
        // Long enough for a card to have come up if the change had brought one, so the check for
        // its absence means something.
        _game.Frames(90);
        Assert.False(PopupManager.Instance.IsShow<PopupPlantsInfoReward>());
        Assert.Equal(190, Basic.token);
        // Both variants stay owned after the change back: bits 2 and 5 give 4 + 32 = 36, while the
        // current variant is 3 again.
        Assert.Equal((3, (1 << 2) | (1 << 5)), (Record.GetCurrentType(5), Record.prossessionTypeList[4]));

        // Too few tokens for a variant: the tag shakes, nothing is spent and the board stays.
        Assert.True(_game.Tap(plant));
        _game.Frames(40);
        // Sets 5 tokens while the board is open, below the price of the variant chosen next.
        Basic.UpdateTokenForCheat(5);
        Board.selectPanel.OnBtnSelect(5);
        Board.selectPanel.OnClickConfirm();
        _game.Frames(10);
        Assert.Equal(5, Basic.token);
        Assert.True(Board.isVisible);
        Assert.False(Record.IsHavePropType(5, 5));
        // The refused purchase left the board open, so it is cancelled before the list is shown.
        Board.OnBtnCancle();
        _game.Frames(40);

        // The plant list shows area 2's owned variants unlocked, and opens on the first area every time.
        LobbyGardenCalls.ShowPlantsList();
        var list = PopupManager.Instance.Get<PopupPlantsList>()!;
        // Tabs count from zero, so 1 is area 2. The slots do too: slots 2 and 5 are the owned
        // variants 3 and 6, and slot 0 is variant 1, which was never bought.
        list.OnBtnTap(1);
        Assert.Equal((false, false, true), (list.lstPlantsSlot[2].isLocked, list.lstPlantsSlot[5].isLocked, list.lstPlantsSlot[0].isLocked));
        list.Hide();
        _game.Frames(30);
        LobbyGardenCalls.ShowPlantsList();
        // The list was hidden while on tab 1, so a remembered tab would show up here.
        Assert.Equal(0, list.tapIndex);
        list.Hide();
        _game.Frames(30);

        _game.Restart();
        Assert.True(Record.IsOpenedProp(4));
        Assert.Equal((3, (1 << 2) | (1 << 5)), (Record.GetCurrentType(5), Record.prossessionTypeList[4]));
        Assert.Equal(5, Basic.token);
        // The episode is put in again before entering, but the tokens and the record are not:
        // those have to come from the save.
        Basic.episodeID = 3;
        EnterDecoration();
        Assert.True(Shown.GetWrapper(5).prop!.transform.Find("TYPE_3")!.gameObject.activeInHierarchy);
        Assert.False(Shown.GetWrapper(4).removeProp!.activeSelf);
    }

    /// <summary>
    /// The plant costs 10 and its watering 4, so 50 tokens become 36. Prop 2 is planted first
    /// because the watering, prop 3, is offered only after it.
    /// </summary>
    [Fact]
    public void AWateredPropPaysItsRewardAndComesBackAfterItsCoolDown()
    {
        ReachOpenLobby(50);
        EnterDecoration();
        BuyFromIcon(2);
        _game.Frames(40);
        Assert.True(_game.Tap(Board.selectPanel!.btnConfirm!.gameObject));
        CloseCardAndBox();

        // Watering area 1: paid and saved at once, the reward button at the end of the watering.
        BuyFromIcon(3);
        Assert.Equal(50 - 10 - 4, Basic.token);
        Assert.True(Record.IsOpenedProp(3));
        // Taps are locked while the watering plays and given back by the time its reward button is
        // there.
        Assert.False(Lobby.Instance.isTouchabled);
        Assert.True(_game.RunUntil(() => Icons.RewardActiveList.Count == 1, 5));
        Assert.True(Lobby.Instance.isTouchabled);
        // The reward is unlimited lives. It has to be off beforehand, or finding it on after the
        // box would prove nothing.
        var unlimited = LifeManager.Instance.isUnlimited;
        Assert.False(unlimited);
        Assert.True(_game.Tap(Icons.RewardActiveList[0].btnReward!.gameObject));
        CloseRewardBox();
        Assert.True(LifeManager.Instance.isUnlimited);
        // Collecting closes the prop again, and its icon stays away until the cool-down is over.
        Assert.False(Record.IsOpenedProp(3));
        Assert.Empty(Icons.RewardActiveList);
        Assert.DoesNotContain(Icons.IconActiveList, i => i.propID == 3);

        // The clock moves on past the cool-down during the stay: the watering is offered again by itself.
        Assert.Contains(3, Icons.watchedGardening);
        // One second past the cool-down. Nothing is reopened or refreshed by the test: the two
        // frames that follow must be enough for the garden to notice the time.
        _now = _now.AddSeconds(PlotvaleUserSpec.GARDENING_COOLTIME_SECONDS + 1);
        _game.Frames(2);
        Assert.Contains(Icons.IconActiveList, i => i.propID == 3);

        // The state holds over a restart.
        _game.Restart();
        Assert.False(Record.IsOpenedProp(3));
        Assert.True(Record.IsShowGardening(3));
    }

    /// <summary>
    /// The lock on taps is normally lifted when the watering ends, so this covers the case where
    /// the effect cannot be placed. The purchase must still count and the reward button must come
    /// without it.
    /// </summary>
    [Fact]
    public void WithoutItsWateringEffectAPaidPropIsStillOpenedAndTheLobbyTakesTaps()
    {
        ReachOpenLobby(50);
        EnterDecoration();
        Shown.containerEffect = null;
        // Prop 2 is opened straight in the record at no cost, so the final balance is 50 - 4 = 46.
        // The two icon calls that follow rebuild the offers, which now include prop 3.
        Record.UpdateOnFurnitureOpen(2, 1);
        Icons.OnResetPool();
        Icons.SetUserIcon();
        BuyFromIcon(3);
        _game.Frames(10);
        Assert.True(Lobby.Instance.isTouchabled);
        Assert.True(Record.IsOpenedProp(3));
        Assert.Single(Icons.RewardActiveList);
        Assert.Equal(46, Basic.token);
    }

    /// <summary>
    /// Starts from zero tokens, so the balance is the sum of what the puffs have paid.
    /// </summary>
    [Fact]
    public void ATokenPuffPaysOnceEvenWhenTappedTwiceAndTheAdvertisementPuffOffersAVideo()
    {
        ReachOpenLobby(0);
        EnterDecoration();
        // The first group comes at the first counted frame.
        Assert.Equal(3, PuffManager.Instance.flying.Count);
        var token = PuffManager.Instance.flying.First(p => p.type == EffDandelionPuffs.TYPE_TOKEN);
        // Two taps come in the same frame and a third after the catch has played for 40 frames;
        // together they may pay only once.
        token.OnBtnReward();
        token.OnBtnReward();
        _game.Frames(40);
        token.OnBtnReward();
        Assert.Equal(EffDandelionPuffs.TOKENS, Basic.token);
        Assert.DoesNotContain(token, PuffManager.Instance.flying);

        var ad = PuffManager.Instance.flying.First(p => p.type == EffDandelionPuffs.TYPE_AD);
        ad.OnBtnReward();
        _game.Frames(40);
        WaitPopup<PopupGardenAdReward>();
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnWatch")));
        // The video runs to its end and is closed: only then do the tokens come.
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 5), "no advertisement: " + _game.Describe());
        // The driver runs 60 frames to a second, so this covers the whole video and half a second
        // more.
        _game.Frames((int)(_game.platform.ads.watchSeconds * 60) + 30);
        // The video has ended but is not closed yet, so the balance still holds only the first
        // puff's tokens.
        Assert.Equal(EffDandelionPuffs.TOKENS, Basic.token);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        Assert.True(_game.RunUntil(() => Basic.token == EffDandelionPuffs.TOKENS + PopupGardenAdReward.REWARD_TOKENS, 3), _game.Describe());
        var events = AnalyticsEvents.Read();
        // The value is compared exactly, including the space at its end.
        Assert.Contains(events, e => e.name.EndsWith("SESSION_REWARD_AD", StringComparison.Ordinal) && e["ACCESSED_BY"] == "TOKEN_SEED ");
        Assert.Contains(events, e => e.name.EndsWith("SESSION_PNQ_TOKEN_GET", StringComparison.Ordinal) && e["WHEN_YOU_GET_TOKEN"] == "LOBBY_TOKEN" && e["HOW_MANY_GET"] == "50");

        // Leaving stops every puff without a reward.
        LobbyUIManager.Instance.uiBottomLobby!.OnBtnLobby();
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 20), _game.Describe());
        Assert.Empty(PuffManager.Instance.flying);
    }

    [Fact]
    public void LeavingTheDecorationGardenTakesItOutOfTheTapsAndTheDrawing()
    {
        _game.ReachLobby();
        new StoryBuyer(_game).StandIn(2, 0, 1, 2, 3, 4);
        EnterDecoration();
        Assert.True(_game.Tap(LobbyUIManager.Instance.uiBottomLobby!.btnLobby!.gameObject));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 20), _game.Describe());
        _game.Frames(30);
        // The garden object is still held by its manager after leaving, so it must be inactive
        // rather than gone.
        Assert.False(Shown.gameObject.activeInHierarchy);
        // A story icon where the decoration garden had its own takes the tap.
        var story = GardenManager.Instance.currentGarden!.iconController!.IconActiveList.Where(i => i.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(story);
        foreach (var icon in story.Cast<SelectClickIcon>())
        {
            // Casts a tap at each story button's place on the screen. The topmost hit must be that
            // very button, so anything left over from the decoration garden that still takes taps
            // would fail here.
            var hit = EventSystem.RaycastUI(Rendering.ScreenPointOf(icon.selectBtn!.transform));
            Assert.True(hit == icon.selectBtn.gameObject, $"prop {icon.propID}: the tap lands on {hit?.transform.parent?.gameObject.Name}/{hit?.Name}");
        }
    }

    [Fact]
    public void AParkedIconThatWasDestroyedIsNotHandedOutAgain()
    {
        ReachOpenLobby(300);
        EnterDecoration();
        // Copied into a list of its own, because the pool reset that follows changes the live one.
        var offered = Icons.IconActiveList.Select(i => i.propID).ToList();
        Assert.NotEmpty(offered);
        var first = Icons.IconActiveList[0];
        Icons.OnResetPool();
        // Destroys an icon while it is parked in the pool and lets a frame pass; the pool then has
        // to replace it instead of handing out a dead object.
        EngineObject.Destroy(first.gameObject);
        _game.Frames(1);
        Icons.SetUserIcon();
        // The same props must be offered in the same order as before.
        Assert.Equal(offered, Icons.IconActiveList.Select(i => i.propID));
        Assert.All(Icons.IconActiveList, i => Assert.True(i.IsAlive() && i.gameObject.activeInHierarchy, $"prop {i.propID} has no live icon"));
    }

    [Fact]
    public void DecorationPropsComeFromThePropFactoryUnderTheirOwnKeys()
    {
        // For prop 7 the plain key is 7 * 100 + 1 = 701; the first flag adds 10 and the second
        // adds 1. The parent key is 7 * 10 = 70, with 1 added for its flag.
        Assert.Equal((701, 711, 702, 70, 71), (PropFactory.GetPropKey(7, false, false), PropFactory.GetPropKey(7, true, false),
            PropFactory.GetPropKey(7, false, true), PropFactory.GetParentKey(7, false), PropFactory.GetParentKey(7, true)));
        ReachOpenLobby(300);
        EnterDecoration();
        // The area's cover and the plant stand at their positions, made once by the factory and found again there.
        var cover = PropFactory.Instance.GetProp(4, false, true)!;
        Assert.Same(Shown.GetWrapper(4).removeProp, cover);
        Assert.Same(PropFactory.Instance.GetPosObject(4, false)!.transform, cover.transform.parent);
        Assert.True(cover.activeInHierarchy);
        // Asking again returns the same object, so callers share one instance and do not create
        // copies.
        Assert.Same(cover, PropFactory.Instance.GetProp(4, false, true));
        // Null is a regular answer for a prop without such an object or effect, and callers have
        // to allow for it.
        Assert.Null(PropFactory.Instance.GetProp(4, true, false));
        Assert.Null(PropFactory.Instance.SetPropEffect(5));
    }

    [Fact]
    public void TheVariantBoardShowsTheThumbnailFactorysPicturesAtItsBoardPositionAndPutsThemAway()
    {
        ReachOpenLobby(300);
        EnterDecoration();
        // Opens prop 1 in the record so that the rebuilt icons offer prop 2, whose board is
        // examined here.
        Record.UpdateOnFurnitureOpen(1, 1);
        Icons.OnResetPool();
        Icons.SetUserIcon();
        BuyFromIcon(2);
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3));
        // A row with a board position puts a new prop's board at the top, below the gauge.
        Assert.NotEqual(0, Board.boardPosition);
        Assert.Equal(new System.Numerics.Vector3(0, 197, 0), Board.panel!.transform.localPosition);
        var buttons = Board.selectPanel!.buttonList;
        var copies = new List<GameObject>();
        for (var v = 1; v <= buttons.Length; v++)
        {
            var container = buttons[v - 1].thumbnailContainer!;
            // Inactive images and images without a sprite are left out, so each container must
            // show exactly one picture, that of its own variant.
            var pictures = container.GetComponentsInChildren<Image>(false).Where(i => i.sprite is { Length: > 0 }).Select(i => i.sprite).ToArray();
            Assert.Equal(new[] { PlotvaleTemplates.VariantPicture(2, v) }, pictures);
            // The last child is taken as the thumbnail. The object is kept so that the second
            // opening can be checked for reuse and not just for the right picture.
            copies.Add(container.GetChild(container.childCount - 1).gameObject);
        }
        // Cancel slides the board and the gauge out, and puts the thumbnails away for the next opening.
        LobbyUIManager.Instance.ShowSlideUI(true, LobbyUIManager.Instance.uiBottomGardenProgress, 0f, 0f);
        _game.Frames(2);
        Assert.True(_game.Tap(Board.selectPanel.btnCancle!.gameObject));
        Assert.True(_game.RunUntil(() => !Board.isMoving && !Board.isVisible, 3));
        Assert.False(LobbyUIManager.Instance.uiBottomGardenProgress!.isVisible);
        Assert.All(copies, c => Assert.False(c.activeSelf));
        _game.Frames(30);
        BuyFromIcon(2);
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3));
        // The objects from the first opening must be active again; new copies would leave these
        // inactive.
        for (var v = 1; v <= buttons.Length; v++) Assert.True(copies[v - 1].activeInHierarchy, "variant " + v + " was made again");
        LobbyUIManager.Instance.PrepareEpisodeChange();
        // Changing the episode must empty the thumbnail factory.
        Assert.Equal(0, Board.thumbnailFactory!.Count);
    }

    /// <summary>
    /// Restarting while the box is open must leave both halves undone: no unlimited lives and the
    /// prop still open. Once the box is closed, both must be done and still be so after another
    /// restart. Half of it saved would lose the reward or give it twice.
    /// </summary>
    [Fact]
    public void AGardeningRewardIsGrantedAndItsPropResetInOneSavedStep()
    {
        ReachOpenLobby(50);
        EnterDecoration();
        Record.UpdateOnFurnitureOpen(2, 1);
        // An opened prop 3 stands for a watering whose reward is waiting, so the rebuilt icons
        // contain one reward button and no tokens are spent.
        Record.UpdateOnFurnitureOpen(3, 1);
        Icons.OnResetPool();
        Icons.SetUserIcon();
        Assert.Single(Icons.RewardActiveList);
        // The box is open when the run ends: the reward is still due at the next start.
        Assert.True(_game.Tap(Icons.RewardActiveList[0].btnReward!.gameObject));
        WaitPopup<PopupPlotvaleReward>();
        _game.Restart();
        // Set again because EnterDecoration is about to be used on the restarted game.
        Basic.episodeID = 3;
        Assert.True(Record.IsOpenedProp(3));
        Assert.False(LifeManager.Instance.isUnlimited);
        EnterDecoration();
        Assert.True(_game.Tap(Icons.RewardActiveList.Single().btnReward!.gameObject));
        CloseRewardBox();
        Assert.True(LifeManager.Instance.isUnlimited);
        Assert.False(Record.IsOpenedProp(3));
        _game.Restart();
        Assert.True(LifeManager.Instance.isUnlimited);
        Assert.False(Record.IsOpenedProp(3));
        // The time of collecting was saved too; index 2 is prop 3.
        Assert.Equal(_now.Ticks, Record.rewardTimeList[2]);
    }

    /// <summary>
    /// Prepares episode 1 as finished and episode 2 as begun, then picks the finished one from
    /// inside the decoration garden. That forces a scene change with the show straight after it,
    /// where the bars or the input could stay switched off.
    /// </summary>
    [Fact]
    public void AFinishedEpisodeChosenInTheDecorationGardenPlaysItsShowAndGivesTheBarsAndTapsBack()
    {
        _game.ReachLobby();
        var buyer = new StoryBuyer(_game);
        // The range covers every prop number of episode 1, from 1 to its total.
        buyer.StandIn(1, 0, Enumerable.Range(1, StoryBuyer.Rules(1).totalPropNum).ToArray());
        StoryBuyer.Record(1).FinishScript(false);
        Basic.UpdateForEpisodeClear();
        buyer.StandIn(2, 0, 1, 2, 3, 4);
        EnterDecoration();
        PopupManager.Instance.Show<PopupEpisodeSelect>()?.Set(false);
        _game.Frames(30);
        // The selection counts from zero, so 0 is episode 1.
        PopupManager.Instance.Get<PopupEpisodeSelect>()!.SelectEpisode(0);
        // The start of the show is waited for before its end; waiting for the end alone could
        // succeed before the show had begun.
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY) && StoryBuyer.Shown.onGardenShow, 10), _game.Describe());
        Assert.True(_game.RunUntil(() => !StoryBuyer.Shown.onGardenShow, 30), "the show of the finished episode never ended");
        var ui = LobbyUIManager.Instance;
        Assert.True(_game.RunUntil(() => ui.isRegisteredUIStatusOn && ui.uiTopCoinBar!.isVisible, 3), "the bars stayed away");
        Assert.True(ui.cgInput!.interactable);
    }

    /// <summary>
    /// Checks the poses and not just the animation names, since a state can be playing under the
    /// right name while nothing on the screen moves.
    /// </summary>
    [Fact]
    public void TheWateringTheRewardBoxAndThePuffsEachMoveTheirOwnWay()
    {
        ReachOpenLobby(50);
        EnterDecoration();
        Record.UpdateOnFurnitureOpen(2, 1);
        Icons.OnResetPool();
        Icons.SetUserIcon();
        // The can tips over and pours.
        BuyFromIcon(3);
        // Single also demands that just one active watering exists under the container.
        var watering = Shown.containerEffect!.GetComponentsInChildren<EffGardening>(false).Single();
        var spot = PropFactory.Instance.GetPosObject(3, false)!.transform.position;
        Assert.True(System.Numerics.Vector3.Distance(watering.transform.position, spot) < 120f, "the watering stands away from its prop");
        var can = watering.anim!;
        Assert.True(can.GetCurrentStateInfo(0).IsName(EffGardening.ANI_WATERING));
        // The tilt is read from the pose itself: the can must have turned more than 20 degrees in
        // the negative direction.
        Assert.True(can.Pose.Rotation < -20f, $"the can stands at {can.Pose.Rotation} degrees while watering");
        Assert.True(_game.RunUntil(() => Icons.RewardActiveList.Count == 1, 5));

        // The box wriggles and bursts open; its rows wait for it.
        Assert.True(_game.Tap(Icons.RewardActiveList[0].btnReward!.gameObject));
        var box = PopupManager.Instance.Get<PopupPlotvaleReward>()!;
        _game.Frames(20);
        Assert.Equal(PopupPlotvaleReward.ANI_REWARD_BOX, box.anim!.state.GetCurrent(0)!.AnimationName);
        Assert.False(box.goRewardList!.activeSelf);
        // Either a turn or an uneven scale is accepted, because at a given frame the wriggle may
        // be passing through zero in one of them.
        Assert.True(MathF.Abs(box.anim.Pose.Rotation) > 2f || box.anim.Pose.Scale.X != box.anim.Pose.Scale.Y, "the box does not move");
        CloseRewardBox();

        // A puff drifts up and down as it flies, and swells away when caught.
        var puff = PuffManager.Instance.flying.First(p => p.type == EffDandelionPuffs.TYPE_TOKEN);
        var heights = new List<float>();
        // Takes 40 samples two frames apart, 80 frames in all or about 1.3 seconds, so that the
        // range of heights covers a good part of the drift.
        for (var i = 0; i < 40; i++)
        {
            _game.Frames(2);
            heights.Add(puff.aniPuff!.Pose.Offset.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 8f, "the puff flies without drifting");
        puff.OnBtnReward();
        // Ten frames catch the puff in the middle of its leaving, when it is already fading and
        // larger than its normal size.
        _game.Frames(10);
        Assert.Equal(EffDandelionPuffs.ANI_SELECT, puff.aniPuff!.state.GetCurrent(0)!.AnimationName);
        Assert.True(puff.aniPuff.Pose.Alpha < 1f && puff.aniPuff.Pose.Scale.X > 1f);
    }
}
