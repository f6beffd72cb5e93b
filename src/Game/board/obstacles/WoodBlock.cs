namespace Vantrel.Game;

/// <summary>The record of the wood block.</summary>
public sealed class WoodBlockProperty : ObstacleBlockProperty
{
    public WoodBlockProperty() : base("WOODBOX", "WOODBLOCK", "WOODBOX") { }
}

/// <summary>A wooden box, chained while more than two hits remain.</summary>
public sealed class WoodBlock : BlockBase
{
    public WoodBlock() : base(E_Blocktype.WOODBLOCK, Properties.WOODBLOCK_BLOCK) { }

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetIdleAnimationForSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_idle, health);
    public override string GetPopAnimationName() => HealthNames.With(_property.animation_pop, health);
    public override string GetPopAnimationNameFroSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_pop, health);

    public override void PlayExternalPopAnimation() => GameEffectManager.Instance.AddWoodBoxPopEffect(x, y, health);
}
