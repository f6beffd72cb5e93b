namespace Vantrel.Game;

/// <summary>The record of the spring jail (rope): its block matches but neither falls nor swaps.</summary>
public sealed class SpringJailBlockLayeredProperty : BlockLayeredPropertyBase
{
    public SpringJailBlockLayeredProperty()
        : base("ROPE", "ROPE", "ROPE", preventDrop: true, preventSwap: true, preventMatch: false, collectEffect: true) { }
}

/// <summary>A spring jail over a block; its sound comes from its rope pop effect.</summary>
public sealed class SpringJailBlockLayered : BlockLayeredBase
{
    public const int DEFAULT_HEALTH = 3;

    public SpringJailBlockLayered() : base(E_BlockLayeredType.SPRINGJAIL, Properties.ROPE_BLOCKLAYERED, DEFAULT_HEALTH) { }

    public override string GetIdleAnimationName() => HealthNames.With(_property.animation_idle, health);
    public override string GetIdleAnimationNameFroSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_idle, health);
    public override string GetPopAnimationName() => HealthNames.With(_property.animation_pop, health);
    public override string GetPopAnimationNameFroSkeleton() => HealthNames.With(_property.animation_prefix, _property.animation_pop, health);

    public override void PlayPopAnimation()
    {
        base.PlayPopAnimation();
        GameEffectManager.Instance.AddRopeLayeredPopEffect(x, y);
    }

    public override void PlayPopSound() { }
}
