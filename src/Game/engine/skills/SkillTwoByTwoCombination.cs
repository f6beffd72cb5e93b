using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>Two planes: the eight cells around the swap's target cell are cleared and three homing planes leave from it.</summary>
public sealed class SkillTwoByTwoCombination : TwoByTwoCombinationBase
{
    public SkillTwoByTwoCombination(Board board_) : base(board_) { }

    protected override E_SoundType igniteSound => E_SoundType.BLOCK_PLANE_LAUNCH;

    protected override void BeginCombine()
    {
        _bStepDone = false;
        _intStep = 2;
        var slave = _bbSlave;
        var sx = slave?.x ?? _bcOrigin?.displayX ?? 0f;
        var sy = slave?.y ?? _bcOrigin?.displayY ?? 0f;
        slave?.SetTerminate(true);
        _bbMaster?.SetTerminate(true);
        _fTimer = 0.4f;
        PlayCombineEffect(sx, sy, OnEffectDone);
    }

    protected override void ClearAndLaunch(BoardCell origin)
    {
        foreach (var cell in origin.listNearBoardCell) ClearRingCell(cell);
        foreach (var cell in origin.listDiagnalBoardCell) ClearRingCell(cell);
        GameEffectManager.Instance.AddPlaneTakeOffEffect(origin.displayX, origin.displayY, true);
        for (var i = 0; i < 3; i++) skills.AddNormalPlaneSkill(board, origin, IsCarpet, true);
    }

    public override void Destroy()
    {
        // An interrupted combination must not leave the board frozen.
        if (!isDone) gs.IsBoardFreeze = false;
        ReleaseEffect(ref _poolItem);
    }
}
