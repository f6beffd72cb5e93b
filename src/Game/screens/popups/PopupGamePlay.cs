using System.Collections;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The level-start popup: the level, its goals with their targets, three booster slots and play.</summary>
public sealed class PopupGamePlay : PanelPopup
{
    public Button? btnPlay;
    public Button? btnClose;
    public Text? tfTitle;
    public GameObject? goCharContainer;
    public GameObject[] goBoosterIcon = new GameObject[3];
    public List<GameObject> _listClearConditionContainer = new();
    public List<Image> _listClearConditionImages = new();
    public List<Text> _listClearConditionCounts = new();
    [NotCopied] private BasicUserData? _user;
    [NotCopied] private Vector3 _actressHomePos;
    private int _currentTargetGID;
    private bool _bInit;

    /// <summary>Where play hands the booster mask; the lobby's level road unless a test replaces it.</summary>
    internal static Action<int> GameStarter = flag => Lobby.Instance.GameStart(flag);

    public int currentTargetGID => _currentTargetGID;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        _bInit = true;
        _user = DataManager.Instance.UserData.basicUserData;
        if (goCharContainer.IsAlive()) _actressHomePos = goCharContainer!.transform.localPosition;
        if (btnPlay.IsAlive()) btnPlay!.onClick += OnClickPlay;
        if (btnClose.IsAlive()) btnClose!.onClick += OnBtnClose;
    }

    public bool CheckPlayable() => (_user ?? DataManager.Instance.UserData.basicUserData).isPlayable;

    public override void Show()
    {
        base.Show();
        _user = DataManager.Instance.UserData.basicUserData;
        if (btnPlay.IsAlive()) btnPlay!.interactable = true;
        GameState.Instance.extraMove = false;
        _currentTargetGID = ScreenText.TargetLevel(_user);
        OnChangeLanguages();
        var game = LevelStartInfo.FirstGame(_currentTargetGID);
        SetClearConditions(game);
        SetBoosters(game);
        SetCharacters();
    }

    public override void OnChangeLanguages()
    {
        if (tfTitle.IsAlive() && _user is not null) tfTitle!.text = ScreenText.LevelTitle(_user);
    }

    // A missing record leaves the goals and slots as the previous opening set them; play still starts the road.
    private void SetClearConditions(PacketGameInfo? game)
    {
        if (game is null) return;
        ShowClearCondition(game.clear_condition);
    }

    public void ShowClearCondition(string clearCondition) =>
        LevelStartInfo.ShowClearCondition(clearCondition, _listClearConditionContainer, _listClearConditionImages, _listClearConditionCounts);

    private void SetBoosters(PacketGameInfo? game)
    {
        LevelStartInfo.SetBoosters(goBoosterIcon, game, _bInit, OnItemBuy);
        _bInit = false;
    }

    public void SetCharacters()
    {
        if (!goCharContainer.IsAlive()) return;
        var t = goCharContainer!.transform;
        t.localPosition = new Vector3(_actressHomePos.X - 600f, _actressHomePos.Y, _actressHomePos.Z);
    }

    public override IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        if (goCharContainer.IsAlive()) ScreenMotion.LocalMoveX(goCharContainer!.transform, _actressHomePos.X, 0.4f, Ease.OutSine);
        return base.ProcessPopupOpenByScaleRoutine();
    }

    public int GetBoosterFlag() => LevelStartInfo.GetBoosterFlag(goBoosterIcon);

    /// <summary>Play: unlimited life is taken as it is now, then the lobby starts the level with the chosen boosters.</summary>
    public void OnClickPlay()
    {
        GameConfig.UNLIMITED_LIFE_MODE = LifeManager.Instance.isUnlimited;
        if (btnPlay.IsAlive()) btnPlay!.interactable = false;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        GameStarter(GetBoosterFlag());
        Hide();
    }

    public void OnBtnClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public void OnItemBuy(int itemID) => LevelStartInfo.NoBoosterLeft(itemID);

    public void OnItemPurchased(bool bPurchased, int nItemIndex)
    {
        if (!bPurchased || nItemIndex < 21 || nItemIndex > 23) return;
        LevelStartInfo.SlotOf(goBoosterIcon, nItemIndex - 21)?.OnRefresh();
    }

    public override void Hide()
    {
        if (IsHide()) return;
        if (goCharContainer.IsAlive()) ScreenMotion.LocalMoveX(goCharContainer!.transform, -1000f, 0.2f, Ease.InBack);
        base.Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupGamePlay>(root, new Vector2(620f, 560f), "Level", out var popup);
        popup.tfTitle = PopupLayout.TitleOf(panel);
        var character = UIBuild.Image(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-460f, -40f), new Vector2(200f, 360f), new Color(0.95f, 0.7f, 0.75f));
        UIBuild.Label(character.transform, "Text", "Mirel", Vector2.Zero, new Vector2(200f, 50f), 28f, PopupLayout.TitleColor);
        popup.goCharContainer = character.gameObject;
        UIBuild.Label(panel.transform, "GoalsCaption", "Goals", new Vector2(0f, 150f), new Vector2(560f, 40f), 28f, PopupLayout.TitleColor);
        PopupLayout.GoalPlaces(panel.transform, new Vector2(0f, 70f), popup._listClearConditionContainer, popup._listClearConditionImages, popup._listClearConditionCounts);
        UIBuild.Label(panel.transform, "BoostersCaption", "Boosters", new Vector2(0f, -20f), new Vector2(560f, 40f), 28f, PopupLayout.TitleColor);
        popup.goBoosterIcon = PopupLayout.BoosterSlots(panel.transform, new Vector2(0f, -100f));
        popup.btnPlay = UIBuild.Button(panel.transform, "BtnPlay", "Play", new Vector2(0f, -220f), new Vector2(260f, 80f), UIBuild.ButtonColor, "BTN_PLAY", 36f);
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(270f, 240f), new Vector2(64f, 64f), UIBuild.ButtonAltColor, null, 32f);
    }
}
