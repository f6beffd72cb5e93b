using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Controller of the first scene, "Container", which stays loaded for the whole run: owns the cameras and
/// interface roots, loads the loader, hands over to the lobby, relays focus to notifications and routes the back key.
/// </summary>
public sealed class Container : SceneSingleton<Container>
{
    public GameObject? goLetterBox;
    public GameObject? goContainerBindingList;
    public Camera? uiCamera, lobbyCamera, gameCamera, petalnookCamera;
    public GameObject? lobbyUI, gameUI;
    public CoverManager? loadingUI;
    public Image? ingameBGImg;
    public bool isLoaded;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        Screen.sleepTimeout = Screen.NeverSleep;
        SetActive(gameCamera, false);
        SetActive(petalnookCamera, false);
        SetActive(lobbyCamera, false);
        lobbyUI?.SetActive(false);
        gameUI?.SetActive(false);
        goLetterBox?.SetActive(!IsDesiredRadio());
        StartRoutine(LoadLoader());
    }

    private static void SetActive(Camera? camera, bool on)
    {
        if (camera.IsAlive()) camera!.gameObject.SetActive(on);
    }

    public void SetLobbyCamera(bool on) => SetActive(lobbyCamera, on);
    public void SetGameCamera(bool on) => SetActive(gameCamera, on);
    public void SetPetalnookCamera(bool on) => SetActive(petalnookCamera, on);

    public static bool IsDesiredRadio()
    {
        var safe = Screen.safeArea;
        return safe.height / safe.width < 0.568125f;
    }

    private IEnumerator LoadLoader()
    {
        var op = SceneManager.LoadSceneAsync("Loader", LoadSceneMode.Additive);
        yield return op;
        var loader = SceneManager.GetSceneByName("Loader");
        if (loader is null)
        {
            Debug.LogError("[Container] could not load the Loader scene");
            yield break;
        }
        // The frame that built the loader's screen has had its share: the screen is made active, and its steps begin,
        // in the next one.
        if (!FrameBudget.HasRoom()) yield return null;
        SceneManager.SetActiveScene(loader);
    }

    /// <summary>The loader's play action finished its checks: change to the lobby.</summary>
    public void OnAppLoadingComplete()
    {
        if (!_handOverReported)
        {
            _handOverReported = true;
            ReportStartUp("the loader hands over to the lobby");
        }
        if (Lobby.HasInstance) Lobby.Instance.gameObject.SetActive(false);
        if (Game.HasInstance) Game.Instance.gameObject.SetActive(false);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY,
            new LobbySceneParam { fromScene = SceneType.E_LOADER, state = LobbySceneParam.LobbyState.LAUNCH });
        StartRoutine(WarmLobbyGardenWhileCovered());
    }

    /// <summary>
    /// While the fade covers the loader, the templates of the lobby's story garden are built and copied and their
    /// pictures made ready to draw in frames that have room, so the frame that builds the lobby behind the cover
    /// takes the copies and draws.
    /// </summary>
    private static IEnumerator WarmLobbyGardenWhileCovered() =>
        SceneWarmUp.Run(LobbyGardenTemplateNames, static () => GardenManager.HasInstance && GardenManager.Instance.currentGarden is not null,
            copies: static () => GardenManager.GardenTemplateNames(DataManager.Instance.UserData.basicUserData.lobbyEpisode));

    private static IEnumerable<string> LobbyGardenTemplateNames() =>
        GardenManager.GardenTemplateNames(DataManager.Instance.UserData.basicUserData.lobbyEpisode)
            .Append(SelectIconControllerBase.ICON_TEMPLATE);

    /// <summary>
    /// The loader's exit animation has ended. The opening notices start only once the loader-to-lobby
    /// transition has finished closing too, so the lobby is never made ready in the middle of it.
    /// </summary>
    public void OnInitLobby() => SceneTransitionManagerRenew.Instance.WhenWaitingForReady(InitLobby);

    private void InitLobby()
    {
        ReportStartUp("the lobby is uncovered");
        InAppPurchaser.Instance.InitializeInfo(false, null, null);
        SequenceNotice.Instance.SetOnComplete(OnSequenceNotice);
        SequenceNotice.Instance.ShowBySequence();
    }

    public void OnSequenceNotice() => SceneTransitionManagerRenew.Instance.TransitionCloseComplete();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!isLoaded) return;
        if (hasFocus) LocalPushManager.Instance.CancelAllLocalPushNotification();
        else LocalPushManager.Instance.SetFullLocalPush();
    }

    protected override void OnApplicationQuit()
    {
        if (!isLoaded) return;
        LocalPushManager.Instance.SetFullLocalPush();
    }

    protected override void Update()
    {
        if (Input.backPressed) RouteBackKey();
        if (!_lobbyInputReported && LobbyTakesInput()) ReportLobbyTakesInput();
    }

    private bool _lobbyInputReported;
    private bool _handOverReported;

    /// <summary>A start-up milestone for measurements, in seconds after process start.</summary>
    private static void ReportStartUp(string what)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        RuntimeLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Startup] {what} {(DateTime.Now - process.StartTime).TotalSeconds:F3} s after process start"));
    }

    /// <summary>
    /// The lobby is shown, its transition has uncovered it and nothing covers it: a touch now reaches the lobby, or
    /// the opening notice shown in front of it once that notice has finished opening.
    /// </summary>
    private bool LobbyTakesInput()
    {
        if (!Lobby.HasInstance || !SceneTransitionManagerRenew.HasInstance) return false;
        var transitions = SceneTransitionManagerRenew.Instance;
        if (transitions.currentSceneType != SceneType.E_LOBBY) return false;
        if (loadingUI.IsAlive() && loadingUI!.IsShowInHierarchy()) return false;
        // The loader-to-lobby transition stays current while the opening notices run, with its effects closed.
        if (transitions.IsShow()) return transitions.isWaitingForReady && OpeningNoticeShown() is not null;
        return Lobby.Instance.isTouchabled;
    }

    /// <summary>The notice in front of the lobby, when one is shown.</summary>
    private static AbstractPopup? OpeningNoticeShown() =>
        PopupManager.HasInstance && PopupManager.Instance.currentPopup is { } popup && !popup.IsHide() ? popup : null;

    /// <summary>One line for start-up measurements: how long the player waited, the memory it took and its collections.</summary>
    private void ReportLobbyTakesInput()
    {
        _lobbyInputReported = true;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        var notice = OpeningNoticeShown() is { } popup ? $" (its opening notice {popup.GetType().Name} in front)" : "";
        RuntimeLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Startup] the lobby takes input {seconds:F3} s after process start{notice}; working set {process.WorkingSet64 / 1048576.0:F1} MB, peak {process.PeakWorkingSet64 / 1048576.0:F1} MB; garbage collections {GC.CollectionCount(0)}, of the whole heap {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms"));
    }

    /// <summary>Routes the back key: to the top popup if it accepts it, otherwise by scene, ending in the quit popup.</summary>
    public void RouteBackKey()
    {
        var transitions = SceneTransitionManagerRenew.HasInstance ? SceneTransitionManagerRenew.Instance : null;
        if (transitions is not null && transitions.IsShow()) return;
        if (!Lobby.HasInstance) return;
        if (loadingUI.IsAlive() && loadingUI!.IsShowInHierarchy()) return;
        var popup = PopupManager.HasInstance ? PopupManager.Instance.currentPopup : null;
        if (popup.IsAlive() && popup!.gameObject.activeInHierarchy)
        {
            if (popup.isApplyAndroidBackButton) popup.AndroidBackButton();
            return;
        }
        switch (transitions?.currentSceneType ?? SceneType.E_LOADER)
        {
            case SceneType.E_LOBBY:
                RouteLobbyBackKey();
                break;
            case SceneType.E_INGAME:
                UIIngameSetting.Instance?.OnMainButton();
                break;
        }
    }

    private static void RouteLobbyBackKey()
    {
        var blueprint = BlueprintManager.Instance;
        if (blueprint.isShowBlueprint)
        {
            if (blueprint.isAbleClick) blueprint.HideBlueprint();
            return;
        }
        if (GardenEffectSkipManager.Instance.IsShow())
        {
            GardenEffectSkipManager.Instance.OnBackKey();
            return;
        }
        if (ScriptManager.Instance.IsDialogueBoardVisible())
        {
            ScriptManager.Instance.FinishScript(true);
            return;
        }
        if (LobbyUIManager.Instance.uiBoardSelect is UIBoardSelect { isVisible: true } board)
        {
            board.OnAndroidBackButton();
            return;
        }
        if (GardenManager.Instance.currentGarden is { isExpandMode: true } garden)
        {
            garden.OnBtnReleaseIcon();
            return;
        }
        PopupManager.Instance.Show<PopupApplicationQuit>();
    }

    /// <summary>The soft restart; nothing in the game calls it.</summary>
    public void Reconnect() => StartRoutine(ReconnectRoutine());

    private IEnumerator ReconnectRoutine()
    {
        yield return null; yield return null; yield return null;
        SetActive(uiCamera, false);
        PopupManager.Instance.HideAll();
        if (HighlightManager.HasInstance) HighlightManager.Instance.UnregistAll();
        SoundManager.Instance.bgm.Stop();
        AssetBundleManager.Instance.UnloadAll();
        InAppPurchaser.Instance.Clear();
        if (goContainerBindingList.IsAlive()) EngineObject.Destroy(goContainerBindingList);
        SceneManager.LoadScene("Reconnect", LoadSceneMode.Single);
    }
}
