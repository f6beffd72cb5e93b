/*
 * Does all its work in one Ignite call: it shows the take-off effect, carpets and pops the cells
 * near the origin, and starts a projectile skill that runs on its own. isDone is set there, so
 * UpdateMe has nothing to do. SetSkill must come first, because Ignite needs the origin.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A plane piece: pops its near cells, then launches one homing plane.</summary>
public sealed class SkillNormalPlane : GameSkillBase
{
    public BoardCell? origin;
    public bool IsCarpet;
    public bool _bNoEffect;

    public SkillNormalPlane(Board board_) : base(board_) { }

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        origin = null;
        IsCarpet = false;
        _bNoEffect = false;
    }

    public void SetSkill(BoardCell origin_, bool iscarpet, bool noeffect)
    {
        origin = origin_;
        // The two-plane combination launches from a cell whose pieces are already gone.
        var originBlock = origin_.block;
        // Any one of three sources is enough: the cell, the caller, or the block still in the
        // cell.
        IsCarpet = origin_.IsCarpetSourceable() || iscarpet || (originBlock is not null && originBlock.IsPopBySomthingCarpeted);
        _bNoEffect = noeffect;
    }

    public override void Ignite()
    {
        isIgnited = true;
        var cell = origin!;
        if (!_bNoEffect) GameEffectManager.Instance.AddPlaneTakeOffEffect(cell.displayX, cell.displayY, false);
        Carpet(IsCarpet, cell);
        foreach (var near in cell.listNearBoardCell)
        {
            Glow(near);
            Carpet(IsCarpet, near);
            if (near.IsPoppable()) near.block!.SetPopBySkill();
        }
        skills.AddTwoByTwoProjectileSkill(board, cell, false, IsCarpet);
        isDone = true;
    }

    public override void UpdateMe(float delta) { }

    public override void Destroy() { }
}
