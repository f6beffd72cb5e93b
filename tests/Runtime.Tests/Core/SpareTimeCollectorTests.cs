/*
 * Calls CollectIfDue with invented figures for spare milliseconds, collections so far and bytes
 * allocated, so the decision does not depend on the real state of the heap. The collector
 * remembers figures between calls, and a collection count it has not seen last makes it store the
 * new figures and return false. Each test therefore begins with such a call, and the tests use
 * different counts so that neither inherits the other's start.
 */
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class SpareTimeCollectorTests
{
    private const int ENOUGH_TIME = SpareTimeCollector.SPARE_MILLISECONDS;
    private const long ENOUGH_BYTES = SpareTimeCollector.ALLOCATED_BYTES;

    [Fact]
    public void AYoungCollectionRunsOnlyWhenEnoughWasAllocatedAndTheFrameHasTheTime()
    {
        // A count of collections no real process has reached starts the count anew from these figures.
        const int collections = int.MaxValue - 7;
        const long allocated = 1L << 40;
        Assert.False(SpareTimeCollector.CollectIfDue(60, collections, allocated));

        // Both limits are tried one unit short, a byte and then a millisecond; the call below
        // meets both exactly and collects.
        Assert.False(SpareTimeCollector.CollectIfDue(60, collections, allocated + ENOUGH_BYTES - 1));
        Assert.False(SpareTimeCollector.CollectIfDue(ENOUGH_TIME - 1, collections, allocated + ENOUGH_BYTES));

        var young = GC.CollectionCount(1);
        var ran = SpareTimeCollector.Collections;
        Assert.True(SpareTimeCollector.CollectIfDue(ENOUGH_TIME, collections, allocated + ENOUGH_BYTES));
        // CollectionCount(1) does not rise for a collection of generation 0 alone, so this proves
        // that generation 1 was included.
        Assert.True(GC.CollectionCount(1) > young);
        Assert.Equal(ran + 1, SpareTimeCollector.Collections);
    }

    [Fact]
    public void ACollectionTheRuntimeRanByItselfStartsTheCountAnew()
    {
        const long allocated = 1L << 41;
        Assert.False(SpareTimeCollector.CollectIfDue(60, int.MaxValue - 5, allocated));
        // Enough was allocated since the first figures, but the runtime has collected since: counted from there.
        Assert.False(SpareTimeCollector.CollectIfDue(60, int.MaxValue - 4, allocated + ENOUGH_BYTES));
        // The changed count moved the start to allocated + ENOUGH_BYTES, so the next collection
        // falls due at twice ENOUGH_BYTES, not a byte sooner.
        Assert.False(SpareTimeCollector.CollectIfDue(60, int.MaxValue - 4, allocated + 2 * ENOUGH_BYTES - 1));
        Assert.True(SpareTimeCollector.CollectIfDue(60, int.MaxValue - 4, allocated + 2 * ENOUGH_BYTES));
    }
}
