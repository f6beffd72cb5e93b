using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>The carrying plane of a plane-and-special combination: lands, pops, and unleashes the partner's effect there.</summary>
public sealed class SkillTwoByTwoCombinationProjectile2 : PlaneProjectileBase
{
    public E_Blocktype _combinedtype;

    public SkillTwoByTwoCombinationProjectile2(Board board_) : base(board_) { }

    public void SetSkill(BoardCell origin, E_Blocktype combinedtype, bool iscarpet)
    {
        _bcOrigin = origin;
        _combinedtype = combinedtype;
        IsCarpet = iscarpet;
        _intAnimationKey = string.Empty;
    }

    public override void Ignite()
    {
        Launch();
        PlaySFX(E_SoundType.BLOCK_PLANE_LAUNCH);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    protected override void Land() => CheckComplete();

    public void CheckComplete()
    {
        var target = _bcTarget!;
        target.isTargetingByHomming = false;
        Glow(target);
        Carpet(IsCarpet, target);
        DoFinalAction(board, target, _combinedtype, IsCarpet, true);
        HideMarker();
        isDone = true;
        target.isTargetingByHomming = false;
        GameEffectManager.Instance.AddPlaneFinalPopEffect(target.displayX, target.displayY);
    }

    /// <summary>
    /// Pops what stands in the landing cell, then the carried effect and a plain follow-up plane. A block held
    /// by another running skill (a rainbow's target, a combination's piece) belongs to that skill and is left alone.
    /// </summary>
    internal static void DoFinalAction(Board board, BoardCell target, E_Blocktype kind, bool carpet, bool ignoreOrigin)
    {
        if (target.block is { } block && !IsHeldBySkill(block)) block.SetPop(false, false);
        var skills = GameSkillManager.Instance;
        switch (kind)
        {
            case E_Blocktype.VERTICAL:
                skills.AddVerticalRemoveSkill(board, target, false, carpet, 0f, 0f, ignoreOrigin, false, false);
                break;
            case E_Blocktype.HORIZONTAL:
                skills.AddHorizontalRemoveSkill(board, target, false, carpet, 0f, 0f, ignoreOrigin, false, false);
                break;
            case E_Blocktype.BOMB:
                skills.AddBombSkill2(board, target, carpet);
                break;
            default:
                return;
        }
        skills.AddTwoByTwoCombinationProjectileSkill(board, target, E_Blocktype.NORMAL, carpet);
    }

    internal static bool IsHeldBySkill(BlockBase block) =>
        block.countTargeted > 0 || block.GeneralState == E_BlockState.HOLDINGBYSKILL;

    public void FinishStep0() => _intStep = 1;

    public void StartStep1()
    {
        _intStep = 1;
        _fRatate = 0f;
    }

    public void FinishStep1() => _intStep = 2;

    public void FinishStep2() => isDone = true;
}
