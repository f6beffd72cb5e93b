using BenchmarkDotNet.Attributes;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The per-step cost of a full board with the board systems running: a closed belt through the middle,
/// generators with obstacle and ice entries along the top, bubbles and a truck. One operation is one fixed
/// step; whenever the board has come to rest the next turn starts (the belt moves, in the full turn also a
/// pop, the truck's drive and the bubble spread), so the belts, trucks and refills are always in motion.
/// </summary>
[MemoryDiagnoser]
public class ObstacleBench
{
    private Board _board = null!;
    private readonly Hooks _hooks = new();
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        EngineRandom.Reseed(3);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        GameEffectManager.Instance.Init();
        var tokens = new List<string>(108);
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
            {
                string token = r == 8 ? "TA.S1:BA" : "TA:BA";
                if (r == 0 && (c == 2 || c == 9)) token = "TA:BK";
                if (c == 0 && r == 1) token = "TA:BL.S1";
                tokens.Add(token);
            }
        var data = GameLevelData.FromPacket(new PacketGameInfo
        {
            gid = 1, move_cnt = 99, drop_data = "10,10,10,10,10,10", board_data = string.Join("-", tokens),
            system_data = "B=2.2:RRRRRRRDDDDLLLLLLLUUUU^G=1.0:BG,999,5:LC,999,5-6.0:BJ,999,5-10.0:BI,999,5",
        });
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
        for (int i = 0; i < 3000; i++) FixedStepFullTurn();
        for (int i = 0; i < 600; i++) FixedStepBeltTurn();
        Console.WriteLine($"// warm-up: {_turn} turns, {_hooks.collected} pieces collected");
        if (_turn < 10 || _hooks.collected == 0) throw new InvalidOperationException("the benchmark board never came to rest, so no turn ran");
    }

    private bool Resting =>
        GameBoardManager.Instance.IsStable() && _board._listDropComplete.Count == 0 && _board._listEmpty.Count == 0 && _board._listSwapComplete.Count == 0;

    /// <summary>One fixed step; at rest, the belt runs (the system turn alone: blocks are carried, nothing is made).</summary>
    [Benchmark]
    public void FixedStepBeltTurn()
    {
        if (Resting) _board.RunSystem();
        Step();
    }

    /// <summary>One fixed step; at rest, a whole turn: an area pops, the belt runs, the truck drives and a bubble spreads.</summary>
    [Benchmark]
    public void FixedStepFullTurn()
    {
        if (Resting)
        {
            if (_board.RunObstacle()) { }
            else
            {
                _turn++;
                Kick();
                _board.RunSystem();
                _board.ResetObstacles();
                _board.RunPreUserTurnObstacles();
                HitTruck();
            }
        }
        Step();
    }

    private void Kick()
    {
        int c0 = _turn % 10, r0 = (_turn * 5) % 6 + 1;
        for (int c = c0; c < c0 + 3; c++)
            for (int r = r0; r < r0 + 3; r++)
                _board.getBoardCellByPos(c, r)?.block?.SetPop(true, false);
    }

    private void HitTruck()
    {
        var cells = _board._listBoardCells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].block is JackInTheBoxBlock truck)
            {
                truck.SetPopByHammer();
                return;
            }
        // The truck drove off at a dead end: a new one stands in the first row for the next turns.
        var start = _board.getBoardCellByPos(0, 1)!;
        if (start.block == null || start.block.type != E_Blocktype.NORMAL || start.block.IsLayered() || !start.block.IsStableState()) return;
        var old = start.block;
        old.SetReadyToDispose();
        start.DetachBlock();
        old.DetachFromBoardCell();
        var made = GameBoardManager.Instance.AllocBlock(E_Blocktype.JACKINTHEBOX, new GameBoardObjectParameter { S = 1 })!;
        made.x = start.displayX;
        made.y = start.displayY;
        start.AttachBlock(made);
        made.AssignBoardCell(start);
    }

    private void Step()
    {
        GameBoardManager.Instance.UpdateMe(0.02f);
        GameEffectManager.Instance.UpdateMe(0.02f);
        _hooks.PopFound();
        _board.UpdateMe(0.02f);
    }

    /// <summary>Level state and match handler of the benchmark: drop-table colours, and found matches popped on the next step.</summary>
    private sealed class Hooks : IBoardLevelState, IBoardSkillHooks, IObstacleLevelState
    {
        public GameLevelData data = new();
        private readonly MatchInfo _match = new();
        private readonly List<BlockBase> _toPop = new(64);

        public bool IsBoardFreeze => false;
        public bool IsLevelStarted => true;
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
        public int bringdownMax => 0;
        public int collected;

        public bool IsCleared() => false;
        public int PickColorFromDropTable() => data.PickColorFromDropTable(EngineRandom.Source);
        public void CollectBlock(BlockBase block) => collected++;
        public void CollectBlockLayered(BlockLayeredBase layer) => collected++;
        public void CollectMission(object? hiddenObject) { }
        public bool CheckCompleteBlock(BlockBase block) => true;
        public bool CheckCompleteBlockLayered(BlockLayeredBase layer) => true;
        public bool CheckCompleteTileLayered(E_TileLayeredType kind, int colour) => true;
        public bool CheckCompleteCollectMission(E_MissionType kind, int colour) => true;
        public int GetCurrnetTileLayeredCount(E_TileLayeredType kind, int colour) => 0;
        public int GetCurrnetCollectMissionCount(E_MissionType kind, int colour) => 0;
        public void IncreaseCollectBlockCount(E_Blocktype kind, int colour, int count) { }
        public void DecreaseCollectTileLayeredCount(E_TileLayeredType kind, int colour, int count) { }

        public void HandleMatchAt(Board board, BoardCell cell, bool userSwap)
        {
            if (!BoardUtil.FindMatch(board, cell, _match) || !_match.isMatchableSet) return;
            if (cell.block != null) _toPop.Add(cell.block);
            if (_match.colMatch > 2) foreach (var c in _match.colBucket) if (c.block != null) _toPop.Add(c.block);
            if (_match.rowMatch > 2) foreach (var c in _match.rowBucket) if (c.block != null) _toPop.Add(c.block);
            foreach (var c in _match.squareBucket) if (c.block != null) _toPop.Add(c.block);
        }

        public void PopFound()
        {
            for (int i = 0; i < _toPop.Count; i++) _toPop[i].SetPop(true, false);
            _toPop.Clear();
        }

        public void AddVerticalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) { }
        public void AddHorizontalRemoveSkill(Board board, BoardCell origin, bool noEffect, bool carpet, float speed, float delay, bool ignoreOrigin, bool ignoreShield, bool scissor) { }
        public void AddBombSkill2(Board board, BoardCell origin, bool carpet) { }
        public void AddBonusBombSkill(Board board, BoardCell origin) { }
        public void AddRainbowSkill(Board board, BoardCell origin, RainbowBlock rainbow, bool carpet) { }
        public void AddNormalPlaneSkill(Board board, BoardCell origin, bool carpet, bool noEffect) { }
    }
}
