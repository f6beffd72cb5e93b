using Vantrel.Game.Boards;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

/// <summary>The level's stocked pools fill a few instances per frame instead of all at once, and never overfill.</summary>
public sealed class PoolStockTests
{
    [Fact]
    public void StockedPoolsFillAFewPerFrameAndAPieceTakenEarlyComesOutOfTheStock()
    {
        using var f = new BoardFixture();
        var pool = new GameObject("pool").AddComponent<IngameObjectPoolManager>();
        pool.Init();
        var stock = pool.pendingBuilds;
        Assert.Equal(6 * 20 + 120 + 2 * 108 + 5 + 5, stock);
        var normal = pool._dictPool[NormalBlockProperty.SKIN];
        Assert.Empty(normal._listItems);

        // Taken before its pool is built, a piece is made on the spot and counts against the stock.
        var early = pool.GetItem(NormalBlockProperty.SKIN);
        Assert.NotNull(early?._object);
        Assert.Equal(stock - 1, pool.pendingBuilds);

        Engine.Tick(1f / 60f);
        Assert.Equal(stock - 1 - IngameObjectPoolManager.BUILDS_PER_FRAME, pool.pendingBuilds);
        for (var i = 0; i < 60; i++) Engine.Tick(1f / 60f);
        Assert.Equal(0, pool.pendingBuilds);
        // The stock is whole: the piece handed out early plus the 119 built over the frames.
        Assert.Equal(119, normal._listItems.Count);
        foreach (var pop in new[] { "REDPOP", "YELLOWPOP", "GREENPOP", "BLUEPOP", "PURPLEPOP", "PINKPOP" })
            Assert.Equal(20, pool._dictPool[pop]._listItems.Count);
        pool.ReleaseItem(early);
        Assert.Equal(120, normal._listItems.Count);
    }
}
