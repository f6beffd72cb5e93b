/*
 * Turns one product entry of the server's answer into the form the store code reads. ParseData
 * copies the plain fields, then splits the package of a bundle or starter pack into a jewel amount
 * and a sorted list of its other items, which GetUnlimitedLifeCount searches.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>One product of the product table, keyed by the server's shop id.</summary>
public sealed class JewelShopSpec
{
    public enum E_PRODUCT_TYPE { JEWEL = 0, BUNDLE = 1, PIGGY = 2, STARTERPACK = 3, SALE = 4 }

    public const int JEWEL_PART = 6;

    public int id;
    public int tier;
    public string product_name = "";
    public string product_id = "";
    public float price;
    public int jewel_amount;
    public int sale_tag;
    public E_PRODUCT_TYPE type;
    public int package_id;
    public int isuse;
    public List<ItemSpecHolder>? itemList;

    public void ParseData(ShopInfoResData res)
    {
        id = res.id;
        tier = res.price_tier;
        product_name = res.name;
        price = res.price;
        product_id = res.product_id;
        jewel_amount = res.jewel;
        package_id = res.package_id;
        sale_tag = res.tag;
        isuse = res.is_use;
        type = (E_PRODUCT_TYPE)res.type;
        // Stays null for the other types, so readers must allow for a missing list.
        itemList = null;
        if (type is not (E_PRODUCT_TYPE.BUNDLE or E_PRODUCT_TYPE.STARTERPACK)) return;
        itemList = new List<ItemSpecHolder>();
        foreach (var entry in res.package)
        {
            // The jewel part replaces the amount copied above: an entry with r_type 6 and r_cnt
            // 500 makes jewel_amount 500 and never reaches itemList.
            if (entry.r_type == JEWEL_PART) jewel_amount = entry.r_cnt;
            else itemList.Add(entry);
        }
        SortListByItemIDX(itemList);
    }

    public static void SortListByItemIDX(List<ItemSpecHolder> list)
    {
        // List.Sort is not stable, so entries with equal r_idx may swap places.
        if (list.Count > 0) list.Sort((a, b) => a.r_idx.CompareTo(b.r_idx));
    }

    /// <summary>Seconds of unlimited life in the package (item 52), 0 when none.</summary>
    public int GetUnlimitedLifeCount() =>
        itemList?.FirstOrDefault(i => i.r_idx == ItemDefinition.ITEM_IDX_UNLIMITED_LIFE)?.r_cnt ?? 0;
}
