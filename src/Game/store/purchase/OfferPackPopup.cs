using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// What the starter pack and the special offers share: the store readied on showing, the product's contents and
/// price, the step's countdown, a purchase that acts only once the game server has granted it, and the way back
/// (the jewel shop when jewels ran short and nothing was bought, then the screen that ran short).
/// </summary>
public abstract class OfferPackPopup : PanelPopup
{
    public const int STRING_ENDS_IN = 953004;
    public const float TICK_SECONDS = 0.1f;

    public Button? btnBuy, btnClose;
    public Text? tfLifeTime, tfJewel, tfSingleHammer, tfPrice, tfCountdown;
    [NotCopied] public JewelShopSpec? shopSpec;
    public E_JEWEL_FOR_WHAT forWhat;
    public int nPrevJewel;
    public bool bHasPurchased;
    [NotCopied] public AbstractPopup? nextPopupForJewelShop;
    [NotCopied] public Action? OnClose;
    public float timeElapsed;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnBuy, OnBtnBuy), (btnClose, OnBtnX));
    }

    /// <summary>Shown without <c>Set</c>: opened by itself, for no jewel reason, with nothing to return to.</summary>
    public override void Show()
    {
        forWhat = E_JEWEL_FOR_WHAT.NONE;
        OnClose = null;
        nextPopupForJewelShop = null;
        base.Show();
        panel?.SetActive(false);
        bHasPurchased = false;
        nextPopup = null;
        InAppPurchaser.Instance.InitializeInfo(OnGetListComplete, OnGetListFail, true);
    }

    /// <summary>Why jewels were wanted, what runs on closing and the screen to return to.</summary>
    protected void SetReturn(E_JEWEL_FOR_WHAT jewel_for, Action? onClose, AbstractPopup? nextpopup)
    {
        forWhat = jewel_for;
        OnClose = onClose;
        nextPopupForJewelShop = nextpopup;
    }

    public bool isBoardShown => panel is not null && panel.activeSelf;

    public void OnGetListComplete()
    {
        if (IsHide()) return;
        OpenShopBoard();
    }

    public void CheckPurchaser() => OnGetListComplete();

    public void OnGetListFail() => Hide();

    protected abstract void OpenShopBoard();

    /// <summary>The product at a position of one of the product table's id lists, or null.</summary>
    protected static JewelShopSpec? ProductAt(Func<JewelShopSpecData, List<int>> list, int index)
    {
        var table = DataManager.Instance.SpecData.jewelShopSpecData;
        if (table is null) return null;
        var ids = list(table);
        return index >= 0 && index < ids.Count ? table.GetProductSpecByID(ids[index]) : null;
    }

    /// <summary>Shows the board, or closes when the server lists no such product (nothing can be sold).</summary>
    protected void ShowBoardOrClose()
    {
        if (shopSpec is null)
        {
            Debug.LogWarning("[" + GetType().Name + "] the product table lists no such offer; closed");
            Hide();
            return;
        }
        SetDisplay();
        UpdateCountdown();
        panel?.SetActive(true);
    }

    public virtual void SetDisplay()
    {
        var spec = shopSpec;
        if (spec is null) return;
        SetRow(tfSingleHammer, CountOf(spec, ItemDefinition.ITEM_IDX_SINGLE_HAMMER) is var hammers and > 0 ? "x" + hammers : null);
        SetRow(tfLifeTime, CountOf(spec, ItemDefinition.ITEM_IDX_UNLIMITED_LIFE) is var seconds and > 0 ? Utils.parseHourMinSec(seconds, true) : null);
        SetText(tfJewel, "x" + spec.jewel_amount);
        SetText(tfPrice, InAppPurchaser.Instance.GetPriceString(spec.product_id));
    }

    protected static int CountOf(JewelShopSpec spec, int itemIdx) => spec.itemList?.FirstOrDefault(i => i.r_idx == itemIdx)?.r_cnt ?? 0;

    /// <summary>A content row shows only for an item the pack holds.</summary>
    protected static void SetRow(Text? label, string? text)
    {
        if (!label.IsAlive()) return;
        label!.text = text ?? "";
        label.transform.parent?.gameObject.SetActive(text is not null);
    }

    protected static void SetText(Text? label, string text)
    {
        if (label.IsAlive()) label!.text = text;
    }

    /// <summary>True while the stored step is one this popup sells in.</summary>
    protected abstract bool IsOwnStep(E_PURCHASE_STEP step);

    protected override void Update()
    {
        if (IsHide()) return;
        timeElapsed += Time.DeltaTime;
        if (timeElapsed < TICK_SECONDS) return;
        timeElapsed = 0f;
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        var step = (E_PURCHASE_STEP)DataManager.Instance.UserData.purchaseUserData.GetPurchaseUserData().purchase_step;
        if (!IsOwnStep(step) || !TimerManager.HasInstance) return;
        var left = Math.Max(0, (int)TimerManager.Instance.GetRemainSeconds(PurchaseManager.TIMER_ID_PURCHASE_COOLTIME));
        SetText(tfCountdown, Utils.parseHourMinSec(left, true));
    }

    public void OnBtnBuy()
    {
        if (shopSpec is null) return;
        nPrevJewel = DataManager.Instance.UserData.basicUserData.jewel;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        InAppPurchaser.Instance.Purchase(shopSpec.product_id, OnCompletePurchase);
    }

    /// <summary>
    /// The game server has granted the pack: the jewels fly in the lobby and the popup closes. The offer's step and
    /// purchase record moved on with the grant itself, so a pack delivered later moves them on as well.
    /// </summary>
    public void OnCompletePurchase(string strProductID)
    {
        bHasPurchased = true;
        AppEventManager.Instance.InappPurchasedAppEvent(forWhat, strProductID, nPrevJewel);
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        FlyJewels();
        Hide();
    }

    private void FlyJewels()
    {
        var inLobby = SceneTransitionManagerRenew.HasInstance && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOBBY;
        if (!inLobby || !CommonEffectManager.HasInstance || !LobbyUIManager.HasInstance || LobbyUIManager.Instance.uiTopJewelBar is not { } bar)
            return;
        CommonEffectManager.Instance.AddGetAssetEffect(AssetEffectType.E_JEWEL, CommonEffectManager.WorldOrigin, bar.GetIconPosition(), OnJewelEffectComplete, bar.GetIconWidth(), true);
    }

    public void OnJewelEffectComplete()
    {
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
    }

    public void OnBtnX() => StorePopups.CloseWithSound(this);

    public override void AndroidBackButton() => OnBtnX();

    protected abstract void ReportClose();

    protected abstract bool IsNeedJewel();

    public override void OnHide()
    {
        ReportClose();
        var returnTo = nextPopupForJewelShop;
        nextPopupForJewelShop = null;
        var openJewelShop = false;
        if (IsNeedJewel())
        {
            if (bHasPurchased) nextPopup = returnTo;
            else
            {
                nextPopup = null;
                openJewelShop = true;
            }
        }
        var close = OnClose;
        OnClose = null;
        base.OnHide();
        nextPopup = null;
        if (openJewelShop)
        {
            var shop = PopupManager.Instance.Show<PopupJewelShop>();
            if (shop is not null) shop.Set(forWhat, null, returnTo);
            else if (returnTo.IsAlive()) returnTo!.Show();
        }
        close?.Invoke();
    }

    /// <summary>The common layout: the pack's picture on the left, its contents and the countdown on the right.</summary>
    protected static Transform BuildFrame<T>(GameObject root, int titleId, int lineId, string packPicture, out T popup, out Vector2 size)
        where T : OfferPackPopup, new()
    {
        size = new Vector2(900f, 540f);
        var panel = PopupLayout.Frame<T>(root, size, titleId, out popup).transform;
        UIBuild.Image(panel, "Pack", packPicture, new Vector2(-220f, 40f), new Vector2(300f, 260f), Color.White);
        PopupLayout.Loc(panel, "Line", lineId, new Vector2(-220f, -140f), new Vector2(380f, 70f), 24f, UIBuild.TextDark);
        var timer = UIBuild.Rect(panel, "Countdown", new Vector2(200f, 180f), new Vector2(420f, 50f));
        UIBuild.Image(timer.transform, "Timer", "ICON_TIMER", new Vector2(-180f, 0f), new Vector2(44f, 44f), Color.White);
        PopupLayout.Loc(timer.transform, "EndsIn", STRING_ENDS_IN, new Vector2(-70f, 0f), new Vector2(170f, 44f), 24f, UIBuild.TextDark);
        popup.tfCountdown = PopupLayout.Fit(UIBuild.Label(timer.transform, "Time", "", new Vector2(110f, 0f), new Vector2(170f, 44f), 28f, UIBuild.ButtonAltColor));
        popup.btnBuy = UIBuild.Button(panel, "BtnBuy", "", new Vector2(0f, -215f), new Vector2(280f, 72f), UIBuild.ButtonColor);
        popup.tfPrice = PopupLayout.Fit(UIBuild.LabelOf(popup.btnBuy)!);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
        return panel;
    }

    /// <summary>
    /// The content rows of every pack, top down: jewels, hammers, the cross hammers when the pack has them, unlimited
    /// life. Returns the cross-hammer row, or null.
    /// </summary>
    protected static Text? BuildRows(Transform panel, OfferPackPopup popup, bool withCrossHammer)
    {
        popup.tfJewel = Row(panel, "RowJewel", "ICON_JEWELS", 0);
        popup.tfSingleHammer = Row(panel, "RowHammer", "ICON_ITEM_11", 1);
        var crossHammer = withCrossHammer ? Row(panel, "RowCrossHammer", "ICON_ITEM_12", 2) : null;
        popup.tfLifeTime = Row(panel, "RowLife", "ICON_LIFE_UNLIMITED", withCrossHammer ? 3 : 2);
        return crossHammer;
    }

    /// <summary>One content row: its picture and its count or time.</summary>
    protected static Text Row(Transform panel, string name, string picture, int row)
    {
        var at = new Vector2(200f, 110f - row * 72f);
        var box = UIBuild.Image(panel, name, null, at, new Vector2(400f, 64f), new Color(1f, 0.97f, 0.9f), true);
        UIBuild.Image(box.transform, "Icon", picture, new Vector2(-140f, 0f), new Vector2(56f, 56f), Color.White);
        return PopupLayout.Fit(UIBuild.Label(box.transform, "Count", "", new Vector2(40f, 0f), new Vector2(260f, 50f), 30f, UIBuild.TextDark));
    }
}
