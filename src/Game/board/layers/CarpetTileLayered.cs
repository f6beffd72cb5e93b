namespace Vantrel.Game.Boards;

/// <summary>The record of carpet: laid by skills, never popped or hammered.</summary>
public sealed class CarpetTileLayeredProperty : TileLayeredPropertyBase
{
    public CarpetTileLayeredProperty() : base("CARPET", "CARPET", "CARPET", poppable: false) => animation_make = "START";
}

/// <summary>Carpet on a tile; it has no behaviour beyond its record.</summary>
public sealed class CarpetTileLayered : TileLayeredBase
{
    public CarpetTileLayered() : base(E_TileLayeredType.CARPET, Properties.CARPET_TILELAYERED) { }
}
