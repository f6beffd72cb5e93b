namespace Vantrel.Game.Boards;

/// <summary>Moving state of a block.</summary>
public enum E_BlockMovingState
{
    IDLE = 0,
    DROPPING = 1,
    BOUNCING = 2,
    CUSTOMTARGET = 3,
}
