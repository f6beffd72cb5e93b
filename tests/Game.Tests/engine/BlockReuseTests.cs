/*
 * Checks the reuse of destroyed blocks through GameBoardManager's free lists. Recycle destroys a
 * block and allocates until the same object comes back, and the tests then look at it from three
 * sides. Old holders such as a laser, a running move or a BlockHandle must not affect the new
 * life, a free block must not keep a finished board in memory, and the state of the old life must
 * be gone. Since the old and the new block are one object, anything needed from the first life has
 * to be read before Recycle.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

/// <summary>Destroyed blocks are reused; whatever still holds one must leave the block that reuses it alone.</summary>
public sealed class BlockReuseTests : IDisposable
{
    public BlockReuseTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    /// <summary>Destroys the block as the board does, then takes plain blocks until the factory hands that object out again.</summary>
    private static BlockBase Recycle(ReplayRunner runner, BlockBase block)
    {
        block.SetTerminate(false);
        // 0.02 seconds is one fixed step, in which the board destroys the terminated block.
        runner.Run(0.02f);
        Assert.True(block.IsDestroyed);
        var manager = GameBoardManager.Instance;
        var taken = new List<BlockBase>();
        // Releases BLOCK_REUSE_DELAY more blocks after the wanted one, to lift the free count
        // above the threshold that the loop below needs. Each is taken off _listBlock first, so
        // the live list keeps no entry for a free block.
        for (var i = 0; i < GameBoardManager.BLOCK_REUSE_DELAY; i++)
        {
            var spare = manager.AllocBlock(E_Blocktype.NORMAL, new GameBoardObjectParameter { C = 2 })!;
            manager._listBlock.Remove(spare);
            manager.ReleaseBlock(spare);
        }
        BlockBase? again = null;
        // Allocates while more than BLOCK_REUSE_DELAY blocks are free. Other blocks are kept in
        // taken until the loop is over: releasing them at once would refill the free list and the
        // count might never drop. Colour 3 marks the new life for the caller's check.
        while (again is null && manager.FreeBlockCount(E_Blocktype.NORMAL) > GameBoardManager.BLOCK_REUSE_DELAY)
        {
            var next = manager.AllocBlock(E_Blocktype.NORMAL, new GameBoardObjectParameter { C = 3 })!;
            if (ReferenceEquals(next, block)) again = next;
            else taken.Add(next);
        }
        foreach (var b in taken)
        {
            manager._listBlock.Remove(b);
            manager.ReleaseBlock(b);
        }
        Assert.NotNull(again);
        return again!;
    }

    [Fact]
    public void ARainbowLaserAndABlockMoveHoldingADestroyedBlockDoNotTouchItsNextLife()
    {
        var runner = EngineFixture.Start(new[] { "4 5 6 4", "5 6 4 5", "6 4 5 6" });
        var block = runner.Cell(0, 0).block!;
        var laser = TVLaser.Take(block, null, false);
        laser.Play();
        // The move lasts 1 second and the block is destroyed after 0.02, so it is still unfinished
        // when the object starts its next life.
        EngineFx.LerpBlock(block, EngineFx.Channel.X, block.x + 500f, 1f);
        var handle = new BlockHandle(block);

        var successor = Recycle(runner, block);
        Assert.Equal(3, successor.color);
        // The object exists again, but the handle was made for its earlier life and must give
        // null. A handle made from the successor further down does resolve.
        Assert.Null(handle.block);
        var x = successor.x;

        // Half a second into the old move x would have shifted visibly, and Pop and Destroy then
        // finish the laser. State, health and x of the successor must be unchanged by both.
        runner.Run(0.5f);
        laser.Pop();
        laser.Destroy();

        Assert.Equal(E_BlockState.STABLE, successor.GeneralState);
        Assert.Equal(1, successor.health);
        Assert.Equal(x, successor.x);
        Assert.Same(successor, new BlockHandle(successor).block);
        GameBoardManager.Instance.ReleaseBlock(successor);
        GameBoardManager.Instance._listBlock.Remove(successor);
    }

    [Fact]
    public void AFinishedLevelsBoardIsNotKeptAliveByItsBlocksWaitingForReuse()
    {
        // The level is played in a method that is not inlined, so no local of this frame can keep
        // the board reachable while the collector runs.
        var board = PlayAndEndALevel();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up objects that became unreachable only once the finalizers
        // had run.
        GC.Collect();
        Assert.False(board.IsAlive, "a block waiting for reuse still holds the finished level's board");
    }

    // A match pops plain blocks into the free lists, then the level ends; only a weak link to its board leaves.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEndALevel()
    {
        var runner = EngineFixture.Start(new[] { "4 5 6 4", "5 6 4 5", "6 4 5 6", "1 1 2 1" });
        var board = new WeakReference(runner.engine.board);
        // The bottom row is 1 1 2 1; swapping columns 2 and 3 makes it 1 1 1 2, a match of three.
        Assert.True(runner.Apply(ReplayAction.Swap(2, 0, 3, 0)));
        Assert.True(runner.Settle() >= 0);
        // Guards the test itself: with no block waiting for reuse, the board's collection would
        // prove nothing.
        Assert.True(GameBoardManager.Instance.FreeBlockCount(E_Blocktype.NORMAL) > 0);
        runner.engine.Clear();
        return board;
    }

    [Fact]
    public void AReusedBlockStartsLikeANewOne()
    {
        var runner = EngineFixture.Start(new[] { "4 5 6 4", "5 6 4 5", "6 4 5 6" });
        var block = runner.Cell(1, 1).block!;
        // Changes hold, target count, visibility and scale away from their starting values, so
        // that a field not reset on reuse shows up below.
        block.SetHoldBySkill();
        block.countTargeted = 2;
        block.visible = false;
        block.Scale = 0.3f;
        // Copied now because block and successor are the same object; read after Recycle,
        // block.serial would already be the new number.
        int serial = block.serial;

        var successor = Recycle(runner, block);

        Assert.NotEqual(serial, successor.serial);
        Assert.False(successor.IsDestroyed);
        Assert.True(successor.IsStableState());
        Assert.Equal(0, successor.countTargeted);
        Assert.True(successor.visible);
        Assert.Equal(1f, successor.Scale);
        Assert.Null(successor.boardcell);
        Assert.Null(successor.layered);
        GameBoardManager.Instance._listBlock.Remove(successor);
        GameBoardManager.Instance.ReleaseBlock(successor);
    }
}
