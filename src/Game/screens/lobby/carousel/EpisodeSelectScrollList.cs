/*
 * Builds a row of episode cards, scales them by their distance from the centre and turns a choice
 * into a lobby scene change. Initialize creates the cards and hooks into the swipe handler on the
 * same game object; OnShow then places the row and fills the cards, so it has to come second. From
 * there the handler owns the motion and currentIdx, and Update rescales the cards while it reports
 * swiping. Card indices start at 0 and episode numbers at 1, so card c stands for episode c + 1.
 */
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The episode carousel: one large card per episode in a row that snaps one card to the centre, with the same move
/// of the lobby to a chosen episode as the episode screen. It acts where a scene places it; the game's own episode
/// chooser is the episode screen.
/// </summary>
public sealed class EpisodeSelectScrollList : Component
{
    public const int ITEM_GAP_X = 850;
    public const string TUTORIAL_HAND = "TutorialHandCursor";

    private readonly List<EpisodeSelectItem> _itemList = new();
    [NotCopied] private EpisodeSelectSwipeHandler? _swipeHandler;
    [NotCopied] private GameObject? _tutorialCursor;
    [NotCopied] private Action? _OnClose;

    public IReadOnlyList<EpisodeSelectItem> items => _itemList;
    public EpisodeSelectSwipeHandler? swipeHandler => _swipeHandler;

    public void Initialize(int targetIdx, Action? onClose)
    {
        _swipeHandler = GetComponent<EpisodeSelectSwipeHandler>() ?? gameObject.AddComponent<EpisodeSelectSwipeHandler>();
        if (!Templates.Has(EpisodeSelectItem.TEMPLATE)) Templates.Register(EpisodeSelectItem.TEMPLATE, EpisodeSelectItem.BuildTemplate);
        // Cards of an earlier call are destroyed first, so initializing again does not leave two
        // rows on top of each other.
        foreach (var old in _itemList) if (old.IsAlive()) EngineObject.Destroy(old.gameObject);
        _itemList.Clear();
        // The bound is inclusive: a MAX_STAGE of 10 asks for eleven cards, 0 to 10, which matches
        // the handler's clamp of currentIdx to MAX_STAGE.
        for (var i = 0; i <= GameConfig.option.MAX_STAGE; i++)
        {
            var go = Templates.Instantiate(EpisodeSelectItem.TEMPLATE, transform);
            var card = go?.GetComponent<EpisodeSelectItem>();
            if (card is null) continue;
            go!.transform.localPosition = new Vector3(i * ITEM_GAP_X, 0f, 0f);
            card.OnSelected = OnSelectItem;
            card.OnArrow = OnArrowClick;
            _itemList.Add(card);
        }
        _OnClose = onClose;
        // The button is hidden when a motion starts and shown on the card that is current when the
        // handler reports a stop.
        _swipeHandler.OnStop = ShowCurrentButton;
        _swipeHandler.OnStart = HideCurrentButton;
        _swipeHandler.itemCount = _itemList.Count;
        _swipeHandler.itemGap = ITEM_GAP_X;
    }

    public void OnShow(int targetIdx, bool isAuto)
    {
        // The row must be placed before SetItemScaling below, which reads both its position and
        // currentIdx to turn the middle cards back on.
        _swipeHandler?.SetInitialCenterPosition(targetIdx);
        for (var i = 0; i < _itemList.Count; i++)
        {
            _itemList[i].SetData(i);
            _itemList[i].SetDisplay(isAuto);
            _itemList[i].gameObject.SetActive(false);
        }
        SetItemScaling();
    }

    protected override void Update()
    {
        if (_swipeHandler is null || !_swipeHandler.isSwiping) return;
        SetItemScaling();
        // The hand points at a resting card, so it goes as soon as the row moves.
        if (_tutorialCursor.IsAlive()) EngineObject.Destroy(_tutorialCursor!);
        _tutorialCursor = null;
    }

    /// <summary>The centred card and its neighbours are shown, scaled by their nearness to the centre; the others are off.</summary>
    public void SetItemScaling()
    {
        if (_swipeHandler is null) return;
        var rowX = transform.localPosition.X;
        for (var i = 0; i < _itemList.Count; i++)
        {
            var card = _itemList[i];
            if (Math.Abs(i - _swipeHandler.currentIdx) <= 1)
            {
                card.gameObject.SetActive(true);
                // With the row at -425, cards 0 and 1 are both 425 from the centre and get 0.5; at
                // -850 card 1 gets 1 and card 0 gets 0.
                card.SetScale(1f - Math.Abs(rowX + i * ITEM_GAP_X) / ITEM_GAP_X);
            }
            else if (!_swipeHandler.isSelectMove)
            {
                // During a move started by a tap, currentIdx is already the target, so cards
                // further off keep their state instead of vanishing mid-move.
                card.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Null before Initialize or when currentIdx lies outside the list, which turns the callers'
    /// null-conditional calls into no-ops.
    /// </summary>
    private EpisodeSelectItem? Centred =>
        _swipeHandler is not null && _swipeHandler.currentIdx >= 0 && _swipeHandler.currentIdx < _itemList.Count
            ? _itemList[_swipeHandler.currentIdx] : null;

    public void ShowCurrentButton() => Centred?.SetButtonVisible(true);

    public void HideCurrentButton() => Centred?.SetButtonVisible(false);

    public void OnArrowClick(int i) => _swipeHandler?.SetCenter(i);

    /// <summary>
    /// Puts the centred card and its neighbours back at their own places in the row; it switches no
    /// card off.
    /// </summary>
    public void HideCenterThreeItem()
    {
        if (_swipeHandler is null) return;
        for (var i = _swipeHandler.currentIdx - 1; i <= _swipeHandler.currentIdx + 1; i++)
            if (i >= 0 && i < _itemList.Count) _itemList[i].transform.localPosition = new Vector3(i * ITEM_GAP_X, 0f, 0f);
    }

    public void ShowClearEffect() => StartRoutine(ShowClear());

    private IEnumerator ShowClear()
    {
        yield return YieldInstructionCache.WaitForSeconds(0.8f);
        Centred?.SetDisplay(false);
        // The current card's episode number is currentIdx + 1; once it reaches MAX_STAGE the
        // routine ends without moving on.
        if (_swipeHandler is null || _swipeHandler.currentIdx + 1 >= GameConfig.option.MAX_STAGE) yield break;
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        var p = DataManager.Instance.UserData.basicUserData.episodeID;
        // Takes the higher of the two episode numbers, less one for the card index: episodeID 3
        // with focused episode 2 centres card 2.
        _swipeHandler.SetCenter(Math.Max(p, UserData.FOCUSED_EPISODE) - 1);
        yield return YieldInstructionCache.WaitForSeconds(1f);
        Centred?.SetDisplay(false);
        while (_swipeHandler.isSwiping) yield return null;
        // The row has come to rest by now; shown earlier, the cursor would be destroyed by Update.
        // It appears only on the second card while episode 1 is still the focused one.
        if (_swipeHandler.currentIdx == 1 && UserData.FOCUSED_EPISODE == 1) ShowCursorTutorial();
    }

    private void ShowCursorTutorial()
    {
        var parent = Centred?.cursorContainer;
        if (parent is null) return;
        if (!_tutorialCursor.IsAlive())
            _tutorialCursor = UIBuild.Image(parent, TUTORIAL_HAND, TUTORIAL_HAND, Vector2.Zero, new Vector2(80f, 80f), Color.White).gameObject;
        _tutorialCursor!.SetActive(true);
    }

    /// <summary>The centred card's choice: its content checked as on the episode screen, then the lobby moves to it.</summary>
    public void OnSelectItem()
    {
        if (_swipeHandler is null) return;
        // The index is captured here, so the check's callback chooses this card even if currentIdx
        // has changed by then.
        var c = _swipeHandler.currentIdx;
        for (var i = c - 1; i <= c + 1; i++)
        {
            if (i < 0 || i >= _itemList.Count) continue;
            if (i == c) _itemList[i].OnItemClick?.Invoke();
            else _itemList[i].OnOtherItemClick?.Invoke(c);
        }
        EpisodeContentCheck.Run(c, () => Choose(c));
    }

    /// <summary>
    /// Choosing the episode already in focus skips the scene change and only runs the close
    /// callback.
    /// </summary>
    private void Choose(int c)
    {
        var e = c + 1;
        if (e != UserData.FOCUSED_EPISODE)
        {
            var ui = LobbyUIManager.Instance;
            var basic = DataManager.Instance.UserData.basicUserData;
            // Reported before FOCUSED_EPISODE is overwritten, because the event takes both the old
            // and the new episode.
            AppEventManager.Instance.EpisodeSelectClick(UserData.FOCUSED_EPISODE, e);
            UserData.FOCUSED_EPISODE = e;
            if (e < basic.episodeID) ui.ShowRegisteredUI(false, 0f);
            // Read before SetLobby(true), so fromScene below describes where the player was when
            // choosing.
            var wasStory = ui.IsLobby;
            ui.SetLobby(true);
            var passed = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(e).hasPassedStart;
            SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
            {
                fromScene = wasStory ? SceneType.E_LOBBY : SceneType.E_PETALNOOK,
                state = passed ? LobbySceneParam.LobbyState.EPI_CHANGE_OLD : LobbySceneParam.LobbyState.EPI_CHANGE_NEW,
                needTitle = !passed,
            }, false);
        }
        var close = _OnClose;
        close?.Invoke();
    }

    public void OnEndScene()
    {
        if (_tutorialCursor.IsAlive()) EngineObject.Destroy(_tutorialCursor!);
        _tutorialCursor = null;
    }

    public void OnChangeLanguages() { }
}
