using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// What the two plane combinations share: gather, combine effect (0.4 s), clear the ring around the origin and
/// launch, then one second before the board thaws.
/// </summary>
public abstract class TwoByTwoCombinationBase : CombinationSkillBase
{
    protected TwoByTwoCombinationBase(Board board_) : base(board_) { }

    /// <summary>The sound the combination starts with, besides the match sound.</summary>
    protected abstract E_SoundType igniteSound { get; }

    /// <summary>The board freezes while the pair gathers.</summary>
    public override void Ignite()
    {
        gs.IsBoardFreeze = true;
        StartGathering(1, false, igniteSound);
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
                if (RunDownTimer(delta)) _bStepDone = true;
                return;
            case 3:
                if (!_bStepDone) return;
                _bStepDone = false;
                _intStep = 4;
                _fTimer = 1f;
                return;
            case 4:
                if (_bStepDone) { Finish(); return; }
                if (RunDownTimer(delta)) _bStepDone = true;
                return;
        }
    }

    /// <summary>Step 2 begins: the pair is terminated and the combine effect plays.</summary>
    protected abstract void BeginCombine();

    /// <summary>Step 3: the ring is cleared and the planes leave.</summary>
    public void PlayStep3()
    {
        _bStepDone = false;
        _intStep = 3;
        if (_bcOrigin is { } origin) ClearAndLaunch(origin);
        _bStepDone = true;
    }

    /// <summary>The ring around <paramref name="origin"/> is cleared and the planes leave from it.</summary>
    protected abstract void ClearAndLaunch(BoardCell origin);

    /// <summary>One cell of the ring: its block pops by the combination, the cell glows and takes the carpet.</summary>
    protected void ClearRingCell(BoardCell cell)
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
}
