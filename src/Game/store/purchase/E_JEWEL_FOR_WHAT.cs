namespace Vantrel.Game.Store;

/// <summary>Why jewels were needed when a shop or offer opened.</summary>
public enum E_JEWEL_FOR_WHAT
{
    NONE = 0,
    LIFE = 1,
    MOVE = 2,
    INGAMEITEM = 3,
    BOOSTERS = 4,
    PROP = 5,
}
