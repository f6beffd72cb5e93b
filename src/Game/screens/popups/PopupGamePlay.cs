/*
 * Presents the next level before it starts and hands the chosen boosters to the lobby. Show reads
 * the user's data afresh, picks the button layout, and fills in the goals and booster slots from
 * the level's first game record. Both play buttons lead to OnClickPlay, and the video button
 * reaches it through LevelStartInfo once OnWatchAD is called. OnClickPlay passes the booster mask
 * to GameStarter and hides the popup; _bPlayed keeps a second tap or a late video from starting
 * the level twice.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>The level-start popup: the level, its goals with their targets, three booster slots and play.</summary>
public sealed class PopupGamePlay : CharacterPanelPopup
{
    public Button? btnPlay;
    public Button? btnPlaySmall;
    public Button? buttonPlayWithAD;
    public Button? btnClose;
    public Text? tfTitle;
    public Text? textCountAD;
    /// <summary>
    /// Slot i belongs to item 21 + i, the mapping OnItemPurchased relies on, so the order of the
    /// slots matters.
    /// </summary>
    public GameObject[] goBoosterIcon = new GameObject[3];
    public GameObject? goOneButton;
    public GameObject? goTwoButtons;
    /// <summary>
    /// This list and the next two run in parallel: one index means the same goal place in all
    /// three.
    /// </summary>
    public List<GameObject> _listClearConditionContainer = new();
    public List<Image> _listClearConditionImages = new();
    public List<Text> _listClearConditionCounts = new();
    [NotCopied] private BasicUserData? _user;
    [NotCopied] private Vector3 _actressHomePos;
    private int _currentTargetGID;
    /// <summary>
    /// True until the first SetBoosters call, which passes it on and then clears it, even when
    /// there is no game record.
    /// </summary>
    private bool _bInit;
    // Play runs once per showing, whichever of the play buttons (or the video) reaches it.
    private bool _bPlayed;

    /// <summary>Where play hands the booster mask; the lobby's level road unless a test replaces it.</summary>
    internal static Action<int> GameStarter = flag => Lobby.Instance.GameStart(flag);

    public int currentTargetGID => _currentTargetGID;

    protected override Vector3 characterHome => _actressHomePos;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        _bInit = true;
        _user = DataManager.Instance.UserData.basicUserData;
        // Read once, before any showing moves the character, so that characterHome keeps the place
        // given by the template.
        if (goCharContainer.IsAlive()) _actressHomePos = goCharContainer!.transform.localPosition;
        ButtonWiring.Wire((btnPlay, OnClickPlay), (btnPlaySmall, OnClickPlay), (btnClose, OnBtnClose), (buttonPlayWithAD, OnClickPlayWithAD));
    }

    /// <summary>
    /// Falls back to the data manager because _user is still null before VantrelAwake has run.
    /// </summary>
    public bool CheckPlayable() => (_user ?? DataManager.Instance.UserData.basicUserData).isPlayable;

    public override void Show()
    {
        base.Show();
        // Read again at each showing; the video check, the title and the target level below all
        // depend on it.
        _user = DataManager.Instance.UserData.basicUserData;
        var videos = ScreenServices.ads.IsRewardOn(_user.level);
        // Exactly one of the two groups is on, which is why the template can put both at the same
        // place.
        goTwoButtons?.SetActive(videos);
        goOneButton?.SetActive(!videos);
        _bPlayed = false;
        SetPlayInteractable(true);
        // Clears what an earlier start may have left, so extra moves have to be earned again in
        // this showing.
        GameState.Instance.extraMove = false;
        if (textCountAD.IsAlive()) textCountAD!.text = "+" + EngineTables.ExtraMovesFromAd().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Has to be set before FirstGame, which looks up the goals and boosters by this number.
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

    public void SetCharacters() => PlaceCharacterAside();

    public int GetBoosterFlag() => LevelStartInfo.GetBoosterFlag(goBoosterIcon);

    /// <summary>Play: unlimited life is taken as it is now, then the lobby starts the level with the chosen boosters.</summary>
    public void OnClickPlay()
    {
        // The flag is set before anything else happens, so a repeated call ends here and cannot
        // start the level or play the sound again.
        if (_bPlayed) return;
        _bPlayed = true;
        // Taken before GameStarter runs, so the level start already finds the current value.
        GameConfig.UNLIMITED_LIFE_MODE = LifeManager.Instance.isUnlimited;
        SetPlayInteractable(false);
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        GameStarter(GetBoosterFlag());
        Hide();
    }

    private void SetPlayInteractable(bool on) => LevelStartInfo.SetInteractable(on, btnPlay, btnPlaySmall, buttonPlayWithAD);

    /// <summary>
    /// _bPlayed goes by value, so it is judged at the tap here and once more in OnWatchAD when the
    /// video has ended; a level started in between is then known.
    /// </summary>
    public void OnClickPlayWithAD() => LevelStartInfo.ShowExtraMovesAd(_bPlayed, "INGAME_START", OnWatchAD);

    /// <summary>The video was watched: the level starts with its extra moves.</summary>
    public void OnWatchAD() => LevelStartInfo.StartWithExtraMoves(_bPlayed, "INGAME_START", OnClickPlay);

    public void OnBtnClose() => HideWithButtonSound();

    public void OnItemBuy(int itemID) => ScreenServices.store.OpenItemShop(itemID, OnItemPurchased);

    public void OnItemPurchased(bool bPurchased, int nItemIndex)
    {
        // A failed purchase or an item outside 21 to 23 changes nothing. Item 22, for example,
        // refreshes slot 22 - 21 = 1, the middle one.
        if (!bPurchased || nItemIndex < 21 || nItemIndex > 23) return;
        LevelStartInfo.SlotOf(goBoosterIcon, nItemIndex - 21)?.OnRefresh();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 580f);
        var panel = PopupLayout.Frame<PopupGamePlay>(root, size, "", out var popup);
        popup.tfTitle = PopupLayout.TitleOf(panel);
        popup.goCharContainer = PopupLayout.Character(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-470f, -60f));
        PopupLayout.Loc(panel.transform, "GoalsCaption", 950414, new Vector2(0f, 185f), new Vector2(560f, 40f), 28f, PopupLayout.TitleColor);
        PopupLayout.GoalPlaces(panel.transform, new Vector2(0f, 110f), popup._listClearConditionContainer, popup._listClearConditionImages, popup._listClearConditionCounts);
        PopupLayout.Loc(panel.transform, "BoostersCaption", 950415, new Vector2(0f, 34f), new Vector2(560f, 40f), 28f, PopupLayout.TitleColor);
        popup.goBoosterIcon = PopupLayout.BoosterSlots(panel.transform, new Vector2(0f, -50f));
        var one = UIBuild.Rect(panel.transform, "OneButton", new Vector2(0f, -225f), new Vector2(600f, 90f));
        popup.goOneButton = one;
        popup.btnPlay = PopupLayout.LocButton(one.transform, "BtnPlay", 950416, Vector2.Zero, new Vector2(280f, 84f), UIBuild.ButtonColor, "BTN_PLAY", 38f);
        var two = UIBuild.Rect(panel.transform, "TwoButtons", new Vector2(0f, -225f), new Vector2(600f, 90f));
        popup.goTwoButtons = two;
        popup.btnPlaySmall = PopupLayout.LocButton(two.transform, "BtnPlay", 950416, new Vector2(-135f, 0f), new Vector2(240f, 84f), UIBuild.ButtonColor, "BTN_PLAY", 36f);
        popup.buttonPlayWithAD = PopupLayout.LocButton(two.transform, "BtnPlayAD", 950439, new Vector2(135f, 0f), new Vector2(240f, 84f), new Color(0.3f, 0.55f, 0.85f), "BTN_VIDEO", 26f);
        // The caption moves up to y 16 to leave room for the move count, which sits at y -22 on
        // the same button.
        PopupLayout.Place(UIBuild.LabelOf(popup.buttonPlayWithAD)!, new Vector2(0f, 16f), new Vector2(220f, 40f));
        popup.textCountAD = PopupLayout.Fit(UIBuild.Label(popup.buttonPlayWithAD.transform, "Count", "", new Vector2(0f, -22f), new Vector2(200f, 30f), 24f, new Color(1f, 0.9f, 0.4f)));
        // Measured from the panel's centre: 640 / 2 - 40 = 280 and 580 / 2 - 40 = 250, which is 40
        // units in from the top right corner.
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(size.X / 2 - 40f, size.Y / 2 - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, "BTN_CLOSE_X", 30f);
    }
}
