namespace Vantrel.Runtime;

/// <summary>
/// Runs the young collections in the spare time at the end of a frame, before the wait for the next one, instead of
/// leaving them to the runtime. Left alone, the runtime collects when its young generation's budget runs out, which
/// on a machine with a large cache comes after a minute or more of play; that collection must then move everything
/// built since the one before (the lobby, the shops, the gardens, the level) and stops the game for longer than a
/// frame, in whatever frame it falls. Collected here every few megabytes, each collection moves only what was built
/// since the last, while the frame waits anyway.
/// </summary>
public static class SpareTimeCollector
{
    /// <summary>Bytes allocated since the last collection after which the next one is run in spare time.</summary>
    public const long ALLOCATED_BYTES = 8L << 20;

    /// <summary>
    /// Spare milliseconds a frame must have left before a collection is run in them. The first one after a screen
    /// is built moves that screen and stops the game for 15-23 ms on a slow machine; begun this early in a frame of
    /// 16.7 ms, the frame stays near 25 ms at worst.
    /// </summary>
    public const int SPARE_MILLISECONDS = 14;

    private static int s_collectionsAtLast = -1;
    private static long s_allocatedAtLast;

    /// <summary>Collections run here since the process started.</summary>
    public static int Collections { get; private set; }

    /// <summary>The longest pause of a collection run here, in milliseconds.</summary>
    public static double LongestPauseMilliseconds { get; private set; }

    /// <summary>
    /// Called while the frame has <paramref name="spareMilliseconds"/> left before the next one is due. Runs a
    /// collection of the young generations when enough was allocated since the last collection (this one's or the
    /// runtime's) and the spare time is long enough; returns whether it ran one.
    /// </summary>
    public static bool CollectIfDue(int spareMilliseconds) =>
        CollectIfDue(spareMilliseconds, GC.CollectionCount(0), GC.GetTotalAllocatedBytes(false));

    internal static bool CollectIfDue(int spareMilliseconds, int collections, long allocated)
    {
        if (collections != s_collectionsAtLast)
        {
            // The first call, or the runtime collected by itself: count from here.
            s_collectionsAtLast = collections;
            s_allocatedAtLast = allocated;
            return false;
        }
        if (spareMilliseconds < SPARE_MILLISECONDS || allocated - s_allocatedAtLast < ALLOCATED_BYTES) return false;
        // Both young generations: what survives goes to the old generation, so the next young collection does not
        // move it again. When the old generation's budget is spent too, the runtime takes the whole heap in the same
        // stop (it is small beside what a young collection after a screen's build moves: 10-16 ms either way here),
        // unless it can do so in the background.
        var paused = GC.GetTotalPauseDuration();
        GC.Collect(1, GCCollectionMode.Forced, blocking: false);
        Collections++;
        var pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        LongestPauseMilliseconds = Math.Max(LongestPauseMilliseconds, pause);
        s_collectionsAtLast = GC.CollectionCount(0);
        s_allocatedAtLast = GC.GetTotalAllocatedBytes(false);
        return true;
    }
}
