/*
 * Runs an end show in four phases, each advanced by UpdateMe when a scaled countdown ends. Special
 * pieces already on the board are popped first; then Change spends the remaining moves one by one,
 * swapping a random plain block for a special piece; PopChanged sets those off one at a time; a
 * last pass pops what is left. Except for the step from changing to popping, a phase also waits
 * for the board, skills and effects to be stable before it hands over.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>An end-of-level show that turns remaining moves into special pieces and pops them (no state starts it).</summary>
public sealed class SkillFinale : GameSkillBase
{
    public enum E_PHASE
    {
        PRE_CHANGE = 0,
        CHANGING = 1,
        POP_CHANGED = 2,
        POP_REMAINED = 3,
    }

    public E_Blocktype[] _prob = { E_Blocktype.HORIZONTAL, E_Blocktype.VERTICAL, E_Blocktype.BOMB, E_Blocktype.BOOMERANG };
    public E_PHASE _enumCurrentPhase = E_PHASE.PRE_CHANGE;
    public float _fTimer;
    /// <summary>
    /// Shortens the waits: the countdown loses _fTimeScale * delta per update, so a scale of 2
    /// halves a 0.5 s wait.
    /// </summary>
    public float _fTimeScale = 1f;
    // Held through handles: a block destroyed meanwhile reads as gone, never as the block that reuses it.
    public BlockHandleList _listTargetBlocks = new();
    public BlockHandleList _listSpecialBlocks = new();

    public SkillFinale(Board board_) : base(board_) { }

    public override void Ignite()
    {
        _fTimer = 0f;
        isIgnited = true;
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone) return;
        _fTimer -= _fTimeScale * delta;
        if (_fTimer > 0f) return;
        switch (_enumCurrentPhase)
        {
            case E_PHASE.PRE_CHANGE:
                PopSpecials(false);
                break;
            case E_PHASE.CHANGING:
                Change();
                break;
            case E_PHASE.POP_CHANGED:
                PopChanged();
                break;
            case E_PHASE.POP_REMAINED:
                PopSpecials(true);
                break;
        }
    }

    private void PopSpecials(bool last)
    {
        var popped = false;
        var any = false;
        foreach (var block in board.GetSpecialBlocks())
        {
            any = true;
            if (!block.IsPoppableState()) continue;
            block.SetPopByFinale();
            popped = true;
        }
        if (popped) { _fTimer = 1f; return; }
        // Specials exist but none can be popped yet, so look again in 0.5 s. An unstable board
        // below sets no timer and is checked again on the next update.
        if (any) { _fTimer = 0.5f; return; }
        if (!IsStableForFinale()) return;
        if (last)
        {
            SetDone();
            return;
        }
        SetToChangingPhase();
    }

    private void Change()
    {
        var state = gs;
        if (state.CurrentMove != 0)
        {
            if (_listTargetBlocks.Count == 0)
            {
                var found = board.GetNormalBlocksWithNoObstacle();
                EngineRandom.ShuffleList(found);
                _listTargetBlocks.Fill(found);
            }
            if (_listTargetBlocks.Count > 0)
            {
                ChangeOne(state);
                return;
            }
            // No plain block is left to change, so the unused moves are dropped without coins.
            state.CurrentMove = 0;
        }
        SetToPopChangedPhase();
    }

    private void ChangeOne(GameState state)
    {
        // The bound 4 matches the length of _prob; change them together.
        var kind = _prob[EngineRandom.Range(0, 4)];
        var old = _listTargetBlocks.TakeFirst();
        var cell = old?.boardcell;
        // The move is spent and counted before the block is checked, so a target that has gone
        // meanwhile costs a move and yields no piece. Coins are paid only while RewardedMoveCnt is
        // below maxRewardMoves: counting from 0 with a limit of 3, the fourth move pays nothing.
        state.CurrentMove -= 1;
        var options = EngineTables.CoinRewardOptions();
        if (state.RewardedMoveCnt < options.maxRewardMoves) state.CurrentRewardCoin += options.coinPerMove;
        state.RewardedMoveCnt += 1;
        if (old is not null && cell is not null && GameBoardManager.Instance.AllocBlock(kind, null) is { } piece)
        {
            SkillApplyBooster.ReplaceBlock(cell, old, piece);
            _listSpecialBlocks.Add(piece);
        }
        _fTimer = 0.5f;
        // After one change the 0.5 s wait takes about 0.46 s, after nine about 0.25 s.
        _fTimeScale *= 1.08f;
    }

    private void PopChanged()
    {
        for (var i = 0; i < _listSpecialBlocks.Count; i++)
        {
            var block = _listSpecialBlocks[i];
            // The scan starts at the front each time and passes over pieces that are gone or
            // cannot be popped now; specials it leaves behind fall to the POP_REMAINED phase.
            if (block is null || !block.IsPoppableState()) continue;
            block.SetPopByFinale();
            _fTimer = 0.2f;
            return;
        }
        _listSpecialBlocks.Clear();
        if (IsStableForFinale()) SetToPopRemainedPhase();
        else _fTimer = 0.5f;
    }

    private bool IsStableForFinale() =>
        GameBoardManager.Instance.IsStable() && skills.IsLastSkill()
        && GameEffectManager.Instance.IsStable() && GameSceneEffectManager.Instance.IsStable();

    public void SetToPreChangePhase() => _enumCurrentPhase = E_PHASE.PRE_CHANGE;

    public void SetToChangingPhase()
    {
        _enumCurrentPhase = E_PHASE.CHANGING;
        _fTimer = 0.5f;
    }

    public void SetToPopChangedPhase()
    {
        _enumCurrentPhase = E_PHASE.POP_CHANGED;
        _fTimer = 0.5f;
        _fTimeScale = 1f;
    }

    public void SetToPopRemainedPhase()
    {
        _enumCurrentPhase = E_PHASE.POP_REMAINED;
        _fTimer = 0.5f;
        _fTimeScale = 1f;
    }

    public void SetDone() => isDone = true;

    public override void Destroy() { }
}
