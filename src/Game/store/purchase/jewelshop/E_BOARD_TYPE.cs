namespace Vantrel.Game.Store;

/// <summary>The jewel shop's two boards.</summary>
public enum E_BOARD_TYPE
{
    FOLDED = 0,
    EXPANDED = 1,
}
