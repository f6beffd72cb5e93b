/*
 * Runs the jewel shop from opening to closing. Show asks the store for its product list and starts
 * OpenRoutine, which slides in the top and waits until OpenShopBoard has filled both boards. A
 * completed purchase goes through OnCompletePurchase to the thank-you popup and back to
 * OnJewelEffectComplete, which counts up the jewels. Hide plays the closing first, and OnHide then
 * restores the lobby's interface and calls back. The flags _bListReady and _bClosing keep late
 * answers and repeated closing from disturbing this order.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>
/// The jewel shop: a folded board of five products picked for the player and a slot that expands it to every
/// package and jewel pack. Prices come from the store; a purchase the game server has confirmed is thanked for and
/// its jewels fly into the shop's counter.
/// </summary>
public sealed class PopupJewelShop : BlockerPopup
{
    /// <summary>
    /// Distance above their resting places from which the title and jewel panel slide in, and to
    /// which they return.
    /// </summary>
    public const float TOP_OFFSET = 100f;

    public Button? btnClose;
    public GameObject? goTitle;
    public GameObject? goJewelPanel;
    public GameObject? goJewelIcon;
    public Text? tfJewel;
    public GameObject? goLoading;
    public ShopDisplayFolded? displayFolded;
    public ShopDisplayExpanded? displayExpanded;
    public Image? imgClose;
    public E_JEWEL_FOR_WHAT forWhat;
    [NotCopied] public Action? onClose;
    /// <summary>
    /// The jewels held when the shop opened, reported with the purchase event.
    /// </summary>
    public int nPrevJewel;
    [NotCopied] private Vector3 _jewelPanelHome;
    [NotCopied] private Vector3 _titleHome;
    [NotCopied] private bool _bHomeKnown;
    /// <summary>
    /// Set once the boards are filled; OpenRoutine waits for it, and CloseRoutine skips the board's
    /// closing without it.
    /// </summary>
    private bool _bListReady;
    private bool _bClosing;
    /// <summary>
    /// The number on display, which trails the real balance until the jewels have landed.
    /// </summary>
    private int _shownJewel;

    public bool isListReady => _bListReady;
    public bool isClosing => _bClosing;
    public int shownJewel => _shownJewel;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // The popup is kept and shown again, so Show must reset whatever the last opening left
        // behind.
        destroyAfterUse = false;
        ButtonWiring.Wire((btnClose, OnBtnClose));
    }

    /// <summary>
    /// Call it after Show, which clears all three values; set earlier, they would be lost.
    /// </summary>
    public PopupJewelShop Set(E_JEWEL_FOR_WHAT forWhat, Action? onClose, AbstractPopup? nextPopup)
    {
        this.forWhat = forWhat;
        this.onClose = onClose;
        this.nextPopup = nextPopup;
        return this;
    }

    public override void Show()
    {
        base.Show();
        _bClosing = false;
        _bListReady = false;
        if (SceneTransitionManagerRenew.HasInstance && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOBBY && LobbyUIManager.HasInstance)
            LobbyUIManager.Instance.ShowRegisteredUI(false, 0f);
        nextPopup = null;
        forWhat = E_JEWEL_FOR_WHAT.NONE;
        onClose = null;
        // Stays off until the board is open, which also holds back the Android back button.
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        nPrevJewel = DataManager.Instance.UserData.basicUserData.jewel;
        SetLoading(true);
        InAppPurchaser.Instance.InitializeInfo(OnGetListComplete, OnGetListFail, true);
        displayFolded?.gameObject.SetActive(false);
        displayExpanded?.gameObject.SetActive(false);
        PrepareTop();
        StartRoutine(OpenRoutine());
    }

    private void SetLoading(bool on)
    {
        goLoading?.SetActive(on);
        if (on)
        {
            displayExpanded?.gameObject.SetActive(false);
            displayFolded?.gameObject.SetActive(false);
        }
        // The top shows whenever loading ends, but no board does; OpenShopBoard chooses that
        // itself.
        goTitle?.SetActive(!on);
        goJewelPanel?.SetActive(!on);
        btnClose?.gameObject.SetActive(!on);
    }

    private void PrepareTop()
    {
        // Recorded once only: after a closing the parts stand 100 higher, and reading them again
        // would push them up with each opening.
        if (!_bHomeKnown)
        {
            _bHomeKnown = true;
            if (goJewelPanel.IsAlive()) _jewelPanelHome = goJewelPanel!.transform.localPosition;
            if (goTitle.IsAlive()) _titleHome = goTitle!.transform.localPosition;
        }
        SetJewel(DataManager.Instance.UserData.basicUserData.jewel);
        var up = new Vector3(0f, TOP_OFFSET, 0f);
        if (goJewelPanel.IsAlive()) goJewelPanel!.transform.localPosition = _jewelPanelHome + up;
        if (goTitle.IsAlive()) goTitle!.transform.localPosition = _titleHome + up;
        if (imgClose.IsAlive()) imgClose!.color = imgClose.color with { A = 0f };
    }

    private void SetJewel(int value)
    {
        _shownJewel = value;
        // Groups thousands regardless of the device's language: 12500 gives "12,500" and 0 gives
        // "0".
        if (tfJewel.IsAlive()) tfJewel!.text = value.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator OpenRoutine()
    {
        if (goJewelPanel.IsAlive()) goJewelPanel!.transform.LocalMoveTo(_jewelPanelHome, 0.3f, Ease.OutSine);
        if (goTitle.IsAlive()) goTitle!.transform.LocalMoveTo(_titleHome, 0.3f, Ease.OutSine);
        // The board shows once the store has answered.
        while (!_bListReady)
        {
            // Ends the wait if the shop is closed before the store answers.
            if (IsHide() || _bClosing) yield break;
            yield return null;
        }
        if (displayFolded.IsAlive()) yield return displayFolded!.ShowBoard(true);
        yield return new WaitForSeconds(0.15f);
        if (imgClose.IsAlive()) imgClose!.FadeTo(1f, 0.3f);
        if (btnClose.IsAlive()) btnClose!.interactable = true;
    }

    public void OnGetListComplete()
    {
        // An answer that arrives after closing must not bring the boards back.
        if (IsHide() || _bClosing) return;
        SetLoading(true);
        OpenShopBoard();
    }

    public void CheckPurchaser() => OnGetListComplete();

    private void OpenShopBoard()
    {
        displayFolded?.Initialize(OnCompletePurchase, OnClickPurchase, OnExpandRequest);
        displayExpanded?.Initialize(OnCompletePurchase, OnClickPurchase);
        SetLoading(false);
        displayExpanded?.gameObject.SetActive(false);
        displayFolded?.gameObject.SetActive(true);
        displayFolded?.Refresh();
        displayExpanded?.Refresh();
        // Set last, since OpenRoutine starts the board's animation as soon as it sees this.
        _bListReady = true;
    }

    /// <summary>
    /// Without a list there is nothing to sell, so the shop closes, skipping the board's animation.
    /// </summary>
    public void OnGetListFail() => Hide();

    public void OnExpandRequest() => StartRoutine(ChangeBoardRoutine());

    private IEnumerator ChangeBoardRoutine()
    {
        // The folded board finishes closing before it is switched off; switched off first, its
        // closing would not be seen.
        if (displayFolded.IsAlive()) yield return displayFolded!.ShowBoard(false);
        displayFolded?.gameObject.SetActive(false);
        displayExpanded?.gameObject.SetActive(true);
        if (displayExpanded.IsAlive()) yield return displayExpanded!.ShowBoard(true);
    }

    public void OnClickPurchase()
    {
        displayFolded?.SetEffectVisible(false);
        displayExpanded?.SetEffectVisible(false);
    }

    public void OnCompletePurchase(string strProductID)
    {
        AppEventManager.Instance.InappPurchasedAppEvent(forWhat, strProductID, nPrevJewel);
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE);
        var popup = PopupManager.Instance.Show<PopupJewelPurchased>();
        if (popup is null)
        {
            // With no thank-you popup there is no flight either, so the counter is updated
            // directly.
            OnJewelEffectComplete();
            return;
        }
        popup.Set(goJewelIcon.IsAlive() ? goJewelIcon!.transform.position : Vector3.Zero, OnJewelEffectComplete, strProductID);
    }

    public void OnJewelEffectComplete()
    {
        // Reads the balance now and counts from the number on display over half a second; the
        // final call sets the exact value.
        var jewel = DataManager.Instance.UserData.basicUserData.jewel;
        Tweens.Value(_shownJewel, jewel, 0.5f, v => SetJewel((int)MathF.Round(v))).OnComplete(() => SetJewel(jewel));
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.uiTopJewelBar?.SetValue(jewel, false);
    }

    public void OnBtnClose() => StorePopups.CloseWithSound(this);

    public override void Hide()
    {
        // Closing takes time, so a second call during it is ignored and does not start another
        // routine.
        if (IsHide() || _bClosing) return;
        _bClosing = true;
        StartRoutine(CloseRoutine());
    }

    private IEnumerator CloseRoutine()
    {
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        if (imgClose.IsAlive()) imgClose!.color = imgClose.color with { A = 0f };
        var up = new Vector3(0f, TOP_OFFSET, 0f);
        if (goJewelPanel.IsAlive()) goJewelPanel!.transform.LocalMoveTo(_jewelPanelHome + up, 0.3f, Ease.OutSine);
        if (goTitle.IsAlive()) goTitle!.transform.LocalMoveTo(_titleHome + up, 0.3f, Ease.OutSine);
        if (_bListReady)
        {
            // Only the board in use plays its closing.
            if (displayExpanded.IsAlive() && displayExpanded!.isExpandOn) yield return displayExpanded.ShowBoard(false);
            else if (displayFolded.IsAlive()) yield return displayFolded!.ShowBoard(false);
        }
        HideImmediately();
    }

    public override void OnHide()
    {
        // Copied before base.OnHide so that nothing it does can change them; onClose is also
        // cleared, so it runs once.
        var next = nextPopup;
        var reason = forWhat;
        var close = onClose;
        onClose = null;
        _bClosing = false;
        base.OnHide();
        // Opened for PROP, the shop leaves the lobby's interface as it is.
        if (reason != E_JEWEL_FOR_WHAT.PROP && LobbyUIManager.HasInstance && SceneTransitionManagerRenew.HasInstance
            && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOBBY)
        {
            // If another popup follows, the lobby's interface waits until that one hides as well.
            if (next.IsAlive()) next!.delegateOnHide += () => LobbyUIManager.Instance.ShowRegisteredUI();
            else LobbyUIManager.Instance.ShowRegisteredUI();
        }
        displayFolded?.HideBoard();
        displayExpanded?.HideBoard();
        close?.Invoke();
    }

    public override void AndroidBackButton()
    {
        // Follows the close button, so it does nothing while the shop is opening or closing.
        if (btnClose.IsAlive() && btnClose!.interactable) OnBtnClose();
    }

    /// <summary>
    /// Left empty on purpose of behaviour: a tap beside the shop does not close it.
    /// </summary>
    public override void OnBtnBlocker() { }

    public override void OnChangeLanguages()
    {
        displayFolded?.OnChangeLanguages();
        displayExpanded?.OnChangeLanguages();
    }
}
