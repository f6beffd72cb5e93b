/*
 * Builds the jewel shop's objects in code and hands each part to the field of the component that
 * drives it. RegisterAll files a builder under each type's name, and Templates.Instantiate later
 * finds it by that name. BuildShop itself instantiates the two slot templates, so both must be
 * registered by the time it runs. SlotFrame makes the card that both slot builders start from, and
 * the builders then fill in names, pictures, amounts and buttons. Texts left empty here are filled
 * by the components later.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The templates of the jewel shop, its two slot kinds and the thank-you popup, built by code.</summary>
public static class JewelShopTemplates
{
    /// <summary>
    /// BuildShop's slot positions are worked out for this size and NORMAL_SIZE; change either and
    /// the gaps between the cards change too.
    /// </summary>
    public static readonly Vector2 PACKAGE_SIZE = new(300f, 460f);
    /// <summary>Packages with a picture of their own ("SHOP_PACKAGE_1" to "_7").</summary>
    public const int PACKAGE_PICTURES = 7;
    public static readonly Vector2 NORMAL_SIZE = new(220f, 290f);
    private static readonly Color JewelTint = new(0.4f, 0.8f, 0.95f);
    private static readonly Color SlotColor = new(0.99f, 0.97f, 0.92f);
    private static readonly Color ShopBack = new(0.2f, 0.16f, 0.3f, 0.97f);

    /// <summary>
    /// The names come from nameof, so renaming a type renames its template and the lookups written
    /// the same way together.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupJewelShop), BuildShop);
        Templates.Register(nameof(ShopSlotPackage), BuildPackageSlot);
        Templates.Register(nameof(ShopSlotNormal), BuildNormalSlot);
        Templates.Register(nameof(PopupJewelPurchased), PopupJewelPurchased.BuildTemplate);
    }

    private static void BuildShop(GameObject root)
    {
        var popup = PopupLayout.Root<PopupJewelShop>(root);
        PopupLayout.Blocker(popup, root, ShopBack);
        var t = root.transform;

        // The place given here becomes the title's resting place: PopupJewelShop records it on
        // first opening and slides the title in from above it.
        var title = UIBuild.Image(t, "Title", null, new Vector2(0f, 320f), new Vector2(420f, 64f), new Color(0.55f, 0.35f, 0.7f));
        popup.goTitle = title.gameObject;
        PopupLayout.Loc(title.transform, "Text", 951008, Vector2.Zero, new Vector2(400f, 56f), 38f, Color.White);

        var jewelPanel = UIBuild.Image(t, "JewelPanel", null, new Vector2(-480f, 320f), new Vector2(240f, 56f), new Color(0.15f, 0.12f, 0.25f));
        popup.goJewelPanel = jewelPanel.gameObject;
        // Bought jewels fly to this icon, as PopupJewelShop passes its position to the thank-you
        // popup.
        popup.goJewelIcon = UIBuild.Image(jewelPanel.transform, "JewelIcon", "ICON_JEWEL", new Vector2(-95f, 0f), new Vector2(48f, 48f), Color.White).gameObject;
        popup.tfJewel = PopupLayout.Fit(UIBuild.Label(jewelPanel.transform, "Jewel", "", new Vector2(25f, 0f), new Vector2(170f, 48f), 32f, Color.White));

        popup.btnClose = UIBuild.Button(t, "BtnClose", "X", new Vector2(580f, 320f), new Vector2(64f, 64f), UIBuild.ButtonAltColor, null, 34f);
        // The image on the button's own object, held separately because the shop fades it in and
        // out through its alpha.
        popup.imgClose = popup.btnClose.GetComponent<Image>();

        // Spinner and text share one parent, so the shop switches the whole waiting display with a
        // single SetActive.
        var loading = UIBuild.Rect(t, "Loading", Vector2.Zero, new Vector2(400f, 160f));
        popup.goLoading = loading;
        UIBuild.Image(loading.transform, "Spinner", "ICON_LOADING", new Vector2(0f, 30f), new Vector2(80f, 80f), Color.White);
        PopupLayout.Loc(loading.transform, "Text", 951007, new Vector2(0f, -45f), new Vector2(400f, 44f), 28f, Color.White);

        var folded = UIBuild.Rect(t, "Folded", new Vector2(0f, -20f), new Vector2(1240f, 620f));
        popup.displayFolded = folded.AddComponent<ShopDisplayFolded>();
        // Centres lie 320 apart and cards are 300 wide, which leaves a gap of 20. The second card
        // ends at x = 20, and the first small card begins at 160 - 110 = 50.
        Vector2[] packagePlaces = { new(-450f, -10f), new(-130f, -10f) };
        for (var i = 0; i < packagePlaces.Length; i++)
        {
            // The slot comes from its registered template; if none came back, the next line would
            // throw.
            var slot = Templates.Instantiate(nameof(ShopSlotPackage), folded.transform)!;
            slot.Name = "Package" + i;
            slot.transform.localPosition = new Vector3(packagePlaces[i], 0f);
            popup.displayFolded.arrPackage.Add(slot.GetComponent<ShopSlotPackage>()!);
        }
        // Two by two: 240 apart for cards 220 wide and 310 apart for cards 290 high, a gap of 20
        // both ways. The order here is the order of arrNormal.
        Vector2[] normalPlaces = { new(160f, 150f), new(400f, 150f), new(160f, -160f), new(400f, -160f) };
        for (var i = 0; i < normalPlaces.Length; i++)
        {
            var slot = Templates.Instantiate(nameof(ShopSlotNormal), folded.transform)!;
            slot.Name = "Normal" + i;
            slot.transform.localPosition = new Vector3(normalPlaces[i], 0f);
            popup.displayFolded.arrNormal.Add(slot.GetComponent<ShopSlotNormal>()!);
        }

        // With an alpha of 0.01 the image is all but invisible, yet it gives the mask its
        // rectangle.
        var expanded = UIBuild.Image(t, "Expanded", null, new Vector2(0f, -30f), new Vector2(1240f, ShopDisplayExpanded.MASK_HEIGHT), new Color(0f, 0f, 0f, 0.01f), true);
        expanded.gameObject.AddComponent<RectMask>();
        popup.displayExpanded = expanded.gameObject.AddComponent<ShopDisplayExpanded>();
        popup.displayExpanded.rectMask = expanded.transform;
        // Starts exactly as large as the mask. The display gets the same object twice, as a
        // GameObject and as its transform.
        var content = UIBuild.Rect(expanded.transform, "Content", Vector2.Zero, new Vector2(1240f, ShopDisplayExpanded.MASK_HEIGHT));
        popup.displayExpanded.goContent = content;
        popup.displayExpanded.rectContent = content.transform;
    }

    /// <summary>
    /// Makes the common card: a rect centred on its parent, the UI layer, a plain coloured image
    /// and a canvas group. The slot component is added last, so the image and the group are already
    /// on the object when it is created.
    /// </summary>
    private static T SlotFrame<T>(GameObject root, Vector2 size, out Image frame) where T : ShopSlotBase, new()
    {
        root.transform.IsRect = true;
        root.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        root.layer = Layers.NameToLayer("UI");
        frame = root.AddComponent<Image>();
        frame.color = SlotColor;
        frame.sprite = null;
        root.AddComponent<CanvasGroup>();
        return root.AddComponent<T>();
    }

    private static void BuildPackageSlot(GameObject root)
    {
        var size = PACKAGE_SIZE;
        var slot = SlotFrame<ShopSlotPackage>(root, size, out var frame);
        slot.imgFrame = frame;
        var t = root.transform;
        // The normal and special names occupy the same rectangle, as do the two tags below, so two
        // active at once would be drawn over each other.
        slot.goNormalName = UIBuild.Rect(t, "NormalName", new Vector2(0f, 200f), new Vector2(280f, 44f));
        slot.tfNormalName = PopupLayout.Fit(UIBuild.Label(slot.goNormalName.transform, "Text", "", Vector2.Zero, new Vector2(280f, 44f), 28f, ShopSlotPackage.normalColor));
        slot.goSpecialName = UIBuild.Rect(t, "SpecialName", new Vector2(0f, 200f), new Vector2(280f, 44f));
        slot.tfSpecialName = PopupLayout.Fit(UIBuild.Label(slot.goSpecialName.transform, "Text", "", Vector2.Zero, new Vector2(280f, 44f), 28f, ShopSlotPackage.specialColor));
        slot.goMostTag = UIBuild.Image(t, "MostTag", null, new Vector2(-70f, 155f), new Vector2(160f, 34f), new Color(0.85f, 0.25f, 0.3f)).gameObject;
        PopupLayout.Loc(slot.goMostTag.transform, "Text", 951005, Vector2.Zero, new Vector2(154f, 30f), 20f, Color.White);
        slot.goBestTag = UIBuild.Image(t, "BestTag", null, new Vector2(-70f, 155f), new Vector2(160f, 34f), new Color(0.95f, 0.55f, 0.15f)).gameObject;
        PopupLayout.Loc(slot.goBestTag.transform, "Text", 951006, Vector2.Zero, new Vector2(154f, 30f), 20f, Color.White);
        // The pictures are stacked at one point in package order, so package 1 is child 0 and
        // package 7 is child 6.
        var holder = UIBuild.Rect(t, "JewelIcon", new Vector2(0f, 85f), new Vector2(180f, 120f));
        slot.goJewelIcon = holder;
        // One picture per package of the product table, the Master Pack (7) among them.
        for (var i = 1; i <= PACKAGE_PICTURES; i++)
            UIBuild.Image(holder.transform, "Package" + i, "SHOP_PACKAGE_" + i, Vector2.Zero, new Vector2(170f, 120f), Color.White);
        UIBuild.Image(t, "AmountIcon", "ICON_JEWEL", new Vector2(-60f, 0f), new Vector2(36f, 36f), Color.White);
        slot.tfAmount = PopupLayout.Fit(UIBuild.Label(t, "Amount", "", new Vector2(20f, 0f), new Vector2(140f, 40f), 30f, PopupLayout.TitleColor));
        // The order must match the ITEM_ constants of JewelPackageItemSlot, whose SetIcon picks by
        // position: ICON_ITEM_21 is entry 2, ITEM_BOOSTER_1. A swap here would show the wrong item
        // without any error.
        string[] icons = { "ICON_ITEM_11", "ICON_ITEM_12", "ICON_ITEM_21", "ICON_ITEM_22", "ICON_ITEM_23", "ICON_LIFE_UNLIMITED" };
        // Four cells at x = -105, -35, 35 and 105, each 64 wide with 6 between. Every cell carries
        // all six icons, because which item it will show is not known until Init.
        for (var j = 0; j < 4; j++)
        {
            var cell = UIBuild.Rect(t, "Item" + j, new Vector2(-105f + 70f * j, -75f), new Vector2(64f, 90f));
            var item = cell.AddComponent<JewelPackageItemSlot>();
            foreach (var icon in icons)
                item.listIcon.Add(UIBuild.Image(cell.transform, icon, icon, new Vector2(0f, 14f), new Vector2(56f, 56f), Color.White).gameObject);
            item.tfCount = PopupLayout.Fit(UIBuild.Label(cell.transform, "Count", "", new Vector2(0f, -32f), new Vector2(64f, 26f), 22f, PopupLayout.TitleColor));
            slot.listItemSlot.Add(item);
        }
        slot.btnPurchase = UIBuild.Button(t, "BtnPurchase", "", new Vector2(0f, -180f), new Vector2(240f, 70f), UIBuild.ButtonColor);
        // The price is written into the button's own label, which is why the button is built with
        // an empty text.
        slot.tfPrice = PopupLayout.Fit(UIBuild.LabelOf(slot.btnPurchase)!);
        // Below the name, beside the picture: the name may take the card's whole width.
        slot.listSparkle.Add(UIBuild.Image(t, "Sparkle", "SHOP_SPARKLE", new Vector2(120f, 150f), new Vector2(40f, 40f), Color.White).gameObject);
    }

    /// <summary>
    /// Builds one card with two faces, a jewel pack and the expand button, so the same slot type
    /// serves for both on the folded board.
    /// </summary>
    private static void BuildNormalSlot(GameObject root)
    {
        var size = NORMAL_SIZE;
        var slot = SlotFrame<ShopSlotNormal>(root, size, out _);
        var t = root.transform;
        // Everything of the jewel pack hangs under this object and everything of the expand face
        // under goExpand, so one switch each shows or hides a face.
        slot.goDefault = UIBuild.Stretch(t, "Default");
        var d = slot.goDefault.transform;
        slot.goJewelIcon = UIBuild.Image(d, "JewelIcon", "SHOP_JEWEL_PACK", new Vector2(0f, 55f), new Vector2(150f, 120f), Color.White).gameObject;
        slot.tfAmount = PopupLayout.Fit(UIBuild.Label(d, "Amount", "", new Vector2(0f, -30f), new Vector2(200f, 44f), 32f, PopupLayout.TitleColor));
        slot.btnPurchase = UIBuild.Button(d, "BtnPurchase", "", new Vector2(0f, -100f), new Vector2(190f, 64f), UIBuild.ButtonColor);
        slot.tfPrice = PopupLayout.Fit(UIBuild.LabelOf(slot.btnPurchase)!);
        slot.listSparkle.Add(UIBuild.Image(d, "Sparkle", "SHOP_SPARKLE", new Vector2(80f, 110f), new Vector2(36f, 36f), Color.White).gameObject);
        // Stretched over the same card as the default face; the two would overlap if both were
        // active.
        slot.goExpand = UIBuild.Stretch(t, "Expand");
        var e = slot.goExpand.transform;
        UIBuild.Image(e, "ExpandIcon", "SHOP_EXPAND", new Vector2(0f, 40f), new Vector2(120f, 120f), Color.White);
        slot.btnExpand = PopupLayout.LocButton(e, "BtnExpand", 951002, new Vector2(0f, -90f), new Vector2(190f, 70f), new Color(0.55f, 0.35f, 0.7f), null, 26f);
    }
}
