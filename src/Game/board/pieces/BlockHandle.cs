namespace Vantrel.Game.Boards;

/// <summary>
/// A kept reference to a block that goes empty once that block is destroyed: blocks are recycled by the piece
/// factory, so a skill or effect that holds one across steps must never act on the block's next life.
/// </summary>
public readonly struct BlockHandle
{
    private readonly BlockBase? _block;
    private readonly int _serial;

    public BlockHandle(BlockBase? block)
    {
        _block = block;
        _serial = block?.serial ?? 0;
    }

    /// <summary>The block while it is still the one taken; none once it was destroyed (and perhaps reused).</summary>
    public BlockBase? block => _block != null && _block.serial == _serial && !_block.IsDestroyed ? _block : null;

    /// <summary>The block as the given kind while it is still the one taken.</summary>
    public T? As<T>() where T : BlockBase => block as T;
}
