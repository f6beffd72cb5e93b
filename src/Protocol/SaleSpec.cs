/*
 * Turns the loosely typed sale object of an answer into a record of plain numbers, texts and
 * lists. From checks the outer shape, reads the scalars through JsonFields, which turns missing or
 * unreadable values into 0 or empty text, and then walks the two arrays, handing each offered
 * product to ShopInfoResData.From.
 */
using System.Text.Json;

namespace Vantrel.Protocol;

/// <summary>The running timed sale as the server sends it in the contents answer.</summary>
public sealed class SaleSpec
{
    public int code;
    public int remain_time;
    /// <summary>
    /// Stays null when the answer has no such array, while an empty array gives an empty list, so
    /// readers must handle both.
    /// </summary>
    public List<ShopInfoResData>? expose_list;
    public string expose_group = "";
    public List<PurchaseList>? purchase_list;
    public int expose_playcount;
    public string title_url = "";
    public string bg_url = "";
    public string icon_url = "";
    public string illust_url = "";
    public string tag_url = "";
    public int unlock_level;

    /// <summary>Reads the record; none when the answer carries no object (numbers may also come as texts).</summary>
    public static SaleSpec? From(JsonElement? element)
    {
        // Covers an absent element and a JSON null alike. It must come first, because
        // TryGetProperty throws on anything but an object.
        if (element is not { ValueKind: JsonValueKind.Object } e) return null;
        var spec = new SaleSpec
        {
            code = JsonFields.WholeNumber(e, "code"),
            remain_time = JsonFields.WholeNumber(e, "remain_time"),
            expose_group = JsonFields.Text(e, "expose_group"),
            expose_playcount = JsonFields.WholeNumber(e, "expose_playcount"),
            title_url = JsonFields.Text(e, "title_url"),
            bg_url = JsonFields.Text(e, "bg_url"),
            icon_url = JsonFields.Text(e, "icon_url"),
            illust_url = JsonFields.Text(e, "illust_url"),
            tag_url = JsonFields.Text(e, "tag_url"),
            unlock_level = JsonFields.WholeNumber(e, "unlock_level"),
        };
        if (e.TryGetProperty("expose_list", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            spec.expose_list = new List<ShopInfoResData>();
            // An entry that is no object comes back as null and is skipped, so the list can be
            // shorter than the array.
            foreach (var item in list.EnumerateArray())
                if (ShopInfoResData.From(item) is { } data) spec.expose_list.Add(data);
        }
        if (e.TryGetProperty("purchase_list", out var bought) && bought.ValueKind == JsonValueKind.Array)
        {
            spec.purchase_list = new List<PurchaseList>();
            foreach (var item in bought.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object)
                    spec.purchase_list.Add(new PurchaseList { shop_id = JsonFields.WholeNumber(item, "shop_id"), wdate_key = JsonFields.WholeNumber(item, "wdate_key") });
        }
        return spec;
    }
}
