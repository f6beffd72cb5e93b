namespace Vantrel.Game.Boards;

/// <summary>The record of the wood block.</summary>
public sealed class WoodBlockProperty : ObstacleBlockProperty
{
    public WoodBlockProperty() : base("WOODBOX", "WOODBLOCK", "WOODBOX") { }
}

/// <summary>A wooden box, chained while more than two hits remain.</summary>
public sealed class WoodBlock : BlockBase
{
    public WoodBlock() : base(E_Blocktype.WOODBLOCK, Properties.WOODBLOCK_BLOCK, healthNamedAnimations: true) { }

    public override void PlayExternalPopAnimation() => GameEffectManager.Instance.AddWoodBoxPopEffect(x, y, health);
}
