namespace Vantrel.Game.Boards;

/// <summary>The floor-tile layer of the board-object tree.</summary>
public abstract class AbstractTileObject : AbstractGameBoardObject
{
    public TilePropertyBase _property = Properties.NORMAL_TILE;
    public E_Tiletype type;
}
