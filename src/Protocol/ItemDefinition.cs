/*
 * Fixed numbers for items and item groups, with two pure lookups over them: one from an item id to
 * its group, one from a level to the item tied to it. Both switch on exact values and answer a
 * sentinel, -1 or 0, rather than throw.
 */
namespace Vantrel.Protocol;

/// <summary>Item identifiers and item groups shared by shop, rewards and analytics.</summary>
public static class ItemDefinition
{
    public const int ITEM_GROUP_INGAME_ITEM = 1;
    public const int ITEM_GROUP_BOOSTER_ITEM = 2;
    public const int ITEM_GROUP_TIMELIMIT_ITEM = 3;
    public const int ITEM_GROUP_MOVE = 4;
    public const int ITEM_GROUP_LIFE = 5;
    public const int ITEM_GROUP_JEWEL = 6;
    public const int ITEM_GROUP_PROP = 7;
    public const int ITEM_IDX_SINGLE_HAMMER = 11;
    public const int ITEM_IDX_CROSS_HAMMER = 12;
    public const int ITEM_IDX_BOOSTER_PACK_FIRE_BOMB = 21;
    public const int ITEM_IDX_BOOSTER_PACK_TV = 22;
    public const int ITEM_IDX_BOOSTER_PACK_PLANE = 23;
    public const int ITEM_IDX_FIVE_MOVE = 41;
    public const int ITEM_IDX_LIFE = 51;
    public const int ITEM_IDX_UNLIMITED_LIFE = 52;
    public const int ITEM_IDX_JEWEL = 61;
    public const int ITEM_IDX_COIN = 62;
    public const int ITEM_IDX_PREMINUM_PROP = 71;

    /// <summary>
    /// An id without an arm gives -1, and that covers 61, 62 and 71 as well as unknown numbers, so
    /// test for -1 before using the result as a group.
    /// </summary>
    public static int GetGroupIDByItemIDX(int itemIdx) => itemIdx switch
    {
        ITEM_IDX_BOOSTER_PACK_FIRE_BOMB or ITEM_IDX_BOOSTER_PACK_TV or ITEM_IDX_BOOSTER_PACK_PLANE => ITEM_GROUP_BOOSTER_ITEM,
        ITEM_IDX_SINGLE_HAMMER or ITEM_IDX_CROSS_HAMMER => ITEM_GROUP_INGAME_ITEM,
        ITEM_IDX_LIFE => ITEM_GROUP_LIFE,
        ITEM_IDX_UNLIMITED_LIFE => ITEM_GROUP_TIMELIMIT_ITEM,
        ITEM_IDX_FIVE_MOVE => ITEM_GROUP_MOVE,
        _ => -1,
    };

    /// <summary>
    /// Matches the exact level only: 10 gives 21, but 12 gives 0, not the last item passed. No item
    /// id here is 0, so 0 can stand for none.
    /// </summary>
    public static int GetUnlockItemIDX(int level) => level switch
    {
        10 => ITEM_IDX_BOOSTER_PACK_FIRE_BOMB,
        11 => ITEM_IDX_SINGLE_HAMMER,
        15 => ITEM_IDX_BOOSTER_PACK_TV,
        19 => ITEM_IDX_CROSS_HAMMER,
        20 => ITEM_IDX_BOOSTER_PACK_PLANE,
        _ => 0,
    };
}
