namespace Vantrel.Game.Boards;

/// <summary>Block kinds; level data, goals, the factory and the skills use the numbers.</summary>
public enum E_Blocktype
{
    NONE = 0,
    NORMAL = 1,
    VERTICAL = 2,
    HORIZONTAL = 3,
    BOMB = 4,
    BONUSBOMB = 5,
    RAINBOW = 6,
    BOOMERANG = 7,
    BRINGDOWN = 8,
    BOX = 9,
    WOODBLOCK = 10,
    SHIELD = 11,
    BUBBLE = 12,
    JACKINTHEBOX = 13,
    BIGPLATE = 14,
    GAMCHO = 15,
    TOYBALL = 16,
    BIGBONUSBOMB = 17,
}
