namespace Vantrel.Game.Boards;

/// <summary>Events a board cell raises.</summary>
public enum E_BoardCellEvent
{
    TILELAYERED_REMOVED = 0,
    MISSION_COLLECTED = 1,
    JACKINTHEBOX_REMOVED = 2,
}
