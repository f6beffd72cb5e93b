/*
 * One use runs as a chain of animation callbacks: TryExecute stores the board and cell and starts
 * the targeting animation, OnEffectComplete pops the cell and starts both sweeps, and
 * OnEffectComplete2 sets IsDone once the move animation ends.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>The cross hammer: pops the chosen cell and sweeps its whole row and column.</summary>
public sealed class CrossHammerGameItem : GameItemBase
{
    public Board? board;
    public BoardCell? targetCell;

    public CrossHammerGameItem() : base(E_ItemsType.CROSSHAMMER) { }

    public override bool ValidateTarget(BoardCell target) => target.IsCrossHammerAble();

    public override bool TryExecute(Board board, BoardCell target)
    {
        // A refused target changes nothing: no effect is taken from the pool and IsRunning keeps
        // its value.
        if (!ValidateTarget(target)) return false;
        this.board = board;
        targetCell = target;
        Aim(target, "SCISSORS", -70f, OnEffectComplete);
        return true;
    }

    public void OnEffectComplete()
    {
        var cell = targetCell!;
        var b = board!;
        cell.block?.SetPop(false, false);
        var carpet = cell.IsCarpetSourceable();
        var skills = GameSkillManager.Instance;
        skills.AddVerticalRemoveSkill(b, cell, true, carpet, 1000f, 0f, true, true, true);
        skills.AddHorizontalRemoveSkill(b, cell, true, carpet, 1000f, 0f, true, true, true);
        // WhileCurrent drops this completion if the item is destroyed or used again first.
        EngineFx.PlaySkeleton(actionEffect, "MOVE", false, WhileCurrent(OnEffectComplete2));
        GameEffectManager.Instance.AddScissorStartEffect(cell.displayX, cell.displayY);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_lawnmower);
    }

    public void OnEffectComplete2() => IsDone = true;
}
