/*
 * Moves a block by steps: drops, bounces, swaps, merges, knock-back and entry from outside the
 * board. The setters fill a shared vector, speed and moving state; UpdateMovingState then advances
 * the position on each update and calls the matching completion when the target is reached. Moving
 * state and general state run side by side: a swap or merge starts a custom-target move, sets its
 * general state, and that state waits for the moving state to fall back to IDLE. UpdateMe runs the
 * fade, the motion and the entry clip in that order before the general state, and skips these
 * three while the board is frozen.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

public partial class BlockBase
{
    /// <summary>
    /// Without a cell the block's own position stands in, so a move toward it gets a zero vector
    /// and arrives on its next step.
    /// </summary>
    private Vector2 CellCentre => boardcell != null ? new Vector2(boardcell.displayX, boardcell.displayY) : new Vector2(_fx, _fy);

    // ---- moving states --------------------------------------------------------------------------

    public void SetIdleMState()
    {
        _enumMovingState = E_BlockMovingState.IDLE;
        _v2MovingVector = Vector2.Zero;
        _fMovingSpeed = 0f;
    }

    /// <summary>
    /// Aims at the present boardcell, so the block must be linked to its new cell first. The speed
    /// is left alone, which lets a fall through several cells keep accelerating.
    /// </summary>
    public void SetDropMState()
    {
        _enumMovingState = E_BlockMovingState.DROPPING;
        var c = CellCentre;
        SetMovingVector(c.X, c.Y);
    }

    public void SetBounceMState()
    {
        _enumMovingState = E_BlockMovingState.BOUNCING;
        // The vector stays as it was and the speed turns negative, so the block first backs away
        // from the cell centre, then the acceleration brings it home. With a factor of 0.2, a
        // speed of 10 becomes -2.
        _fMovingSpeed = -(_fMovingSpeed * IngameSettings.BOUNCING_VELOCITY_CORRECTION_FACTOR);
        PlayBounceSound();
    }

    public void SetCustomTargetMState()
    {
        _enumMovingState = E_BlockMovingState.CUSTOMTARGET;
        SetMovingVector(_v2CustomTargetPosition.X, _v2CustomTargetPosition.Y);
    }

    /// <summary>
    /// The unit vector from the block toward the point. A block already on the point gets (0, 0) instead of
    /// the NaN a zero-length normalisation gives, so its move arrives on the next step.
    /// </summary>
    public void SetMovingVector(float targetX, float targetY) =>
        _v2MovingVector = SafeNormalize(new Vector2(targetX - _fx, targetY - _fy));

    internal static Vector2 SafeNormalize(Vector2 v)
    {
        // (3, 4) has length 5 and gives (0.6, 0.8); a zero, infinite or NaN length gives (0, 0).
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector2.Zero;
    }

    // ---- per-step motion ------------------------------------------------------------------------

    protected void UpdateMovingState(float t)
    {
        switch (_enumMovingState)
        {
            case E_BlockMovingState.DROPPING:
                if (StepToward(CellCentre, IngameSettings.DROP_ACCELERATION, true, t)) SetDropMStateComplete();
                break;
            case E_BlockMovingState.BOUNCING:
                if (StepToward(CellCentre, IngameSettings.DROP_ACCELERATION, false, t)) SetBounceMStateComplete();
                break;
            case E_BlockMovingState.CUSTOMTARGET:
                // The update that uses up the delay does not move the block yet: with a delay of
                // 0.1 and steps of 0.04 it goes 0.06, 0.02, -0.02, and motion starts on the fourth
                // update.
                if (_fCustomDelay > 0f)
                {
                    _fCustomDelay -= t;
                    break;
                }
                if (StepToward(_v2CustomTargetPosition, _fCustomAcceleration, true, t)) SetCustomTargetMStateComplete();
                break;
            default:
                return;
        }
        // A completion above may already have linked the block to its next cell or set the speed
        // to 0, so this records the speed as it stands now, on the cell the block is now in.
        boardcell?.recordPreviousBlockSpeed(_fMovingSpeed);
    }

    /// <summary>One step of accelerated motion along the moving vector; true when both axes have reached the target.</summary>
    private bool StepToward(Vector2 target, float acceleration, bool diagonalFactor, float t)
    {
        // Distance is speed * t + acceleration * t * t / 2: speed 10, acceleration 20 and t 0.1
        // give 1.1, and the speed then grows to 12 unless the cap is lower. The diagonal factor
        // scales the distance, not the stored speed.
        var v = _v2MovingVector;
        float factor = diagonalFactor && v.X != 0f && v.Y != 0f ? IngameSettings.DROP_DIAGNAL_CORRECTION_FACTOR : 1f;
        float distance = factor * _fMovingSpeed * t + factor * acceleration * t * t * 0.5f;
        x = _fx + v.X * distance;
        y = _fy + v.Y * distance;
        _fMovingSpeed = MathF.Min(_fMovingSpeed + acceleration * t, IngameSettings.DROP_MAXVELOCITY);

        // Each axis is judged by its direction of travel, so overshooting counts as arriving:
        // falling toward y 50 and landing on 48 is put back to 50. An axis that arrives early is
        // held on its target while the other one catches up.
        bool arrivedX = v.X < 0f ? _fx <= target.X : _fx >= target.X;
        bool arrivedY = v.Y < 0f ? _fy <= target.Y : _fy >= target.Y;
        if (arrivedX) x = target.X;
        if (!arrivedY) return false;
        y = target.Y;
        return arrivedX;
    }

    // ---- completions ----------------------------------------------------------------------------

    public virtual void SetDropMStateComplete()
    {
        // Ends a fade still under way, so the block is fully shown from its first landing on.
        StopAlphaScale();
        var cell = boardcell;
        var target = cell != null ? BoardUtil.FindDropToBoardCell(cell.dropToRouteVertices) : null;
        // With a free cell further on, the block falls on at its present speed and does not bounce
        // between cells.
        if (target != null && !_bSuspendMoving) SetDropTo(target);
        else SetBounceMState();
    }

    public void SetBounceMStateComplete()
    {
        var cell = boardcell;
        var target = cell != null ? BoardUtil.FindDropToBoardCell(cell.dropToRouteVertices) : null;
        // The route is searched again because a cell may have emptied during the bounce.
        // IsDroppable is asked rather than IsDroppableState, which would refuse a block whose
        // moving state is still BOUNCING.
        if (target != null && IsDroppable() && !_bSuspendMoving)
        {
            SetDropTo(target);
            return;
        }
        // The block goes idle before the board hears of the landing, so queries such as
        // IsStableState already see it at rest.
        SetIdleMState();
        if (cell != null) cell._board.onDropComplete(cell);
        PlayBounceAnimation();
    }

    public virtual void SetCustomTargetMStateComplete()
    {
        // Idle has to come first, since IsDroppableState demands it. A block in SWAP, FAKESWAP or
        // MERGING fails that test too, so it reports onDropComplete here and its general state
        // carries on later in the same UpdateMe.
        SetIdleMState();
        var cell = boardcell;
        if (cell == null || IsFurtherActionPrevented) return;
        var target = BoardUtil.FindDropToBoardCell(cell.dropToRouteVertices);
        if (target != null && IsDroppableState() && !_bSuspendMoving) SetDropTo(target);
        else cell._board.onDropComplete(cell);
    }

    // ---- drops ----------------------------------------------------------------------------------

    public virtual void SetDropTo(BoardCell target)
    {
        var old = boardcell;
        if (old == null) return;
        bool normal = old.dropToRouteVertices.IsNormalVertex(target);
        old.recordPreviousBlockSpeed(_fMovingSpeed);
        // The old cell is let go and the new one linked before onEmpty is raised, so the board
        // finds the old cell vacant and the block already in its new place.
        old.DetachBlock();
        boardcell = target;
        target.AttachBlock(this);
        old._board.onEmpty(old);
        if (!normal)
        {
            // A step that is not a normal vertex is a jump: the block is put one cell height above
            // the target and fades in from nothing. With a target at y 200 and a height of 100 it
            // starts at 300.
            y = target.displayY + GameEngineConfig.BOARDCELL_HEIGHT;
            PlayAlphaScale(0f, 0f, false);
        }
        // Comes last, because the vector is worked out from the position and the cell set above.
        SetDropMState();
    }

    /// <summary>
    /// Ends in one of two ways for a block in a cell: it starts a drop, or it tells the board that
    /// the block has finished dropping. It also runs when invincibility ends and when a cover is
    /// detached.
    /// </summary>
    public void CheckDrop()
    {
        var cell = boardcell;
        if (cell == null) return;
        if (IsDroppableState())
        {
            var target = BoardUtil.FindDropToBoardCell(cell.dropToRouteVertices);
            if (target != null)
            {
                SetDropTo(target);
                return;
            }
        }
        cell._board.onDropComplete(cell);
    }

    // ---- swaps ----------------------------------------------------------------------------------

    public void SetSwap(GameObject? effect, bool isfirst)
    {
        _goSwapEffect = effect;
        if (effect.IsAlive())
        {
            effect.SetActive(true);
            effect.transform.localPosition = new Vector3(_fx, _fy, 0f);
        }
        if (isfirst && boardcell != null) z = boardcell.Row - 15;
        SetMoveToMyBoardCellPosition(IngameSettings.SWAP_INITIAL_VELOCITY, IngameSettings.DROP_ACCELERATION);
        _enumGeneralState = E_BlockState.SWAP;
    }

    private void FollowEffect(GameObject? effect)
    {
        if (effect.IsAlive()) effect.transform.localPosition = new Vector3(_fx, _fy, 0f);
    }

    private void UpdateSwapState()
    {
        FollowEffect(_goSwapEffect);
        if (_enumMovingState == E_BlockMovingState.IDLE) SetSwapStateComplete();
    }

    public virtual void SetSwapStateComplete()
    {
        if (_goSwapEffect.IsAlive()) _goSwapEffect.SetActive(false);
        var cell = boardcell;
        // The board is told while the block is still in SWAP; STABLE is written last.
        // IsFurtherActionPrevented holds back the board call alone, and z and state are still
        // restored.
        if (!IsFurtherActionPrevented && cell != null) cell._board.onSwapComplete(cell);
        if (cell != null) z = cell.Row * GameEngineConfig.OFFSET_ROW_Z;
        _enumGeneralState = E_BlockState.STABLE;
    }

    /// <summary>
    /// A refused swap: the block travels to the target and back while its boardcell stays the same.
    /// The second effect is placed but kept hidden until the way back begins.
    /// </summary>
    public void SetFakeSwap(Vector2 target, GameObject? effect, GameObject? effectBack, bool isfirst)
    {
        _goSwapEffect = effect;
        _goSwapEffectBack = effectBack;
        if (effect.IsAlive())
        {
            effect.SetActive(true);
            effect.transform.localPosition = new Vector3(_fx, _fy, 0f);
        }
        if (effectBack.IsAlive())
        {
            effectBack.SetActive(false);
            effectBack.transform.localPosition = new Vector3(_fx, _fy, 0f);
        }
        if (isfirst && boardcell != null) z = boardcell.Row - 15;
        SetCustomTargetMove(target, IngameSettings.SWAP_INITIAL_VELOCITY, IngameSettings.DROP_ACCELERATION, 0f);
        _enumGeneralState = E_BlockState.FAKESWAP;
    }

    private void UpdateFakeSwapState()
    {
        FollowEffect(_goSwapEffect);
        FollowEffect(_goSwapEffectBack);
        if (_enumMovingState != E_BlockMovingState.IDLE) return;
        var centre = CellCentre;
        // An idle block on its cell centre has finished the way back; anywhere else it has just
        // finished the way out. The exact comparison works because StepToward writes the target's
        // own coordinates on arrival.
        if (_fx == centre.X && _fy == centre.Y)
        {
            SetFakeSwapStateComplete();
            return;
        }
        if (_goSwapEffect.IsAlive()) _goSwapEffect.SetActive(false);
        // Forgetting the first effect keeps FollowEffect and the completion from touching it on
        // the way back.
        _goSwapEffect = null;
        if (_goSwapEffectBack.IsAlive())
        {
            _goSwapEffectBack.SetActive(true);
            _goSwapEffectBack.transform.localPosition = new Vector3(_fx, _fy, 0f);
        }
        SetMoveToMyBoardCellPosition(IngameSettings.SWAP_INITIAL_VELOCITY, IngameSettings.DROP_ACCELERATION);
    }

    public void SetFakeSwapStateComplete()
    {
        if (_goSwapEffect.IsAlive()) _goSwapEffect.SetActive(false);
        if (_goSwapEffectBack.IsAlive()) _goSwapEffectBack.SetActive(false);
        if (boardcell != null) z = boardcell.Row * GameEngineConfig.OFFSET_ROW_Z;
        _enumGeneralState = E_BlockState.STABLE;
    }

    // ---- merges, knock-back, custom moves -------------------------------------------------------

    public void SetMerging(BoardCell target)
    {
        SetPreProcessForMerging();
        // If a cover took the hit or no health was left, the block did not enter POPPING, so it
        // stays where it is.
        if (_enumGeneralState != E_BlockState.POPPING || type != E_Blocktype.NORMAL) return;
        PlayMergeAnimation();
        SetCustomTargetMove(new Vector2(target.displayX, target.displayY), IngameSettings.MERGE_VELOCITY, 1f, 0.1f);
        // MERGING replaces POPPING, so the end of the move, not the pop timer, decides when the
        // block goes.
        _enumGeneralState = E_BlockState.MERGING;
    }

    private void SetMergingStateComplete()
    {
        // The cell stays occupied during the whole merge move and is reported empty only now.
        LeaveCell();
        SetReadyToDispose();
    }

    public void SetKnockBack(Vector2 vector, float power)
    {
        if (!IsKnockBackableState()) return;
        // Vector and speed are both reversed, so the push goes along the given vector first: (1,
        // 0) with power 5 gives vector (-1, 0) and speed -5, a step toward +x. The bounce then
        // pulls the block back to its centre.
        _v2MovingVector = SafeNormalize(-vector);
        _fMovingSpeed = -power;
        _enumMovingState = E_BlockMovingState.BOUNCING;
    }

    public void SetCustomTargetMove(Vector2 target, float initialSpeed, float acceleration, float delay)
    {
        // The target has to be stored before SetCustomTargetMState, which aims from it.
        _v2CustomTargetPosition = target;
        _fMovingSpeed = initialSpeed;
        _fCustomAcceleration = acceleration;
        _fCustomDelay = delay;
        SetCustomTargetMState();
    }

    /// <summary>
    /// The centre is read once, at the call; a later change of cell does not redirect the move.
    /// </summary>
    public void SetMoveToMyBoardCellPosition(float initialSpeed, float acceleration) =>
        SetCustomTargetMove(CellCentre, initialSpeed, acceleration, 0f);

    // A block coming onto the board from outside its cells, until it reaches the cell it enters by.
    private BoardCell? _entryCell;
    /// <summary>
    /// Has meaning only while _entryCell is set.
    /// </summary>
    private Vector2 _v2EntryDirection;

    /// <summary>Far enough to stand for "no edge" on the open sides of an entry clip.</summary>
    private const float ENTRY_CLIP_FAR = 100000f;

    /// <summary>
    /// The block enters the board by the cell, moving in the direction given (a unit step: gravity for a
    /// refill, the belt's travel for a belt's re-entry): it and its cover are clipped at the cell's entry edge
    /// until the block reaches the cell's centre, so nothing is drawn over the board's frame.
    /// </summary>
    public void EnterFromOutside(BoardCell cell, Vector2 direction)
    {
        _entryCell = cell;
        _v2EntryDirection = direction;
        float hw = GameEngineConfig.BOARDCELL_WIDTH / 2f, hh = GameEngineConfig.BOARDCELL_HEIGHT / 2f;
        float cx = cell.displayX, cy = cell.displayY;
        Vector2 min, max;
        // The larger component picks the axis, and a tie counts as vertical. For direction (0, -1)
        // into a 100 by 100 cell centred on (200, 300), the clip runs over x 150 to 250 and is
        // closed above y 350 but open below.
        if (MathF.Abs(direction.Y) >= MathF.Abs(direction.X))
        {
            min = new Vector2(cx - hw, direction.Y < 0f ? -ENTRY_CLIP_FAR : cy - hh);
            max = new Vector2(cx + hw, direction.Y < 0f ? cy + hh : ENTRY_CLIP_FAR);
        }
        else
        {
            min = new Vector2(direction.X < 0f ? -ENTRY_CLIP_FAR : cx - hw, cy - hh);
            max = new Vector2(direction.X < 0f ? cx + hw : ENTRY_CLIP_FAR, cy + hh);
        }
        SetClip(min, max);
        _layered?.SetClip(min, max);
    }

    private void UpdateEntry()
    {
        if (_entryCell == null) return;
        var toCentre = new Vector2(_entryCell.displayX - _fx, _entryCell.displayY - _fy);
        // The clip stays while the centre still lies ahead: moving (0, -1) from y 340 toward 300
        // gives a dot product of 40, and at 300 it is 0. Leaving the entry cell ends the clip as
        // well.
        if (boardcell == _entryCell && Vector2.Dot(toCentre, _v2EntryDirection) > 0f) return;
        _entryCell = null;
        ClearClip();
        _layered?.ClearClip();
    }

    public void SetNewBlock(float speed)
    {
        // The block must already have its cell, as the drop aims at it. A speed of 10 starts it at
        // 9.5.
        _fMovingSpeed = speed * 0.95f;
        PlayAlphaScale(0f, 0f, false);
        SetDropMState();
        _enumGeneralState = E_BlockState.STABLE;
    }

    // ---- appear fade ----------------------------------------------------------------------------

    public void PlayAlphaScale(float alpha, float scale, bool recordOrigin)
    {
        if (recordOrigin) _v2PlayingAlphaOriginPos = new Vector2(_fx, _fy);
        _bPlayingAlphaScale = true;
        Alpha = alpha;
        Scale = scale;
        // A starting value of 1 leaves that property out of the fade, so alpha and scale can be
        // animated separately.
        _bPlayingAlpha = alpha != 1f;
        _bPlayingScale = scale != 1f;
    }

    public void StopAlphaScale()
    {
        _bPlayingAlphaScale = false;
        Alpha = 1f;
        Scale = 1f;
    }

    private void UpdateAlphaScale()
    {
        if (!_bPlayingAlphaScale) return;
        const float cell = 100f;
        var centre = CellCentre;
        // Distances are the larger of the two axis offsets, capped at 100. A block 30 from its
        // centre and 80 from the origin gets 0.7 and 0.2, and the larger, 0.7, is used: it dims on
        // leaving the origin and brightens near its cell.
        float dO = MathF.Min(MathF.Max(MathF.Abs(_v2PlayingAlphaOriginPos.X - _fx), MathF.Abs(_v2PlayingAlphaOriginPos.Y - _fy)), cell);
        float dC = MathF.Min(MathF.Max(MathF.Abs(centre.X - _fx), MathF.Abs(centre.Y - _fy)), cell);
        float nearCell = MathF.Abs(cell - dC) / cell;
        float nearOrigin = MathF.Abs(cell - dO) / cell;
        float k = MathF.Min(MathF.Max(nearCell, nearOrigin), 1f);
        if (_bPlayingAlpha) Alpha = k;
        if (_bPlayingScale) Scale = k;
        // Reached only exactly on the cell centre; merely returning to the origin does not end the
        // fade.
        if (nearCell >= 1f)
        {
            _bPlayingAlphaScale = false;
            Alpha = 1f;
            Scale = 1f;
        }
    }
}
