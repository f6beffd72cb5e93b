using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// Plays a level from its record with a seed and a booster mask, headless (fixed steps only) or as a windowed
/// run would (whole frames of a given length), applying actions the way a player's input does and tracing
/// the state, moves, goal counts and a board hash after each action has settled.
/// </summary>
public sealed class ReplayRunner
{
    /// <summary>Sixty seconds of game time: no action may keep the machine from the player's turn or the end longer.</summary>
    public const int SETTLE_LIMIT_STEPS = 3000;

    private readonly float _frameSeconds;

    public GameEngine engine { get; }
    public ScriptedPopupHost popups { get; } = new();
    public EngineSceneHost scene { get; }
    public List<ReplayTraceEntry> trace { get; } = new();
    public int totalSteps { get; private set; }

    /// <summary>A headless runner when frameSeconds is 0; otherwise each tick runs one frame of that length.</summary>
    public ReplayRunner(float frameSeconds = 0f)
    {
        _frameSeconds = frameSeconds;
        var root = new GameObject("IngameRoot");
        var container = new GameObject("BoardContainer", root.transform);
        _ = new GameObject("TouchLayer", container.transform); // joins the scene under its parent
        engine = root.AddComponent<GameEngine>();
        engine.popupHost = popups;
        scene = new EngineSceneHost(popups);
        engine.sceneHost = scene;
    }

    public GameState state => GameState.Instance;

    /// <summary>Sets the level up as the in-game scene does, starts it and plays to the first player's turn.</summary>
    public int Start(GameLevelData level, int seed, int boosterMask)
    {
        RandomSource.SeedShared(seed);
        engine.randomSeed = seed;
        var gs = GameState.Instance;
        BoardServices.LevelState = gs;
        gs.leveldata = level;
        gs.collectTargets = level.GetCollectData();
        gs.CurrentLevel = level.gid;
        gs.boosterFlag = boosterMask;
        gs.booster_1 = (boosterMask & 1) != 0;
        gs.booster_2 = ((boosterMask >> 1) & 1) != 0;
        gs.booster_3 = ((boosterMask >> 2) & 1) != 0;
        gs.boosterApplied = false;
        gs.isShowmoveAd = false;
        gs.CurrentItem = E_ItemsType.NONE;
        engine.Init();
        engine.StartLevel();
        return Settle();
    }

    public bool isWaitingForPlayer => engine.state == GameEngine.E_EngineState.USERTURN;

    public bool isEnded => engine.state == GameEngine.E_EngineState.END;

    /// <summary>Steps until the player's turn or the end; the steps taken, or -1 when the limit ran out.</summary>
    public int Settle(int limit = SETTLE_LIMIT_STEPS)
    {
        var steps = 0;
        while (!isWaitingForPlayer && !isEnded)
        {
            if (steps >= limit) return -1;
            steps += Tick();
        }
        return steps;
    }

    /// <summary>One fixed step headless, or one frame (its fixed steps) windowed; returns the fixed steps run.</summary>
    public int Tick()
    {
        var before = Time.FixedStepCount;
        if (_frameSeconds <= 0f) Engine.RunFixedSteps(1);
        else Engine.Tick(_frameSeconds);
        var ran = (int)(Time.FixedStepCount - before);
        totalSteps += ran;
        return ran;
    }

    /// <summary>Applies one action as the player's input would; false when the machine was not waiting for it.</summary>
    public bool Apply(ReplayAction action)
    {
        if (action.kind == E_ReplayActionKind.CHOICE)
        {
            popups.Enqueue(action.choice);
            return true;
        }
        if (!isWaitingForPlayer) return false;
        var board = engine.board!;
        var cell = board.getBoardCellByPos(action.col, action.row);
        switch (action.kind)
        {
            case E_ReplayActionKind.SWAP:
                engine.HandleMobileTouchBegan(cell);
                engine.HandleMobileTouchMoved(board.getBoardCellByPos(action.toCol, action.toRow));
                engine.HandleMobileTouchEnded(board.getBoardCellByPos(action.toCol, action.toRow));
                return true;
            case E_ReplayActionKind.DOUBLE_TAP:
                for (var i = 0; i < 2; i++)
                {
                    engine.HandleMobileTouchBegan(cell);
                    engine.HandleMobileTouchEnded(cell);
                }
                return true;
            case E_ReplayActionKind.HAMMER:
                state.CurrentItem = action.item;
                engine.HandleMobileTouchBegan(cell);
                // A cell the hammer cannot take leaves the item selected; the player then puts it back.
                if (engine.state == GameEngine.E_EngineState.ITEM && engine.currentItem is { IsRunning: false }) state.CurrentItem = E_ItemsType.NONE;
                return true;
            case E_ReplayActionKind.QUIT:
                engine.RequestOpenQuitPopup();
                return true;
            case E_ReplayActionKind.ITEM_SHOP:
                engine.RequestOpenItemPopup(action.itemId);
                return true;
        }
        return false;
    }

    /// <summary>Applies the action, settles, and appends a trace entry; the entry's steps are -1 when it did not settle in time.</summary>
    public ReplayTraceEntry Step(int index, ReplayAction action)
    {
        Apply(action);
        var steps = action.kind == E_ReplayActionKind.CHOICE ? 0 : Settle();
        var entry = Snapshot(index, steps);
        trace.Add(entry);
        return entry;
    }

    /// <summary>Plays a whole replay; stops early when the level ends.</summary>
    public List<ReplayTraceEntry> Run(ReplayRecord record)
    {
        Start(record.level, record.seed, record.boosterMask);
        trace.Add(Snapshot(-1, 0));
        for (var i = 0; i < record.actions.Count && !isEnded; i++) Step(i, record.actions[i]);
        return trace;
    }

    public ReplayTraceEntry Snapshot(int index, int steps)
    {
        var goals = new int[state.collectTargets.Count];
        for (var i = 0; i < goals.Length; i++) goals[i] = state.collectTargets[i].currentRealCount;
        return new ReplayTraceEntry(index, engine.state, state.CurrentMove, goals, BoardHash(engine.board), steps);
    }

    /// <summary>FNV-1a over every cell's block kind, colour, cover and tile layer.</summary>
    public static ulong BoardHash(Board? board)
    {
        var h = 14695981039346656037UL;
        if (board is null) return h;
        for (var row = 0; row < board.rowCount; row++)
            for (var col = 0; col < board.colCount; col++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is null) continue;
                var b = cell.block;
                Mix(ref h, b is null ? 0 : (int)b.type + 1);
                Mix(ref h, b?.color ?? 0);
                Mix(ref h, b?.layered is { } l ? (int)l.type + 1 : 0);
                Mix(ref h, cell.tile?.layered is { } t ? (int)t.type + 1 : 0);
            }
        return h;
    }

    private static void Mix(ref ulong h, int v)
    {
        unchecked
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
    }
}
