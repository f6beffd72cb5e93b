/*
 * Covers two things that leave the board through play: bring-down items, which end on an exit
 * tile, and gold bars hidden under tiles. The bring-down tests move an item onto its exit by
 * falling or by a swap and look for one recorded colour bomb. The gold bar tests uncover the bar's
 * cells one after another and check that it is released only when nothing hides it any more.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class BringdownAndGoldBarTests
{
    [Fact]
    public void ABringDownItemStopsOnItsExitSetsOffItsColourBombAndIsCollectedOnce()
    {
        using var f = new ObstacleFixture();
        // The same suffix means different things: "BF.C4" gives the item its colour, while "TA.C1"
        // makes the tile an exit. The item starts in row 2, the exit is row 1, and row 0 is open
        // below it.
        f.Build(new[] { "TA:BF.C4", "TA.C1", "." }, goals: "BF:1");
        f.State.bringdownCountOnBoard = 1;
        var item = f.At<BringdownBlock>(0, 2);
        Assert.Equal("BRINGDOWN_MAGENTAIDLE", item.GetIdleAnimationForSkeleton());
        f.Board.CheckPreDrop();
        f.Step(60);
        Assert.Same(item, f.Cell(0, 1).block);
        Assert.Equal(E_BlockState.HOLDINGBYSKILL, item.GeneralState);
        Assert.Single(f.Skills.colourBombs);

        // Held for its colour bomb, the item does not fall off the exit into the empty cell below.
        f.Board.onEmpty(f.Cell(0, 0));
        item.CheckDrop();
        f.Step(30);
        Assert.Same(item, f.Cell(0, 1).block);

        // The skill stub never finishes the colour bomb, so the test collects by hand. The second
        // call must change nothing, or the item would count twice towards the goal.
        item.Collect();
        item.Collect();
        Assert.Equal(1, f.State.Collected(E_Blocktype.BRINGDOWN));
        Assert.Equal(0, f.State.bringdownCountOnBoard);
        Assert.True(f.State.bringdownCollectedAtThisTurn);
        Assert.Null(f.Cell(0, 1).block);
    }

    [Fact]
    public void ABringDownItemSwappedOntoItsExitSetsOffItsColourBombWithoutAMatch()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "TA:BF.C2 TA.C1:BA.C3" });
        var item = f.At<BringdownBlock>(0, 0);
        var other = f.Cell(1, 0).block!;
        // Two blocks in one row cannot form a match, so only the exit can account for the colour
        // bomb and for both blocks staying swapped.
        BoardUtil.NormalSwapBlockByUser(f.Cell(0, 0), f.Cell(1, 0), false);
        f.Step(60);
        Assert.Same(item, f.Cell(1, 0).block);
        Assert.Same(other, f.Cell(0, 0).block);
        Assert.Single(f.Skills.colourBombs);
    }

    [Fact]
    public void AHiddenGoldBarIsReleasedWhenItsLastGrassGoesAndItsBlocksPop()
    {
        using var f = new ObstacleFixture();
        var rows = new[] { "TA:YA:BA.C1 TA:YA:BA.C2", "TA:YA:BA.C3 TA:YA:BA.C4" }.Concat(Enumerable.Repeat("x", 7)).ToArray();
        // The mission string places a bar two wide and two high at the top left, under the four
        // grass cells.
        f.Build(rows, mission: "C=0.0:2:2", goals: "MA:1");
        var bar = f.Board.goldBarMission!.AllBars().Single();
        Assert.Equal(4, bar.cells.Count);
        Assert.Equal("HIDDENIDLE_2X2", bar.idleAnimation);
        foreach (var (c, r) in new[] { (0, 8), (1, 8), (0, 7) }) f.Cell(c, r).tile!.SetPop();
        f.Step(20);
        Assert.False(bar.isReleased);
        Assert.True(bar.isPartiallyAppered);
        f.Cell(1, 7).tile!.SetPop();
        f.Step(20);
        Assert.True(bar.isReleased);
        Assert.Same(bar, f.State.missions.Single());
        // The release also pops the four plain blocks that lay over the bar.
        Assert.Equal(4, f.State.Collected(E_Blocktype.NORMAL));
    }

    [Fact]
    public void ATruckOnAnUncoveredCellKeepsTheBarHiddenUntilItLeavesAndCarpetNeverDoes()
    {
        using var f = new ObstacleFixture();
        var rows = new[] { "TA:YA TA:BL.S0 TA", "x x TB" }.Concat(Enumerable.Repeat("x", 7)).ToArray();
        // The bar covers three cells, each in a different state: grass, the truck (a
        // JackInTheBoxBlock) and a bare tile that gets carpet below.
        f.Build(rows, mission: "C=0.0:3:1");
        var bar = f.Board.goldBarMission!.AllBars().Single();
        f.Cell(2, 8).tile!.SetCarpet();
        f.Cell(0, 8).tile!.SetPop();
        f.Step(20);
        Assert.False(bar.isReleased);
        f.At<JackInTheBoxBlock>(1, 8).SetPopByHammer();
        // The hammer alone does not finish the truck's exit here; the obstacle run and the
        // settling steps follow before the bar is checked.
        f.Board.RunObstacle();
        f.Settle();
        Assert.True(bar.isReleased);
    }
}
