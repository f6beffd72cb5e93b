namespace Vantrel.Game.Boards;

/// <summary>The cover-layer layer of the board-object tree.</summary>
public abstract class AbstractBlockLayeredObject : AbstractGameBoardObject
{
    public BlockLayeredPropertyBase _property = new();
    public E_BlockLayeredType type;
    public BlockBase? block;
    public int health = 1;
    public int color;
    public int direction;
    public int distance;
}
