using System.Globalization;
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
    public List<ItemSpecHolder> package = new();

    /// <summary>Reads one listed product; numbers may come as JSON numbers or as texts. Null when it is no object.</summary>
    public static ShopInfoResData? From(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var data = new ShopInfoResData
        {
            id = Int(e, "id"),
            price_tier = Int(e, "price_tier"),
            name = Text(e, "name"),
            tag = Int(e, "tag"),
            price = (float)Number(e, "price"),
            jewel = Int(e, "jewel"),
            product_id = Text(e, "product_id"),
            package_id = Int(e, "package_id"),
            is_use = Int(e, "is_use"),
            type = Int(e, "type"),
        };
        if (e.TryGetProperty("package", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var item in list.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object)
                    data.package.Add(new ItemSpecHolder { r_type = Int(item, "r_type"), r_idx = Int(item, "r_idx"), r_cnt = Int(item, "r_cnt") });
        return data;
    }

    private static double Number(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) return d;
        if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        return 0;
    }

    private static int Int(JsonElement e, string key)
    {
        var d = Number(e, key);
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : 0;
    }

    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
