namespace Vantrel.Game.Boards;

/// <summary>Layers lying on a tile.</summary>
public enum E_TileLayeredType
{
    NONE = 0,
    GRASS = 1,
    CARPET = 2,
}
