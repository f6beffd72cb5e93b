namespace Vantrel.Game.Boards;

/// <summary>
/// An ordered list of kept blocks, each held through a <see cref="BlockHandle"/>: an entry whose block was
/// destroyed since reads as none, so a skill working through its targets over many steps skips it instead of
/// acting on the block that reuses it.
/// </summary>
public sealed class BlockHandleList
{
    private readonly List<BlockHandle> _items;

    public BlockHandleList(int capacity = 16) => _items = new List<BlockHandle>(capacity);

    public int Count => _items.Count;

    /// <summary>The entry's block, or none once it was destroyed.</summary>
    public BlockBase? this[int index] => _items[index].block;

    public void Add(BlockBase block) => _items.Add(new BlockHandle(block));

    public void Clear() => _items.Clear();

    public void RemoveAt(int index) => _items.RemoveAt(index);

    /// <summary>Replaces the entries by the given blocks, in their order.</summary>
    public void Fill(List<BlockBase> blocks)
    {
        _items.Clear();
        for (int i = 0; i < blocks.Count; i++) _items.Add(new BlockHandle(blocks[i]));
    }

    /// <summary>Removes the first entry and gives its block, or none when the list is empty or that block was destroyed.</summary>
    public BlockBase? TakeFirst()
    {
        if (_items.Count == 0) return null;
        var first = _items[0].block;
        _items.RemoveAt(0);
        return first;
    }

    /// <summary>True when the block is listed and still the one taken.</summary>
    public bool Contains(BlockBase block)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].block == block) return true;
        return false;
    }
}
