namespace Vantrel.Game;

/// <summary>A plane and another special: the four near cells are cleared and one carrying plane takes the partner's effect away.</summary>
public sealed class SkillTwoByTwoOtherCombination : TwoByTwoCombinationBase
{
    public E_Blocktype _combinedtype;

    public SkillTwoByTwoOtherCombination(Board board_) : base(board_) { }

    public override void SetSkill(BlockBase master, BlockBase slave)
    {
        SetPair(master, slave);
        _combinedtype = master.type == E_Blocktype.BOOMERANG ? slave.type : master.type;
    }

    public override void Ignite()
    {
        gs.IsBoardFreeze = true;
        StartGathering(1, false);
        PlaySFX(E_SoundType.BLOCK_COMBINATION_MATCH);
        PlaySFX(E_SoundType.BLOCK_MATCH_THREE);
    }

    protected override void BeginCombine()
    {
        _bStepDone = false;
        _intStep = 2;
        _bbSlave?.SetTerminate(true);
        _bbMaster?.SetTerminate(true);
        _fTimer = 0.4f;
        var o = _bcOrigin;
        PlayCombineEffect(o?.displayX ?? _bbSlave?.x ?? 0f, o?.displayY ?? _bbSlave?.y ?? 0f, OnEffectDone);
    }

    public override void PlayStep3()
    {
        _bStepDone = false;
        _intStep = 3;
        var origin = _bcOrigin;
        if (origin is not null)
        {
            foreach (var cell in origin.listNearBoardCell) ClearRingCell(cell);
            PlayCombineAction();
        }
        _bStepDone = true;
    }

    public void PlayCombineAction() => skills.AddTwoByTwoCombinationProjectileSkill(board, _bcOrigin!, _combinedtype, IsCarpet);

    public override void Destroy()
    {
        if (!isDone) gs.IsBoardFreeze = false;
    }
}
