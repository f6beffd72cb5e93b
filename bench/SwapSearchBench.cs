using BenchmarkDotNet.Attributes;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The legal-swap search of a whole 12 x 9 board at rest, as the player's turn, the bots and the no-move check
/// ask it: every cell tried against each of its neighbours. Six drop colours leave few legal swaps, four leave
/// many (and so many trial matches); the hint search over the same board ranks every swap by what it leaves.
/// </summary>
[MemoryDiagnoser]
public class SwapSearchBench
{
    private Board _board = null!;
    private readonly BenchBoardHooks _hooks = new();
    private readonly HintModule _hint = new();

    [Params(6, 4)]
    public int Colours { get; set; }

    /// <summary>Legal swaps of the board (checked at setup, so each case searches the board it claims).</summary>
    public int LegalSwaps { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        EngineRandom.Reseed(5);
        GameBoardManager.Instance.Init();
        GameBoardManager.Instance.Clear();
        var tokens = new List<string>(108);
        for (int c = 0; c < 12; c++)
            for (int r = 8; r >= 0; r--)
                tokens.Add(r == 8 ? "TA.S1:BA" : "TA:BA");
        var drop = string.Join(",", Enumerable.Range(0, 6).Select(i => i < Colours ? "10" : "0"));
        var data = GameLevelData.FromPacket(new PacketGameInfo { gid = 1, move_cnt = 99, drop_data = drop, board_data = string.Join("-", tokens) });
        _hooks.data = data;
        BoardServices.LevelState = _hooks;
        BoardServices.Skills = _hooks;
        _board = new Board();
        _board.SetMapData(data);
        _board.Init();
        LegalSwaps = LegalSwapSearch();
        var matching = 0;
        foreach (var cell in _board._listBoardCells)
            if (BoardUtil.FindMatch(_board, cell) is { isMatchableSet: true }) matching++;
        if (matching > 0 || LegalSwaps < (Colours == 6 ? 5 : 30))
            throw new InvalidOperationException($"the {Colours}-colour board has {matching} matching cells and {LegalSwaps} legal swaps");
        Console.WriteLine($"// {Colours} colours: {LegalSwaps} legal swaps of {Pairs()} tried");
    }

    /// <summary>Every cell against each of its neighbours: the legal swaps counted.</summary>
    [Benchmark]
    public int LegalSwapSearch()
    {
        int legal = 0;
        var cells = _board._listBoardCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var near = cell.listNearBoardCell;
            for (int n = 0; n < near.Count; n++)
                if (BoardUtil.CheckSwapPossible(_board, cell, near[n])) legal++;
        }
        return legal;
    }

    /// <summary>The hint search of the turn: every swap tried and each match ranked by the special it would leave.</summary>
    [Benchmark]
    public int HintSearch()
    {
        _hint.SetDirty();
        _hint.SetHint(_board);
        return _hint._listHintSets.Count;
    }

    private int Pairs()
    {
        int pairs = 0;
        foreach (var cell in _board._listBoardCells) pairs += cell.listNearBoardCell.Count;
        return pairs;
    }
}
