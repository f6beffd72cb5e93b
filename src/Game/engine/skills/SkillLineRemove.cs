/*
 * Moves a point in a straight line from an origin cell and acts on each new cell it lands in.
 * SetSkill fixes direction, speed and delay; each UpdateMe advances the point, looks up the cell
 * under it, pops the block or tile there and updates the carpet state carried along. The sweep
 * ends when the point has no cell under it or a shield stops it.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>One line sweep from an origin cell in one direction, popping what its point passes.</summary>
public sealed class SkillLineRemove : GameSkillBase, ICarpetSkill
{
    public E_SkillLDirection _enumDirection;
    public float _fX;
    public float _fY;
    public float _fSpeed;
    public BoardCell? _origin;
    public float v2DirectionX;
    public float v2DirectionY;
    public BoardCell? _bcPrevTarget;
    public bool IsCarpet { get; set; }
    public bool _bIgnoreShield;
    public bool _bIgnoreOrigin;
    public float _fDelay;
    public bool _bScissor;

    public SkillLineRemove(Board board_) : base(board_) { }

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        // The other fields of this class are set by SetSkill, which therefore has to run after
        // each reuse. A stale cell here would make the new sweep pass over it.
        _bcPrevTarget = null;
    }

    public void SetSkill(BoardCell origin, E_SkillLDirection dir, bool iscarpet, float delay, bool ignoreOrigin, bool ignoreShield, float speed, bool isscissor)
    {
        _origin = origin;
        _enumDirection = dir;
        _fX = origin.displayX;
        _fY = origin.displayY;
        (v2DirectionX, v2DirectionY) = dir switch
        {
            E_SkillLDirection.SOUTH => (0f, -1f),
            E_SkillLDirection.NORTH => (0f, 1f),
            E_SkillLDirection.EAST => (1f, 0f),
            _ => (-1f, 0f),
        };
        // The origin may already be empty (a cross hammer on an empty cell, a sweep started from a cleared cell).
        var originBlock = origin.block;
        IsCarpet = origin.IsCarpetSourceable() || iscarpet || (originBlock is not null && originBlock.IsPopBySomthingCarpeted);
        _fDelay = delay;
        _bIgnoreOrigin = ignoreOrigin;
        _bIgnoreShield = ignoreShield;
        _fSpeed = speed > 0f ? speed : GameSkillConfig.SKILL_LINE_REMOVE_SPEED;
        _bScissor = isscissor;
    }

    public override void Ignite() => isIgnited = true;

    public override void Destroy() { }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        if (_fDelay > 0f)
        {
            // The update that uses up the delay does not move the point: with 0.05 s and updates
            // of 0.02 s, three are spent waiting and the fourth moves.
            _fDelay -= delta;
            return;
        }
        _fX += v2DirectionX * _fSpeed * delta;
        _fY += v2DirectionY * _fSpeed * delta;
        var cell = board.getBoardCellByPixel(_fX, _fY);
        if (cell is null)
        {
            isDone = true;
            return;
        }
        // Without this check a point that is still in the same cell would hit it again on every
        // update.
        if (cell == _bcPrevTarget) return;
        _bcPrevTarget = cell;
        Glow(cell);
        if (cell == _origin && _bIgnoreOrigin) return;
        var effects = GameEffectManager.Instance;
        if (cell.IsPoppable())
        {
            cell.block!.SetPopByLineRemove(this);
            if (_bScissor) effects.AddScissorPopEffect(cell.displayX, cell.displayY);
        }
        var block = cell.block;
        if (block is not null)
        {
            // Wood ends the carpet carried so far. With no carpet in hand, the code below takes it
            // up from a source cell, for the cells that follow.
            if (block.type == E_Blocktype.WOODBLOCK) IsCarpet = false;
        }
        else if (cell.tile is not null)
        {
            cell.tile.SetPopByLineRemove(this);
            if (_bScissor) effects.AddScissorPopEffect(cell.displayX, cell.displayY);
        }
        if (IsCarpet)
        {
            if (cell.IsCarpetable()) cell.tile?.SetCarpet();
        }
        else
        {
            IsCarpet = cell.IsCarpetSourceable();
        }
        // Checked after the pop, so only a shield still in the cell and without a layer stops the
        // sweep, and its own cell has been handled by then.
        if (!_bIgnoreShield && cell.block is { type: E_Blocktype.SHIELD } shield && !shield.IsLayered()) isDone = true;
    }
}
