using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// One match around an origin cell: the vertical and horizontal runs through it and the 2x2 squares it
/// completes. Made by the board's match search for one question and dropped after use.
/// </summary>
public sealed class MatchInfo
{
    public BoardCell? matchOrigin;
    public int colMatch = 1;
    public List<BoardCell> colBucket = new();
    public int rowMatch = 1;
    public List<BoardCell> rowBucket = new();
    public int diagnalMatch = 1;
    public List<BoardCell> diagnalBucket = new();
    public List<BoardCell> squareBucket = new();
    public bool IsCarpet;

    public MatchInfo() { }

    public MatchInfo(BoardCell origin) => matchOrigin = origin;

    /// <summary>Empties the record so it can serve another question.</summary>
    public void Release()
    {
        matchOrigin = null;
        colMatch = rowMatch = diagnalMatch = 1;
        colBucket.Clear();
        rowBucket.Clear();
        diagnalBucket.Clear();
        squareBucket.Clear();
        IsCarpet = false;
    }

    public bool isMatchableSet => colMatch > 2 || rowMatch > 2 || squareBucket.Count > 0;

    /// <summary>The shape score: a run of three scores 3, of five 5, two crossing runs of three 5; squares add nothing.</summary>
    public int getMatchBlockCount() => (colMatch >= 3 ? colMatch : 1) + (rowMatch >= 3 ? rowMatch - 1 : 0);

    /// <summary>Column partners, row partners (runs of three or more), then square cells; the origin is not in it.</summary>
    public List<BoardCell> getMatchingBoardCells()
    {
        var list = new List<BoardCell>(colBucket.Count + rowBucket.Count + squareBucket.Count);
        if (colMatch >= 3) list.AddRange(colBucket);
        if (rowMatch >= 3) list.AddRange(rowBucket);
        list.AddRange(squareBucket);
        return list;
    }

    /// <summary>Blocks of the column and row partners, the origin's block, then the square cells' blocks; empty cells skipped.</summary>
    public List<BlockBase> getMatchingBlocks()
    {
        var list = new List<BlockBase>(colBucket.Count + rowBucket.Count + squareBucket.Count + 1);
        if (colMatch >= 3) AddBlocks(list, colBucket);
        if (rowMatch >= 3) AddBlocks(list, rowBucket);
        if (matchOrigin?.block is { } b) list.Add(b);
        AddBlocks(list, squareBucket);
        return list;
    }

    private static void AddBlocks(List<BlockBase> list, List<BoardCell> cells)
    {
        foreach (var c in cells)
            if (c.block is { } b) list.Add(b);
    }

    public bool isMatchBaordCell(BoardCell boardcell) =>
        colBucket.Contains(boardcell) || rowBucket.Contains(boardcell) || squareBucket.Contains(boardcell);

    public E_MATCHTYPE GetMatchResultType()
    {
        if (rowMatch >= 5 || colMatch >= 5) return E_MATCHTYPE.NORMAL_WILD;
        if (rowMatch >= 3 && colMatch >= 3) return E_MATCHTYPE.NORMAL_BOMB;
        if (rowMatch >= 4 || colMatch >= 4) return E_MATCHTYPE.NORMAL_LINE;
        if (squareBucket.Count > 0) return E_MATCHTYPE.NROMAL_PLANE;
        return E_MATCHTYPE.NORMAL;
    }

    /// <summary>Carpet is laid under the resolved cells when the origin or any matched cell is a carpet source.</summary>
    public void PreCheckCarpet()
    {
        if (matchOrigin is not null && matchOrigin.IsCarpetSourceable())
        {
            IsCarpet = true;
            return;
        }
        if (colMatch >= 3 && AnyCarpetSource(colBucket)) { IsCarpet = true; return; }
        if (rowMatch >= 3 && AnyCarpetSource(rowBucket)) { IsCarpet = true; return; }
        if (AnyCarpetSource(squareBucket)) IsCarpet = true;
    }

    private static bool AnyCarpetSource(List<BoardCell> cells)
    {
        foreach (var c in cells)
            if (c.IsCarpetSourceable()) return true;
        return false;
    }

    /// <summary>
    /// Moves the origin to the first matched cell whose block has no cover, swapping the old origin into
    /// that cell's list; false when every matched block is covered.
    /// </summary>
    public bool TrySwitchOrigin()
    {
        if (matchOrigin?.block is { } ob && !ob.IsLayered()) return true;
        BoardCell? chosen = null;
        if (colMatch >= 3) chosen = FirstUncovered(colBucket);
        if (chosen is null && rowMatch >= 3) chosen = FirstUncovered(rowBucket);
        chosen ??= FirstUncovered(squareBucket);
        if (chosen is null) return false;
        var old = matchOrigin!;
        var holder = colBucket.Contains(chosen) ? colBucket : rowBucket.Contains(chosen) ? rowBucket : squareBucket;
        holder.Remove(chosen);
        holder.Add(old);
        matchOrigin = chosen;
        return true;
    }

    private static BoardCell? FirstUncovered(List<BoardCell> cells)
    {
        foreach (var c in cells)
            if (c.block is { } b && !b.IsLayered()) return c;
        return null;
    }
}
