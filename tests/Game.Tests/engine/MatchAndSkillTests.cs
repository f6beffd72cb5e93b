/*
 * Checks on small hand-written boards which special piece a match leaves, which skill a pair of
 * special pieces starts, and which cells taps, hammers, bombs and line sweeps clear. The tests
 * start a ReplayRunner through EngineFixture, send an action or add a skill straight to
 * GameSkillManager, then read cells, moves and state. Rows are written top first while row 0 is
 * the bottom one, so the last string holds (0,0); cells are given as column, row. The managers are
 * shared singletons, so the world is reset around each test.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

public sealed class MatchAndSkillTests : IDisposable
{
    public MatchAndSkillTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    // Each swap moves a colour-1 block into (2,0).
    [Theory]
    [InlineData(new[] { "4 5 6 3 4", "5 6 1 4 5", "1 1 2 1 1" }, 2, 1, E_Blocktype.RAINBOW)]   // five in a row
    [InlineData(new[] { "4 5 6 3 4", "5 6 1 4 5", "1 1 2 1 3" }, 2, 1, E_Blocktype.VERTICAL)]  // horizontal four
    [InlineData(new[] { "4 5 1 3 4", "5 6 1 4 5", "1 1 2 1 3" }, 3, 0, E_Blocktype.BOMB)]      // row and column of three
    [InlineData(new[] { "4 5 3 3 4", "5 1 1 4 5", "3 1 2 1 3" }, 3, 0, E_Blocktype.BOOMERANG)] // 2x2 square
    public void MatchShapesLeaveTheirSpecialPiece(string[] rows, int fromCol, int fromRow, E_Blocktype expected)
    {
        // In the last case, for example, the swap brings the 1 from (3,0) to (2,0), where it
        // closes a square with (1,0), (1,1) and (2,1). The piece is expected in the swap's target
        // cell.
        var runner = EngineFixture.Start(rows);
        runner.Step(0, ReplayAction.Swap(fromCol, fromRow, 2, 0));
        Assert.Equal(expected, runner.Kind(2, 0));
    }

    /// <summary>Without animation lengths a pop hides the block at once; a bounce it was in must not hold it forever.</summary>
    [Fact]
    public void ABlockPoppedWhileItBouncesIsDisposedWhenItsAnimationsAreMissing()
    {
        // Root is static and the library keeps what it loaded, so both are restored in the finally
        // block; otherwise a failed assert here would leave later tests without board content.
        var root = BoardContent.Root;
        try
        {
            BoardContent.Root = Path.Combine(Path.GetTempPath(), "vantrel-no-board-content");
            BoardAnimationLibrary.Reload();
            var runner = EngineFixture.Start(new[] { "4 5 6", "5 6 4", "6 4 5" });
            var block = runner.Cell(0, 0).block!;
            // The block must already be bouncing when the pop arrives, since that overlap is what
            // could keep it from being disposed.
            block.SetBounceMState();
            block.SetPopBySkill();
            runner.Run(2f);
            Assert.DoesNotContain(block, GameBoardManager.Instance._listBlock);
            Assert.True(runner.engine.IsBoardStable(), SoakTests.Unsettled(runner));
        }
        finally
        {
            BoardContent.Root = root;
            BoardAnimationLibrary.Reload();
        }
    }

    [Fact]
    public void VerticalFourLeavesAHorizontalPiece()
    {
        // Swapping (1,1) with (0,1) puts a 1 between those in rows 0, 2 and 3 of column 0, so four
        // stand in a vertical line. The piece is looked up by type because it does not stay where
        // it is made.
        var runner = EngineFixture.Start(new[] { "1 4 5", "1 5 6", "2 1 4", "1 6 3" });
        runner.Step(0, ReplayAction.Swap(1, 1, 0, 1));
        // The piece is made in the swapped cell and falls into the hole the merge left below it.
        Assert.Single(runner.engine.board!.GetBlocksByType(E_Blocktype.HORIZONTAL));
    }

    /// <summary>
    /// A rainbow decides the rule ahead of its partner: BOOMERANG with RAINBOW gives 2, not the 4
    /// that BOOMERANG gives with BOMB. A pair with a NORMAL block is no combination and gives 0.
    /// </summary>
    [Theory]
    [InlineData(E_Blocktype.RAINBOW, E_Blocktype.RAINBOW, 1)]
    [InlineData(E_Blocktype.RAINBOW, E_Blocktype.BOMB, 2)]
    [InlineData(E_Blocktype.BOOMERANG, E_Blocktype.RAINBOW, 2)]
    [InlineData(E_Blocktype.BOOMERANG, E_Blocktype.BOOMERANG, 3)]
    [InlineData(E_Blocktype.BOMB, E_Blocktype.BOOMERANG, 4)]
    [InlineData(E_Blocktype.VERTICAL, E_Blocktype.BOOMERANG, 4)]
    [InlineData(E_Blocktype.BOMB, E_Blocktype.BOMB, 5)]
    [InlineData(E_Blocktype.HORIZONTAL, E_Blocktype.BOMB, 6)]
    [InlineData(E_Blocktype.VERTICAL, E_Blocktype.HORIZONTAL, 7)]
    [InlineData(E_Blocktype.VERTICAL, E_Blocktype.VERTICAL, 7)]
    [InlineData(E_Blocktype.NORMAL, E_Blocktype.BOMB, 0)]
    public void CombinationDispatchTable(E_Blocktype a, E_Blocktype b, int rule) =>
        Assert.Equal(rule, SwapCombination.Rule(a, b));

    [Theory]
    [InlineData('R', 'R', typeof(SkillDoubleWildCombination))]
    [InlineData('R', 'V', typeof(SkillWildCombination))]
    [InlineData('P', 'P', typeof(SkillTwoByTwoCombination))]
    [InlineData('B', 'P', typeof(SkillTwoByTwoOtherCombination))]
    [InlineData('B', 'B', typeof(SkillDoubleThreeByThreeCombination))]
    [InlineData('B', 'H', typeof(SkillThreeByThreePlusFourByOne))]
    [InlineData('V', 'H', typeof(SkillDoubleFourByOne))]
    public void CombinationSwapStartsItsSkillAndSpendsAMove(char first, char second, Type skill)
    {
        var runner = StartPair(first, second);
        // Apply only issues the swap; Step would play on to the next player's turn, when the skill
        // has already ended. StartPair grants 10 moves, so 9 shows that the swap cost exactly one.
        runner.Apply(ReplayAction.Swap(0, 0, 1, 0));
        Assert.Equal(GameEngine.E_EngineState.COMBINE, runner.engine.state);
        Assert.Contains(GameSkillManager.Instance.running, s => s.GetType() == skill);
        Assert.Equal(9, runner.state.CurrentMove);
    }

    [Theory]
    [InlineData('R', 'R')]
    [InlineData('R', 'V')]
    [InlineData('B', 'P')]
    [InlineData('P', 'P')]
    [InlineData('B', 'B')]
    [InlineData('B', 'H')]
    [InlineData('V', 'H')]
    public void CombinationPlaysOutAndReleasesTheBoard(char first, char second)
    {
        var runner = StartPair(first, second);
        runner.Apply(ReplayAction.Swap(0, 0, 1, 0));
        Assert.True(runner.Settle() >= 0, "the combination did not end within 60 s");
        Assert.False(runner.state.IsBoardFreeze);
        Assert.True(GameSkillManager.Instance.IsStable());
    }

    /// <summary>
    /// The pair lands in (0,0) and (1,0), the two cells both callers swap. The other cells cycle
    /// through 3 to 6 with no equal neighbours, so no ordinary match disturbs the pair first.
    /// </summary>
    private static ReplayRunner StartPair(char first, char second) =>
        EngineFixture.Start(new[] { "3 4 5 6 3 4", "4 5 6 3 4 5", "5 6 3 4 5 6", $"{first} {second} 4 5 6 3" }, moves: 10);

    /// <summary>
    /// Takes the block objects at the moment of the call, so it must run before the action under
    /// test: afterwards the cells may hold other blocks or none. A cell without a block gives a
    /// null entry, on which Gone would throw.
    /// </summary>
    private static BlockBase[] Blocks(ReplayRunner runner, params (int col, int row)[] cells) =>
        cells.Select(c => runner.Cell(c.col, c.row).block!).ToArray();

    /// <summary>
    /// A block that merely fell still has a cell, its new one; only a block taken off the board
    /// counts as gone.
    /// </summary>
    private static bool Gone(BlockBase b) => b.boardcell is null;

    [Fact]
    public void DoubleTapFiresALinePieceForOneMoveWithoutCountingTheCombo()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 2", "4 V 6 3", "1 1 6 1" }, moves: 5);
        var column = Blocks(runner, (1, 2), (1, 0));
        var beside = runner.Cell(0, 1).block!;
        runner.Step(0, ReplayAction.DoubleTap(1, 1));
        Assert.Equal(4, runner.state.CurrentMove);
        Assert.All(column, b => Assert.True(Gone(b)));
        Assert.False(Gone(beside));
        Assert.Equal(0, runner.state.CurrentCombo);
    }

    [Fact]
    public void RainbowTappedTwiceFiresNothing()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 2", "4 R 6 3", "1 1 6 1" }, moves: 5);
        runner.Step(0, ReplayAction.DoubleTap(1, 1));
        Assert.Equal(5, runner.state.CurrentMove);
        Assert.Equal(E_Blocktype.RAINBOW, runner.Kind(1, 1));
    }

    [Fact]
    public void LineSweepStopsAtAnUncoveredShieldAndLeavesWhatLiesBeyond()
    {
        var runner = EngineFixture.Start(new[] { "3", "4", "S", "5", "6", "V", "3" });
        var board = runner.engine.board!;
        // The sweep starts in row 1. Upwards it takes rows 2 and 3 and meets the shield in row 4,
        // so rows 5 and 6 survive; downwards it takes row 0.
        var beyond = Blocks(runner, (0, 5), (0, 6));
        var hit = Blocks(runner, (0, 0), (0, 2), (0, 3));
        GameSkillManager.Instance.AddVerticalRemoveSkill(board, runner.Cell(0, 1), true, false, 0f, 0f, false, false, false);
        runner.Run(1.5f);
        Assert.All(beyond, b => Assert.False(Gone(b)));
        Assert.All(hit, b => Assert.True(Gone(b)));
    }

    [Fact]
    public void BombInACornerHitsOnlyTheInGridCells()
    {
        var runner = EngineFixture.Start(new[] { "6 5 4 3", "5 4 3 1", "4 3 1 2", "B 1 2 6" });
        // From (0,0) the blast reaches two columns and two rows but leaves out the far corner
        // (2,2). The rest of its pattern falls at negative columns or rows and must be skipped
        // without an error.
        var hit = Blocks(runner, (1, 0), (0, 1), (1, 1), (2, 0), (0, 2), (2, 1), (1, 2));
        var spared = Blocks(runner, (2, 2), (3, 0), (0, 3), (3, 3));
        GameSkillManager.Instance.AddBombSkill2(runner.engine.board!, runner.Cell(0, 0), false);
        runner.Run(1.5f);
        Assert.All(hit, b => Assert.True(Gone(b)));
        Assert.All(spared, b => Assert.False(Gone(b)));
    }

    [Fact]
    public void BombBehindAShieldSparesTheOuterCell()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5", "4 S 6", "5 B 4", "6 3 5" });
        // (1,3) is two cells above the bomb, a distance the blast covers on an open board, as
        // (0,2) in the corner test shows; the shield in (1,2) is what spares it.
        var behindShield = runner.Cell(1, 3).block!;
        GameSkillManager.Instance.AddBombSkill2(runner.engine.board!, runner.Cell(1, 1), false);
        runner.Run(1.5f);
        Assert.False(Gone(behindShield));
    }

    [Fact]
    public void CrossHammerOnAnEmptyCellSweepsWithoutAMove()
    {
        var runner = EngineFixture.Start(new[] { "3 . 5 2", "4 5 6 3", "1 1 6 1" }, moves: 5);
        Assert.True(runner.isWaitingForPlayer);
        var hit = Blocks(runner, (0, 2), (3, 2), (1, 1), (1, 0));
        var spared = runner.Cell(0, 0).block!;
        runner.Step(0, ReplayAction.Hammer(E_ItemsType.CROSSHAMMER, 1, 2));
        Assert.Equal(5, runner.state.CurrentMove);
        Assert.All(hit, b => Assert.True(Gone(b)));
        Assert.False(Gone(spared));
        Assert.Equal(E_ItemsType.NONE, runner.state.CurrentItem);
    }

    [Fact]
    public void SingleHammerPopsOneBlockWithoutAMove()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 2", "4 5 6 3", "1 1 6 1" }, moves: 5);
        Assert.True(runner.isWaitingForPlayer);
        runner.Step(0, ReplayAction.Hammer(E_ItemsType.SINGLEHAMMER, 1, 2));
        Assert.Equal(5, runner.state.CurrentMove);
        // (1,2) is in the top row, so no block above can fall into the hole and hide the pop; the
        // block below must be untouched.
        Assert.Null(runner.Cell(1, 2).block);
        Assert.NotNull(runner.Cell(1, 1).block);
    }

    [Fact]
    public void TwoPlanesFromTheSameCellPickDifferentTargets()
    {
        var runner = EngineFixture.Start(new[] { "3 4 5 6", "4 5 6 3", "5 6 3 4", "6 3 4 5" });
        var board = runner.engine.board!;
        var origin = runner.Cell(0, 0);
        GameSkillManager.Instance.AddTwoByTwoProjectileSkill(board, origin, false, false);
        GameSkillManager.Instance.AddTwoByTwoProjectileSkill(board, origin, false, false);
        // Both targets are already chosen when the calls return, so they are compared before any
        // time passes.
        var planes = GameSkillManager.Instance.running.OfType<SkillTwoByTwoProjectile>().ToList();
        Assert.Equal(2, planes.Count);
        Assert.NotSame(planes[0]._bcTarget, planes[1]._bcTarget);
        runner.Run(5f);
        Assert.True(GameSkillManager.Instance.IsStable());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkillSetUpsOnAnEmptyOriginCellKeepTheCellAndTheCallersCarpet(bool carpet)
    {
        var runner = EngineFixture.Start(new[] { "3 4 5", "4 5 6", "5 6 3" });
        var board = runner.engine.board!;
        // A cleared cell: the start fills every cell, so its block is taken out.
        var empty = runner.Cell(1, 1);
        empty.DetachBlock();
        Assert.Null(empty.block);

        // The skills are built directly rather than through GameSkillManager, so none of them is
        // run: only what SetSkill stores is under test.
        var line = new SkillLineRemove(board);
        line.SetSkill(empty, E_SkillLDirection.NORTH, carpet, 0f, false, false, 0f, false);
        var bomb = new SkillBomb2(board);
        bomb.SetSkill(empty, carpet);
        var plane = new SkillNormalPlane(board);
        plane.SetSkill(empty, carpet, false);

        // With no block to inherit from, the carpet flag is the caller's alone.
        Assert.Equal((empty, carpet), (line._origin, line.IsCarpet));
        Assert.Equal((empty, carpet), (bomb.origin, bomb.IsCarpet));
        Assert.Equal((empty, carpet), (plane.origin, plane.IsCarpet));
    }
}
