/*
 * Plays level one from the loader's play button through the lobby and the level back to the lobby,
 * once to a win and once to a quit. EnterLevel boots the game and waits at each screen,
 * ReachPlayerTurn then clears what opens over the board, and LegalSwap searches the live board for
 * a move to drag. Engine_ and LegalSwap read the level scene, so they are used only after
 * EnterLevel has waited for it. The waits advance frames through the GameDriver and give up after
 * a limit, which the assertions turn into a failure.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>The road of one level played as a player would: from the lobby's play button to the lobby again.</summary>
public sealed class LevelRoadTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static SceneTransitionManagerRenew Transitions => SceneTransitionManagerRenew.Instance;

    /// <summary>
    /// HasInstance comes first so that polling before the manager exists yields false without
    /// touching Instance. The scene type alone is not enough, because the curtain may still cover a
    /// scene that is already current.
    /// </summary>
    private static bool SceneReady(SceneType type) =>
        SceneTransitionManagerRenew.HasInstance && Transitions.currentSceneType == type && !Transitions.IsShow();

    private static GameEngine Engine_ => IngameScene.Instance.GameEngine!;

    private void EnterLevel()
    {
        _game.Boot();
        Assert.True(_game.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60), "no loader play button");
        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(_game.RunUntil(() => SceneReady(SceneType.E_LOBBY), 30), "the lobby never became ready");
        _game.SkipScript();
        // The lobby's play button opens the level-start popup, whose play button starts the level.
        Assert.True(_game.Tap("BtnPlay"), "no lobby play button");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5), "no level-start popup");
        _game.Frames(30);
        // The lobby and the popup both have a button named BtnPlay, so the one in front has to be
        // picked.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnPlay")), "no play button on the level-start popup");
        // On failure the message carries at most five logged errors, leaving out those that
        // contain either of the two filtered words.
        Assert.True(_game.RunUntil(() => SceneReady(SceneType.E_INGAME), 30), "the level scene never became ready: " + Transitions.currentSceneType + " show=" + Transitions.IsShow() + " " + string.Join(" | ", _game.errors.Where(e => !e.Contains("board.json") && !e.Contains("스트링")).Take(5)));
    }

    /// <summary>Closes whatever the level opens before the player's turn: the start slide and the tutorial pages.</summary>
    private void ReachPlayerTurn()
    {
        // Up to 20 rounds. A round that taps a button runs 20 frames and one that finds none runs
        // 50, so the loop ends after 1000 frames at most.
        for (var guard = 0; guard < 20; guard++)
        {
            if (Engine_.state == GameEngine.E_EngineState.USERTURN && !Engine_.isPopupOpen) return;
            // The short-circuit means at most one button is tapped in a round, which leaves the
            // frames below for the popup to react before the next tap.
            if (!_game.Tap("BtnNext") && !_game.Tap("BtnPlay") && !_game.Tap("BtnOK")) _game.Frames(30);
            _game.Frames(20);
        }
        Assert.True(Engine_.state == GameEngine.E_EngineState.USERTURN,
            $"state {Engine_.state} popup={Engine_.isPopupOpen} current={PopupManager.Instance.currentPopup?.GetType().Name} "
            + string.Join(" | ", _game.errors.Where(e => !e.Contains("board.json") && !e.Contains("스트링")).Take(5)));
    }

    /// <summary>
    /// Finds the first swap the game's own rules accept, as column and row of the cell followed by
    /// those of its neighbour, the order Drag takes. Null means that no cell has a legal swap.
    /// </summary>
    private (int, int, int, int)? LegalSwap()
    {
        var board = Engine_.board!;
        (int, int, int, int)? found = null;
        ShuffleUtil.ForEachCell(board, cell =>
        {
            // ForEachCell goes on calling after a hit, since a return only leaves this callback.
            // The check on found makes the later calls do nothing, so the first swap is kept.
            if (found is not null || !cell.isUsing || !cell.IsUserSwappable()) return;
            foreach (var near in cell.listNearBoardCell)
            {
                if (!near.IsUserSwappable() || !BoardUtil.CheckSwapPossible(board, cell, near)) continue;
                found = (cell.Col, cell.Row, near.Col, near.Row);
                return;
            }
        });
        return found;
    }

    [Fact]
    public void LevelOnePlayedToAWinEntersTheLobbyCleared()
    {
        EnterLevel();
        Assert.Equal(1, GameState.Instance.CurrentLevel);
        ReachPlayerTurn();
        var livesAtStart = LifeManager.Instance.currentLife;
        // The bound of 40 keeps a level that cannot be won from looping for good. A pass that
        // finds a popup open makes no swap but still counts as a turn.
        for (var turn = 0; turn < 40 && Engine_.state != GameEngine.E_EngineState.END && Transitions.currentSceneType == SceneType.E_INGAME; turn++)
        {
            if (Engine_.state == GameEngine.E_EngineState.USERTURN && !Engine_.isPopupOpen)
            {
                var swap = LegalSwap();
                Assert.NotNull(swap);
                var (c1, r1, c2, r2) = swap!.Value;
                var moves = GameState.Instance.CurrentMove;
                Assert.True(_game.Drag(c1, r1, c2, r2));
                // Waits until the swap has taken hold. Without this the next wait could see the
                // USERTURN from before the drag and return at once, and the loop would swap again
                // on an unsettled board.
                _game.RunUntil(() => Engine_.state != GameEngine.E_EngineState.USERTURN || GameState.Instance.CurrentMove != moves, 5);
            }
            _game.RunUntil(() => Engine_.state == GameEngine.E_EngineState.USERTURN || Engine_.isPopupOpen
                                 || Transitions.currentSceneType != SceneType.E_INGAME, 30);
            // Which button the popup has is not known here, so both are tried and a miss is
            // ignored.
            if (Engine_.isPopupOpen) { _game.Tap("BtnOK"); _game.Tap("BtnContinue"); }
        }
        // The clear rewards close on Continue; then the lobby is entered in its cleared state.
        _game.RunUntil(() => { _game.Tap("BtnContinue"); return Transitions.currentSceneType == SceneType.E_LOBBY; }, 60);
        Assert.True(_game.RunUntil(() => SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        var param = Lobby.Instance.sceneParam;
        Assert.Equal(LobbySceneParam.LobbyState.INGAME_CLEAR, param?.state);
        // The win moves the profile from level 1 to level 2; the quit test below expects it to
        // stay at 1.
        Assert.Equal(2, DataManager.Instance.UserData.basicUserData.level);
        Assert.True(LifeManager.Instance.currentLife >= livesAtStart, "a won level gives its life back");
    }

    [Fact]
    public void QuittingALevelReturnsToTheLobbyFailed()
    {
        EnterLevel();
        ReachPlayerTurn();
        // The back key presses the options button; the quit bar asks the level controller for its quit popup.
        IngameScene.Instance.ForceToQuitGame();
        _game.Frames(40);
        Assert.True(_game.Tap("BtnQuit"), "no quit button");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGameFail>(), 10), "no level-failed popup");
        _game.Frames(30);
        // The names are tried from left to right and the first tap that lands ends the chain, so
        // only one button is pressed.
        Assert.True(_game.Tap("BtnClose") || _game.Tap("BtnCancel") || _game.Tap("BtnLobby"), "the fail popup has no way back");
        Assert.True(_game.RunUntil(() => SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        Assert.Equal(LobbySceneParam.LobbyState.INGAME_FAIL, Lobby.Instance.sceneParam?.state);
        Assert.Equal(1, DataManager.Instance.UserData.basicUserData.level);
    }
}
