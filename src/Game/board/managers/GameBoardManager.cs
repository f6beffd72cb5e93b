using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The one place board pieces are made and kept: the factory by kind, the four live registries, the
/// per-step update with disposal, and the stability answer the level controller waits on.
/// </summary>
public sealed class GameBoardManager : Singleton<GameBoardManager>
{
    public bool _bInited;
    public List<TileBase> _listTile = new();
    public List<TileLayeredBase> _listTileLayered = new();
    public List<TileLayeredBase> _listTileLayeredToDispose = new();
    public List<BlockBase> _listBlock = new(160);
    public List<BlockBase> _listBlockToDispose = new(64);
    public List<BlockLayeredBase> _listBlockLayered = new();
    public List<BlockLayeredBase> _listBlockLayeredToDispose = new();
    public bool _bStable = true;


    public void Init()
    {
        if (_bInited) return;
        _bInited = true;
        _listTile = new List<TileBase>(108);
        _listTileLayered = new List<TileLayeredBase>(108);
        _listTileLayeredToDispose = new List<TileLayeredBase>(16);
        _listBlock = new List<BlockBase>(160);
        _listBlockToDispose = new List<BlockBase>(64);
        _listBlockLayered = new List<BlockLayeredBase>(108);
        _listBlockLayeredToDispose = new List<BlockLayeredBase>(16);
    }

    /// <summary>Destroys every live piece and empties the live lists. Destroying a piece twice is harmless.</summary>
    public void Clear()
    {
        if (!_bInited) return;
        foreach (var t in _listTile) t.Destroy();
        _listTile.Clear();
        foreach (var l in _listTileLayered) l.Destroy();
        _listTileLayered.Clear();
        foreach (var b in _listBlock) b.Destroy();
        _listBlock.Clear();
        foreach (var c in _listBlockLayered) c.Destroy();
        _listBlockLayered.Clear();
    }

    public void UpdateMe(float seconds)
    {
        _bStable = true;

        for (int i = 0; i < _listTileLayered.Count; i++)
        {
            var l = _listTileLayered[i];
            l.UpdateMe(seconds);
            if (l.IsReadyToDisposeState() && !_listTileLayeredToDispose.Contains(l)) _listTileLayeredToDispose.Add(l);
            if (!l.IsStableState()) _bStable = false;
        }

        int count = _listBlock.Count;
        for (int i = 0; i < count && i < _listBlock.Count; i++)
        {
            var b = _listBlock[i];
            b.UpdateMe(seconds);
            if (b.IsReadyToDisposeState() && !_listBlockToDispose.Contains(b)) _listBlockToDispose.Add(b);
            if (!b.IsStableState()) _bStable = false;
        }
        if (_listBlock.Count != count) _bStable = false;

        for (int i = 0; i < _listBlockLayered.Count; i++)
        {
            var c = _listBlockLayered[i];
            c.UpdateMe(seconds);
            if (c.IsReadyToDisposeState() && !_listBlockLayeredToDispose.Contains(c)) _listBlockLayeredToDispose.Add(c);
            if (!c.IsStableState()) _bStable = false;
        }

        foreach (var l in _listTileLayeredToDispose)
        {
            l.Destroy();
            _listTileLayered.Remove(l);
        }
        _listTileLayeredToDispose.Clear();
        foreach (var b in _listBlockToDispose)
        {
            b.Destroy();
            _listBlock.Remove(b);
        }
        _listBlockToDispose.Clear();
        foreach (var c in _listBlockLayeredToDispose)
        {
            c.Destroy();
            _listBlockLayered.Remove(c);
        }
        _listBlockLayeredToDispose.Clear();
    }

    public bool IsStable()
    {
        if (!_bStable) return false;
        foreach (var l in _listTileLayered) if (!l.IsStableState()) return false;
        foreach (var b in _listBlock) if (!b.IsStableState()) return false;
        foreach (var c in _listBlockLayered) if (!c.IsStableState()) return false;
        return true;
    }

    public TileBase? AllocTile(E_Tiletype kind, GameBoardObjectParameter? param)
    {
        TileBase? tile = kind switch
        {
            E_Tiletype.NORMAL => new NormalTile(),
            _ => ObstacleFactory.CreateTile(kind),
        };
        if (tile == null) return null;
        tile.SetParam(param);
        tile.SetSkin();
        _listTile.Add(tile);
        return tile;
    }

    public TileLayeredBase? AllocTileLayeredBase(E_TileLayeredType kind, GameBoardObjectParameter? param)
    {
        var layer = ObstacleFactory.CreateTileLayered(kind);
        if (layer == null) return null;
        layer.SetParam(param);
        layer.SetSkin();
        _listTileLayered.Add(layer);
        return layer;
    }

    public BlockLayeredBase? AllocBlockLayeredBase(E_BlockLayeredType kind, GameBoardObjectParameter? param)
    {
        var cover = ObstacleFactory.CreateBlockLayered(kind);
        if (cover == null) return null;
        cover.SetParam(param);
        cover.SetSkin();
        _listBlockLayered.Add(cover);
        return cover;
    }

    public BlockBase? AllocBlock(E_Blocktype kind, GameBoardObjectParameter? param)
    {
        BlockBase? block = kind switch
        {
            E_Blocktype.NORMAL => new NormalBlock(),
            E_Blocktype.VERTICAL => new VerticalBlock(),
            E_Blocktype.HORIZONTAL => new HorizontalBlock(),
            E_Blocktype.BOMB => new BombBlock(),
            E_Blocktype.BONUSBOMB => new BonusBombBlock(),
            E_Blocktype.RAINBOW => new RainbowBlock(),
            E_Blocktype.BOOMERANG => new BoomerangBlock(),
            E_Blocktype.BIGBONUSBOMB => new BigBonusBombBlock(),
            _ => ObstacleFactory.CreateBlock(kind),
        };
        if (block == null) return null;
        block.SetParam(param);
        block.SetSkin();
        _listBlock.Add(block);
        return block;
    }
}
