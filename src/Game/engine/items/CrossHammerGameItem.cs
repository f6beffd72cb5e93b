using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>The cross hammer: pops the chosen cell and sweeps its whole row and column.</summary>
public sealed class CrossHammerGameItem : GameItemBase
{
    public Board? board;
    public BoardCell? targetCell;
    private int _generation;

    public CrossHammerGameItem() : base(E_ItemsType.CROSSHAMMER) { }

    public override bool ValidateTarget(BoardCell target) => target.IsCrossHammerAble();

    public override bool TryExecute(Board board, BoardCell target)
    {
        if (!ValidateTarget(target)) return false;
        TakeActionEffect("SCISSORS", target, -70f);
        this.board = board;
        targetCell = target;
        var generation = ++_generation;
        EngineFx.PlaySkeleton(actionEffect, "TARGETING", false, () => { if (generation == _generation) OnEffectComplete(); });
        IsRunning = true;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_focus);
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
        var generation = _generation;
        EngineFx.PlaySkeleton(actionEffect, "MOVE", false, () => { if (generation == _generation) OnEffectComplete2(); });
        GameEffectManager.Instance.AddScissorStartEffect(cell.displayX, cell.displayY);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_lawnmower);
    }

    public void OnEffectComplete2() => IsDone = true;

    public override void Destroy()
    {
        _generation++;
        base.Destroy();
    }
}
