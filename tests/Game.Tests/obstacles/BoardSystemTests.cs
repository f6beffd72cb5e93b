/*
 * Exercises the board's belts and generators, which are described by the system string given to
 * the fixture's Build. Belt tests call RunSystem once, check which cell holds which block, then
 * step the board until the blocks have also moved on screen. Most generator tests replace
 * drawPercent with a fixed number and call GenerateBlock directly, so the choice of entry does not
 * depend on chance. The last one goes through onEmpty and Step instead, to cover the board's own
 * refill path.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class BoardSystemTests
{
    /// <summary>
    /// Pads with rows of missing cells to nine, so the first row given lands on grid row 8. System
    /// strings count rows from the top, so "0.0" then means Cell(0, 8).
    /// </summary>
    private static string[] TopRows(params string[] rows) => rows.Concat(Enumerable.Repeat("x", 9 - rows.Length)).ToArray();

    [Fact]
    public void AClosedBeltCarriesEveryBlockOneCellClockwise()
    {
        using var f = new ObstacleFixture();
        // The path starts at the top left cell and goes two right, two down, two left and two up.
        // It ends where it began, which makes the belt closed, with eight cells around the middle
        // one.
        f.Build(TopRows("1 2 3", "4 6 5", "6 1 2"), system: "B=0.0:RRDDLLUU");
        var belt = f.Board.beltSystem!._listBelt.Single();
        Assert.True(belt._bClosedBelt);
        Assert.Equal(8, belt._listBoardCells.Count);
        Assert.Contains(belt.pieces, p => p.name == Belt.CORNER && p.cell == f.Cell(2, 8) && p.angle == 0f);
        var ring = belt._listBoardCells.Select(c => c.block).ToArray();
        f.Board.RunSystem();
        Assert.Empty(f.Board._listEmpty);
        // The modulo covers the wrap: the block of the eighth cell, index 7, must now be in the
        // first.
        for (int i = 0; i < 8; i++) Assert.Same(ring[i], belt._listBoardCells[(i + 1) % 8].block);
        // RunSystem changes the cells at once, while the drawn position catches up only as the
        // board is stepped.
        f.Settle();
        Assert.Equal(f.Cell(1, 8).displayX, ring[0]!.x);
    }

    [Fact]
    public void AnOpenBeltSlidesItsLastBlockInFromBeforeTheFirstCellAndPassesEmptinessOn()
    {
        using var f = new ObstacleFixture();
        // Here one row fills grid row 0, which the system string calls row 8. Three moves to the
        // right give four cells and no way back, so the belt stays open.
        f.Build(new[] { "1 . 3 4" }, system: "B=0.8:RRR");
        var belt = f.Board.beltSystem!._listBelt.Single();
        Assert.False(belt._bClosedBelt);
        var last = f.Cell(3, 0).block!;
        f.Board.RunSystem();
        Assert.Same(last, f.Cell(0, 0).block);
        // The wrapped block is put 100 units left of its new cell, so it slides in from outside
        // instead of crossing the whole belt.
        Assert.Equal(f.Cell(0, 0).displayX - 100f, last.x);
        Assert.Null(f.Cell(2, 0).block);
        // The gap moved from column 1 to column 2 and must be queued as empty, or nothing would be
        // told to fill it.
        Assert.Contains(f.Cell(2, 0), f.Board._listEmpty);
        f.Step(30);
        Assert.Equal(f.Cell(0, 0).displayX, last.x);
    }

    /// <summary>
    /// Each entry reads kind, maximum, chance. With chances 30 and 20 the running sums are 30 and
    /// 50, both inclusive: a draw of 30 still gives the box, 31 to 50 the wood block, and 51 or
    /// more nothing.
    /// </summary>
    [Theory]
    [InlineData(0, E_Blocktype.BOX)]
    [InlineData(30, E_Blocktype.BOX)]
    [InlineData(31, E_Blocktype.WOODBLOCK)]
    [InlineData(50, E_Blocktype.WOODBLOCK)]
    [InlineData(51, E_Blocktype.NONE)]
    [InlineData(99, E_Blocktype.NONE)]
    public void AGeneratorChoosesItsEntryByTheRunningSumOfChances(int draw, E_Blocktype expected)
    {
        using var f = new ObstacleFixture();
        f.Build(TopRows("."), system: "G=0.0:BG,5,30:BI,5,20");
        var generator = f.Board.generatorSystem!._listGenerator.Single();
        generator.drawPercent = () => draw;
        Assert.Equal(expected, generator.GenerateBlock(f.Cell(0, 8))?.type ?? E_Blocktype.NONE);
    }

    [Fact]
    public void AGeneratorEntryGivesNoMoreThanItsMaximumAndAnIceEntryGivesAnIceCoveredPlainBlock()
    {
        using var f = new ObstacleFixture();
        f.Build(TopRows("."), system: "G=0.0:BJ,2,0:LA.L2,1,100");
        var generator = f.Board.generatorSystem!._listGenerator.Single();
        Assert.True(f.Cell(0, 8).isGenerator);
        Assert.Equal("ICON_ROPE", generator.entries[1].GetIconSprite());
        generator.drawPercent = () => 0;
        Assert.Equal(E_Blocktype.SHIELD, generator.GenerateBlock(f.Cell(0, 8))!.type);
        Assert.Equal(E_Blocktype.SHIELD, generator.GenerateBlock(f.Cell(0, 8))!.type);
        // The shield entry has chance 0, yet a draw of 0 still picks it. Once its two are spent
        // the result is null, although the ice entry has one left: a spent entry does not pass its
        // turn on.
        Assert.Null(generator.GenerateBlock(f.Cell(0, 8)));
        generator.drawPercent = () => 50;
        var iced = generator.GenerateBlock(f.Cell(0, 8))!;
        Assert.Equal(E_Blocktype.NORMAL, iced.type);
        Assert.Equal(E_BlockLayeredType.ICE, iced.layered!.type);
        Assert.Equal(2, iced.layered.health);
        Assert.Null(generator.GenerateBlock(f.Cell(0, 8)));
    }

    [Fact]
    public void ABringDownGeneratorGivesItsItemFirstAndOnlyWhileItemsRemain()
    {
        using var f = new ObstacleFixture();
        f.Build(TopRows("."), system: "G=0.0:BF,9,0:BF,9,100");
        var generator = f.Board.generatorSystem!._listGenerator.Single();
        generator.drawPercent = () => 99;
        f.State.isBringDownLevel = true;
        f.State.bringdownRemain = 1;
        var item = generator.GenerateBlock(f.Cell(0, 8));
        Assert.IsType<BringdownBlock>(item);
        Assert.Equal(0, f.State.bringdownRemain);
        Assert.Equal(1, f.State.bringdownCountOnBoard);
        // FilterBlock answers whether a kind may be generated now. Bring-down items need some
        // remaining and none collected this turn; the box at the end is not held back by either.
        Assert.False(generator.FilterBlock(E_Blocktype.BRINGDOWN));
        Assert.Null(generator.GenerateBlock(f.Cell(0, 8)));
        f.State.bringdownRemain = 1;
        Assert.True(generator.FilterBlock(E_Blocktype.BRINGDOWN));
        f.State.bringdownCollectedAtThisTurn = true;
        Assert.False(generator.FilterBlock(E_Blocktype.BRINGDOWN));
        Assert.True(generator.FilterBlock(E_Blocktype.BOX));
    }

    [Fact]
    public void AGeneratorCellReservedByASkillIsNotRefilled()
    {
        using var f = new ObstacleFixture();
        f.Build(TopRows("."), system: "G=0.0:BG,5,100");
        var cell = f.Cell(0, 8);
        cell.SetOwned();
        f.Board.onEmpty(cell);
        f.Step();
        Assert.Null(cell.block);
        // The full count shows that the refused refill did not use up an entry.
        Assert.Equal(5, f.Board.generatorSystem!._listGenerator[0].entries[0].remaincount);
        cell.SetDeOwned();
        f.Board.onEmpty(cell);
        f.Step();
        Assert.IsType<BoxBlock>(cell.block);
    }
}
