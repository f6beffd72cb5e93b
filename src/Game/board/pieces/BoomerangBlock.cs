namespace Vantrel.Game.Boards;

/// <summary>The record of the plane.</summary>
public sealed class BoomerangBlockProperty : SpecialBlockPropertyBase
{
    public BoomerangBlockProperty() : base(RainbowBlockProperty.SKIN, "PLANE", "PLANE")
    {
        animation_pop = "";
    }
}

/// <summary>The plane: flies to the most useful target when it fires.</summary>
public sealed class BoomerangBlock : SpecialBlockBase
{
    public BoomerangBlock() : base(E_Blocktype.BOOMERANG, Properties.BOOMERANG_BLOCK) { }
}
