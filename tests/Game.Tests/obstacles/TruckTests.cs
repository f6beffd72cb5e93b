/*
 * Drives truck pieces along one-row boards and checks where they end, what they clear and when
 * they are collected. Hits only store pending moves; the driving happens in ObstacleTurn, so the
 * tests strike first and run the turn afterwards. The last test skips the turn and questions the
 * deadlock walk directly.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class TruckTests
{
    /// <summary>Runs the obstacle turn as the level controller does: again at each stable step until no truck starts.</summary>
    private static void ObstacleTurn(ObstacleFixture f)
    {
        // The first result is not needed, because the loop settles the board and asks again. The
        // limit of 200 rounds turns an endless turn into a failure instead of a hang.
        f.Board.RunObstacle();
        for (int i = 0; i < 200; i++)
        {
            f.Settle();
            if (!f.Board.RunObstacle()) return;
        }
        throw new InvalidOperationException("trucks never stopped");
    }

    [Fact]
    public void ATruckDrivesOneCellPerHitEatingWhatStandsAheadAndLeavingPlainBlocks()
    {
        using var f = new ObstacleFixture();
        // S1 faces right. Two hits store two moves, so the truck goes from cell 0 to cell 2,
        // collecting the plain block in cell 1 and setting off the piece in cell 2. Cells 0 and 1
        // are left with blocks of the truck's own colour, 4.
        f.Build(new[] { "TA:BL.S1.C4 1 TA:BE 3 5 6" });
        var truck = f.At<JackInTheBoxBlock>(0, 0);
        var plain = f.Cell(1, 0).block!;
        truck.SetPopByHammer();
        truck.SetPopByLineRemove(null);
        Assert.Equal(2, truck.pendingMoves);
        Assert.True(truck.isReadyShown);
        ObstacleTurn(f);
        Assert.Same(truck, f.Cell(2, 0).block);
        Assert.Equal(E_BlockState.STABLE, truck.GeneralState);
        Assert.Contains(plain, f.State.collected);
        Assert.Contains("B@2x0", f.Skills.started);
        Assert.Equal(4, f.Cell(0, 0).block!.color);
        Assert.Equal(4, f.Cell(1, 0).block!.color);
        Assert.Equal(0, f.State.Collected(E_Blocktype.JACKINTHEBOX));
    }

    [Fact]
    public void ATruckReachingADeadEndIsCollectedAndDrivesOffUsingUpItsMoves()
    {
        using var f = new ObstacleFixture();
        // The pipe in column 2 makes cell 1 a dead end. The first move gets the truck there, and
        // the second takes it off the board instead of leaving it waiting with a move unspent.
        f.Build(new[] { "TA:BL.S1 . TB" });
        var truck = f.At<JackInTheBoxBlock>(0, 0);
        truck.SetPopByHammer();
        truck.SetPopByHammer();
        ObstacleTurn(f);
        Assert.Equal(1, f.State.Collected(E_Blocktype.JACKINTHEBOX));
        Assert.Equal(-1, f.State.jackintheboxRemain);
        Assert.IsNotType<JackInTheBoxBlock>(f.Cell(1, 0).block);
        Assert.True(truck.IsDestroyed);
    }

    [Fact]
    public void ATruckHitFacingTheEdgeIsCollectedAtOnceAndLeavesInTheNextTurn()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "1 TA:BL.S0" });
        var truck = f.At<JackInTheBoxBlock>(1, 0);
        f.Cell(0, 0).block!.SetPop(true, false);
        Assert.Equal(1, f.State.Collected(E_Blocktype.JACKINTHEBOX));
        Assert.True(truck._bAlreadyCollected);
        // Settling alone must not remove the truck: it is counted already but keeps its cell until
        // an obstacle turn.
        f.Settle();
        Assert.Same(truck, f.Cell(1, 0).block);
        // A further hit on a truck already counted must not raise the count again.
        truck.SetPopByHammer();
        Assert.Equal(1, f.State.Collected(E_Blocktype.JACKINTHEBOX));
        ObstacleTurn(f);
        Assert.Null(f.Cell(1, 0).block);
    }

    [Fact]
    public void TwoTrucksFacingEachOtherShareTheCellBetweenAndNeitherIsCollected()
    {
        using var f = new ObstacleFixture();
        // Both trucks want cell 1. The left one gets it and the right one stays in cell 2, back in
        // its stable state. A truck in the way is no dead end, so neither is collected.
        f.Build(new[] { "TA:BL.S1 . TA:BL.S3" });
        var left = f.At<JackInTheBoxBlock>(0, 0);
        var right = f.At<JackInTheBoxBlock>(2, 0);
        left.SetPopByHammer();
        right.SetPopByHammer();
        ObstacleTurn(f);
        Assert.Same(left, f.Cell(1, 0).block);
        Assert.Same(right, f.Cell(2, 0).block);
        Assert.Equal(0, f.State.Collected(E_Blocktype.JACKINTHEBOX));
        Assert.Equal(E_BlockState.STABLE, right.GeneralState);
    }

    [Fact]
    public void TheDeadLockWalkStopsOnARingAheadThatDoesNotHoldTheTruck()
    {
        using var f = new ObstacleFixture();
        // The middle and right trucks face each other, forming a ring of two. A walk from the left
        // truck enters that ring and never returns to its start, so the answer is false and the
        // walk must still end. From the middle truck it comes back, so the answer is true.
        f.Build(new[] { "TA:BL.S1 TA:BL.S1 TA:BL.S3" });
        var back = f.At<JackInTheBoxBlock>(0, 0);
        var a = f.At<JackInTheBoxBlock>(1, 0);
        var b = f.At<JackInTheBoxBlock>(2, 0);
        a.SetObstacelActionState();
        b.SetObstacelActionState();
        Assert.False(back.CheckDeadLockSituation(f.Cell(1, 0)));
        Assert.True(a.CheckDeadLockSituation(f.Cell(2, 0)));
        Assert.True(back.IsTargetJackIntheBoxNotTowardsMe(f.Cell(1, 0)));
    }
}
