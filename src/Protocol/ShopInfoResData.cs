/*
 * Reads one product entry into a flat record with its package of rewards. From refuses anything
 * but an object, then reads the fields leniently through JsonFields, so an unreadable field costs
 * only its own value and not the product. SaleSpec.From calls it for each entry of its expose
 * list.
 */
using System.Text.Json;

namespace Vantrel.Protocol;

/// <summary>One product as the game server lists it.</summary>
public sealed class ShopInfoResData
{
    public int id;
    public int price_tier;
    public string name = "";
    public int tag;
    public float price;
    public int jewel;
    public string product_id = "";
    public int package_id;
    public int is_use;
    public int type;
    /// <summary>
    /// From leaves this empty, not null, when the package is missing or is no array, unlike the
    /// lists of SaleSpec.
    /// </summary>
    public List<ItemSpecHolder> package = new();

    /// <summary>Reads one listed product; numbers may come as JSON numbers or as texts. Null when it is no object.</summary>
    public static ShopInfoResData? From(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        // Whole numbers are cut rather than refused: 3.9 reads as 3, where the WholeNumber reader
        // SaleSpec uses would give 0. A value beyond the int range, such as 3000000000, reads as
        // 0.
        var data = new ShopInfoResData
        {
            id = JsonFields.TruncatedNumber(e, "id"),
            price_tier = JsonFields.TruncatedNumber(e, "price_tier"),
            name = JsonFields.Text(e, "name"),
            tag = JsonFields.TruncatedNumber(e, "tag"),
            price = (float)JsonFields.Number(e, "price"),
            jewel = JsonFields.TruncatedNumber(e, "jewel"),
            product_id = JsonFields.Text(e, "product_id"),
            package_id = JsonFields.TruncatedNumber(e, "package_id"),
            is_use = JsonFields.TruncatedNumber(e, "is_use"),
            type = JsonFields.TruncatedNumber(e, "type"),
        };
        if (e.TryGetProperty("package", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object)
                    data.package.Add(new ItemSpecHolder
                    {
                        r_type = JsonFields.TruncatedNumber(item, "r_type"),
                        r_idx = JsonFields.TruncatedNumber(item, "r_idx"),
                        r_cnt = JsonFields.TruncatedNumber(item, "r_cnt"),
                    });
        return data;
    }
}
