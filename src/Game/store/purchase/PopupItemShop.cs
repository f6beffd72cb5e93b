/*
 * Sells a single item pack against the player's jewel balance. Set picks the item and the
 * callback, Show readies the reused popup for another round, and OnBtnBuy either stops for lack of
 * jewels or spends them, records the items and hides. Closing runs through OnHide, which hands the
 * callback the purchase flag and the item. For an in-level item the purchase goes on after the
 * popup has closed: FlyIngameItem starts the effect, its landing releases the slot's count, and a
 * routine then waits for the player's turn to take up the hammer.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// One pack of one item for jewels: a hammer inside a level, a booster before it. The jewels are spent here and
/// the server told; short of jewels, the player is sent to the current offer or the jewel shop and comes back.
/// </summary>
public sealed class PopupItemShop : PanelPopup
{
    public delegate void DelegateClosed(bool bPurchased, int nItemIdx);

    public const float SHAKE_SECONDS = 0.5f;

    public List<GameObject> goList = new();
    public Button? btnBuy;
    public Button? btnClose;
    public Text? tfPrice;
    public Text? tfAmount;
    public Text? tfName;
    public Text? tfJewel;

    [NotCopied] private DelegateClosed? onClose;
    private int targetIdx;
    [NotCopied] private ItemUserDataSpec? targetSpec;
    /// <summary>
    /// Set from the item's group; it picks the reason given to the store when jewels run short, and
    /// whether a bought item flies to its slot.
    /// </summary>
    private bool isIngameItem;
    private readonly float shakePos = 30f;
    /// <summary>
    /// Guards against a second purchase in one showing and is the result OnHide reports, so it must
    /// be set before Hide.
    /// </summary>
    private bool bPurchased;

    public int itemIdx => targetIdx;
    public ItemUserDataSpec? spec => targetSpec;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnBuy, OnBtnBuy), (btnClose, OnBtnClose));
    }

    public void Set(int itemIdx, Action<bool, int>? onClose)
    {
        targetIdx = itemIdx;
        // The null case is kept apart because a wrapper around a null action would fail when
        // OnHide invokes it.
        this.onClose = onClose is null ? null : (bought, id) => onClose(bought, id);
        // Reads targetIdx, so it has to follow the assignment above.
        SetItemType();
        isIngameItem = ItemDefinition.GetGroupIDByItemIDX(itemIdx) == ItemDefinition.ITEM_GROUP_INGAME_ITEM;
    }

    /// <summary>
    /// Gives the item's place in goList, which must match the order of the pictures in
    /// BuildTemplate: item 21 gives 2, the third picture. An unknown item gives -1, which matches
    /// no picture and blanks the name.
    /// </summary>
    public static int GetItemIndex(int itemIdx) => itemIdx switch
    {
        11 => 0,
        12 => 1,
        21 => 2,
        22 => 3,
        23 => 4,
        _ => -1,
    };

    public int GetItemIndex() => GetItemIndex(targetIdx);

    /// <summary>
    /// The last arm serves item 23 but also catches unknown ids; SetItemType therefore checks the
    /// index first and doesn't ask for a name when it is -1.
    /// </summary>
    public static int NameOf(int itemIdx) => itemIdx switch
    {
        11 => 950407,
        12 => 950408,
        21 => 950409,
        22 => 950410,
        _ => 950411,
    };

    /// <summary>
    /// Without a spec the price shows 0 and the amount x0, and OnBtnBuy then refuses to sell.
    /// </summary>
    public void SetItemType()
    {
        targetSpec = DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(targetIdx);
        var index = GetItemIndex();
        for (var i = 0; i < goList.Count; i++) goList[i].SetActive(i == index);
        if (tfPrice.IsAlive()) tfPrice!.text = (targetSpec?.GetJewelPrice() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (tfAmount.IsAlive()) tfAmount!.text = "x" + (targetSpec?.GetAmount() ?? 0).ToString(CultureInfo.InvariantCulture);
        if (tfName.IsAlive()) tfName!.text = index < 0 ? "" : GameText.Get(NameOf(targetIdx));
        RefreshJewel();
    }

    private void RefreshJewel()
    {
        // The invariant format groups thousands with commas whatever the device's language: 12345
        // shows as 12,345 and 0 as 0.
        if (tfJewel.IsAlive()) tfJewel!.text = DataManager.Instance.UserData.basicUserData.jewel.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The instance outlives its closing, so the buttons disabled by the last purchase or close are
    /// enabled again and the old result is cleared.
    /// </summary>
    public override void Show()
    {
        base.Show();
        if (btnBuy.IsAlive()) btnBuy!.interactable = true;
        if (btnClose.IsAlive()) btnClose!.interactable = true;
        bPurchased = false;
        RefreshJewel();
    }

    public void OnBtnBuy()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (IsHide() || bPurchased || targetSpec is null) return;
        var price = targetSpec.GetJewelPrice();
        // When this returns false nothing has been spent; OpenJewelShop is handed over as the way
        // on to more jewels.
        if (!StoreRoutes.CheckJewelsOrShake(price, btnBuy, SHAKE_SECONDS, shakePos, OpenJewelShop)) return;
        // The local balance and item count change first, so the lobby's jewel bar, refreshed next,
        // reads the new balance.
        DataManager.Instance.UserData.basicUserData.ConsumeJewel(price);
        DataManager.Instance.UserData.itemUserData.OnBuyItemSet(targetIdx);
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
        NetworkManager.Instance.ShopHardCurrencyItem(targetIdx);
        AppEventManager.Instance.JewelConsumeAppEvent(targetIdx, price);
        bPurchased = true;
        if (btnBuy.IsAlive()) btnBuy!.interactable = false;
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        var amount = targetSpec.GetAmount();
        Hide();
        if (isIngameItem) FlyIngameItem(targetIdx, amount);
    }

    /// <summary>
    /// A bought hammer flies from the middle of the screen to its button; the slot counts it as it lands, and the
    /// hammer is then taken up, as if the player had tapped it, once the level is back in the player's turn. Cut
    /// short by the level closing, the hammer stays in the player's items.
    /// </summary>
    public static void FlyIngameItem(int itemIdx, int amount)
    {
        // Outside a level there is no slot to fly to; ForceUseIngameItem makes the same check and
        // then does nothing.
        var items = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UIItems : null;
        var single = itemIdx == ItemDefinition.ITEM_IDX_SINGLE_HAMMER;
        var slot = items is null ? null : items.arrSlots[single ? 0 : 1];
        if (!slot.IsAlive())
        {
            ForceUseIngameItem(single ? E_ItemsType.SINGLEHAMMER : E_ItemsType.CROSSHAMMER);
            return;
        }
        // Held back before the effect starts and released with the same amount in
        // OnIngameItemLanded; the two amounts must stay equal or the slot's count would drift.
        slot!.HoldArrival(amount);
        var target = slot.btnItem.IsAlive() ? slot.btnItem!.transform.position : slot.transform.position;
        CommonEffectManager.Instance.AddGetAssetEffect(single ? AssetEffectType.E_ITEM_1 : AssetEffectType.E_ITEM_2,
            CommonEffectManager.WorldOrigin, target, () => OnIngameItemLanded(slot, itemIdx, amount), 0f, true);
    }

    private static void OnIngameItemLanded(IngameItemSlot slot, int itemIdx, int amount)
    {
        // The slot can be gone by the time the effect lands, and so can the scene that runs the
        // routine, so each is checked separately.
        if (slot.IsAlive()) slot.ReleaseArrival(amount);
        if (IngameScene.HasInstance) IngameScene.Instance.StartRoutine(UseBoughtHammer(itemIdx));
    }

    // The hammer is taken up once the level controller is back in the player's turn, as if the player had tapped it.
    private static System.Collections.IEnumerator UseBoughtHammer(int id)
    {
        // The wait is bounded: after 300 passes the loop ends and the hammer is taken up whatever
        // the engine's state.
        for (var frames = 0; frames < 300; frames++)
        {
            // Fetched anew on each pass because the level can close during the wait; without an
            // engine the routine ends and the hammer is not taken up.
            var engine = IngameScene.HasInstance ? IngameScene.Instance.GameEngine : null;
            if (engine is null) yield break;
            if (engine.state == GameEngine.E_EngineState.USERTURN && !engine.isPopupOpen) break;
            yield return null;
        }
        ForceUseIngameItem(id == ItemDefinition.ITEM_IDX_SINGLE_HAMMER ? E_ItemsType.SINGLEHAMMER : E_ItemsType.CROSSHAMMER);
    }

    public void OnBtnClose()
    {
        // Both buttons go dead so that a second tap during closing does nothing; Show enables them
        // again.
        if (btnBuy.IsAlive()) btnBuy!.interactable = false;
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public void OpenJewelShop()
    {
        // This runs as a callback, so the popup may already be destroyed or hidden by then;
        // opening the store at that point would interrupt another screen.
        if (!gameObject.IsAlive() || IsHide()) return;
        // Passes this popup as the screen to come back to, then hides it. Coming from OnBtnBuy,
        // the closing callback is told that nothing was bought.
        StoreRoutes.OpenForJewels(isIngameItem ? E_JEWEL_FOR_WHAT.INGAMEITEM : E_JEWEL_FOR_WHAT.BOOSTERS, this);
        Hide();
    }

    public override void OnHide()
    {
        // The callback is taken out and cleared before it runs, so one Set gives at most one call,
        // and a callback that calls Set on this popup again doesn't lose its new one.
        var callback = onClose;
        onClose = null;
        base.OnHide();
        callback?.Invoke(bPurchased, targetIdx);
    }

    public static void ForceUseIngameItem(E_ItemsType eItemsType)
    {
        var items = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UIItems : null;
        if (items is null) return;
        // The item bar is enabled before the item is used on the player's behalf.
        items.SetEnable(true);
        items.ForceUseItem(eItemsType);
    }

    /// <summary>
    /// Despite its name it buys nothing; it only makes the panel visible again.
    /// </summary>
    public void OnBuyItem() => panel?.SetActive(true);

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(560f, 480f);
        var panel = PopupLayout.Frame<PopupItemShop>(root, size, 900214, out var popup);
        var t = panel.transform;
        // Keep this order in step with GetItemIndex, since SetItemType shows the picture by its
        // position.
        string[] pictures = { "ICON_ITEM_11", "ICON_ITEM_12", "ICON_ITEM_21", "ICON_ITEM_22", "ICON_ITEM_23" };
        foreach (var picture in pictures)
            popup.goList.Add(UIBuild.Image(t, picture, picture, new Vector2(0f, 90f), new Vector2(120f, 120f), Color.White).gameObject);
        popup.tfName = PopupLayout.Fit(UIBuild.Label(t, "Name", "", new Vector2(0f, 0f), new Vector2(480f, 44f), 30f, PopupLayout.TitleColor));
        popup.tfAmount = PopupLayout.Fit(UIBuild.Label(t, "Count", "", new Vector2(90f, 60f), new Vector2(90f, 44f), 32f, PopupLayout.TitleColor));
        UIBuild.Image(t, "JewelIcon", "ICON_JEWEL", new Vector2(-200f, 190f), new Vector2(40f, 40f), Color.White);
        popup.tfJewel = PopupLayout.Fit(UIBuild.Label(t, "Jewel", "", new Vector2(-130f, 190f), new Vector2(100f, 40f), 26f, PopupLayout.TitleColor));
        popup.btnBuy = PopupLayout.LocButton(t, "BtnBuy", 950405, new Vector2(0f, -110f), new Vector2(260f, 80f), UIBuild.ButtonColor, null);
        // The caption moves up to 16 to leave room for the price row, which sits at -20 on the
        // same button.
        PopupLayout.Place(UIBuild.LabelOf(popup.btnBuy)!, new Vector2(0f, 16f), new Vector2(240f, 40f));
        UIBuild.Image(popup.btnBuy.transform, "PriceIcon", "ICON_JEWEL", new Vector2(-25f, -20f), new Vector2(30f, 30f), Color.White);
        popup.tfPrice = PopupLayout.Fit(UIBuild.Label(popup.btnBuy.transform, "Price", "", new Vector2(25f, -20f), new Vector2(70f, 30f), 24f, Color.White));
        popup.btnClose = PopupLayout.LocButton(t, "BtnClose", 900221, new Vector2(0f, -190f), new Vector2(200f, 56f), UIBuild.ButtonAltColor, null, 26f);
    }
}
