using Vantrel.Game.Boards;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The level controller: owns the board and the hint module for one level, steps every puzzle manager
/// once per fixed step in a fixed order and runs the 28-state turn machine from the intro to a win or a loss.
/// Screens never set its state; they place requests in <see cref="GameState"/> or call its two request operations.
/// </summary>
public sealed partial class GameEngine : Component
{
    public enum E_EngineState
    {
        STANDBY = 0,
        SHOWINGGRAVITY = 1,
        SHOWINGSTARTSLIDE = 2,
        PREDROP = 3,
        TUTORIAL = 4,
        USERTURN = 5,
        POSTSWAP = 6,
        SYSTEM = 7,
        ITEM = 8,
        OUTOFMOVE = 9,
        SHOWINGSHUFFLESLIDE = 10,
        SHUFFLE = 11,
        APPLYPOWERUP = 12,
        APPLYBOOSTER = 13,
        FAKESWAP = 14,
        WAITFORSTABLETOSTARTFINALE = 15,
        PREFINALE = 16,
        POSTFINALE = 17,
        FINALE = 18,
        END = 19,
        WAITFOREXTERNALSIGNAL = 20,
        COMBINE = 21,
        OBSTACELTURN = 22,
        PREUSERTURNOBSTACLETURN = 23,
        SHOWINGNOPOSSIBLEMOVESLIDE = 24,
        SHOWINGQUITPOPUP = 25,
        SHOWINGITEMSHOPPOPUP = 26,
        SHOWINGCOMBOTOASTEFFECT = 27,
    }

    /// <summary>The board root (child 0 of the controller's object), which the board positions and shakes.</summary>
    public static Transform? BOARD_CONTAINER;
    /// <summary>Parent of the cells' touch colliders (child 0 of the board root).</summary>
    public static Transform? TOUCH_LAYER;
    public static GameObject? SWAP_EFFECT_0;
    public static GameObject? SWAP_EFFECT_1;
    public static GameObject? SWAP_EFFECT_BACK_0;
    public static GameObject? SWAP_EFFECT_BACK_1;

    private E_EngineState _state = E_EngineState.STANDBY;
    private GameLevelData? _levelData;
    private BoardCell? _selectedCell;
    private Board? _board;
    private PoolItemContainer? _cursorPoolItem;
    private GameObject? _cursor;
    private HintModule? _hintModule;
    private GameItemBase? _currentItem;
    private bool _isPopupOpen;
    private bool _inited;
    private bool _settingUp;
    private BoardCell? _holdCell;
    private bool _subscribed;
    private int _itemShopId;

    private IEnginePopupHost? _popupHost;
    private IEngineSceneHost? _sceneHost;

    // Cached so the popups' close callbacks allocate nothing per level.
    private readonly Action _closePopup;
    private readonly Action<bool, int> _closeItemShop;
    private readonly Action _onPiggyBankComplete;

    public GameEngine()
    {
        _closePopup = ClosePopup;
        _closeItemShop = (_, _) => ClosePopup();
        _onPiggyBankComplete = OnPiggyBankComplete;
    }

    public E_EngineState state => _state;
    public Board? board => _board;
    public HintModule? hintModule => _hintModule;
    public bool isPopupOpen => _isPopupOpen;
    public GameItemBase? currentItem => _currentItem;

    /// <summary>Seed of the puzzle's random source for the next level; a fresh seed from the shared source when unset.</summary>
    public int? randomSeed;

    /// <summary>How the level ended; NONE while it is being played.</summary>
    public E_LevelResult levelResult { get; private set; }

    /// <summary>Serves the level popups; the screens replace the default host.</summary>
    public IEnginePopupHost popupHost
    {
        get => _popupHost ??= new FlowPopupHost();
        set => _popupHost = value;
    }

    /// <summary>The in-game scene's side of the controller; the in-game scene replaces the default host.</summary>
    public IEngineSceneHost sceneHost
    {
        get => _sceneHost ??= new EngineSceneHost(popupHost);
        set => _sceneHost = value;
    }

    private static GameState gs => GameState.Instance;

    // ---- called by the in-game scene ------------------------------------------------------------

    /// <summary>Sets the level up from <see cref="GameState"/>; the scene argument is not used.</summary>
    public void Init(object? scene = null)
    {
        foreach (var _ in InitInSteps(scene)) { }
    }

    /// <summary>
    /// <see cref="Init"/> in steps, for a caller with frames to spare while the level is covered: the modules and
    /// the level state, then the board's steps (see <see cref="Board.InitInSteps"/>) and the cursor. Until the last
    /// step has run the level is neither stepped nor given input.
    /// </summary>
    public IEnumerable InitInSteps(object? scene = null)
    {
        _settingUp = true;
        // The movement tuning is read here, while the level is still covered, rather than by the first swap:
        // reading it there stalled the player's first move by several milliseconds.
        _ = IngameSettings.Instance;
        InitModules();
        RegisterBoardServices();
        Clear();
        EngineRandom.Reseed(randomSeed ?? RandomSource.Shared.Range(int.MinValue, int.MaxValue));
        _levelData = gs.leveldata;
        InitGameState();
        yield return null;
        foreach (var step in InitBoard()) yield return step;
        InitCursor();
        InitDynamivGameState();
        InitExternalEvents();
        InitAppEventParams();
        levelResult = E_LevelResult.NONE;
        _shufflesWithoutMove = 0;
        _isPopupOpen = false;
        _state = E_EngineState.STANDBY;
        _settingUp = false;
    }

    /// <summary>Whether a set-up has started and not yet finished.</summary>
    public bool isSettingUp => _settingUp;

    public void StartLevel()
    {
        gs.IsLevelStarted = true;
        _state = E_EngineState.SHOWINGGRAVITY;
        if (_board is not null) GameSkillManager.Instance.AddShowingGravitySkill(_board);
    }

    public void Clear()
    {
        ClearBoardAndModules();
        UnsubscribeExternalEvents();
    }

    private void ClearBoardAndModules()
    {
        _board?.Destroy();
        _board = null;
        _hintModule?.ClearForNextLevel();
        CancelSelect();
        GameBoardManager.Instance.Clear();
        GameBoardDisplayManager.Instance.Clear();
        GameEffectManager.Instance.Clear();
        if (GameSceneEffectManager.HasInstance) GameSceneEffectManager.Instance.Clear();
        GameSkillManager.Instance.Clear();
        if (GameItemManager.Instance.inited) GameItemManager.Instance.Clear();
        _currentItem = null;
    }

    public void RequestOpenQuitPopup()
    {
        if (_state != E_EngineState.USERTURN || _isPopupOpen) return;
        gs.isQuitRequested = false;
        _state = E_EngineState.SHOWINGQUITPOPUP;
        _isPopupOpen = true;
        popupHost.ShowQuit(_closePopup);
    }

    public void RequestOpenItemPopup(int itemid)
    {
        if (_state != E_EngineState.USERTURN || _isPopupOpen) return;
        EnableUI(false);
        _itemShopId = itemid;
        _state = E_EngineState.SHOWINGITEMSHOPPOPUP;
        _isPopupOpen = true;
        popupHost.ShowItemShop(itemid, _closeItemShop);
    }

    // ---- set-up -------------------------------------------------------------------------------

    private void InitModules()
    {
        if (_inited) return;
        _inited = true;
        _hintModule = new HintModule();
        GameBoardManager.Instance.Init();
        var root = transform.childCount > 0 ? transform.GetChild(0) : new GameObject("BoardContainer", transform).transform;
        GameBoardDisplayManager.Instance.SetDisplayHierachy(root.gameObject);
        BOARD_CONTAINER = root;
        TOUCH_LAYER = root.childCount > 0 ? root.GetChild(0) : new GameObject("TouchLayer", root).transform;
        GameEffectManager.Instance.Init();
        GameSkillManager.Instance.Init();
        GameItemManager.Instance.Init();
        IngameObjectPoolManager.Instance.Init();
        GameSoundManager.Instance.Init();
    }

    /// <summary>The board reaches the level state, the skills and the sounds through these slots.</summary>
    private static void RegisterBoardServices()
    {
        BoardServices.LevelState = GameState.Instance;
        BoardServices.Skills = GameSkillManager.Instance;
        BoardServices.Sound = GameSoundManager.Instance;
        var screen = GameSceneEffectManager.Instance;
        screen.playCollectSound ??= static () => GameSoundManager.Instance.PlaySFX(E_SFX.qs_sfx_level_mission_collect);
        screen.playToastSound ??= static toast => GameSoundManager.Instance.PlaySFX(toast switch
        {
            "TOAST_SUPERSTAR" => E_SFX.pn_sfx_toast_combo_4,
            "TOAST_FANTASTIC" => E_SFX.pn_sfx_toast_combo_3,
            "TOAST_BRAVO" => E_SFX.pn_sfx_toast_combo_2,
            "TOAST_SHUFFLE" => E_SFX.pn_sfx_toast_suffle,
            _ => E_SFX.pn_sfx_toast_combo_1,
        });
    }

    private void InitGameState()
    {
        var state = gs;
        state.ResetPerLevelFlags();
        state.IsLevelStarted = false;
        state.isFirstUserturnStarted = false;
        state.IsItemTurn = false;
        state.CurrentMove = _levelData?.move ?? 0;
        state.bringdownMax = _levelData?.bringdown_max ?? 0;
        state.bringdownCountOnBoard = 0;
        state.CurrentRewardCoin = 0;
        state.RewardedMoveCnt = 0;
        RecordCurrentMoveToGameState();
    }

    private IEnumerable InitBoard()
    {
        if (_levelData is null)
        {
            Debug.LogError("[GameEngine] no level data.");
            yield break;
        }
        _board = new Board(BOARD_CONTAINER?.gameObject, TOUCH_LAYER);
        _board.SetMapData(_levelData);
        foreach (var step in _board.InitInSteps()) yield return step;
    }

    private void InitCursor()
    {
        if (!_cursor.IsAlive())
        {
            _cursorPoolItem = IngameObjectPoolManager.Instance.GetItem("SELECTOR");
            _cursor = _cursorPoolItem?.gameObject ?? new GameObject("SELECTOR");
            _cursor.transform.localScale = Vector3.One;
            _cursor.SetActive(false);
        }
        GameBoardDisplayManager.Instance.AddOuterEffect(_cursor);
        SWAP_EFFECT_0 = MakeSwapEffect(SWAP_EFFECT_0, "SWAPEFFECT_GO");
        SWAP_EFFECT_1 = MakeSwapEffect(SWAP_EFFECT_1, "SWAPEFFECT_GO");
        SWAP_EFFECT_BACK_0 = MakeSwapEffect(SWAP_EFFECT_BACK_0, "SWAPEFFECT_BACK");
        SWAP_EFFECT_BACK_1 = MakeSwapEffect(SWAP_EFFECT_BACK_1, "SWAPEFFECT_BACK");
    }

    private static GameObject MakeSwapEffect(GameObject? existing, string template)
    {
        var go = existing;
        if (!go.IsAlive())
        {
            var source = EngineResources.Get(template);
            go = source is not null ? GameObject.Instantiate(source) : new GameObject(template);
            go.SetActive(false);
        }
        GameBoardDisplayManager.Instance.AddInnerEffect(go);
        return go;
    }

    private void InitDynamivGameState()
    {
        if (_board is null) return;
        var state = gs;
        state.RefreshCollectBlockCount(E_Blocktype.BUBBLE, -1, _board.GetBlocksByType(E_Blocktype.BUBBLE).Count);
        var toCarpet = _board.GetTilesByType(E_Tiletype.NORMAL).Count - _board.GetTileLayeredByType(E_TileLayeredType.CARPET).Count;
        state.RefreshCollectTileLayeredCount(E_TileLayeredType.CARPET, -1, toCarpet);
    }

    private void InitExternalEvents()
    {
        if (_subscribed) return;
        _subscribed = true;
        var state = gs;
        state.OPTION_OPENED += OnOptionPanelOpened;
        state.OPTION_CLOSED += OnOptionPanelClosed;
        state.ITEM_SELECTED += OnItemSelected;
        state.ITEM_CANCELED += OnItemCanceled;
    }

    private void UnsubscribeExternalEvents()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (!GameState.HasInstance) return;
        var state = gs;
        state.OPTION_OPENED -= OnOptionPanelOpened;
        state.OPTION_CLOSED -= OnOptionPanelClosed;
        state.ITEM_SELECTED -= OnItemSelected;
        state.ITEM_CANCELED -= OnItemCanceled;
    }

    /// <summary>Counters kept for the analytics events of one level.</summary>
    public int appEventItemUseCount { get; private set; }
    public int appEventMoveUseCount { get; private set; }

    private void InitAppEventParams()
    {
        appEventItemUseCount = 0;
        appEventMoveUseCount = 0;
        AppEventUtil.INGAMEITEM_CNT = 0;
        AppEventUtil.CURRENT_LEVEL_MOVE_USE_COUNT = 0;
    }

    public void OnOptionPanelOpened() => _board?.SetTouchEnabled(false);

    public void OnOptionPanelClosed() => _board?.SetTouchEnabled(true);

    // ---- stepping -----------------------------------------------------------------------------

    protected override void FixedUpdate() => UpdateMe(Time.FixedDeltaTime);

    protected override void Update() => OnUpdateInput();

    /// <summary>One fixed step of the level; does nothing while there is no board.</summary>
    public void UpdateMe(float delta)
    {
        if (_board is null || _settingUp) return;
        GameBoardManager.Instance.UpdateMe(delta);
        GameEffectManager.Instance.UpdateMe(delta);
        GameSkillManager.Instance.UpdateMe(delta);
        _board.UpdateMe(delta);
        _hintModule?.UpdateMe(delta);
        StepState();
    }

    public bool IsBoardStable() =>
        GameBoardManager.Instance.IsStable()
        && GameSkillManager.Instance.IsStable()
        && GameEffectManager.Instance.IsStable()
        && GameSceneEffectManager.Instance.IsStable();

    public bool CheckLevelClear() => gs.IsCleared();

    public void EnableUI(bool on) => sceneHost.EnableUI(on);

    public void EnableItemMode(bool on) => sceneHost.EnableItemMode(on);

    public void UseMove()
    {
        gs.CurrentMove -= 1;
        RecordRemainMove();
        appEventMoveUseCount++;
    }

    private static void RecordRemainMove() => gs.RemainMove -= 1;

    public void RecordCurrentMoveToGameState() => gs.RemainMove = gs.CurrentMove;

    public void CancelSelect()
    {
        _selectedCell = null;
        PlaceCursor(false);
        _holdCell = null;
    }

    public void PlaceCursor(bool show)
    {
        if (!_cursor.IsAlive()) return;
        _cursor.SetActive(show);
        if (show && _selectedCell is not null)
            _cursor.transform.localPosition = new Vector3(_selectedCell.displayX, _selectedCell.displayY, 0f);
    }

    private void ClosePopup() => _isPopupOpen = false;
}
