using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

public sealed partial class GameEngine
{
    /// <summary>The camera the board's touch colliders are cast through; the main camera when unset.</summary>
    public Camera? gameCamera;

    /// <summary>Once per frame in USERTURN and ITEM: the cell under the pointer goes to the press, drag or release handler.</summary>
    public void OnUpdateInput()
    {
        if (_state != E_EngineState.USERTURN && _state != E_EngineState.ITEM) return;
        if (_board is null || _settingUp) return;
        if (!Input.pointerDown && !Input.pointerUp && !Input.pointerHeld && _holdCell is null) return;
        if (Input.pointerDown && EventSystem.IsPointerOverUI()) return;
        HandlePointer(Input.pointerDown, Input.pointerUp, Input.pointerHeld, CellUnderPointer());
    }

    /// <summary>
    /// One frame of the pointer over the board (cell is null off the board): a press starts a hold, a release
    /// anywhere ends it, and only a move with the button held drags.
    /// </summary>
    public void HandlePointer(bool down, bool up, bool held, BoardCell? cell)
    {
        if (down)
        {
            if (cell is not null) HandleMobileTouchBegan(cell);
        }
        else if (up) HandleMobileTouchEnded(cell);
        else if (!held) _holdCell = null;
        else if (cell is not null) HandleMobileTouchMoved(cell);
    }

    private BoardCell? CellUnderPointer()
    {
        var camera = gameCamera.IsAlive() ? gameCamera : Camera.main;
        if (camera is null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.pointerPosition, 0f));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null) return null;
        return CellByColliderName(hit.gameObject.Name);
    }

    /// <summary>A touch collider is named column, "x", row; any other name finds no cell.</summary>
    private BoardCell? CellByColliderName(string name)
    {
        if (_board is null) return null;
        var x = name.IndexOf('x');
        if (x <= 0 || x >= name.Length - 1) return null;
        if (!int.TryParse(name.AsSpan(0, x), out var col) || !int.TryParse(name.AsSpan(x + 1), out var row)) return null;
        return _board.getBoardCellByPos(col, row);
    }

    public void HandleMobileTouchBegan(BoardCell? cell)
    {
        if (cell is null) return;
        if (_state == E_EngineState.ITEM)
        {
            if (_selectedCell is null) HandleFirstBoardCellForItem(cell);
            return;
        }
        if (_state != E_EngineState.USERTURN) return;
        if (cell.IsUserSwappable() && cell.IsTileOccupiable()) _holdCell = cell;
    }

    public void HandleMobileTouchMoved(BoardCell? cell)
    {
        if (cell is null || _holdCell is null || cell == _holdCell) return;
        if (_state != E_EngineState.USERTURN || _board is null) return;
        var dc = cell.Col - _holdCell.Col;
        var dr = cell.Row - _holdCell.Row;
        if (Math.Abs(dc) == Math.Abs(dr)) return;
        int stepCol = 0, stepRow = 0;
        if (Math.Abs(dc) > Math.Abs(dr)) stepCol = Math.Sign(dc);
        else stepRow = Math.Sign(dr);
        var neighbour = _board.getBoardCellByPos(_holdCell.Col + stepCol, _holdCell.Row + stepRow);
        if (neighbour is null || !CanTakePartInSwap(neighbour)) return;
        if (!BoardUtil.CheckSwapPossiblePosition(_holdCell, neighbour)) return;
        HandleSwap(_holdCell, neighbour);
    }

    public void HandleMobileTouchEnded(BoardCell? cell)
    {
        if (cell is null || _holdCell is null)
        {
            _holdCell = null;
            return;
        }
        if (_state != E_EngineState.USERTURN)
        {
            _holdCell = null;
            return;
        }
        if (cell != _holdCell)
        {
            // A release away from the held cell is no tap; the hold ends so a later drag cannot swap the old cell.
            _holdCell = null;
            return;
        }
        if (_selectedCell is null)
        {
            _selectedCell = cell;
            PlaceCursor(true);
            _hintModule?.StopHint();
        }
        else if (_selectedCell == cell)
        {
            if (cell.IsActivatableByDoubleClick()) PopBlock(cell);
            _selectedCell = null;
            PlaceCursor(false);
        }
        else if (CanTakePartInSwap(cell))
        {
            if (BoardUtil.CheckSwapPossiblePosition(_selectedCell, cell))
            {
                HandleSwap(_selectedCell, cell);
                return;
            }
            PlaceCursor(false);
            _selectedCell = cell;
            PlaceCursor(true);
        }
        else
        {
            _selectedCell = null;
            PlaceCursor(false);
        }
        _holdCell = null;
    }

    /// <summary>A normal tile holding no block or a block in a swappable state.</summary>
    private static bool CanTakePartInSwap(BoardCell cell) =>
        cell.IsTileOccupiable() && (cell.block is null || cell.IsUserSwappable());

    /// <summary>Dispatches a swap attempt: a combination, a legal swap, or a rejected swap that costs nothing.</summary>
    public void HandleSwap(BoardCell source, BoardCell target)
    {
        var state = gs;
        state.isCountingCombo = true;
        if (CheckCombineSwap(source, target))
        {
            EnableUI(false);
            SetState(E_EngineState.COMBINE);
            _hintModule?.SetDirty();
            UseMove();
        }
        else if (_board is not null && source.block is not null && target.block is not null && BoardUtil.CheckSwapPossible(_board, source, target))
        {
            EnableUI(false);
            SetState(E_EngineState.POSTSWAP);
            BoardUtil.SwapBlockByUser(source, target);
            _hintModule?.SetDirty();
            UseMove();
            GameSoundManager.Instance.PlaySFX(E_SoundType.BLOCK_MOVE, 0);
        }
        else
        {
            EnableUI(false);
            SetState(E_EngineState.FAKESWAP);
            // An empty neighbour has no block to move there and back; only the miss is heard.
            if (source.block is not null && target.block is not null) BoardUtil.FakeSwap(source, target);
            GameSoundManager.Instance.PlaySFX(E_SoundType.BLOCK_MISS, 0);
        }
        CancelSelect();
    }

    /// <summary>Two swappable special pieces combine; the first rule that fits starts its skill (master = first cell's block).</summary>
    public bool CheckCombineSwap(BoardCell first, BoardCell second) =>
        _board is not null && SwapCombination.TryStart(_board, first, second);

    /// <summary>Fires a special piece by double tap; costs a move and does not count the combo.</summary>
    public void PopBlock(BoardCell cell)
    {
        EnableUI(false);
        cell.block?.SetPopByUser();
        SetState(E_EngineState.POSTSWAP);
        _hintModule?.SetDirty();
        UseMove();
    }
}
