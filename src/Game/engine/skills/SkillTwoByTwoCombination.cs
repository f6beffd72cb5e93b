namespace Vantrel.Game;

/// <summary>Two planes: the eight cells around the swap's target cell are cleared and three homing planes leave from it.</summary>
public sealed class SkillTwoByTwoCombination : CombinationSkillBase
{
    public SkillTwoByTwoCombination(Board board_) : base(board_) { }

    public void SetSkill(BlockBase master, BlockBase slave) => SetPair(master, slave);

    public override void Ignite()
    {
        gs.IsBoardFreeze = true;
        isIgnited = true;
        _bStepDone = true;
        _intStep = 1;
        GatherMasterToSlave(false);
        PlaySFX(E_SoundType.BLOCK_PLANE_LAUNCH);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        switch (_intStep)
        {
            case 1:
                if (_bStepDone) BeginCombine();
                return;
            case 2:
                if (_bStepDone) { PlayStep3(); return; }
                _fTimer -= delta;
                if (_fTimer <= 0f) _bStepDone = true;
                return;
            case 3:
                if (!_bStepDone) return;
                _bStepDone = false;
                _intStep = 4;
                _fTimer = 1f;
                return;
            case 4:
                if (_bStepDone) { Finish(); return; }
                _fTimer -= delta;
                if (_fTimer <= 0f) _bStepDone = true;
                return;
        }
    }

    private void BeginCombine()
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

    public void PlayStep3()
    {
        _bStepDone = false;
        _intStep = 3;
        var origin = _bcOrigin;
        if (origin is not null)
        {
            foreach (var cell in origin.listNearBoardCell) Clear(cell);
            foreach (var cell in origin.listDiagnalBoardCell) Clear(cell);
            GameEffectManager.Instance.AddPlaneTakeOffEffect(origin.displayX, origin.displayY, true);
            for (var i = 0; i < 3; i++) skills.AddNormalPlaneSkill(board, origin, IsCarpet, true);
        }
        _bStepDone = true;
    }

    private void Clear(BoardCell cell)
    {
        if (cell.IsPoppable()) cell.block!.SetPopByCombine();
        Glow(cell);
        Carpet(IsCarpet, cell);
    }

    private void Finish()
    {
        gs.IsBoardFreeze = false;
        isDone = true;
    }

    public override void Destroy()
    {
        // An interrupted combination must not leave the board frozen.
        if (!isDone) gs.IsBoardFreeze = false;
        ReleaseEffect(ref _poolItem);
    }
}
