namespace Vantrel.Game.Store;

/// <summary>The items a sale pack can hold, by item identifier.</summary>
public enum PackageItemDetailType
{
    ITEM_IDX_SINGLE_HAMMER = 11,
    ITEM_IDX_CROSS_HAMMER = 12,
    ITEM_IDX_BOOSTER_PACK_FIRE_BOMB = 21,
    ITEM_IDX_BOOSTER_PACK_TV = 22,
    ITEM_IDX_BOOSTER_PACK_PLANE = 23,
    ITEM_IDX_FIVE_MOVE = 41,
    ITEM_IDX_LIFE = 51,
    ITEM_IDX_UNLIMITED_LIFE = 52,
    ITEM_IDX_JEWEL = 61,
    ITEM_IDX_COIN = 62,
}
