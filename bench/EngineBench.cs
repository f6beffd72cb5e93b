using System.Text;
using BenchmarkDotNet.Attributes;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The match engine played headless as fast as the fixed step goes: a whole level from its intro to its end,
/// played with random moves; the steady-state cost of one fixed step while random moves are played (a special
/// piece standing is double-tapped, else a random legal swap is made); and the same with specials played
/// whenever they can be (three colours, the hint's best move, every special piece double-tapped as soon as it
/// stands), where a skill runs on about a quarter of the steps (the share is printed at the end of the run).
/// </summary>
[MemoryDiagnoser]
public class EngineBench
{
    private const int STEPS_PER_INVOKE = 200;

    private static readonly string[] Rows =
    {
        "1 2 3 4 1 2 3 4", "2 3 4 1 2 3 4 1", "3 4 1 2 3 4 1 2", "4 1 2 3 4 1 2 3",
        "1 2 3 4 1 2 3 4", "2 3 4 1 2 3 4 1", "3 4 1 2 3 4 1 2",
    };

    // Three colours only, so almost every refill cascades and most moves leave a special piece.
    private static readonly string[] ThreeColourRows =
    {
        "1 2 3 1 2 3 1 2", "2 3 1 2 3 1 2 3", "3 1 2 3 1 2 3 1", "1 2 3 1 2 3 1 2",
        "2 3 1 2 3 1 2 3", "3 1 2 3 1 2 3 1", "1 2 3 1 2 3 1 2",
    };

    private ReplayRunner? _steady;
    private ReplayRunner? _specials;
    private readonly RandomSource _pick = new(11);

    /// <summary>Fixed steps the last whole level took (printed once the run ends).</summary>
    public static long lastLevelSteps;

    /// <summary>Moves played and fixed steps on which a skill ran, in the specials case (printed at clean-up).</summary>
    public static long specialsMoves;
    public static long specialsSkillSteps;
    public static long specialsSteps;

    private static GameLevelData Level(string[] rows, int moves, string goals, string? drop = null)
    {
        var grid = new string[12, 9];
        for (var c = 0; c < 12; c++) for (var r = 0; r < 9; r++) grid[c, r] = "O";
        for (var line = 0; line < rows.Length; line++)
        {
            var cells = rows[line].Split(' ');
            for (var c = 0; c < cells.Length; c++) grid[c, rows.Length - 1 - line] = (line == 0 ? "TA.S1:BA.C" : "TA:BA.C") + cells[c];
        }
        var sb = new StringBuilder();
        for (var c = 0; c < 12; c++)
            for (var r = 8; r >= 0; r--)
            {
                if (sb.Length > 0) sb.Append('-');
                sb.Append(grid[c, r]);
            }
        var level = new GameLevelData { gid = 100, move = moves, board_rawdata = sb.ToString(), clear_rawcondition = goals };
        if (drop is not null) level.ParseDropData(drop);
        return level;
    }

    private static void ResetWorld()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        GameSkillManager.Instance.Clear();
        MatchUtil.ResetAutoMatchCount();
    }

    /// <summary>A double tap on the first special piece, else a random legal swap.</summary>
    private static ReplayAction? Move(ReplayRunner runner, RandomSource pick)
    {
        var board = runner.engine.board!;
        ReplayAction? found = null;
        var seen = 0;
        for (var col = 0; col < board.colCount; col++)
            for (var row = 0; row < board.rowCount; row++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is null || !cell.isUsing || !cell.IsUserSwappable()) continue;
                if (cell.IsActivatableByDoubleClick()) return ReplayAction.DoubleTap(col, row);
                foreach (var near in cell.listNearBoardCell)
                {
                    if (!near.IsUserSwappable() || !BoardUtil.CheckSwapPossible(board, cell, near)) continue;
                    if (pick.Range(0, ++seen) == 0) found = ReplayAction.Swap(col, row, near.Col, near.Row);
                }
            }
        return found;
    }

    /// <summary>A double tap on a special piece when one stands, else the hint's move (combinations and specials rank first).</summary>
    private static ReplayAction? SpecialsMove(ReplayRunner runner, RandomSource pick)
    {
        var board = runner.engine.board!;
        for (var col = 0; col < board.colCount; col++)
            for (var row = 0; row < board.rowCount; row++)
            {
                var cell = board.getBoardCellByPos(col, row);
                if (cell is not null && cell.isUsing && cell.IsUserSwappable() && cell.IsActivatableByDoubleClick()) return ReplayAction.DoubleTap(col, row);
            }
        if (runner.engine.hintModule?.currentHintSet is { _listBlocks.Count: >= 2 } hint && HintSwap(hint) is { } swap) return swap;
        return Move(runner, pick);
    }

    /// <summary>The swap that makes the hint's match: two of its pieces that stand side by side with one not in line with the rest.</summary>
    private static ReplayAction? HintSwap(HintSet hint)
    {
        var blocks = hint._listBlocks;
        if (hint.isCombinationSet) return Pair(blocks[0].boardcell, blocks[1].boardcell);
        // The hint's pieces are the matched cells after the trial swap; the mover is the one whose neighbour
        // (not in the hint) must be swapped in. Try each piece's neighbours for a legal swap that matches.
        foreach (var b in blocks)
        {
            var cell = b.boardcell;
            if (cell is null) continue;
            foreach (var near in cell.listNearBoardCell)
            {
                if (near.block is null || blocks.Contains(near.block) || !near.IsUserSwappable()) continue;
                if (cell._board is { } board && BoardUtil.CheckSwapPossible(board, cell, near)) return Pair(cell, near);
            }
        }
        return null;
    }

    private static ReplayAction? Pair(BoardCell? a, BoardCell? b) =>
        a is null || b is null ? null : ReplayAction.Swap(a.Col, a.Row, b.Col, b.Row);

    [Benchmark]
    public long WholeLevelRandomMoves()
    {
        ResetWorld();
        var runner = new ReplayRunner();
        runner.Start(Level(Rows, 25, "BA.C1:999"), 5, 7);
        var pick = new RandomSource(5);
        for (var i = 0; i < 40 && !runner.isEnded && runner.isWaitingForPlayer; i++)
        {
            var move = Move(runner, pick);
            if (move is null) break;
            runner.Apply(move.Value);
            if (runner.Settle() < 0) break;
        }
        lastLevelSteps = runner.totalSteps;
        return runner.totalSteps;
    }

    // Goals that are never met, so the steady cases play the same level for the whole run.
    private const string ENDLESS_GOAL = "BA.C1:99999999";

    private static ReplayRunner StartSteady(string[] rows, int seed, string? drop)
    {
        ResetWorld();
        var runner = new ReplayRunner();
        runner.Start(Level(rows, 100000000, ENDLESS_GOAL, drop), seed, 7);
        return runner;
    }

    [GlobalSetup(Target = nameof(FixedStepRandomMoves))]
    public void SetupSteady() => _steady = StartSteady(Rows, 9, null);

    /// <summary>One fixed step on average, with a special piece fired or a random swap made whenever the player is asked.</summary>
    [Benchmark(OperationsPerInvoke = STEPS_PER_INVOKE)]
    public void FixedStepRandomMoves()
    {
        var runner = _steady!;
        if (runner.isEnded) runner = _steady = StartSteady(Rows, 9, null);
        for (var i = 0; i < STEPS_PER_INVOKE; i++)
        {
            if (runner.isWaitingForPlayer && Move(runner, _pick) is { } move) runner.Apply(move);
            Engine.RunFixedSteps(1);
        }
    }

    [GlobalSetup(Target = nameof(FixedStepSpecialsOnAQuarterOfSteps))]
    public void SetupSpecials() => _specials = StartSteady(ThreeColourRows, 3, "10,10,10,0,0,0");

    /// <summary>
    /// One fixed step on average while line pieces, bombs, planes, rainbows and their combinations are played as
    /// soon as they stand: a skill runs on about a quarter of the steps, the rest are falls, refills and turns.
    /// </summary>
    [Benchmark(OperationsPerInvoke = STEPS_PER_INVOKE)]
    public void FixedStepSpecialsOnAQuarterOfSteps()
    {
        var runner = _specials!;
        if (runner.isEnded) runner = _specials = StartSteady(ThreeColourRows, 3, "10,10,10,0,0,0");
        for (var i = 0; i < STEPS_PER_INVOKE; i++)
        {
            if (runner.isWaitingForPlayer && SpecialsMove(runner, _pick) is { } move)
            {
                runner.Apply(move);
                specialsMoves++;
            }
            Engine.RunFixedSteps(1);
            specialsSteps++;
            if (!GameSkillManager.Instance.IsStable()) specialsSkillSteps++;
        }
    }

    [GlobalCleanup(Target = nameof(FixedStepSpecialsOnAQuarterOfSteps))]
    public void CleanupSpecials()
    {
        if (specialsSteps == 0) return;
        Console.WriteLine($"// specials case: {specialsMoves} moves in {specialsSteps} steps, a skill running on {100.0 * specialsSkillSteps / specialsSteps:F1}% of the steps");
    }
}
