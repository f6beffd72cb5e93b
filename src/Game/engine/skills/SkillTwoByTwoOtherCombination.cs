/*
 * Supplies the plane-and-special steps for TwoByTwoCombinationBase. SetSkill picks the carried
 * kind, BeginCombine terminates both pieces and starts the combine effect with a 0.4 s timer, and
 * ClearAndLaunch clears the near cells before sending the carrying plane.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>A plane and another special: the four near cells are cleared and one carrying plane takes the partner's effect away.</summary>
public sealed class SkillTwoByTwoOtherCombination : TwoByTwoCombinationBase
{
    public E_Blocktype _combinedtype;

    public SkillTwoByTwoOtherCombination(Board board_) : base(board_) { }

    public override void SetSkill(BlockBase master, BlockBase slave)
    {
        SetPair(master, slave);
        // The kind that is not the plane is carried: BOOMERANG with BOMB gives BOMB, and VERTICAL
        // with BOOMERANG gives VERTICAL.
        _combinedtype = master.type == E_Blocktype.BOOMERANG ? slave.type : master.type;
    }

    protected override E_SoundType igniteSound => E_SoundType.BLOCK_COMBINATION_MATCH;

    protected override void BeginCombine()
    {
        _bStepDone = false;
        _intStep = 2;
        _bbSlave?.SetTerminate(true);
        _bbMaster?.SetTerminate(true);
        _fTimer = 0.4f;
        PlayCombineEffectAtOrigin(OnEffectDone);
    }

    protected override void ClearAndLaunch(BoardCell origin)
    {
        foreach (var cell in origin.listNearBoardCell) ClearRingCell(cell);
        PlayCombineAction();
    }

    public void PlayCombineAction() => skills.AddTwoByTwoCombinationProjectileSkill(board, _bcOrigin!, _combinedtype, IsCarpet);

    public override void Destroy()
    {
        // Torn down before it is done, the combination must lift the board freeze itself.
        if (!isDone) gs.IsBoardFreeze = false;
    }
}
