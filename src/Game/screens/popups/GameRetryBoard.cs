using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>
/// The retry board of a failed level: the level's title, goals and booster slots, Retry, a retry after a video
/// when videos are allowed, and Cancel. The choice is left in the level state; then the host is asked to hide.
/// </summary>
public sealed class GameRetryBoard : Component
{
    public Button? buttonRetry;
    public Button? buttonRetrySmall;
    public Button? buttonCancel;
    public Button? buttonPlayWithAD;
    public Text? textCountAD;
    public Text? txtTitle;
    /// <summary>The line under the title: "so close" only when the moves ran out, a plain offer otherwise.</summary>
    public LocalizationText? tfMessage;
    public const int STRING_SO_CLOSE = 950437;
    public const int STRING_TRY_AGAIN = 960204;
    public GameObject[] goBoosterIcon = new GameObject[3];
    public GameObject? goOneButton;
    public GameObject? goTwoButton;
    public List<GameObject> _listClearConditionContainer = new();
    public List<Image> _listClearConditionImages = new();
    public List<Text> _listClearConditionCounts = new();
    public bool isRetry;
    public int nFlag;
    [NotCopied] public Action? OnItemPopupIn;
    [NotCopied] public Action? OnItemPopupOut;
    [NotCopied] private Action? _onClose;
    [NotCopied] private Action? _onHide;
    [NotCopied] private BasicUserData? _user;
    private int _currentTargetGID;
    private bool _bInit = true;
    // One choice per showing: a second tap, or a tap while a video or the interstitial runs, is ignored.
    private bool _bChosen;

    public int currentTargetGID => _currentTargetGID;

    protected override void Awake()
    {
        _bInit = true;
        _user = DataManager.Instance.UserData.basicUserData;
        _currentTargetGID = ScreenText.TargetLevel(_user);
        ButtonWiring.Wire((buttonRetry, OnClickRety), (buttonRetrySmall, OnClickRety), (buttonCancel, OnClickCancel), (buttonPlayWithAD, OnClickPlayWithAD));
    }

    public void SetHide(Action? onHide, Action? onClose)
    {
        _onHide = onHide;
        _onClose = onClose;
    }

    public void Set(Action? onClose) => _onClose = onClose;

    /// <summary>Takes the target level afresh, sets the title and fills the goals.</summary>
    public void RefreshPopup()
    {
        _user = DataManager.Instance.UserData.basicUserData;
        _currentTargetGID = ScreenText.TargetLevel(_user);
        OnChangeLanguage();
        var game = LevelStartInfo.FirstGame(_currentTargetGID);
        if (game is not null) ShowClearCondition(game.clear_condition);
    }

    public void Show()
    {
        SoundManager.Instance.bgm.Stop();
        _bChosen = false;
        SetRetryInteractable(true);
        GameState.Instance.extraMove = false;
        GameConfig.LEVEL_FAIL_COUNT_STREAK++;
        GameConfig.SESSION_LEVEL_FAIL_COUNT++;
        AppEventManager.Instance.LevelFailed();
        if (textCountAD.IsAlive()) textCountAD!.text = "+" + EngineTables.ExtraMovesFromAd().ToString(CultureInfo.InvariantCulture);
        OnChangeLanguage();
        // A level left with moves to spare (quit at once, or no move possible) was not nearly won.
        if (tfMessage.IsAlive()) tfMessage!.textID = GameState.Instance.CurrentMove <= 0 ? STRING_SO_CLOSE : STRING_TRY_AGAIN;
        var game = LevelStartInfo.FirstGame(_currentTargetGID);
        if (game is not null) ShowClearCondition(game.clear_condition);
        LevelStartInfo.SetBoosters(goBoosterIcon, game, _bInit, OnItemBuy);
        _bInit = false;
        var lives = LifeManager.Instance;
        var videos = (lives.currentLife > 0 || lives.isUnlimited) && ScreenServices.ads.IsRewardOn(_user?.level ?? 1);
        goTwoButton?.SetActive(videos);
        goOneButton?.SetActive(!videos);
    }

    private void SetRetryInteractable(bool on) => LevelStartInfo.SetInteractable(on, buttonRetry, buttonRetrySmall, buttonPlayWithAD);

    public void OnChangeLanguage()
    {
        if (txtTitle.IsAlive() && _user is not null) txtTitle!.text = ScreenText.LevelTitle(_user);
    }

    public void ShowClearCondition(string clearCondition) =>
        LevelStartInfo.ShowClearCondition(clearCondition, _listClearConditionContainer, _listClearConditionImages, _listClearConditionCounts);

    public int GetBoosterFlag() => LevelStartInfo.GetBoosterFlag(goBoosterIcon);

    /// <summary>Retry: the request and its booster mask go into the level state, with unlimited life as it is now.</summary>
    public void OnClickRety()
    {
        if (_bChosen) return;
        _bChosen = true;
        SetRetryInteractable(false);
        isRetry = true;
        nFlag = GetBoosterFlag();
        var state = GameState.Instance;
        state.isRetryRequested = true;
        state.boosterFlag = nFlag;
        GameConfig.UNLIMITED_LIFE_MODE = LifeManager.Instance.isUnlimited;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        OnHide();
    }

    public void OnClickPlayWithAD() => LevelStartInfo.ShowExtraMovesAd(_bChosen, "INGAME_RESTART", OnWatchAD);

    public void OnWatchAD() => LevelStartInfo.StartWithExtraMoves(_bChosen, "INGAME_RESTART", OnClickRety);

    public void OnClickCancel()
    {
        if (_bChosen) return;
        _bChosen = true;
        SetRetryInteractable(false);
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        isRetry = false;
        if (!ScreenServices.ads.IsInterstitialOnSinceDay(GameConfig.option.INT_INGAME_TO_LOBBY_DAY))
        {
            OnHide();
            return;
        }
        ScreenServices.ads.ShowInterstitial(OnWatchInterstitial, OnHide);
    }

    public void OnWatchInterstitial()
    {
        var place = GameState.Instance.RemainMove <= 0 ? "MOVE0_LOBBY" : "INGAME_OUT";
        AppEventManager.Instance.SessionInterstitialAD(place, DataManager.Instance.UserData.basicUserData.jewel);
        OnHide();
    }

    // The host steps the board aside before the shop opens: a shop that cannot be shown reports its close at
    // once, and that close must find the board aside to bring it back.
    public void OnItemBuy(int itemID)
    {
        OnItemPopupIn?.Invoke();
        ScreenServices.store.OpenItemShop(itemID, OnItemBuyComplete);
    }

    public void OnItemBuyComplete(bool bPurchased, int nItemIndex)
    {
        OnItemPopupOut?.Invoke();
        if (!bPurchased) return;
        var slot = nItemIndex switch { 23 => 2, 22 => 1, _ => 0 };
        LevelStartInfo.SlotOf(goBoosterIcon, slot)?.OnRefresh();
    }

    public void OnHide() => _onHide?.Invoke();

    /// <summary>The board's layout inside its host panel.</summary>
    public static GameRetryBoard Build(Transform parent, Vector2 size)
    {
        var root = UIBuild.Rect(parent, "RetryBoard", Vector2.Zero, size);
        root.AddComponent<CanvasGroup>();
        var board = root.AddComponent<GameRetryBoard>();
        board.txtTitle = PopupLayout.Fit(UIBuild.Label(root.transform, "Title", "", new Vector2(0f, size.Y * 0.5f - 45f), new Vector2(size.X - 40f, 60f), 40f, PopupLayout.TitleColor));
        board.tfMessage = PopupLayout.Loc(root.transform, "Message", STRING_SO_CLOSE, new Vector2(0f, 185f), new Vector2(size.X - 60f, 40f), 28f, PopupLayout.TitleColor)
            .GetComponent<LocalizationText>();
        PopupLayout.GoalPlaces(root.transform, new Vector2(0f, 105f), board._listClearConditionContainer, board._listClearConditionImages, board._listClearConditionCounts);
        board.goBoosterIcon = PopupLayout.BoosterSlots(root.transform, new Vector2(0f, -20f));
        var one = UIBuild.Rect(root.transform, "OneButton", new Vector2(0f, -180f), new Vector2(size.X, 90f));
        board.goOneButton = one;
        board.buttonRetry = PopupLayout.LocButton(one.transform, "BtnRetry", 3, new Vector2(0f, 0f), new Vector2(280f, 80f), UIBuild.ButtonColor, "BTN_RETRY", 34f);
        var two = UIBuild.Rect(root.transform, "TwoButton", new Vector2(0f, -180f), new Vector2(size.X, 90f));
        board.goTwoButton = two;
        board.buttonRetrySmall = PopupLayout.LocButton(two.transform, "BtnRetry", 3, new Vector2(-130f, 0f), new Vector2(230f, 80f), UIBuild.ButtonColor, "BTN_RETRY", 32f);
        board.buttonPlayWithAD = PopupLayout.LocButton(two.transform, "BtnRetryAD", 950440, new Vector2(130f, 0f), new Vector2(230f, 80f), new Color(0.3f, 0.55f, 0.85f), "BTN_VIDEO", 26f);
        PopupLayout.Place(UIBuild.LabelOf(board.buttonPlayWithAD)!, new Vector2(0f, 14f), new Vector2(210f, 40f));
        board.textCountAD = PopupLayout.Fit(UIBuild.Label(board.buttonPlayWithAD.transform, "Count", "", new Vector2(0f, -22f), new Vector2(200f, 30f), 24f, new Color(1f, 0.9f, 0.4f)));
        board.buttonCancel = PopupLayout.LocButton(root.transform, "BtnCancel", 900220, new Vector2(0f, -262f), new Vector2(200f, 50f), UIBuild.ButtonAltColor, "BTN_CANCEL", 26f);
        return board;
    }
}
