/*
 * Serves as a product slot or as the expand button, decided by the shop id at each SetSlot and
 * again at each click. Both buttons lead to OnClickSlot, which either buys or reports the expand
 * id.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>A jewel pack slot, or (shop id 0) the slot that expands the shop.</summary>
public sealed class ShopSlotNormal : ShopSlotBase
{
    /// <summary>
    /// Travels through the purchase callback in place of a product id; the folded board compares
    /// against it to expand the shop.
    /// </summary>
    public const string PRODUCT_ID_EXPAND = "expand_shop";

    public GameObject? goDefault;
    public GameObject? goExpand;
    public Button? btnExpand;
    private bool _bExpandBound;

    public bool isExpandInfoSlot => shopID == 0;

    public override void SetSlot(int order, int shopID, E_BOARD_TYPE type, Action<string>? onComplete, Action? onClickPurchase)
    {
        base.SetSlot(order, shopID, type, onComplete, onClickPurchase);
        goDefault?.SetActive(!isExpandInfoSlot);
        goExpand?.SetActive(isExpandInfoSlot);
        if (isExpandInfoSlot)
        {
            // Drops the product of an earlier use of this slot.
            currentShopSpec = null;
            if (!_bExpandBound && btnExpand.IsAlive())
            {
                _bExpandBound = true;
                btnExpand!.onClick += OnClickSlot;
            }
            return;
        }
        ShowProduct();
    }

    protected override void OnClickSlot()
    {
        if (isExpandInfoSlot)
        {
            SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
            OnPurchaseComplete?.Invoke(PRODUCT_ID_EXPAND);
            return;
        }
        BuyProduct();
    }
}
