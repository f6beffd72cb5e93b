namespace Vantrel.Game.Boards;

/// <summary>The record of the horizontal line piece.</summary>
public sealed class HorizontalBlockProperty : SpecialBlockPropertyBase
{
    public HorizontalBlockProperty() : base(BombBlockProperty.SKIN, "HORIZONTAL", "BOMB2", popDelay: 0.2f, suffix: "HORIZONTAL") { }
}

/// <summary>The horizontal line piece: sweeps its row when it fires.</summary>
public sealed class HorizontalBlock : SpecialBlockBase
{
    public HorizontalBlock() : base(E_Blocktype.HORIZONTAL, Properties.HORIZONTAL_BLOCK) { }
}
