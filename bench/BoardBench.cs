using BenchmarkDotNet.Attributes;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The board's per-step cost: one fixed step of a full 12 x 9 board in mid-cascade (pieces, then the
/// work queues, with matches popped as they are found), and a match search over every cell.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private Board _board = null!;
    private readonly MatchInfo _scratch = new();
    private readonly CascadeHooks _hooks = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        EngineRandom.Reseed(1);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        var tokens = new List<string>(108);
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
                tokens.Add(r == 8 ? "TA.S1:BA" : "TA:BA");
        var data = GameLevelData.FromPacket(new PacketGameInfo { gid = 1, move_cnt = 99, drop_data = "10,10,10,10,10,10", board_data = string.Join("-", tokens) });
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
        for (int i = 0; i < 600; i++) Step();
    }

    /// <summary>One fixed step; when the board has come to rest, a 3 x 3 area is popped first so a cascade always runs.</summary>
    [Benchmark]
    public void FixedStepMidCascade()
    {
        if (GameBoardManager.Instance.IsStable() && _board._listDropComplete.Count == 0 && _board._listEmpty.Count == 0) Kick();
        Step();
    }

    [Benchmark]
    public int FullMatchSearch()
    {
        int matches = 0;
        var cells = _board._listBoardCells;
        for (int i = 0; i < cells.Count; i++)
            if (BoardUtil.FindMatch(_board, cells[i], _scratch) && _scratch.isMatchableSet) matches++;
        return matches;
    }

    private int _kick;

    private void Kick()
    {
        int c0 = _kick++ % 10, r0 = (_kick * 5) % 7;
        for (int c = c0; c < c0 + 3; c++)
            for (int r = r0; r < r0 + 3; r++)
                _board.getBoardCellByPos(c, r)?.block?.SetPop(false, false);
    }

    private void Step()
    {
        GameBoardManager.Instance.UpdateMe(0.02f);
        _hooks.PopFound();
        _board.UpdateMe(0.02f);
    }

    /// <summary>Level state and match handler of the benchmark: drop-table colours, and found matches popped on the next step.</summary>
    private sealed class CascadeHooks : IBoardLevelState, IBoardSkillHooks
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
        public int collected;

        public bool IsCleared() => false;
        public int PickColorFromDropTable() => data.PickColorFromDropTable(EngineRandom.Source);
        public void CollectBlock(BlockBase block) => collected++;
        public void CollectBlockLayered(BlockLayeredBase layer) { }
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
