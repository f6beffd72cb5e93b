using System.Collections;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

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
            Debug.LogError("DynamicScreen: 카메라 컴포넌트가 없습니다");
            return;
        }
        if (refreshEnabled) camera.enabled = false;
        camera.orthographicSize = OrthographicSizeFor(Screen.safeArea.width, Screen.safeArea.height, resizeValue, PIXELS_TO_UNITS);
        if (refreshEnabled) StartRoutine(EnableNextFrame(camera));
    }

    public static float OrthographicSizeFor(float w, float h, float resizeValue, float pixelsToUnits) =>
        w / h < 1280f / 720f ? resizeValue * 360f * (1280f / w) * (h / 720f) : resizeValue * 360f / pixelsToUnits;

    private static IEnumerator EnableNextFrame(Camera camera)
    {
        yield return null;
        camera.enabled = true;
    }
}

/// <summary>Stretches a panel over the screen's safe area.</summary>
public sealed class SafeAreaUpdater : Component
{
    protected override void Awake()
    {
        if (!transform.IsRect)
        {
            Debug.LogError("SafeAreaUpdater: RectTransform이 없습니다");
            return;
        }
        transform.anchorMin = Vector2.Zero;
        transform.anchorMax = Vector2.One;
        transform.sizeDelta = Vector2.Zero;
        transform.anchoredPosition = Vector2.Zero;
        UpdateSafeArea(Screen.width, Screen.height, Screen.safeArea, false);
    }

    public void UpdateSafeArea(float screenWidth, float screenHeight, (float x, float y, float width, float height) safe, bool forceUpdate)
    {
        if (!forceUpdate && MathF.Abs(CalcAspectRatio(screenWidth, screenHeight) - CalcAspectRatio(safe.width, safe.height)) < 0.0001f) return;
        transform.anchorMin = new Vector2(safe.x / screenWidth, safe.y / screenHeight);
        transform.anchorMax = new Vector2((safe.x + safe.width) / screenWidth, (safe.y + safe.height) / screenHeight);
    }

    public static float CalcAspectRatio(float width, float height) => MathF.Max(width, height) / MathF.Min(width, height);
}

/// <summary>Shows the portrait or the landscape notch picture to match the screen.</summary>
public sealed class NotchSample : Component
{
    public GameObject? portrait;
    public GameObject? landscape;
    private int _lastWidth = -1, _lastHeight = -1;

    public void Initialize(Transform parent)
    {
        transform.SetParent(parent, false);
        transform.localScale = Vector3.One;
        transform.Stretch();
    }

    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);

    protected override void Awake() => Apply(Screen.width, Screen.height);

    protected override void Update()
    {
        if (Screen.width != _lastWidth || Screen.height != _lastHeight) Apply(Screen.width, Screen.height);
    }

    private void Apply(int w, int h)
    {
        _lastWidth = w; _lastHeight = h;
        portrait?.SetActive(w < h);
        landscape?.SetActive(w >= h);
    }
}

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
        var scale = MathF.Min(1024f / height, 1f);
        return ((int)(scale * width), (int)(scale * height));
    }
}

/// <summary>
/// Marks a button whose transparent pixels should let taps through. Pictures are not read back for hit tests
/// here, so the whole rectangle of the image stays hittable; the threshold is kept for the art that needs it.
/// </summary>
public sealed class AlphaButton : Component
{
    public float AlphaThreshold = 0.5f;
}
