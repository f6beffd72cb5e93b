using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A skill started by two swapped special pieces, the first cell's block as master.</summary>
internal interface IPairSkill
{
    void SetSkill(BlockBase master, BlockBase slave);
}
