using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A candidate of the hard shuffle: a match at the pivot that a swap from one of the targets completes.</summary>
public sealed class PossibleMatchInfo
{
    public BoardCell? pivot;
    public int color;
    public List<BoardCell> fixedmatches = new();
    public List<BoardCell> targets = new();
}
