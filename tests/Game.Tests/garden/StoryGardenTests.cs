/*
 * Plays the story garden on a booted game and checks what it leaves in the player's record, the
 * purse, the boards and the scene. A typical test reaches the lobby, sets up the record and coins,
 * rebuilds the garden with BringCurrentGarden so that it shows them, and then buys through an icon
 * and the option board. Animations advance as GameDriver runs frames, so a tap is followed by a
 * number of frames or by RunUntil, which returns false when its limit passes first. Lines that a
 * purchase starts are skipped or tapped through before the next purchase.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

public sealed class StoryGardenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// driver, and Dispose ends it.
    /// </summary>
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// These four look their object up on every use, so they follow a garden that was rebuilt or
    /// data that was loaded again. A local variable taken from them does not.
    /// </summary>
    private static Vantrel.Game.Gardens.Story.Garden Shown => GardenManager.Instance.currentGarden!;
    private static GardenUserEpisodeSpec Record(int e) => DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(e);
    private static BasicUserData Basic => DataManager.Instance.UserData.basicUserData;
    private static UIBoardSelect Board => (UIBoardSelect)LobbyUIManager.Instance.uiBoardSelect!;

    /// <summary>An action prop's tool works and its result comes up before its lines play.</summary>
    private void WaitForTheActionsEnd() =>
        Assert.True(_game.RunUntil(() => ScriptManager.Instance.playing != E_ScriptType.NONE || Lobby.Instance.isTouchabled, 10), _game.Describe());

    /// <summary>
    /// Both conditions are needed: the board may have stopped while the lobby still refuses touch,
    /// and a tap made then would be lost.
    /// </summary>
    private void WaitIdle() => Assert.True(_game.RunUntil(() => !Board.isMoving && Lobby.Instance.isTouchabled, 10), _game.Describe());

    /// <summary>Taps the prop's icon twice (expand, then buy), as a player does.</summary>
    private void BuyFromIcon(int prop)
    {
        // Searches the icons of the garden shown now, so the prop must be on offer already. A prop
        // that is not offered fails at the NotNull check.
        var icon = Shown.iconController!.IconActiveList.Find(i => i.propID == prop);
        Assert.NotNull(icon);
        Assert.True(_game.Tap(((SelectClickIcon)icon!).selectBtn!.gameObject));
        // The buy button can be tapped only once the icon has expanded, so these frames must pass
        // between the two taps.
        _game.Frames(20);
        Assert.True(_game.Tap(((SelectClickIcon)icon).infoBtn!.gameObject));
        // Gives the option board time to slide in, or an installation without a board time to
        // start. It does not wait for either to end.
        _game.Frames(45);
    }

    /// <summary>Every return to the lobby builds the garden again; the icons of the gardens before do not pile up.</summary>
    [Fact]
    public void RebuildingTheGardenKeepsNoIconsOfTheGardensBefore()
    {
        _game.ReachLobby();
        // Passing true counts inactive icons as well, so old icons that were merely hidden under
        // the manager would still raise the number.
        int Icons() => GardenManager.Instance.GetComponentsInChildren<SelectIconBase>(true).Length;
        var shown = Shown.iconController!.IconActiveList.Count;
        Assert.True(shown > 0);
        for (var i = 0; i < 5; i++)
        {
            GardenManager.Instance.BringCurrentGarden(UserData.FOCUSED_EPISODE);
            _game.Frames(2);
        }
        Assert.Equal(shown, Shown.iconController!.IconActiveList.Count);
        // The active list alone could be right while old objects remain in the scene, so the
        // objects themselves are counted against the same number.
        Assert.Equal(shown, Icons());
    }

    /// <summary>
    /// One long run on a single record: each stage builds on the coins, tokens and looks that the
    /// stage before it left, so the order of the blocks matters.
    /// </summary>
    [Fact]
    public void BuyingPreviewingConfirmingAndChangingALookPaysOnceAndSurvivesARestart()
    {
        _game.ReachLobby();
        Basic.UpdateCoin(20000);
        var coins = Basic.coin;
        // Prop 2 of episode 1 is a clear prop: bought at once, its obstacle leaves and its lines play.
        BuyFromIcon(2);
        Assert.True(Record(1).isOpenedProp(2));
        Assert.Equal(coins - 500, Basic.coin);
        Assert.Equal(E_ScriptType.BUY_PROP, ScriptManager.Instance.playing);
        _game.Frames(90);
        // Its two lines play one per Next, each with its speaker.
        var board = (UIBoardScript)LobbyUIManager.Instance.uiBoardScript!;
        // The comparison is exact, and the name field holds four spaces before the speaker's name.
        Assert.Equal(("    Nora", "Much tidier already!"), (board.tfName!.text, board.tfScript!.text));
        Assert.True(_game.Tap("BtnNext"));
        _game.Frames(10);
        Assert.Equal(("    Oren", "Now I can see the old stones again."), (board.tfName.text, board.tfScript.text));
        // Showing the last line does not end the script. It ends with the Next tapped after that
        // line.
        Assert.Equal(E_ScriptType.BUY_PROP, ScriptManager.Instance.playing);
        Assert.True(_game.Tap("BtnNext"));
        _game.Frames(30);
        Assert.Equal(E_ScriptType.NONE, ScriptManager.Instance.playing);
        WaitIdle();

        // Prop 4 has a jewel price: its board has four looks; previewing look 3 shows TYPE_3 on the garden.
        BuyFromIcon(4);
        Assert.True(Board.isVisible);
        Assert.Equal(4, Board.currentPanel!.buttonList.Length);
        var prop = PropFactory.Instance.GetProp(1, 4, false, false)!;
        // Buttons count from 0 and looks from 1, so index 2 is look 3.
        Assert.True(_game.Tap(Board.currentPanel.buttonList[2].btnSelect!.gameObject));
        Assert.True(prop.transform.Find("TYPE_3")!.gameObject.activeSelf);
        Assert.False(prop.transform.Find("TYPE_1")!.gameObject.activeSelf);
        var tokens = Basic.token;
        Assert.True(_game.Tap(Board.currentPanel.btnConfirm!.gameObject));
        // The tokens are in the purse as soon as confirm is tapped, with no frame run in between.
        // The coin bar is compared only after the 90 frames below, when its shown value has caught
        // up.
        Assert.Equal(tokens + 5, Basic.token);
        _game.Frames(90);
        Assert.Equal(Basic.coin, LobbyUIManager.Instance.uiTopCoinBar!.value);
        // Lists are indexed by prop number minus one, so prop 4 is at index 3. Owned looks are a
        // bit mask with look n at bit n - 1: look 3 gives 1 << 2, which is 4.
        Assert.Equal((3, 1 << 2), (Record(1).GetCurrentType(4), Record(1).possessionTypeList[3]));
        _game.SkipScript();
        WaitIdle();

        // A later change to look 2 grants its tokens once; going back to look 3 grants nothing.
        Shown.SetFurnitureChangeMode(4, 3);
        _game.Frames(40);
        Assert.False(Board.isNewProp);
        Board.currentPanel!.OnBtnSelect(2);
        Board.currentPanel.OnClickConfirm();
        _game.Frames(40);
        // Five tokens came with look 3 and five more with look 2, which makes 10 above the
        // starting amount.
        Assert.Equal(tokens + 10, Basic.token);
        Shown.SetFurnitureChangeMode(4, 2);
        _game.Frames(40);
        Board.currentPanel!.OnBtnSelect(3);
        Board.currentPanel.OnClickConfirm();
        _game.Frames(40);
        // Look 3 already has its bit in the mask, so choosing it again changes the look and leaves
        // the tokens at 10 above the start.
        Assert.Equal(tokens + 10, Basic.token);

        // Everything bought is kept across a restart, and the garden shows it.
        var spent = Basic.coin;
        // The record, prop and board objects fetched earlier belong to the session before the
        // restart, so they are fetched again below.
        _game.Restart();
        var again = Record(1);
        Assert.True(again.isOpenedProp(2) && again.isOpenedProp(4));
        // The mask 2 | 4 is 6: looks 2 and 3 are owned, while look 3 is the one worn.
        Assert.Equal((3, 2 | 4), (again.GetCurrentType(4), again.possessionTypeList[3]));
        Assert.Equal((spent, tokens + 10), (Basic.coin, Basic.token));
        var shown = PropFactory.Instance.GetProp(1, 4, false, false)!;
        Assert.True(shown.activeInHierarchy && shown.transform.Find("TYPE_3")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Coins run short while jewels are plentiful, so a purchase that took the jewels before
    /// checking the coins would be caught here.
    /// </summary>
    [Fact]
    public void ACoinShortfallRefusesTheWholePurchase()
    {
        _game.ReachLobby();
        // Adding the negative balance plus 550 leaves exactly 550 coins, enough for prop 2 at 500.
        Basic.UpdateCoin(-Basic.coin + 550);
        BuyFromIcon(2);
        _game.Frames(60);
        _game.SkipScript();
        WaitIdle();
        Basic.UpdateCoin(10000);
        Basic.EarnJewel(100, false);
        BuyFromIcon(4);
        // The coins are cut to 10 only once the board is open, so the refusal has to come from the
        // confirm and not from the icon.
        Basic.UpdateCoin(-Basic.coin + 10);
        var (jewels, tokens) = (Basic.jewel, Basic.token);
        Board.currentPanel!.OnBtnSelect(4);
        Board.currentPanel.OnClickConfirm();
        _game.Frames(20);
        Assert.Equal((jewels, tokens, 10), (Basic.jewel, Basic.token, Basic.coin));
        Assert.False(Record(1).isOpenedProp(4));
    }

    [Theory]
    [InlineData(new[] { "Pos_10", "Pos_2", "Pos_1", "Pos_2_sub", "Pos_12" }, new[] { "Pos_1", "Pos_2", "Pos_2_sub", "Pos_10", "Pos_12" })]
    public void PositionNamesSortAsNumbers(string[] names, string[] expected)
    {
        Engine.Reset();
        var list = names.Select(n => new GameObject(n)).ToList();
        // Sorts the list in place. Plain text order would put Pos_10 and Pos_12 before Pos_2; here
        // the number decides, and a name with a suffix such as Pos_2_sub follows its bare number.
        Vantrel.Game.Gardens.Story.Garden.SortListByName(list);
        Assert.Equal(expected, list.Select(g => g.Name));
        // The sort also switches every object off, so whoever needs a position visible must
        // activate it afterwards.
        Assert.All(list, g => Assert.False(g.activeSelf));
    }

    [Fact]
    public void NameSubstitutionLeavesTheTableRowAlone()
    {
        _game.ReachLobby();
        // The same row object is used for both names. If the first call wrote "Ada" into it, the
        // second would find no placeholder left and still begin with "Ada,".
        var line = DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(1).startScriptList![0];
        Basic.name = "Ada";
        Assert.StartsWith("Ada,", ScriptManager.GetLineText(line));
        Basic.name = "Bea";
        Assert.StartsWith("Bea,", ScriptManager.GetLineText(line));
        Assert.Contains("{USER_NAME}", line.script);
    }

    [Fact]
    public void NoSpeakerSharesTheNewPlayersName()
    {
        _game.ReachLobby();
        // A guide named like the player would greet herself in the first line.
        var actors = TableManager.Instance.script!.listscriptRow.Select(r => r.actor).Distinct();
        // Letter case is ignored, so a speaker who differs from the default player name only in
        // capitals also fails.
        Assert.DoesNotContain(new BasicUserData().name, actors, StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void FinishingTheLastPropPlaysTheCompletionShowAndOpensTheNextEpisode()
    {
        _game.ReachLobby();
        var record = Record(1);
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(1).totalPropNum;
        // Stops one short of the total and writes straight to the record, so no purchase is played
        // for these props and the last one is left for the icon.
        for (var p = 1; p < total; p++) record.UpdateOnFurnitureOpen(p, 1);
        Basic.UpdateCoin(100000);
        // The record was changed behind the garden's back. Rebuilding makes the garden show those
        // props and offer the last one.
        GardenManager.Instance.BringCurrentGarden(1);
        GardenManager.Instance.SetIconVisible(true);
        BuyFromIcon(total);
        // A board opens only for a prop with looks to choose from, and the purchase then waits for
        // its confirm. Otherwise the icon has already bought it.
        if (Board.isVisible) { Board.currentPanel!.OnClickConfirm(); }
        // The last prop is the wildflower bed's trim: its lines follow its action.
        Assert.True(_game.RunUntil(() => ScriptManager.Instance.playing == E_ScriptType.BUY_PROP, 5), "the last prop played no lines: " + _game.Describe());
        _game.SkipScript();
        Assert.True(_game.RunUntil(() => GardenEffectSkipManager.Instance.IsShow(), 15), "no completion show: " + _game.Describe());
        // Skipping shortens the show but must still lead to the popup, the full gauge and a
        // cleared onGardenShow.
        Assert.True(_game.Tap("BtnGardenSkip"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeComplete>(), 15), "no episode-complete popup: " + _game.Describe());
        Assert.True(_game.RunUntil(() => LobbyUIManager.Instance.uiBottomGardenProgress!.tfProgress!.text == UIBottomGardenProgress.COMPLETE_TEXT, 5), "the gauge never reached its end: " + _game.Describe());
        Assert.False(Shown.onGardenShow);

        // Closing the popup plays the closing lines; their end opens the next episode.
        PopupManager.Instance.Get<PopupEpisodeComplete>()!.OnBtnContinue();
        Assert.True(_game.RunUntil(() => ScriptManager.Instance.playing == E_ScriptType.EPI_END, 5), _game.Describe());
        _game.SkipScript();
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeSelect>(), 5), "no episode list: " + _game.Describe());
        Assert.True(Record(1).hasPassedEnd);
        // The player started in episode 1. The closing lines both mark it as passed and move the
        // player on, to an episode with nothing opened yet.
        Assert.Equal(2, Basic.episodeID);
        Assert.Equal(0, Record(2).GetOpenedPropNum());
    }

    [Fact]
    public void AMissingPositionIsLoggedAndSkippedAndTheGardenComesBack()
    {
        _game.ReachLobby();
        // Errors logged while the game booted are counted first, so that only new ones satisfy the
        // check after Initialize.
        var errors = _game.errors.Count;
        // A garden whose prop 3 lost its position.
        var garden1 = GardenManager.Instance.currentGarden!;
        var pos = garden1.objectPosList.Find(g => g.Name == "ObjPos_3")!;
        // The position is taken out of the list as well as destroyed, so the garden does not come
        // upon a dead object when it is initialised again.
        garden1.objectPosList.Remove(pos);
        EngineObject.Destroy(pos);
        garden1.Destroy();
        Basic.UpdateCoin(10000);
        var record = Record(1);
        record.UpdateOnFurnitureOpen(1, 2);
        garden1.Initialize(1, GardenManager.Instance.iconController!);
        Assert.True(_game.errors.Count > errors);
        Assert.False(garden1.HasPlace(3));
        // Goes through the lobby directly instead of tapping an icon, since the place the prop
        // would stand on is gone.
        Lobby.Instance.OnBuyFurniture(3);
        _game.Frames(45);
        Board.currentPanel!.OnClickConfirm();
        _game.Frames(45);
        // The missing position costs only the picture: the purchase is still recorded and touch
        // comes back, so the player is not stuck.
        Assert.True(record.isOpenedProp(3));
        Assert.True(Lobby.Instance.isTouchabled);
    }

    [Fact]
    public void AMissingBlueprintScrollRunsItsCallbackAndGivesTouchBack()
    {
        _game.ReachLobby();
        var called = false;
        // No frame runs before the checks, so with no scroll to show the callback must run inside
        // this very call. A caller waiting for it would otherwise hang.
        BlueprintManager.Instance.ShowBlueprint(99, () => called = true);
        Assert.True(called);
        Assert.True(Lobby.Instance.isTouchabled);
        Assert.False(BlueprintManager.Instance.isShowBlueprint);
    }

    [Fact]
    public void VisitingAFinishedEpisodeReplaysItsShowAndGivesTheLobbyBackWithoutThePopup()
    {
        _game.ReachLobby();
        var record = Record(1);
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(1).totalPropNum;
        // Includes the last prop, unlike the completion test, so nothing remains to buy and the
        // show is a replay.
        for (var p = 1; p <= total; p++) record.UpdateOnFurnitureOpen(p, 2);
        // The argument picks the script: true marks the opening lines as passed, false the closing
        // ones.
        record.FinishScript(false);
        Basic.UpdateForEpisodeClear();
        UserData.FOCUSED_EPISODE = 1;
        GardenManager.Instance.SetGardenEpisode();
        Assert.True(Shown.onGardenShow);
        // Input is blocked from the moment the show starts, and the checks at the end make sure
        // that it is released again.
        Assert.False(LobbyUIManager.Instance.cgInput!.interactable);
        Assert.True(_game.RunUntil(() => GardenEffectSkipManager.Instance.IsShow(), 5), _game.Describe());
        // The Android back button is a second way to skip the show, beside the skip button used in
        // the completion test.
        GardenEffectSkipManager.Instance.OnAndroidBackButton();
        Assert.True(_game.RunUntil(() => !Shown.onGardenShow, 10), _game.Describe());
        Assert.False(PopupManager.Instance.IsShow<PopupEpisodeComplete>());
        Assert.True(LobbyUIManager.Instance.cgInput.interactable);
        Assert.True(LobbyUIManager.Instance.isRegisteredUIStatusOn);
    }

    [Fact]
    public void AStageLineUnrollsTheBlueprintAndItsNextGoesOnToTheFollowingLine()
    {
        _game.ReachLobby();
        // Starts the opening lines of episode 1 at step 0, so the two taps on Next below lead to
        // step 2, the line that unrolls the blueprint.
        ScriptManager.Instance.PlayScript(E_ScriptType.EPI_START, 1, 0, false);
        var board = (UIBoardScript)LobbyUIManager.Instance.uiBoardScript!;
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnNext") is not null, 5));
        Assert.True(_game.Tap("BtnNext"));
        Assert.Equal("    Oren", board.tfName!.text);
        Assert.True(_game.Tap("BtnNext"));
        Assert.True(BlueprintManager.Instance.isShowBlueprint);
        Assert.False(Lobby.Instance.isTouchabled);
        // The board's Next waits while the scroll is up.
        board.OnBtnNext();
        // The step must not move. If it did, the line after the blueprint would be passed over
        // unseen.
        Assert.Equal(2, ScriptManager.Instance.currentStep);
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnBlueprintNext") is not null, 5), _game.Describe());
        Assert.True(_game.Tap("BtnBlueprintNext"));
        Assert.True(_game.RunUntil(() => !BlueprintManager.Instance.isShowBlueprint, 5), _game.Describe());
        Assert.Equal(("    Nora", "Let's make it beautiful again, together!"), (board.tfName.text, board.tfScript!.text));
    }

    [Fact]
    public void ShortOfJewelsThePriceTagShakesTheBoardStepsAsideForTheJewelShopAndComesBackWithNothingTaken()
    {
        _game.ReachLobby();
        Basic.UpdateCoin(20000);
        BuyFromIcon(2);
        _game.Frames(60);
        _game.SkipScript();
        WaitIdle();
        // Spends every jewel, so the balance compared at the end is 0 while coins stay plentiful.
        Basic.ConsumeJewel(Basic.jewel);
        BuyFromIcon(4);
        var (coins, tokens) = (Basic.coin, Basic.token);
        Board.currentPanel!.OnBtnSelect(4);
        Board.currentPanel.OnClickConfirm();
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelShop>(), 3), _game.Describe());
        // The board is only set aside and not closed, which is how look 4 is still selected when
        // it returns.
        Assert.True(Board.isTemporaryMove);
        // Offline the shop cannot list its packages and closes; the board comes back either way.
        PopupManager.Instance.Get<PopupJewelShop>()!.Hide();
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3), _game.Describe());
        Assert.Equal(4, Board.currentPanel.currentType);
        Assert.Equal((coins, tokens, 0), (Basic.coin, Basic.token, Basic.jewel));
        Assert.False(Record(1).isOpenedProp(4));
    }

    [Fact]
    public void SeedAndWaterPropsInstallThroughTheirActionAndShareTheirLook()
    {
        _game.ReachLobby();
        // Three clears take the player from episode 1 to episode 4.
        for (var i = 0; i < 3; i++) Basic.UpdateForEpisodeClear();
        UserData.FOCUSED_EPISODE = 4;
        var record = Record(4);
        record.FinishScript(true);
        // Opens the props before the seed, so that 7 is the next one the garden offers.
        for (var p = 1; p <= 6; p++) record.UpdateOnFurnitureOpen(p, 1);
        Basic.UpdateCoin(20000);
        GardenManager.Instance.BringCurrentGarden(4);
        GardenManager.Instance.SetIconVisible(true);

        // The seed has looks: bought through the board.
        BuyFromIcon(7);
        Assert.True(Board.isVisible);
        Board.currentPanel!.OnBtnSelect(2);
        Board.currentPanel.OnClickConfirm();
        WaitForTheActionsEnd();
        _game.SkipScript();
        WaitIdle();
        Assert.Equal(2, record.GetCurrentType(7));

        // Water has none: bought at once, it takes the seed's look and shows that look's result.
        BuyFromIcon(8);
        Assert.False(Board.isVisible);
        WaitForTheActionsEnd();
        _game.SkipScript();
        WaitIdle();
        // The player chose nothing for prop 8. Its look 2 was copied from prop 7, so the result
        // matches the seed that was planted.
        Assert.Equal(2, record.GetCurrentType(8));
        var water = PropFactory.Instance.GetProp(4, 8, false, false)!;
        var result = water.transform.Find("PostActionEff_4_8")!;
        Assert.True(result.gameObject.activeSelf && result.Find("TYPE_2")!.gameObject.activeSelf);

        // Water is the last action prop: changing it changes the seed too.
        Shown.SetFurnitureChangeMode(8, 2);
        _game.Frames(40);
        Assert.True(Board.isVisible);
        Board.currentPanel!.OnBtnSelect(3);
        Board.currentPanel.OnClickConfirm();
        _game.Frames(40);
        // Both records change together. If only prop 8 moved to look 3, the seed would keep look 2
        // and the pair would no longer match.
        Assert.Equal((3, 3), (record.GetCurrentType(8), record.GetCurrentType(7)));
        Assert.True(result.Find("TYPE_3")!.gameObject.activeSelf);
        Assert.False(result.Find("TYPE_2")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheSharedPictureShowsTheGardenWithoutItsIconsAndGuideLines()
    {
        _game.ReachLobby();
        var garden = Shown;
        var offered = garden.iconController!.IconActiveList.Select(i => i.propID).ToList();
        Assert.NotEmpty(offered);
        // A position without a guide line counts as not showing one, so this is false both for a
        // missing line and for a hidden one.
        bool LineShown(int p) => PropFactory.Instance.GetPosObject(1, p, false)!.transform.Find(GameConfig.DASHED_LINE) is { } line && line.gameObject.activeInHierarchy;
        // Both start as true, so the test also fails if the picture is never taken and the
        // callback below never runs.
        var (icons, lines) = (true, true);
        // Stands in for the real screenshot and notes what is visible at the moment of capture.
        // Checking after the share would be too late, because the icons are back by then.
        LobbyShareCalls.TakeScreenshot = (_, taken) =>
        {
            icons = garden.goIcon!.activeInHierarchy;
            lines = offered.Exists(p => !Rules1.CheckClearType(p) && LineShown(p));
            taken(null);
        };
        try
        {
            LobbyUIManager.Instance.uiTopShareBtn!.OnClickShare();
            Assert.False(icons, "the icons are in the picture");
            Assert.False(lines, "a guide line is in the picture");
            Assert.True(garden.goIcon!.activeInHierarchy);
            // Clear props are accepted without a line, both here and in the callback. For the
            // others, at least one line has to be back.
            Assert.Contains(offered, p => Rules1.CheckClearType(p) || LineShown(p));
        }
        finally
        {
            // The replaced call is static and would carry over into later tests, so it is restored
            // even when a check fails.
            LobbyShareCalls.Reset();
            PopupManager.Instance.Get<PopupSharePhoto>()?.Hide();
        }
    }

    private static GardenEpisodeSpec Rules1 => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(1);

    [Fact]
    public void TheChosenLookIsMarkedWithoutTintingItsPictureAndItsTokensShowTheTokenMark()
    {
        _game.ReachLobby();
        // Has to be switched on before the frame of interest is drawn, or there would be no list
        // of draw calls to read.
        Engine.Headless!.KeepLastFrame = true;
        new StoryBuyer(_game).StandIn(1, 100000, 1);
        BuyFromIcon(4);
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3));
        var button = Board.currentPanel!.buttonList[0];
        Assert.True(button.goSelectFrame!.activeInHierarchy, "the chosen look is not marked");
        _game.Frames(1);
        var frame = Engine.Headless.LastFrame;
        var picture = GardenTemplates.PropPicture(1, 4, 1);
        // The board draws over the garden, where the previewed look stands too: its thumbnail comes last.
        var at = frame.FindLastIndex(c => c.Kind == DrawKind.Picture && c.Name == picture);
        Assert.True(at >= 0, "the thumbnail of look 1 is not drawn");
        // The frame lists draw calls in drawing order, so whatever comes after this index lies
        // over the thumbnail. An overlap of 2 units or less at an edge is ignored, as are fully
        // opaque and practically invisible calls.
        var thumb = frame[at];
        // Nothing see-through is laid over the picture: it shows in its own colours.
        var tints = frame.Skip(at + 1).Where(c => c.Kind is DrawKind.Picture or DrawKind.Rect && c.Tint.A is > 0.02f and < 0.98f
            && c.X < thumb.X + thumb.W - 2 && c.X + c.W > thumb.X + 2 && c.Y < thumb.Y + thumb.H - 2 && c.Y + c.H > thumb.Y + 2).ToList();
        Assert.True(tints.Count == 0, "laid over the thumbnail: " + string.Join(", ", tints.Select(c => $"{c.Kind} {c.Name} {c.Tint}")));
        var token = button.goTokenInfo!;
        Assert.True(token.activeInHierarchy);
        Assert.Contains(token.GetComponentsInChildren<Image>(false), i => i.sprite == "ICON_TOKEN");
    }

    [Fact]
    public void APurchaseWithoutLinesGivesTheBarsBackAndTheDecorationTutorialPointsAtAButtonOnScreen()
    {
        _game.ReachLobby();
        var buyer = new StoryBuyer(_game);
        buyer.StandIn(2, 100000, 1, 2, 3);
        // With the lines switched off every purchase ends without a script.
        GameConfig.SHOW_SCRIPT_ON_BUYING_PROP = false;
        // Takes whichever prop is offered first, so the test does not depend on its number or on
        // whether it opens a board.
        var prop = StoryBuyer.Offered()[0];
        Assert.True(buyer.TapBuy(prop));
        if (Board.isVisible) buyer.Confirm(1);
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupPlotvaleInfo>(), 5), _game.Describe());
        var ui = LobbyUIManager.Instance;
        Assert.True(_game.RunUntil(() => ui.isRegisteredUIStatusOn && ui.uiTopCoinBar!.isVisible && !ui.uiTopCoinBar.isMoving, 3), "the bars stayed away");
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOK")));
        Assert.True(_game.RunUntil(() => ForceTutorialManager.Instance.isShowing, 3));
        _game.Frames(40);
        // The hole stands over the whole decoration button, and the button stands on the screen.
        var button = ui.uiBottomPetalnook!.btnPetalnook!.transform;
        var hole = ForceTutorialManager.Instance.goMask!.transform;
        // Screen points are treated as centres: half the button's size is taken off and added to
        // see that it lies wholly within 1280 by 720.
        var (b, h) = (Rendering.ScreenPointOf(button), Rendering.ScreenPointOf(hole));
        var half = button.rectSize / 2f;
        Assert.True(b.X - half.X >= 0 && b.X + half.X <= 1280 && b.Y - half.Y >= 0 && b.Y + half.Y <= 720, $"the button stands at {b}");
        Assert.True(Math.Abs(b.X - h.X) < 2 && Math.Abs(b.Y - h.Y) < 2, $"the hole at {h} misses the button at {b}");
        // Matching centres are not enough, since a smaller hole would still cover the button's
        // edges.
        Assert.True(hole.rectSize.X >= button.rectSize.X && hole.rectSize.Y >= button.rectSize.Y, "the hole leaves part of the button out");
        var hand = Rendering.ScreenPointOf(ForceTutorialManager.Instance.lstHandObj[0].transform);
        Assert.True(hand.X is > 0 and < 1280 && hand.Y is > 0 and < 720, $"the hand stands off the screen at {hand}");
    }

    [Fact]
    public void TheGardenGaugeFillsAsFarAsThePropsStand()
    {
        _game.ReachLobby();
        var buyer = new StoryBuyer(_game);
        buyer.StandIn(1, 100000, Enumerable.Range(1, 15).ToArray());
        var gauge = LobbyUIManager.Instance.uiBottomGardenProgress!;
        Assert.True(buyer.TapBuy(StoryBuyer.Offered()[0]));
        Assert.True(_game.RunUntil(() => gauge.isVisible && !gauge.isMoving, 3));
        _game.Frames(30);
        // The full width comes from the first child beside the gauge, and the filled width from
        // the gauge's own size, so their ratio is the share that is filled.
        var full = gauge.goGauge!.transform.parent!.GetChild(0).rectSize.X;
        var filled = gauge.goGauge.transform.sizeDelta.X;
        Assert.Equal("15/19", gauge.tfProgress!.text);
        // 15 of 19 is about 0.79. The range leaves room for the drawing but rules out an empty or
        // a full bar.
        Assert.InRange(filled / full, 0.7f, 0.85f);
    }

    [Theory]
    // Group 1 of episode 1 is props 1 to 5; any of them may be the last one bought.
    [InlineData(5)]
    [InlineData(4)]
    [InlineData(1)]
    public void TheLinesOfACompletedGroupPlayWhicheverPropCompletesIt(int last)
    {
        _game.ReachLobby();
        var buyer = new StoryBuyer(_game);
        // Opens the other four props of the group, so buying the one left out completes it. For 4
        // these are 1, 2, 3 and 5.
        buyer.StandIn(1, 100000, Enumerable.Range(1, 5).Where(p => p != last).ToArray());
        // Integer division keeps the ids from 100000 to 199999, and of those only the rows of type
        // 101.
        var groupLines = TableManager.Instance.script!.listscriptRow.Where(r => r.id / 100000 == 1 && r.type == 101).Select(r => r.English).ToList();
        Assert.NotEmpty(groupLines);
        Assert.True(buyer.TapBuy(last));
        if (Board.isVisible) buyer.Confirm(1);
        Assert.True(_game.RunUntil(() => ScriptManager.Instance.playing == E_ScriptType.BUY_PROP, 5), "no lines played after the group's last prop");
        var board = (UIBoardScript)LobbyUIManager.Instance.uiBoardScript!;
        var shown = new List<string>();
        // The guard ends the loop after 20 lines, so a script that never finishes fails a check
        // instead of hanging the run.
        for (var guard = 0; guard < 20 && ScriptManager.Instance.playing != E_ScriptType.NONE; guard++)
        {
            Assert.True(_game.RunUntil(() => GameDriver.Find("BtnNext") is not null, 5));
            shown.Add(board.tfScript!.text);
            Assert.True(_game.Tap("BtnNext"));
            _game.Frames(5);
        }
        // The prop may have lines of its own, so it is enough that the group's first line appears
        // somewhere among those shown.
        Assert.Contains(groupLines[0], shown);
    }

    [Fact]
    public void AnObstacleIsSweptAwayAndThePropGrowsInWithItsLooksWhileAChangeRocksIt()
    {
        _game.ReachLobby();
        var buyer = new StoryBuyer(_game);
        buyer.StandIn(1, 100000);
        var wrapper = (PropWrapperNormal)PropFactory.Instance.GetPropWrapper(1, 2);
        var obstacle = wrapper.removeProp!.GetComponent<Animator>()!;
        Assert.True(buyer.TapBuy(2));
        // Few enough frames to catch the obstacle while it is still moving out and fading.
        _game.Frames(12);
        Assert.True(obstacle.GetCurrentStateInfo(0).IsName(Vantrel.Game.Gardens.Story.Garden.ANI_REMOVE_OUT));
        Assert.True(obstacle.Pose.Offset.X > 10f && obstacle.Pose.Alpha < 1f, "the obstacle is not swept away");
        buyer.Settle();

        // A prop that is not a fixture grows in, its look with it.
        Assert.False(StoryBuyer.Rules(1).CheckFixtureType(1, 4));
        Assert.True(buyer.TapBuy(4));
        buyer.Confirm(1);
        var prop = PropFactory.Instance.GetProp(1, 4, false, false)!.GetComponent<Animator>()!;
        // Waits for the first third of the animation. Later the prop would be near its full size
        // and the scale check would fail.
        Assert.True(_game.RunUntil(() => prop.GetCurrentStateInfo(0).IsName(Vantrel.Game.Gardens.Story.Garden.ANI_APPEAR) && prop.GetCurrentStateInfo(0).normalizedTime < 0.3f, 2));
        Assert.True(prop.poseCarriesChildren && prop.Pose.Scale.X < 0.9f, "the prop does not grow in with its look");
        buyer.Settle();

        // A change rocks the prop from side to side.
        Shown.SetFurnitureChangeMode(4, 1);
        _game.Frames(5);
        // Look 1 is worn, so look 2 is picked where there is one, to make it a real change.
        var look = Board.currentPanel!.buttonList.Length > 1 ? 2 : 1;
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3));
        Assert.True(_game.Tap(Board.currentPanel.buttonList[look - 1].btnSelect!.gameObject));
        Assert.True(prop.GetCurrentStateInfo(0).IsName(Vantrel.Game.Gardens.Story.Garden.ANI_CHANGE));
        var turns = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            turns.Add(prop.Pose.Rotation);
            _game.Frames(1);
        }
        // Rotation is signed, so passing 2 on one side and -2 on the other within 20 frames proves
        // a swing both ways and not a single tilt.
        Assert.True(turns.Max() > 2f && turns.Min() < -2f, "a change does not rock the prop: " + string.Join(",", turns));
    }
}
