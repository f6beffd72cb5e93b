using BenchmarkDotNet.Attributes;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The board's per-step cost: one fixed step of a full 12 x 9 board in mid-cascade (pieces, then the
/// work queues, with matches popped as they are found), and a match search over every cell, once on a
/// board at rest (no cell matches) and once on a board full of crossing lines, where most searches find a
/// match and many move on to a better origin.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private Board _board = null!;
    private readonly MatchInfo _scratch = new();
    private readonly BenchBoardHooks _hooks = new();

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

    [GlobalSetup(Target = nameof(FullMatchSearchWithMatches))]
    public void SetupWithMatches()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        EngineRandom.Reseed(1);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        // Colour 1 on every fourth row and column: lines of 12 and 9 that cross, so a search from a line
        // cell finds the larger cross at the crossing. The cells between use colours 2 to 6 in a pattern
        // that leaves short runs of their own.
        var tokens = new List<string>(108);
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
            {
                var colour = c % 4 == 0 || r % 4 == 0 ? 1 : 2 + (c + 2 * r) % 5;
                tokens.Add((r == 8 ? "TA.S1:BA.C" : "TA:BA.C") + colour);
            }
        var data = GameLevelData.FromPacket(new PacketGameInfo { gid = 1, move_cnt = 99, drop_data = "10,10,10,10,10,10", board_data = string.Join("-", tokens) });
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
        var matched = 0;
        var moved = 0;
        foreach (var cell in _board._listBoardCells)
        {
            if (!BoardUtil.FindMatch(_board, cell, _scratch) || !_scratch.isMatchableSet) continue;
            matched++;
            if (_scratch.matchOrigin != cell) moved++;
        }
        if (matched < 40 || moved < 10)
            throw new InvalidOperationException($"the board with matches has {matched} matching cells, {moved} with a better origin");
    }

    /// <summary>A match search from every cell of a board at rest: no cell matches.</summary>
    [Benchmark]
    public int FullMatchSearchAtRest() => FullMatchSearch();

    /// <summary>A match search from every cell of the board of crossing lines: matches, and better origins.</summary>
    [Benchmark]
    public int FullMatchSearchWithMatches() => FullMatchSearch();

    private int FullMatchSearch()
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
}
