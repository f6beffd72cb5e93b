using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The level in play: moves, combo, coins, goals, boosters, the selected hammer, the bring-down counters
/// and the phase flags, with the change notifications the in-level display listens to.
/// One instance lives for the whole run and is refilled for every level.
/// </summary>
public sealed class GameState : SceneSingleton<GameState>, IBoardLevelState, IObstacleLevelState
{
    public bool booster_1;
    public bool booster_2;
    public bool booster_3;
    public bool boosterApplied;
    public List<E_Blocktype> boosters = new();
    public int maxrow { get; set; }
    public int minrow { get; set; }
    public int maxcol { get; set; }
    public int mincol { get; set; }
    public bool isQuitRequested;
    public bool isRetryRequested;
    public bool isBringDownLevel { get; set; } = true;
    public int bringdownCountOnBoard { get; set; }
    public int bringdownMax { get; set; }
    public int bringdownRemain { get; set; }
    public bool bringdownCollectedAtThisTurn { get; set; }
    public int bringdownProb;
    public bool isJackInTheBoxLevel { get; set; }
    public int jackintheboxRemain { get; set; }
    public GameLevelData? leveldata;
    public int boosterFlag;
    public bool extraMove;
    public bool isShowmoveAd;
    public List<CollectData> collectTargets = new();
    public bool IsBoardFreeze { get; set; }
    public int RemainMove;
    private int _currentMove;
    private int _currentLevel;
    public bool isCountingCombo;
    private int _currentCombo;
    private int _currentRewardCoin;
    private E_ItemsType _currentItem = E_ItemsType.NONE;
    public bool IsLevelStarted { get; set; }
    public bool isFirstUserturnStarted;
    public bool IsItemTurn;
    public int RewardedMoveCnt;

    private const char CATEGORY_BLOCK = 'B';
    private const char CATEGORY_BLOCKLAYER = 'L';
    private const char CATEGORY_TILELAYER = 'Y';
    private const char CATEGORY_MISSION = 'M';

    public event Action? MOVE_CHANGED;
    public event Action? LEVEL_CHANGED;
    public event Action? COMBO_CHANGED;
    public event Action? REWARDCOIN_CHANGED;
    public event Action? ITEM_SELECTED;
    public event Action? ITEM_CANCELED;
    public event Action? ITEM_COMPLETED;
    /// <summary>Moves earned by an advertisement are flying to the moves counter (raised with their number).</summary>
    public event Action<int>? MOVES_FLYING;
    public event Action? OPTION_OPENED;
    public event Action? OPTION_CLOSED;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        BoardServices.LevelState = this;
    }

    // Reused by the goal-first draw so a colour pick allocates nothing.
    private readonly List<int> _colorScratch = new(6);

    public int CurrentMove
    {
        get => _currentMove;
        set => SetAndNotify(ref _currentMove, value, MOVE_CHANGED);
    }

    public int CurrentLevel
    {
        get => _currentLevel;
        set => SetAndNotify(ref _currentLevel, value, LEVEL_CHANGED);
    }

    /// <summary>Writes are ignored while the move in progress does not count its combo.</summary>
    public int CurrentCombo
    {
        get => _currentCombo;
        set
        {
            if (isCountingCombo) SetAndNotify(ref _currentCombo, value, COMBO_CHANGED);
        }
    }

    public int CurrentRewardCoin
    {
        get => _currentRewardCoin;
        set => SetAndNotify(ref _currentRewardCoin, value, REWARDCOIN_CHANGED);
    }

    public E_ItemsType CurrentItem
    {
        get => _currentItem;
        set
        {
            _currentItem = value;
            if (value == E_ItemsType.NONE) ITEM_CANCELED?.Invoke();
            else ITEM_SELECTED?.Invoke();
        }
    }

    /// <summary>Resets the combo at the end of a move, whatever the counting flag says.</summary>
    internal void ResetCombo() => SetAndNotify(ref _currentCombo, 0, COMBO_CHANGED);

    // Every write is announced, a write of the same value too: the display redraws on each.
    private static void SetAndNotify(ref int field, int value, Action? changed)
    {
        field = value;
        changed?.Invoke();
    }

    public void ReportMovesFlying(int moves) => MOVES_FLYING?.Invoke(moves);

    public void ItemExecuteComplete()
    {
        _currentItem = E_ItemsType.NONE;
        ITEM_COMPLETED?.Invoke();
    }

    public void OpenOptionPanel() => OPTION_OPENED?.Invoke();

    public void CloseOptionPanel() => OPTION_CLOSED?.Invoke();

    /// <summary>
    /// Clears what belongs to one level only, so nothing of the previous level leaks into this one:
    /// a stale quit or retry request, a freeze left by an interrupted combination, and the bring-down
    /// and truck counters, which are derived again from this level's goals.
    /// </summary>
    internal void ResetPerLevelFlags()
    {
        isQuitRequested = false;
        isRetryRequested = false;
        IsBoardFreeze = false;
        bringdownCollectedAtThisTurn = false;
        isBringDownLevel = false;
        bringdownRemain = 0;
        isJackInTheBoxLevel = false;
        jackintheboxRemain = 0;
        boosters.Clear();
        isCountingCombo = false;
        _currentCombo = 0;
        foreach (var goal in collectTargets)
        {
            if (goal.CheckTarget(CATEGORY_BLOCK, (int)E_Blocktype.BRINGDOWN, -1))
            {
                isBringDownLevel = true;
                bringdownRemain = goal.targetcount;
            }
            else if (goal.CheckTarget(CATEGORY_BLOCK, (int)E_Blocktype.JACKINTHEBOX, -1))
            {
                isJackInTheBoxLevel = true;
                jackintheboxRemain = goal.targetcount;
            }
        }
    }

    // ---- counting pops ------------------------------------------------------------------------

    public void CollectBlock(BlockBase block)
    {
        if (block is null) return;
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(CATEGORY_BLOCK, (int)block.type, block.color)) continue;
            if (!block.IsCollectEffectNeeded())
            {
                goal.currentRealCount -= 1;
                goal.currentcount -= 1;
                continue;
            }
            var start = block.GetWorldPosition();
            var effects = GameSceneEffectManager.Instance;
            switch (block.type)
            {
                case E_Blocktype.BRINGDOWN: effects.AddBringdownCollectThrow(goal, start, block.color); break;
                case E_Blocktype.BOX: effects.AddSlimeBearCollectThrow(goal, start); break;
                case E_Blocktype.JACKINTHEBOX: effects.AddIceCreamCollectThrow(goal, start); break;
                case E_Blocktype.BIGPLATE: effects.AddLipstickCollectThrow(goal, start, block.health); break;
                default: effects.AddDefaultCollectThrow(goal, start, 0f, 1f, 1f); break;
            }
        }
    }

    public void CollectBlockLayered(BlockLayeredBase layer)
    {
        if (layer is null) return;
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(CATEGORY_BLOCKLAYER, (int)layer.type, layer.color)) continue;
            if (layer.IsCollectEffectNeeded())
                GameSceneEffectManager.Instance.AddDefaultCollectThrow(goal, layer.GetWorldPosition(), 0f, 1f, 1f);
            else
            {
                goal.currentRealCount -= 1;
                goal.currentcount -= 1;
            }
        }
    }

    public void CollectMission(object? hiddenObject)
    {
        // Hidden gold bars are the only mission objects; the board hands over what it knows of one.
        if (hiddenObject is null) return;
        var start = hiddenObject is AbstractGameBoardObject piece ? piece.GetWorldPosition() : System.Numerics.Vector3.Zero;
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(CATEGORY_MISSION, (int)E_MissionType.GOLDBAR, 0)) continue;
            GameSceneEffectManager.Instance.AddHiddenObjectCollectThrow(goal, start, System.Numerics.Vector2.One);
        }
    }

    public void CollectTileLayered(TileLayeredBase tilelayer)
    {
        if (tilelayer is null) return;
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(CATEGORY_TILELAYER, (int)tilelayer.type, tilelayer.color)) continue;
            GameSceneEffectManager.Instance.AddDefaultCollectThrow(goal, tilelayer.GetWorldPosition(), 0f, 1f, 1f);
        }
    }

    // ---- setting counts -----------------------------------------------------------------------

    public void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count) =>
        AddCount(CATEGORY_BLOCK, (int)kind, colour, count);

    public void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count) =>
        AddCount(CATEGORY_TILELAYER, (int)kind, colour, -count);

    public void RefreshCollectBlockCount(E_Blocktype kind, int color, int count) =>
        SetCount(CATEGORY_BLOCK, (int)kind, color, count);

    public void RefreshCollectBlockLayeredCount(E_BlockLayeredType kind, int color, int count) =>
        SetCount(CATEGORY_BLOCKLAYER, (int)kind, color, count);

    public void RefreshCollectTileLayeredCount(E_TileLayeredType kind, int color, int count) =>
        SetCount(CATEGORY_TILELAYER, (int)kind, color, count);

    private void AddCount(char category, int kind, int color, int delta)
    {
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(category, kind, color)) continue;
            goal.currentRealCount += delta;
            goal.currentcount += delta;
        }
    }

    private void SetCount(char category, int kind, int color, int count)
    {
        foreach (var goal in collectTargets)
        {
            if (!goal.CheckTarget(category, kind, color)) continue;
            goal.currentRealCount = count;
            goal.currentcount = count;
        }
    }

    // ---- reading counts -----------------------------------------------------------------------

    public bool CheckCompleteBlock(BlockBase block) =>
        block is null || CheckComplete(CATEGORY_BLOCK, (int)block.type, block.color);

    public bool CheckCompleteBlockLayered(BlockLayeredBase layer) =>
        layer is null || CheckComplete(CATEGORY_BLOCKLAYER, (int)layer.type, layer.color);

    public bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour) =>
        CheckComplete(CATEGORY_TILELAYER, (int)kind, colour);

    public bool CheckCompleteCollectMission(E_MissionType kind, int colour) =>
        CheckComplete(CATEGORY_MISSION, (int)kind, colour);

    public int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour) =>
        FirstGoal(CATEGORY_TILELAYER, (int)kind, colour)?.currentcount ?? 0;

    public int GetCurrnetCollectMissionCount(E_MissionType kind, int colour) =>
        FirstGoal(CATEGORY_MISSION, (int)kind, colour)?.currentcount ?? 0;

    private bool CheckComplete(char category, int kind, int color)
    {
        var goal = FirstGoal(category, kind, color);
        return goal is null || goal.currentcount <= 0;
    }

    private CollectData? FirstGoal(char category, int kind, int color)
    {
        foreach (var goal in collectTargets)
            if (goal.CheckTarget(category, kind, color)) return goal;
        return null;
    }

    public int GetRemainCollectCount()
    {
        var sum = 0;
        foreach (var goal in collectTargets) sum += goal.currentRealCount;
        return sum;
    }

    /// <summary>Every goal's logic count is at or below zero; an empty goal list is cleared.</summary>
    public bool IsCleared()
    {
        // A level without goals is refused when it loads; should one be played anyway, it is never won for nothing.
        if (collectTargets.Count == 0) return false;
        foreach (var goal in collectTargets)
            if (goal.currentRealCount > 0) return false;
        return true;
    }

    // ---- colour draws -------------------------------------------------------------------------

    /// <summary>A colour 1 to 6 by the drop weights; the boundary is inclusive, so a draw equal to a running sum picks that colour.</summary>
    public int PickColorFromDropTable()
    {
        var data = leveldata;
        if (data is null) return 1;
        var draw = EngineRandom.Range(0, data.droptotal);
        for (var c = 1; c <= 6; c++)
        {
            if (WeightOf(data, c) == 0) continue;
            if (draw <= CumulativeOf(data, c)) return c;
        }
        return 1;
    }

    /// <summary>A colour an open normal-block goal still wants, drawn at random among them; 0 when none.</summary>
    public int PickColorFromDropTableCollectDataFirst()
    {
        _colorScratch.Clear();
        foreach (var goal in collectTargets)
        {
            if (!goal.IsNormalBlock() || goal.currentcount <= 0 || goal.targetcolor < 0) continue;
            _colorScratch.Add(goal.targetcolor);
        }
        EngineRandom.ShuffleList(_colorScratch);
        var data = leveldata;
        foreach (var c in _colorScratch)
        {
            if (data is null || WeightOf(data, c) != 0) return c;
        }
        return 0;
    }

    private static int WeightOf(GameLevelData data, int color)
    {
        var i = color - 1;
        return data.drop_data is { } w && i >= 0 && i < w.Length ? w[i] : 0;
    }

    private static int CumulativeOf(GameLevelData data, int color)
    {
        var i = color - 1;
        return data.drop_cumulative is { } w && i >= 0 && i < w.Length ? w[i] : 0;
    }

    // ---- tutorial mapping ---------------------------------------------------------------------

    public int GetTutorialIndex() => TutorialIndexOf(CurrentLevel);

    internal static int TutorialIndexOf(int level) => level switch
    {
        1 => 0,
        2 => 1,
        3 => 2,
        4 => 3,
        5 => 4,
        16 => 5,
        41 => 6,
        66 => 7,
        _ => -1,
    };
}
