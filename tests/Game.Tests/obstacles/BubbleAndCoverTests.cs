/*
 * Covers obstacles that grow over or lie on cells: bubbles, block covers, carpet and pipes. Bubble
 * tests call the board's turn steps directly and check where the next bubble appears. Cover,
 * carpet and pipe tests build a tiny board, act on a block or tile and read the resulting state.
 * Goal changes are read from the fixture's State, which only records them.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class BubbleAndCoverTests
{
    [Fact]
    public void ABubbleSpreadsIntoEmptyCellsFirstThenPlainBlocksThenSpecials()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "x 1 x", "TA:BD TA:BK ." });
        // The bubble already on the board raises the goal by one while the level loads; each
        // spread adds one more, which gives 4 after three spreads.
        Assert.Equal(1, f.State.bubbleGoalRaised);
        var plain = f.Cell(1, 1).block!;

        Assert.True(f.Board.RunBubble());
        Assert.IsType<BubbleBlock>(f.Cell(2, 0).block);
        Assert.Same(plain, f.Cell(1, 1).block);

        Assert.True(f.Board.RunBubble());
        Assert.IsType<BubbleBlock>(f.Cell(1, 1).block);
        // The overgrown block is disposed of, not collected, so a spreading bubble never helps the
        // player's goal.
        Assert.Equal(E_BlockState.READYTODISPOSE, plain.GeneralState);
        Assert.Empty(f.State.collected);

        Assert.True(f.Board.RunBubble());
        Assert.IsType<BubbleBlock>(f.Cell(0, 0).block);
        // The special block is swallowed without setting off its skill.
        Assert.Empty(f.Skills.started);
        Assert.Equal(4, f.State.bubbleGoalRaised);
        // All four cells of the board are bubbles now, so there is nowhere left to grow.
        Assert.False(f.Board.RunBubble());
    }

    [Fact]
    public void ABubbleGrowingFromBelowComesUpAndAPoppedBubbleStopsTheSpread()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { ".", "TA:BK" });
        Assert.True(f.Board.RunPreUserTurnObstacles());
        Assert.Equal("UP", f.At<BubbleBlock>(0, 1).lastGenSide);
        // Gives the new bubble time to finish growing before it is hit.
        f.Step(15);
        f.Cell(0, 1).block!.SetPopByHammer();
        Assert.True(f.Board.isBubblePopped);
        Assert.False(f.Board.RunPreUserTurnObstacles());
        // The popped flag holds the spread back until this reset clears it.
        f.Board.ResetObstacles();
        Assert.False(f.Board.isBubblePopped);
    }

    /// <summary>
    /// The flags are independent: LA holds the block in place but lets it match, LB stops all
    /// three, and LC lets it fall and match but not be swapped.
    /// </summary>
    [Theory]
    [InlineData("LA", false, false, true)]
    [InlineData("LB", false, false, false)]
    [InlineData("LC", true, false, true)]
    public void CoversBlockDropSwapOrMatchAsTheirRecordsSay(string cover, bool falls, bool swaps, bool matches)
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { $"TA:BA.C2:{cover}.L1", "." });
        var block = f.Cell(0, 1).block!;
        Assert.Equal(swaps, block.IsSwappableState());
        Assert.Equal(matches, block.IsMatchableState());
        f.Board.CheckPreDrop();
        f.Settle();
        // The lower cell starts empty, so finding the block there is the proof that it fell.
        Assert.Equal(falls, f.Cell(0, 0).block == block);
    }

    [Fact]
    public void ASlimeIsWornByAPopBesideItAndTheRemovedCoverIsCounted()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "1 TA:BA.C3:LB.L2" });
        var cover = f.Cell(1, 0).block!.layered!;
        Assert.Equal("JELLYPOP_2", cover.GetPopAnimationNameFroSkeleton());
        // Only the neighbour is popped, so the slime's loss from 2 to 1 comes from being beside
        // it.
        f.Cell(0, 0).block!.SetPop(true, false);
        f.Step(20);
        Assert.Equal(1, cover.health);
        Assert.Equal("JELLYIDLE_1", cover.GetIdleAnimationNameFroSkeleton());
        f.Cell(1, 0).block!.SetPopByHammer();
        f.Step(20);
        // The hammer took the last health of the cover, and the block under it survives.
        Assert.Null(f.Cell(1, 0).block!.layered);
        Assert.Single(f.State.coversCollected);
    }

    [Fact]
    public void CarpetLaidByPlayLowersTheCarpetGoalAndNeverPops()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { ". ." });
        f.Cell(0, 0).tile!.SetCarpet();
        f.Cell(1, 0).tile!.SetCarpet();
        // The amount arrives as a positive count, so two laid carpets read as 2.
        Assert.Equal(2, f.State.carpetGoalLowered);
        f.Cell(0, 0).tile!.SetPopByHammer();
        f.Cell(0, 0).tile!.SetPopByBomb();
        f.Step(20);
        Assert.True(f.Cell(0, 0).tile!.IsCarpeted());
    }

    [Fact]
    public void StackedPipesJoinByTheirDropDirection()
    {
        using var f = new ObstacleFixture();
        // The left column stacks three pipes, giving an upper end, a joint and a lower end. In the
        // right column the top pipe is turned by its D1 suffix, so the pipe below it does not join
        // and keeps the single shape.
        f.Build(new[] { "G TB.D1", "TB TB", "TB .", "TB .", "." });
        Assert.Equal("PIPE_UP", ((PipeTile)f.Cell(0, 3).tile!).jointAnimation);
        Assert.Equal("PIPE_JOINT", ((PipeTile)f.Cell(0, 2).tile!).jointAnimation);
        Assert.Equal("PIPE_DOWN", ((PipeTile)f.Cell(0, 1).tile!).jointAnimation);
        Assert.Equal("PIPE_1", ((PipeTile)f.Cell(1, 3).tile!).jointAnimation);
        Assert.Equal(90f, ((PipeTile)f.Cell(1, 4).tile!).rotation);
    }
}
