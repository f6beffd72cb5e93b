namespace Vantrel.Game.Boards;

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

    /// <summary>
    /// A destroyed block waits in its kind's free list until this many blocks of the kind were freed after it,
    /// so the object a stale holder still points at is not back on the board at once (holders check
    /// <see cref="BlockBase.serial"/> all the same).
    /// </summary>
    public const int BLOCK_REUSE_DELAY = 16;

    // Free blocks by kind, oldest first. Kinds left out keep links from their making (big plates, gamcho, bring-down items).
    private readonly Queue<BlockBase>?[] _freeBlocks = new Queue<BlockBase>?[(int)E_Blocktype.BIGBONUSBOMB + 1];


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
        foreach (var b in _listBlock) ReleaseBlock(b);
        _listBlock.Clear();
        _listBlockToDispose.Clear();
        foreach (var c in _listBlockLayered) c.Destroy();
        _listBlockLayered.Clear();
        foreach (var free in _freeBlocks)
            if (free != null)
                foreach (var b in free) b.LeaveBoard();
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
            _listBlock.Remove(b);
            ReleaseBlock(b);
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
        return Register(tile, param, _listTile);
    }

    // The last two steps of making a piece: its parameters and skin; then it is kept in its registry.
    private static T? Register<T>(T? piece, GameBoardObjectParameter? param, List<T> registry) where T : AbstractGameBoardObject
    {
        if (piece == null) return null;
        piece.SetParam(param);
        piece.SetSkin();
        registry.Add(piece);
        return piece;
    }

    public TileLayeredBase? AllocTileLayeredBase(E_TileLayeredType kind, GameBoardObjectParameter? param) =>
        Register(ObstacleFactory.CreateTileLayered(kind), param, _listTileLayered);

    public BlockLayeredBase? AllocBlockLayeredBase(E_BlockLayeredType kind, GameBoardObjectParameter? param) =>
        Register(ObstacleFactory.CreateBlockLayered(kind), param, _listBlockLayered);

    public BlockBase? AllocBlock(E_Blocktype kind, GameBoardObjectParameter? param)
    {
        BlockBase? block = TakeFreeBlock(kind);
        if (block != null) ObstacleFactory.CountCreation(kind);
        else block = kind switch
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
        return Register(block, param, _listBlock);
    }

    /// <summary>Kinds whose blocks are kept for reuse: their whole state is reset by <see cref="BlockBase.ResetForReuse"/>.</summary>
    public static bool IsReusableKind(E_Blocktype kind) => kind switch
    {
        E_Blocktype.NORMAL or E_Blocktype.VERTICAL or E_Blocktype.HORIZONTAL or E_Blocktype.BOMB or E_Blocktype.BONUSBOMB
            or E_Blocktype.RAINBOW or E_Blocktype.BOOMERANG or E_Blocktype.BIGBONUSBOMB or E_Blocktype.BOX
            or E_Blocktype.WOODBLOCK or E_Blocktype.SHIELD or E_Blocktype.BUBBLE or E_Blocktype.JACKINTHEBOX => true,
        _ => false,
    };

    /// <summary>Destroys the block and keeps it for reuse when its kind allows. Safe to call twice: a block is listed once.</summary>
    public void ReleaseBlock(BlockBase block)
    {
        block.Destroy();
        if (block._bPooled || !IsReusableKind(block.type)) return;
        // A cell that still shows the block would share it with the block's next life.
        if (block.boardcell != null && block.boardcell.block == block) return;
        block._bPooled = true;
        (_freeBlocks[(int)block.type] ??= new Queue<BlockBase>(32)).Enqueue(block);
    }

    /// <summary>Blocks of the kind waiting in the free list (for checks and tests).</summary>
    public int FreeBlockCount(E_Blocktype kind) => _freeBlocks[(int)kind]?.Count ?? 0;

    private BlockBase? TakeFreeBlock(E_Blocktype kind)
    {
        var free = (int)kind >= 0 && (int)kind < _freeBlocks.Length ? _freeBlocks[(int)kind] : null;
        if (free == null || free.Count <= BLOCK_REUSE_DELAY) return null;
        var block = free.Dequeue();
        block._bPooled = false;
        block.ResetForReuse();
        return block;
    }
}
