/*
 * Shows how far the piggy bank is filled and sells its content. Show takes the cap and the
 * gathered jewels from UIPiggyBank once and derives the count, gauge, price, button state and
 * description from them. The current piggy step selects the store product, both for the price and
 * for the purchase. After a completed purchase the popup closes, the lobby's piggy bank is
 * refreshed, and the jewel flight ends in an update of the lobby's jewel display.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>The piggy bank's purchase popup: the gathered jewels against the cap, bought as one store product once full.</summary>
public sealed class PopupPiggyBank : PanelPopup
{
    public const int STRING_TITLE = 952404;
    public const int STRING_TO_GATHER = 450001;
    public const int STRING_READY = 450007;
    public const float GAUGE_WIDTH = 205f;

    public Button? buttonX, buttonPurchase, buttonExclamationMark;
    public Text? textPrice, textGather, textDesc;
    /// <summary>
    /// The gauge is drawn by moving this marker from 0 to GAUGE_WIDTH, not by stretching it.
    /// </summary>
    public Transform? transGaugeBar;
    public GameObject? goValidPurchase, goInvalidPurchase;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((buttonX, OnClickX), (buttonPurchase, OnClickPurchase), (buttonExclamationMark, OnClickExclamationMark));
    }

    public override void Show()
    {
        base.Show();
        var cap = UIPiggyBank.GetPiggyMax();
        var jewels = UIPiggyBank.GetCurrentPiggyJewel();
        // Limited to the cap, so the marker stays within the gauge and the remainder in the
        // description does not go below zero.
        var shown = Math.Min(cap, jewels);
        if (textGather.IsAlive()) textGather!.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", shown, cap);
        // A cap of 0 is handled apart to avoid dividing by it. With 100 jewels of a cap of 200,
        // 0.5 * 205 = 102.5, which rounds to the even 102.
        if (transGaugeBar.IsAlive())
            transGaugeBar!.anchoredPosition = cap == 0 ? Vector2.Zero : new Vector2((float)Math.Round((double)shown / cap * GAUGE_WIDTH, MidpointRounding.ToEven), 0f);
        if (textPrice.IsAlive()) textPrice!.text = InAppPurchaser.Instance.GetPriceString(GetProductID());
        // The second condition keeps an empty bank with a cap of 0 from counting as full.
        var full = jewels >= cap && cap > 0;
        if (buttonPurchase.IsAlive()) buttonPurchase!.interactable = full;
        goValidPurchase?.SetActive(full);
        goInvalidPurchase?.SetActive(!full);
        // A full bank shows the ready text; otherwise the text receives the jewels still needed,
        // such as 150 for 50 of 200.
        if (textDesc.IsAlive())
            textDesc!.text = full ? GameText.Get(STRING_READY) : string.Format(CultureInfo.CurrentCulture, GameText.Get(STRING_TO_GATHER), cap - shown);
    }

    /// <summary>
    /// Maps piggy steps 1 to 3 to their products. Any other step reports an error and returns an
    /// empty id, and since Show asks for the price through here, opening the popup can already send
    /// that report.
    /// </summary>
    public static string GetProductID()
    {
        switch (UIPiggyBank.GetCurrentPiggyStep())
        {
            case 1: return InAppPurchaser.SPECIAL_ID_1;
            case 2: return InAppPurchaser.SPECIAL_ID_2;
            case 3: return InAppPurchaser.SPECIAL_ID_3;
            default:
                UIPiggyBank.SendError("OnInitialize");
                return "";
        }
    }

    public void OnClickPurchase()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // The id is read again at the tap, and an empty one ends the purchase before the store is
        // called. Whether the bank is full is not tested here; Show expresses that through the
        // button's interactable state.
        var id = GetProductID();
        if (id.Length == 0) return;
        InAppPurchaser.Instance.Purchase(id, OnCompletePurchase);
    }

    /// <summary>The server granted the bank's jewels: they fly to the jewel bar, which counts them as they land.</summary>
    public void OnCompletePurchase(string strProductID)
    {
        Hide();
        UIPiggyBankLobby.RefreshAll();
        CommonEffectManager.FlyJewelsToBar(OnJewelEffectComplete);
    }

    public void OnJewelEffectComplete()
    {
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
    }

    public void OnClickX() => StorePopups.CloseWithSound(this);

    public void OnClickExclamationMark()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        PopupManager.Instance.Show<PopupPiggyBankInfo>();
    }

    public override void AndroidBackButton() => OnClickX();

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(680f, 480f);
        var panel = PopupLayout.Frame<PopupPiggyBank>(root, size, STRING_TITLE, out var popup).transform;
        UIBuild.Image(panel, "Pig", "ICON_JEWELS", new Vector2(0f, 110f), new Vector2(120f, 120f), Color.White);
        var track = UIBuild.Image(panel, "Gauge", null, new Vector2(0f, 20f), new Vector2(GAUGE_WIDTH + 20f, 30f), new Color(0.85f, 0.8f, 0.7f));
        var bar = UIBuild.Image(track.transform, "GaugeBar", null, Vector2.Zero, new Vector2(16f, 30f), UIBuild.ButtonColor);
        popup.transGaugeBar = bar.transform;
        popup.textGather = PopupLayout.Fit(UIBuild.Label(panel, "Gather", "", new Vector2(0f, -20f), new Vector2(300f, 40f), 28f, UIBuild.TextDark));
        popup.textDesc = PopupLayout.Fit(UIBuild.Label(panel, "Desc", "", new Vector2(0f, -75f), new Vector2(560f, 60f), 24f, UIBuild.TextDark));
        popup.buttonPurchase = UIBuild.Button(panel, "BtnPurchase", "", new Vector2(0f, -160f), new Vector2(260f, 70f), UIBuild.ButtonColor);
        popup.textPrice = PopupLayout.Fit(UIBuild.LabelOf(popup.buttonPurchase)!);
        // The check and the lock sit on the same spot of the button; Show activates one and
        // deactivates the other.
        popup.goValidPurchase = UIBuild.Image(popup.buttonPurchase.transform, "Valid", "ICON_CHECK", new Vector2(-100f, 0f), new Vector2(36f, 36f), Color.White).gameObject;
        popup.goInvalidPurchase = UIBuild.Image(popup.buttonPurchase.transform, "Invalid", "ICON_LOCK", new Vector2(-100f, 0f), new Vector2(36f, 36f), Color.White).gameObject;
        popup.buttonExclamationMark = UIBuild.Button(panel, "BtnInfo", "", new Vector2(-size.X / 2 + 50f, size.Y / 2 - 45f), new Vector2(56f, 56f), UIBuild.ButtonColor, "ICON_INFO");
        popup.buttonX = PopupTemplateKit.CloseButton(panel, size);
    }
}
