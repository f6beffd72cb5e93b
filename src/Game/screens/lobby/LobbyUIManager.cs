using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Screens;

/// <summary>
/// The lobby's heads-up layer: holds the bars drawn over the gardens, slides them in and out together,
/// refreshes the counters and switches the bottom row between the story lobby and the decoration mode.
/// </summary>
public sealed partial class LobbyUIManager : SceneSingleton<LobbyUIManager>
{
    public const float SLIDE_SECONDS = 0.5f;

    public UITopCoinBar? uiTopCoinBar;
    public UITopJewelBar? uiTopJewelBar;
    public UITopLifeBar? uiTopLifeBar;
    public UITopTokenBar? uiTopTokenBar;
    public UITopSettingBar? uiTopSettingBar;
    public UIBottomEpisodeBar? uiBottomEpisodeBar;
    public UIBottomBlueprint? uiBottomBlueprint;
    public UIBottomPlants? uiBottomPlants;
    public UIBottomPlayBtn? uiBottomPlayBtn;
    public UIBottomGardenProgress? uiBottomGardenProgress;
    public UIBottomPetalnook? uiBottomPetalnook;
    public UIBottomLobby? uiBottomLobby;
    public UITopShareBtn? uiTopShareBtn;
    /// <summary>The garden's boards; the garden hands them over when it builds them.</summary>
    public SlidableUIBase? uiBoardSelect;
    public SlidableUIBase? uiBoardSelectGarden;
    public SlidableUIBase? uiBoardScript;
    /// <summary>The store's lobby icons; the store hands them over when it builds them.</summary>
    public SlidableUIBase? uiPiggyBankLobby;
    public SlidableUIBase? uiIconSale;
    /// <summary>The sale's second icon, on the jewel bar.</summary>
    public SlidableUIBase? uiIconSaleJewelBar;
    public SlidableUIBase? uiDailyBonus;
    public SlidableUIBase? uiCrossPromotion;
    public SlidableUIBase? uiIconStarterPack;
    public SlidableUIBase? uiIconSpecialoffer;
    public GameObject? goWaterMark;
    /// <summary>The overlay's own input switch (the lobby interface root of the scene).</summary>
    public CanvasGroup? cgInput;
    [NotCopied] private BasicUserData? _bsUser;
    [NotCopied] private List<SlidableUIBase> _list = new();
    private bool _isRegisteredUIStatusOn;
    private bool _isLobby = true;
    private bool _isForceTutorial;
    private int _forceTutorialIndex;
    [NotCopied] private Tween? _updateCall;

    public bool IsForceTutorial { get => _isForceTutorial; set => _isForceTutorial = value; }
    public int ForceTutorialIndex { get => _forceTutorialIndex; set => _forceTutorialIndex = value; }
    public bool IsLobby => _isLobby;
    public bool isRegisteredUIStatusOn => _isRegisteredUIStatusOn;

    /// <summary>The registered bars in their fixed order.</summary>
    public IReadOnlyList<SlidableUIBase> registeredBars => _list;

    /// <summary>Registers the bars in their fixed order and sets each up (each hides itself).</summary>
    public void Initialize()
    {
        _bsUser = DataManager.Instance.UserData.basicUserData;
        _list = new List<SlidableUIBase>();
        Register(uiTopCoinBar);
        Register(uiTopSettingBar);
        Register(uiBottomEpisodeBar);
        Register(uiBottomBlueprint);
        Register(uiBottomPlants);
        Register(uiBottomPlayBtn);
        Register(uiTopLifeBar);
        Register(uiTopJewelBar);
        Register(uiTopTokenBar);
        Register(uiPiggyBankLobby);
        Register(uiIconSale);
        Register(uiIconSaleJewelBar);
        Register(uiDailyBonus);
        Register(uiCrossPromotion);
        Register(uiIconStarterPack);
        Register(uiIconSpecialoffer);
        Register(uiBottomPetalnook);
        Register(uiBottomLobby);
        Register(uiTopShareBtn);
        foreach (var bar in _list) bar.StartScene();
        if (uiBottomGardenProgress.IsAlive())
        {
            uiBottomGardenProgress!.StartScene();
            uiBottomGardenProgress.SetValue(false, 0f);
        }
        uiBoardSelect?.StartScene();
        uiBoardSelectGarden?.StartScene();
        uiBoardScript?.StartScene();
        goWaterMark?.SetActive(false);
        _isLobby = true;
        _isRegisteredUIStatusOn = false;
    }

    private void Register(SlidableUIBase? bar)
    {
        if (bar.IsAlive()) _list.Add(bar!);
    }

    /// <summary>Slides one bar in or out; nothing when it already is where it is asked to be.</summary>
    public void ShowSlideUI(bool isShow, SlidableUIBase? targetObj, float delay, float duration)
    {
        if (!targetObj.IsAlive() || targetObj!.isVisible == isShow) return;
        targetObj.Slide(isShow, delay, duration);
    }

    public void ShowRegisteredUI() => ShowRegisteredUI(true, 0f);

    /// <summary>Slides every registered bar together, only when the shown state changes; then refreshes the mode buttons and the lock.</summary>
    public void ShowRegisteredUI(bool isShow, float delay)
    {
        if (_isRegisteredUIStatusOn == isShow) return;
        _isRegisteredUIStatusOn = isShow;
        // The lock is known before the decoration button shows, so it never shows a badge it should not.
        var able = Lobby.HasInstance && Lobby.Instance.AblePlotvale();
        uiBottomPetalnook?.SetIconLock(!able);
        foreach (var bar in _list) ShowSlideUI(isShow, bar, delay, SLIDE_SECONDS);
        RefreshModeButtons();
    }

    public void ShowRegisteredUIImmediately(bool isShow)
    {
        foreach (var bar in _list) bar.Show(isShow);
    }

    public void SetLobby(bool active)
    {
        _isLobby = active;
        RefreshModeButtons();
    }

    private void RefreshModeButtons()
    {
        if (uiBottomLobby.IsAlive()) uiBottomLobby!.gameObject.SetActive(!_isLobby);
        if (uiBottomPlants.IsAlive()) uiBottomPlants!.gameObject.SetActive(!_isLobby);
        if (uiBottomBlueprint.IsAlive()) uiBottomBlueprint!.gameObject.SetActive(_isLobby);
        if (uiBottomPetalnook.IsAlive()) uiBottomPetalnook!.gameObject.SetActive(_isLobby);
    }

    /// <summary>Turns taps on the whole lobby interface on or off.</summary>
    public void SetInputActive(bool hasEnalbed)
    {
        if (cgInput.IsAlive()) cgInput!.interactable = hasEnalbed;
        var root = Container.HasInstance ? Container.Instance.lobbyUI : null;
        var group = root.IsAlive() ? root!.GetComponent<CanvasGroup>() : null;
        if (group is not null) group.interactable = hasEnalbed;
    }

    /// <summary>Before the lobby shows after a won level: the new level on the play button, the coin counter held for the coin flight.</summary>
    public void PrepareLobbyOnClear()
    {
        var user = DataManager.Instance.UserData.basicUserData;
        if (uiBottomPlayBtn.IsAlive())
        {
            uiBottomPlayBtn!.SetValue(user.level);
            uiBottomPlayBtn.Show(true);
            uiBottomPlayBtn.ShowPlayGuide(false, true);
        }
        uiTopCoinBar?.PrepareGameClear();
        uiIconSale?.Show(true);
        uiIconSaleJewelBar?.Show(true);
        uiDailyBonus?.Show(true);
        uiPiggyBankLobby?.Show(true);
        uiCrossPromotion?.Show(true);
        uiIconStarterPack?.Show(true);
        uiIconSpecialoffer?.Show(true);
    }

    public void PrepareEpisodeChange()
    {
        uiTopCoinBar?.PrepareEpisodeChange();
        (uiBoardSelect as UIBoardSelect)?.ClearSelectButton();
        (uiBoardSelectGarden as UIBoardSelectGarden)?.ClearSelectButton();
    }

    /// <summary>Refreshes the bars after <paramref name="delay"/> seconds; a newer request replaces a pending one.</summary>
    public void UpdateLobbyUI(float delay)
    {
        _updateCall?.Kill();
        _updateCall = Tweens.DelayedCall(delay, () =>
        {
            _updateCall = null;
            if (this.IsAlive()) UpdateLobbyUIImmediately();
        });
    }

    /// <summary>Counts the currency bars to the profile's values and sets the play button's level.</summary>
    public void UpdateLobbyUIImmediately()
    {
        var user = DataManager.Instance.UserData.basicUserData;
        uiTopJewelBar?.SetValue(user.jewel, true);
        uiTopCoinBar?.SetValue(user.coin, true);
        uiTopTokenBar?.SetValue(user.token, true);
        uiBottomPlayBtn?.SetValue(user.level);
    }

    public void OnJewelChange() => uiTopJewelBar?.SetValue(DataManager.Instance.UserData.basicUserData.jewel, true);

    /// <summary>Empties the garden gauge for a completion run and slides it in.</summary>
    public void SetReadyForGardenCompleteEffect()
    {
        uiBottomGardenProgress?.ShowCompleteEffect();
        ShowSlideUI(true, uiBottomGardenProgress, 0f, SLIDE_SECONDS);
    }

    public void OnLanguageChange()
    {
        uiBottomPlayBtn?.OnLanguageChange();
        uiBottomGardenProgress?.OnLanguageChange();
    }

    /// <summary>Opens the story option board for a prop (a new prop also brings the gauge) and slides the bars out.</summary>
    public void ShowGardenSelectBoard(int propID, int currentType, bool isNewProp)
    {
        FillGardenSelectBoard(propID, currentType, isNewProp);
        ShowSlideUI(true, uiBoardSelect, 0f, SLIDE_SECONDS);
        if (isNewProp) ShowSlideUI(true, uiBottomGardenProgress, 0f, SLIDE_SECONDS);
        ShowRegisteredUI(false, 0f);
    }

    /// <summary>Opens the decoration variant board for a prop and slides the bars out.</summary>
    public void ShowPlotvaleSelectBoard(int propID, int currentType, bool isNewProp)
    {
        (uiBoardSelectGarden as UIBoardSelectGarden)?.SetSelectMode(propID, currentType, isNewProp);
        ShowSlideUI(true, uiBoardSelectGarden, 0f, SLIDE_SECONDS);
        ShowRegisteredUI(false, 0f);
    }

    /// <summary>Enters or leaves the dialogue mode of a script; a fully furnished episode leaves the bars where they are.</summary>
    public void SetScriptMode(bool isShow)
    {
        var episode = (_bsUser ?? DataManager.Instance.UserData.basicUserData).episodeID;
        if (DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode).hasFullProp)
        {
            ShowScriptBoard(isShow, 0f, 0f);
            return;
        }
        if (isShow)
        {
            ShowRegisteredUI(false, 0.3f);
            ShowSlideUI(false, uiBoardSelect, 0f, 0.4f);
            ShowSlideUI(false, uiBottomGardenProgress, 0f, 0.4f);
            uiBottomGardenProgress?.SetValue(true, 0f);
            ShowScriptBoard(true, 0.5f, 0.3f);
        }
        else
        {
            ShowRegisteredUI(true, 0.5f);
            ShowScriptBoard(false, 0.2f, 0f);
        }
    }

    public void ShowSpecialoffer() => uiIconSpecialoffer?.Show(true);

    public void ShowStarterPack() => uiIconStarterPack?.Show(true);

    public void SetActiveWaterMark(bool b_) => goWaterMark?.SetActive(b_);

    public void ShowPlayGuide(int stringID_, bool isAutoHide)
    {
        uiBottomPlayBtn?.SetGuideScript(stringID_, isAutoHide);
        uiBottomPlayBtn?.ShowPlayGuide(true, true);
    }

    public void TestGuide(int type_) => uiBottomPlayBtn?.TestGuide(type_);

    protected override void OnDestroy()
    {
        _updateCall?.Kill();
        base.OnDestroy();
    }
}
