using System.Text.Json;

namespace Vantrel.Game;

/// <summary>
/// The client's copy of the server's products: one entry per shop id, and the id lists the shop and offer screens
/// read. Every shop-list answer rebuilds the lists, so a repeated answer never lists an offer twice.
/// </summary>
public sealed class JewelShopSpecData
{
    public const string SPECIAL_OFFER_MARK = "special_offer";

    public readonly Dictionary<int, JewelShopSpec> productList = new();
    private readonly List<int> _listOrder = new();

    public List<int> listIDNormal { get; } = new();
    public List<int> listIDPackage { get; } = new();
    public List<int> listIDStarterPack { get; } = new();
    public List<int> listIDSpecialOffer { get; } = new();
    public List<int> listIDPiggyBank { get; } = new();

    /// <summary>The shop-list answer: every product in use, in answer order.</summary>
    public void ParseProduct(int error, List<JsonElement>? list)
    {
        if (error != 0 || list is null) return;
        listIDNormal.Clear();
        listIDPackage.Clear();
        listIDStarterPack.Clear();
        listIDSpecialOffer.Clear();
        listIDPiggyBank.Clear();
        foreach (var element in list)
        {
            var data = ShopInfoResData.From(element);
            if (data is null) Debug.LogWarning("[JewelShopSpecData] a listed product is not an object; skipped");
            else if (data.is_use != 0) AddToProductList(data);
        }
    }

    /// <summary>The contents answer: the running sale's products in use are added.</summary>
    public void ParseProduct(ContentsInfoResult? result, int error)
    {
        if (error != 0 || result?.ev_saleInfo is not { } sale || sale.ValueKind != JsonValueKind.Object) return;
        if (!sale.TryGetProperty("expose_list", out var exposed) || exposed.ValueKind != JsonValueKind.Array) return;
        foreach (var element in exposed.EnumerateArray())
            if (ShopInfoResData.From(element) is { is_use: not 0 } data) AddToProductList(data);
    }

    public void AddToProductList(ShopInfoResData data)
    {
        switch (data.type)
        {
            case 0: AddOnce(listIDNormal, data.id); break;
            case 1: AddOnce(listIDPackage, data.id); break;
            case 2: AddOnce(listIDPiggyBank, data.id); break;
            case 3: AddOnce(data.product_id.Contains(SPECIAL_OFFER_MARK, StringComparison.Ordinal) ? listIDSpecialOffer : listIDStarterPack, data.id); break;
        }
        var spec = new JewelShopSpec();
        spec.ParseData(data);
        if (!productList.ContainsKey(data.id)) _listOrder.Add(data.id);
        productList[data.id] = spec;
    }

    // A product listed twice in one answer is shown once.
    private static void AddOnce(List<int> list, int id)
    {
        if (!list.Contains(id)) list.Add(id);
    }

    public JewelShopSpec? GetProductSpecByID(int id) => productList.TryGetValue(id, out var spec) ? spec : null;

    public int GetIDByProductID(string strID)
    {
        foreach (var id in _listOrder)
            if (productList.TryGetValue(id, out var spec) && string.Equals(spec.product_id, strID, StringComparison.Ordinal)) return id;
        return -1;
    }

    public JewelShopSpec? GetProductSpecByProductID(string strID) => GetProductSpecByID(GetIDByProductID(strID));
}
