using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>The single hammer: pops one chosen cell without using a move.</summary>
public sealed class SingleHammerGameItem : GameItemBase
{
    public const float POP_DELAY = 0.8f;

    public BoardCell? targetCell;

    public SingleHammerGameItem() : base(E_ItemsType.SINGLEHAMMER) { }

    public override bool ValidateTarget(BoardCell target) => target.IsSingleHammerAble();

    public override bool TryExecute(Board board, BoardCell target)
    {
        if (!ValidateTarget(target)) return false;
        targetCell = target;
        Aim(target, "ERASER", 0f, OnEffectComplete);
        return true;
    }

    public void OnEffectComplete()
    {
        EngineFx.PlaySkeleton(actionEffect, "CLEAN", false, null);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_trowel);
        EngineFx.Delay(POP_DELAY, WhileCurrent(PopRoutine));
    }

    /// <summary>After the wait: done first, then the cell's block (or, with none, its tile) is popped by the hammer.</summary>
    private void PopRoutine()
    {
        IsDone = true;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_block_normal_match_3);
        var cell = targetCell;
        if (cell is null) return;
        if (cell.block is { } block) block.SetPopByHammer();
        else cell.tile?.SetPopByHammer();
    }
}
