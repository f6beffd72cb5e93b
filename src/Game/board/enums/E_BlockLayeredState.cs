namespace Vantrel.Game.Boards;

/// <summary>State of a cover layer.</summary>
public enum E_BlockLayeredState
{
    STABLE = 0,
    POPPING = 1,
    READYTODISPOSE = 2,
    INVINCIBLE = 3,
}
