namespace Vantrel.Game.Boards;

/// <summary>State of a floor tile.</summary>
public enum E_TileState
{
    STABLE = 0,
    READYTODISPOSE = 1,
    WAITFOREXTERNALSIGNAL = 2,
}
