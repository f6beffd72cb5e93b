/*
 * Awake first anchors the panel to its whole parent, then UpdateSafeArea narrows the anchors if
 * the safe area's shape differs from the screen's.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Stretches a panel over the screen's safe area.</summary>
public sealed class SafeAreaUpdater : Component
{
    protected override void Awake()
    {
        if (!transform.IsRect)
        {
            Debug.LogError("SafeAreaUpdater: no RectTransform");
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
        // Anchors are fractions of the screen: at 2400 wide, a safe area starting at 100 and 2200
        // wide gives 0.042 to 0.958. Zero sizeDelta and position, set in Awake, make the panel's
        // edges land on them.
        transform.anchorMin = new Vector2(safe.x / screenWidth, safe.y / screenHeight);
        transform.anchorMax = new Vector2((safe.x + safe.width) / screenWidth, (safe.y + safe.height) / screenHeight);
    }

    /// <summary>
    /// Longer side over shorter, so 1920 by 1080 and 1080 by 1920 both give 1.78.
    /// </summary>
    public static float CalcAspectRatio(float width, float height) => MathF.Max(width, height) / MathF.Min(width, height);
}
