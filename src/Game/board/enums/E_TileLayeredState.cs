namespace Vantrel.Game.Boards;

/// <summary>State of a tile layer.</summary>
public enum E_TileLayeredState
{
    STABLE = 0,
    POPPING = 1,
    READYTODISPOSE = 2,
}
