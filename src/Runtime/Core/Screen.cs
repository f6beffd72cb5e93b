namespace Vantrel.Runtime;

/// <summary>The output surface: its size in pixels and its safe area. The window backend keeps it current.</summary>
public static class Screen
{
    public const int NeverSleep = -1;

    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;

    /// <summary>Safe area as (x, y, width, height) in pixels; the whole screen on a desktop.</summary>
    public static (float x, float y, float width, float height) safeArea => (0, 0, width, height);

    public static int sleepTimeout { get; set; }

    /// <summary>The render resolution asked for; desktops keep the window's own size.</summary>
    public static void SetResolution(int w, int h, bool fullScreen, int refreshRate)
    {
        RuntimeLog.Info($"render resolution {w} x {h} requested (full screen {fullScreen}, {refreshRate} Hz)");
    }
}
