/*
 * Exercises how blocks fall, refill and come to rest on a small board. A BoardFixture builds the
 * board from a text literal, or from a level record where a test needs presets or linked tiles.
 * CheckPreDrop or onEmpty starts the drops, and Step and Settle advance the time that moves blocks
 * to their cells' display positions. A block can therefore belong to a cell while it is still
 * drawn elsewhere, and several tests look into that gap.
 */
using Vantrel.Game.Boards;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class DropTests
{
    // A literal, the gravity (tile D), then the board after the falls, top row first ('.' empty).
    [Theory]
    [InlineData(new[] { "1", "_", "_" }, 0, "././1")]                         // straight down
    [InlineData(new[] { "12", "__", "3_" }, 0, "../1./32")]                      // columns fall apart
    [InlineData(new[] { "__1" }, 3, "1..")]                                       // west gravity runs left
    [InlineData(new[] { "1__" }, 1, "..1")]                                       // east gravity runs right
    [InlineData(new[] { "_", "_", "1" }, 2, "1/./.")]                             // north gravity rises
    [InlineData(new[] { "1x", "2_", "3x" }, 0, "../21/3.")]                        // a blocked block slides diagonally into the free cell
    public void BlocksFallAlongTheirRoutes(string[] rows, int gravity, string after)
    {
        using var f = new BoardFixture();
        f.Build(rows, gravity);
        f.Board.CheckPreDrop();
        f.Settle();
        Assert.Equal(after, f.Snapshot(rows[0].Length, rows.Length));
    }

    [Fact]
    public void AStraightFallOfOneCellLandsOnAPinnedStep()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "1", "_" });
        // Row 0 is the bottom, so the upper character of the literal sits in row 1. The block is
        // fetched before the drop check because its cell gives it up there.
        var block = f.Cell(0, 1).block!;
        f.Board.CheckPreDrop();
        Assert.Same(block, f.Cell(0, 0).block); // the model moves at once
        int steps = 0;
        while (block.MovingState == E_BlockMovingState.DROPPING) { f.Step(); steps++; }
        // 100 units from rest at 1500 units/s²: 0.5 * 1500 * t² reaches 100 after 0.365 s, the 19th step.
        Assert.Equal(19, steps);
        // Landing passes through BOUNCING, yet the height is already exactly the cell's: the last
        // step leaves no overshoot.
        Assert.Equal(E_BlockMovingState.BOUNCING, block.MovingState);
        Assert.Equal(f.Cell(0, 0).displayY, block.y);
    }

    [Fact]
    public void DiagonalStepGetsTheCorrectionFactor()
    {
        var straight = new NormalBlock { color = 1 };
        var diagonal = new NormalBlock { color = 1 };
        using var f = new BoardFixture();
        f.Build(new[] { "_" });
        // Neither block is on the board and both start at the origin, so x and y are the distances
        // travelled. With the factor a diagonal path of 1.4142 matches a straight one of 1, which
        // is 1 along each axis, so both kinds of fall cross a cell in the same time.
        straight.SetCustomTargetMove(new System.Numerics.Vector2(0, -1000), 0f, 1500f, 0f);
        diagonal.SetCustomTargetMove(new System.Numerics.Vector2(-1000, -1000), 0f, 1500f, 0f);
        straight.UpdateMe(0.02f);
        diagonal.UpdateMe(0.02f);
        float d = MathF.Sqrt(diagonal.x * diagonal.x + diagonal.y * diagonal.y);
        Assert.Equal(1.4142f * -straight.y, d, 3);
    }

    [Fact]
    public void AMoveOntoItsOwnPositionArrivesInsteadOfHanging()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "1" });
        var block = f.Cell(0, 0).block!;
        // The block already stands on its target, so the way has length zero. Dividing by that
        // length would give a NaN direction, and a NaN position never compares as arrived.
        block.SetMoveToMyBoardCellPosition(250f, 1500f);
        Assert.False(float.IsNaN(block.MovingVector.X));
        f.Step();
        Assert.Equal(E_BlockMovingState.IDLE, block.MovingState);
        Assert.Equal(f.Cell(0, 0).displayX, block.x);
    }

    [Fact]
    public void GeneratorRefillsWithPresetsFirstThenTheDropTable()
    {
        using var f = new BoardFixture();
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[7] = "TA.S1"; // column 0, row 1
        tokens[8] = "TA";    // column 0, row 0
        // Only colour 3 has weight in the drop table, so the 4 and the 5 can come only from the
        // presets. The 4 enters first and falls to row 0, the 5 stays above it, and the O between
        // them yields no block.
        f.BuildFrom(new PacketGameInfo { board_data = string.Join("-", tokens) + "^0:TA:BA.C4-O-TA:BA.C5", drop_data = "0,0,10,0,0,0" });
        f.Board.onEmpty(f.Cell(0, 1));
        f.Settle();
        Assert.Equal("5/4", f.Snapshot(1, 2));
        var top = f.Cell(0, 1).block!;
        top.SetTerminate(false);
        f.Settle();
        Assert.Equal("3/4", f.Snapshot(1, 2));
    }

    [Fact]
    public void WhileFrozenQueuesWaitAndBlocksStayPut()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "1", "_" });
        f.State.IsBoardFreeze = true;
        f.Board.CheckPreDrop();
        // The lower cell owns the block in spite of the freeze. Only the motion waits, so the
        // height is what has to stay the same.
        var block = f.Cell(0, 0).block!;
        float y = block.y;
        f.Step(10);
        Assert.Equal(y, block.y);
        f.State.IsBoardFreeze = false;
        f.Settle();
        Assert.Equal(f.Cell(0, 0).displayY, block.y);
    }

    [Fact]
    public void ALoopOfStraightLinksIsCutWhenTheLevelLoads()
    {
        using var f = new BoardFixture();
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[8] = "TA.D1:BA.C1";   // column 0 row 0 falls east
        tokens[17] = "TA.D3";        // column 1 row 0 falls west
        f.BuildFrom(new PacketGameInfo { board_data = string.Join("-", tokens), drop_data = "10,10,10,10,10,10" });
        // The two cells fall into each other, so the route has no end. The flag is up straight
        // after the build, before any drop is checked.
        Assert.True(f.Board.hasDropCycle);
        f.Board.CheckPreDrop();
        f.Settle(200);
    }

    /// <summary>A refill starts a cell outside the board; its picture is clipped at the cell's edge until it arrives.</summary>
    [Theory]
    [InlineData(0)] // from above, falling south
    [InlineData(1)] // from the west, running east
    public void ARefillIsClippedAtItsCellsEdgeUntilItHasEntered(int gravity)
    {
        using var f = new BoardFixture();
        var pool = new GameObject("pool").AddComponent<IngameObjectPoolManager>();
        pool.Init();
        GameBoardDisplayManager.Instance.Reset();
        GameBoardDisplayManager.Instance.Init();
        GameBoardDisplayManager.Instance.SetDisplayHierachy(new GameObject("root"));
        try
        {
            f.Build(new[] { "G1" }, gravity);
            var cell = f.Cell(0, 0);
            f.Board.onEmpty(cell);
            f.Step();
            var block = cell.block!;
            var clip = block.Skin!.GetComponent<WorldClip>();
            Assert.True(clip is { enabled: true }, "the incoming block is not clipped");
            // Half a cell is 50 units. A block falling south enters over the top edge, displayY +
            // 50, which is the clip's max.Y; one running east enters over the left edge, displayX
            // - 50, which is its min.X.
            var edge = gravity == 0 ? clip!.max.Y : clip!.min.X;
            var expected = gravity == 0 ? cell.displayY + 50f : cell.displayX - 50f;
            Assert.Equal(expected, edge);
            // It starts outside: all of it lies beyond the edge.
            Assert.True(gravity == 0 ? block.y - 50f >= edge : block.x + 50f <= edge);

            f.Settle();
            Assert.False(block.isClipped);
            Assert.False(block.Skin!.GetComponent<WorldClip>()!.enabled);
        }
        finally
        {
            // These managers are static and outlive the fixture, so they are emptied even when an
            // assert fails.
            GameBoardManager.Instance.Clear();
            GameBoardDisplayManager.Instance.Reset();
        }
    }
}
