/*
 * Runs scene changes one at a time. ChangeScene records the parameter and the two scene types,
 * picks or creates the transition for the pair and shows it. Its callback opens the effects in a
 * routine, TransitionOpenComplete then switches the controllers, and a second routine closes the
 * effects. TransitionCloseComplete ends the change and starts the oldest queued one.
 * _currentTransitionMap is non-null from start to end and acts as the lock. After loader to lobby
 * the closing routine stops short, and the change stays open until TransitionCloseComplete is
 * called from outside.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Every scene change goes through here: the transition kind is chosen from the pair of scenes, its effects
/// cover the screen in order, the controllers switch while covered, and the effects close in reverse order.
/// </summary>
public sealed class SceneTransitionManagerRenew : SceneSingleton<SceneTransitionManagerRenew>
{
    public TransitionComponentBase? tsFullScreen, tsBlocker, tsLoadingIcon, tsChapterTitle, tsLoadingTooltip, tsLoadingBlueprint;
    public GameObject? goTouchBlocker;

    /// <summary>
    /// One object per kind, created on first use and then reused, so anything that varies per
    /// change must be set in its Show.
    /// </summary>
    private readonly Dictionary<SceneTransitionType, SceneTransitionBase> dicTransition = new();
    private readonly Queue<(SceneType type, BaseSceneParam? param)> _pendingChanges = new();
    private SceneTransitionBase? _currentTransitionMap;
    /// <summary>
    /// Stays set after the change ends, until the next one replaces it.
    /// </summary>
    private BaseSceneParam? _paramHolder;

    /// <summary>
    /// Already names the target while the effects are still opening, before the controllers have
    /// switched; use prevSceneType for the scene being left.
    /// </summary>
    public SceneType currentSceneType { get; private set; } = SceneType.E_LOADER;
    public SceneType prevSceneType { get; private set; } = SceneType.E_NONE;
    public BaseSceneParam? paramHolder => _paramHolder;

    /// <summary>
    /// True when the loader-to-lobby transition has finished closing and waits for the container to end it
    /// once the lobby's opening notices are done.
    /// </summary>
    public bool isWaitingForReady { get; private set; }

    private Action? _onWaitingForReady;

    /// <summary>
    /// Runs <paramref name="action"/> once, when the loader-to-lobby transition has finished closing: at once when it
    /// already waits, otherwise in the frame it closes.
    /// </summary>
    public void WhenWaitingForReady(Action action)
    {
        if (isWaitingForReady)
        {
            action();
            return;
        }
        _onWaitingForReady += action;
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        foreach (var effect in Effects())
            if (effect.IsAlive()) effect.gameObject.SetActive(false);
        currentSceneType = SceneType.E_LOADER;
        gameObject.SetActive(false);
    }

    private IEnumerable<TransitionComponentBase?> Effects()
    {
        yield return tsFullScreen; yield return tsBlocker; yield return tsLoadingIcon;
        yield return tsChapterTitle; yield return tsLoadingTooltip; yield return tsLoadingBlueprint;
    }

    /// <summary>
    /// PlayTransition activates the object and TransitionCloseComplete deactivates it, so this is
    /// true during a change, the wait after loader to lobby included.
    /// </summary>
    public bool IsShow() => gameObject.IsAlive() && gameObject.activeSelf;

    /// <summary>
    /// Starts a change and returns at once. A change asked for while another runs waits for it to end,
    /// so neither loses its parameter.
    /// </summary>
    public void ChangeScene(SceneType type, BaseSceneParam? param, bool destroyAfterUse = false)
    {
        if (_currentTransitionMap is not null)
        {
            Debug.LogError($"[SceneTransitionManager] scene change requested during a transition waits: {type}");
            // Returning here also postpones the work below: ChangeScene runs again on the dequeued
            // entry, so play time is accrued and the level prepared once per change.
            _pendingChanges.Enqueue((type, param));
            return;
        }
        // Tests the scene the caller wrote into the parameter, not currentSceneType, so a caller
        // that leaves fromScene unset accrues nothing.
        if (param is LobbySceneParam lp && type == SceneType.E_LOBBY && lp.fromScene == SceneType.E_INGAME)
            GameConfig.ad.AccrueInGameSeconds(false);
        // The level's movement tuning is read, and its record's board checked, on workers while the curtain closes,
        // not in the covered frames that build the level.
        if (type == SceneType.E_INGAME)
        {
            Vantrel.Game.Boards.IngameSettings.Prepare();
            if (param is IngameSceneParam { levelData.game: { Count: > 0 } games }) Vantrel.Game.Boards.LevelCheck.CheckAhead(games[0]);
        }

        var from = currentSceneType;
        // Set before transition.Show, because a title transition picks its effect list from this
        // value there.
        _paramHolder = param;
        currentSceneType = type;
        prevSceneType = from;

        var transitionType = GetTransitionType(from, type);
        if (!dicTransition.TryGetValue(transitionType, out var transition))
        {
            transition = CreateTransition(transitionType);
            transition.Initialize(transitionType, PlayTransition, CloseTransition);
            dicTransition[transitionType] = transition;
        }
        _currentTransitionMap = transition;
        transition.Show();
    }

    public static SceneTransitionType GetTransitionType(SceneType from, SceneType to)
    {
        switch (from, to)
        {
            case (SceneType.E_LOADER, SceneType.E_LOBBY): return SceneTransitionType.E_LOADER_TO_LOBBY;
            case (SceneType.E_LOBBY, SceneType.E_LOBBY): return SceneTransitionType.E_LOBBY_TO_LOBBY;
            case (SceneType.E_LOBBY, SceneType.E_INGAME): return SceneTransitionType.E_LOBBY_TO_INGAME;
            case (SceneType.E_LOBBY, SceneType.E_PETALNOOK): return SceneTransitionType.E_LOBBY_TO_PETALNOOK;
            case (SceneType.E_INGAME, SceneType.E_LOBBY): return SceneTransitionType.E_INGAME_TO_LOBBY;
            case (SceneType.E_PETALNOOK, SceneType.E_LOBBY): return SceneTransitionType.E_PETALNOOK_TO_LOBBY;
            case (SceneType.E_PETALNOOK, SceneType.E_INGAME): return SceneTransitionType.E_PETALNOOK_TO_INGAME;
            // An unlisted pair, such as E_INGAME to E_INGAME, is logged but still carried out:
            // E_DEFAULT has no effects, so the scenes switch uncovered.
            default:
                Debug.LogError("[SceneTransitionManager]의도하지 않은 씬전환 상황 발생");
                return SceneTransitionType.E_DEFAULT;
        }
    }

    private static SceneTransitionBase CreateTransition(SceneTransitionType type) => type switch
    {
        SceneTransitionType.E_LOADER_TO_LOBBY => new SceneTransitionLoaderLobby(),
        SceneTransitionType.E_LOBBY_TO_INGAME => new SceneTransitionLobbyIngame(),
        SceneTransitionType.E_LOBBY_TO_LOBBY => new SceneTransitionLobbyLobby(),
        SceneTransitionType.E_INGAME_TO_LOBBY => new SceneTransitionIngameLobby(),
        SceneTransitionType.E_LOBBY_TO_PETALNOOK => new SceneTransitionLobbyPetalnook(),
        SceneTransitionType.E_PETALNOOK_TO_LOBBY => new SceneTransitionPetalnookLobby(),
        SceneTransitionType.E_PETALNOOK_TO_INGAME => new SceneTransitionPetalnookIngame(),
        _ => new SceneTransitionDefault(),
    };

    private TransitionComponentBase? GetEffect(TransitionEffectType type) => type switch
    {
        TransitionEffectType.E_BLOCKER => tsBlocker,
        TransitionEffectType.E_FULL_SCREEN => tsFullScreen,
        TransitionEffectType.E_LOADING_ICON => tsLoadingIcon,
        TransitionEffectType.E_CHAPTER_TITLE => tsChapterTitle,
        TransitionEffectType.E_LOADING_TOOLTIP => tsLoadingTooltip,
        TransitionEffectType.E_LOADING_BLUE_PRINT => tsLoadingBlueprint,
        _ => null,
    };

    private void PlayTransition(TransitionEffectType[] list)
    {
        gameObject.SetActive(true);
        goTouchBlocker?.SetActive(true);
        StartRoutine(OpenRoutine(list));
    }

    private IEnumerator OpenRoutine(TransitionEffectType[] list)
    {
        // Each Show is waited for before the next starts, so the opening time is the sum: for
        // E_LOBBY_TO_INGAME the full-screen effect finishes, then the tooltip begins. An effect
        // that is not alive is skipped and the change goes on.
        foreach (var type in list)
        {
            var effect = GetEffect(type);
            if (!effect.IsAlive()) continue;
            effect.gameObject.SetActive(true);
            yield return effect.Show();
        }
        TransitionOpenComplete();
        yield return null;
    }

    /// <summary>
    /// Runs once the effects are open. Every case must go on to transition.Hide at the end, since
    /// the closing it starts is what leads to releasing the lock and the queue.
    /// </summary>
    private void TransitionOpenComplete()
    {
        var transition = _currentTransitionMap;
        if (transition is null) return;
        switch (transition.transitionType)
        {
            case SceneTransitionType.E_LOBBY_TO_LOBBY:
                // The same lobby stays in place, so it is neither ended nor hidden; it just takes
                // up the new episode.
                Lobby.Instance.StartNewEpisode(_paramHolder);
                break;
            case SceneTransitionType.E_PETALNOOK_TO_LOBBY:
                {
                    // The decoration scene leaves the input and the drawing with the lobby it gives way to, and the
                    // story garden shows before its episode is brought in, so a show it starts runs.
                    var decoration = GetIScene(prevSceneType);
                    decoration?.EndScene();
                    decoration?.HideScene();
                    var lobby = GetIScene(SceneType.E_LOBBY);
                    lobby?.ShowScene();
                    Lobby.Instance.StartNewEpisode(_paramHolder);
                    lobby?.StartScene(_paramHolder);
                    // With episodeID 7, a focused episode of 7 or more shows the garden icons and
                    // the registered UI; with 6 the UI is turned off.
                    if (UserData.FOCUSED_EPISODE >= DataManager.Instance.UserData.basicUserData.episodeID)
                    {
                        GardenManager.Instance.SetIconVisible(true);
                        LobbyUIManager.Instance.ShowRegisteredUI(true, 0);
                    }
                    else
                    {
                        LobbyUIManager.Instance.ShowRegisteredUI(false, 0);
                    }
                    break;
                }
            default:
                {
                    var previous = GetIScene(prevSceneType);
                    previous?.EndScene();
                    // The loader is ended but not hidden here, unlike the other scenes.
                    if (transition.transitionType != SceneTransitionType.E_LOADER_TO_LOBBY) previous?.HideScene();
                    var next = GetIScene(currentSceneType);
                    next?.ShowScene();
                    next?.StartScene(_paramHolder);
                    break;
                }
        }
        transition.Hide();
    }

    private void CloseTransition(TransitionEffectType[] list)
    {
        StartRoutine(CloseRoutine(list));
    }

    private IEnumerator CloseRoutine(TransitionEffectType[] list)
    {
        // Backwards, so the cover opened first goes last: with { E_FULL_SCREEN, E_LOADING_TOOLTIP
        // } index 1 hides, the scene set-up is completed, then index 0 hides. Effects that are not
        // active are skipped.
        for (var i = list.Length - 1; i >= 0; i--)
        {
            var effect = GetEffect(list[i]);
            if (!effect.IsAlive() || !effect.gameObject.activeInHierarchy) continue;
            // The first effect opened covers the scene: the scene is built before it goes.
            if (i == 0) CompleteSceneSetUp();
            yield return effect.Hide();
        }
        // Needed when the list is empty or its first effect was skipped, as the call in the loop
        // is then not reached; a scene already set up is left alone.
        CompleteSceneSetUp();
        if (_currentTransitionMap?.transitionType == SceneTransitionType.E_LOADER_TO_LOBBY)
        {
            goTouchBlocker?.SetActive(false);
            isWaitingForReady = true;
            var waiting = _onWaitingForReady;
            // Cleared before the call, so each action runs once; one registered during the call
            // finds isWaitingForReady true and runs at once.
            _onWaitingForReady = null;
            waiting?.Invoke();
            // _currentTransitionMap stays set, so changes asked for during the wait are queued
            // until TransitionCloseComplete.
            yield break;
        }
        TransitionCloseComplete();
    }

    /// <summary>A scene that builds itself over the covered frames finishes now what is left.</summary>
    private void CompleteSceneSetUp()
    {
        if (GetIScene(currentSceneType) is ISceneSetUpInSteps scene && !scene.isSetUp) scene.CompleteSetUp();
    }

    public void TransitionCloseComplete()
    {
        isWaitingForReady = false;
        // Called while the change still counts as running, so a change requested inside
        // OnSceneReady is queued and then picked up below.
        GetIScene(currentSceneType)?.OnSceneReady();
        // Must be null before the ChangeScene below, which would otherwise put its entry back in
        // the queue.
        _currentTransitionMap = null;
        goTouchBlocker?.SetActive(false);
        if (gameObject.IsAlive()) gameObject.SetActive(false);
        if (_pendingChanges.Count > 0)
        {
            // Takes one entry per finished change, oldest first; the rest follow as each change
            // closes. Starting it reactivates the object just switched off.
            var (type, param) = _pendingChanges.Dequeue();
            ChangeScene(type, param);
        }
    }

    public void OnChangeLanguages()
    {
        // Other scenes get no call from here, so they must pick up the new language when they are
        // next shown or started.
        GetIScene(currentSceneType)?.OnChangeLanguages();
        PopupManager.Instance.currentPopup?.OnChangeLanguages();
    }

    public string GetCurrentSceneName() => GetName(currentSceneType);

    public static string GetName(SceneType type) => type switch
    {
        SceneType.E_LOADER => "Loader",
        SceneType.E_LOBBY => "Lobby",
        SceneType.E_INGAME => "IngameScene",
        SceneType.E_PETALNOOK => "Petalnook",
        _ => "??",
    };

    /// <summary>
    /// HasInstance is asked first, so a controller that does not exist gives null and the callers'
    /// null checks skip the step.
    /// </summary>
    public static ISceneTransition? GetIScene(SceneType type) => type switch
    {
        SceneType.E_LOADER => Loader.HasInstance ? Loader.Instance : null,
        SceneType.E_LOBBY => Lobby.HasInstance ? Lobby.Instance : null,
        SceneType.E_INGAME => IngameScene.HasInstance ? IngameScene.Instance : null,
        SceneType.E_PETALNOOK => Petalnook.HasInstance ? Petalnook.Instance : null,
        _ => null,
    };
}
