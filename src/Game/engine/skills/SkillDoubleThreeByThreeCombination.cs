/*
 * Runs a chain of timed steps counted in _intStep: gather the pair, hide it behind the combine
 * effect, then let BlastStep start one group of bomb skills per step. Each blast is a separate
 * skill, so this one only sets the pace. Finish removes the pair and leaves the bonus bomb.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>Two bombs: eight 3 x 3 blasts around the swap's target cell, top first, then a bonus bomb left behind.</summary>
public sealed class SkillDoubleThreeByThreeCombination : CombinationSkillBase
{
    public SkillDoubleThreeByThreeCombination(Board board_) : base(board_) { }

    public override void Ignite() => StartGathering(0, true, E_SoundType.BLOCK_COMBINATION_DOUBLE_3X3);

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        if (_intStep == 0)
        {
            if (!_bStepDone) return;
            HidePair(1, 0.4f);
            PlayCombineEffectAtOrigin(OnEffectDone);
            return;
        }
        if (_intStep == 1)
        {
            if (!RunDownTimer(delta)) return;
            _bStepDone = true;
            BlastStep();
            return;
        }
        // The expired timer only sets the flag, so the next blast starts on the following update.
        if (_bStepDone) BlastStep();
        if (isDone) return;
        if (RunDownTimer(delta)) _bStepDone = true;
    }

    private void BlastStep()
    {
        if (_intStep >= 6)
        {
            Finish();
            return;
        }
        // HidePair receives the next step number and the switch below reads it: entering with step
        // 1 gives Blast(0, 2), entering with 5 gives the four diagonals, and entering with 6
        // finishes.
        HidePair(_intStep + 1, 0.06f);
        switch (_intStep)
        {
            case 2: Blast(0, 2); break;
            case 3: Blast(0, -2); break;
            case 4: Blast(-2, 0); break;
            case 5: Blast(2, 0); break;
            case 6:
                Blast(-1, -1);
                Blast(-1, 1);
                Blast(1, -1);
                Blast(1, 1);
                break;
        }
    }

    private void Blast(int dc, int dr)
    {
        var centre = At(dc, dr);
        if (centre is not null) skills.AddBombSkill(board, centre, false, IsCarpet);
    }

    private void Finish()
    {
        _bbMaster?.SetTerminate(true);
        _bbSlave?.SetTerminate(true);
        isDone = true;
        PlaceBonusBomb();
    }

    public override void Destroy() => ReleaseEffect(ref _poolItem);
}
