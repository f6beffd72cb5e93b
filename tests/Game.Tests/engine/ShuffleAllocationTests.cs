using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>
/// A level played with random swaps for a long while: once warm, the steps on which the board runs out of
/// moves and is shuffled allocate nothing, and the other steps next to nothing (only a pool that meets a
/// new peak, say the first time three planes fly at once, still grows).
/// </summary>
public sealed class ShuffleAllocationTests : IDisposable
{
    public ShuffleAllocationTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    private const int COLUMNS = 4;
    private const int ROWS = 3;
    private const int WARM_UP_SHUFFLES = 100;
    private const int MEASURED_STEPS = 30000;

    [Fact]
    public void ReshufflesAllocateNothingOnceWarm()
    {
        var runner = new ReplayRunner();
        Assert.True(runner.Start(Level(), 3, 0) >= 0);
        PrimeBlockPool();
        var pick = new RandomSource(11);
        var warmUp = 0;
        while (warmUp < WARM_UP_SHUFFLES) warmUp += Step(runner, pick, out _) ? 1 : 0;

        var shuffles = 0;
        long onShuffleSteps = 0, total = 0;
        for (var i = 0; i < MEASURED_STEPS; i++)
        {
            var state = runner.engine.state;
            var shuffled = Step(runner, pick, out var allocated);
            total += allocated;
            if (state is GameEngine.E_EngineState.SHOWINGSHUFFLESLIDE or GameEngine.E_EngineState.SHUFFLE) onShuffleSteps += allocated;
            if (shuffled) shuffles++;
        }

        Assert.True(shuffles >= 20, $"only {shuffles} shuffles in {MEASURED_STEPS} steps");
        Assert.True(onShuffleSteps == 0, $"the {shuffles} shuffles allocated {onShuffleSteps} B");
        Assert.True(total < MEASURED_STEPS / 10, $"{total} B over {MEASURED_STEPS} steps");
    }

    [Fact]
    public void ShufflingARangeDrawsAsShufflingACopyOfIt()
    {
        EngineRandom.Reseed(5);
        var copy = new List<int> { 3, 4, 5, 6, 7, 8, 9 };
        EngineRandom.ShuffleList(copy);
        var after = EngineRandom.Range(0, 1000);

        EngineRandom.Reseed(5);
        var list = Enumerable.Range(0, 12).ToList();
        EngineRandom.ShuffleRange(list, 3, 7);
        Assert.Equal(new[] { 0, 1, 2 }.Concat(copy).Concat(new[] { 10, 11 }), list);
        Assert.Equal(after, EngineRandom.Range(0, 1000));
    }

    [Fact]
    public void ColourGroupsAreSortedBySizeKeepingTheOrderColoursWereMet()
    {
        static BlockBase Block(int color) => new NormalBlock { color = color };
        var info = new BlockCountInfo();
        // Colours met in the order 4, 2, 5, 1; sizes 2, 3, 2, 1.
        info.Count(new[] { 4, 2, 5, 2, 4, 1, 2, 5 }.Select(Block).ToList());
        Assert.Equal(new[] { 1, 4, 5, 2 }, info.listofsamecolorblocklist.Select(g => g[0].color));
        Assert.True(info.isminimumthree);

        // Counting again starts afresh.
        info.Count(new[] { 6, 6 }.Select(Block).ToList());
        Assert.Equal(new[] { 2 }, info.listofsamecolorblocklist.Select(g => g.Count));
        Assert.False(info.isminimumthree);
        Assert.Equal(2, info.TotalRemainBlockCount);
    }

    /// <summary>One fixed step, with a swap when the player is asked; true when the board was shuffled on it.</summary>
    private static bool Step(ReplayRunner runner, RandomSource pick, out long allocated)
    {
        Assert.False(runner.isEnded, $"the level ended: {runner.engine.levelResult}");
        var state = runner.engine.state;
        var start = GC.GetAllocatedBytesForCurrentThread();
        if (runner.isWaitingForPlayer && RandomSwap(runner.engine.board!, pick) is { } swap) runner.Apply(swap);
        Engine.RunFixedSteps(1);
        allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        return state == GameEngine.E_EngineState.SHOWINGSHUFFLESLIDE && runner.engine.state == GameEngine.E_EngineState.SHUFFLE;
    }

    /// <summary>
    /// A session that has played a while has spare special pieces of every kind waiting for reuse; without
    /// them the first few dozen of each kind are made new.
    /// </summary>
    private static void PrimeBlockPool()
    {
        var manager = GameBoardManager.Instance;
        var made = new List<BlockBase>();
        foreach (var kind in new[] { E_Blocktype.VERTICAL, E_Blocktype.HORIZONTAL, E_Blocktype.BOMB, E_Blocktype.BOOMERANG, E_Blocktype.RAINBOW })
            for (var k = 0; k < 2 * GameBoardManager.BLOCK_REUSE_DELAY; k++) made.Add(manager.AllocBlock(kind, null)!);
        foreach (var block in made)
        {
            manager._listBlock.Remove(block);
            manager.ReleaseBlock(block);
        }
    }

    /// <summary>
    /// Four colours on four by three cells with new blocks dropping in from the top row, and a goal that is
    /// never met: the board runs out of moves every few hundred steps.
    /// </summary>
    private static GameLevelData Level()
    {
        var cells = new List<string>();
        for (var col = 0; col < 12; col++)
            for (var row = 8; row >= 0; row--)
            {
                if (col >= COLUMNS || row >= ROWS) cells.Add("O");
                else cells.Add((row == ROWS - 1 ? "TA.S1:BA.C" : "TA:BA.C") + (1 + (col + ROWS - 1 - row) % 4));
            }
        var level = new GameLevelData { gid = 100, move = 100000000, board_rawdata = string.Join("-", cells), clear_rawcondition = "BA.C1:99999999" };
        Assert.True(level.ParseDropData("10,10,10,10,0,0"));
        return level;
    }

    /// <summary>
    /// A legal swap drawn uniformly (reservoir sampling over the board's cells). Swaps of two special pieces
    /// are left out: the skill of a combination is made anew each time one fires.
    /// </summary>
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
                if (cell.block is SpecialBlockBase && near.block is SpecialBlockBase) continue;
                if (pick.Range(0, ++seen) == 0) found = ReplayAction.Swap(cell.Col, cell.Row, near.Col, near.Row);
            }
        }
        return found;
    }
}
