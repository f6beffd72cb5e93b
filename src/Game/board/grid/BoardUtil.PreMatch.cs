using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

public static partial class BoardUtil
{
    /// <summary>Colour trials the start-board clean-up may spend before it gives up the exact search.</summary>
    internal static int BREAK_PREMATCH_BUDGET = 20000;

    private static int _breakBudget;

    /// <summary>
    /// Recolours the randomly coloured blocks of the start board so that no match stands. The blocks still to
    /// be chosen are colourless during the search, so a cell is judged only against colours already fixed
    /// (the search finds a match-free start wherever one exists, two colours included). The search is bounded;
    /// when it runs out of budget, or no match-free start exists, the failure is logged and the blocks get a
    /// greedy fill with as few matches as it can, which the first drop then clears. True when no match stands.
    /// </summary>
    public static bool BreakPreMatch(Board board)
    {
        var cells = new List<BoardCell>();
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
            {
                var cell = board.getBoardCellByPos(c, r)!;
                var data = cell.initialBoardCellData;
                if (cell.tile?.type != E_Tiletype.NORMAL || cell.block == null) continue;
                if (data.blocktype != E_Blocktype.NORMAL || (data.blockparam != null && data.blockparam.C > 0)) continue;
                cells.Add(cell);
            }
        if (cells.Count == 0) return true;
        var colours = board._leveldata?.drop_colors ?? new List<int> { 1, 2, 3, 4, 5, 6 };
        if (colours.Count == 0)
        {
            Debug.LogError($"[BoardUtil] start-board match removal failed: no drop colours (level {board._leveldata?.gid})");
            return false;
        }

        var initial = new int[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            initial[i] = cells[i].block!.color;
            cells[i].block!.color = NO_COLOUR;
        }
        _breakBudget = BREAK_PREMATCH_BUDGET;
        bool ok = BreakMatch(board, 0, cells, colours);
        if (!ok)
        {
            for (int i = 0; i < cells.Count; i++) cells[i].block!.color = initial[i];
            var why = _breakBudget <= 0 ? "the budget ran out" : "no layout without a match";
            Debug.LogError($"[BoardUtil] start-board match removal failed (level {board._leveldata?.gid}): {why}; refilled with the fewest matches");
            ok = FreshFill(board, cells, colours);
        }
        ChangeSkins(cells);
        return ok;
    }

    // A colour no block matches: cells the search has not reached yet.
    private const int NO_COLOUR = 0;

    public static bool BreakMatch(Board board, int index, List<BoardCell> cells, List<int> colours)
    {
        if (index >= cells.Count) return true;
        var cell = cells[index];
        var block = cell.block!;
        int remembered = block.color;
        var order = new List<int>(colours);
        EngineRandom.ShuffleList(order);
        foreach (var colour in order)
        {
            if (--_breakBudget < 0) break;
            block.color = colour;
            if (HasMatch(board, cell)) continue;
            if (BreakMatch(board, index + 1, cells, colours) && !HasMatch(board, cell)) return true;
            if (_breakBudget < 0) break;
        }
        block.color = remembered;
        return false;
    }

    /// <summary>One greedy pass: each block takes a random drop colour that leaves it without a match, when one exists.</summary>
    private static bool FreshFill(Board board, List<BoardCell> cells, List<int> colours)
    {
        var order = new List<int>(colours);
        foreach (var cell in cells)
        {
            EngineRandom.ShuffleList(order);
            foreach (var colour in order)
            {
                cell.block!.color = colour;
                if (!HasMatch(board, cell)) break;
            }
        }
        foreach (var cell in cells) if (HasMatch(board, cell)) return false;
        return true;
    }

    public static void ChangeSkins(List<BoardCell> cells)
    {
        foreach (var cell in cells) cell.block?.RefreshSkin();
    }
}
