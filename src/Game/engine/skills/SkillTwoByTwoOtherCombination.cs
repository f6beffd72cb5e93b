namespace Vantrel.Game;

/// <summary>A plane and another special: the four near cells are cleared and one carrying plane takes the partner's effect away.</summary>
public sealed class SkillTwoByTwoOtherCombination : CombinationSkillBase
{
    public E_Blocktype _combinedtype;

    public SkillTwoByTwoOtherCombination(Board board_) : base(board_) { }

    public void SetSkill(BlockBase master, BlockBase slave)
    {
        SetPair(master, slave);
        _combinedtype = master.type == E_Blocktype.BOOMERANG ? slave.type : master.type;
    }

    public override void Ignite()
    {
        gs.IsBoardFreeze = true;
        isIgnited = true;
        _bStepDone = true;
        _intStep = 1;
        GatherMasterToSlave(false);
        PlaySFX(E_SoundType.BLOCK_COMBINATION_MATCH);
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
        _bbSlave?.SetTerminate(true);
        _bbMaster?.SetTerminate(true);
        _fTimer = 0.4f;
        var o = _bcOrigin;
        PlayCombineEffect(o?.displayX ?? _bbSlave?.x ?? 0f, o?.displayY ?? _bbSlave?.y ?? 0f, OnEffectDone);
    }

    public void PlayStep3()
    {
        _bStepDone = false;
        _intStep = 3;
        var origin = _bcOrigin;
        if (origin is not null)
        {
            foreach (var cell in origin.listNearBoardCell)
            {
                if (cell.IsPoppable()) cell.block!.SetPopByCombine();
                Glow(cell);
                Carpet(IsCarpet, cell);
            }
            PlayCombineAction();
        }
        _bStepDone = true;
    }

    public void PlayCombineAction() => skills.AddTwoByTwoCombinationProjectileSkill(board, _bcOrigin!, _combinedtype, IsCarpet);

    private void Finish()
    {
        gs.IsBoardFreeze = false;
        isDone = true;
    }

    public override void Destroy()
    {
        if (!isDone) gs.IsBoardFreeze = false;
    }
}
