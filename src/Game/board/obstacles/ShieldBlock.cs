namespace Vantrel.Game.Boards;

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
    public ShieldBlock() : base(E_Blocktype.SHIELD, Properties.SHIELD_BLOCK, healthNamedAnimations: true) { }

    // A hinted cushion keeps showing how much it has left.
    protected override string GetHintAnimationName() => HealthNames.With(_property.animation_hint, health);
    protected override string GetHintAnimationNameForSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_hint, health);

    public override void PlayExternalPopAnimation() => GameEffectManager.Instance.AddShieldPopEffect(x, y);
}
