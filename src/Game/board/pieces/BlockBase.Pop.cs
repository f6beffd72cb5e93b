/*
 * Takes a block from a hit to its removal, and runs the animations of its skin. The pop entries
 * that do anything lead to SetPop unless a kind overrides them; SetPoppingState then takes the hit
 * and starts a timer, and when UpdateGeneralState has run it down, SetPoppingStateComplete removes
 * the block or returns it to STABLE. The two halves share _bStateAnimationPlaying: while it is
 * set, IsReadyToDisposeState is false, so a flag raised for an animation that never completes
 * would keep the block from being disposed.
 */
namespace Vantrel.Game.Boards;

public partial class BlockBase
{
    // ---- pop entries by cause -------------------------------------------------------------------

    public virtual void SetPop(bool affectNear, bool bySkill)
    {
        if (PopStopsHere()) return;
        // POPPING is set before the neighbours are told, so a hit that comes back to this block
        // during those calls stops at PopStopsHere.
        SetPoppingState();
        var cell = boardcell;
        if (affectNear) AffectNear(cell);
        if (_property.isPopAffectNear && bySkill && cell != null) cell._board.OnPoppedBySkill(cell);
        PlayExternalPopAnimation();
    }

    // True when a pop goes no further than this: the block already pops, its cover takes the hit instead, or it has no health left.
    private bool PopStopsHere()
    {
        // This test has an effect of its own, as it passes the hit to the cover, so call it once
        // per pop. The POPPING check comes first, which spares the cover when the block is already
        // popping.
        if (_enumGeneralState == E_BlockState.POPPING) return true;
        if (_layered != null)
        {
            _layered.SetPop();
            return true;
        }
        return health <= 0;
    }

    // A kind whose pop reaches its neighbours tells the board to affect them.
    private void AffectNear(BoardCell? cell)
    {
        if (cell != null && _property.isPopAffectNear) cell._board.OnAffectNear(cell);
    }

    // After a hit: the last one stops the block moving and reports it collected.
    private void StopWhenSpent()
    {
        // A block with health left goes on to recover in SetPoppingStateComplete and is not
        // counted as collected.
        if (health > 0) return;
        _bSuspendMoving = true;
        ReportPopToBoard();
    }

    /// <summary>
    /// The cause decides two flags. In these base versions rainbow alone asks for the neighbours to
    /// be affected, and the second bomb entry differs from the first by counting as a skill, which
    /// lets SetPop raise OnPoppedBySkill.
    /// </summary>
    public virtual void SetPopByLineRemove(ICarpetSkill? skill) => PopCarrying(skill, false, true);
    public virtual void SetPopByBomb(ICarpetSkill? skill) => PopCarrying(skill, false, false);
    public virtual void SetPopByBomb2(ICarpetSkill? skill) => PopCarrying(skill, false, true);
    public virtual void SetPopByFinale() => SetPop(false, false);
    public virtual void SetPopByMarble() => SetPop(false, true);
    public virtual void SetPopByRainbow() => SetPop(true, true);
    public virtual void SetPopBySkill() => SetPop(false, true);
    public virtual void SetPopByUser() => SetPop(false, false);
    public virtual void SetPopByHammer() => SetPop(false, false);
    public virtual void SetPopByCombine() => SetPop(false, true);
    public virtual void SetPopByETC() => SetPop(false, false);
    /// <summary>
    /// Does nothing here; a kind that must answer the engine's pop overrides it, as
    /// BigBonusBombBlock does.
    /// </summary>
    public virtual void SetPopByEngine() { }

    private void PopCarrying(ICarpetSkill? skill, bool near, bool bySkill)
    {
        // The flag holds just for the length of the SetPop call, so code that needs it must read
        // it within that call. No skill counts as no carpet.
        IsPopBySomthingCarpeted = skill?.IsCarpet ?? false;
        SetPop(near, bySkill);
        IsPopBySomthingCarpeted = false;
    }

    public virtual void SetAffectedByNear()
    {
        // The cover is asked first; the block's own property counts when there is no cover or the
        // cover does not react.
        if (_layered != null && _layered.IsAffectableByNear()) _layered.SetPop();
        else if (_property.isAffectableByNear) SetPop(false, false);
    }

    public virtual void SetAffectedByPoppedBySkill()
    {
        if (_layered != null && _layered.IsAffectableByNearPoppedBySkill()) _layered.SetPop();
        else if (_property.isAffectableByNearPoppedBySkill) SetPop(false, false);
    }

    // ---- popping state --------------------------------------------------------------------------

    public virtual void SetPoppingState()
    {
        _enumGeneralState = E_BlockState.POPPING;
        // UpdateGeneralState counts this down and completes the pop once it falls below zero: a
        // delay of 0.2 with an extra 0.1 keeps the block popping for a little over 0.3 seconds.
        _fStateTimer = IngameSettings.POP_DELAY_TIME + _property.extraPopDelay;
        TakeHit();
        // Must follow TakeHit, because it judges the health left after the hit.
        StopWhenSpent();
    }

    /// <summary>Tells the board once that this block was collected (goals, tile layer, bookkeeping).</summary>
    protected void ReportPopToBoard()
    {
        var cell = boardcell;
        if (cell == null) return;
        // Raised before the board is called, so whatever runs inside OnPop already sees the block
        // as counted. A block without a cell reports nothing and leaves the flag down.
        _bPopReported = true;
        cell._board.OnPop(cell, this);
    }

    public virtual void SetPoppingStateComplete()
    {
        if (health <= 0)
        {
            LeaveCell();
            SetReadyToDispose();
            return;
        }
        var cell = boardcell;
        if (cell != null)
        {
            var target = BoardUtil.FindDropToBoardCell(cell.dropToRouteVertices);
            // The drop can start while the state is still POPPING, which IsDroppableState allows.
            // SetDropTo changes the moving state, so writing STABLE afterwards does not interrupt
            // the fall.
            if (target != null && IsDroppableState() && !_bSuspendMoving) SetDropTo(target);
        }
        _enumGeneralState = E_BlockState.STABLE;
    }

    /// <summary>Takes the block out of its cell and queues the cell as empty.</summary>
    protected void LeaveCell()
    {
        var cell = boardcell;
        if (cell == null) return;
        // Both links are cut before onEmpty, so the board finds the cell vacant. A second call
        // finds no cell and does nothing, which keeps the cell from being reported twice.
        cell.DetachBlock();
        boardcell = null;
        cell._board.onEmpty(cell);
    }

    /// <summary>
    /// The pop of a block about to slide into a merge, without the external pop animation.
    /// SetMerging reads the resulting POPPING state to learn whether the block may move.
    /// </summary>
    public void SetPreProcessForMerging()
    {
        if (PopStopsHere()) return;
        SetPoppingState();
        AffectNear(boardcell);
    }

    public void SetPreProcessForMergingOrigin()
    {
        if (PopStopsHere()) return;
        // The block the others merge into loses health directly and does not enter POPPING, so no
        // pop timer runs for it. Health 2 becomes 1 and nothing is reported; health 1 becomes 0
        // and the board counts it.
        health -= 1;
        StopWhenSpent();
        AffectNear(boardcell);
        _bStateAnimationPlaying = false;
    }

    public virtual void SetSoftTerminate()
    {
        if (_layered != null)
        {
            // Kept in a local because DetachBlockLayered clears the field. Detaching while the
            // block still has its cell lets the board hear of the cover's removal.
            var cover = _layered;
            DetachBlockLayered();
            cover.block = null;
            cover.SetReadyToDispose();
        }
        PlayExternalPopAnimation();
        // Read after the cover is gone, since DetachBlockLayered ends in CheckDrop, which can
        // already have moved the block to another cell.
        var cell = boardcell;
        if (cell != null)
        {
            ReportPopToBoard();
            if (this is SpecialBlockBase special) cell._board.OnSpecialPop(cell, special);
            LeaveCell();
        }
        _bStateAnimationPlaying = false;
        SetReadyToDispose();
    }

    public virtual void SetTerminate(bool collect)
    {
        if (boardcell != null)
        {
            // With collect false the block leaves without being counted. The report has to come
            // before LeaveCell, because it needs the cell.
            if (collect) ReportPopToBoard();
            LeaveCell();
        }
        // Nothing may wait for an animation here: a flag left up would hold back disposal.
        _bStateAnimationPlaying = false;
        SetReadyToDispose();
    }

    // ---- skin ----------------------------------------------------------------------------------

    public override void SetSkin()
    {
        // Set before the skin is hooked, as HookSkin and the play methods choose their path by it.
        _bIsAnimationControlledBySkeleton = _property.isSkeleton;
        if (!TakeSkinFromPool(GetSkinName())) return;
        if (GameBoardDisplayManager.Instance.GetLayer(2) != null) GameBoardDisplayManager.Instance.AddBlockObject(_goSkin);
        // The skin comes from a pool, so it takes on this block's stored transform first. Hooking
        // must precede the idle animation, which does nothing while no skin is hooked.
        ApplyStoredTransform();
        HookSkin();
        PlayIdleAnimation();
    }

    // Made once per block, so hooking a skin in each of the block's lives allocates nothing.
    private Action<string>? _onSkeletonComplete;
    private Action<string>? _onAnimatorComplete;

    protected void HookSkin()
    {
        var anim = _goSkin?.GetComponent<BoardSkinAnimation>();
        if (anim == null) return;
        // Fills one of the two skin fields and leaves the other alone, so a play call of the wrong
        // sort finds null and returns false.
        if (_bIsAnimationControlledBySkeleton)
        {
            _skeletonSkin = anim;
            anim.Complete += _onSkeletonComplete ??= OnSkeletonComplete;
        }
        else
        {
            _aniSkin = anim;
            anim.Complete += _onAnimatorComplete ??= OnAnimatorComplete;
        }
    }

    protected void UnhookSkin()
    {
        if (_skeletonSkin != null)
        {
            // A static idle may have switched the component off; it is switched on again before
            // the block lets go of it, so the skin is not handed on frozen.
            _skeletonSkin.enabled = true;
            _skeletonSkin.Complete -= _onSkeletonComplete;
            _skeletonSkin = null;
        }
        if (_aniSkin != null)
        {
            _aniSkin.Complete -= _onAnimatorComplete;
            _aniSkin = null;
        }
    }

    private void OnSkeletonComplete(string name) => OnAnimationCompleteForSkeleton(name);
    private void OnAnimatorComplete(string name) => OnAnimationComplete();

    // ---- animations ------------------------------------------------------------------------------

    public virtual void OnAnimationComplete() => EndStateAnimation();

    public virtual void OnAnimationCompleteForSkeleton(string trackEntry) => EndStateAnimation();

    // A state animation has ended: a resting block goes back to its idle animation.
    private void EndStateAnimation()
    {
        // Completions of idle, hint and countdown animations end here, as those clear the flag.
        // For a block waiting to be disposed, clearing the flag is what lets it go.
        if (!_bStateAnimationPlaying) return;
        _bStateAnimationPlaying = false;
        if (_enumGeneralState == E_BlockState.STABLE) PlayIdleAnimation();
    }

    public virtual void StopAnimation() => _bStateAnimationPlaying = false;

    protected bool PlaySkeleton(string name, bool loop)
    {
        // The result tells the caller whether anything started. Callers raise the flag on true,
        // since without a skin no completion would come to lower it.
        if (_skeletonSkin == null) return false;
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation(name, loop);
        return true;
    }

    protected bool PlayFrame(string name, bool loop)
    {
        if (_aniSkin == null) return false;
        _aniSkin.SetAnimation(name, loop);
        return true;
    }

    protected virtual void PlayMergeAnimation()
    {
        if (_bIsAnimationControlledBySkeleton) PlayMergeAnimationForSkeleton();
        else if (PlayFrame(GetMergeAnimationName(), true)) _bStateAnimationPlaying = true;
    }

    protected virtual void PlayMergeAnimationForSkeleton()
    {
        // The flag is cleared here, unlike in the frame version, so disposal after the merge does
        // not wait for this animation.
        if (PlaySkeleton(GetMergeAnimationNameForSkeleton(), false)) _bStateAnimationPlaying = false;
    }

    protected virtual string GetMergeAnimationName() => "SPECIALMATCH";
    protected virtual string GetMergeAnimationNameForSkeleton() => "SPECIALMATCH";

    public virtual void PlayIdleAnimation()
    {
        if (_bIsAnimationControlledBySkeleton) PlayIdelAnimationForSkeleton();
        else PlayFrame(GetIdleAnimationName(), true);
        // Idle is not a state animation, so the flag goes down and neither disposal nor a later
        // bounce is held up.
        _bStateAnimationPlaying = false;
    }

    public virtual void PlayIdelAnimationForSkeleton()
    {
        if (!PlaySkeleton(GetIdleAnimationForSkeleton(), true)) return;
        // The pose is set first and the component then switched off, so the skin stands still; the
        // next PlaySkeleton switches it on again.
        if (_property.isStaticIdle && _skeletonSkin != null) _skeletonSkin.enabled = false;
    }

    public virtual string GetIdleAnimationForSkeleton() => AnimationName(_property.animation_idle, true);

    public virtual void PlayBounceAnimation()
    {
        if (type != E_Blocktype.NORMAL && type != E_Blocktype.BRINGDOWN) return;
        // A hidden skin never advances, so a bounce started on a block popped mid-bounce would never end.
        if (_bStateAnimationPlaying || !_bVisible) return;
        if (_bIsAnimationControlledBySkeleton) PlayBounceAnimationForSkeleton();
        else if (PlayFrame(_property.animation_bounce, false)) _bStateAnimationPlaying = true;
    }

    public virtual void PlayBounceAnimationForSkeleton()
    {
        if (!PlaySkeleton(_property.animation_bounce, false)) return;
        _bStateAnimationPlaying = true;
        // The cover bounces along here, and only once the block's own skeleton animation has
        // started.
        _layered?.PlayBounceAnimation();
    }

    public override void PlayPopAnimation()
    {
        if (_bIsAnimationControlledBySkeleton)
        {
            PlayPopAnimationForSkeleton();
            return;
        }
        var name = GetPopAnimationName();
        // A kind without a pop animation leaves the flag as it is, so disposal gains nothing new
        // to wait for.
        if (string.IsNullOrEmpty(name)) return;
        if (PlayFrame(name, false)) _bStateAnimationPlaying = true;
    }

    public virtual void PlayPopAnimationForSkeleton()
    {
        if (_skeletonSkin == null) return;
        // The flag follows the result, so when false comes back the block does not wait for a
        // completion.
        _bStateAnimationPlaying = PlaySkeletonOnceOrHide(GetPopAnimationNameFroSkeleton());
    }


    public virtual void PlayMakeAnimation()
    {
        if (_bIsAnimationControlledBySkeleton) PlayMakeAnimationForSkeleton();
        else if (PlayFrame(GetMakeAnimationName(), false)) _bStateAnimationPlaying = true;
    }

    public virtual void PlayMakeAnimationForSkeleton()
    {
        if (PlaySkeleton(GetMakeAnimationNameForSkeleton(), false)) _bStateAnimationPlaying = true;
    }

    public virtual string GetMakeAnimationName() => _property.animation_make;
    /// <summary>
    /// Skeleton names go through Prefixed, while the frame version uses the property's name as it
    /// stands; hint and countdown follow the same split.
    /// </summary>
    protected virtual string GetMakeAnimationNameForSkeleton() => _property.Prefixed(_property.animation_make);

    public virtual void PlayHintAnimation()
    {
        if (_bIsAnimationControlledBySkeleton) PlayHintAnimationForSkeleton();
        else PlayFrame(GetHintAnimationName(), true);
        _bStateAnimationPlaying = false;
    }

    protected virtual void PlayHintAnimationForSkeleton() => PlaySkeleton(GetHintAnimationNameForSkeleton(), true);
    protected virtual string GetHintAnimationName() => _property.animation_hint;
    protected virtual string GetHintAnimationNameForSkeleton() => _property.Prefixed(_property.animation_hint);

    public virtual void PlayCountdownAnimaiton()
    {
        if (_bIsAnimationControlledBySkeleton) PlayCountdownAnimaitonForSkeleton();
        else PlayFrame(GetCountdownAnimationName(), false);
        // With the flag down, the end of the countdown does not bring the idle animation back; a
        // later play call has to replace it.
        _bStateAnimationPlaying = false;
    }

    protected virtual void PlayCountdownAnimaitonForSkeleton() => PlaySkeleton(GetCountdownAnimationNameForSkeleton(), true);
    protected virtual string GetCountdownAnimationName() => _property.animation_countdown;
    protected virtual string GetCountdownAnimationNameForSkeleton() => _property.Prefixed(_property.animation_countdown);

    /// <summary>
    /// Called by SetPop and SetSoftTerminate; empty here, for kinds that show their pop outside
    /// their own skin to override.
    /// </summary>
    public virtual void PlayExternalPopAnimation() { }

    // ---- sounds ----------------------------------------------------------------------------------

    public virtual void PlayMakeSound() => BoardServices.PlaySFX(_property.SFX_MAKE);
    /// <summary>
    /// Called at the start of each bounce through SetBounceMState; silent unless a kind overrides
    /// it.
    /// </summary>
    public virtual void PlayBounceSound() { }
}
