
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;

namespace Vantrel.Tools.LevelBot;

/// <summary>The actions a player can make on the board: legal swaps (each pair once) and double taps of specials.</summary>
public static class MoveCandidates
{
    public static void Collect(Board board, List<ReplayAction> swaps, List<ReplayAction> taps)
    {
        swaps.Clear();
        taps.Clear();
        for (var col = 0; col < board.colCount; col++)
            for (var row = 0; row < board.rowCount; row++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsUserSwappable()) continue;
                if (cell.IsActivatableByDoubleClick()) taps.Add(ReplayAction.DoubleTap(col, row));
                foreach (var near in cell.listNearBoardCell)
                {
                    // Each pair once: only towards the right or up.
                    if (near.Col < col || (near.Col == col && near.Row < row) || !near.IsUserSwappable()) continue;
                    if (BoardUtil.CheckSwapPossible(board, cell, near)) swaps.Add(ReplayAction.Swap(col, row, near.Col, near.Row));
                }
            }
    }
}
