/*
 * Pops the blocks in the eight cells around an origin in a single Ignite call, laying carpet on
 * the way, then calls KnockBack and arms the countdown; the helpers it uses come from
 * BombSkillBase.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A plain 3 x 3 blast with a knock-back ring (the bomb-and-bomb combination's blasts).</summary>
public sealed class SkillBomb : BombSkillBase
{
    private static readonly int[,] Neighbours = { { -1, 1 }, { -1, 0 }, { -1, -1 }, { 0, -1 }, { 0, 1 }, { 1, -1 }, { 1, 0 }, { 1, 1 } };

    public SkillBomb(Board board_) : base(board_) => _listCodinates = Neighbours;

    public void SetSkill(BoardCell origin_, bool iscarpet)
    {
        SetOrigin(origin_, iscarpet);
    }

    public override void Ignite()
    {
        Glow(origin);
        Carpet(IsCarpet, origin);
        for (var i = 0; i < _listCodinates.GetLength(0); i++)
        {
            var cell = CellAt(_listCodinates[i, 0], _listCodinates[i, 1]);
            // Offsets that fall on no cell, as at the board edge, are skipped.
            if (cell is null) continue;
            Reach(cell);
            if (cell.IsPoppable()) cell.block!.SetPopByBomb(this);
            Carpet(IsCarpet, cell);
        }
        KnockBack();
        Arm(0.4f);
    }
}
