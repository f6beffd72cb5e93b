using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>A delivered notification drawn as a banner at the top of the window for a few seconds; a tap closes it.</summary>
public sealed class NotificationBanner : Component
{
    public const float SHOW_SECONDS = 6f;

    private float _left = SHOW_SECONDS;

    public ScheduledNotification? notification { get; private set; }

    public static NotificationBanner Show(ScheduledNotification n)
    {
        var root = PlatformUI.Root("NotificationBanner", 30500);
        var banner = root.AddComponent<NotificationBanner>();
        banner.notification = n;
        var box = PlatformUI.Box(root.transform, "Banner", new Vector2(0, 290), new Vector2(720, 110), PlatformUI.Panel, true);
        box.gameObject.AddComponent<Button>().onClick += banner.Close;
        PlatformUI.Box(box.transform, "Icon", new Vector2(-310, 0), new Vector2(60, 60), ParseColor(n.color), false);
        PlatformUI.Label(box.transform, "Title", n.title, new Vector2(40, 25), new Vector2(600, 40), 26, PlatformUI.Ink, TextAlign.MiddleLeft);
        PlatformUI.Label(box.transform, "Text", n.text, new Vector2(40, -20), new Vector2(600, 50), 22, PlatformUI.Ink, TextAlign.MiddleLeft);
        return banner;
    }

    private static Color ParseColor(string text)
    {
        var parts = text.Split(',');
        float Part(int i) => i < parts.Length && float.TryParse(parts[i], System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var v) ? Math.Clamp(v, 0f, 1f) : 1f;
        return new Color(Part(0), Part(1), Part(2), Part(3));
    }

    protected override void Update()
    {
        // A stalled frame (a scene loading) does not count as time the player had to read it.
        _left -= Math.Min(Time.UnscaledDeltaTime, 0.1f);
        if (_left <= 0f) Close();
    }

    public void Close()
    {
        if (gameObject.IsAlive()) EngineObject.Destroy(gameObject);
    }
}
