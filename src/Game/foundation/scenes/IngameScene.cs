using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Controller of the level scene: builds the level from its record, balances its moves, sets the boosters,
/// prepares the display and hands over to the level controller; after a failure retries in place or returns.
/// </summary>
public sealed class IngameScene : SceneBase<IngameScene>, IEngineSceneHost, ISceneSetUpInSteps
{
    public GameEngine? GameEngine;
    public bool bInitUI;
    private bool _levelPrepared;

    public override void StartScene(BaseSceneParam? param)
    {
        _levelPrepared = false;
        // The level is built a step a frame while the transition still covers it; the transition completes whatever
        // is left before it uncovers the scene, and starting the level does too.
        _setUp = SetUp(param).GetEnumerator();
        RunSetUpStep();
        if (_setUp is not null && gameObject.activeInHierarchy) StartRoutine(SetUpOverFrames());
    }

    /// <summary>Whether the level is built and waits to be started.</summary>
    public bool isSetUp => _setUp is null;

    /// <summary>Runs what is left of the level's set-up at once.</summary>
    public void CompleteSetUp()
    {
        while (_setUp is not null) RunSetUpStep();
    }

    private IEnumerator? _setUp;

    private void RunSetUpStep()
    {
        // A step that throws ends the set-up: the level stays unprepared, as a set-up that threw in one go would.
        var steps = _setUp;
        _setUp = null;
        if (steps is not null && steps.MoveNext()) _setUp = steps;
    }

    private IEnumerator SetUpOverFrames()
    {
        while (_setUp is not null)
        {
            yield return null;
            RunSetUpStep();
        }
    }

    private IEnumerable SetUp(BaseSceneParam? param)
    {
        if (param is not IngameSceneParam p)
        {
            Debug.LogError("[IngameScene] the parameter is not an IngameSceneParam");
            yield break;
        }
        var container = Container.Instance;
        if (container.ingameBGImg.IsAlive()) container.ingameBGImg!.sprite = CommonResource.Instance.GetIngameBackground();
        container.gameUI?.SetActive(true);
        container.SetGameCamera(true);

        var entry = p.levelData?.game is { Count: > 0 } games ? games[0] : null;
        if (entry is not null && IsRefused(entry)) entry = null;
        if (entry is null)
        {
            // Without a level there is nothing to play: tell the player and go back to the lobby.
            ReturnToLobbyWithMessage();
            yield break;
        }
        var level = GameLevelData.FromPacket(entry);
        // Balancing may take moves away, but a level always keeps at least one move.
        level.move = Math.Max(1, level.move + BalancingMoves(level.gid));
        foreach (var step in Standby(level, p.boosterFlag)) yield return step;
    }

    /// <summary>A record the level check refuses would misbehave in play; it is treated as missing.</summary>
    private static bool IsRefused(PacketGameInfo entry)
    {
        var errors = LevelCheck.Check(entry);
        foreach (var error in errors) Debug.LogError($"[IngameScene] level {entry.gid} refused: {error}");
        return errors.Count > 0;
    }

    /// <summary>The move change of dynamic balancing for the current streaks.</summary>
    public static int BalancingMoves(int levelId)
    {
        int extra;
        if (GameConfig.current_level_success_count > 0)
        {
            extra = DataManager.Instance.SpecData.GetDynamicBalancingMoveCount(levelId, GameConfig.current_level_success_count, false);
            Debug.Log($"[IngameScene] win streak {GameConfig.current_level_success_count}: moves {extra}");
        }
        else if (GameConfig.current_level_fail_count > 0)
        {
            extra = DataManager.Instance.SpecData.GetDynamicBalancingMoveCount(levelId, GameConfig.current_level_fail_count, true);
            Debug.Log($"[IngameScene] loss streak {GameConfig.current_level_fail_count}: moves {extra}");
        }
        else extra = 0;
        return extra;
    }

    public override void OnSceneReady() => StartME();

    public override void EndScene()
    {
        var container = Container.Instance;
        container.gameUI?.SetActive(false);
        container.SetGameCamera(false);
        ClearME();
    }

    public void StandbyME(GameLevelData level, int boosterFlag)
    {
        foreach (var _ in Standby(level, boosterFlag)) { }
    }

    /// <summary>
    /// The level's preparation in steps, a frame's worth each: the level state and the boosters, then the display
    /// and the level controller's steps (see <see cref="GameEngine.InitInSteps"/>).
    /// </summary>
    private IEnumerable Standby(GameLevelData level, int boosterFlag)
    {
        _levelPrepared = false;
        if (!bInitUI)
        {
            var canvas = transform.FindDeep("UICanvas");
            if (canvas is not null)
            {
                canvas.localPosition = Vector3.Zero;
                var c = canvas.GetComponent<Canvas>();
                if (c is not null) c.worldCamera = Container.Instance.uiCamera;
            }
            bInitUI = true;
        }
        var state = GameState.Instance;
        state.leveldata = level;
        state.collectTargets = level.GetCollectData();
        state.CurrentLevel = level.gid;
        state.booster_1 = (boosterFlag & 1) != 0;
        state.booster_2 = (boosterFlag & 2) != 0;
        state.booster_3 = (boosterFlag & 4) != 0;
        state.boosterApplied = false;
        state.isShowmoveAd = false;
        DataManager.Instance.UserData.itemUserData.OnBoosterConsume(boosterFlag);
        yield return null;
        IngameUIManager.Instance.uiIngame?.Init();
        if (GameEngine.IsAlive())
        {
            BoardServices.LevelState = state;
            GameEngine!.sceneHost = this;
            GameEngine.popupHost = _popupHost;
            GameEngine.gameCamera = Container.Instance.gameCamera;
            // The board shake moves the board's container.
            if (GameEngine.transform.childCount > 0) GameEffectManager.Instance.boardContainer = GameEngine.transform.GetChild(0).gameObject;
            foreach (var step in GameEngine.InitInSteps(this)) yield return step;
        }
        _levelPrepared = true;
    }

    public void StartME()
    {
        CompleteSetUp();
        if (!_levelPrepared) return;
        if (!GameConfig.UNLIMITED_LIFE_MODE) LifeManager.Instance.Decrease(1);
        AppEventManager.Instance.LevelStarted();
        GameConfig.InitGameStateOnLevelStart();
        NetworkManager.Instance.GameStart();
        GameEngine?.StartLevel();
    }

    public void ClearME()
    {
        // A set-up still running is dropped with the level it was building.
        _setUp = null;
        _levelPrepared = false;
        GameEngine?.Clear();
        IngameUIManager.Instance.uiIngame?.Clear();
        SoundManager.Instance.bgm.Stop();
    }

    public void RestartScene(IngameSceneParam? param)
    {
        ClearME();
        if (param is not null) StartScene(param);
        else if (GameState.Instance.leveldata is not null) StandbyME(GameState.Instance.leveldata, GameState.Instance.boosterFlag);
        StartME();
    }

    private readonly FlowPopupHost _popupHost = new();

    // ---- developer commands -----------------------------------------------------------------------

    /// <summary>
    /// Loads a level record from the level editor's service instead of the data bundles and plays it. The running
    /// level is cleared only once a usable record has arrived: a refused load, an unreadable answer or a record
    /// the level check refuses leaves the game as it was, with a log line.
    /// </summary>
    public void ConsoleLoadLevelFromRealDataBase(int level)
    {
        Debug.Log("LOAD LEVEL = " + level);
        NetRequestLevelData.Request(level, ConsoleLoadLevelCallBack);
    }

    public void ConsoleLoadLevelCallBack(ResPacketLevelData? res)
    {
        var entry = res?.game is { Count: > 0 } games ? games[0] : null;
        if (entry is null)
        {
            Debug.LogWarning("[IngameScene] the level editor's answer holds no level record; the level in play is kept");
            return;
        }
        if (IsRefused(entry))
        {
            Debug.LogWarning($"[IngameScene] the level editor's record {entry.gid} is refused; the level in play is kept");
            return;
        }
        Debug.Log("LOAD COMPLETE");
        ClearME();
        StandbyME(GameLevelData.FromPacket(entry), 0);
        StartME();
    }

    // ---- the level controller's side --------------------------------------------------------------

    public void ReportLevelStart()
    {
        GameConfig.ad.AccrueInGameSeconds(true);
        SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1);
    }

    /// <summary>
    /// The level is won and its rewards were shown: back to the story lobby in its cleared state. The win streak
    /// was already counted by the level reward when it reported the clear.
    /// </summary>
    public void CustomHandleClearGame()
    {
        LobbyUIManager.Instance.SetLobby(true);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY,
            new LobbySceneParam { fromScene = SceneType.E_INGAME, state = LobbySceneParam.LobbyState.INGAME_CLEAR });
    }

    public void EnableUI(bool enable) => IngameUIManager.Instance.uiIngame?.SetEnable(enable);

    public void EnableItemMode(bool enable) => IngameUIManager.Instance.uiIngame?.SetEnableItemMode(enable);

    public void ForceToQuitGame() => GameEngine?.RequestOpenQuitPopup();

    public void ShopItemShopPopup(int index) => GameEngine?.RequestOpenItemPopup(index);

    public void CustomHandleQuitFaileGame()
    {
        var popup = PopupManager.Instance.Show<PopupGameFail>();
        if (popup is null)
        {
            CustomShowStartPopupCompleted();
            return;
        }
        popup.Set(CustomShowStartPopupCompleted);
    }

    public void CustomHandleQuitFaileGameBoard() => CustomShowStartPopupCompleted();

    public void CustomShowStartPopupCompleted()
    {
        GameConfig.current_level_fail_count++;
        GameConfig.current_level_success_count = 0;
        var state = GameState.Instance;
        var retry = state.isRetryRequested;
        state.isRetryRequested = false;
        if (retry && (LifeManager.Instance.currentLife > 0 || LifeManager.Instance.isUnlimited))
        {
            var basic = DataManager.Instance.UserData.basicUserData;
            var id = basic.isPlayable ? basic.level : GameConfig.option.MAX_LEVEL;
            DataManager.Instance.LoadLevelData(id, OnLoadLevelData);
            return;
        }
        LobbyUIManager.Instance.SetLobby(true);
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY,
            new LobbySceneParam { fromScene = SceneType.E_INGAME, state = LobbySceneParam.LobbyState.INGAME_FAIL });
    }

    public void OnLoadLevelData(ResPacketLevelData? record)
    {
        if (record is null)
        {
            ReturnToLobbyWithMessage();
            return;
        }
        RestartScene(new IngameSceneParam
        {
            state = IngameSceneParam.IngameState.LEVEL_START,
            levelData = record,
            boosterFlag = GameState.Instance.boosterFlag,
        });
    }

    /// <summary>A level that cannot be loaded is reported, and the player is taken back to the lobby.</summary>
    private void ReturnToLobbyWithMessage()
    {
        Debug.LogError("[IngameScene] could not load the level data");
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(900040), () =>
            SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY,
                new LobbySceneParam { fromScene = SceneType.E_INGAME, state = LobbySceneParam.LobbyState.INGAME_FAIL }));
    }
}
