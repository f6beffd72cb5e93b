using System.Text.Json;

namespace Vantrel.Game;

/// <summary>
/// The jewel-shop catalogue. A local version kept until the store subsystem brings its own: it keeps the
/// shop-list products and the sale products of the contents answer as raw JSON, in order.
/// </summary>
public sealed class JewelShopSpecData
{
    public readonly List<JsonElement> listProduct = new();
    public readonly List<JsonElement> listSaleProduct = new();

    public void ParseProduct(int error, List<JsonElement>? list)
    {
        if (error != 0 || list is null) return;
        listProduct.Clear();
        listProduct.AddRange(list);
    }

    public void ParseProduct(ContentsInfoResult? result, int error)
    {
        if (error != 0 || result?.ev_saleInfo is not { } sale || sale.ValueKind != JsonValueKind.Object) return;
        if (!sale.TryGetProperty("expose_list", out var exposed) || exposed.ValueKind != JsonValueKind.Array) return;
        listSaleProduct.Clear();
        foreach (var item in exposed.EnumerateArray()) listSaleProduct.Add(item.Clone());
    }
}
