namespace Vantrel.Game.Services;

/// <summary>The device advertising identifier; a desktop has none unless a setting provides one.</summary>
public static class DeviceIdentifiers
{
    /// <summary>Returns false when the platform cannot provide an identifier; otherwise answers on a later frame.</summary>
    public static bool RequestAdvertisingIdentifier(Action<string, bool, string> callback)
    {
        if (!PlatformStandIns.advertisingIdAvailable) return false;
        Vantrel.Runtime.MainThreadQueue.Post(() => callback(PlatformStandIns.advertisingId, false, ""));
        return true;
    }
}
