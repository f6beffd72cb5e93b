/*
 * Runs real boards without a screen for the obstacle tests. ObstacleFixture resets the engine,
 * managers and services, then installs ObstacleLevelState and ObstacleSkills, which record what
 * the board reports instead of playing a full level. A test calls Build first, then acts on cells
 * and moves time on with Step or Settle. The managers and services are shared by the whole
 * process, so a fixture must be disposed before the next one starts.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

/// <summary>The level state of the obstacle tests: it counts every collect, goal change and bring-down counter.</summary>
internal sealed class ObstacleLevelState : IBoardLevelState, IObstacleLevelState
{
    public GameLevelData? leveldata;
    public readonly List<BlockBase> collected = new();
    public readonly List<BlockLayeredBase> coversCollected = new();
    public readonly List<object?> missions = new();
    /// <summary>
    /// Sums only bubble increases, and the field below only carpet decreases; changes for other
    /// kinds are ignored.
    /// </summary>
    public int bubbleGoalRaised;
    public int carpetGoalLowered;

    public bool IsBoardFreeze { get; set; }
    public bool IsLevelStarted { get; set; }
    public bool isBringDownLevel { get; set; }
    public int bringdownRemain { get; set; }
    public int bringdownCountOnBoard { get; set; }
    public bool isJackInTheBoxLevel { get; set; }
    public int jackintheboxRemain { get; set; }
    public int maxcol { get; set; }
    public int mincol { get; set; }
    public int maxrow { get; set; }
    public int minrow { get; set; }
    public bool bringdownCollectedAtThisTurn { get; set; }
    /// <summary>
    /// A default limit of three; tests set the other bring-down values themselves.
    /// </summary>
    public int bringdownMax { get; set; } = 3;

    /// <summary>
    /// Draws from the reseeded engine source, so a test sees the same colours on each run. Before
    /// Build there is no level, and an empty GameLevelData stands in.
    /// </summary>
    public int PickColorFromDropTable() => (leveldata ?? new GameLevelData()).PickColorFromDropTable(EngineRandom.Source);
    /// <summary>
    /// The level never counts as cleared, and no goal below as complete, so a board keeps running
    /// however much a test collects.
    /// </summary>
    public bool IsCleared() => false;
    public void CollectBlock(BlockBase block) => collected.Add(block);
    public void CollectBlockLayered(BlockLayeredBase layer) => coversCollected.Add(layer);
    public void CollectMission(object? hiddenObject) => missions.Add(hiddenObject);
    public bool CheckCompleteBlock(BlockBase block) => false;
    public bool CheckCompleteBlockLayered(BlockLayeredBase layer) => false;
    public bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour) => false;
    public bool CheckCompleteCollectMission(E_MissionType kind, int colour) => false;
    public int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour) => 0;
    public int GetCurrnetCollectMissionCount(E_MissionType kind, int colour) => 0;

    public void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count)
    {
        if (kind == E_Blocktype.BUBBLE) bubbleGoalRaised += count;
    }

    public void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count)
    {
        if (kind == E_TileLayeredType.CARPET) carpetGoalLowered += count;
    }

    /// <summary>
    /// Counts blocks by kind over every collect call, so a block reported twice counts twice. The
    /// bring-down test relies on this.
    /// </summary>
    public int Collected(E_Blocktype kind) => collected.Count(b => b.type == kind);
}

/// <summary>Skill starts of the obstacle tests; a bring-down item's colour bomb is recorded and finished by hand.</summary>
internal sealed class ObstacleSkills : IBoardSkillHooks, IBringdownSkillHooks
{
    /// <summary>
    /// One entry for each skill start, a short code and the origin cell. Starting a skill only adds
    /// this text: nothing is removed from the board, so tests see the obstacle's own effect alone.
    /// </summary>
    public readonly List<string> started = new();
    public readonly List<BringdownBlock> colourBombs = new();

    /// <summary>
    /// Matches are ignored, so no special block is made or match handled through this hook.
    /// </summary>
    public void HandleMatchAt(Vantrel.Game.Boards.Board board, BoardCell cell, bool userSwap) { }
    public void AddVerticalRemoveSkill(Vantrel.Game.Boards.Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) => started.Add("V@" + origin);
    public void AddHorizontalRemoveSkill(Vantrel.Game.Boards.Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) => started.Add("H@" + origin);
    public void AddBombSkill2(Vantrel.Game.Boards.Board board, BoardCell origin, bool carpet) => started.Add("B@" + origin);
    public void AddBonusBombSkill(Vantrel.Game.Boards.Board board, BoardCell origin) => started.Add("b@" + origin);
    public void AddRainbowSkill(Vantrel.Game.Boards.Board board, BoardCell origin, RainbowBlock rainbow, bool carpet) => started.Add("R@" + origin);
    public void AddNormalPlaneSkill(Vantrel.Game.Boards.Board board, BoardCell origin, bool carpet, bool noEffect) => started.Add("P@" + origin);

    public void AddBringDownColorBombSkill(Vantrel.Game.Boards.Board board, BoardCell origin, BringdownBlock block)
    {
        started.Add("CB@" + origin);
        // Keeps the item so that a test can count the starts. It stays held until the test calls
        // Collect.
        colourBombs.Add(block);
    }
}

/// <summary>
/// Headless boards from small literals of cell tokens, top row first, placed so that the last row is grid
/// row 0: "." an empty plain tile, "G" an empty generator tile, "x" no cell, "1"-"6" a plain block of that
/// colour, anything else a raw cell token (for example "TA:BG.L2").
/// </summary>
internal sealed class ObstacleFixture : IDisposable
{
    public readonly ObstacleLevelState State = new();
    public readonly ObstacleSkills Skills = new();
    public Vantrel.Game.Boards.Board Board = null!;

    /// <summary>
    /// The resets come first and the stubs are installed last, so that BoardServices.Reset cannot
    /// drop them. The fixed default seed makes random draws repeat from test to test.
    /// </summary>
    public ObstacleFixture(int seed = 5)
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        IngameSettings.Use(new IngameSettings());
        EngineRandom.Reseed(seed);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        GameEffectManager.Instance.Init();
        GameEffectManager.Instance.Clear();
        BoardServices.LevelState = State;
        BoardServices.Skills = Skills;
    }

    /// <summary>
    /// The digit pattern matches a one-character string only, so "3" becomes "TA:BA.C3" while "12"
    /// passes through unchanged as a raw token.
    /// </summary>
    public static string Token(string cell) => cell switch
    {
        "." => "TA",
        "G" => "TA.S1",
        "x" => "O",
        [>= '1' and <= '6'] => "TA:BA.C" + cell,
        _ => cell,
    };

    public static string BoardString(string[] rows)
    {
        var grid = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var tokens = new List<string>(108);
        // The level format runs column by column, each from the top row down: 12 columns of 9 rows
        // give 108 tokens.
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
            {
                int line = grid.Length - 1 - r;
                tokens.Add(line >= 0 && c < grid[line].Length ? Token(grid[line][c]) : "O");
            }
        return string.Join("-", tokens);
    }

    /// <summary>
    /// Goes through the same packet parsing as a real level, so the tokens and system strings are
    /// tested too. Must run before Cell, At, Step or Settle, which all use Board.
    /// </summary>
    public Vantrel.Game.Boards.Board Build(string[] rows, string system = "", string mission = "", string goals = "BA:1")
    {
        var packet = new PacketGameInfo
        {
            gid = 900,
            move_cnt = 20,
            drop_data = "10,10,10,10,10,10",
            board_data = BoardString(rows),
            system_data = system,
            mission_data = mission,
            clear_condition = goals,
        };
        var data = GameLevelData.FromPacket(packet);
        // Set before Init, so that a colour picked while the board is set up already comes from
        // this level.
        State.leveldata = data;
        Board = new Vantrel.Game.Boards.Board();
        Board.SetMapData(data);
        Board.Init();
        return Board;
    }

    /// <summary>
    /// Rows count from the bottom here, unlike in the system and mission strings, where row 0 is
    /// the top.
    /// </summary>
    public BoardCell Cell(int col, int row) => Board.getBoardCellByPos(col, row)!;

    /// <summary>
    /// IsType demands the exact class, so an empty cell or a derived block fails the test at this
    /// point.
    /// </summary>
    public T At<T>(int col, int row) where T : BlockBase => Assert.IsType<T>(Cell(col, row).block);

    /// <summary>
    /// One count is one fixed tick. The managers run before the board, so the board's update sees
    /// what they changed in the same tick.
    /// </summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            GameBoardManager.Instance.UpdateMe(Time.FixedDeltaTime);
            GameEffectManager.Instance.UpdateMe(Time.FixedDeltaTime);
            Board.UpdateMe(Time.FixedDeltaTime);
        }
    }

    /// <summary>Steps until every piece rests and every queue is empty.</summary>
    public int Settle(int max = 3000)
    {
        // Steps before it checks, since a change just made may not have reached a queue yet. The
        // result is therefore at least 1, and a board that keeps moving ends in an exception
        // instead of a hung test.
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (GameBoardManager.Instance.IsStable() && Board._listDropComplete.Count == 0 && Board._listEmpty.Count == 0 && Board._listSwapComplete.Count == 0)
                return i;
        }
        throw new InvalidOperationException("board never settled");
    }

    public void Dispose()
    {
        // Board is null when a test never called Build. It is destroyed while the managers and
        // services still exist, and only then are those cleared for the next test.
        Board?.Destroy();
        GameBoardManager.Instance.Clear();
        GameEffectManager.Instance.Clear();
        BoardServices.Reset();
        IngameSettings.Unload();
        Engine.Reset();
    }
}
