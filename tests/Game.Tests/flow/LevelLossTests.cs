/*
 * Drives a level into the out-of-moves state with simulated input and checks the ways on from
 * there: giving up, retrying with a life and retrying without one. The tests begin with
 * RunOutOfMoves, which leaves the engine in OUTOFMOVE with the offer open, then tap buttons by
 * object name and pump frames until the expected state shows. Game state is read through
 * singletons such as GameState and LifeManager, so a count to be compared is captured after the
 * loss and before the tap that changes it. xUnit builds a new instance for each test, so each has
 * its own GameDriver, torn down by Dispose.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A level lost by running out of moves, played as a player would.</summary>
public sealed class LevelLossTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static GameEngine Board => GameDriver.Board;

    /// <summary>Plays level one down to its last move, makes that move and waits for the out-of-moves offer.</summary>
    private void RunOutOfMoves()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // Set only once the player's turn has come, so the single swap below is the last move. It
        // must end at exactly 0, which is asserted once the offer is up.
        GameState.Instance.CurrentMove = 1;
        // However lucky the last move's cascade, it cannot reach the goals.
        foreach (var goal in GameState.Instance.collectTargets) goal.currentRealCount += 500;
        var (c1, r1, c2, r2) = GameDriver.LegalSwap()!.Value;
        Assert.True(_game.Drag(c1, r1, c2, r2));
        // Both conditions are needed: the engine state alone does not show that the offer's button
        // exists yet to be tapped.
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.OUTOFMOVE && GameDriver.Find("BtnBuyMoves") is not null, 20),
            $"no out-of-moves offer: state {Board.state} " + _game.Describe());
        Assert.Equal(0, GameState.Instance.CurrentMove);
        // The offer takes its second to open before it answers taps.
        _game.Frames(60);
    }

    [Fact]
    public void GivingUpWhenOutOfMovesReturnsToTheLobbyInItsFailedState()
    {
        RunOutOfMoves();
        // Read after the moves ran out but before giving up, so the +1 below shows the failure
        // being counted on the way out and not when the offer opens.
        var fails = GameConfig.current_level_fail_count;

        Assert.True(_game.Tap("BtnGiveUp"));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnCancel") is not null, 5), "no retry board: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnCancel"));

        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        Assert.Equal(LobbySceneParam.LobbyState.INGAME_FAIL, Lobby.Instance.sceneParam?.state);
        Assert.Equal(fails + 1, GameConfig.current_level_fail_count);
        // A loss must not advance the profile, so the level is still 1.
        Assert.Equal(1, DataManager.Instance.UserData.basicUserData.level);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
        Assert.True(_game.Tap("BtnPlay"), "the lobby has no way on after a loss");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5));
    }

    [Fact]
    public void ARetryWithLivesLeftRestartsTheLevelInPlaceAndSpendsALife()
    {
        RunOutOfMoves();
        var lives = LifeManager.Instance.currentLife;
        Assert.True(lives > 0);
        // Latches whether the transition curtain was seen in any polled frame. A single check
        // after the restart could miss a curtain that had come and gone.
        var covered = false;

        Assert.True(_game.Tap("BtnGiveUp"));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnRetry") is not null, 5), "no retry board: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnRetry"));

        Assert.True(_game.RunUntil(() =>
        {
            covered |= GameDriver.Transitions.IsShow();
            // The life being spent is the sign that the restart has happened. The engine state
            // would not do, since the lost level's board is still the one in place.
            return LifeManager.Instance.currentLife < lives;
        }, 30), "the level did not restart: " + _game.Describe());
        _game.ReachPlayerTurn();
        Assert.False(covered, "a retry changed scene");
        Assert.Equal(SceneType.E_INGAME, GameDriver.Transitions.currentSceneType);
        Assert.Equal(lives - 1, LifeManager.Instance.currentLife);
        // The counter stood at 0 when the retry was tapped, so a value of 30 or more can only come
        // from the level's budget having been dealt again.
        Assert.True(GameState.Instance.CurrentMove >= 30, "the restarted level lacks its move budget");
        Assert.False(GameState.Instance.isRetryRequested);
    }

    [Fact]
    public void ARetryWithNoLifeLeftReturnsToTheLobbyWhereTheLifeShopOpensAndCloses()
    {
        RunOutOfMoves();
        // Takes away exactly the lives that are left, so the retry below finds none and has to
        // leave the level instead of restarting it.
        LifeManager.Instance.Decrease(LifeManager.Instance.currentLife);

        Assert.True(_game.Tap("BtnGiveUp"));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnRetry") is not null, 5), "no retry board: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnRetry"));

        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        Assert.Equal(LobbySceneParam.LobbyState.INGAME_FAIL, Lobby.Instance.sceneParam?.state);
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupLifeShop>(), 5), "no life shop: " + _game.Describe());
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnClose")), "the life shop has no way out");
        _game.Frames(30);
        // With the shop closed, neither a popup nor the cover may remain, or the lobby behind
        // would stay blocked.
        Assert.Null(PopupManager.Instance.currentPopup);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
    }
}
