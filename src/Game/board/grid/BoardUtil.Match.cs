using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Static board algorithms: match search and swap legality (this file), start-board clean-up
/// (BoardUtil.PreMatch.cs), drop targets (BoardUtil.Drop.cs) and swap execution (BoardUtil.Swap.cs).
/// </summary>
public static partial class BoardUtil
{
    public static bool CheckBlock(Board board, int col, int row, int colour, List<BoardCell>? list)
    {
        var cell = board.getBoardCellByPos(col, row);
        var b = cell?.block;
        // The colour first: most neighbours fail on it, and it is the cheapest test.
        if (b == null || b.color != colour || !b.IsMatchableState()) return false;
        list?.Add(cell!);
        return true;
    }

    public static void GetRowMatchInfo(Board board, int col, int row, int colour, MatchInfo result)
    {
        int partners = LinePartners(board, col, row, 1, 0, colour, result.rowBucket);
        if (partners > 0) result.rowMatch = 1 + partners;
    }

    public static void GetColMatchInfo(Board board, int col, int row, int colour, MatchInfo result)
    {
        int partners = LinePartners(board, col, row, 0, 1, colour, result.colBucket);
        if (partners > 0) result.colMatch = 1 + partners;
    }

    // The blocks of the colour on both sides of (col, row) along one axis, added to the bucket when there are at
    // least two of them (a line of three); otherwise the bucket is left as it was and the answer is 0.
    private static int LinePartners(Board board, int col, int row, int dc, int dr, int colour, List<BoardCell> bucket)
    {
        int before = bucket.Count;
        for (int c = col - dc, r = row - dr; CheckBlock(board, c, r, colour, bucket); c -= dc, r -= dr) { }
        for (int c = col + dc, r = row + dr; CheckBlock(board, c, r, colour, bucket); c += dc, r += dr) { }
        int partners = bucket.Count - before;
        if (partners >= 2) return partners;
        bucket.RemoveRange(before, partners);
        return 0;
    }

    public static void GetTwoByTwoMatchInfo(Board board, int col, int row, int colour, MatchInfo result)
    {
        var sq = result.squareBucket;
        bool Pass(int c, int r) => CheckBlock(board, c, r, colour, null);
        void Add(int c, int r) => sq.Add(board.getBoardCellByPos(c, r)!);
        if (Pass(col - 1, row))
        {
            if (Pass(col, row + 1) && Pass(col - 1, row + 1)) { Add(col - 1, row); Add(col, row + 1); Add(col - 1, row + 1); }
            if (Pass(col, row - 1) && Pass(col - 1, row - 1)) { Add(col - 1, row); Add(col, row - 1); Add(col - 1, row - 1); }
        }
        if (Pass(col + 1, row))
        {
            if (Pass(col, row + 1) && Pass(col + 1, row + 1)) { Add(col + 1, row); Add(col, row + 1); Add(col + 1, row + 1); }
            if (Pass(col, row - 1) && Pass(col + 1, row - 1)) { Add(col + 1, row); Add(col, row - 1); Add(col + 1, row - 1); }
        }
    }

    /// <summary>The match centred on the cell, or none when the cell holds no block in a matchable state.</summary>
    public static MatchInfo? FindMatch(Board board, BoardCell? origin)
    {
        if (origin?.block == null || !origin.block.IsMatchableState()) return null;
        var result = BuildMatchAt(board, origin);
        return FindInnerBetterMatch(board, result);
    }

    private static MatchInfo BuildMatchAt(Board board, BoardCell cell) => FillMatchAt(board, cell, new MatchInfo());

    private static MatchInfo FillMatchAt(Board board, BoardCell cell, MatchInfo result)
    {
        result.Release();
        result.matchOrigin = cell;
        int colour = cell.block?.color ?? 0;
        GetRowMatchInfo(board, cell.Col, cell.Row, colour, result);
        GetColMatchInfo(board, cell.Col, cell.Row, colour, result);
        if (result.colMatch <= 3 && result.rowMatch <= 3) GetTwoByTwoMatchInfo(board, cell.Col, cell.Row, colour, result);
        return result;
    }

    private static MatchInfo _scratchCandidate = new();

    /// <summary>
    /// The same search as <see cref="FindMatch(Board, BoardCell?)"/>, written into the given record so that a
    /// caller searching every step allocates nothing; false when the cell cannot match.
    /// </summary>
    public static bool FindMatch(Board board, BoardCell? origin, MatchInfo result) => FindMatch(board, origin, result, null);

    /// <summary>
    /// As above; when a better origin is preferred, the cells matched from the first origin that the better
    /// result leaves out are appended to <paramref name="leftOut"/>: they may still stand as a match.
    /// </summary>
    public static bool FindMatch(Board board, BoardCell? origin, MatchInfo result, List<BoardCell>? leftOut)
    {
        result.Release();
        if (origin?.block == null || !origin.block.IsMatchableState()) return false;
        FillMatchAt(board, origin, result);
        if (!result.isMatchableSet) return true;
        int best = result.getMatchBlockCount();
        BoardCell? betterOrigin = null;
        int colCount = result.colMatch > 2 ? result.colBucket.Count : 0;
        int rowCount = result.rowMatch > 2 ? result.rowBucket.Count : 0;
        int total = colCount + rowCount + result.squareBucket.Count;
        for (int i = 0; i < total; i++)
        {
            var cell = i < colCount ? result.colBucket[i] : i < colCount + rowCount ? result.rowBucket[i - colCount] : result.squareBucket[i - colCount - rowCount];
            int count = FillMatchAt(board, cell, _scratchCandidate).getMatchBlockCount();
            if (count > 3 && count > best)
            {
                best = count;
                betterOrigin = cell;
            }
        }
        // The scratch record outlives the level: it must not keep the board's cells.
        _scratchCandidate.Release();
        if (betterOrigin == null) return true;
        int start = leftOut?.Count ?? 0;
        if (leftOut != null)
        {
            leftOut.Add(origin);
            for (int i = 0; i < total; i++)
            {
                var cell = i < colCount ? result.colBucket[i] : i < colCount + rowCount ? result.rowBucket[i - colCount] : result.squareBucket[i - colCount - rowCount];
                if (leftOut.IndexOf(cell, start) < 0) leftOut.Add(cell);
            }
        }
        FillMatchAt(board, betterOrigin, result);
        if (leftOut != null)
            for (int i = leftOut.Count - 1; i >= start; i--)
                if (leftOut[i] == result.matchOrigin || result.isMatchBaordCell(leftOut[i])) leftOut.RemoveAt(i);
        return true;
    }

    /// <summary>The given result or a better one centred on one of its matched cells (count above 3 and strictly above the best).</summary>
    public static MatchInfo FindInnerBetterMatch(Board board, MatchInfo result)
    {
        if (!result.isMatchableSet) return result;
        int best = result.getMatchBlockCount();
        var current = result;
        foreach (var cell in result.getMatchingBoardCells())
        {
            var candidate = BuildMatchAt(board, cell);
            int count = candidate.getMatchBlockCount();
            if (count > 3 && count > best)
            {
                current = candidate;
                best = count;
            }
        }
        return current;
    }

    public static bool CheckSwapPossiblePosition(BoardCell first, BoardCell second)
    {
        if (first.listNearBoardCell.Contains(second)) return true;
        return first.block?.type == E_Blocktype.TOYBALL && first.listDiagnalBoardCell.Contains(second);
    }

    /// <summary>Whether the player's swap from the first cell to the second is legal. Changes nothing.</summary>
    public static bool CheckSwapPossible(Board board, BoardCell first, BoardCell second)
    {
        var a = first.block;
        var b = second.block;
        if (a?.type == E_Blocktype.TOYBALL) return true;
        if ((a != null && !a.IsSwappableState()) || (b != null && !b.IsSwappableState())) return false;
        if ((a != null && a.IsSwapForced()) || (b != null && b.IsSwapForced())) return true;
        if (a != null && b != null
            && ((a.type == E_Blocktype.RAINBOW && b.type == E_Blocktype.NORMAL) || (b.type == E_Blocktype.RAINBOW && a.type == E_Blocktype.NORMAL)))
            return true;
        PreSwapBlock(first, second);
        bool legal = HasMatch(board, first) || HasMatch(board, second);
        PreSwapBlock(first, second);
        return legal;
    }

    /// <summary>
    /// Whether a match stands at the cell: the same answer as a full search's <see cref="MatchInfo.isMatchableSet"/>,
    /// but it stops at the first run of three or square it sees and gathers no cells. A better origin never
    /// turns a match into none, so the swap test, the shuffle and the start-board clean-up ask only this.
    /// </summary>
    public static bool HasMatch(Board board, BoardCell? origin)
    {
        var block = origin?.block;
        if (block == null || !block.IsMatchableState()) return false;
        int col = origin!.Col, row = origin.Row, colour = block.color;
        int run = 1;
        for (int c = col - 1; run < 3 && CheckBlock(board, c, row, colour, null); c--) run++;
        for (int c = col + 1; run < 3 && CheckBlock(board, c, row, colour, null); c++) run++;
        if (run >= 3) return true;
        run = 1;
        for (int r = row - 1; run < 3 && CheckBlock(board, col, r, colour, null); r--) run++;
        for (int r = row + 1; run < 3 && CheckBlock(board, col, r, colour, null); r++) run++;
        if (run >= 3) return true;
        // Neither run reaches three, so the squares decide, as in the full search.
        bool up = CheckBlock(board, col, row + 1, colour, null);
        bool down = CheckBlock(board, col, row - 1, colour, null);
        if (!up && !down) return false;
        if (CheckBlock(board, col - 1, row, colour, null)
            && ((up && CheckBlock(board, col - 1, row + 1, colour, null)) || (down && CheckBlock(board, col - 1, row - 1, colour, null))))
            return true;
        return CheckBlock(board, col + 1, row, colour, null)
            && ((up && CheckBlock(board, col + 1, row + 1, colour, null)) || (down && CheckBlock(board, col + 1, row - 1, colour, null)));
    }

    /// <summary>Exchanges the two cells' blocks in the model only (no motion, queues or sounds); a second call undoes it.</summary>
    public static void PreSwapBlock(BoardCell first, BoardCell second)
    {
        var a = first.block;
        var b = second.block;
        if (a != null) { first.DetachBlock(); a.DetachFromBoardCell(); }
        if (b != null) { second.DetachBlock(); b.DetachFromBoardCell(); }
        if (a != null) second.SeatBlock(a);
        if (b != null) first.SeatBlock(b);
    }

    public static List<HintInfo> FindPossibleHintInfo(Board board, BoardCell first, BoardCell second)
    {
        var list = new List<HintInfo>();
        var a = first.block;
        var b = second.block;
        if (a?.type == E_Blocktype.RAINBOW && b?.type == E_Blocktype.NORMAL && b.IsSwappableState())
        {
            var hint = new HintInfo();
            hint.hintBlocks.Add(a);
            hint.hintBlocks.Add(b);
            list.Add(hint);
        }
        PreSwapBlock(first, second);
        AddHint(list, FindMatch(board, first));
        AddHint(list, FindMatch(board, second));
        PreSwapBlock(first, second);
        return list;
    }

    private static void AddHint(List<HintInfo> list, MatchInfo? match)
    {
        if (match == null || !match.isMatchableSet) return;
        var hint = new HintInfo { matchType = match.GetMatchResultType() };
        hint.hintBlocks.AddRange(match.getMatchingBlocks());
        list.Add(hint);
    }
}
