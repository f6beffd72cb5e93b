/*
 * Runs a tile layer through its pop cycle: stable, popping for a fixed delay, then stable again
 * while health remains or ready to dispose once it is gone. SetPop starts the cycle, UpdateMe
 * counts the delay down and SetPoppingStateComplete picks the outcome. Beside that state runs a
 * flag for a pop or make animation in progress, raised by the play methods and lowered by
 * OnAnimationComplete or the idle; disposal waits for both.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>A layer lying on a tile (grass, carpet), popped by what happens above it.</summary>
public class TileLayeredBase : AbstractTileLayeredObject
{
    public E_TileLayeredState _enumGeneralState = E_TileLayeredState.STABLE;
    public float _fStateTimer;
    public bool _bStateAnimationPlaying;

    public TileLayeredBase(E_TileLayeredType kind, TileLayeredPropertyBase property) : base(property) => type = kind;

    /// <summary>
    /// Each step in the type's number takes off one more OFFSET_TYPE_Z: number 2 gives value -
    /// OFFSET_CATEGORY_Z - 2 * OFFSET_TYPE_Z.
    /// </summary>
    public override float CalculateZOrder(float value) =>
        value - GameEngineConfig.OFFSET_CATEGORY_Z - GameEngineConfig.OFFSET_TYPE_Z * (int)type;

    public override void SetSkin()
    {
        if (TakeHookedSkin(GetSkinName(), _property.isSkeleton, true)) PlayIdleAnimation();
    }

    protected override void OnSkinAnimationComplete(string name) => OnAnimationComplete();

    /// <summary>Releases the skin; safe to call twice.</summary>
    public override void Destroy() => ReleaseHookedSkin();

    public override void UpdateMe(float seconds)
    {
        if (_enumGeneralState != E_TileLayeredState.POPPING) return;
        _fStateTimer -= seconds;
        // The test is strict, so a timer landing exactly on zero waits for a later update.
        if (_fStateTimer < 0f) SetPoppingStateComplete();
    }

    public void SetPop()
    {
        // A pop arriving during the delay is dropped, so several within one delay cost a single
        // TakeHit.
        if (_enumGeneralState == E_TileLayeredState.POPPING || health <= 0) return;
        SetPoppingState();
    }

    public virtual void SetPoppingState()
    {
        _enumGeneralState = E_TileLayeredState.POPPING;
        _fStateTimer = IngameSettings.POP_DELAY_TIME;
        // The hit comes last, so a SetPop raised while it runs finds POPPING and returns.
        TakeHit();
    }

    public void SetPoppingStateComplete()
    {
        if (health > 0)
        {
            SetStableState();
            return;
        }
        if (tile != null)
        {
            var t = tile;
            t.DetachTileLayered();
            tile = null;
        }
        _enumGeneralState = E_TileLayeredState.READYTODISPOSE;
    }

    public virtual void SetStableState()
    {
        _enumGeneralState = E_TileLayeredState.STABLE;
        PlayIdleAnimation();
    }

    public void SetReadyToDispose() => _enumGeneralState = E_TileLayeredState.READYTODISPOSE;

    /// <summary>
    /// The first owner stays: a second call changes nothing until the tile link has been cleared.
    /// </summary>
    public void AssignTile(TileBase owner) => tile ??= owner;

    public void DetachFromTile() => tile = null;

    public bool IsStableState() => _enumGeneralState == E_TileLayeredState.STABLE;
    public bool IsReadyToDisposeState() => _enumGeneralState == E_TileLayeredState.READYTODISPOSE && !_bStateAnimationPlaying;
    public bool IsPoppable() => _property.isPoppable;
    public bool IsPoppableState() => _property.isPoppable && _enumGeneralState == E_TileLayeredState.STABLE;
    public bool IsSingleHammerAble() => _property.isSingleHammerable;

    public virtual void OnAnimationComplete()
    {
        // Idle playback leaves the flag false, so its completions stop here and do not restart the
        // idle. During POPPING only the flag is lowered; SetStableState brings the idle back when
        // the delay ends.
        if (!_bStateAnimationPlaying) return;
        _bStateAnimationPlaying = false;
        if (_enumGeneralState == E_TileLayeredState.STABLE) PlayIdleAnimation();
    }

    public override void PlayPopAnimation()
    {
        var anim = _skeletonSkin ?? _aniSkin;
        if (anim == null) return;
        var name = _bIsAnimationControlledBySkeleton ? GetPopAnimationNameFroSkeleton() : GetPopAnimationName();
        if (string.IsNullOrEmpty(name) || (_bIsAnimationControlledBySkeleton && !anim.HasAnimation(name)))
        {
            // With no pop animation to wait for, a flag left raised would keep
            // IsReadyToDisposeState false.
            _bStateAnimationPlaying = false;
            return;
        }
        anim.enabled = true;
        anim.SetAnimation(name, false);
        _bStateAnimationPlaying = true;
    }

    public virtual void PlayIdleAnimation()
    {
        if (_bIsAnimationControlledBySkeleton)
        {
            if (_skeletonSkin == null) return;
            _skeletonSkin.enabled = true;
            _skeletonSkin.SetAnimation(GetIdleAnimationForSkeleton(), false);
            // A static idle is set first and the skin then disabled, so it holds still; the pop
            // and make methods enable the skin again before they play.
            if (_property.isStaticIdle) _skeletonSkin.enabled = false;
        }
        else _aniSkin?.SetAnimation(GetIdleAnimationName(), true);
        _bStateAnimationPlaying = false;
    }

    public virtual string GetIdleAnimationForSkeleton() => _property.Prefixed(_property.animation_idle);

    public virtual void PlayMakeAnimation()
    {
        var anim = _skeletonSkin ?? _aniSkin;
        if (anim == null) return;
        anim.enabled = true;
        anim.SetAnimation(_bIsAnimationControlledBySkeleton ? GetMakeAnimationNameFroSkeleton() : GetMakeAnimationName(), false);
        _bStateAnimationPlaying = true;
    }

    public virtual string GetMakeAnimationName() => _property.animation_make;
    public virtual string GetMakeAnimationNameFroSkeleton() => _property.Prefixed(_property.animation_make);

    public virtual void PlayMakeSound() => BoardServices.PlaySFX(_property.SFX_MAKE);
}
