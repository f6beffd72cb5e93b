/*
 * Picks the cell a homing plane should fly to. GetHommingTarget gathers the eligible cells,
 * shuffles them, sorts them by priority class and hands them to GetCheckSecondaryCondition, which
 * tries one class at a time through CheckInSecondaryList until a cell is accepted. The two list
 * fields are shared scratch space, cleared around each use, so a search must not be started from
 * inside another.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

public sealed partial class Board
{
    /// <summary>The target cell of a homing plane, or none; cells another plane targets are never chosen.</summary>
    // Reused by every target search; the search runs to its end before another can start.
    private readonly List<BoardCell> _homingCandidates = new(108);
    private readonly List<BoardCell> _homingGroup = new(108);

    public BoardCell? GetHommingTarget(bool carpet)
    {
        var candidates = _homingCandidates;
        candidates.Clear();
        foreach (var cell in _listBoardCells)
        {
            if (!cell.isUsing || cell.isTargetingByHomming || cell.block == null) continue;
            // A BRINGDOWN block stays a candidate even when it cannot be popped, because the cell
            // below it may be chosen in its place.
            if (cell.block.type != E_Blocktype.BRINGDOWN && !cell.block.IsPoppableState()) continue;
            cell.RefreshHommingPrioirty(carpet);
            if (cell.hommingPriority != E_HommingPriority.NONE) candidates.Add(cell);
        }
        if (candidates.Count == 0) return null;
        EngineRandom.ShuffleList(candidates);
        // The sort must be stable: the shuffle decides between cells of equal class, and an
        // unstable sort would not promise to keep that order.
        StableSortByPriority(candidates);
        var found = GetCheckSecondaryCondition(candidates);
        candidates.Clear();
        return found;
    }

    /// <summary>Ascending class, keeping the shuffled order within a class.</summary>
    private static void StableSortByPriority(List<BoardCell> cells)
    {
        for (int i = 1; i < cells.Count; i++)
        {
            var item = cells[i];
            int j = i - 1;
            while (j >= 0 && HomingTargetComp(cells[j], item) > 0)
            {
                cells[j + 1] = cells[j];
                j--;
            }
            cells[j + 1] = item;
        }
    }

    public static int HomingTargetComp(BoardCell a, BoardCell b) => ((int)a.hommingPriority).CompareTo((int)b.hommingPriority);

    public BoardCell? GetCheckSecondaryCondition(List<BoardCell> sorted)
    {
        int i = 0;
        while (i < sorted.Count)
        {
            var cls = sorted[i].hommingPriority;
            int start = i;
            while (i < sorted.Count && sorted[i].hommingPriority == cls) i++;
            var group = _homingGroup;
            group.Clear();
            for (int k = start; k < i; k++) group.Add(sorted[k]);
            var found = CheckInSecondaryList(group, cls);
            group.Clear();
            // A class can yield nothing, as when no bring-down cell has a usable neighbour, and
            // the search then moves on to the next class.
            if (found != null) return found;
        }
        return null;
    }

    public BoardCell? CheckInSecondaryList(List<BoardCell> group, E_HommingPriority cls)
    {
        if (group.Count == 0) return null;
        if (cls != E_HommingPriority.BRINGDOWNOBJECT) return group[0];
        foreach (var cell in group)
        {
            if (cell.block != null && cell.block.IsLayered() && !cell.isTargetingByHomming) return cell;
            // Adds one step of the drop direction to the position: with a vector of (0, 1), cell
            // (3, 4) leads to (3, 5). Clearing that block opens the way for the piece above.
            var below = getBoardCellByPos(cell.Col + (int)cell.v2DropDirectionVector.X, cell.Row + (int)cell.v2DropDirectionVector.Y);
            if (below != null && !below.isTargetingByHomming && below.block != null
                && below.block.IsPoppableState() && below.block.type != E_Blocktype.BRINGDOWN)
                return below;
        }
        return null;
    }
}
