using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>Turns that must come back to the player: covers handed over, bought moves, and the touch's hold.</summary>
public sealed class TurnSettlingTests : IDisposable
{
    public TurnSettlingTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    [Fact]
    public void AColourBombLandingOnAnIcedBlockHandsTheIceOverAndTheBoardSettles()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5", "4 i6 3", "5 3 4" });
        var old = runner.Cell(1, 1).block!;
        var ice = old.layered!;
        GameSkillManager.Instance.AddColorBombProjectileSkill(runner.engine.board!, new System.Numerics.Vector2(0f, 0f), old, E_Blocktype.NORMAL, 1);
        runner.Run(2f);
        var now = runner.Cell(1, 1).block!;
        Assert.NotSame(old, now);
        Assert.Equal(1, now.color);
        Assert.Same(ice, now.layered);
        Assert.Same(now, ice.block);
        Assert.Null(old.layered);
        Assert.DoesNotContain(old, GameBoardManager.Instance._listBlock);
        Assert.True(runner.engine.IsBoardStable(), SoakTests.Unsettled(runner));
    }

    [Fact]
    public void MovesEarnedForALevelWithoutMovesArriveBeforeOutOfMovesIsDecided()
    {
        var runner = new ReplayRunner();
        GameState.Instance.extraMove = true;
        Assert.True(runner.Start(EngineFixture.Level(new[] { "3 4 5 2", "4 5 6 3", "1 1 6 1" }, moves: 0), 7, 0) >= 0);
        Assert.True(runner.isWaitingForPlayer, "state " + runner.engine.state);
        // An advertisement adds three moves.
        Assert.Equal(3, runner.state.CurrentMove);
        Assert.DoesNotContain("OutOfMoves", runner.popups.shown);
    }

    [Fact]
    public void TheLastMoveSpentWhileEarnedMovesFlyWaitsForThem()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3 4 5", "4 5 6 3 4 5 6", "5 6 3 4 5 6 3", "6 3 4 5 6 3 4", "1 1 2 1 5 3 4" }, moves: 1);
        Assert.True(runner.Apply(ReplayAction.Swap(2, 0, 3, 0)));
        // The move has played out; its end grants the moves earned meanwhile, which then start their flight.
        for (var i = 0; i < ReplayRunner.SETTLE_LIMIT_STEPS && runner.engine.state != GameEngine.E_EngineState.SHOWINGCOMBOTOASTEFFECT; i++) runner.Tick();
        Assert.Equal(0, runner.state.CurrentMove);
        GameState.Instance.extraMove = true;
        Assert.True(runner.Settle() >= 0);
        Assert.True(runner.isWaitingForPlayer, "state " + runner.engine.state + " " + runner.engine.levelResult + " " + string.Join(",", runner.popups.shown) + " moves " + runner.state.CurrentMove);
        Assert.Equal(3, runner.state.CurrentMove);
        Assert.DoesNotContain("OutOfMoves", runner.popups.shown);
    }

    [Fact]
    public void AReleaseOffTheBoardEndsTheHoldSoAMoveWithTheButtonUpSwapsNothing()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 2", "4 5 6 3", "1 1 6 1" }, moves: 5);
        var engine = runner.engine;
        var hash = ReplayRunner.BoardHash(engine.board);
        // Swapping (2,0) with (3,0) lines up three 1s in the bottom row.
        Assert.True(BoardUtil.CheckSwapPossible(engine.board!, runner.Cell(2, 0), runner.Cell(3, 0)));
        engine.HandlePointer(true, false, true, runner.Cell(2, 0));
        engine.HandlePointer(false, false, true, null);
        engine.HandlePointer(false, true, false, null);
        engine.HandlePointer(false, false, false, runner.Cell(3, 0));
        Assert.Equal(5, runner.state.CurrentMove);
        Assert.True(runner.isWaitingForPlayer, "state " + engine.state);

        // A hold whose release was never seen is dropped by the first frame without the button.
        engine.HandlePointer(true, false, true, runner.Cell(2, 0));
        engine.HandlePointer(false, false, false, runner.Cell(3, 0));
        engine.HandlePointer(false, false, false, runner.Cell(3, 0));
        Assert.Equal(5, runner.state.CurrentMove);
        Assert.Equal(hash, ReplayRunner.BoardHash(engine.board));

        // A drag with the button held still swaps.
        engine.HandlePointer(true, false, true, runner.Cell(2, 0));
        engine.HandlePointer(false, false, true, runner.Cell(3, 0));
        Assert.Equal(4, runner.state.CurrentMove);
    }

    /// <summary>
    /// From (0,0) the search sees a row of four and a column of three, but prefers the larger shape centred on
    /// (0,1): a row of five with the same column. The rest of the bottom row is not part of it and must still go.
    /// </summary>
    [Fact]
    public void TheRunLeftOutWhenTheSearchPrefersABetterOriginIsCheckedAgain()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3", "4 5 6 3 4", "5 6 3 4 5", "6 3 4 5 6", "3 4 5 6 3" });
        foreach (var (col, row) in new[] { (0, 0), (1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (0, 2) })
            runner.Cell(col, row).block!.color = 1;
        var board = runner.engine.board!;
        GameSkillManager.Instance.HandleMatchAt(board, runner.Cell(0, 0), false);
        runner.Run(4f);
        Assert.True(runner.engine.IsBoardStable(), SoakTests.Unsettled(runner));
        foreach (var cell in board._listBoardCells)
            Assert.False(BoardUtil.FindMatch(board, cell)?.isMatchableSet ?? false, $"a match stands at {cell}");
    }

    [Fact]
    public void ALevelWithoutGoalsIsNeverClearedForNothing()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 2", "4 5 6 3", "1 1 6 1" }, moves: 5, goals: "");
        Assert.Empty(runner.state.collectTargets);
        Assert.False(runner.state.IsCleared());
        Assert.True(runner.isWaitingForPlayer, "state " + runner.engine.state);
    }
}
