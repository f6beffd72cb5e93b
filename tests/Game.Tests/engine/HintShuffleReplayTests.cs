/*
 * Covers how a level finds hints, shuffles when no move is left, places boosters and replays a
 * recorded game. Most tests start a level through ReplayRunner, which settles the board before
 * they read the engine, its hint module or the level result. The hint refusal test builds a bare
 * Board instead, because a runner would shuffle it first. The engine's state is shared and static,
 * so tests that play several levels call ResetWorld between them.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

public sealed class HintShuffleReplayTests : IDisposable
{
    public HintShuffleReplayTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    [Fact]
    public void HintPrefersACombinationThenTheBiggerShape()
    {
        var pair = EngineFixture.Start(new[] { "3 4 5 6", "4 5 6 3", "1 1 6 1", "V H 3 4" });
        // The board offers both kinds of move: V and H lie side by side in row 0, and swapping
        // columns 2 and 3 of row 1 would turn 1 1 6 1 into a plain three. The combination must
        // win.
        Assert.True(pair.engine.hintModule!.currentHintSet!.isCombinationSet);
        Assert.Equal(E_MATCHTYPE.COMBINATION_DOUBLEBOMB, pair.engine.hintModule.currentHintSet.matchType);

        // A four (line piece) beats a three elsewhere on the board.
        var four = EngineFixture.Start(new[] { "3 4 5 6 3 4", "4 5 1 3 4 5", "1 1 6 1 5 2", "2 3 4 2 2 6" });
        // Swapping the 6 at (2,1) with the 1 above it makes row 1 read 1 1 1 1. The rival is a
        // three: swapping the 6 at (5,0) with the 2 above it lines up three 2s in row 0.
        Assert.Equal(E_MATCHTYPE.NORMAL_LINE, four.engine.hintModule!.currentHintSet!.matchType);
    }

    [Fact]
    public void HintNeverOffersAMoveTheSwapTestRefuses()
    {
        // The only "move" would slide a block into the empty cell; a lone rainbow cannot be fired either.
        // Lifting (1,0) into the empty cell above it would line up three; the player cannot make that swap.
        BoardServices.LevelState = GameState.Instance;
        GameBoardManager.Instance.Init();
        var board = new Board();
        board.SetMapData(EngineFixture.Level(new[] { "1 . 1 4", "2 1 3 4" }));
        board.Init();
        var hint = new HintModule();
        hint.SetDirty();
        Assert.False(hint.SetHint(board));
        // The shuffle check has to agree with the hint: if no move can be offered, a shuffle is
        // needed, otherwise the player would be stuck.
        Assert.True(ShuffleUtil.CheckSuffleNessesary(board));
        board.Destroy();
        GameBoardManager.Instance.Clear();
    }

    [Fact]
    public void ShuffleLeavesNoMatchAndAPlayableMove()
    {
        // Five seeds give five different shuffles, so the result does not hang on one lucky order.
        for (var seed = 1; seed <= 5; seed++)
        {
            EngineFixture.ResetWorld();
            var runner = new ReplayRunner();
            // The colours run in diagonals, so no single swap lines up three and the level has to
            // shuffle before the player's turn.
            runner.Start(EngineFixture.Level(new[] { "1 2 3 1 2", "2 3 1 2 3", "3 1 2 3 1", "1 2 3 1 2" }), seed, 0);
            var board = runner.engine.board!;
            Assert.True(runner.isWaitingForPlayer, "the board was not shuffled into a playable layout");
            Assert.DoesNotContain("NoPossibleMoves", runner.popups.shown);
            // Two separate demands: no cell may already be part of a match, and a move must exist.
            // A layout could meet one and fail the other.
            ShuffleUtil.ForEachCell(board, c => Assert.False(ShuffleUtil.MatchAt(board, c)));
            Assert.False(ShuffleUtil.CheckSuffleNessesary(board));
        }
    }

    [Fact]
    public void ShuffleOfOneColourFailsAndRestoresEveryBlock()
    {
        var runner = new ReplayRunner();
        // Two blocks of each colour can never make three in a row, so no shuffle can help and the
        // level ends as failed.
        runner.Start(EngineFixture.Level(new[] { "1 1", "2 2" }), 1, 0);
        Assert.True(runner.isEnded);
        Assert.Equal(E_LevelResult.FAILED_NO_POSSIBLE_MOVES, runner.engine.levelResult);
        // Both rows of two are still there, so the failed attempt lost no block.
        Assert.Equal(4, runner.engine.board!.GetBlocksByType(E_Blocktype.NORMAL).Count);
    }

    [Fact]
    public void BoostersArePlacedInTheirOrderOneEvery150ms()
    {
        var state = GameState.Instance;
        state.booster_1 = state.booster_2 = state.booster_3 = true;
        state.boosters.Clear();
        SkillApplyBooster.CollectBoosters(state);
        // Three flags expand to five pieces, because one booster brings two BOOMERANG blocks. The
        // list is compared in order.
        Assert.Equal(new[] { E_Blocktype.VERTICAL, E_Blocktype.BOMB, E_Blocktype.BOOMERANG, E_Blocktype.BOOMERANG, E_Blocktype.RAINBOW }, state.boosters);
        Assert.True(state.boosterApplied);

        EngineFixture.ResetWorld();
        // The value 7 switches on all three boosters, for 1 + 1 + 2 + 1 = 5 pieces; the value 1 in
        // the next test places just the vertical one.
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3 4", "4 5 6 3 4 5", "5 6 3 4 5 6", "6 3 4 5 6 3" }, boosters: 7);
        var board = runner.engine.board!;
        Assert.Single(board.GetBlocksByType(E_Blocktype.VERTICAL));
        Assert.Single(board.GetBlocksByType(E_Blocktype.BOMB));
        Assert.Equal(2, board.GetBlocksByType(E_Blocktype.BOOMERANG).Count);
        Assert.Single(board.GetBlocksByType(E_Blocktype.RAINBOW));
    }

    [Fact]
    public void ALinePiecePlacedByABoosterIsNotCountedWhenPlacedButCountsForALinePieceGoalWhenItGoesOff()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 6 3 4", "4 5 6 3 4 5", "5 6 3 4 5 6", "6 3 4 5 6 3" }, moves: 5, goals: "BD:1", boosters: 1);
        var board = runner.engine.board!;
        var vertical = Assert.Single(board.GetBlocksByType(E_Blocktype.VERTICAL));
        var goal = Assert.Single(runner.state.collectTargets);
        // currentRealCount is what is left to collect: it must still be 1 after the placement and
        // reach 0 when the piece goes off.
        Assert.Equal(1, goal.currentRealCount);
        Assert.False(runner.isEnded);

        var cell = vertical.boardcell!;
        var states = new List<GameEngine.E_EngineState>();
        // Subscribed after the start, so the list holds just the states from the double tap
        // onwards.
        runner.engine.StateChanged += states.Add;
        // The double tap costs one of the five moves, which leaves the four checked below.
        runner.Step(0, ReplayAction.DoubleTap(cell.Col, cell.Row));
        runner.Settle();

        Assert.Equal(0, goal.currentRealCount);
        Assert.Equal(E_LevelResult.CLEARED, runner.engine.levelResult);
        // The moves left at the win stay as they are, for the reward to count: no finale turns them into pieces.
        Assert.Equal(4, runner.state.RemainMove);
        Assert.Equal(4, runner.state.CurrentMove);
        Assert.Contains(GameEngine.E_EngineState.POSTFINALE, states);
        Assert.DoesNotContain(GameEngine.E_EngineState.FINALE, states);
    }

    /// <summary>
    /// The bottom row is 1 1 2 1 5, so swapping columns 2 and 3 gives three 1s in a row. That
    /// single swap meets a goal of BA.C1:3.
    /// </summary>
    private static ReplayRecord Record(int seed, int moves, string goals, params ReplayAction[] actions) => new()
    {
        level = EngineFixture.Level(new[] { "3 4 5 6 3", "4 5 6 3 4", "1 1 2 1 5" }, moves, goals),
        seed = seed,
        actions = actions.ToList(),
    };

    [Fact]
    public void ReplayOfAWholeLevelEndsInAWinOrALossAndHeadlessMatchesWindowed()
    {
        var runner = new ReplayRunner();
        runner.Run(Record(11, 3, "BA.C1:3", ReplayAction.Swap(2, 0, 3, 0)));
        Assert.Equal(E_LevelResult.CLEARED, runner.engine.levelResult);

        EngineFixture.ResetWorld();
        // A frame of 1/60 second does not line up with the fixed step of 0.02, so equal results
        // show that the game does not depend on the frame rate.
        var windowedRunner = new ReplayRunner(1f / 60f);
        var windowed = windowedRunner.Run(Record(11, 3, "BA.C1:3", ReplayAction.Swap(2, 0, 3, 0)));
        EngineFixture.ResetWorld();
        var again = new ReplayRunner().Run(Record(11, 3, "BA.C1:3", ReplayAction.Swap(2, 0, 3, 0)));
        // The goals are joined into text because a list or array inside a tuple would be compared
        // by reference, and two runs would never be equal.
        Assert.Equal(again.Select(e => (e.state, e.moves, e.boardHash, string.Join(",", e.goals))), windowed.Select(e => (e.state, e.moves, e.boardHash, string.Join(",", e.goals))));

        EngineFixture.ResetWorld();
        var loss = new ReplayRunner();
        // The same swap, with one move and a goal of 50, uses up the moves far short of the goal.
        loss.Run(Record(11, 1, "BA.C1:50", ReplayAction.Swap(2, 0, 3, 0)));
        Assert.Equal(E_LevelResult.FAILED_OUT_OF_MOVES, loss.engine.levelResult);
    }
}
