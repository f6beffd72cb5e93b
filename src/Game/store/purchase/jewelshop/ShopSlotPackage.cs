/*
 * Fills a package slot from its product record and the slot's position on the board. SetSlot lets
 * the base store the position and shop id, looks the product up, and only then picks frame, name,
 * tags, items and jewel picture. A click goes straight to the base's BuyProduct, and a language
 * change rewrites just the names.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>A package slot: its name, value tag, items, jewels and price; slots from the fifth on get the special frame.</summary>
public sealed class ShopSlotPackage : ShopSlotBase
{
    public const int MOST_TAG = 1;
    public const int BEST_TAG = 2;
    /// <summary>
    /// Counted from 0 over the packages being shown, so the frame depends on the position and not
    /// on the product.
    /// </summary>
    public const int VALUE_PACKAGE_START_IDX = 4;

    public static readonly Color normalColor = new(219f / 255f, 183f / 255f, 119f / 255f);
    public static readonly Color specialColor = new(229f / 255f, 127f / 255f, 96f / 255f);

    public Image? imgFrame;
    public GameObject? goBestTag;
    public GameObject? goMostTag;
    public Image? imgProductIcon;
    public GameObject? goNormalName;
    public Text? tfNormalName;
    public GameObject? goSpecialName;
    public Text? tfSpecialName;
    public List<JewelPackageItemSlot> listItemSlot = new();

    public bool needSpecialFrame => idx >= VALUE_PACKAGE_START_IDX;

    /// <summary>
    /// Package 1 takes string 360000, package 2 takes 360001.
    /// </summary>
    public static int GetPackageNameStringIDByPackID(int packageId) => packageId + 359999;

    public override void SetSlot(int order, int shopID, E_BOARD_TYPE type, Action<string>? onComplete, Action? onClickPurchase)
    {
        base.SetSlot(order, shopID, type, onComplete, onClickPurchase);
        // Without a product the slot keeps the look it had.
        if (!ShowProduct()) return;
        var spec = currentShopSpec!;
        var special = needSpecialFrame;
        // The frame is drawn as a light wash of its colour, so the name in that colour stays readable on it.
        var colour = special ? specialColor : normalColor;
        // 0.55 plus at most 0.45 keeps each channel between 0.55 and 1; the normal colour's blue,
        // 119 / 255, becomes about 0.76.
        if (imgFrame.IsAlive()) imgFrame!.color = new Color(0.55f + colour.R * 0.45f, 0.55f + colour.G * 0.45f, 0.55f + colour.B * 0.45f);
        goNormalName?.SetActive(!special);
        goSpecialName?.SetActive(special);
        var label = special ? tfSpecialName : tfNormalName;
        if (label.IsAlive())
        {
            label!.color = new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f);
            label.text = GameText.Get(GetPackageNameStringIDByPackID(spec.package_id));
        }
        // Any other tag value hides both tags.
        goMostTag?.SetActive(spec.sale_tag == MOST_TAG);
        goBestTag?.SetActive(spec.sale_tag == BEST_TAG);
        var items = spec.itemList ?? new List<ItemSpecHolder>();
        for (var j = 0; j < listItemSlot.Count; j++)
        {
            // Spare item slots are hidden; items beyond the last slot are not shown.
            var show = j < items.Count;
            listItemSlot[j].gameObject.SetActive(show);
            if (show) listItemSlot[j].Init(items[j]);
        }
        // Children count from 0 and package ids from 1, so package 3 shows child 2; an id past the
        // last child shows none.
        if (goJewelIcon.IsAlive())
            for (var j = 0; j < goJewelIcon!.transform.childCount; j++)
                goJewelIcon.transform.GetChild(j).gameObject.SetActive(spec.package_id == j + 1);
    }

    protected override void OnClickSlot() => BuyProduct();

    public override void OnChangeLanguages()
    {
        if (currentShopSpec is null) return;
        var text = GameText.Get(GetPackageNameStringIDByPackID(currentShopSpec.package_id));
        // Both names are written, the hidden one too, so this need not know which frame is in use.
        if (tfNormalName.IsAlive()) tfNormalName!.text = text;
        if (tfSpecialName.IsAlive()) tfSpecialName!.text = text;
    }
}
