/*
 * Adds to the shared offer popup what differs between the two special offers: the product looked
 * up, the sale tag and the cross-hammer row. Show resets the open type and the way back, so Set
 * belongs after it. The board itself opens from OpenShopBoard once the store's information is
 * ready, and on closing the base class asks IsNeedJewel whether the player still has to be led to
 * jewels.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>The two special offers: bigger packs with both hammers, sold while the purchase step is 3 (offer 1) or 5 (offer 2).</summary>
public sealed class PopupSpecialOffer : OfferPackPopup
{
    public const int STRING_TITLE = 900013;
    public const int STRING_LINE = 953001;
    public const int STRING_TAG_1 = 953002;
    public const int STRING_TAG_2 = 953003;

    /// <summary>
    /// The numbers go into the open and close events as they are, so renumbering would change what
    /// is reported.
    /// </summary>
    public enum E_OPEN_TYPE { E_AUTO_LAUNCH = 0, E_AUTO = 1, E_NEED_JEWEL = 2, E_LOBBY_ICON = 3 }

    /// <summary>
    /// The values double as positions in the product table's special offer list: SPECIAL_OFFER_2 is
    /// 1 and reads the second id.
    /// </summary>
    public enum E_SPECIAL_OFFER_TYPE { SPECIAL_OFFER_1 = 0, SPECIAL_OFFER_2 = 1 }

    public Text? tfCrossHammer;
    public GameObject? goSaleTag1, goSaleTag2;
    public E_OPEN_TYPE openType;
    public E_SPECIAL_OFFER_TYPE specialOfferType;
    /// <summary>
    /// Needed because specialOfferType starts out as offer 1; without it a first Set for offer 1
    /// would look like a repeat and skip the lookup.
    /// </summary>
    private bool _hasOffer;

    /// <summary>The offer a purchase step sells: 2 at step 5, else 1.</summary>
    public static E_SPECIAL_OFFER_TYPE OfferOf(E_PURCHASE_STEP step) =>
        step == E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 ? E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2 : E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1;

    public override void Show()
    {
        openType = E_OPEN_TYPE.E_AUTO_LAUNCH;
        base.Show();
    }

    public void Set(E_OPEN_TYPE type, E_SPECIAL_OFFER_TYPE offerType, E_JEWEL_FOR_WHAT jewel_for, Action? OnClose, AbstractPopup? nextpopup)
    {
        // Counted on each call, even when the offer is unchanged and Set returns early below.
        DataManager.Instance.UserData.specialOfferViewData.AddPopupShowCnt();
        openType = type;
        SetReturn(jewel_for, OnClose, nextpopup);
        if (_hasOffer && offerType == specialOfferType) return;
        _hasOffer = true;
        specialOfferType = offerType;
        shopSpec = ProductAt(t => t.listIDSpecialOffer, (int)offerType);
        SetDisplay();
    }

    protected override void OpenShopBoard()
    {
        // Looked up here as well because Show can run without Set; the type is then the one last
        // set, or offer 1 if there was none.
        shopSpec = ProductAt(t => t.listIDSpecialOffer, (int)specialOfferType);
        AppEventManager.Instance.SpecialOfferPopupOpenAppEvent((int)openType, (int)specialOfferType);
        ShowBoardOrClose();
    }

    public override void SetDisplay()
    {
        goSaleTag1?.SetActive(specialOfferType == E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1);
        goSaleTag2?.SetActive(specialOfferType == E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2);
        base.SetDisplay();
        // A pack without cross hammers gives a count of 0, hence null, and SetRow hides the whole
        // row.
        if (shopSpec is { } spec) SetRow(tfCrossHammer, CountOf(spec, ItemDefinition.ITEM_IDX_CROSS_HAMMER) is var n and > 0 ? "x" + n : null);
    }

    /// <summary>
    /// At other steps the base class leaves the countdown text as it was.
    /// </summary>
    protected override bool IsOwnStep(E_PURCHASE_STEP step) =>
        step is E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 or E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2;

    protected override void ReportClose() =>
        AppEventManager.Instance.SpecialOfferPopupCloseAppEvent(bHasPurchased, (int)openType, (int)specialOfferType);

    protected override bool IsNeedJewel() => openType == E_OPEN_TYPE.E_NEED_JEWEL;

    public static void BuildTemplate(GameObject root)
    {
        var panel = BuildFrame<PopupSpecialOffer>(root, STRING_TITLE, STRING_LINE, "SHOP_PACKAGE_5", out var popup, out _);
        // With the cross hammers in row 2, at height 110 - 2 * 72 = -34, unlimited life moves down
        // to row 3, at -106.
        popup.tfCrossHammer = BuildRows(panel, popup, true);
        popup.goSaleTag1 = Tag(panel, "SaleTag1", STRING_TAG_1);
        popup.goSaleTag2 = Tag(panel, "SaleTag2", STRING_TAG_2);
    }

    /// <summary>
    /// Both tags take the same place, so SetDisplay must keep just one of them active.
    /// </summary>
    private static GameObject Tag(Transform panel, string name, int textId)
    {
        var tag = UIBuild.Image(panel, name, null, new Vector2(-320f, 190f), new Vector2(190f, 56f), UIBuild.ButtonAltColor, true);
        UIBuild.Image(tag.transform, "Icon", "ICON_SALE", new Vector2(-70f, 0f), new Vector2(44f, 44f), Color.White);
        PopupLayout.Loc(tag.transform, "Text", textId, new Vector2(22f, 0f), new Vector2(130f, 44f), 22f, Color.White);
        return tag.gameObject;
    }
}
