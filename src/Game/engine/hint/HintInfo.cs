using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>One result of a trial swap: the blocks the swap would match and the rank of that match.</summary>
public sealed class HintInfo
{
    public E_MATCHTYPE matchType = E_MATCHTYPE.NORMAL;
    public List<BlockBase> hintBlocks = new();
}
