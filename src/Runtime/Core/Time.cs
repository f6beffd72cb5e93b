namespace Vantrel.Runtime;

/// <summary>
/// The one clock of the runtime. The window backend feeds it real time, tests feed it by hand;
/// nothing in game code reads the wall clock for gameplay.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds since the last frame, or the fixed delta while a fixed step runs.</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since start (at the start of this frame or fixed step).</summary>
    public static float CurrentTime { get; internal set; }
    public static float UnscaledTime { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static long FixedStepCount { get; internal set; }
    /// <summary>Real seconds since start, as fed by the host.</summary>
    public static double RealtimeSinceStartup { get; internal set; }
    /// <summary>True while fixed-step callbacks run.</summary>
    public static bool InFixedStep { get; internal set; }
    /// <summary>Target frame rate for the window backend.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    private static long s_frameStarted;

    /// <summary>
    /// Real seconds the current frame has been running, measured from the start of its tick: what work spread over
    /// frames reads to decide whether one more piece still fits into this frame.
    /// </summary>
    public static double FrameWorkSeconds => s_frameStarted == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(s_frameStarted).TotalSeconds;

    internal static void StartFrameWork() => s_frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        TimeScale = 1f;
        CurrentTime = UnscaledTime = FixedTime = 0f;
        FrameCount = 0;
        FixedStepCount = 0;
        RealtimeSinceStartup = 0;
        InFixedStep = false;
        TargetFrameRate = 60;
        s_frameStarted = 0;
    }

    /// <summary>Delta for a clock mode at the current point of the loop.</summary>
    public static float DeltaFor(TickMode mode, bool unscaled)
    {
        if (mode == TickMode.Fixed) return FixedDeltaTime;
        return unscaled ? UnscaledDeltaTime : DeltaTime;
    }
}
