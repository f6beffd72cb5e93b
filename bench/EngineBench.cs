using System.Text;
using BenchmarkDotNet.Attributes;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.Bench;

/// <summary>
/// The match engine played headless as fast as the fixed step goes: a whole level from its intro to its end,
/// and the steady-state cost of one fixed step while line pieces fire and the board refills.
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

    private ReplayRunner? _steady;

    /// <summary>Fixed steps the last whole level took (printed once the run ends).</summary>
    public static long lastLevelSteps;

    private static GameLevelData Level(int moves)
    {
        var grid = new string[12, 9];
        for (var c = 0; c < 12; c++) for (var r = 0; r < 9; r++) grid[c, r] = "O";
        for (var line = 0; line < Rows.Length; line++)
        {
            var cells = Rows[line].Split(' ');
            for (var c = 0; c < cells.Length; c++) grid[c, Rows.Length - 1 - line] = (line == 0 ? "TA.S1:BA.C" : "TA:BA.C") + cells[c];
        }
        var sb = new StringBuilder();
        for (var c = 0; c < 12; c++)
        for (var r = 8; r >= 0; r--)
        {
            if (sb.Length > 0) sb.Append('-');
            sb.Append(grid[c, r]);
        }
        return new GameLevelData { gid = 100, move = moves, board_rawdata = sb.ToString(), clear_rawcondition = "BA.C1:999" };
    }

    private static void ResetWorld()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        GameSkillManager.Instance.Clear();
        MatchUtil.ResetAutoMatchCount();
    }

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

    [Benchmark]
    public long WholeLevel()
    {
        ResetWorld();
        var runner = new ReplayRunner();
        runner.Start(Level(25), 5, 7);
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

    [GlobalSetup(Target = nameof(FixedStepWithSpecials))]
    public void SetupSteady()
    {
        ResetWorld();
        _steady = new ReplayRunner();
        _steady.Start(Level(100000), 9, 7);
    }

    /// <summary>One fixed step on average, with a special piece fired or a swap made whenever the player is asked.</summary>
    [Benchmark(OperationsPerInvoke = STEPS_PER_INVOKE)]
    public void FixedStepWithSpecials()
    {
        var runner = _steady!;
        var pick = EngineRandom.Presentation;
        for (var i = 0; i < STEPS_PER_INVOKE; i++)
        {
            if (runner.isWaitingForPlayer && Move(runner, pick) is { } move) runner.Apply(move);
            Engine.RunFixedSteps(1);
        }
    }
}
