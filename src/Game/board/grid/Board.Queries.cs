namespace Vantrel.Game.Boards;

public sealed partial class Board
{
    public List<TileBase> GetTilesByType(E_Tiletype kind)
    {
        var list = new List<TileBase>();
        foreach (var cell in _listBoardCells) if (cell.tile != null && cell.tile.type == kind) list.Add(cell.tile);
        return list;
    }

    public List<TileLayeredBase> GetTileLayeredByType(E_TileLayeredType kind)
    {
        var list = new List<TileLayeredBase>();
        foreach (var cell in _listBoardCells)
        {
            var layer = cell.tile?.layered;
            if (layer != null && layer.type == kind) list.Add(layer);
        }
        return list;
    }

    public List<BlockBase> GetBlocksByType(E_Blocktype kind) => GetBlocksByType(kind, new List<BlockBase>());

    /// <summary>Adds the blocks of the kind, in cell order, to the given list (which is returned).</summary>
    public List<BlockBase> GetBlocksByType(E_Blocktype kind, List<BlockBase> into)
    {
        foreach (var cell in _listBoardCells) if (cell.block != null && cell.block.type == kind) into.Add(cell.block);
        return into;
    }

    public List<BlockBase> GetBlocksByColor(int colour) => GetBlocksByColor(colour, new List<BlockBase>());

    /// <summary>Adds the blocks of the colour, in cell order, to the given list (which is returned).</summary>
    public List<BlockBase> GetBlocksByColor(int colour, List<BlockBase> into)
    {
        foreach (var cell in _listBoardCells) if (cell.block != null && cell.block.color == colour) into.Add(cell.block);
        return into;
    }

    public List<BlockBase> GetNormalBlocksMatchable()
    {
        var list = new List<BlockBase>();
        foreach (var cell in _listBoardCells) if (cell.block != null && cell.block.IsMatchable()) list.Add(cell.block);
        return list;
    }

    public List<BlockBase> GetNormalBlocksWithNoObstacle()
    {
        var list = new List<BlockBase>();
        foreach (var cell in _listBoardCells)
            if (cell.block is NormalBlock && !cell.block.IsLayered()) list.Add(cell.block);
        return list;
    }

    public List<BlockBase> GetSpecialBlocks()
    {
        var list = new List<BlockBase>();
        foreach (var cell in _listBoardCells) if (cell.block is SpecialBlockBase) list.Add(cell.block);
        return list;
    }

    /// <summary>The NORMAL blocks of the most frequent colour; among equal groups the one whose colour was met last.</summary>
    public List<BlockBase> GetNumerousColoredNormalBlocks() => GetNumerousColoredNormalBlocks(new List<BlockBase>());

    // Colours in the order first met, with their counts; reused by every search.
    private readonly List<(int colour, int count)> _colourCounts = new(8);

    /// <summary>Adds the NORMAL blocks of the most frequent colour, in cell order, to the given list (which is returned).</summary>
    public List<BlockBase> GetNumerousColoredNormalBlocks(List<BlockBase> into)
    {
        var counts = _colourCounts;
        counts.Clear();
        foreach (var cell in _listBoardCells)
        {
            if (cell.block is not NormalBlock b) continue;
            int index = -1;
            for (int i = 0; i < counts.Count; i++)
                if (counts[i].colour == b.color)
                {
                    index = i;
                    break;
                }
            if (index < 0) counts.Add((b.color, 1));
            else counts[index] = (b.color, counts[index].count + 1);
        }
        int best = -1, bestCount = 0;
        for (int i = 0; i < counts.Count; i++)
            if (counts[i].count >= bestCount)
            {
                best = i;
                bestCount = counts[i].count;
            }
        if (best >= 0)
        {
            int colour = counts[best].colour;
            foreach (var cell in _listBoardCells)
                if (cell.block is NormalBlock b && b.color == colour) into.Add(b);
        }
        counts.Clear();
        return into;
    }
}
