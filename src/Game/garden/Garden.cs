/*
 * Keeps two static flags that outlive a scene change; a skip, once recorded, stays set until the
 * process ends.
 */
namespace Vantrel.Game;

/// <summary>The story garden's view state.</summary>
public static class Garden
{
    public static bool isExpandMode { get; set; }
    public static bool isShowSkipped { get; private set; }

    public static void OnBtnReleaseIcon() => isExpandMode = false;
    public static void UpdateLanguage() { }
    public static void SetGardenShowSkip() => isShowSkipped = true;
}
