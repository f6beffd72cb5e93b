namespace Vantrel.Game.Foundation;

/// <summary>
/// The one source of the current UTC time for game code that stamps or measures wall-clock time
/// (timers, profile dates, reward times): the runtime's wall clock, which the platform stand-ins read too.
/// Tests replace <see cref="Source"/> to move the clock.
/// </summary>
public static class UtcClock
{
    public static Func<DateTime> Source
    {
        get => WallClock.Source;
        set => WallClock.Source = value;
    }

    public static DateTime UtcNow => WallClock.UtcNow;

    /// <summary>Whole UTC seconds since 1970 as the game's 32-bit stamps hold them.</summary>
    public static int UnixSeconds => (int)WallClock.UnixSeconds;

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => WallClock.Reset();
}
