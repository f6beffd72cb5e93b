/*
 * Plays the merge of two line pieces as a small state machine on _intStep. Step 1 waits for the
 * pair to gather, hides it and starts the combine effect; step 2 waits for a timer or an early
 * _bStepDone; PlayStep3 launches the two sweeps and the bonus bomb; step 3 removes the master. The
 * skill ends only when the master is gone and the effect has reported back.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>Two line pieces: one row and one column through the swap's target cell, and a bonus bomb left behind.</summary>
public sealed class SkillDoubleFourByOne : CombinationSkillBase
{
    public bool _bEffectDone;
    private bool _masterRemoved;

    public SkillDoubleFourByOne(Board board_) : base(board_) { }

    public override void Ignite() => StartGathering(1, true, E_SoundType.BLOCK_LINE_POP);

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        switch (_intStep)
        {
            case 1:
                if (!_bStepDone) return;
                HidePair(2, 0.4f);
                // Cleared before the effect starts: an effect that completes at once must still count.
                _bEffectDone = false;
                PlayCombineEffectAtOrigin(() =>
                {
                    OnEffectDone();
                    _bEffectDone = true;
                });
                return;
            case 2:
                if (_bStepDone)
                {
                    PlayStep3();
                    return;
                }
                if (!RunDownTimer(delta)) return;
                _bStepDone = true;
                PlayStep3();
                return;
            case 3:
                if (!_masterRemoved)
                {
                    if (RunDownTimer(delta))
                    {
                        _bbMaster?.SetTerminate(true);
                        _masterRemoved = true;
                        _bStepDone = true;
                    }
                }
                // Two independent waits: the 0.2 s timer and the effect callback may end in either
                // order.
                if (_masterRemoved && _bEffectDone) isDone = true;
                return;
        }
    }

    public void PlayStep3()
    {
        // The flag, timer and step are set before the origin check, so step 3 runs even with no
        // origin to sweep from.
        _bStepDone = false;
        _fTimer = 0.2f;
        _intStep = 3;
        var origin = _bcOrigin;
        if (origin is null) return;
        skills.AddVerticalRemoveSkill(board, origin, false, IsCarpet, 0f, 0f, false, false, false);
        skills.AddHorizontalRemoveSkill(board, origin, false, IsCarpet, 0f, 0f, false, false, false);
        _bbSlave?.SetTerminate(true);
        PlaceBonusBomb();
    }

    public override void Destroy() => ReleaseEffect(ref _poolItem);
}
