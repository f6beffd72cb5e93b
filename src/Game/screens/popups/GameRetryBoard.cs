using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The retry board of a failed level: the level's title, goals and booster slots, Retry and Cancel. The choice is
/// left in the level state; then the host popup is asked to hide.
/// </summary>
public sealed class GameRetryBoard : Component
{
    public Button? buttonRetry;
    public Button? buttonCancel;
    public Text? txtTitle;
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

    public int currentTargetGID => _currentTargetGID;

    protected override void Awake()
    {
        _bInit = true;
        _user = DataManager.Instance.UserData.basicUserData;
        _currentTargetGID = ScreenText.TargetLevel(_user);
        if (buttonRetry.IsAlive()) buttonRetry!.onClick += OnClickRety;
        if (buttonCancel.IsAlive()) buttonCancel!.onClick += OnClickCancel;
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
        if (buttonRetry.IsAlive()) buttonRetry!.interactable = true;
        GameState.Instance.extraMove = false;
        GameConfig.LEVEL_FAIL_COUNT_STREAK++;
        GameConfig.SESSION_LEVEL_FAIL_COUNT++;
        OnChangeLanguage();
        var game = LevelStartInfo.FirstGame(_currentTargetGID);
        if (game is not null) ShowClearCondition(game.clear_condition);
        LevelStartInfo.SetBoosters(goBoosterIcon, game, _bInit, OnItemBuy);
        _bInit = false;
        // Retry without an advertisement offer.
        goOneButton?.SetActive(true);
        goTwoButton?.SetActive(false);
    }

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
        if (buttonRetry.IsAlive()) buttonRetry!.interactable = false;
        isRetry = true;
        nFlag = GetBoosterFlag();
        var state = GameState.Instance;
        state.isRetryRequested = true;
        state.boosterFlag = nFlag;
        GameConfig.UNLIMITED_LIFE_MODE = LifeManager.Instance.isUnlimited;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        OnHide();
    }

    public void OnClickCancel()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        isRetry = false;
        OnHide();
    }

    public void OnItemBuy(int itemID) => LevelStartInfo.NoBoosterLeft(itemID);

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
        board.txtTitle = UIBuild.Label(root.transform, "Title", "Level", new Vector2(0f, size.Y * 0.5f - 45f), new Vector2(size.X - 40f, 60f), 40f, PopupLayout.TitleColor);
        UIBuild.Label(root.transform, "Message", "Out of luck! Try again?", new Vector2(0f, 160f), new Vector2(size.X - 40f, 40f), 28f, PopupLayout.TitleColor);
        PopupLayout.GoalPlaces(root.transform, new Vector2(0f, 80f), board._listClearConditionContainer, board._listClearConditionImages, board._listClearConditionCounts);
        board.goBoosterIcon = PopupLayout.BoosterSlots(root.transform, new Vector2(0f, -60f));
        var one = UIBuild.Rect(root.transform, "OneButton", new Vector2(0f, -200f), new Vector2(size.X, 90f));
        board.goOneButton = one;
        board.buttonRetry = UIBuild.Button(one.transform, "BtnRetry", "Retry", new Vector2(110f, 0f), new Vector2(200f, 76f), UIBuild.ButtonColor, "BTN_RETRY", 34f);
        board.buttonCancel = UIBuild.Button(one.transform, "BtnCancel", "Lobby", new Vector2(-110f, 0f), new Vector2(200f, 76f), UIBuild.ButtonAltColor, "BTN_CANCEL", 34f);
        return board;
    }
}
