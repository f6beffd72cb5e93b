namespace Vantrel.Game.Boards;

/// <summary>The cover-layer layer of the board-object tree: its kind and the block it covers.</summary>
public abstract class AbstractBlockLayeredObject : AbstractPieceObject<BlockLayeredPropertyBase>
{
    public E_BlockLayeredType type;
    public BlockBase? block;

    protected AbstractBlockLayeredObject(BlockLayeredPropertyBase property) : base(property) { }
}
