using System.Text.Json;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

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
        // Types beyond the four lists (sale packs, daily packs) are kept for lookups only.
        if (data.type is >= 0 and <= 3 && !FitsList(data))
            Debug.LogWarning($"[JewelShopSpecData] product {data.id} is listed as type {data.type}, which it is not sold as; it stays out of the shops' lists");
        else switch (data.type)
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

    /// <summary>
    /// The kind each store identifier the game registers is sold as. The daily jewel packs belong to no shop list:
    /// their own popup sells them.
    /// </summary>
    private static readonly Dictionary<string, JewelShopSpec.E_PRODUCT_TYPE?> s_registeredKind = BuildKinds();

    private static Dictionary<string, JewelShopSpec.E_PRODUCT_TYPE?> BuildKinds()
    {
        var kinds = new Dictionary<string, JewelShopSpec.E_PRODUCT_TYPE?>(StringComparer.Ordinal);
        void Add(JewelShopSpec.E_PRODUCT_TYPE? kind, params string[] ids)
        {
            foreach (var id in ids) kinds[id] = kind;
        }
        Add(JewelShopSpec.E_PRODUCT_TYPE.JEWEL, InAppPurchaser.PRODUCT_ID_1, InAppPurchaser.PRODUCT_ID_2, InAppPurchaser.PRODUCT_ID_3,
            InAppPurchaser.PRODUCT_ID_4, InAppPurchaser.PRODUCT_ID_5, InAppPurchaser.PRODUCT_ID_6);
        Add(JewelShopSpec.E_PRODUCT_TYPE.BUNDLE, InAppPurchaser.PACKAGE_ID_1, InAppPurchaser.PACKAGE_ID_2, InAppPurchaser.PACKAGE_ID_3,
            InAppPurchaser.PACKAGE_ID_4, InAppPurchaser.PACKAGE_ID_5, InAppPurchaser.PACKAGE_ID_6);
        Add(JewelShopSpec.E_PRODUCT_TYPE.PIGGY, InAppPurchaser.SPECIAL_ID_1, InAppPurchaser.SPECIAL_ID_2, InAppPurchaser.SPECIAL_ID_3);
        Add(JewelShopSpec.E_PRODUCT_TYPE.STARTERPACK, InAppPurchaser.SPECIAL_ID_4, InAppPurchaser.SPECIAL_ID_5, InAppPurchaser.SPECIAL_ID_6);
        Add(JewelShopSpec.E_PRODUCT_TYPE.SALE, InAppPurchaser.SALE_ID_1, InAppPurchaser.SALE_ID_2, InAppPurchaser.SALE_ID_3,
            InAppPurchaser.SALE_ID_4, InAppPurchaser.SALE_ID_5, InAppPurchaser.SALE_ID_6, InAppPurchaser.SALE_ID_7, InAppPurchaser.SALE_ID_8,
            InAppPurchaser.SALE_ID_9, InAppPurchaser.SALE_ID_10);
        Add(null, InAppPurchaser.DAILY_ID_1, InAppPurchaser.DAILY_ID_2);
        return kinds;
    }

    /// <summary>
    /// A product goes into the list of its type only when the game sells its store identifier as that kind (an
    /// identifier the game does not register is taken at the server's word) and, as a jewel pack, it gives jewels.
    /// </summary>
    public static bool FitsList(ShopInfoResData data)
    {
        if (data.type == (int)JewelShopSpec.E_PRODUCT_TYPE.JEWEL && data.jewel <= 0) return false;
        return !s_registeredKind.TryGetValue(data.product_id, out var kind) || (int?)kind == data.type;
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
