namespace Vantrel.Game.Services;

/// <summary>The Android utility calls; off Android each returns its neutral value.</summary>
public static class AndroidNativeUtils
{
    public static bool IsAndroid => OperatingSystem.IsAndroid();

    public static void CheckFBPushOpen() { }
    public static void SendToFacebookPushToken(string token) { }
    public static void ShowToast(string message) { }
    public static int GetMediaVolume() => 0;
    public static string GetPackageName() => "";
    public static void SetTextToClipboard(string text) { }
    public static void Initialize() { }
}
