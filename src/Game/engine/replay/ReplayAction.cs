namespace Vantrel.Game.MatchEngine;

/// <summary>What a replay action does.</summary>
public enum E_ReplayActionKind
{
    SWAP = 0,
    DOUBLE_TAP = 1,
    HAMMER = 2,
    QUIT = 3,
    ITEM_SHOP = 4,
    CHOICE = 5,
}

/// <summary>
/// One player action of a replay: a swap (press on a cell and drag to its neighbour), a double tap, a hammer
/// on a cell, a quit or item-shop request, or the answer the next popup that asks will get.
/// </summary>
public readonly record struct ReplayAction(E_ReplayActionKind kind, int col, int row, int toCol, int toRow, E_ItemsType item, E_PopupChoice choice, int itemId)
{
    public static ReplayAction Swap(int col, int row, int toCol, int toRow) => new(E_ReplayActionKind.SWAP, col, row, toCol, toRow, E_ItemsType.NONE, E_PopupChoice.DECLINE, 0);

    public static ReplayAction DoubleTap(int col, int row) => new(E_ReplayActionKind.DOUBLE_TAP, col, row, col, row, E_ItemsType.NONE, E_PopupChoice.DECLINE, 0);

    public static ReplayAction Hammer(E_ItemsType item, int col, int row) => new(E_ReplayActionKind.HAMMER, col, row, col, row, item, E_PopupChoice.DECLINE, 0);

    public static ReplayAction Quit() => new(E_ReplayActionKind.QUIT, 0, 0, 0, 0, E_ItemsType.NONE, E_PopupChoice.DECLINE, 0);

    public static ReplayAction ItemShop(int itemId) => new(E_ReplayActionKind.ITEM_SHOP, 0, 0, 0, 0, E_ItemsType.NONE, E_PopupChoice.DECLINE, itemId);

    public static ReplayAction Choice(E_PopupChoice choice) => new(E_ReplayActionKind.CHOICE, 0, 0, 0, 0, E_ItemsType.NONE, choice, 0);

    public override string ToString() => kind switch
    {
        E_ReplayActionKind.SWAP => $"swap {col},{row}->{toCol},{toRow}",
        E_ReplayActionKind.DOUBLE_TAP => $"tap2 {col},{row}",
        E_ReplayActionKind.HAMMER => $"{item} {col},{row}",
        E_ReplayActionKind.ITEM_SHOP => $"shop {itemId}",
        E_ReplayActionKind.CHOICE => $"choice {choice}",
        _ => kind.ToString(),
    };
}
