/*
 * Hides the gathered pair, starts a single two-wave bomb skill at the origin, and shortly after
 * removes both pieces and places a BIGBONUSBOMB. The blast runs as its own skill, so this one does
 * not wait for it.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A variant of the two-bomb combination (nothing starts it): one two-phase blast, then a big bonus bomb.</summary>
public sealed class SkillDoubleThreeByThreeCombination2 : CombinationSkillBase
{
    public SkillDoubleThreeByThreeCombination2(Board board_) : base(board_) { }

    public override void Ignite()
    {
        StartGathering(0, true);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        if (_intStep == 0)
        {
            if (!_bStepDone) return;
            HidePair(1, 0.06f);
            // Without an origin the blast is skipped and the steps carry on.
            if (_bcOrigin is not null) skills.AddBombSkill2(board, _bcOrigin, IsCarpet);
            return;
        }
        if (_bStepDone)
        {
            _bbMaster?.SetTerminate(true);
            _bbSlave?.SetTerminate(true);
            isDone = true;
            PlaceBonusBomb(E_Blocktype.BIGBONUSBOMB);
            return;
        }
        if (RunDownTimer(delta)) _bStepDone = true;
    }

    public override void Destroy() { }
}
