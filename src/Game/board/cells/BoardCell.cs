/*
 * Holds the state of one board position and builds its pieces from a level token. The constructor
 * fixes the place on screen, then Init parses the token and makes tile, tile layer, block, cover
 * and touch area in that order, as each step tests what earlier ones left. Neighbour lists, drop
 * routes and outlines depend on other cells, so they are filled through separate calls once those
 * cells are built. During play, blocks are attached, detached and refilled through setNewBlock,
 * while the predicates answer from the current tile and block. Destroy lets go of the pieces and
 * pooled outlines.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>
/// One position of the 12 x 9 grid: at most one tile (with its layer) and one block (with its cover), its
/// gravity, neighbours and drop routes, generator marks, its touch area, its events and its outline.
/// </summary>
public sealed class BoardCell
{
    public BoardCellData initialBoardCellData = new();
    public Board _board;
    public E_HommingPriority hommingPriority = E_HommingPriority.NONE;
    public bool isTargetingByHomming;
    public object? goldBar;
    /// <summary>
    /// A count and not a flag, so several holders can reserve the cell at once; it is free again
    /// when each has let go.
    /// </summary>
    public int _intTemporaryOwnedCount;
    public bool isUsing = true;
    public int _col;
    public int _row;
    public float displayX;
    public float displayY;
    public bool isGenerator;
    public bool isBringdownGenerator;
    public bool isBringdownDestination;
    public object? generator;
    /// <summary>
    /// Queue of blocks to hand out before the generator is asked; setNewBlock takes from the front.
    /// </summary>
    public List<BoardCellData>? _presetData;
    /// <summary>
    /// Names the same direction as v2DropDirectionVector; SetGravity sets the two together, so
    /// change them as a pair.
    /// </summary>
    public string? dropDirection = BoardDefine.GRAVITY_SOUTH;
    public Vector2 v2DropDirectionVector = new(0, -1);
    public BoardCellRouteVertices dropFromRouteVertices = new();
    public BoardCellRouteVertices dropToRouteVertices = new();
    public List<BoardCell> listNearBoardCell = new(4);
    public List<BoardCell> listDiagnalBoardCell = new(4);
    public TileBase? tile;
    public BlockBase? block;
    public bool dropgridflag;
    public bool checkingflag;
    /// <summary>
    /// Speed handed to the next block made here by setNewBlock, so a refill can carry on from the
    /// block before it.
    /// </summary>
    public float _fPreviousBlockSpeed;
    public BoardCellCollider? _bccCollider;
    public Dictionary<E_BoardCellEvent, BoardCellEvent> _bcEvents = new();
    public List<PoolItemContainer> _outlines = new();

    public BoardCell(Board board, int col, int row)
    {
        _board = board;
        _col = col;
        _row = row;
        RefreshPosition();
    }

    public int Col { get => _col; set => _col = value; }
    public int Row { get => _row; set => _row = value; }
    /// <summary>
    /// Row by row numbering: column 2 of row 3 gives 2 plus three full rows of MAX_BOARD_COLUMN.
    /// </summary>
    public int Index => _col + _row * GameEngineConfig.MAX_BOARD_COLUMN;

    public override string ToString() => $"{_col}x{_row}";

    // ---- building -------------------------------------------------------------------------------

    public void Init(string token)
    {
        // The parsed data must be in place first, as the steps below read their types and
        // parameters from it and not from the token.
        initialBoardCellData = BoardCellData.Parse(token);
        dropgridflag = false;
        checkingflag = false;
        _fPreviousBlockSpeed = 0f;
        InitTile();
        InitTileLayered();
        IntiBlock();
        InitBlockLayered();
        InitCollider();
    }

    private void InitTile()
    {
        var data = initialBoardCellData;
        // A cell not in use stops here, and the later steps test the same flag, so it gets no
        // tile, block or touch area.
        isUsing = !data.isNotUsing;
        if (!isUsing) return;
        // A used cell without a tile type is logged and left with a null tile. The layer and block
        // steps then skip it, but it still gets a touch area.
        if (data.tiletype == E_Tiletype.NONE)
        {
            Debug.LogError($"[BoardCell] cell {this} has no tile (level {_board._leveldata?.gid})");
            return;
        }
        tile = GameBoardManager.Instance.AllocTile(data.tiletype, data.tileparam);
        if (tile == null) return;
        tile.x = displayX;
        tile.y = displayY;
        tile.z = 0f;
        tile.AssignBoardCell(this);
        var p = data.tileparam ?? new GameBoardObjectParameter();
        // S marks where blocks come in: 1 makes a generator, 2 a generator that is also a
        // bring-down generator, and other values leave both flags as they are.
        if (p.S == 1) isGenerator = true;
        else if (p.S == 2)
        {
            isGenerator = true;
            isBringdownGenerator = true;
        }
        // Gravity comes before the pipe's skin, which is chosen from dropDirection.
        SetGravity(p.D);
        (tile as PipeTile)?.SetSkinDirection(dropDirection);
        if (p.C == 1)
        {
            isBringdownDestination = true;
            tile.SetAsBringDownDestination(p.D);
        }
    }

    private void SetGravity(int d)
    {
        // Rows count upwards, so north is +1 in Y. Any value outside 1 to 3, including 0, falls
        // back to south.
        switch (d)
        {
            case 1: dropDirection = BoardDefine.GRAVITY_EAST; v2DropDirectionVector = new Vector2(1, 0); break;
            case 2: dropDirection = BoardDefine.GRAVITY_NORTH; v2DropDirectionVector = new Vector2(0, 1); break;
            case 3: dropDirection = BoardDefine.GRAVITY_WEST; v2DropDirectionVector = new Vector2(-1, 0); break;
            default: dropDirection = BoardDefine.GRAVITY_SOUTH; v2DropDirectionVector = new Vector2(0, -1); break;
        }
    }

    private void InitTileLayered()
    {
        var data = initialBoardCellData;
        // Only a NORMAL tile takes a layer, and the layer hangs on the tile, so InitTile must have
        // run.
        if (!isUsing || tile == null || tile.type != E_Tiletype.NORMAL || data.tilelayeredtype == E_TileLayeredType.NONE) return;
        var layer = GameBoardManager.Instance.AllocTileLayeredBase(data.tilelayeredtype, data.tilelayeredparam);
        if (layer != null) tile.AttachTileLayered(layer);
    }

    private void IntiBlock()
    {
        var data = initialBoardCellData;
        // Blocks stand on NORMAL tiles only; on another tile type a block named in the data is
        // ignored.
        if (!isUsing || tile == null || tile.type != E_Tiletype.NORMAL || data.blocktype == E_Blocktype.NONE) return;
        var made = GameBoardManager.Instance.AllocBlock(data.blocktype, data.blockparam);
        if (made == null) return;
        made.x = displayX;
        made.y = displayY;
        // Depth follows the row, by the same formula as in AttachBlock, ResetPosition and
        // setNewBlock; keep the four alike, or a block changes depth when it is moved.
        made.z = _row * GameEngineConfig.OFFSET_ROW_Z;
        block = made;
        made.AssignBoardCell(this);
    }

    private void InitBlockLayered()
    {
        var data = initialBoardCellData;
        // The cover is attached to the block, so without a block the cover data is not used.
        if (!isUsing || block == null || data.blocklayeredtype == E_BlockLayeredType.NONE) return;
        var cover = GameBoardManager.Instance.AllocBlockLayeredBase(data.blocklayeredtype, data.blocklayeredparam);
        if (cover != null) block.AttachBlockLayered(cover);
    }

    private void InitCollider()
    {
        if (!isUsing) return;
        _bccCollider = new BoardCellCollider(this, _board.touchLayer);
    }

    public void InitPresetData(IEnumerable<string> tokens)
    {
        // Replaces any earlier queue. Tokens equal to "O" add no entry, so they use up no refill;
        // the others keep their order.
        _presetData = new List<BoardCellData>();
        foreach (var token in tokens)
        {
            if (token == "O") continue;
            _presetData.Add(BoardCellData.Parse(token));
        }
    }

    public void RefreshPosition()
    {
        // Finds the cell's centre, then shifts by half the board so that the grid is centred on
        // zero. Supposing cells 100 wide and 9 columns, column 0 gives 50 - 450 = -400 and column
        // 8 gives 850 - 450 = 400.
        displayX = MathF.Floor(GameEngineConfig.BOARDCELL_WIDTH * _col + GameEngineConfig.BOARDCELL_WIDTH / 2f)
                   - GameEngineConfig.BOARDCELL_WIDTH * GameEngineConfig.MAX_BOARD_COLUMN / 2f;
        displayY = MathF.Floor(GameEngineConfig.BOARDCELL_HEIGHT * _row + GameEngineConfig.BOARDCELL_HEIGHT / 2f)
                   - GameEngineConfig.BOARDCELL_HEIGHT * GameEngineConfig.MAX_BOARD_ROW / 2f;
    }

    public void ChangePosition(int col, int row, bool refresh)
    {
        _col = col;
        _row = row;
        // Without refresh the display position stays that of the old place. Neither way moves the
        // tile or block; ResetPosition brings the block along.
        if (refresh) RefreshPosition();
    }

    public void InitDynamicData()
    {
        dropgridflag = false;
        checkingflag = false;
        _fPreviousBlockSpeed = 0f;
    }

    public void ClearPositionalRelatedProperties()
    {
        // Drops whatever was worked out from the cell's place among the others, so neighbours and
        // routes must be built again afterwards. Tile, block and gravity stay.
        dropFromRouteVertices.clear();
        dropToRouteVertices.clear();
        listNearBoardCell.Clear();
        listDiagnalBoardCell.Clear();
        dropgridflag = false;
        checkingflag = false;
    }

    public void AddNearBoardcell(BoardCell? cell)
    {
        // Null and unused cells are left out, so readers of the list need no such test. A cell's
        // isUsing must be settled by Init before it is added.
        if (cell != null && cell.isUsing) listNearBoardCell.Add(cell);
    }

    public void AddDiagnalBoardcell(BoardCell? cell)
    {
        if (cell != null && cell.isUsing) listDiagnalBoardCell.Add(cell);
    }

    public void ClearNearBoardCells() => listNearBoardCell.Clear();
    public void ClearDiagnalBoardCells() => listDiagnalBoardCell.Clear();

    public void AppendDropToRoute(BoardCell target) => dropToRouteVertices.addVertex(target, IsDiagonal(this, target));
    public void AppendDropFromRoute(BoardCell source) => dropFromRouteVertices.addVertex(source, IsDiagonal(this, source));

    /// <summary>
    /// Diagonal means that both column and row differ: from 3x4 to 4x3 is diagonal, from 3x4 to 3x2
    /// is not, however long the step.
    /// </summary>
    private static bool IsDiagonal(BoardCell a, BoardCell b) => a._col != b._col && a._row != b._row;

    public void ClearDroppingGrid()
    {
        dropFromRouteVertices.clear();
        dropToRouteVertices.clear();
        dropgridflag = false;
    }

    // ---- blocks ---------------------------------------------------------------------------------

    public void AttachBlock(BlockBase newBlock)
    {
        // An occupied cell keeps its block and the call only logs, so detach the old one first.
        // This sets the cell's side of the link and the depth; SeatBlock also tells the block.
        if (block != null)
        {
            RuntimeLog.Info("[BoardCell][AttachBlock] 블럭이 이미 있다");
            return;
        }
        block = newBlock;
        newBlock.z = GameEngineConfig.OFFSET_ROW_Z * _row;
    }

    /// <summary>Links a block both ways: this cell holds it and it stands on this cell.</summary>
    public void SeatBlock(BlockBase newBlock)
    {
        AttachBlock(newBlock);
        newBlock.AssignBoardCell(this);
    }

    public void DetachBlock()
    {
        if (block == null)
        {
            RuntimeLog.Info("[BoardCell][detachBlock] 블럭이 없다");
            return;
        }
        // Only the cell's reference goes. The block is not destroyed and can be attached to
        // another cell.
        block = null;
    }

    public void ResetPosition()
    {
        // Snaps the block to the cell's display position, overwriting any offset left by a
        // movement.
        if (block == null) return;
        block.x = displayX;
        block.y = displayY;
        block.z = GameEngineConfig.OFFSET_ROW_Z * _row;
    }

    public void recordPreviousBlockSpeed(float speed) => _fPreviousBlockSpeed = speed;

    /// <summary>Refill of an empty generator cell: a pending preset, the generator's block, or a drop-table colour.</summary>
    public void setNewBlock()
    {
        BlockBase? made = null;
        // A waiting preset goes before the generator and is used up even when it names no block;
        // the refill is then an ordinary NORMAL block, without asking the generator.
        if (_presetData != null && _presetData.Count > 0)
        {
            var preset = _presetData[0];
            _presetData.RemoveAt(0);
            if (preset.blocktype != E_Blocktype.NONE)
            {
                made = GameBoardManager.Instance.AllocBlock(preset.blocktype, preset.blockparam);
                if (made != null && preset.blocklayeredtype != E_BlockLayeredType.NONE)
                {
                    var cover = GameBoardManager.Instance.AllocBlockLayeredBase(preset.blocklayeredtype, preset.blocklayeredparam);
                    if (cover != null) made.AttachBlockLayered(cover);
                }
            }
        }
        else if (generator is IBlockGenerator gen)
        {
            made = gen.GenerateBlock(this);
        }
        // Catches each case that made nothing: an empty preset, no generator, or a generator that
        // returned null.
        made ??= GameBoardManager.Instance.AllocBlock(E_Blocktype.NORMAL, null);
        if (made == null) return;
        // Starts one cell upstream, against the gravity. With south (0, -1), X stays and Y becomes
        // displayY plus one cell height, so the block enters from above.
        made.x = displayX - GameEngineConfig.BOARDCELL_WIDTH * v2DropDirectionVector.X;
        made.y = displayY - GameEngineConfig.BOARDCELL_HEIGHT * v2DropDirectionVector.Y;
        made.z = _row * GameEngineConfig.OFFSET_ROW_Z;
        // The cell owns the block from now on, though it is still drawn outside. The old reference
        // is overwritten, so the cell must be empty when this is called.
        block = made;
        made.AssignBoardCell(this);
        made.SetNewBlock(_fPreviousBlockSpeed);
        made.EnterFromOutside(this, v2DropDirectionVector);
    }

    // ---- reservation ----------------------------------------------------------------------------

    public void SetOwned() => _intTemporaryOwnedCount++;
    /// <summary>
    /// Pair each call with one SetOwned; the count has no lower bound, so an extra release would
    /// cancel a later reservation.
    /// </summary>
    public void SetDeOwned() => _intTemporaryOwnedCount--;
    public bool isTemporaryOwned => _intTemporaryOwnedCount > 0;

    // ---- predicates -----------------------------------------------------------------------------

    public bool IsEmpty() => block == null;
    public bool IsTileOccupiable() => tile != null && tile.type == E_Tiletype.NORMAL;
    public bool IsUserSwappable() => block != null && block.IsSwappableState();
    public bool IsMatchable() => block != null && block.IsMatchableState();
    public bool IsPoppable() => block != null && block.IsPoppableState();
    public bool IsActivatableByDoubleClick() => block is SpecialBlockBase s && s.IsActivatableByDoubleClick();
    public bool IsBlockShufflable() => block != null && !block.IsLayered() && block._property.isShufflable;

    /// <summary>
    /// Needs a NORMAL tile that is empty or holds a NORMAL block without a cover.
    /// </summary>
    public bool IsBubbleable() =>
        tile != null && tile.type == E_Tiletype.NORMAL && (block == null || (block.type == E_Blocktype.NORMAL && !block.IsLayered()));

    public bool IsJackInTheBoxable() =>
        tile != null && tile.type == E_Tiletype.NORMAL && (block == null || block.IsJackInTheBoxable());

    /// <summary>
    /// The tile must have no layer yet, and a block standing on it may veto the carpet.
    /// </summary>
    public bool IsCarpetable() =>
        tile != null && tile.type == E_Tiletype.NORMAL && !tile.IsLayered() && (block == null || !block.IsPreventCarpet());

    /// <summary>
    /// A carpeted tile can pass its carpet on unless a covered block stands on it.
    /// </summary>
    public bool IsCarpetSourceable() => tile != null && tile.IsCarpeted() && (block == null || !block.IsLayered());

    /// <summary>
    /// When there is a block it alone decides; the tile is asked only in an empty cell.
    /// </summary>
    public bool IsSingleHammerAble() =>
        isUsing && tile != null && tile.type == E_Tiletype.NORMAL && (block != null ? block.IsSingleHammerAble() : tile.IsSingleHammerAble());

    public bool IsCrossHammerAble() =>
        isUsing && tile != null && tile.type == E_Tiletype.NORMAL && (block != null ? block.IsCrossHammerAble() : tile.IsCrossHammerAble());

    // ---- events ---------------------------------------------------------------------------------

    public void AddEventListner(E_BoardCellEvent type, Action<BoardCell, object?> listener)
    {
        // The entry for an event type is made on its first listener, so dispatching or removing
        // for a type without one does nothing.
        if (!_bcEvents.TryGetValue(type, out var ev)) _bcEvents[type] = ev = new BoardCellEvent();
        ev.Add(listener);
    }

    public void RemoveEventListener(E_BoardCellEvent type, Action<BoardCell, object?> listener)
    {
        if (_bcEvents.TryGetValue(type, out var ev)) ev.Remove(listener);
    }

    public void DispatchEvent(E_BoardCellEvent type, object? data)
    {
        if (_bcEvents.TryGetValue(type, out var ev)) ev.Dispatch(this, data);
    }

    // ---- display and touch ----------------------------------------------------------------------

    public Vector3 GetWorldPosition() =>
        _bccCollider?._container.IsAlive() == true ? _bccCollider._container.transform.position : Vector3.Zero;

    public void SetTouchEnabled(bool on) => _bccCollider?.SetEnable(on);

    public void DrawOutlines()
    {
        // Run it once the whole board is built, since it reads the neighbours' use and tiles.
        // Pieces are added to those already there; only Destroy clears them.
        if (!isUsing || (tile != null && tile.type == E_Tiletype.PIPE)) return;
        bool left = IsOpen(_col - 1, _row), right = IsOpen(_col + 1, _row);
        bool up = IsOpen(_col, _row + 1), down = IsOpen(_col, _row - 1);
        const float h = 52.5f;
        if (left) AddOutline("SIDE", displayX - h, displayY, 90f);
        if (right) AddOutline("SIDE", displayX + h, displayY, 90f);
        if (up) AddOutline("SIDE", displayX, displayY + h, null);
        if (down) AddOutline("SIDE", displayX, displayY - h, null);
        // A corner needs both of its sides and the diagonal cell open. A cell with open
        // surroundings all round draws four sides and four corners; where the diagonal cell is in
        // use, that corner is left out.
        if (up && left && IsOpen(_col - 1, _row + 1)) AddOutline("OUTCORNER", displayX - h, displayY + h, null);
        if (up && right && IsOpen(_col + 1, _row + 1)) AddOutline("OUTCORNER", displayX + h, displayY + h, -90f);
        if (down && left && IsOpen(_col - 1, _row - 1)) AddOutline("OUTCORNER", displayX - h, displayY - h, 90f);
        if (down && right && IsOpen(_col + 1, _row - 1)) AddOutline("OUTCORNER", displayX + h, displayY - h, 180f);
    }

    /// <summary>Outline pieces this cell draws, by shape, in drawing order (for checks and tests).</summary>
    public List<string> outlineShapes { get; } = new();

    private bool IsOpen(int col, int row)
    {
        var cell = _board.getBoardCellByPos(col, row);
        // A missing cell, an unused one and a pipe all count as outside the board, so the outline
        // runs along each of them.
        return cell == null || !cell.isUsing || (cell.tile != null && cell.tile.type == E_Tiletype.PIPE);
    }

    private void AddOutline(string shape, float px, float py, float? rotation)
    {
        // Recorded before the pool is looked for, so the list of shapes is complete even when
        // nothing can be displayed.
        outlineShapes.Add(shape);
        if (!IngameObjectPoolManager.HasInstance) return;
        var item = IngameObjectPoolManager.Instance.GetItem("OUTLINE");
        var go = item?.GetItem();
        if (item == null || go == null) return;
        GameBoardDisplayManager.Instance.AddOuterEffect(go);
        go.transform.localPosition = new Vector3(px, py, 0f);
        if (rotation.HasValue) go.transform.localRotation = rotation.Value;
        go.GetComponent<BoardSkinAnimation>()?.SetAnimation(shape, true);
        // Kept so that Destroy can give the item back to the pool.
        _outlines.Add(item);
    }

    /// <summary>
    /// The priority is a stored result and does not follow later changes of the cell; call this
    /// again after they happen.
    /// </summary>
    public void RefreshHommingPrioirty(bool carpet) => hommingPriority = BoardHoming.Classify(this, carpet);

    /// <summary>Forgets gravity and data, destroys the pieces, the touch area and the outlines. Safe to call twice.</summary>
    public void Destroy()
    {
        dropDirection = null;
        // Each field is cleared before its piece is destroyed, so code that looks at the cell
        // during the destruction finds it empty, and a second call finds nothing to destroy.
        var b = block;
        block = null;
        b?.Destroy();
        var t = tile;
        tile = null;
        t?.Destroy();
        _bccCollider?.Destroy();
        _bccCollider = null;
        // Outline pieces are pooled, so they are released and not destroyed; clearing the list
        // keeps a second call from releasing them again.
        foreach (var item in _outlines) item.Release();
        _outlines.Clear();
        outlineShapes.Clear();
    }
}
