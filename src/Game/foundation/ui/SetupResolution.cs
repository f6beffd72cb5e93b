/*
 * Start lowers the render resolution once, keeping the aspect ratio up to whole-pixel truncation.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Caps the render resolution at 1024 pixels of height.</summary>
public sealed class SetupResolution : Component
{
    protected override void Start()
    {
        var (w, h) = ResolutionFor(Screen.width, Screen.height);
        Screen.SetResolution(w, h, true, 15);
    }

    public static (int w, int h) ResolutionFor(int width, int height)
    {
        // The limit of 1 prevents upscaling: 4096 by 2048 becomes 2048 by 1024, but 1280 by 720
        // stays.
        var scale = MathF.Min(1024f / height, 1f);
        return ((int)(scale * width), (int)(scale * height));
    }
}
