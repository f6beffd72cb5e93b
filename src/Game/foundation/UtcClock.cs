namespace Vantrel.Game;

/// <summary>
/// The one source of the current UTC time for game code that stamps or measures wall-clock time
/// (timers, profile dates, reward times). Tests replace <see cref="Source"/> to move the clock.
/// </summary>
public static class UtcClock
{
    private static readonly Func<DateTime> s_system = () => DateTime.UtcNow;

    public static Func<DateTime> Source { get; set; } = s_system;

    public static DateTime UtcNow => Source();

    /// <summary>Whole UTC seconds since 1970 as the game's 32-bit stamps hold them.</summary>
    public static int UnixSeconds => (int)((UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond);

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => Source = s_system;
}
