using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// Base of every block kind: general and moving state with timers, links to a cell and a cover layer, the
/// state queries the board, matcher and skills ask, pops (BlockBase.Pop.cs) and motion (BlockBase.Movement.cs).
/// </summary>
public partial class BlockBase : AbstractBlockObject
{
    protected E_BlockState _enumGeneralState = E_BlockState.STABLE;
    protected float _fStateTimer;
    private bool _bSuspendMoving;
    protected E_BlockMovingState _enumMovingState = E_BlockMovingState.IDLE;
    private Vector2 _v2MovingVector;
    private float _fMovingSpeed;
    private Vector2 _v2CustomTargetPosition;
    private float _fCustomAcceleration;
    private float _fCustomDelay;
    protected bool _bStateAnimationPlaying;
    private bool _bPlayingAlphaScale;
    private bool _bPlayingAlpha;
    private bool _bPlayingScale;
    private Vector2 _v2PlayingAlphaOriginPos;
    protected BlockLayeredBase? _layered;
    public int countTargeted;
    protected bool isPopByUser;
    public bool IsPopBySomthingCarpeted;
    public bool IsFurtherActionPrevented;
    protected GameObject? _goSwapEffect;
    private GameObject? _goSwapEffectBack;

    /// <summary>Set once the board has counted this block as collected, so nothing counts it twice.</summary>
    protected bool _bPopReported;

    private bool _bDestroyed;
    private int _serial;

    /// <summary>Set while the block waits in the piece factory's free list.</summary>
    internal bool _bPooled;

    public BlockBase(E_Blocktype kind, BlockPropertyBase property) : base(property) => type = kind;

    /// <summary>A kind whose idle and pop animations carry its health ("IDLE_3"), as the worn-down obstacles' do.</summary>
    protected BlockBase(E_Blocktype kind, BlockPropertyBase property, bool healthNamedAnimations) : this(kind, property) =>
        _bHealthNamedAnimations = healthNamedAnimations;

    private readonly bool _bHealthNamedAnimations;

    private protected override bool healthNamedAnimations => _bHealthNamedAnimations;

    protected Board? board => boardcell?._board;

    public BlockLayeredBase? layered
    {
        get => _layered;
        set => _layered = value;
    }

    public E_BlockState GeneralState => _enumGeneralState;
    public E_BlockMovingState MovingState => _enumMovingState;
    public Vector2 MovingVector => _v2MovingVector;
    public bool StateAnimationPlaying => _bStateAnimationPlaying;

    // ---- position setters: the cover follows the block -----------------------------------

    public override bool visible
    {
        get => base.visible;
        set
        {
            base.visible = value;
            if (_layered != null) _layered.visible = value;
        }
    }

    protected override AbstractGameBoardObject? rider => _layered;

    public override float CalculateZOrder(float value) => value - GameEngineConfig.OFFSET_TYPE_Z * (int)type;

    public override void UpdateMe(float seconds)
    {
        bool frozen = BoardServices.LevelState?.IsBoardFreeze ?? false;
        if (!frozen)
        {
            UpdateAlphaScale();
            UpdateMovingState(seconds);
            UpdateEntry();
        }
        UpdateGeneralState(seconds);
    }

    public virtual void RefreshSkin() { }

    public virtual void SetAdditionalData() { }

    // ---- general-state machine --------------------------------------------------------------

    public virtual void UpdateGeneralState(float seconds)
    {
        switch (_enumGeneralState)
        {
            case E_BlockState.POPPING:
                _fStateTimer -= seconds;
                if (_fStateTimer < 0f) SetPoppingStateComplete();
                break;
            case E_BlockState.SWAP:
                UpdateSwapState();
                break;
            case E_BlockState.MERGING:
                if (_enumMovingState == E_BlockMovingState.IDLE) SetMergingStateComplete();
                break;
            case E_BlockState.INVINCIBLE:
                _fStateTimer -= seconds;
                if (_fStateTimer < 0f)
                {
                    _enumGeneralState = E_BlockState.STABLE;
                    CheckDrop();
                }
                break;
            case E_BlockState.FAKESWAP:
                UpdateFakeSwapState();
                break;
            case E_BlockState.OBSTACLEACTION:
                UpdateObstacelActionState(seconds);
                break;
        }
    }

    public virtual void SetObstacelActionStateComplete() => _enumGeneralState = E_BlockState.STABLE;

    public virtual void UpdateObstacelActionState(float seconds) => SetObstacelActionStateComplete();

    public virtual bool IsKnockBackable() => true;

    public virtual void SetInvinsibleByExternal()
    {
        if (_enumGeneralState == E_BlockState.STABLE) _enumGeneralState = E_BlockState.INVINCIBLEBYEXTERNAL;
    }

    public virtual void SetUninvinsibleByExternal()
    {
        if (_enumGeneralState == E_BlockState.INVINCIBLEBYEXTERNAL) _enumGeneralState = E_BlockState.STABLE;
    }

    public virtual void SetSuspendMoving(bool on) => _bSuspendMoving = on;

    public virtual void SetHoldBySkill() => _enumGeneralState = E_BlockState.HOLDINGBYSKILL;

    public virtual void SetUnholdBySkill()
    {
        if (_enumGeneralState == E_BlockState.HOLDINGBYSKILL) _enumGeneralState = E_BlockState.STABLE;
    }

    public virtual void SetInvincible(float seconds)
    {
        _enumGeneralState = E_BlockState.INVINCIBLE;
        _fStateTimer = seconds == 0f ? IngameSettings.INVINCIBLE_TIME : seconds;
    }

    public virtual void SetReadyToDispose()
    {
        _enumGeneralState = E_BlockState.READYTODISPOSE;
        StopAlphaScale();
    }

    public void SetStableState() => _enumGeneralState = E_BlockState.STABLE;
    public void SetSwapState() => _enumGeneralState = E_BlockState.SWAP;
    public void SetMergingState() => _enumGeneralState = E_BlockState.MERGING;
    public void SetFakeSwapState() => _enumGeneralState = E_BlockState.FAKESWAP;
    public void SetHoldingBySkillState() => _enumGeneralState = E_BlockState.HOLDINGBYSKILL;
    public void SetObstacelActionState() => _enumGeneralState = E_BlockState.OBSTACLEACTION;
    public void SetReserverdState() => _enumGeneralState = E_BlockState.RESERVED;
    public void SetReserved() => _enumGeneralState = E_BlockState.RESERVED;

    public void SetReleased()
    {
        if (_enumGeneralState == E_BlockState.RESERVED) _enumGeneralState = E_BlockState.STABLE;
    }

    public void HintOn() { }
    public void HintOff() { }

    // ---- links ---------------------------------------------------------------------------------

    public void AssignBoardCell(BoardCell cell) => LinkBoardCell(cell, "[BaseBlock] 이미 다른셀에 할당되어있다", false);

    public void DetachFromBoardCell() => UnlinkBoardCell("[BaseBlock] 이미 할당되어있는 셀이 없다", false);

    public void AttachBlockLayered(BlockLayeredBase cover)
    {
        if (!Expect(_layered == null, "[BaseBlock][AttachBlockLayered] a cover is already attached")) return;
        _layered = cover;
        cover.AssignBlock(this);
        PlaceRider(cover, z + GameEngineConfig.OFFSET_TYPE_Z * (int)type);
    }

    public void DetachBlockLayered()
    {
        var cover = _layered;
        if (!Present(cover, "[BaseBlock][DetachBlockLayered] 레이어드가 없다")) return;
        if (boardcell != null) boardcell._board.OnBlockLayeredRemoved(boardcell, cover);
        _layered = null;
        CheckDrop();
    }

    /// <summary>
    /// Gives the cover up to be moved onto another block: no removal is reported (the cover lives on), and the
    /// block forgets it, so the block can be disposed without the cover and without taking it along.
    /// </summary>
    public BlockLayeredBase? HandOverBlockLayered()
    {
        var cover = _layered;
        if (cover == null) return null;
        _layered = null;
        cover.DetachFromBlock();
        return cover;
    }

    // ---- queries -------------------------------------------------------------------------------

    private bool CoverStable => _layered == null || _layered.IsStableState();

    public bool IsStableState() =>
        _enumGeneralState == E_BlockState.STABLE && _enumMovingState == E_BlockMovingState.IDLE && CoverStable;

    public bool IsDroppable() => _property.isDroppable && !(_layered != null && _layered.IsPreventDrop());

    public bool IsDroppableState() =>
        health != 0 && countTargeted == 0 && IsDroppable()
        && (_enumGeneralState == E_BlockState.STABLE || _enumGeneralState == E_BlockState.POPPING || _enumGeneralState == E_BlockState.HOLDINGBYSKILL)
        && _enumMovingState == E_BlockMovingState.IDLE;

    public bool IsSwappable() => _property.isSwappable && !(_layered != null && _layered.IsPreventSwap());

    public bool IsSwappableState() =>
        IsSwappable() && _enumGeneralState == E_BlockState.STABLE && _enumMovingState == E_BlockMovingState.IDLE && CoverStable;

    public bool IsMatchable() =>
        _property.isMatchable && !(_layered != null && (_layered.IsPreventMatch() || !_layered.IsStableState()));

    public bool IsMatchableState() =>
        IsMatchable() && countTargeted == 0 && _enumGeneralState == E_BlockState.STABLE
        && (_enumMovingState == E_BlockMovingState.IDLE || _enumMovingState == E_BlockMovingState.BOUNCING);

    public bool IsKnockBackableState() =>
        IsKnockBackable() && _enumGeneralState == E_BlockState.STABLE && _enumMovingState == E_BlockMovingState.IDLE
        && (_layered == null || !_layered.IsStableState());

    public bool IsPoppable() => _layered != null || _property.isPoppable;

    public bool IsPoppableState() =>
        (_layered != null || _property.isPoppable) && countTargeted == 0 && _enumGeneralState == E_BlockState.STABLE && CoverStable;

    public bool IsPoppingState() => _enumGeneralState == E_BlockState.POPPING;

    public bool IsReadyToDisposeState() =>
        !_bStateAnimationPlaying && _enumGeneralState == E_BlockState.READYTODISPOSE
        && (_layered == null || _layered.IsReadyToDisposeState());

    public bool IsLayered() => _layered != null;

    public bool IsPreventCarpet() => _property.isPreventCarpet || (_layered != null && _layered.health > 0);

    public bool IsPopAffactTile() => _property.isPopAffectNear;

    public bool IsSingleHammerAble() => (_layered != null && _layered._property.isSingleHammerable) || _property.isSingleHammerable;

    public bool IsCrossHammerAble() => true;

    public bool IsRainbowAble() =>
        type == E_Blocktype.NORMAL && (_enumGeneralState == E_BlockState.STABLE || _enumGeneralState == E_BlockState.SWAP);

    public bool IsShufflable() => _layered == null && _property.isShufflable;

    public bool IsSwapForced() => _property.isSwapForced;

    public bool IsJackInTheBoxable() => _property.isJackInTheBoxable;

    public bool IsObstacle() => _property.IsObstacle || (_layered != null && _layered._property.IsObstacle);

    public bool IsCollectEffectNeeded() => _property.IsCollectEffect;

    /// <summary>True once the block's skin and links are gone.</summary>
    public bool IsDestroyed => _bDestroyed;

    /// <summary>
    /// Changes when the block is destroyed and again when the factory hands it out for a new life, so whoever
    /// kept it (see <see cref="BlockHandle"/>) can tell the block it took from the one now on the board.
    /// </summary>
    public int serial => _serial;

    /// <summary>
    /// Readies a destroyed block for the factory to hand out again: every field back to its value in a newly made
    /// block of the kind. Kinds with state of their own extend it.
    /// </summary>
    protected internal virtual void ResetForReuse()
    {
        ResetBlockObject();
        _enumGeneralState = E_BlockState.STABLE;
        _fStateTimer = 0f;
        _bSuspendMoving = false;
        _enumMovingState = E_BlockMovingState.IDLE;
        _v2MovingVector = Vector2.Zero;
        _fMovingSpeed = 0f;
        _v2CustomTargetPosition = Vector2.Zero;
        _fCustomAcceleration = 0f;
        _fCustomDelay = 0f;
        _bStateAnimationPlaying = false;
        _bPlayingAlphaScale = false;
        _bPlayingAlpha = false;
        _bPlayingScale = false;
        _v2PlayingAlphaOriginPos = Vector2.Zero;
        _layered = null;
        _entryCell = null;
        countTargeted = 0;
        isPopByUser = false;
        IsPopBySomthingCarpeted = false;
        IsFurtherActionPrevented = false;
        _goSwapEffect = null;
        _goSwapEffectBack = null;
        _bPopReported = false;
        _bDestroyed = false;
        _serial++;
    }

    /// <summary>
    /// Forgets the cells of the level it was freed in, so a block waiting for reuse keeps no finished board
    /// alive; its next life sets them anew.
    /// </summary>
    internal void LeaveBoard()
    {
        boardcell = null;
        lastboardcell = null;
        _entryCell = null;
    }

    /// <summary>Releases the cover, the skin and its animation hooks. Touches neither the cell nor the registry; safe to call twice.</summary>
    public override void Destroy()
    {
        if (_layered != null)
        {
            var cover = _layered;
            _layered = null;
            cover.Destroy();
        }
        UnhookSkin();
        ReleaseSkin();
        if (!_bDestroyed) _serial++;
        _bDestroyed = true;
    }
}
