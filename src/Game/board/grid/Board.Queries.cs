namespace Vantrel.Game;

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

    public List<BlockBase> GetBlocksByType(E_Blocktype kind)
    {
        var list = new List<BlockBase>();
        foreach (var cell in _listBoardCells) if (cell.block != null && cell.block.type == kind) list.Add(cell.block);
        return list;
    }

    public List<BlockBase> GetBlocksByColor(int colour)
    {
        var list = new List<BlockBase>();
        foreach (var cell in _listBoardCells) if (cell.block != null && cell.block.color == colour) list.Add(cell.block);
        return list;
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
    public List<BlockBase> GetNumerousColoredNormalBlocks()
    {
        var groups = new List<(int colour, List<BlockBase> blocks)>();
        foreach (var cell in _listBoardCells)
        {
            if (cell.block is not NormalBlock b) continue;
            int index = groups.FindIndex(g => g.colour == b.color);
            if (index < 0) groups.Add((b.color, new List<BlockBase> { b }));
            else groups[index].blocks.Add(b);
        }
        List<BlockBase> best = new();
        foreach (var g in groups) if (g.blocks.Count >= best.Count) best = g.blocks;
        return best;
    }
}
