/*
 * Picks the cell a block falls into next, using the drop links that the board's set-up builds.
 * FindDropToBoardCell tries the straight route, then the free diagonals; ties go to the longest
 * empty run straight below, then to the larger count of empty cells within reach. The search
 * shares static lists and the cells' checkingflag marks, so calls must not overlap.
 */
namespace Vantrel.Game.Boards;

public static partial class BoardUtil
{
    public const int MAX_EMPTY_DEPTH = 15;

    // Reused by the drop search, which runs on every landing; the board runs on one thread.
    private static readonly List<BoardCell> _dropCandidates = new(4);
    private static readonly List<BoardCell> _dropTied = new(4);

    public static BoardCell? FindDropToTopPriority(BoardCellRouteVertices route) => FirstNormalAlong(route.topPrioirtyRouteVertex, true);

    public static BoardCell? FindDropFromTopPriority(BoardCellRouteVertices route) => FirstNormalAlong(route.topPrioirtyRouteVertex, false);

    /// <summary>
    /// Follows straight links through PIPE tiles to the first occupiable cell, which may already
    /// hold a block. A missing tile, or one that is neither occupiable nor a pipe, ends the walk
    /// with null.
    /// </summary>
    private static BoardCell? FirstNormalAlong(BoardCell? cell, bool downstream)
    {
        for (int guard = 0; cell != null && guard < 108; guard++)
        {
            if (cell.IsTileOccupiable()) return cell;
            if (cell.tile == null || cell.tile.type != E_Tiletype.PIPE) return null;
            cell = downstream ? cell.dropToRouteVertices.topPrioirtyRouteVertex : cell.dropFromRouteVertices.topPrioirtyRouteVertex;
        }
        return null;
    }

    /// <summary>
    /// An owned target yields null, so the block waits; callers do not try the next best cell.
    /// </summary>
    public static BoardCell? DoubleCheckOwned(BoardCell? cell) => cell == null || cell.isTemporaryOwned ? null : cell;

    /// <summary>The cell a block resting on this route should fall into now, or none.</summary>
    public static BoardCell? FindDropToBoardCell(BoardCellRouteVertices route)
    {
        var straight = FindDropToTopPriority(route);
        if (straight != null)
        {
            if (straight.block == null) return DoubleCheckOwned(straight);
            // The cell is about to empty, so the block waits instead of sliding off diagonally.
            if (straight.block.IsPoppingState()) return null;
        }
        var diagonals = route.secondaryPriorityRouteVertices;
        if (diagonals.Count == 0) return null;

        var candidates = _dropCandidates;
        candidates.Clear();
        for (int i = 0; i < diagonals.Count; i++)
        {
            var d = diagonals[i];
            if (d.block == null && d.IsTileOccupiable() && IsDropToPossibleAdjustingLookahead(d, 0)) candidates.Add(d);
        }
        if (candidates.Count == 0) return null;
        if (candidates.Count == 1) return DoubleCheckOwned(candidates[0]);

        KeepLargest(candidates, c => EstimateDropToEmptyDepth(c, 0), true);
        if (candidates.Count > 1)
        {
            // Marks are cleared once for the whole tie-break, so empty cells that two candidates
            // can both reach count for the earlier one.
            var board = candidates[0]._board;
            ClearCheckingFlag(board);
            KeepLargest(candidates, c => EstimateEmptyBoardCellCount(c, c, 0), false);
        }
        var chosen = candidates[0];
        candidates.Clear();
        return DoubleCheckOwned(chosen);
    }

    /// <summary>
    /// Reduces the list to its best scorers in their old order: scores 2, 5, 5 keep the last two.
    /// If every score is ignored, the list stays as it was.
    /// </summary>
    private static void KeepLargest(List<BoardCell> cells, Func<BoardCell, int> score, bool ignoreZero)
    {
        var tied = _dropTied;
        tied.Clear();
        int best = int.MinValue;
        for (int i = 0; i < cells.Count; i++)
        {
            int s = score(cells[i]);
            if (ignoreZero && s == 0) continue;
            if (s > best)
            {
                best = s;
                tied.Clear();
            }
            if (s == best) tied.Add(cells[i]);
        }
        if (tied.Count == 0) return;
        cells.Clear();
        cells.AddRange(tied);
        tied.Clear();
    }

    /// <summary>
    /// Whether a diagonal fall into the candidate is worth it: no block or generator straight above it will
    /// fill it anyway (looking at most the tuning asset's lookahead depth up).
    /// </summary>
    public static bool IsDropToPossibleAdjustingLookahead(BoardCell target, int depth)
    {
        var cell = target;
        for (int guard = 0; guard < 108; guard++)
        {
            if (cell == null || !cell.isUsing) return true;
            // The target itself is depth 0, so a lookahead of 3 examines it and two cells above.
            if (depth >= IngameSettings.DROP_LOOKAHEAD_DEPTH) return true;
            // A block that cannot drop also holds back whatever is above it, so the diagonal fall
            // is allowed.
            if (cell.block != null) return !cell.block.IsDroppable();
            if (cell.isGenerator) return false;
            cell = cell.dropFromRouteVertices.topPrioirtyRouteVertex;
            depth++;
        }
        return true;
    }

    /// <summary>
    /// Three empty cells above a block give 3 when depth starts at 0.
    /// </summary>
    public static int EstimateDropToEmptyDepth(BoardCell cell, int depth)
    {
        var c = cell;
        while (c != null && c.block == null && depth < MAX_EMPTY_DEPTH)
        {
            depth++;
            c = c.dropToRouteVertices.topPrioirtyRouteVertex;
        }
        return depth;
    }

    /// <summary>
    /// Occupied cells add 0 but do not stop the search, which goes on through their straight and
    /// diagonal links. The marks keep a cell from being counted twice, so they must be cleared
    /// beforehand.
    /// </summary>
    public static int EstimateEmptyBoardCellCount(BoardCell? cell, BoardCell origin, int depth)
    {
        if (cell == null || !cell.isUsing || cell.checkingflag || (cell == origin && depth != 0)) return 0;
        cell.checkingflag = true;
        int count = cell.block == null ? 1 : 0;
        var route = cell.dropToRouteVertices;
        count += EstimateEmptyBoardCellCount(route.topPrioirtyRouteVertex, origin, depth + 1);
        var diagonals = route.secondaryPriorityRouteVertices;
        for (int i = 0; i < diagonals.Count; i++) count += EstimateEmptyBoardCellCount(diagonals[i], origin, depth + 1);
        return count;
    }

    /// <summary>Clears every cell's visited mark; each tie-break counts from clean marks.</summary>
    public static void ClearCheckingFlag(Board board)
    {
        var cells = board._listBoardCells;
        for (int i = 0; i < cells.Count; i++) cells[i].checkingflag = false;
    }
}
