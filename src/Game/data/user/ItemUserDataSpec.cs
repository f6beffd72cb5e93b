/*
 * Pairs an item's local count with the count last exchanged with the server, which lets
 * ItemUserData pick out the items to upload. ParseData changes only the local values, so the
 * server point has to be set separately through SetServerDataPoint. Price and pack size are looked
 * up from the configuration by item_idx.
 */
namespace Vantrel.Game.Data;

/// <summary>One owned consumable item; the count last exchanged with the server lives only in memory.</summary>
public sealed class ItemUserDataSpec
{
    public int item_idx;
    public int item_type;
    public int item_cnt;
    public int item_time;

    private int _nServerCnt;

    public int serverCount => _nServerCnt;

    public bool IsCountChanged() => item_cnt != _nServerCnt;

    /// <summary>
    /// An unknown idx gets a price of 1000000 rather than 0, so it never appears to be free.
    /// </summary>
    public int GetJewelPrice() => item_idx switch
    {
        11 => GameConfig.option.INGAME_ITEM_1_PRICE,
        12 => GameConfig.option.INGAME_ITEM_2_PRICE,
        21 => GameConfig.option.BOOSTER_1_PRICE,
        22 => GameConfig.option.BOOSTER_2_PRICE,
        23 => GameConfig.option.BOOSTER_3_PRICE,
        _ => 1000000,
    };

    public int GetAmount() => item_idx switch
    {
        21 or 22 or 23 => GameConfig.option.PURCHASED_BOOSTER_COUNT,
        11 or 12 => GameConfig.option.PURCHASED_INGAME_ITEM_COUNT,
        _ => 0,
    };

    public void SetServerDataPoint(int cnt) => _nServerCnt = cnt;

    public void ParseData(int idx, int type, int cnt, int time)
    {
        item_idx = idx;
        item_type = type;
        item_cnt = cnt;
        item_time = time;
    }
}
