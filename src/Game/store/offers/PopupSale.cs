/*
 * Presents the running sale from SaleSystem's lists and plays each step as items are taken.
 * InitSaleItem fills the three columns and ends in CheckItemObject, which sets progress, lock and
 * final box at once. When a gift or pack is granted, its completion records it in SaleSystem,
 * hides the column after a delay and calls CheckItemObjectAni, which animates the same progress
 * and opens the box after the third. The free gift and the box share one claim lock; the packs go
 * through the purchase client instead. Routines run on the shared host, so they check for
 * destroyed or hidden objects after waiting.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The timed sale: a free coin gift and two discounted store packs, taken in any order, then a final box that
/// opens once all three are taken. Each purchase acts only in the purchase client's completion, after the server
/// granted it; the free gift and the box only on the server's success answer.
/// </summary>
public sealed class PopupSale : PanelPopup
{
    public const int STRING_TITLE = 952400;
    public const int STRING_FREE = 952401;
    public const int STRING_BONUS = 952402;
    public const int STRING_BONUS_LOCKED = 952403;
    /// <summary>
    /// Reward slots per pack. The slot arrays, the fill loop and the template loop all use it, and
    /// the template lays the slots out three to a row.
    /// </summary>
    public const int SLOTS = 6;
    public const float HIDE_DELAY = 1f;
    public const float SLIDER_SECONDS = 0.667f;
    public const string POPUP_ANIMATOR = "PopupSale";
    public const string BOX_ANIMATOR = "PopupSaleBox";
    public const string FINAL_BOX_ANIMATOR = "PopupSaleFinalBox";
    public const string TRIGGER_FREE = "FX_PopupChristmasSale_Free";
    public const string TRIGGER_PACK_1 = "FX_PopupChristmasSale_75off";
    public const string TRIGGER_PACK_2 = "FX_PopupChristmasSale_80off";
    public const string TRIGGER_BOX = "FX_PopupChristmasSaleBox";
    public const string TRIGGER_BOX_IDLE = "FX_PopupChristmasSaleBox_idle";
    public const string TRIGGER_FINAL_BOX_OPEN = "FX_ChristmasSale_RewardBox_Open";

    public DownloadTexture_Sale? imgTitle, imgBG, imgSymbol1, imgSymbol2, imgitembg1, imgitembg2, imgitembg3;
    public Text? processText;
    public Image? processSlider;
    public GameObject? itemObject_1, itemObject_2, itemObject_3;
    public GameObject? blockerObject;
    public GameObject? finalBox;
    public Text? freeCoinText;
    /// <summary>
    /// Parallel arrays: index k is the same slot in text, image and object. The item1 fields belong
    /// to the first pack, which is buyList[1] and sits in itemObject_2; the item2 fields belong to
    /// buyList[2] in itemObject_3.
    /// </summary>
    public Text?[] item1Text = new Text?[SLOTS], item2Text = new Text?[SLOTS];
    public Image?[] item1Image = new Image?[SLOTS], item2Image = new Image?[SLOTS];
    public GameObject?[] item1Object = new GameObject?[SLOTS], item2Object = new GameObject?[SLOTS];
    public Text? item1JewelText, item2JewelText, item1priceText, item2priceText, item1saleTagText, item2saleTagText;
    public Button? btnFree, btnItem1, btnItem2, btnBonus, btnClose;
    /// <summary>The popup's, the progress box's and the final box's animators, moved by the sale's triggers.</summary>
    public Animator? popupAni, boxAni, finalBoxAni;
    [NotCopied] private Tween? _sliderTween;
    /// <summary>
    /// The slider value last drawn, fractional while the tween runs. The next tween starts from it,
    /// so the bar continues without a jump.
    /// </summary>
    private float _progress;

    public float progress => _progress;

    [NotCopied] public List<ShopInfoResData>? buyList;
    [NotCopied] public List<PurchaseList>? buyedList;
    [NotCopied] public ShopInfoResData? packageSpoShopInfoFree, packageSpoShopInfo1, packageSpoShopInfo2;
    /// <summary>
    /// Store ids of the two packs, set by InitSaleItem and used later by the purchase buttons. They
    /// must match the ids whose prices are shown.
    /// </summary>
    public string item1IDStr = "";
    public string item2IDStr = "";
    /// <summary>
    /// Shared by the free gift and the final box, so neither can be claimed while the other's
    /// request is unanswered.
    /// </summary>
    private bool _claiming;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        ButtonWiring.Wire((btnFree, OnClickFreeItem), (btnItem1, OnClickItem1), (btnItem2, OnClickItem2), (btnBonus, OnClickGetBonus), (btnClose, OnClickX));
    }

    public override void Show()
    {
        base.Show();
        InitSaleItem();
    }

    public void InitSaleItem()
    {
        var sale = SaleSystem.Instance;
        buyList = sale.GetBuyList();
        buyedList = sale.GetBuyedList();
        // Without a sale list there is nothing to sell, so the popup closes before any field is
        // filled.
        if (buyList is null)
        {
            Hide();
            return;
        }
        // Starts from a hidden box and an idle animation; CheckItemObject decides at the end
        // whether the box is shown.
        finalBox?.SetActive(false);
        boxAni?.SetTrigger(TRIGGER_BOX_IDLE);
        imgTitle?.SetImage(sale.GetTitleImageUrl());
        imgBG?.SetImage(sale.GetIllustImageUrl());
        imgSymbol1?.SetImage(sale.GettagImageUrl());
        imgSymbol2?.SetImage(sale.GettagImageUrl());
        imgitembg1?.SetImage(sale.GetBGImageUrl());
        imgitembg2?.SetImage(sale.GetBGImageUrl());
        imgitembg3?.SetImage(sale.GetBGImageUrl());
        var items = new[] { itemObject_1, itemObject_2, itemObject_3 };
        // All columns are switched on before the bought ones are hidden, so a column hidden by an
        // earlier run does not stay hidden or get counted as taken.
        foreach (var go in items) go?.SetActive(true);
        // Position in the list decides the role: 0 is the free gift, 1 and 2 are the packs. The
        // items array has three entries, so ITEM_COUNT must not exceed three.
        for (var i = 0; i < buyList.Count && i < SaleSystem.ITEM_COUNT; i++)
        {
            var record = buyList[i];
            // Bought entries are matched by shop id; a missing list means that nothing was bought.
            if (buyedList is not null && buyedList.Exists(p => p.shop_id == record.id)) items[i]?.SetActive(false);
            if (i == 0)
            {
                packageSpoShopInfoFree = record;
                // The gift's coins are the count of its first package entry, or 0 for an empty
                // package. OnSuccessSaleFree reads the same entry, so the amount shown is the
                // amount given.
                if (freeCoinText.IsAlive()) freeCoinText!.text = "x" + (record.package.Count > 0 ? record.package[0].r_cnt : 0);
                continue;
            }
            var first = i == 1;
            // The store id is the record's name behind a fixed prefix; price lookup and purchase
            // use the same string.
            var id = "pnq_" + record.name;
            if (first) item1IDStr = id; else item2IDStr = id;
            var texts = first ? item1Text : item2Text;
            var images = first ? item1Image : item2Image;
            var objects = first ? item1Object : item2Object;
            // Runs over the slots, not the package: a package of 4 fills slots 0 to 3 and passes
            // null for 4 and 5, which hides them. Entries beyond the sixth are not displayed.
            for (var k = 0; k < SLOTS; k++)
                SetItemImageAndText(images[k], k < record.package.Count ? record.package[k] : null, texts[k], objects[k]);
            var price = first ? item1priceText : item2priceText;
            if (price.IsAlive()) price!.text = InAppPurchaser.Instance.GetPriceString(id);
            var jewel = first ? item1JewelText : item2JewelText;
            if (jewel.IsAlive()) jewel!.text = "x" + record.jewel;
            var tag = first ? item1saleTagText : item2saleTagText;
            if (tag.IsAlive()) tag!.text = record.tag + "%";
            if (first) packageSpoShopInfo1 = record; else packageSpoShopInfo2 = record;
        }
        // Has to come last, since it counts the columns hidden in the loop above.
        CheckItemObject();
    }

    public static string SpriteOf(int idx) =>
        "ICON_ITEM_" + (Enum.IsDefined(typeof(PackageItemDetailType), idx) ? idx.ToString(CultureInfo.InvariantCulture) : idx.ToString(CultureInfo.InvariantCulture));

    /// <summary>The count text of a reward slot: unlimited life counts seconds, shown in hours or minutes.</summary>
    public static string CountText(int idx, int count)
    {
        if (idx != (int)PackageItemDetailType.ITEM_IDX_UNLIMITED_LIFE) return "x" + count;
        // Integer division gives whole units: 7200 becomes "2h", 3600 becomes "1h" and 1800
        // becomes "30m".
        return count >= 3600 ? count / 3600 + "h" : count / 60 + "m";
    }

    public void SetItemImageAndText(Image? image, ItemSpecHolder? goodsSpec, Text? counttext, GameObject? obj)
    {
        // A missing entry and a count of 0 both hide the whole slot. Otherwise it is switched on
        // again, as an earlier fill may have hidden it.
        if (goodsSpec is null || goodsSpec.r_cnt == 0)
        {
            obj?.SetActive(false);
            return;
        }
        obj?.SetActive(true);
        if (image.IsAlive()) image!.sprite = SpriteOf(goodsSpec.r_idx);
        if (counttext.IsAlive()) counttext!.text = CountText(goodsSpec.r_idx, goodsSpec.r_cnt);
    }

    /// <summary>
    /// Counts columns switched off themselves; a missing one is not counted. A column just taken
    /// still counts as visible until HideLater has run.
    /// </summary>
    public int hiddenItems => new[] { itemObject_1, itemObject_2, itemObject_3 }.Count(go => go is not null && !go.activeSelf);

    public bool isFinalBoxShown => finalBox is not null && finalBox.activeSelf;

    public void CheckItemObject()
    {
        // Takes the larger of two counts, the hidden columns and SaleSystem's own, capped at
        // ITEM_COUNT. With one column hidden and two items recorded, n is 2: the text reads "2/3"
        // and the lock stays.
        var n = Math.Min(SaleSystem.ITEM_COUNT, Math.Max(hiddenItems, SaleSystem.Instance.takenCount));
        SetProgress(n);
        blockerObject?.SetActive(n <= 2);
        // Reopened after the three items: the box waits, unclaimed.
        finalBox?.SetActive(n > 2 && SaleSystem.Instance.isBonusWaiting);
    }

    private void SetProgress(int n)
    {
        // A running tween would overwrite the value set below on its next step, so it is stopped
        // first.
        _sliderTween?.Kill();
        _sliderTween = null;
        SetSlider(n);
        if (processText.IsAlive()) processText!.text = n + "/3";
    }

    /// <summary>
    /// Draws the value and remembers it. It is both the direct setter and the tween's step
    /// callback, so it must accept fractions. The value is divided by ITEM_COUNT to give the
    /// horizontal scale, with the full count at scale 1.
    /// </summary>
    private void SetSlider(float value)
    {
        _progress = value;
        if (processSlider.IsAlive()) processSlider!.transform.localScale = new Vector3(value / SaleSystem.ITEM_COUNT, 1f, 1f);
    }

    public void OnClickFreeItem()
    {
        if (_claiming) return;
        _claiming = true;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        NetworkManager.Instance.ContentsGetFree(OnSuccessSaleFree);
        // The claim has no failure callback; a refusal is over when nothing is in flight any more.
        DataServices.host.StartRoutine(ReleaseClaimWhenAnswered());
    }

    /// <summary>
    /// Waits one frame, then until no request at all is in flight, and frees the lock after success
    /// and refusal alike. Other running requests therefore prolong it.
    /// </summary>
    private System.Collections.IEnumerator ReleaseClaimWhenAnswered()
    {
        yield return null;
        while (NetworkManager.Instance.requestsInFlight > 0) yield return null;
        _claiming = false;
    }

    public void OnSuccessSaleFree()
    {
        var free = packageSpoShopInfoFree;
        if (free is null) return;
        // Recorded before CheckItemObjectAni below, which reads the taken count from SaleSystem;
        // in the other order the progress would lag one item behind.
        SaleSystem.Instance.SetPurchaseList(new PurchaseList { shop_id = free.id });
        popupAni?.SetTrigger(TRIGGER_FREE);
        SetObject(itemObject_1);
        var coins = free.package.Count > 0 ? free.package[0].r_cnt : 0;
        DataManager.Instance.UserData.basicUserData.UpdateCoin(coins);
        // Read after UpdateCoin so that the bar moves to the new balance. Outside the lobby there
        // is no bar to update.
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.uiTopCoinBar?.SetValue(DataManager.Instance.UserData.basicUserData.coin, true);
        CheckItemObjectAni();
    }

    public void OnClickItem1() => OnClickItem(item1IDStr, OnCompletePurchase1);

    public void OnClickItem2() => OnClickItem(item2IDStr, OnCompletePurchase2);

    private void OnClickItem(string productId, Action<string> onComplete)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // In local mode no purchase is started: the player sees the disconnected popup and the
        // sale closes.
        if (GameConfig.IS_LOCAL)
        {
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, 0);
            Hide();
            return;
        }
        InAppPurchaser.Instance.Purchase(productId, onComplete);
    }

    public void OnCompletePurchase1(string strProductID) => OnPurchaseSuccess(strProductID, packageSpoShopInfo1, 1);

    public void OnCompletePurchase2(string strProductID) => OnPurchaseSuccess(strProductID, packageSpoShopInfo2, 2);

    /// <summary>
    /// Common end of both pack purchases. Here n is the pack number, not the column: pack 1 hides
    /// itemObject_2 and pack 2 hides itemObject_3, because the gift has the first column.
    /// </summary>
    public void OnPurchaseSuccess(string strProductID, ShopInfoResData? record, int n)
    {
        if (record is null) return;
        // The pack's whole grant (its unlimited life too) came with the server's answer.
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        popupAni?.SetTrigger(n == 2 ? TRIGGER_PACK_2 : TRIGGER_PACK_1);
        SetObject(n == 2 ? itemObject_3 : itemObject_2);
        // As with the gift, the entry must be recorded before the progress animation reads the
        // count.
        SaleSystem.Instance.SetPurchaseList(new PurchaseList { shop_id = record.id });
        CheckItemObjectAni();
    }

    public static bool IsUnlimitedLifeItem(int idx) => idx == (int)PackageItemDetailType.ITEM_IDX_UNLIMITED_LIFE;

    /// <summary>Hides a taken item after a moment, as its effect plays.</summary>
    public void SetObject(GameObject? item)
    {
        if (item is null) return;
        DataServices.host.StartRoutine(HideLater(item));
    }

    private static System.Collections.IEnumerator HideLater(GameObject item)
    {
        // The delay is in real time and runs on the shared host, so the popup and its column may
        // be destroyed meanwhile; hence the check before the column is touched.
        yield return new WaitForSecondsRealtime(HIDE_DELAY);
        if (item.IsAlive()) item.SetActive(false);
    }

    /// <summary>One more item taken: the box shakes while the slider moves on to the count taken, then rests; after the third the final box opens.</summary>
    public void CheckItemObjectAni()
    {
        // Uses SaleSystem's count alone, unlike CheckItemObject, because the item just taken stays
        // visible for HIDE_DELAY and is missing from hiddenItems.
        var m = Math.Min(SaleSystem.ITEM_COUNT, SaleSystem.Instance.takenCount);
        boxAni?.SetTrigger(TRIGGER_BOX);
        // A second item taken during the movement replaces the tween. If the slider stood at 1.4
        // on its way to 2, the new tween runs from 1.4 to 3.
        _sliderTween?.Kill();
        _sliderTween = Tweens.Value(_progress, m, SLIDER_SECONDS, SetSlider).OnComplete(() =>
        {
            _sliderTween = null;
            if (boxAni.IsAlive()) boxAni!.SetTrigger(TRIGGER_BOX_IDLE);
        });
        // The text jumps to the new count at once while the slider is still moving.
        if (processText.IsAlive()) processText!.text = m + "/3";
        if (m > 2)
        {
            // The lock shares its place with the final box, so it goes before the box appears.
            blockerObject?.SetActive(false);
            DataServices.host.StartRoutine(ShowFinalBox());
        }
    }

    /// <summary>
    /// Shows the box first and starts its opening animation a moment later, when it is active. The
    /// popup can close or be destroyed during either wait, so both conditions are tested again
    /// after each.
    /// </summary>
    public System.Collections.IEnumerator ShowFinalBox()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (!gameObject.IsAlive() || IsHide()) yield break;
        finalBox?.SetActive(true);
        yield return new WaitForSecondsRealtime(0.1f);
        if (!gameObject.IsAlive() || IsHide() || !finalBoxAni.IsAlive()) yield break;
        finalBoxAni!.SetTrigger(TRIGGER_FINAL_BOX_OPEN);
    }

    public override void VantrelOnDestroy()
    {
        // Stopped before the base teardown, so that neither its steps nor its completion run for a
        // destroyed popup.
        _sliderTween?.Kill();
        base.VantrelOnDestroy();
    }

    public void OnClickGetBonus()
    {
        // Besides the lock, SaleSystem must report the bonus as waiting; a tap at any other time
        // sends nothing.
        if (_claiming || !SaleSystem.Instance.isBonusWaiting) return;
        _claiming = true;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        NetworkManager.Instance.ContentsGetExtraReward(OnContentsGetExtraReward);
        DataServices.host.StartRoutine(ReleaseClaimWhenAnswered());
    }

    /// <summary>
    /// Called on the success answer. It adds no reward itself: it marks the bonus claimed, removes
    /// the sale icons, refreshes the lobby and closes.
    /// </summary>
    public void OnContentsGetExtraReward()
    {
        SaleSystem.Instance.SetBonusClaimed();
        UIIconSale.HideAll();
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.UpdateLobbyUIImmediately();
        Hide();
    }

    public void OnClickX() => StorePopups.CloseWithSound(this);

    public override void AndroidBackButton() => OnClickX();

    /// <summary>
    /// Creates the sale's panel and stores every part in the popup's fields: three columns side by
    /// side, then the progress bar and final box below them. InitSaleItem later fills in texts,
    /// pictures and prices.
    /// </summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(1040f, 620f);
        var panel = PopupLayout.Frame<PopupSale>(root, size, STRING_TITLE, out var popup).transform;
        popup.destroyAfterUse = true;
        popup.popupAni = Animated(panel.gameObject, POPUP_ANIMATOR);
        popup.imgTitle = Picture(panel, "ImgTitle", new Vector2(-380f, 250f), new Vector2(160f, 70f));
        popup.imgBG = Picture(panel, "ImgIllust", new Vector2(380f, 250f), new Vector2(160f, 70f));
        UIBuild.Image(panel, "SaleIcon", "ICON_SALE", new Vector2(-300f, 250f), new Vector2(64f, 64f), Color.White);

        // The free gift.
        var free = Column(panel, "Item1", -330f, out popup.imgitembg1);
        popup.itemObject_1 = free.gameObject;
        UIBuild.Image(free, "Coin", "ICON_COIN", new Vector2(0f, 80f), new Vector2(110f, 110f), Color.White);
        popup.freeCoinText = PopupLayout.Fit(UIBuild.Label(free, "FreeCoin", "", new Vector2(0f, 0f), new Vector2(260f, 50f), 34f, UIBuild.TextDark));
        popup.btnFree = PopupLayout.LocButton(free, "BtnFree", STRING_FREE, new Vector2(0f, -120f), new Vector2(220f, 66f), UIBuild.ButtonColor, null);

        // Builds both pack columns with the same code. For n = 1 the column is "Item2" at x = 0
        // and feeds the item1 fields; for n = 2 it is "Item3" at x = 330 and feeds the item2
        // fields.
        for (var n = 1; n <= 2; n++)
        {
            var column = Column(panel, "Item" + (n + 1), n == 1 ? 0f : 330f, out var bg);
            if (n == 1) { popup.itemObject_2 = column.gameObject; popup.imgitembg2 = bg; }
            else { popup.itemObject_3 = column.gameObject; popup.imgitembg3 = bg; }
            var symbol = Picture(column, "ImgTag", new Vector2(110f, 150f), new Vector2(70f, 50f));
            if (n == 1) popup.imgSymbol1 = symbol; else popup.imgSymbol2 = symbol;
            var tag = PopupLayout.Fit(UIBuild.Label(column, "SaleTag", "", new Vector2(110f, 150f), new Vector2(80f, 40f), 26f, UIBuild.ButtonAltColor));
            UIBuild.Image(column, "Jewel", "ICON_JEWEL", new Vector2(-60f, 110f), new Vector2(60f, 60f), Color.White);
            var jewel = PopupLayout.Fit(UIBuild.Label(column, "Jewel", "", new Vector2(30f, 110f), new Vector2(120f, 44f), 30f, UIBuild.TextDark));
            var texts = n == 1 ? popup.item1Text : popup.item2Text;
            var images = n == 1 ? popup.item1Image : popup.item2Image;
            var objects = n == 1 ? popup.item1Object : popup.item2Object;
            for (var k = 0; k < SLOTS; k++)
            {
                // Fills rows of three from the upper left: k = 0 lies at (-90, 40), k = 4 at (0,
                // -40) and k = 5 at (90, -40).
                var at = new Vector2(-90f + (k % 3) * 90f, 40f - (k / 3) * 80f);
                var slot = UIBuild.Rect(column, "Slot" + k, at, new Vector2(84f, 76f));
                images[k] = UIBuild.Image(slot.transform, "Icon", null, new Vector2(0f, 10f), new Vector2(50f, 50f), Color.White);
                texts[k] = PopupLayout.Fit(UIBuild.Label(slot.transform, "Count", "", new Vector2(0f, -26f), new Vector2(84f, 26f), 20f, UIBuild.TextDark));
                objects[k] = slot;
            }
            var buy = UIBuild.Button(column, "BtnBuy", "", new Vector2(0f, -120f), new Vector2(220f, 66f), UIBuild.ButtonColor);
            var price = PopupLayout.Fit(UIBuild.LabelOf(buy)!);
            if (n == 1)
            {
                popup.item1saleTagText = tag; popup.item1JewelText = jewel; popup.btnItem1 = buy; popup.item1priceText = price;
            }
            else
            {
                popup.item2saleTagText = tag; popup.item2JewelText = jewel; popup.btnItem2 = buy; popup.item2priceText = price;
            }
        }

        var track = UIBuild.Image(panel, "ProgressTrack", null, new Vector2(-120f, -235f), new Vector2(400f, 26f), new Color(0.85f, 0.8f, 0.7f));
        popup.processSlider = UIBuild.Image(track.transform, "ProgressFill", null, Vector2.Zero, new Vector2(400f, 26f), UIBuild.ButtonColor);
        // Filled from the left edge.
        var left = new Vector2(0f, 0.5f);
        // With the left edge as the fixed point, SetSlider's horizontal scale lets the fill grow
        // to the right; around the centre it would spread both ways.
        popup.processSlider.transform.SetRect(left, left, left, Vector2.Zero, new Vector2(400f, 26f));
        popup.processText = PopupLayout.Fit(UIBuild.Label(panel, "ProgressText", "0/3", new Vector2(-120f, -235f), new Vector2(120f, 30f), 22f, UIBuild.TextDark));
        var box = UIBuild.Rect(panel, "FinalBoxArea", new Vector2(270f, -235f), new Vector2(300f, 90f));
        var gift = UIBuild.Image(box.transform, "Gift", "ICON_GIFT", new Vector2(-110f, 0f), new Vector2(70f, 70f), Color.White);
        popup.boxAni = Animated(gift.gameObject, BOX_ANIMATOR);
        var finalBox = UIBuild.Rect(box.transform, "FinalBox", new Vector2(40f, 0f), new Vector2(220f, 70f));
        popup.btnBonus = PopupLayout.LocButton(finalBox.transform, "BtnBonus", STRING_BONUS, Vector2.Zero, new Vector2(220f, 66f), UIBuild.ButtonColor, null);
        popup.finalBoxAni = Animated(popup.btnBonus.gameObject, FINAL_BOX_ANIMATOR);
        popup.finalBox = finalBox;
        // Has the same position and size as the final box. CheckItemObject shows the lock up to
        // two items and allows the box from three, so the two do not cover each other.
        var blocker = UIBuild.Rect(box.transform, "BonusBlocker", new Vector2(40f, 0f), new Vector2(220f, 70f));
        UIBuild.Image(blocker.transform, "Lock", "ICON_LOCK", new Vector2(-80f, 0f), new Vector2(44f, 44f), Color.White);
        PopupLayout.Loc(blocker.transform, "Locked", STRING_BONUS_LOCKED, new Vector2(20f, 0f), new Vector2(160f, 60f), 22f, UIBuild.TextDark);
        popup.blockerObject = blocker;
        finalBox.SetActive(false);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    private static Animator Animated(GameObject on, string controller)
    {
        var animator = on.AddComponent<Animator>();
        animator.controllerName = controller;
        return animator;
    }

    private static Transform Column(Transform panel, string name, float x, out DownloadTexture_Sale? background)
    {
        var column = UIBuild.Image(panel, name, null, new Vector2(x, 20f), new Vector2(300f, 380f), new Color(1f, 0.98f, 0.93f), true);
        background = column.gameObject.AddComponent<DownloadTexture_Sale>();
        // The column's own image is the download target, so a loaded picture replaces the plain
        // background of the whole column.
        background.ut = column;
        return column.transform;
    }

    private static DownloadTexture_Sale Picture(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // Fully transparent until a picture is loaded: DownloadTexture_Sale sets the colour to
        // white when it shows one, so a missing or failed download leaves no empty box.
        var image = UIBuild.Image(parent, name, null, position, size, new Color(1f, 1f, 1f, 0f));
        var picture = image.gameObject.AddComponent<DownloadTexture_Sale>();
        picture.ut = image;
        return picture;
    }
}
