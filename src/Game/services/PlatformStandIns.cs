namespace Vantrel.Game;

/// <summary>
/// How the platform stand-ins of a desktop behave. Each succeeds by default; tests and options make them fail,
/// and none of them ever blocks.
/// </summary>
public static class PlatformStandIns
{
    public static bool advertisingIdAvailable;
    public static string advertisingId = "00000000-0000-0000-0000-000000000000";
}
