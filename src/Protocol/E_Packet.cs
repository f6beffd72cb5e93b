namespace Vantrel.Protocol;

/// <summary>The game-server commands; the values are the protocol's, not the order of the paths.</summary>
public enum E_Packet
{
    NONE = 0,
    Auth = 1,
    CONFIG = 2,
    USER_UPDATE = 3,
    USER_GET = 4,
    GAME_END = 5,
    SHOP_INFO = 6,
    SHOP_BUY_JEWEL = 7,
    GAME_START = 8,
    EPISODE_CLEAR = 9,
    CONTENTS_INFO = 10,
    CONTENTS_GETFREE = 11,
    CONTENTS_GETEXTRAREWARD = 12,
    GETDAILY_REWARD = 13,
}
