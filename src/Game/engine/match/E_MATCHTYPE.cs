namespace Vantrel.Game.MatchEngine;

/// <summary>Rank of a match or a possible move; a lower value is a better move.</summary>
public enum E_MATCHTYPE
{
    COMBINATION_DOUBLEWILD = 0,
    COMBINATION_WILD_BOMB = 1,
    COMBINATION_DOUBLEBOMB = 2,
    COMBINATION_WILD_NORMAL = 3,
    NORMAL_WILD = 4,
    NORMAL_BOMB = 5,
    NORMAL_LINE = 6,
    NROMAL_PLANE = 7,
    NORMAL = 8,
}
