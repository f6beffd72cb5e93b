namespace Vantrel.Game.Foundation;

/// <summary>
/// How much of a frame the start-up's work spread over frames may fill before its next piece waits for the next
/// frame: pieces that are quick run together, long ones each get a frame, so the loader keeps drawing on time.
/// </summary>
public static class FrameBudget
{
    /// <summary>Work already done in a frame below which the start-up begins its next piece in the same frame.</summary>
    public const double START_UP_SECONDS = 0.008;

    /// <summary>
    /// True when the next piece may still run in this frame. Under the headless backend, whose frames take no real
    /// time, every piece keeps a frame of its own, so tests and replays step the start-up the same on any machine.
    /// </summary>
    public static bool HasRoom(double seconds = START_UP_SECONDS) =>
        Engine.Backend is not HeadlessBackend && Time.FrameWorkSeconds < seconds;
}
