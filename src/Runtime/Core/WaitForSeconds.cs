namespace Vantrel.Runtime;

/// <summary>Waits the given scaled seconds (on the routine's clock). Safe to cache and share.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
