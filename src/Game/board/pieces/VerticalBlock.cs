namespace Vantrel.Game.Boards;

/// <summary>The record of the vertical line piece.</summary>
public sealed class VerticalBlockProperty : SpecialBlockPropertyBase
{
    public VerticalBlockProperty() : base(BombBlockProperty.SKIN, "VERTICAL", "BOMB2", popDelay: 0.2f, suffix: "VERTICAL") { }
}

/// <summary>The vertical line piece: sweeps its column when it fires.</summary>
public sealed class VerticalBlock : SpecialBlockBase
{
    public VerticalBlock() : base(E_Blocktype.VERTICAL, Properties.VERTICAL_BLOCK) { }
}
