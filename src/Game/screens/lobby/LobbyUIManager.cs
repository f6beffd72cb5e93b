using Vantrel.Runtime;

namespace Vantrel.Game;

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
    public UIBottomEpisodeBar? uiBottomEpisodeBar;
    public UIBottomPlayBtn? uiBottomPlayBtn;
    public UIBottomPetalnook? uiBottomPetalnook;
    public UIBottomLobby? uiBottomLobby;
    /// <summary>The garden's boards; the garden hands them over when it builds them.</summary>
    public SlidableUIBase? uiBoardSelect;
    public SlidableUIBase? uiBoardSelectGarden;
    public SlidableUIBase? uiBoardScript;
    [NotCopied] private BasicUserData? _bsUser;
    [NotCopied] private List<SlidableUIBase> _list = new();
    private bool _isRegisteredUIStatusOn;
    private bool _isLobby = true;
    private bool _isForceTutorial;
    private int _forceTutorialIndex;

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
        Register(uiBottomEpisodeBar);
        Register(uiBottomPlayBtn);
        Register(uiTopLifeBar);
        Register(uiTopJewelBar);
        Register(uiBottomPetalnook);
        Register(uiBottomLobby);
        foreach (var bar in _list) bar.StartScene();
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
        foreach (var bar in _list) ShowSlideUI(isShow, bar, delay, SLIDE_SECONDS);
        RefreshModeButtons();
        var able = Lobby.HasInstance && Lobby.Instance.AblePlotvale();
        uiBottomPetalnook?.SetIconLock(!able);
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
        if (uiBottomPetalnook.IsAlive()) uiBottomPetalnook!.gameObject.SetActive(_isLobby);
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
    }

    public void PrepareEpisodeChange()
    {
        uiTopCoinBar?.PrepareEpisodeChange();
        (uiBoardSelect as UIBoardSelect)?.ClearSelectButton();
    }

    public void UpdateLobbyUI(float delay) => Tweens.DelayedCall(delay, UpdateLobbyUIImmediately);

    /// <summary>Counts the currency bars to the profile's values and sets the play button's level.</summary>
    public void UpdateLobbyUIImmediately()
    {
        var user = DataManager.Instance.UserData.basicUserData;
        uiTopJewelBar?.SetValue(user.jewel, true);
        uiTopCoinBar?.SetValue(user.coin, true);
        uiBottomPlayBtn?.SetValue(user.level);
    }

    public void OnJewelChange() => uiTopJewelBar?.SetValue((_bsUser ?? DataManager.Instance.UserData.basicUserData).jewel, true);

    public void OnLanguageChange() => uiBottomPlayBtn?.OnLanguageChange();

    /// <summary>Opens the story option board for a prop and slides the bars out.</summary>
    public void ShowGardenSelectBoard(int propID, int currentType, bool isNewProp)
    {
        FillGardenSelectBoard(propID, currentType, isNewProp);
        ShowSlideUI(true, uiBoardSelect, 0f, SLIDE_SECONDS);
        ShowRegisteredUI(false, 0f);
    }

    /// <summary>Opens the decoration variant board for a prop and slides the bars out.</summary>
    public void ShowPlotvaleSelectBoard(int propID, int currentType, bool isNewProp)
    {
        ShowSlideUI(true, uiBoardSelectGarden, 0f, SLIDE_SECONDS);
        ShowRegisteredUI(false, 0f);
    }
}
