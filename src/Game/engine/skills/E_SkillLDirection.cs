namespace Vantrel.Game.MatchEngine;

/// <summary>Direction of a line sweep.</summary>
public enum E_SkillLDirection
{
    SOUTH = 0,
    NORTH = 1,
    EAST = 2,
    WEST = 3,
}
