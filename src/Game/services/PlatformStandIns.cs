namespace Vantrel.Game.Services;

/// <summary>
/// The platform services of this run and how the smaller desktop stand-ins behave. The host hands the services in
/// at start (<see cref="GameBootOptions.platform"/>); each stand-in succeeds by default, tests and options make
/// them fail, and none of them ever blocks.
/// </summary>
public static class PlatformStandIns
{
    public static bool advertisingIdAvailable;
    public static string advertisingId = "00000000-0000-0000-0000-000000000000";

    private static PlatformServices? s_services;

    /// <summary>The services handed in at start; before any start, desktop stand-ins with an empty store.</summary>
    public static PlatformServices services => s_services ??= new DesktopPlatform("").services;

    /// <summary>Hands the game the services of a new run.</summary>
    public static void Use(PlatformServices platform) => s_services = platform;
}
