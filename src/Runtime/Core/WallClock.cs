namespace Vantrel.Runtime;

/// <summary>
/// The one wall clock, in UTC, of everything that stamps or compares real time: the game's clock reads it, and so
/// do the platform stand-ins of the runtime (the desktop notifications). Tests replace <see cref="Source"/> to move it.
/// </summary>
public static class WallClock
{
    private static readonly Func<DateTime> s_system = () => DateTime.UtcNow;

    public static Func<DateTime> Source { get; set; } = s_system;

    public static DateTime UtcNow => Source();

    /// <summary>Whole UTC seconds since 1970.</summary>
    public static long UnixSeconds => (UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Back to the system clock.</summary>
    public static void Reset() => Source = s_system;
}
