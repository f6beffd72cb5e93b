/*
 * Pops up to four cells beside an origin within Ignite, then arms the countdown of its base class.
 * Carpet spreads to those cells only when the origin cell is itself a carpet source.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A bonus bomb pops its four orthogonal neighbours.</summary>
public sealed class SkillBonusBomb : BombSkillBase
{
    private static readonly int[,] Neighbours = { { -1, 0 }, { 0, -1 }, { 0, 1 }, { 1, 0 } };

    public SkillBonusBomb(Board board_) : base(board_) => _listCodinates = Neighbours;

    public void SetSkill(BoardCell origin_)
    {
        // The caller passes no carpet flag here, and a carpeted block on the origin does not
        // count.
        SetOrigin(origin_, origin_.IsCarpetSourceable());
    }

    public override void Ignite()
    {
        Glow(origin);
        for (var i = 0; i < 4; i++)
        {
            var cell = CellAt(Neighbours[i, 0], Neighbours[i, 1]);
            if (cell is null) continue;
            Reach(cell);
            if (cell.IsPoppable()) cell.block!.SetPopByETC();
            Carpet(IsCarpet, cell);
        }
        Arm(0.4f);
    }
}
