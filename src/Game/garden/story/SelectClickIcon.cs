/*
 * Drives a tappable prop icon through idle, expanded and locked states for a story garden row or a
 * decoration garden row. SetData binds the buttons, keeps the three callbacks and fills the
 * plates. The first tap expands the icon and reports the prop id; a second tap, or the buy button,
 * goes to OnBtnInfo, which compares the price with the player's coins or tokens. An affordable
 * prop is passed to the buy callback. A refused one plays the lock animation, shrinks back and
 * then calls the release callback.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The prop icon: name, coin price and kind. A first tap expands it and shows its buy button; a second tap or the
/// buy button asks to buy; an icon whose price is above the player's coins locks and shrinks back.
/// </summary>
public sealed class SelectClickIcon : SelectIconBase
{
    public const string ANI_IDLE = "IC_IDLE";
    public const string ANI_EXPAND = "IC_EXPAND";
    public const string ANI_LOCK = "IC_LOCK";
    public const string ANI_SHRINK = "IC_SHRINK";
    public const float EXPAND_ROOM = 370f;
    public const int STRING_SHORT_OF_COINS = 960500;
    public const int STRING_SHORT_OF_TOKENS = 960501;

    public Button? selectBtn;
    public Button? infoBtn;
    public Text? tfName;
    public Text? tfPlotvaleName;
    public Text? tfPrice;
    public GameObject? goNotFree;
    public GameObject? goFree;
    public GameObject? goNotFreeName;
    public GameObject? goCoin;
    public GameObject? goToken;
    public Image? typeHolderNormal;
    public Animator? animator;
    /// <summary>Says why a buy was refused while the icon locks: too few coins, or too few flower tokens.</summary>
    public GameObject? goShortage;
    public Text? tfShortage;
    [NotCopied] private Action<int>? _onClick;
    [NotCopied] private Action<int>? _onBuy;
    [NotCopied] private Action? _onRelease;
    private bool _isSelected;
    /// <summary>
    /// True from the start of the lock animation until ShrinkIcon. Both button handlers return at
    /// once while it is set, so taps cannot interrupt a refusal.
    /// </summary>
    private bool _onProcess;
    [NotCopied] private bool _bound;

    public bool isSelected => _isSelected;
    public bool onProcess => _onProcess;

    public SelectClickIcon() => _isClickType = true;

    protected override void Awake() => Bind();

    private void Bind()
    {
        // Both Awake and SetData come through here, in either order. Subscribing twice would run
        // OnBtnIcon twice for one tap: the first run would expand the icon and the second would
        // find it selected and go on to buy.
        if (_bound) return;
        _bound = true;
        _isSelected = false;
        _onProcess = false;
        _isClickType = true;
        if (selectBtn.IsAlive()) selectBtn!.onClick += OnBtnIcon;
        if (infoBtn.IsAlive()) infoBtn!.onClick += OnBtnInfo;
        ShowExpandedIcon(false);
    }

    public override void Destroy()
    {
        if (selectBtn.IsAlive()) selectBtn!.onClick -= OnBtnIcon;
        if (infoBtn.IsAlive()) infoBtn!.onClick -= OnBtnInfo;
        // Lets a later SetData subscribe the buttons again.
        _bound = false;
    }

    /// <summary>Keeps the icon's callbacks, its buttons bound.</summary>
    private void KeepCallbacks(Action<int> onClick, Action<int> onBuy, Action onRelease)
    {
        Bind();
        _onClick = onClick;
        _onBuy = onBuy;
        _onRelease = onRelease;
    }

    /// <summary>The price and name plates, or the free plate in their place; the coin mark or the token mark.</summary>
    private void ShowPlates(bool isFree, bool isCoin)
    {
        goNotFree?.SetActive(!isFree);
        goNotFreeName?.SetActive(!isFree);
        goFree?.SetActive(isFree);
        goCoin?.SetActive(isCoin);
        goToken?.SetActive(!isCoin);
    }

    public override void SetData(Table_gardenRow info, Action<int> onClick, Action<int> onBuy, Action onRelease)
    {
        KeepCallbacks(onClick, onBuy, onRelease);
        _info = info;
        // One row is kept and the other cleared. OnBtnInfo picks the currency by which is set,
        // coins for _info and tokens for _plotvaleInfo, and propID reads the same pair.
        _plotvaleInfo = null;
        if (tfName is not null) tfName.text = GameText.Get(info.name);
        if (tfPrice is not null) tfPrice.text = GardenEpisodeSpec.PriceOf(info).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (typeHolderNormal is not null) typeHolderNormal.sprite = GardenManager.Instance.GetTypeIcon(info.type);
        ShowPlates(false, true);
    }

    public override void SetData(Table_plotvaleRow info, Action<int> onClick, Action<int> onBuy, Action onRelease)
    {
        KeepCallbacks(onClick, onBuy, onRelease);
        _plotvaleInfo = info;
        _info = null;
        var name = GameText.Get(info.name);
        if (tfName is not null) tfName.text = name;
        if (tfPlotvaleName is not null) tfPlotvaleName.text = name;
        if (tfPrice is not null) tfPrice.text = ((int)info.price).ToString(CultureInfo.CurrentCulture);
        if (typeHolderNormal is not null) typeHolderNormal.sprite = GardenManager.Instance.GetTypeIcon(info.icon_type);
        ShowPlates(info.price == 0, false);
    }

    public override void SetFree()
    {
        // Call this after SetData, which sets these plates again and would undo it. The coin and
        // token marks are left as they are.
        goNotFree?.SetActive(false);
        goNotFreeName?.SetActive(false);
        goFree?.SetActive(true);
    }

    public void OnBtnIcon()
    {
        if (_onProcess) return;
        LobbyUIManager.Instance.ShowRegisteredUI(false, 0);
        AppEventManager.Instance.SessionPlayIconClick();
        AppEventManager.Instance.DetectUserInteraction(AppEventManager.E_INTERACTION_TYPE.SELECT_NEW_OBJ);
        GameConfig.SELECT_ICON_CLICK_COUNT++;
        if (_isSelected)
        {
            OnBtnInfo();
            return;
        }
        _isExpanding = true;
        AnimationPlayer.PlayAnimator(animator, ANI_EXPAND, () => _isExpanding = false);
        ShowExpandedIcon(true);
        var canvas = GardenManager.HasInstance ? GardenManager.Instance.canvasRectTransform : null;
        // Distance from the icon's parent to the right edge of a canvas centred on x = 0. On a
        // 1280 wide canvas, a parent at x = 400 leaves 240, which is 130 short of EXPAND_ROOM, so
        // the icon slides to x = -130. A parent at x = 200 leaves 440 and the icon stays put.
        var room = (canvas?.rectSize.X ?? 1280f) * 0.5f - (transform.parent?.localPosition.X ?? 0f);
        if (room < EXPAND_ROOM) transform.LocalMoveTo(new Vector3(-(int)(EXPAND_ROOM - room), 0, 0), 0.25f);
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        _onClick?.Invoke(propID);
    }

    public void OnBtnInfo()
    {
        if (_onProcess) return;
        var basic = DataManager.Instance.UserData.basicUserData;
        // The price shown is the price charged and the price checked: the row's price without its fraction.
        var refused = _info is not null ? GardenEpisodeSpec.PriceOf(_info) > basic.coin : _plotvaleInfo is not null && basic.token < (int)_plotvaleInfo.price;
        // A balance equal to the price is enough; only a higher price refuses.
        if (refused)
        {
            GameConfig.TRACK_AFTER_NO_COIN_ACTION_ON = true;
            if (tfShortage is not null) tfShortage.text = GameText.Get(_info is not null ? STRING_SHORT_OF_COINS : STRING_SHORT_OF_TOKENS);
            goShortage?.SetActive(true);
            // This sets _onProcess, which keeps the shortage note up until the lock animation ends
            // and ShrinkIcon hides it.
            ShowLockedIcon();
            SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_feedback_negative);
            return;
        }
        if (_onBuy is null) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        _onBuy(propID);
    }

    public override void ShowExpandedIcon(bool isShow)
    {
        _isSelected = isShow;
        infoBtn?.gameObject.SetActive(isShow);
        // During a refusal the note must stay readable, so collapsing or expanding the icon leaves
        // it alone until the lock is over.
        if (!_onProcess) goShortage?.SetActive(false);
        if (!isShow) PlayAniFromRandomFrame();
    }

    public override void ShowLockedIcon()
    {
        _onProcess = true;
        AnimationPlayer.PlayAnimator(animator, ANI_LOCK, OnLockComplete);
    }

    private void OnLockComplete()
    {
        // Shrinking first clears _onProcess and the selection, so the release callback finds an
        // icon that can be tapped again.
        ShrinkIcon();
        _onRelease?.Invoke();
    }

    public override void ShrinkIcon()
    {
        AnimationPlayer.PlayAnimator(animator, ANI_SHRINK, 0f);
        goShortage?.SetActive(false);
        _isSelected = false;
        _onProcess = false;
        infoBtn?.gameObject.SetActive(false);
        // Takes back the sideways slide that OnBtnIcon may have made to fit the expanded icon on
        // the canvas.
        transform.LocalMoveTo(Vector3.Zero, 0.15f).SetDelay(0.03f);
    }

    public override void PlayAniFromRandomFrame()
    {
        // Picks the point of the idle animation to start from as a fraction: 40 becomes 0.4.
        // Position and scale are then reset at once, without the tween ShrinkIcon uses.
        var r = Tweens.PresentationRandom.Range(0, 100);
        AnimationPlayer.PlayAnimator(animator, ANI_IDLE, r * 0.01f);
        transform.localPosition = Vector3.Zero;
        transform.localScale = Vector3.One;
    }

    public override void UpdateLanguage()
    {
        if (_info is not null && tfName is not null) tfName.text = GameText.Get(_info.name);
        // Only names are looked up again; prices hold no translated text. A story row has no
        // second name plate to refresh, so it stops here.
        if (_plotvaleInfo is null) return;
        var name = GameText.Get(_plotvaleInfo.name);
        if (tfName is not null) tfName.text = name;
        if (tfPlotvaleName is not null) tfPlotvaleName.text = name;
    }

    public override void SetFrame(bool isSpecial)
    {
        goSpecialFrame?.SetActive(isSpecial);
        goNormalFrame?.SetActive(!isSpecial);
    }
}
