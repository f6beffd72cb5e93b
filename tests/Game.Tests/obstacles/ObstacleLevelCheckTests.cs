/*
 * Feeds small boards with one deliberate defect to ObstacleLevelCheck and compares the error text
 * and what remains of the data. The last test builds a real board from several defects at once,
 * showing that refused parts are left out while the rest still runs. Cells are named column x row
 * with row 0 at the bottom, so the last string of a board is row 0.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class ObstacleLevelCheckTests
{
    private static ObstacleLevelCheck.Result Check(string[] rows, string system = "", string mission = "") =>
        ObstacleLevelCheck.Check(ObstacleFixture.BoardString(rows), system, mission);

    [Theory]
    [InlineData("TA:BI.L0", "cell 0x0: block WOODBLOCK has health 0", ":B")]
    [InlineData("TA:BA.C1:LC.L0", "cell 0x0: cover ICE has health 0", ":L")]
    [InlineData("TA:YA.L0", "cell 0x0: tile layer GRASS has health 0", ":Y")]
    [InlineData("TA:BA.C7", "cell 0x0: plain block has colour 7, above 6", ":B")]
    public void BrokenPiecesAreRefusedNamingTheirCell(string token, string error, string refused)
    {
        var result = Check(new[] { token + " 1" });
        Assert.Equal(error, Assert.Single(result.errors));
        // Only the refused layer is dropped: the field still begins with the cell's tile, TA, but
        // no longer holds the marker of the broken piece.
        Assert.DoesNotContain(refused, result.board.Split('-')[8]);
        Assert.StartsWith("TA", result.board.Split('-')[8]);
    }

    [Theory]
    [InlineData(new[] { "1 TA:BM" }, "cell 1x0: big plate stands in the last column or the bottom row")]
    [InlineData(new[] { "TA:BM TB", "1 2" }, "cell 0x1: big plate lacks its partner cells")]
    [InlineData(new[] { "TA:BM TA:BM .", ". . ." }, "cell 1x1: big plate overlaps another big plate")]
    public void BigPlatesWithoutTheirPartnerCellsAreRefused(string[] rows, string error)
    {
        var result = Check(rows);
        // Looks for the error among all reported ones, since a misplaced plate may break more than
        // one rule.
        Assert.Contains(error, result.errors);
    }

    [Theory]
    [InlineData("B=0.8:RRR", "")]
    [InlineData("B=0.8:LR", "belt \"0.8:LR\" leaves the grid after cell 0x0")]
    [InlineData("B=12.3:LL", "belt \"12.3:LL\" starts outside the grid at cell 12x5")]
    [InlineData("B=0.8:RRRR", "belt \"0.8:RRRR\" runs over unused cell 4x0")]
    [InlineData("B=0.8:RU", "belt \"0.8:RU\" runs over pipe cell 1x1")]
    [InlineData("B=0.8:RX", "belt \"0.8:RX\" at cell 0x0: its steps must be the letters L, R, U, D")]
    public void BeltsThatLeaveTheGridOrCrossUnusedCellsOrPipesAreRefused(string system, string error)
    {
        // A belt's second start number counts down from 8: 0.8 is cell 0x0 and 12.3 is 12x5. From
        // 0x0, RRR ends on 3x0, the last used cell, a fourth R reaches the unused 4x0, and RU
        // climbs from 1x0 into the pipe at 1x1.
        var result = Check(new[] { "x TB", "1 2 3 4" }, system);
        if (error.Length == 0) Assert.Empty(result.errors);
        else
        {
            Assert.Equal(error, Assert.Single(result.errors));
            Assert.Equal(string.Empty, result.system);
        }
    }

    [Theory]
    [InlineData("C=0.7:2:2", "")]
    [InlineData("C=11.7:2:1", "hidden object at cell 11x1 (2x1) leaves the grid")]
    [InlineData("C=2.7:1:1", "hidden object at cell 2x1 (1x1) has no cell covered by grass or a truck, so it could never be released")]
    public void HiddenObjectsThatLeaveTheGridOrAreNeverCoveredAreRefused(string mission, string error)
    {
        // The only grass is at 0x1. The 2x2 object placed there passes although its other cells
        // are bare, so one covered cell is enough. At column 11 a width of 2 reaches column 12,
        // outside the grid.
        var result = Check(new[] { "TA:YA . .", ". . ." }, mission: mission);
        if (error.Length == 0) Assert.Empty(result.errors);
        else Assert.Equal(error, Assert.Single(result.errors));
    }

    [Fact]
    public void ABoardBuiltFromBrokenDataLeavesTheRefusedPartsOutAndPlays()
    {
        using var f = new ObstacleFixture();
        // Four defects together: wood without health, a plate in the last column, a belt stepping
        // left out of the grid, and a hidden object at 1x0 that nothing covers.
        f.Build(new[] { "TA:BI.L0 TA:BM", "1 2" }, system: "B=0.8:LLL", mission: "C=1.8:1:1");
        Assert.Null(f.Cell(0, 1).block);
        Assert.IsNotType<BigPlateBlock>(f.Cell(1, 1).block);
        Assert.Null(f.Board.beltSystem);
        Assert.Null(f.Board.goldBarMission);
        f.Board.RunSystem();
        f.Settle();
    }
}
