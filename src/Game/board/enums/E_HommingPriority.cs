namespace Vantrel.Game.Boards;

/// <summary>Target class a cell offers to homing planes, most urgent first.</summary>
public enum E_HommingPriority
{
    BRINGDOWNOBJECT = 0,
    BIGPLATE = 1,
    JACKINTHEBOX = 2,
    BOX = 3,
    BUBBLE = 4,
    JAMTILE = 5,
    HIDDENOBJECT = 6,
    HIDDENOBJECTSINGLESIZE = 7,
    OBSTACLEMISSION = 8,
    NORMALBLOCKMISSION = 9,
    OBSTACLE = 10,
    NORMALBLOCK = 11,
    SPECIALBLOCK = 12,
    NONE = 13,
}
