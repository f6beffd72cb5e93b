namespace Vantrel.Game.Boards;

/// <summary>A multicast cell event whose listeners receive the cell and the event's data.</summary>
public sealed class BoardCellEvent
{
    private event Action<BoardCell, object?>? _listeners;

    public void Add(Action<BoardCell, object?> listener) => _listeners += listener;
    public void Remove(Action<BoardCell, object?> listener) => _listeners -= listener;
    public void Dispatch(BoardCell cell, object? data) => _listeners?.Invoke(cell, data);
    public bool HasListeners => _listeners != null;
}
