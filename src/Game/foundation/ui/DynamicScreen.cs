/*
 * Sizes the camera once, in Awake, from the safe area. With refreshEnabled set, the camera is off
 * while its size changes and a coroutine turns it back on a frame later.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Sets a camera's size so the 1280-unit width or the 720-unit height stays visible in the safe area.</summary>
public sealed class DynamicScreen : Component
{
    public bool refreshEnabled = true;
    public float resizeValue = 1f;
    public float PIXELS_TO_UNITS = 1f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Debug.LogError("DynamicScreen: no camera component");
            return;
        }
        if (refreshEnabled) camera.enabled = false;
        camera.orthographicSize = OrthographicSizeFor(Screen.safeArea.width, Screen.safeArea.height, resizeValue, PIXELS_TO_UNITS);
        if (refreshEnabled) StartRoutine(EnableNextFrame(camera));
    }

    /// <summary>
    /// Half the visible height. Screens narrower than 16:9 get a larger size to keep the width: 960
    /// by 720 gives 360 * 1.333 = 480, and 480 * 1.333 is 640, half of 1280.
    /// </summary>
    public static float OrthographicSizeFor(float w, float h, float resizeValue, float pixelsToUnits) =>
        w / h < 1280f / 720f ? resizeValue * 360f * (1280f / w) * (h / 720f) : resizeValue * 360f / pixelsToUnits;

    private static IEnumerator EnableNextFrame(Camera camera)
    {
        yield return null;
        camera.enabled = true;
    }
}
