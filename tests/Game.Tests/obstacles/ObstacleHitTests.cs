/*
 * Builds one- or two-row boards from token strings, strikes a piece by a named cause and checks
 * what the piece has left. The table in Cases feeds EachPieceAnswersEachCause, which goes through
 * Apply for the hit and Strength for the measure. The remaining tests cover pieces for which one
 * number is not enough: a plate spread over four cells, a group that leaves together and a wood
 * block whose animation names follow its health.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class ObstacleHitTests
{
    /// <summary>How a cause reaches the piece in the middle cell (1, 0) of the row "plain - piece - plain".</summary>
    private static void Apply(ObstacleFixture f, string cause)
    {
        // The middle cell must hold a block. A match is the one cause not applied to it: the left
        // neighbour pops instead, so the hit has to arrive through adjacency.
        var target = f.Cell(1, 0).block!;
        switch (cause)
        {
            case "match": f.Cell(0, 0).block!.SetPop(true, false); break;
            case "line": target.SetPopByLineRemove(null); break;
            case "bomb": target.SetPopByBomb2(null); break;
            case "rainbow": target.SetPopByRainbow(); break;
            case "plane": target.SetPopBySkill(); break;
            case "hammer": target.SetPopByHammer(); break;
        }
    }

    /// <summary>What is left of the piece: its health, its cover's health, less the truck's pending moves.</summary>
    private static int Strength(BlockBase b) =>
        b.health + (b.layered?.health ?? 0) - (b is JackInTheBoxBlock t ? t.pendingMoves : 0);

    /// <summary>
    /// Six obstacles and four other pieces, each under six causes, give 60 cases. The flag says
    /// whether the hit is worn. For the covers LA and LC it is false for the match alone.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        string[] causes = { "match", "line", "bomb", "rainbow", "plane", "hammer" };
        // Every obstacle is worn by every cause; a bring-down item by none; covers as their records say.
        foreach (var token in new[] { "TA:BG.L2", "TA:BI.L2", "TA:BJ.L2", "TA:BK.L2", "TA:BN.L2", "TA:BL.S1" })
            foreach (var cause in causes) data.Add(token, cause, true);
        foreach (var cause in causes) data.Add("TA:BF.C2", cause, false);
        foreach (var cause in causes) data.Add("TA:BA.C3:LB.L2", cause, true);
        foreach (var cause in causes) data.Add("TA:BA.C3:LA.L2", cause, cause != "match");
        foreach (var cause in causes) data.Add("TA:BF.C2:LC.L2", cause, cause != "match");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPieceAnswersEachCause(string token, string cause, bool worn)
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { $"1 {token} 2" });
        var piece = f.Cell(1, 0).block!;
        int before = Strength(piece);
        Apply(f, cause);
        // Exactly one point may go, whichever part pays it: a cover of health 2 drops to 1 while
        // the block under it keeps its own, and a truck gains one pending move, which Strength
        // subtracts.
        Assert.Equal(worn ? before - 1 : before, Strength(piece));
    }

    [Theory]
    [InlineData("match")]
    [InlineData("line")]
    [InlineData("hammer")]
    public void ABigPlateCountsEveryHitAndFreesItsFourCellsOnTheSeventh(string cause)
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "1 TA:BM 3", "4 TA:BA.C5 TA:BA.C6" });
        // The first string is the upper row, so the plate's own cell is (1, 1) and it reaches one
        // column right and one row down. The plain blocks written in the lower row give way to it
        // without being collected.
        var plate = f.At<BigPlateBlock>(1, 1);
        Assert.Same(plate, f.Cell(2, 0).block);
        Assert.Empty(f.State.collected);
        for (int hit = 1; hit <= 7; hit++)
        {
            switch (cause)
            {
                case "match": f.Board.OnAffectNear(f.Cell(0, 1)); break;
                // Struck through a partner cell, which must pass the hit to the same plate.
                case "line": f.Cell(2, 0).block!.SetPopByLineRemove(null); break;
                default: plate.SetPopByHammer(); break;
            }
            Assert.Equal(hit, f.State.Collected(E_Blocktype.BIGPLATE));
            Assert.Equal(7 - hit, plate.health);
        }
        // The count already rose with each hit, so clearing the cells must leave it at 7.
        f.Step(20);
        foreach (var (c, r) in new[] { (1, 1), (1, 0), (2, 1), (2, 0) }) Assert.NotSame(plate, f.Cell(c, r).block);
        Assert.Equal(7, f.State.Collected(E_Blocktype.BIGPLATE));
    }

    [Fact]
    public void AGamchoGroupLeavesLinkByLinkAndCountsOnlyTheMemberHitToZero()
    {
        using var f = new ObstacleFixture();
        // The hit on cell 1 also takes the C1 pieces in cells 0, 2 and 5, the last one across the
        // gap at x. Membership thus follows the C value and not adjacency, and the C2 piece in
        // cell 3 stays.
        f.Build(new[] { "TA:BN.C1 TA:BN.C1 TA:BN.C1 TA:BN.C2 x TA:BN.C1" });
        f.At<GamchoBlock>(1, 0).SetPopByHammer();
        f.Step(60);
        for (int c = 0; c < 3; c++) Assert.IsNotType<GamchoBlock>(f.Cell(c, 0).block);
        Assert.IsType<GamchoBlock>(f.Cell(3, 0).block);
        Assert.IsNotType<GamchoBlock>(f.Cell(5, 0).block);
        Assert.Equal(1, f.State.Collected(E_Blocktype.GAMCHO));
    }

    [Fact]
    public void AWoodBlockShowsItsHealthBeforeTheHitInItsPopAndAfterInItsIdle()
    {
        using var f = new ObstacleFixture();
        f.Build(new[] { "TA:BI.L2" });
        var wood = f.At<WoodBlock>(0, 0);
        Assert.Equal("WOODBOXIDLE_2", wood.GetIdleAnimationForSkeleton());
        Assert.Equal("WOODBOXPOP_2", wood.GetPopAnimationNameFroSkeleton());
        wood.SetPopByHammer();
        Assert.Equal("WOODBOXIDLE_1", wood.GetIdleAnimationForSkeleton());
        Assert.Contains(GameEffectManager.Instance.independentEffects, e => e is WoodBoxPopEffect);
    }
}
