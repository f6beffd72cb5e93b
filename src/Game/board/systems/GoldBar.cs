namespace Vantrel.Game.Boards;

/// <summary>
/// A hidden object under covered cells: released when none of its cells carries a tile layer or a truck
/// any more; it then counts for the mission goal and the blocks standing on it pop.
/// </summary>
public sealed class GoldBar
{
    public const string TEMPLATE = "HIDDEN";

    public E_MissionType type = E_MissionType.GOLDBAR;
    public int color;
    public float scale = 1f;
    public float rotation;
    public GoldBarProperty _property = Properties.HIDDEN_OBJECT;
    public BoardCell? _pivot;
    public List<BoardCell>? _listBoardCells = new();
    public Board? _board;
    public PoolItemContainer? _poolItem;
    public GameObject? _goSkin;
    public BoardSkinAnimation? _skeletonSkin;
    public bool _bReleased;
    public bool isPartiallyAppered;
    public bool isSingleSize;
    public Vector2 _v2Size;

    private readonly Action<BoardCell, object?> _onCoverRemoved;
    private readonly Action<BoardCell, object?> _onTruckRemoved;
    private Vector2 _position;

    public GoldBar()
    {
        _onCoverRemoved = OnCoverRemoved;
        _onTruckRemoved = OnJackInTheBoxRemoved;
    }

    public bool isReleased => _bReleased;
    public IReadOnlyList<BoardCell> cells => _listBoardCells ?? (IReadOnlyList<BoardCell>)Array.Empty<BoardCell>();

    /// <summary>The idle animation of the picture, by size ("HIDDENIDLE_2X3").</summary>
    public string idleAnimation => "HIDDENIDLE_" + (int)_v2Size.X + "X" + (int)_v2Size.Y;

    /// <summary>Places the object with its top-left cell at the pivot (col "." rowFromTop).</summary>
    public void SetData(Board board, string pivot, int sizeX, int sizeY)
    {
        _board = board;
        _v2Size = new Vector2(sizeX, sizeY);
        if (!Generator.TryParseCell(pivot, out int col, out int row)) return;
        _pivot = board.getBoardCellByPos(col, row);
        isPartiallyAppered = false;
        for (int c = col; c < col + sizeX; c++)
        {
            for (int r = row; r > row - sizeY; r--)
            {
                var cell = board.getBoardCellByPos(c, r);
                if (cell == null)
                {
                    isPartiallyAppered = true;
                    continue;
                }
                cell.goldBar = this;
                if (!cell.isUsing)
                {
                    isPartiallyAppered = true;
                    continue;
                }
                _listBoardCells!.Add(cell);
                cell.AddEventListner(E_BoardCellEvent.TILELAYERED_REMOVED, _onCoverRemoved);
                cell.AddEventListner(E_BoardCellEvent.JACKINTHEBOX_REMOVED, _onTruckRemoved);
                if (cell.tile == null || !cell.tile.IsLayered()) isPartiallyAppered = true;
            }
        }
        if (_pivot != null)
            _position = new Vector2(_pivot.displayX + 50f * (sizeX - 1), _pivot.displayY - 50f * (sizeY - 1));
        if (IngameObjectPoolManager.HasInstance)
        {
            _poolItem = IngameObjectPoolManager.Instance.GetItem(TEMPLATE);
            _goSkin = _poolItem?.GetItem();
            if (_goSkin != null)
            {
                GameBoardDisplayManager.Instance.AddTileObject(_goSkin);
                _goSkin.transform.localPosition = new Vector3(_position.X, _position.Y, -300f);
                _skeletonSkin = _goSkin.GetComponent<BoardSkinAnimation>();
                _skeletonSkin?.SetAnimation(idleAnimation, false);
                _skeletonSkin?.SetSkin("GOLDBAR_" + sizeX + "X" + sizeY);
                if (_skeletonSkin != null) _skeletonSkin.size = new Vector2(100f * sizeX, 100f * sizeY);
            }
        }
        isSingleSize = sizeX == 1 && sizeY == 1;
    }

    public void OnCoverRemoved(BoardCell cell, object? data) => CheckUncovered();

    public void OnJackInTheBoxRemoved(BoardCell cell, object? data) => CheckUncovered();

    /// <summary>
    /// True when the cell still hides the object: grass on its tile, or a truck on it. Carpet is laid by
    /// play and never popped, so it does not keep an object hidden.
    /// </summary>
    public static bool IsCovering(BoardCell cell) =>
        (cell.tile?.layered != null && cell.tile.layered.type != E_TileLayeredType.CARPET) || cell.block is JackInTheBoxBlock;

    private void CheckUncovered()
    {
        if (_bReleased || _listBoardCells == null) return;
        foreach (var cell in _listBoardCells)
        {
            if (!IsCovering(cell)) continue;
            isPartiallyAppered = true;
            return;
        }
        Clear();
    }

    /// <summary>Releases the object: it is collected for the goal and the blocks standing on it pop.</summary>
    public void Clear()
    {
        if (_bReleased) return;
        _bReleased = true;
        _pivot?.DispatchEvent(E_BoardCellEvent.MISSION_COLLECTED, this);
        ReleaseSkin();
        if (_listBoardCells == null) return;
        foreach (var cell in _listBoardCells)
        {
            if (cell.block != null && cell.block.IsPoppableState()) cell.block.SetPopByETC();
            if (cell.goldBar == this) cell.goldBar = null;
        }
    }

    /// <summary>Columns and rows of the rectangle.</summary>
    public Vector2 GetSize() => _v2Size;

    /// <summary>Where the picture stands, in world space; the board point when there is no picture.</summary>
    public Vector3 GetWorldPosition() => _goSkin.IsAlive() ? _goSkin.transform.position : new Vector3(_position.X, _position.Y, 0f);

    public string GetSkinName() => _property.skinnamebase;

    private void ReleaseSkin()
    {
        PoolItemContainer.Release(ref _poolItem, ref _goSkin);
        _skeletonSkin = null;
    }

    public void Destroy()
    {
        ReleaseSkin();
        if (_listBoardCells == null) return;
        foreach (var cell in _listBoardCells)
        {
            cell.RemoveEventListener(E_BoardCellEvent.TILELAYERED_REMOVED, _onCoverRemoved);
            cell.RemoveEventListener(E_BoardCellEvent.JACKINTHEBOX_REMOVED, _onTruckRemoved);
            if (cell.goldBar == this) cell.goldBar = null;
        }
        _listBoardCells.Clear();
        _listBoardCells = null;
    }
}
