using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

public sealed partial class GameEngine
{
    /// <summary>A hammer was selected on the hammer bar: aim mode, and the item waits for a press on the board.</summary>
    public void OnItemSelected()
    {
        EnableItemMode(true);
        SetState(E_EngineState.ITEM);
        _currentItem = GameItemManager.Instance.AllocHardCurrencyItem(gs.CurrentItem);
        _selectedCell = null;
        PlaceCursor(false);
        _holdCell = null;
        _hintModule?.StopHint();
    }

    /// <summary>The hammer was deselected before use: back to the player's turn, nothing consumed.</summary>
    public void OnItemCanceled()
    {
        EnableItemMode(false);
        SetStateUserTurn(false);
        GameItemManager.Instance.CancelCurrentItem();
        _currentItem = null;
    }

    public void HandleFirstBoardCellForItem(BoardCell cell)
    {
        if (_currentItem is null || _currentItem.IsRunning || _board is null) return;
        if (!_currentItem.TryExecute(_board, cell)) return;
        gs.IsItemTurn = true;
        EnableItemMode(false);
        EnableUI(false);
        _hintModule?.SetDirty();
    }
}
