using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// A level played with random swaps for as long as a session: once the pools and lists have grown to the
/// board's size, the fixed steps allocate nothing, also on the steps where the board runs out of moves and
/// is shuffled.
/// </summary>
public sealed class ShuffleAllocationTests : IDisposable
{
    public ShuffleAllocationTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    private const int SIZE = 5;

    private const int WARM_UP_STEPS = 30000;
    private const int MEASURED_STEPS = 20000;

    [Fact]
    public void RandomSwapsAndReshufflesAllocateNothingOnceWarm()
    {
        var runner = new ReplayRunner();
        Assert.True(runner.Start(Level(), 3, 0) >= 0);
        var pick = new RandomSource(11);
        Play(runner, pick, WARM_UP_STEPS, null);

        var perState = new long[64];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var shuffles = Play(runner, pick, MEASURED_STEPS, perState);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(runner.isEnded);
        Assert.True(shuffles >= 5, $"only {shuffles} shuffles in {MEASURED_STEPS} steps");
        var where = string.Join(", ", Enumerable.Range(0, perState.Length).Where(s => perState[s] > 0)
            .Select(s => $"{(GameEngine.E_EngineState)s}: {perState[s]} B"));
        Assert.True(allocated == 0, $"{allocated} B over {MEASURED_STEPS} steps with {shuffles} shuffles ({where})");
    }

    /// <summary>
    /// Five colours on five by five cells with new blocks dropping in from the top row, and a goal that is
    /// never met: the board runs out of moves every few hundred steps.
    /// </summary>
    private static GameLevelData Level()
    {
        var cells = new List<string>();
        for (var col = 0; col < 12; col++)
            for (var row = 8; row >= 0; row--)
            {
                if (col >= SIZE || row >= SIZE) cells.Add("O");
                else cells.Add((row == SIZE - 1 ? "TA.S1:BA.C" : "TA:BA.C") + (1 + (col + SIZE - 1 - row) % SIZE));
            }
        return new GameLevelData { gid = 100, move = 100000000, board_rawdata = string.Join("-", cells), clear_rawcondition = "BA.C1:99999999" };
    }

    /// <summary>Plays the steps, swapping whenever the player is asked; the number of shuffles made. Allocates nothing itself.</summary>
    private static int Play(ReplayRunner runner, RandomSource pick, int steps, long[]? perState)
    {
        var shuffles = 0;
        for (var i = 0; i < steps && !runner.isEnded; i++)
        {
            var state = runner.engine.state;
            var start = GC.GetAllocatedBytesForCurrentThread();
            if (runner.isWaitingForPlayer && RandomSwap(runner.engine.board!, pick) is { } swap) runner.Apply(swap);
            Engine.RunFixedSteps(1);
            if (perState is not null) perState[(int)state] += GC.GetAllocatedBytesForCurrentThread() - start;
            if (state == GameEngine.E_EngineState.SHOWINGSHUFFLESLIDE && runner.engine.state == GameEngine.E_EngineState.SHUFFLE) shuffles++;
        }
        return shuffles;
    }

    /// <summary>A legal swap drawn uniformly from all of them (reservoir sampling over the board's cells).</summary>
    private static ReplayAction? RandomSwap(Board board, RandomSource pick)
    {
        ReplayAction? found = null;
        var seen = 0;
        foreach (var cell in board._listBoardCells)
        {
            if (!cell.isUsing || !cell.IsUserSwappable()) continue;
            foreach (var near in cell.listNearBoardCell)
            {
                if (!near.IsUserSwappable() || !BoardUtil.CheckSwapPossible(board, cell, near)) continue;
                if (pick.Range(0, ++seen) == 0) found = ReplayAction.Swap(cell.Col, cell.Row, near.Col, near.Row);
            }
        }
        return found;
    }
}
