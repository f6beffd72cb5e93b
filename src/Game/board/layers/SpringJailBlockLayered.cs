namespace Vantrel.Game.Boards;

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

    public SpringJailBlockLayered() : base(E_BlockLayeredType.SPRINGJAIL, Properties.ROPE_BLOCKLAYERED, DEFAULT_HEALTH, healthNamedAnimations: true) { }

    public override void PlayPopAnimation()
    {
        base.PlayPopAnimation();
        GameEffectManager.Instance.AddRopeLayeredPopEffect(x, y);
    }

    public override void PlayPopSound() { }
}
