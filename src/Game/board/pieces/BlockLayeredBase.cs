/*
 * Takes hits in place of the covered block and runs each one as a short timed state. SetPop enters
 * POPPING, which charges the hit through TakeHit and starts a timer; UpdateMe then counts it down.
 * When it runs out, remaining health returns the cover to STABLE and lets the block check its
 * drop, while no health makes it leave the block and become READYTODISPOSE. Animations run beside
 * this timer, tracked by _bStateAnimationPlaying, so the cover reports ready for disposal once
 * both the state and the animation allow it.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>A cover holding a block: it takes every pop meant for the block while it lasts.</summary>
public class BlockLayeredBase : AbstractBlockLayeredObject
{
    public const float POP_TIME = 0.3f;

    public E_BlockLayeredState _enumGeneralState = E_BlockLayeredState.STABLE;
    public float _fStateTimer;
    public bool _bStateAnimationPlaying;

    public BlockLayeredBase(E_BlockLayeredType kind, BlockLayeredPropertyBase property) : base(property) => type = kind;

    /// <summary>A cover kind with its starting health; with healthNamedAnimations its idle and pop animations carry its health ("IDLE_2").</summary>
    protected BlockLayeredBase(E_BlockLayeredType kind, BlockLayeredPropertyBase property, int startHealth, bool healthNamedAnimations)
        : this(kind, property)
    {
        // The chained constructor has already run here, so code in the base constructors sees
        // healthNamedAnimations as false.
        health = startHealth;
        _bHealthNamedAnimations = healthNamedAnimations;
    }

    private readonly bool _bHealthNamedAnimations;

    private protected override bool healthNamedAnimations => _bHealthNamedAnimations;

    /// <summary>
    /// Lowers z by one category step plus one type step per enum value, so a kind with value 3 sits
    /// three type steps below the category offset and reordering the enum changes the depths.
    /// </summary>
    public override float CalculateZOrder(float value) =>
        value - GameEngineConfig.OFFSET_CATEGORY_Z - GameEngineConfig.OFFSET_TYPE_Z * (int)type;

    public override void SetSkin()
    {
        if (TakeHookedSkin(GetSkinName(), _property.isSkeleton, false)) PlayIdleAnimation();
    }

    protected override void OnSkinAnimationComplete(string name)
    {
        // Skeleton skins report which animation ended, and that name goes on to the override
        // point; other skins drop it.
        if (_bIsAnimationControlledBySkeleton) OnAnimationCompleteForSkeleton(name);
        else OnAnimationComplete();
    }

    /// <summary>Releases the skin; safe to call twice (the registry's clear destroys covers a second time).</summary>
    public override void Destroy() => ReleaseHookedSkin();

    public override void UpdateMe(float seconds)
    {
        if (_enumGeneralState == E_BlockLayeredState.POPPING) UpdatePoppingState(seconds);
    }

    /// <summary>
    /// A cover already popping or without health ignores the pop, so hits arriving within one
    /// POP_TIME window cost a single hit.
    /// </summary>
    public void SetPop()
    {
        if (_enumGeneralState == E_BlockLayeredState.POPPING || health <= 0) return;
        SetPoppingState();
        PlayExternalPopAnimation();
    }

    /// <summary>
    /// The state is set before CheckDrop, so the block's check already finds the cover stable.
    /// </summary>
    public virtual void SetStableState()
    {
        _enumGeneralState = E_BlockLayeredState.STABLE;
        block?.CheckDrop();
    }

    /// <summary>
    /// Has no guard of its own: a direct call restarts the timer and charges another hit, which
    /// SetPop prevents.
    /// </summary>
    public virtual void SetPoppingState()
    {
        _enumGeneralState = E_BlockLayeredState.POPPING;
        _fStateTimer = POP_TIME;
        TakeHit();
    }

    public virtual void UpdatePoppingState(float seconds)
    {
        // The timer must fall below zero, not just reach it. With steps of 0.125 it goes 0.3,
        // 0.175, 0.05, -0.075 and completes on the third.
        _fStateTimer -= seconds;
        if (_fStateTimer < 0f) SetPoppingStateComplete();
    }

    public void SetPoppingStateComplete()
    {
        if (health > 0) SetStableState();
        else SetSoftTerminate();
    }

    /// <summary>
    /// Changes the state alone; the link to the block stays, unlike in SetSoftTerminate.
    /// </summary>
    public void SetReadyToDispose() => _enumGeneralState = E_BlockLayeredState.READYTODISPOSE;

    /// <summary>Leaves its block (the block detaches it, so the board collects it) and becomes ready to dispose.</summary>
    public void SetSoftTerminate()
    {
        if (block != null)
        {
            // The block field is still set while the block detaches the cover, and is cleared
            // afterwards.
            var held = block;
            held.DetachBlockLayered();
            block = null;
        }
        _enumGeneralState = E_BlockLayeredState.READYTODISPOSE;
    }

    /// <summary>
    /// The first owner wins: a later call changes nothing until the link has been cleared.
    /// </summary>
    public void AssignBlock(BlockBase owner) => block ??= owner;

    public void DetachFromBlock() => block = null;

    public bool IsStableState() => _enumGeneralState == E_BlockLayeredState.STABLE;
    /// <summary>
    /// A finished cover waits for its pop animation to end, so its skin is not taken away halfway
    /// through.
    /// </summary>
    public bool IsReadyToDisposeState() => _enumGeneralState == E_BlockLayeredState.READYTODISPOSE && !_bStateAnimationPlaying;
    /// <summary>
    /// These answers come from the property record, whatever the cover's state or health.
    /// </summary>
    public bool IsPreventDrop() => _property.isPreventDrop;
    public bool IsPreventSwap() => _property.isPreventSwap;
    public bool IsPreventMatch() => _property.isPreventMatch;
    public bool IsSingleHammerAble() => _property.isSingleHammerable;
    public bool IsAffectableByNear() => _property.isAffectableByNear;
    public bool IsAffectableByNearPoppedBySkill() => _property.isAffectableByNearPoppedBySkill;
    public bool IsObstacle() => _property.IsObstacle;
    public bool IsCollectEffectNeeded() => _property.IsCollectEffect;

    public virtual void OnAnimationComplete()
    {
        // An animation that did not set the flag, such as idle or bounce, ends here without
        // effect. When a tracked one ends, idle and the drop check follow if the cover is stable;
        // a popping or finished cover just clears the flag.
        if (!_bStateAnimationPlaying) return;
        _bStateAnimationPlaying = false;
        if (_enumGeneralState != E_BlockLayeredState.STABLE) return;
        PlayIdleAnimation();
        block?.CheckDrop();
    }

    public virtual void OnAnimationCompleteForSkeleton(string trackEntry) => OnAnimationComplete();

    public override void PlayPopAnimation()
    {
        if (_bIsAnimationControlledBySkeleton)
        {
            PlayPopAnimationForSkeleton();
            return;
        }
        var name = GetPopAnimationName();
        if (string.IsNullOrEmpty(name) || _aniSkin == null) return;
        _aniSkin.SetAnimation(name, false);
        _bStateAnimationPlaying = true;
    }

    public virtual void PlayPopAnimationForSkeleton()
    {
        if (_skeletonSkin == null) return;
        // The flag takes the call's result, so disposal does not wait when no pop animation was
        // started.
        _bStateAnimationPlaying = PlaySkeletonOnceOrHide(GetPopAnimationNameFroSkeleton());
    }

    public virtual void PlayIdleAnimation()
    {
        // The plain-skin path leaves a running state animation alone; the skeleton path does not
        // check for one.
        if (_bIsAnimationControlledBySkeleton) PlayIdelAnimationForSkeleton();
        else if (!_bStateAnimationPlaying && !string.IsNullOrEmpty(GetIdleAnimationName())) _aniSkin?.SetAnimation(GetIdleAnimationName(), true);
    }

    public virtual void PlayIdelAnimationForSkeleton()
    {
        if (_skeletonSkin == null) return;
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation(GetIdleAnimationNameFroSkeleton(), true);
        // A static idle switches the component off right after setting the animation, so whatever
        // plays next must enable it first, as the bounce does.
        if (_property.isStaticIdle) _skeletonSkin.enabled = false;
    }

    public virtual string GetIdleAnimationNameFroSkeleton() => AnimationName(_property.animation_idle, true);

    /// <summary>
    /// Leaves _bStateAnimationPlaying unset, so a bounce never holds up disposal or triggers a drop
    /// check.
    /// </summary>
    public virtual void PlayBounceAnimation()
    {
        if (_bStateAnimationPlaying || health <= 0) return;
        if (_bIsAnimationControlledBySkeleton) PlayBounceAnimationForSkeleton();
        else _aniSkin?.SetAnimation(GetBounceAnimationName(), false);
    }

    public virtual void PlayBounceAnimationForSkeleton()
    {
        if (_skeletonSkin == null) return;
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation(GetBounceAnimationNameFroSkeleton(), false);
    }

    public virtual string GetBounceAnimationName() => _property.animation_bounce;
    public virtual string GetBounceAnimationNameFroSkeleton() => _property.Prefixed(_property.animation_bounce);

    /// <summary>
    /// Empty hook that SetPop calls after the hit was charged, so an override sees the reduced
    /// health.
    /// </summary>
    public virtual void PlayExternalPopAnimation() { }
}
