namespace Vantrel.Game.MatchEngine;

/// <summary>How a level ended, as the default scene host records it.</summary>
public enum E_LevelResult
{
    NONE = 0,
    CLEARED = 1,
    FAILED_OUT_OF_MOVES = 2,
    FAILED_QUIT = 3,
    FAILED_NO_POSSIBLE_MOVES = 4,
}
