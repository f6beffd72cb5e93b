/*
 * Sells one pack of the item chosen by Set and reports the outcome when the popup hides. Set must
 * come before each show: it stores the item and the callback, clears the last result and fills the
 * labels. OnBtnBuy checks the balance, takes the jewels, raises the item count and hides;
 * OnBtnClose just hides. Both paths end in OnHide, which passes on _purchased, so that field is at
 * once the result and the guard against a second purchase.
 */
using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The offer of one item pack for jewels: boosters before a level, hammers inside it. Buying needs the jewels;
/// closing refuses. The close callback reports (purchased, item id) once the shop has closed.
/// </summary>
public sealed class PopupItemShop : PanelPopup
{
    public const int PACK_COUNT = 3;
    public const int BOOSTER_PRICE = 30;
    public const int HAMMER_PRICE = 25;

    public Text? tfName;
    public Text? tfCount;
    public Text? tfPrice;
    public Text? tfJewel;
    public Image? imgItem;
    public Button? btnBuy;
    public Button? btnClose;
    public GameObject? goShort;
    [NotCopied] private Action<bool, int>? _onClose;
    private int _itemIdx;
    private bool _purchased;

    public int itemIdx => _itemIdx;

    /// <summary>
    /// Items 11 and 12 cost 25; any other id, known or not, costs 30.
    /// </summary>
    public static int PriceOf(int itemIdx) => itemIdx is 11 or 12 ? HAMMER_PRICE : BOOSTER_PRICE;

    /// <summary>
    /// Gives a string id, not the text. Unlisted ids share the last case with 23, and PictureOf
    /// falls back the same way, so name and picture stay a pair.
    /// </summary>
    public static int NameOf(int itemIdx) => itemIdx switch
    {
        11 => 950407,
        12 => 950408,
        21 => 950409,
        22 => 950410,
        _ => 950411,
    };

    public static string PictureOf(int itemIdx) => itemIdx switch
    {
        11 => "ICON_ITEM_11",
        12 => "ICON_ITEM_12",
        21 => "ICON_ITEM_21",
        22 => "ICON_ITEM_22",
        _ => "ICON_ITEM_23",
    };

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        // Wired once here and not in Set, which runs for every offer: adding the handlers again
        // would make one tap act several times.
        if (btnBuy.IsAlive()) btnBuy!.onClick += OnBtnBuy;
        if (btnClose.IsAlive()) btnClose!.onClick += OnBtnClose;
    }

    /// <summary>
    /// Also undoes what the last offer left behind: the shortage note is hidden and the buy button,
    /// switched off by a purchase, works again.
    /// </summary>
    public void Set(int itemIdx, Action<bool, int>? onClose)
    {
        _itemIdx = itemIdx;
        _onClose = onClose;
        _purchased = false;
        if (tfName.IsAlive()) tfName!.text = ScreenText.Get(NameOf(itemIdx), "");
        if (tfCount.IsAlive()) tfCount!.text = "x" + PACK_COUNT.ToString(CultureInfo.InvariantCulture);
        if (tfPrice.IsAlive()) tfPrice!.text = PriceOf(itemIdx).ToString(CultureInfo.InvariantCulture);
        if (imgItem.IsAlive()) imgItem!.sprite = PictureOf(itemIdx);
        goShort?.SetActive(false);
        if (btnBuy.IsAlive()) btnBuy!.interactable = true;
        RefreshJewel();
    }

    private void RefreshJewel()
    {
        // The grouping format shows 1250 as 1,250 and 0 as 0, whatever the device's culture.
        if (tfJewel.IsAlive()) tfJewel!.text = DataManager.Instance.UserData.basicUserData.jewel.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the pack when the jewels suffice; otherwise says so and sells nothing.</summary>
    public void OnBtnBuy()
    {
        // Drops taps that arrive after a purchase or while the popup is hidden, so one offer is
        // charged once.
        if (IsHide() || _purchased) return;
        var user = DataManager.Instance.UserData.basicUserData;
        var price = PriceOf(_itemIdx);
        // A balance equal to the price is enough: 30 jewels buy a booster pack and leave 0. On a
        // shortage the popup stays open with the button active, and a later tap checks the balance
        // afresh.
        if (user.jewel < price)
        {
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
            goShort?.SetActive(true);
            return;
        }
        // Set before the jewels are taken, so a repeated call stops at the guard, and before Hide,
        // since OnHide reports this value.
        _purchased = true;
        if (btnBuy.IsAlive()) btnBuy!.interactable = false;
        user.ConsumeJewel(price);
        AppEventManager.Instance.JewelConsumeAppEvent(_itemIdx, price);
        var items = DataManager.Instance.UserData.itemUserData;
        var spec = items.GetItemUserDatatSpecByIDX(_itemIdx);
        if (spec is not null)
        {
            // A pack adds to the stock: a count of 2 becomes 5. Saving follows the change so that
            // the new count is written.
            spec.item_cnt += PACK_COUNT;
            items.SaveData();
        }
        // The shop also opens inside a level, so the lobby is told of the new balance only if its
        // manager exists.
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
        ScreenServices.server.UserUpdate();
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_positive);
        RefreshJewel();
        Hide();
    }

    public void OnBtnClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public override void OnHide()
    {
        // Taken and cleared first, so one offer reports once. The call comes last, after the base
        // has finished hiding, so a callback that calls Set for another offer is not overwritten
        // by this method.
        var callback = _onClose;
        _onClose = null;
        base.OnHide();
        callback?.Invoke(_purchased, _itemIdx);
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(560f, 480f);
        var panel = PopupLayout.Frame<PopupItemShop>(root, size, 900214, out var popup);
        var t = panel.transform;
        popup.imgItem = UIBuild.Image(t, "Item", null, new Vector2(0f, 90f), new Vector2(120f, 120f), new Color(0.45f, 0.35f, 0.7f));
        popup.tfName = PopupLayout.Fit(UIBuild.Label(t, "Name", "", new Vector2(0f, 0f), new Vector2(480f, 44f), 30f, PopupLayout.TitleColor));
        popup.tfCount = PopupLayout.Fit(UIBuild.Label(t, "Count", "", new Vector2(90f, 60f), new Vector2(90f, 44f), 32f, PopupLayout.TitleColor));
        popup.goShort = PopupLayout.Loc(t, "Short", 950406, new Vector2(0f, -50f), new Vector2(480f, 40f), 26f, new Color(0.8f, 0.2f, 0.2f)).gameObject;
        UIBuild.Image(t, "JewelIcon", "ICON_JEWEL", new Vector2(-200f, 190f), new Vector2(40f, 40f), new Color(0.4f, 0.8f, 0.95f));
        popup.tfJewel = PopupLayout.Fit(UIBuild.Label(t, "Jewel", "", new Vector2(-130f, 190f), new Vector2(100f, 40f), 26f, PopupLayout.TitleColor));
        popup.btnBuy = PopupLayout.LocButton(t, "BtnBuy", 950405, new Vector2(0f, -105f), new Vector2(260f, 80f), UIBuild.ButtonColor, "BTN_BUY");
        // Makes room for the price in the 80 high button: the label now fills heights -4 to 36,
        // and the price row below it -35 to -5.
        PopupLayout.Place(UIBuild.LabelOf(popup.btnBuy)!, new Vector2(0f, 16f), new Vector2(240f, 40f));
        UIBuild.Image(popup.btnBuy.transform, "PriceIcon", "ICON_JEWEL", new Vector2(-25f, -20f), new Vector2(30f, 30f), new Color(0.4f, 0.8f, 0.95f));
        popup.tfPrice = PopupLayout.Fit(UIBuild.Label(popup.btnBuy.transform, "Price", "", new Vector2(25f, -20f), new Vector2(70f, 30f), 24f, Color.White));
        popup.btnClose = PopupLayout.LocButton(t, "BtnClose", 900221, new Vector2(0f, -195f), new Vector2(200f, 56f), UIBuild.ButtonAltColor, "BTN_CLOSE", 26f);
    }
}
