namespace Vantrel.Runtime;

/// <summary>Waits the given unscaled seconds. Safe to cache and share.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
