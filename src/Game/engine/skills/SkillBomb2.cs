/*
 * Blasts in two waves around an origin. Ignite hits the eight neighbours and, while doing so,
 * records which outer cells the second wave may reach and which of them may be carpeted. UpdateMe
 * fires that wave when the first countdown ends, then waits once more before finishing. The
 * instance is reusable, so Reuse must clear the recorded cells before SetSkill and Ignite run
 * again.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The bomb piece's blast: the eight neighbours at once, then the outer cells behind them.</summary>
public sealed class SkillBomb2 : BombSkillBase
{
    /// <summary>
    /// Index i here pairs with Behind[i], so both tables must keep the same order.
    /// </summary>
    private static readonly int[,] Neighbours = { { -1, 1 }, { 0, 1 }, { 1, 1 }, { -1, 0 }, { 1, 0 }, { -1, -1 }, { 0, -1 }, { 1, -1 } };

    /// <summary>Second-ring cells behind each neighbour index, as (column, row) offsets.</summary>
    private static readonly int[][] Behind =
    {
        new[] { -2, 1, -1, 2 },
        new[] { 0, 2 },
        new[] { 1, 2, 2, 1 },
        new[] { -2, 0 },
        new[] { 2, 0 },
        new[] { -2, -1, -1, -2 },
        new[] { 0, -2 },
        new[] { 1, -2, 2, -1 },
    };

    /// <summary>
    /// Outer cells of the second wave, at most twelve: the 5 x 5 square without its corners and its
    /// inner 3 x 3.
    /// </summary>
    public List<BoardCell> _listSecondTarget = new();
    public List<BoardCell> _listSecondCarpetable = new();
    public bool _bSecondPhaseDone;

    public SkillBomb2(Board board_) : base(board_) => _listCodinates = Neighbours;

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        _listSecondTarget.Clear();
        _listSecondCarpetable.Clear();
        _listTargetCells.Clear();
        _bSecondPhaseDone = false;
        _fTimer = 0f;
        origin = null;
    }

    public void SetSkill(BoardCell origin_, bool iscarpet)
    {
        // The origin may be empty when a combination started the blast on a cleared cell.
        var originBlock = origin_.block;
        SetOrigin(origin_, iscarpet || origin_.IsCarpetSourceable() || (originBlock is not null && originBlock.IsPopBySomthingCarpeted));
    }

    public override void Ignite()
    {
        Glow(origin);
        Carpet(IsCarpet, origin);
        for (var i = 0; i < 8; i++)
        {
            var cell = CellAt(Neighbours[i, 0], Neighbours[i, 1]);
            // A missing neighbour also drops the cells behind it.
            if (cell is null) continue;
            Reach(cell);
            if (cell.IsPoppable()) cell.block!.SetPopByBomb2(this);
            Carpet(IsCarpet, cell);
            // Read after the pop: a shield still in the cell keeps the blast from the cells behind
            // it, while wood only keeps carpet from them. For a shield at (1, 1), the cells (1, 2)
            // and (2, 1) are left out.
            var isShield = cell.block is { type: E_Blocktype.SHIELD };
            var isWood = cell.block is { type: E_Blocktype.WOODBLOCK };
            var behind = Behind[i];
            for (var k = 0; k < behind.Length; k += 2)
            {
                var outer = CellAt(behind[k], behind[k + 1]);
                if (outer is null) continue;
                if (!isShield) _listSecondTarget.Add(outer);
                if (IsCarpet && !isWood) _listSecondCarpetable.Add(outer);
            }
        }
        Arm(0.13f);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= delta;
        if (_fTimer > 0f) return;
        if (!_bSecondPhaseDone)
        {
            foreach (var cell in _listSecondTarget)
            {
                Reach(cell);
                // Poppability is judged now, about 0.13 s after the first wave, not when the cell
                // was recorded.
                if (cell.IsPoppable()) cell.block!.SetPopByBomb2(this);
                if (IsCarpet && cell.IsCarpetable() && _listSecondCarpetable.Contains(cell)) cell.tile?.SetCarpet();
            }
            _fTimer = 0.3f;
            _bSecondPhaseDone = true;
            return;
        }
        Finish();
    }

    public override void Destroy()
    {
        _listSecondTarget.Clear();
        _listTargetCells.Clear();
        _listSecondCarpetable.Clear();
    }
}
