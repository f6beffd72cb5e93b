using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class MatchTests
{
    // Each case: a literal, the cell searched, then the origin the result is centred on, its runs, the
    // square count and the special the shape earns (its match rank).
    public static TheoryData<string[], int, int, int, int, int, int, int, E_MATCHTYPE> Shapes => new()
    {
        // vertical three, searched in the middle
        { new[] { "1", "1", "1" }, 0, 1, 0, 1, 3, 1, 0, E_MATCHTYPE.NORMAL },
        // row of four leaves a line piece; a square beside it is not searched
        { new[] { "2222", "22__" }, 1, 1, 1, 1, 1, 4, 0, E_MATCHTYPE.NORMAL_LINE },
        // row of five leaves a rainbow, centred where it was searched
        { new[] { "33333" }, 0, 0, 0, 0, 1, 5, 0, E_MATCHTYPE.NORMAL_WILD },
        // T of five found from the left end: the middle cell becomes the origin, a bomb
        { new[] { "444", "_4_", "_4_" }, 0, 2, 1, 2, 3, 3, 0, E_MATCHTYPE.NORMAL_BOMB },
        // L of five found from the arm end: the corner becomes the origin
        { new[] { "5__", "5__", "555" }, 2, 0, 0, 0, 3, 3, 0, E_MATCHTYPE.NORMAL_BOMB },
        // L of five found from the corner keeps it
        { new[] { "5__", "5__", "555" }, 0, 0, 0, 0, 3, 3, 0, E_MATCHTYPE.NORMAL_BOMB },
        // crossing runs at the origin
        { new[] { "_6_", "666", "_6_" }, 1, 1, 1, 1, 3, 3, 0, E_MATCHTYPE.NORMAL_BOMB },
        // a lone square leaves a plane
        { new[] { "11", "11" }, 0, 0, 0, 0, 1, 1, 3, E_MATCHTYPE.NROMAL_PLANE },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAndTheSpecialTheyLeave(string[] rows, int col, int row, int originCol, int originRow, int colMatch, int rowMatch, int squares, E_MATCHTYPE kind)
    {
        using var f = new BoardFixture();
        f.Build(rows);
        var m = BoardUtil.FindMatch(f.Board, f.Cell(col, row));
        Assert.NotNull(m);
        Assert.True(m!.isMatchableSet);
        Assert.Equal((originCol, originRow), (m.matchOrigin!.Col, m.matchOrigin.Row));
        Assert.Equal(colMatch, m.colMatch);
        Assert.Equal(rowMatch, m.rowMatch);
        Assert.Equal(squares, m.squareBucket.Count);
        Assert.Equal(kind, m.GetMatchResultType());

        var reused = new MatchInfo();
        Assert.True(BoardUtil.FindMatch(f.Board, f.Cell(col, row), reused));
        Assert.Equal((m.matchOrigin, m.colMatch, m.rowMatch, m.squareBucket.Count), (reused.matchOrigin, reused.colMatch, reused.rowMatch, reused.squareBucket.Count));
    }

    [Theory]
    [InlineData(new[] { "1_1" }, 0, 0)]
    [InlineData(new[] { "112" }, 0, 0)]
    [InlineData(new[] { "_" }, 0, 0)]
    public void NoMatch(string[] rows, int col, int row)
    {
        using var f = new BoardFixture();
        f.Build(rows);
        var m = BoardUtil.FindMatch(f.Board, f.Cell(col, row));
        Assert.False(m?.isMatchableSet ?? false);
    }

    [Fact]
    public void BlockThatCannotMatchSplitsARun()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "11311" });
        f.Cell(2, 0).block!.color = 1;
        f.Cell(2, 0).block!.countTargeted = 1;
        Assert.Null(BoardUtil.FindMatch(f.Board, f.Cell(2, 0)));
        Assert.False(BoardUtil.FindMatch(f.Board, f.Cell(0, 0))!.isMatchableSet);
    }

    public static TheoryData<string[], int, int, int, int, bool> Swaps => new()
    {
        { new[] { "1_", "21", "11" }, 0, 1, 1, 1, true },    // the 1 moved left completes the column of 1s
        { new[] { "12", "34" }, 0, 0, 1, 0, false },         // nothing matches
        { new[] { "R1" }, 0, 0, 1, 0, true },                // rainbow with a plain block
        { new[] { "V1" }, 0, 0, 1, 0, true },                // line pieces swap without a match
        { new[] { "B_" }, 0, 0, 1, 0, true },                // a forced kind into an empty cell
        { new[] { "1_" }, 0, 0, 1, 0, false },               // a plain block into an empty cell without a match
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void SwapLegality(string[] rows, int c1, int r1, int c2, int r2, bool legal)
    {
        using var f = new BoardFixture();
        f.Build(rows);
        var before = f.Snapshot(rows[0].Length, rows.Length);
        Assert.True(BoardUtil.CheckSwapPossiblePosition(f.Cell(c1, r1), f.Cell(c2, r2)));
        Assert.Equal(legal, BoardUtil.CheckSwapPossible(f.Board, f.Cell(c1, r1), f.Cell(c2, r2)));
        Assert.Equal(before, f.Snapshot(rows[0].Length, rows.Length));
    }

    /// <summary>
    /// The quick yes/no match check and the swap test built on it give the answers of the full search: over
    /// random boards of few colours (so matches of every shape, squares beside runs and better origins abound),
    /// with specials, empty cells, holes and blocks that cannot match or swap.
    /// </summary>
    [Fact]
    public void QuickChecksAnswerAsTheFullSearchOverRandomBoards()
    {
        const string kinds = "1111222233334_VHBRPx";
        int matches = 0, legal = 0, pairs = 0;
        for (int seed = 1; seed <= 120; seed++)
        {
            var pick = new Random(seed);
            var rows = new string[9];
            for (int r = 0; r < 9; r++)
                rows[r] = new string(Enumerable.Range(0, 12).Select(_ => kinds[pick.Next(kinds.Length)]).ToArray());
            using var f = new BoardFixture(seed);
            f.Build(rows);
            foreach (var cell in f.Board._listBoardCells)
            {
                if (cell.block is not { } b) continue;
                var roll = pick.Next(20);
                if (roll == 0) b.countTargeted = 1;
                else if (roll == 1) b.SetHoldBySkill();
            }
            var before = f.Snapshot(12, 9);
            foreach (var cell in f.Board._listBoardCells)
            {
                var full = BoardUtil.FindMatch(f.Board, cell)?.isMatchableSet ?? false;
                Assert.True(full == BoardUtil.HasMatch(f.Board, cell), $"board {seed}, cell {cell.Col},{cell.Row}: full search says {full}");
                if (full) matches++;
                foreach (var near in cell.listNearBoardCell)
                {
                    var expected = SwapLegalByFullSearch(f.Board, cell, near);
                    Assert.True(expected == BoardUtil.CheckSwapPossible(f.Board, cell, near),
                        $"board {seed}, swap {cell.Col},{cell.Row} -> {near.Col},{near.Row}: the full search says {expected}");
                    pairs++;
                    if (expected) legal++;
                }
            }
            Assert.Equal(before, f.Snapshot(12, 9));
        }
        // The boards are varied enough to mean something: many matches, and both answers of the swap test often.
        Assert.True(matches > 500 && legal > 1000 && pairs - legal > 1000, $"{matches} matches, {legal} legal of {pairs} swaps");
    }

    /// <summary>Swap legality as the rules give it, with the full search (better origins and all) at both cells.</summary>
    private static bool SwapLegalByFullSearch(Board board, BoardCell first, BoardCell second)
    {
        var a = first.block;
        var b = second.block;
        if (a?.type == E_Blocktype.TOYBALL) return true;
        if ((a != null && !a.IsSwappableState()) || (b != null && !b.IsSwappableState())) return false;
        if ((a != null && a.IsSwapForced()) || (b != null && b.IsSwapForced())) return true;
        if (a?.type == E_Blocktype.RAINBOW && b?.type == E_Blocktype.NORMAL || b?.type == E_Blocktype.RAINBOW && a?.type == E_Blocktype.NORMAL) return true;
        BoardUtil.PreSwapBlock(first, second);
        var found = (BoardUtil.FindMatch(board, first)?.isMatchableSet ?? false) || (BoardUtil.FindMatch(board, second)?.isMatchableSet ?? false);
        BoardUtil.PreSwapBlock(first, second);
        return found;
    }

    [Fact]
    public void DiagonalIsNoSwapPositionAndABusyBlockCannotSwap()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "12", "21" });
        Assert.False(BoardUtil.CheckSwapPossiblePosition(f.Cell(0, 0), f.Cell(1, 1)));
        f.Cell(1, 0).block!.SetHoldBySkill();
        Assert.False(BoardUtil.CheckSwapPossible(f.Board, f.Cell(0, 0), f.Cell(1, 0)));
    }
}
