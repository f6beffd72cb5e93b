/*
 * Shows one of three layouts chosen from the life count and sells or grants lives from it. Show
 * takes the price and the current count, then SetDisplay picks the full, waiting or buying layout;
 * from then on Update compares the count with that of the last frame and switches the layout when
 * a life arrives. The buttons lead to a jewel refill, a rewarded advertisement or the game popup,
 * and each route ends in Hide. Hide looks at the life count and at the popups already open, so the
 * routes must add lives or open a shop before calling it.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>
/// The life shop: lives full, lives refilling with the time to the next one, or out of lives with a refill of
/// five for jewels and one for a rewarded video.
/// </summary>
public sealed class PopupLifeShop : PanelPopup
{
    /// <summary>
    /// Increase caps the result at the maximum, so a refill cannot overfill the lives.
    /// </summary>
    public const int REFILL_LIVES = 5;
    public const float SHAKE_SECONDS = 0.5f;

    public Button? btnJewelRefill;
    public Button? btnAdRefill;
    public Button? btnOkay;
    public Button? btnClose;
    public GameObject? goButtonGroup;
    public GameObject? goLifeIcon;
    public GameObject? timerIcon;
    public Text? tfTitle;
    public Text? tfTopDesc;
    public Text? tfBottomDesc;
    public Text? tfTimer;
    public Text? tfPrice;
    public Text? tfCount;
    public Text? tfFull;

    /// <summary>
    /// The count as of the last frame, by which Update notices a new life.
    /// </summary>
    private int _lifeCount;
    /// <summary>
    /// True only in the buying layout; otherwise OnRefillByJewel leads to the game popup and spends
    /// nothing.
    /// </summary>
    private bool _isBuyType;
    private readonly float _shakePos = 30f;
    /// <summary>
    /// Replaced by the configured price at every Show.
    /// </summary>
    private int _nPrice = 1000;
    /// <summary>
    /// The icons' untouched positions. PlaceIcons measures from them, so repeated layout changes do
    /// not add up.
    /// </summary>
    [NotCopied] private Vector3 _lifeIconHome;
    [NotCopied] private Vector3 _timerIconHome;
    [NotCopied] private bool _bHomeKnown;

    public bool isBuyType => _isBuyType;
    public int nPrice => _nPrice;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnJewelRefill, OnRefillByJewel), (btnAdRefill, OnBtnShowAd), (btnOkay, OnBtnOkay), (btnClose, OnBtnClose));
    }

    public override void Show()
    {
        base.Show();
        var life = LifeManager.Instance;
        var adOn = ScreenServices.ads.IsRewardOn(DataManager.Instance.UserData.basicUserData.level);
        btnAdRefill?.gameObject.SetActive(adOn);
        // Alone, the jewel refill sits in the middle.
        if (btnJewelRefill.IsAlive()) btnJewelRefill!.transform.localPosition = new Vector3(adOn ? -140f : 0f, 0f, 0f);
        _lifeCount = life.currentLife;
        // Must precede SetDisplay, which writes the price into the buying layout.
        _nPrice = GameConfig.option.LIFE_REFILL;
        // Each opening starts with a usable button, whatever state the last refill attempt left it
        // in.
        if (btnJewelRefill.IsAlive()) btnJewelRefill!.interactable = true;
        SetDisplay();
    }

    public void SetDisplay()
    {
        var life = LifeManager.Instance;
        // Before the lives are loaded the count says nothing, so no layout is chosen.
        if (!life.isReady) return;
        // Taken once, before the first layout moves the icons. Taken later, the heart's home would
        // already be 26 too low and would sink again with each display.
        if (!_bHomeKnown)
        {
            _bHomeKnown = true;
            if (goLifeIcon.IsAlive()) _lifeIconHome = goLifeIcon!.transform.localPosition;
            if (timerIcon.IsAlive()) _timerIconHome = timerIcon!.transform.localPosition;
        }
        // With a maximum of 5: 5 shows full, 1 to 4 show the wait for the next life, 0 offers the
        // refill.
        if (life.currentLife >= life.maxLife) SetMaxDisplay();
        else if (life.currentLife > 0) SetWaitDisplay();
        else SetBuyDisplay();
    }

    public void SetMaxDisplay()
    {
        tfCount?.gameObject.SetActive(false);
        tfFull?.gameObject.SetActive(true);
        timerIcon?.SetActive(false);
        tfBottomDesc?.gameObject.SetActive(true);
        goButtonGroup?.SetActive(false);
        btnOkay?.gameObject.SetActive(true);
        SetTexts(260000, 260001);
        if (tfBottomDesc.IsAlive()) tfBottomDesc!.text = GameText.Get(260002);
        PlaceIcons(26f, 0f);
        _isBuyType = false;
    }

    public void SetWaitDisplay() => SetCountDisplay(false, 260003, 260004, null);

    public void SetBuyDisplay() => SetCountDisplay(true, 260005, 260006, _nPrice.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Out of lives but without the refill buttons: the okay button takes their place and the popup
    /// does not count as buying.
    /// </summary>
    public void SetZeroLifeDisplayNoShop() => SetCountDisplay(false, 260005, 260004, GameText.Get(1));

    /// <summary>Lives short of full: the count and the next charge, the refill buttons or the okay button, the texts and the price.</summary>
    private void SetCountDisplay(bool buy, int title, int top, string? price)
    {
        ShowCountAndTimer();
        goButtonGroup?.SetActive(buy);
        btnOkay?.gameObject.SetActive(!buy);
        SetTexts(title, top);
        // A null price leaves the old text, which is out of sight with the button group.
        if (price is not null && tfPrice.IsAlive()) tfPrice!.text = price;
        _isBuyType = buy;
    }

    private void ShowCountAndTimer()
    {
        var life = LifeManager.Instance;
        tfFull?.gameObject.SetActive(false);
        tfCount?.gameObject.SetActive(true);
        if (tfCount.IsAlive()) tfCount!.text = life.currentLife.ToString(CultureInfo.InvariantCulture);
        timerIcon?.SetActive(true);
        tfBottomDesc?.gameObject.SetActive(false);
        RefreshTimer();
        PlaceIcons(26f, 48f);
    }

    private void RefreshTimer()
    {
        // Rounded up and held at zero, so 89.2 s reads as 90 s and an overdue charge as 0 instead
        // of a negative time.
        if (tfTimer.IsAlive()) tfTimer!.text = Utils.parseMinSec((int)Math.Ceiling(Math.Max(0f, LifeManager.Instance.GetNextChargeSeconds())), true);
    }

    private void SetTexts(int title, int top)
    {
        if (tfTitle.IsAlive()) tfTitle!.text = GameText.Get(title);
        if (tfTopDesc.IsAlive()) tfTopDesc!.text = GameText.Get(top);
    }

    private void PlaceIcons(float lifeDown, float timerDown)
    {
        // The count and time labels are children of these icons and move with them.
        if (goLifeIcon.IsAlive()) goLifeIcon!.transform.localPosition = _lifeIconHome - new Vector3(0f, lifeDown, 0f);
        if (timerIcon.IsAlive()) timerIcon!.transform.localPosition = _timerIconHome - new Vector3(0f, timerDown, 0f);
    }

    protected override void Update()
    {
        var life = LifeManager.Instance;
        if (IsHide() || !life.isReady) return;
        if (life.currentLife < life.maxLife)
        {
            // A life that arrives while the popup is open, such as 0 to 1, turns the buying layout
            // into the waiting one and so takes the refill offer away.
            if (life.currentLife > _lifeCount) SetWaitDisplay();
            if (!_isBuyType || life.currentLife == 0) RefreshTimer();
            if (tfCount.IsAlive()) tfCount!.text = life.currentLife.ToString(CultureInfo.InvariantCulture);
        }
        else if (life.currentLife > _lifeCount) SetMaxDisplay();
        // Must stay last: set before the comparisons, it would hide every rise from them.
        _lifeCount = life.currentLife;
    }

    /// <summary>
    /// In the buying layout, trades the price for lives; in the others, goes on to the game popup.
    /// </summary>
    public void OnRefillByJewel()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!_isBuyType)
        {
            PopupManager.Instance.Show<PopupGamePlay>();
            Hide();
            return;
        }
        // A failed check ends here with nothing spent or granted; OpenJewelShop is handed over as
        // the way on to more jewels.
        if (!StoreRoutes.CheckJewelsOrShake(_nPrice, btnJewelRefill, SHAKE_SECONDS, _shakePos, OpenJewelShop)) return;
        DataManager.Instance.UserData.basicUserData.ConsumeJewel(_nPrice);
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.OnJewelChange();
        NetworkManager.Instance.ShopHardCurrencyItem(ItemDefinition.ITEM_IDX_LIFE);
        FlyLife();
        // Before Hide, which would otherwise still see zero lives and could open the cross
        // promotion over a finished purchase.
        LifeManager.Instance.Increase(REFILL_LIVES);
        AppEventManager.Instance.JewelConsumeAppEvent(ItemDefinition.ITEM_IDX_LIFE, _nPrice);
        Hide();
    }

    private void FlyLife()
    {
        if (CommonEffectManager.HasInstance && timerIcon.IsAlive())
            CommonEffectManager.Instance.AddGetEffectInLobby(CommonGetEffect.E_AssetEffectType.LIFE, timerIcon!.transform.position, null);
    }

    /// <summary>Where jewels can be bought now: the offer of the current step, or the jewel shop.</summary>
    public void OpenJewelShop()
    {
        // This runs as a callback, by which time the popup may be destroyed or hidden; it must not
        // open a shop then.
        if (!gameObject.IsAlive() || IsHide()) return;
        if (btnJewelRefill.IsAlive()) btnJewelRefill!.interactable = true;
        // Opened before Hide, which skips the cross promotion when it finds the starter pack or
        // the jewel shop showing.
        StoreRoutes.OpenForJewels(E_JEWEL_FOR_WHAT.LIFE, this);
        Hide();
    }

    public void OnBtnShowAd()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!VantrelDK.Instance.isNetworkOn)
        {
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, 0);
            return;
        }
        // The null means the shop does nothing of its own when no advertisement can be shown: it
        // stays open, and the player can still choose the jewel refill.
        ScreenServices.ads.ShowRewarded("LIFE", OnRewardComplete, null);
    }

    /// <summary>
    /// Runs as the watched callback of the rewarded advertisement, so closing it early grants no
    /// life. The life is added before Hide for the same reason as in the jewel refill.
    /// </summary>
    public void OnRewardComplete()
    {
        FlyLife();
        LifeManager.Instance.Increase(1);
        Hide();
        AppEventManager.Instance.SessionRewardAD("LIFE", DataManager.Instance.UserData.basicUserData.jewel, "NONE");
    }

    public void OnBtnOkay()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // With no life left, okay only closes the popup.
        if (LifeManager.Instance.currentLife > 0) PopupManager.Instance.Show<PopupGamePlay>();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        // Everything below asks the popup manager, so without one closing ends here.
        if (!PopupManager.HasInstance) return;
        if (PopupManager.Instance.IsShow<PopupStarterPack>() || PopupManager.Instance.IsShow<PopupJewelShop>()) return;
        // Only a player leaving with no lives and no shop open gets the cross promotion, and only
        // when one is ready.
        if (LifeManager.Instance.currentLife <= 0 && TLW_CrossPromotionBase.Instance.IsReady(CrossPromotionType.LifeZero)) PopupManager.Instance.Show<PopupCrossPromotion>();
    }

    public void OnBuyJewel() => panel?.SetActive(true);

    public void OnBtnClose() => StorePopups.CloseWithSound(this);

    /// <summary>
    /// The texts are looked up by number when a layout is set, so choosing the layout again fetches
    /// them in the new language.
    /// </summary>
    public override void OnChangeLanguages() => SetDisplay();

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 500f);
        var panel = PopupLayout.Frame<PopupLifeShop>(root, size, "", out var popup);
        var t = panel.transform;
        popup.tfTitle = PopupLayout.TitleOf(panel);
        popup.tfTopDesc = PopupLayout.Fit(UIBuild.Label(t, "TopDesc", "", new Vector2(0f, 150f), new Vector2(560f, 44f), 28f, PopupLayout.TitleColor));
        var heart = UIBuild.Image(t, "LifeIcon", "ICON_LIFE", new Vector2(0f, 60f), new Vector2(120f, 110f), Color.White);
        popup.goLifeIcon = heart.gameObject;
        // Parented to the heart, so the count follows when PlaceIcons moves it.
        popup.tfCount = PopupLayout.Fit(UIBuild.Label(heart.transform, "Count", "", Vector2.Zero, new Vector2(100f, 70f), 48f, Color.White));
        popup.tfFull = PopupLayout.Loc(heart.transform, "Full", 190003, Vector2.Zero, new Vector2(110f, 50f), 30f, Color.White);
        var timer = UIBuild.Image(t, "TimerIcon", "ICON_TIMER", new Vector2(-70f, -10f), new Vector2(44f, 44f), Color.White);
        popup.timerIcon = timer.gameObject;
        // Parented to the timer icon, so hiding the icon in the full layout hides the time as
        // well.
        popup.tfTimer = PopupLayout.Fit(UIBuild.Label(timer.transform, "Timer", "", new Vector2(90f, 0f), new Vector2(130f, 44f), 32f, PopupLayout.TitleColor));
        popup.tfBottomDesc = PopupLayout.Fit(UIBuild.Label(t, "BottomDesc", "", new Vector2(0f, -70f), new Vector2(560f, 44f), 26f, PopupLayout.TitleColor));
        var group = UIBuild.Rect(t, "ButtonGroup", new Vector2(0f, -160f), new Vector2(600f, 90f));
        popup.goButtonGroup = group;
        popup.btnJewelRefill = PopupLayout.LocButton(group.transform, "BtnJewelRefill", 951003, new Vector2(-140f, 0f), new Vector2(260f, 84f), UIBuild.ButtonColor, null);
        PopupLayout.Place(UIBuild.LabelOf(popup.btnJewelRefill)!, new Vector2(0f, 18f), new Vector2(240f, 36f));
        UIBuild.Image(popup.btnJewelRefill.transform, "PriceIcon", "ICON_JEWEL", new Vector2(-30f, -20f), new Vector2(30f, 30f), Color.White);
        popup.tfPrice = PopupLayout.Fit(UIBuild.Label(popup.btnJewelRefill.transform, "Price", "", new Vector2(25f, -20f), new Vector2(80f, 30f), 26f, Color.White));
        popup.btnAdRefill = PopupLayout.LocButton(group.transform, "BtnAdRefill", 951004, new Vector2(140f, 0f), new Vector2(260f, 84f), new Color(0.35f, 0.5f, 0.85f), null, 26f);
        // Shares the button group's place, which works because each layout shows just one of the
        // two.
        popup.btnOkay = PopupLayout.LocButton(t, "BtnOkay", 260003, new Vector2(0f, -160f), new Vector2(260f, 80f), UIBuild.ButtonColor, null);
        popup.btnClose = UIBuild.Button(t, "BtnClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, null);
    }
}
