namespace Vantrel.Game.Boards;

/// <summary>The tile-layer layer of the board-object tree.</summary>
public abstract class AbstractTileLayeredObject : AbstractGameBoardObject
{
    public TileLayeredPropertyBase _property = new();
    public E_TileLayeredType type;
    public TileBase? tile;
    public int health = 1;
    public int color;
    public int direction;
    public int distance;
}
