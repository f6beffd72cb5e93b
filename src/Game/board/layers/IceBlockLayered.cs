using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The record of ice: its block still falls and matches but cannot be swapped.</summary>
public sealed class IceBlockLayeredProperty : BlockLayeredPropertyBase
{
    public IceBlockLayeredProperty()
        : base("ICE", "ICE", "ICE", preventDrop: false, preventSwap: true, preventMatch: false, collectEffect: true,
            pop: E_SoundType.OBSTACLE_ICE_POP)
    { }
}

/// <summary>Ice over a block.</summary>
public sealed class IceBlockLayered : BlockLayeredBase
{
    public const int DEFAULT_HEALTH = 3;

    public IceBlockLayered() : base(E_BlockLayeredType.ICE, Properties.ICE_BLOCKLAYERED, DEFAULT_HEALTH, healthNamedAnimations: true) { }

    public override string GetBounceAnimationNameFroSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_bounce, health);

    public override void PlayExternalPopAnimation() => GameEffectManager.Instance.AddIcePopEffect(x, y);
}
