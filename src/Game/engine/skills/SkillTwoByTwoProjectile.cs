using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The homing plane of a plane piece: lands on the most useful cell and pops what stands there.</summary>
public sealed class SkillTwoByTwoProjectile : PlaneProjectileBase
{
    public bool _bAfterblow;

    public SkillTwoByTwoProjectile(Board board_) : base(board_) { }

    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        _bAfterblow = false;
    }

    public void SetSkill(BoardCell origin, bool afterblow, bool iscarpet)
    {
        _bcOrigin = origin;
        _bAfterblow = afterblow;
        IsCarpet = iscarpet;
    }

    public override void Ignite() => Launch();

    protected override void Land()
    {
        var target = _bcTarget!;
        target.isTargetingByHomming = false;
        Glow(target);
        HitCell(target);
        if (_bAfterblow)
            foreach (var near in target.listNearBoardCell) HitCell(near);
        HideMarker();
        isDone = true;
        GameEffectManager.Instance.AddPlaneFinalPopEffect(target.displayX, target.displayY);
    }

    private void HitCell(BoardCell cell)
    {
        if (cell.block is { } block && block.IsPoppableState()) block.SetPopByMarble();
        Carpet(IsCarpet, cell);
    }

    /// <summary>Clears the current target's mark and chooses again (no caller in the game).</summary>
    public void ChangeTarget()
    {
        if (_bcTarget is not null) _bcTarget.isTargetingByHomming = false;
        _bcTarget = board.GetHommingTarget(IsCarpet);
        if (_bcTarget is not null) _bcTarget.isTargetingByHomming = true;
    }
}
