namespace Vantrel.Game.Boards;

/// <summary>The tile-layer layer of the board-object tree: its kind and the tile it lies on.</summary>
public abstract class AbstractTileLayeredObject : AbstractPieceObject<TileLayeredPropertyBase>
{
    public E_TileLayeredType type;
    public TileBase? tile;

    protected AbstractTileLayeredObject(TileLayeredPropertyBase property) : base(property) { }
}
