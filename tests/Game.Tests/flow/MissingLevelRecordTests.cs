/*
 * Covers the ways a level can fail to load and checks that each ends in a PopupCommon message with
 * a way back to a working lobby. Two tests put a level number without a record into the profile,
 * one from the lobby and one as a retry on the board. The other two hand a packet straight to
 * Lobby.OnLoadLevelData, one without a game and one whose game the level check refuses. Where a
 * board scene is involved, the lives must come out unchanged.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A level whose record cannot be found is told to the player, who is never left without a way on.</summary>
public sealed class MissingLevelRecordTests : IDisposable
{
    /// <summary>No level record has this number.</summary>
    private const int MISSING_LEVEL = 0;

    /// <summary>The string of the message a level that cannot be loaded shows.</summary>
    private const int LEVEL_LOAD_FAILED_TEXT = 900040;

    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null also when a PopupCommon is open behind another popup, because the cast is made on the
    /// front-most popup.
    /// </summary>
    private static PopupCommon? MessageBox =>
        PopupManager.Instance.IsShow<PopupCommon>() ? PopupManager.Instance.currentPopup as PopupCommon : null;

    [Fact]
    public void PlayWithoutARecordShowsAMessageAndTheLobbyStaysUsable()
    {
        _game.ReachLobby();
        var basic = DataManager.Instance.UserData.basicUserData;
        basic.level = MISSING_LEVEL;

        Lobby.Instance.GameStart(0);
        _game.Frames(30);

        var box = MessageBox;
        Assert.NotNull(box);
        Assert.Equal(GameText.Get(LEVEL_LOAD_FAILED_TEXT), box!.message);
        // With no record at all the game never leaves the lobby; the message appears over it.
        Assert.True(GameDriver.SceneReady(SceneType.E_LOBBY));
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOne")), "the message has no button");
        _game.Frames(30);
        Assert.Null(MessageBox);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());

        // Puts a valid level back, so the tap on play shows that the lobby still takes input and
        // can open the level start.
        basic.level = 1;
        Assert.True(_game.Tap("BtnPlay"), "the lobby has no way on");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5));
    }

    [Fact]
    public void ARetryWithoutARecordShowsAMessageAndReturnsToTheLobby()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // Read after the level has been entered, so the comparison at the end covers only the
        // failed retry and not the cost of entering.
        var lives = LifeManager.Instance.currentLife;
        DataManager.Instance.UserData.basicUserData.level = MISSING_LEVEL;
        // The flag has to be set before the call below, which then runs the scene's start step as
        // a retry, without playing the level to a loss.
        GameState.Instance.isRetryRequested = true;

        IngameScene.Instance.CustomShowStartPopupCompleted();
        _game.Frames(30);

        var box = MessageBox;
        Assert.NotNull(box);
        Assert.Equal(GameText.Get(LEVEL_LOAD_FAILED_TEXT), box!.message);
        // The board scene stays until the message is answered. Here the back key does that, where
        // the other tests press the button.
        Assert.Equal(SceneType.E_INGAME, GameDriver.Transitions.currentSceneType);
        _game.Back();
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "the message did not lead back: " + _game.Describe());
        // The lobby is entered as after a failed level, yet no life is taken for it.
        Assert.Equal(LobbySceneParam.LobbyState.INGAME_FAIL, Lobby.Instance.sceneParam?.state);
        Assert.Equal(lives, LifeManager.Instance.currentLife);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
    }

    [Fact]
    public void ARecordWithoutItsLevelEntersNoBoardAndLeadsBackToTheLobby()
    {
        _game.ReachLobby();
        var lives = LifeManager.Instance.currentLife;

        // An answer with no game in it still moves on to the board scene, unlike the missing
        // record above, and the message appears there.
        Lobby.Instance.OnLoadLevelData(new ResPacketLevelData());

        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_INGAME) && MessageBox is not null, 30), "no message: " + _game.Describe());
        Assert.Equal(lives, LifeManager.Instance.currentLife);
        // The board must not have reached the player's turn, so no move can be made behind the
        // message.
        Assert.NotEqual(GameEngine.E_EngineState.USERTURN, GameDriver.Board.state);
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOne")));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "the message did not lead back: " + _game.Describe());
        Assert.True(_game.Tap("BtnPlay"), "the lobby has no way on");
    }

    [Fact]
    public void ARecordTheLevelCheckRefusesShowsTheMissingLevelMessageAndLeadsBackToTheLobby()
    {
        _game.ReachLobby();
        var lives = LifeManager.Instance.currentLife;
        // Each array place is one token of the board string, which is joined with dashes below.
        // All 108 start equal and the first two are then replaced.
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[0] = "TA.S1:BA";
        tokens[1] = "TA:BA";
        // Five goals and a single drop colour: the board could never settle, nor show its goals.
        var broken = new PacketGameInfo
        {
            gid = 1,
            move_cnt = 10,
            drop_data = "10,0,0,0,0,0",
            board_data = string.Join("-", tokens),
            clear_condition = "BA.C1:5-BA.C1:5-BA.C1:5-BA.C1:5-BA.C1:5",
        };

        // This packet does carry a game, so what is tested is the refusal of its content; the
        // player sees the same text as for a missing record.
        Lobby.Instance.OnLoadLevelData(new ResPacketLevelData { game = new List<PacketGameInfo> { broken } });

        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_INGAME) && MessageBox is not null, 30), "no message: " + _game.Describe());
        Assert.Equal(GameText.Get(LEVEL_LOAD_FAILED_TEXT), MessageBox!.message);
        Assert.Equal(lives, LifeManager.Instance.currentLife);
        Assert.NotEqual(GameEngine.E_EngineState.USERTURN, GameDriver.Board.state);
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOne")));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "the message did not lead back: " + _game.Describe());
        Assert.True(_game.Tap("BtnPlay"), "the lobby has no way on");
    }
}
