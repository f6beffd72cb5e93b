namespace Vantrel.Game.Boards;

/// <summary>The block layer of the board-object tree: kind, record, health, colour, direction and distance.</summary>
public abstract class AbstractBlockObject : AbstractGameBoardObject
{
    public BlockPropertyBase _property = Properties.NORMAL_BLOCK;
    public E_Blocktype type;
    public int health = 1;
    public int color;
    public int direction;
    public int distance;

    /// <summary>Health, colour, direction and distance back to those of a newly made block; kind and record stay.</summary>
    protected void ResetBlockObject()
    {
        ResetBoardObject();
        health = 1;
        color = 0;
        direction = 0;
        distance = 0;
    }
}
