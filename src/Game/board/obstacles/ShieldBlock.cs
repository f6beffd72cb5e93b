namespace Vantrel.Game;

/// <summary>The record of the shield (cushion): it falls and swaps like a plain block but never matches.</summary>
public sealed class ShieldBlockProperty : ObstacleBlockProperty
{
    public ShieldBlockProperty() : base("CUSION", "SHIELD", "CUSION")
    {
        isDroppable = true;
        isSwappable = true;
    }
}

/// <summary>A cushion that falls and can be swapped, worn down by pops beside it.</summary>
public sealed class ShieldBlock : BlockBase
{
    public ShieldBlock() : base(E_Blocktype.SHIELD, Properties.SHIELD_BLOCK) { }

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetIdleAnimationForSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_idle, health);
    public override string GetPopAnimationName() => HealthNames.With(_property.animation_pop, health);
    public override string GetPopAnimationNameFroSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_pop, health);

    // A hinted cushion keeps showing how much it has left.
    protected override string GetHintAnimationName() => HealthNames.With(_property.animation_hint, health);
    protected override string GetHintAnimationNameForSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_hint, health);

    public override void PlayExternalPopAnimation() => GameEffectManager.Instance.AddShieldPopEffect(x, y);
}
