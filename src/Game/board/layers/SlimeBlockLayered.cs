namespace Vantrel.Game.Boards;

/// <summary>The record of slime: its block neither falls, swaps nor matches; pops beside it wear it down.</summary>
public sealed class SlimeBlockLayeredProperty : BlockLayeredPropertyBase
{
    public SlimeBlockLayeredProperty()
        : base("JELLY", "SLIME_BEAR", "JELLY", preventDrop: true, preventSwap: true, preventMatch: true, collectEffect: false,
            affectNear: true)
    { }
}

/// <summary>Slime over a block; each hit shows a jelly burst chosen by the health it had.</summary>
public sealed class SlimeBlockLayered : BlockLayeredBase
{
    public SlimeBlockLayered() : base(E_BlockLayeredType.SLIME, Properties.SLIME_BLOCKLAYERED, 1, healthNamedAnimations: true) { }

    public override void PlayPopAnimation()
    {
        base.PlayPopAnimation();
        GameEffectManager.Instance.AddJellyPopEffect(x, y, health);
    }
}
