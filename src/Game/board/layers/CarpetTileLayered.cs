namespace Vantrel.Game;

/// <summary>The record of carpet: laid by skills, never popped or hammered.</summary>
public sealed class CarpetTileLayeredProperty : TileLayeredPropertyBase
{
    public CarpetTileLayeredProperty()
    {
        skinnamebase = "CARPET";
        iconnamebase = "CARPET";
        animation_prefix = "CARPET";
        animation_idle = "IDLE";
        animation_make = "START";
        isSkeleton = true;
        isPoppable = false;
        isSingleHammerable = false;
        IsObstacle = true;
        default_level = 1;
    }
}

/// <summary>Carpet on a tile; it has no behaviour beyond its record.</summary>
public sealed class CarpetTileLayered : TileLayeredBase
{
    public CarpetTileLayered() : base(E_TileLayeredType.CARPET, Properties.CARPET_TILELAYERED) { }
}
