/*
 * Supplies the shared offer popup with the starter pack's product, events and purchase step. Show
 * marks the popup as opened by itself, and a caller with a reason or a way back gives them through
 * Set afterwards, as Show would wipe them.
 */
using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>The starter pack: jewels, hammers and unlimited life for one price, sold while the purchase step is 1.</summary>
public sealed class PopupStarterPack : OfferPackPopup
{
    public const int STRING_TITLE = 900011;
    public const int STRING_LINE = 953000;

    public enum E_OPEN_TYPE { E_AUTO_LAUNCH = 0, E_AUTO = 1, E_NEED_JEWEL = 2, E_ICON_CLICKED = 3 }

    public E_OPEN_TYPE openType;

    public void Set(E_OPEN_TYPE type, E_JEWEL_FOR_WHAT jewel_for, Action? OnClose, AbstractPopup? nextpopup)
    {
        openType = type;
        SetReturn(jewel_for, OnClose, nextpopup);
    }

    public override void Show()
    {
        openType = E_OPEN_TYPE.E_AUTO_LAUNCH;
        base.Show();
    }

    protected override void OpenShopBoard()
    {
        // Sent before the lookup, so an opening is reported even when the product is missing and
        // the popup closes at once.
        AppEventManager.Instance.StarterPackPopupOpenAppEvent((int)openType, forWhat);
        // Only the first id of the list is sold; an empty list gives null and ShowBoardOrClose
        // hides the popup.
        shopSpec = ProductAt(t => t.listIDStarterPack, 0);
        ShowBoardOrClose();
    }

    public override void SetDisplay()
    {
        base.SetDisplay();
        if (tfPrice.IsAlive() && FontManager.HasInstance) tfPrice!.fontName = FontManager.Instance.GetFontForShop().name;
    }

    protected override bool IsOwnStep(E_PURCHASE_STEP step) => step == E_PURCHASE_STEP.SHOW_STARTER_PACK;

    protected override void ReportClose() => AppEventManager.Instance.StarterPackPopupCloseAppEvent(bHasPurchased, (int)openType, forWhat);

    /// <summary>
    /// Only this open type makes OnHide lead on to the jewel shop, or back to the waiting screen
    /// after a purchase.
    /// </summary>
    protected override bool IsNeedJewel() => openType == E_OPEN_TYPE.E_NEED_JEWEL;

    public static void BuildTemplate(GameObject root)
    {
        var panel = BuildFrame<PopupStarterPack>(root, STRING_TITLE, STRING_LINE, "SHOP_PACKAGE_1", out var popup, out _);
        // Without cross hammers unlimited life takes row 2.
        BuildRows(panel, popup, false);
    }
}
