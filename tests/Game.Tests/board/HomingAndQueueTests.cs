using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class HomingAndQueueTests
{
    // A literal, its goals, then the cell a plane must pick.
    [Theory]
    [InlineData(new[] { "1V2" }, "BA.C2:5", 2, 0)]          // a needed colour beats plain blocks and specials
    [InlineData(new[] { "1V2" }, "BA.C2:0-BA.C1:3", 0, 0)]  // a finished goal no longer attracts the plane
    [InlineData(new[] { "V__" }, "BA.C3:5", 0, 0)]          // with no plain block left, a special is taken
    public void PlaneTargetsTheMostUrgentClass(string[] rows, string goals, int col, int row)
    {
        using var f = new BoardFixture();
        f.Build(rows, goals: goals);
        var target = f.Board.GetHommingTarget(false);
        Assert.NotNull(target);
        Assert.Equal((col, row), (target!.Col, target.Row));
    }

    [Fact]
    public void PlaneSkipsTargetedCellsAndAnswersNoneWithoutCandidates()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "1_" }, goals: "BA.C1:5");
        f.Cell(0, 0).isTargetingByHomming = true;
        Assert.Null(f.Board.GetHommingTarget(false));
    }

    [Fact]
    public void SwapQueueHandlesPlainBlocksFirstEachGroupInArrivalOrder()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "V1H2V3H4V5H6", "1V2H3V4H5V6H" });
        f.Skills.popMatches = false;
        var queued = new List<BoardCell>();
        for (int c = 11; c >= 0; c--) for (int r = 0; r < 2; r++) queued.Add(f.Cell(c, r));
        foreach (var cell in queued) f.Board.onSwapComplete(cell);
        f.Board.UpdateMe(0.02f);
        var expected = queued.Where(c => c.block!.type == E_Blocktype.NORMAL).Select(c => "match@" + c)
            .Concat(queued.Where(c => c.block!.type != E_Blocktype.NORMAL).Select(c => (c.block!.type == E_Blocktype.VERTICAL ? "V@" : "H@") + c));
        Assert.Equal(expected, f.Skills.events);
        Assert.Empty(f.Board._listSwapComplete);
    }
}
