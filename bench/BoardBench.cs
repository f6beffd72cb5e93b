using BenchmarkDotNet.Attributes;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The board's per-step cost on a full 12 x 9 board (pieces, then the work queues, with matches popped as
/// they are found): a small refill (a 3 x 3 area popped whenever the board rests, six colours), and a real
/// cascade (the whole board popped at rest, three colours, so refills keep matching and about a third of
/// the board is falling or popping on an average step). And a match search from every cell: on a board at rest (no cell matches), on a
/// typical board with a few matches of the usual shapes, and in the worst case, a board of full crossing
/// lines where most searches find a match and many move on to a better origin.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    private Board _board = null!;
    private readonly MatchInfo _scratch = new();
    private readonly BenchBoardHooks _hooks = new();

    private const string SIX_COLOURS = "10,10,10,10,10,10";
    private const string THREE_COLOURS = "10,10,10,0,0,0";

    private long _steps, _restingSteps, _movingBlocks;
    private bool _counting;

    [GlobalSetup(Targets = new[] { nameof(FullMatchSearchAtRest), nameof(FixedStepSmallRefill) })]
    public void Setup()
    {
        BuildRandomBoard(SIX_COLOURS);
        for (int i = 0; i < 600; i++) Step();
    }

    /// <summary>One fixed step; when the board has come to rest, a 3 x 3 area is popped first (a light refill: few blocks move).</summary>
    [Benchmark]
    public void FixedStepSmallRefill()
    {
        if (Resting) Kick();
        Step();
    }

    [GlobalSetup(Target = nameof(FixedStepMidCascade))]
    public void SetupCascade()
    {
        BuildRandomBoard(THREE_COLOURS);
        for (int i = 0; i < 600; i++) FixedStepMidCascade();
        _counting = true;
        for (int i = 0; i < 2000; i++) FixedStepMidCascade();
        _counting = false;
        var resting = (double)_restingSteps / _steps;
        var moving = (double)_movingBlocks / _steps;
        Console.WriteLine($"// cascade: {100 * resting:F1}% of steps at rest, {moving:F1} of 108 blocks moving on average");
        if (resting > 0.05 || moving < 25)
            throw new InvalidOperationException($"the cascade is light: {100 * resting:F1}% of steps at rest, {moving:F1} blocks moving");
    }

    /// <summary>
    /// One fixed step of a cascade: whenever the board rests, every block is popped; with three colours the
    /// refills keep matching: the board is almost never at rest, and about a third of its blocks are falling or
    /// popping on an average step (8 in the small refill).
    /// </summary>
    [Benchmark]
    public void FixedStepMidCascade()
    {
        if (Resting)
        {
            if (_counting) _restingSteps++;
            for (int c = 0; c < 12; c++)
                for (int r = 0; r < 9; r++)
                    _board.getBoardCellByPos(c, r)?.block?.SetPop(false, false);
        }
        Step();
        if (!_counting) return;
        _steps++;
        foreach (var cell in _board._listBoardCells)
            if (cell.block is { } b && !b.IsStableState()) _movingBlocks++;
    }

    private bool Resting => GameBoardManager.Instance.IsStable() && _board._listDropComplete.Count == 0 && _board._listEmpty.Count == 0;

    private void BuildRandomBoard(string drop)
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
        Use(new PacketGameInfo { gid = 1, move_cnt = 99, drop_data = drop, board_data = string.Join("-", tokens) });
    }

    private void Use(PacketGameInfo packet)
    {
        var data = GameLevelData.FromPacket(packet);
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
    }

    [GlobalSetup(Target = nameof(FullMatchSearchTypical))]
    public void SetupTypical()
    {
        BuildRandomBoard(SIX_COLOURS);
        for (int i = 0; i < 600; i++) Step();
        // A board at rest with the shapes a turn usually leaves: two runs of three, a run of four, an L of five
        // and a square, in their own colour-free corners (recoloured in the model; nothing moves).
        void Paint(int colour, params (int c, int r)[] cells)
        {
            foreach (var (c, r) in cells) _board.getBoardCellByPos(c, r)!.block!.color = colour;
        }
        Paint(1, (0, 0), (1, 0), (2, 0));
        Paint(2, (6, 0), (6, 1), (6, 2));
        Paint(3, (0, 8), (1, 8), (2, 8), (3, 8));
        Paint(4, (8, 8), (8, 7), (8, 6), (9, 6), (10, 6));
        Paint(5, (4, 4), (5, 4), (4, 5), (5, 5));
        var matched = 0;
        foreach (var cell in _board._listBoardCells)
            if (BoardUtil.FindMatch(_board, cell, _scratch) && _scratch.isMatchableSet) matched++;
        Console.WriteLine($"// typical board: {matched} of 108 cells in a match");
        if (matched < 12 || matched > 30) throw new InvalidOperationException($"the typical board has {matched} matching cells");
    }

    [GlobalSetup(Target = nameof(FullMatchSearchWorstCase))]
    public void SetupWorstCase()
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
        Use(new PacketGameInfo { gid = 1, move_cnt = 99, drop_data = SIX_COLOURS, board_data = string.Join("-", tokens) });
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

    /// <summary>A match search from every cell of a typical board: a few matches of the usual shapes.</summary>
    [Benchmark]
    public int FullMatchSearchTypical() => FullMatchSearch();

    /// <summary>The worst case: a match search from every cell of the board of full crossing lines (matches, and better origins).</summary>
    [Benchmark]
    public int FullMatchSearchWorstCase() => FullMatchSearch();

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
