namespace Vantrel.Game.Boards;

/// <summary>The block layer of the board-object tree: its kind, with the record, health, colour, direction and distance every piece has.</summary>
public abstract class AbstractBlockObject : AbstractPieceObject<BlockPropertyBase>
{
    public E_Blocktype type;

    protected AbstractBlockObject(BlockPropertyBase property) : base(property) { }

    /// <summary>Health, colour, direction and distance back to those of a newly made block; kind and record stay.</summary>
    protected void ResetBlockObject() => ResetPieceObject();
}
