namespace Vantrel.Game.Store;

/// <summary>
/// The folded board: two packages and three jewel packs picked by the player's average purchase, and a slot that
/// expands the shop. A pick beyond the server's lists leaves its slot empty.
/// </summary>
public sealed class ShopDisplayFolded : ShopDisplayBase
{
    public List<ShopSlotPackage> arrPackage = new();
    public List<ShopSlotNormal> arrNormal = new();
    [NotCopied] public Action? OnExpandShop;

    /// <summary>Slots that show a product (or the expand slot) on this opening.</summary>
    public List<ShopSlotBase> listShown = new();

    public void Initialize(Action<string>? onCompletePurchase, Action? onClickPurchase, Action? onExpandShop)
    {
        OnCompletePurchase = onCompletePurchase;
        OnClickPurchase = onClickPurchase;
        OnExpandShop = onExpandShop;
        SetSlots();
    }

    /// <summary>The board's six shop ids: two packages, three jewel packs and 0 for the expand slot; -1 where a list is short.</summary>
    public List<int> GetProductListByTier()
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        var average = (double)DataManager.Instance.UserData.basicUserData.pay_average;
        (int p1, int p2, int n1, int n2, int n3) pick = average > 29.99 ? (5, 4, 3, 4, 5)
            : average > 14.99 ? (4, 3, 3, 4, 5)
            : average > 6.99 ? (3, 2, 2, 3, 4)
            : average > 2.99 ? (2, 1, 1, 2, 3)
            : (1, 0, 0, 1, 2);
        int At(List<int>? list, int i) => list is not null && i < list.Count ? list[i] : -1;
        return SetProductList(At(table?.listIDPackage, pick.p1), At(table?.listIDPackage, pick.p2),
            At(table?.listIDNormal, pick.n1), At(table?.listIDNormal, pick.n2), At(table?.listIDNormal, pick.n3));
    }

    public List<int> SetProductList(int nProduct1, int nProduct2, int nProduct3, int nProduct4, int nProduct5) =>
        new() { nProduct1, nProduct2, nProduct3, nProduct4, nProduct5, 0 };

    public void SetSlots()
    {
        var list = GetProductListByTier();
        listShown.Clear();
        for (var k = 0; k < arrPackage.Count; k++) Place(arrPackage[k], k, k < list.Count ? list[k] : -1);
        for (var k = 0; k < arrNormal.Count; k++)
        {
            var at = k + arrPackage.Count;
            Place(arrNormal[k], k, at < list.Count ? list[at] : -1);
        }
    }

    private void Place(ShopSlotBase slot, int order, int shopID)
    {
        var present = shopID == 0 || IsOnSale(shopID);
        slot.gameObject.SetActive(present);
        if (!present) return;
        slot.SetSlot(order, shopID, E_BOARD_TYPE.FOLDED, OnSlotComplete, OnSlotClick);
        slot.SetSlotVisible(false);
        listShown.Add(slot);
    }

    /// <summary>The server lists the product and the store sells it.</summary>
    public static bool IsOnSale(int shopID) =>
        shopID > 0 && DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByID(shopID) is { } spec
        && InAppPurchaser.Instance.GetProduct(spec.product_id) is { availableToPurchase: true };

    private void OnSlotComplete(string strProductID)
    {
        if (strProductID == ShopSlotNormal.PRODUCT_ID_EXPAND) OnExpandShop?.Invoke();
        else OnCompletePurchase?.Invoke(strProductID);
    }

    public IEnumerator ShowBoard(bool isShow)
    {
        SetEffectVisible(false);
        yield return null;
        yield return TweenSlots(listShown.OfType<ShopSlotPackage>(), isShow, 0.05f);
        yield return TweenSlots(listShown.OfType<ShopSlotNormal>(), isShow, 0.05f);
        yield return new WaitForSeconds(0.5f);
    }

    public void Refresh()
    {
        foreach (var slot in listShown) slot.SetSlotVisible(false);
    }

    public void SetEffectVisible(bool isOn)
    {
        foreach (var slot in listShown) slot.SetEffectVisible(isOn);
    }

    public void OnChangeLanguages()
    {
        foreach (var slot in arrPackage) slot.OnChangeLanguages();
    }
}
