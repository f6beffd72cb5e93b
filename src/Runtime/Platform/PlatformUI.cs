/*
 * Builds UI objects in code for screens that have no scene or prefab behind them. A caller starts
 * with Root, which makes a canvas that outlives scene changes, then hangs parts from its
 * transform. Rect places a part, Box and Label add a picture or text to one, and Button combines
 * the two. The only state here is four fixed colours, so the caller owns the root and must destroy
 * it to take the screen down.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Builds the small screens the desktop platform stand-ins draw in the window (store sheet, advertisement, sign-in
/// dialog, notification banner) from the runtime's own UI parts, above every game canvas.
/// </summary>
internal static class PlatformUI
{
    public static readonly Color Panel = new(0.96f, 0.96f, 0.97f);
    public static readonly Color Ink = new(0.15f, 0.16f, 0.2f);
    public static readonly Color Accent = new(0.23f, 0.42f, 0.85f);
    public static readonly Color Quiet = new(0.6f, 0.62f, 0.66f);

    /// <summary>
    /// The sign-in dialog passes 31000 and the banner 30500, so the dialog sorts above a banner
    /// shown at the same time.
    /// </summary>
    public static GameObject Root(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name, null);
        go.layer = Layers.NameToLayer("UI");
        go.transform.Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        SceneManager.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>
    /// Position is measured from the parent's centre, y upwards: the sign-in band at y 185, 60
    /// high, ends at 215, the top edge of its 430-high box.
    /// </summary>
    public static GameObject Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = parent.gameObject.layer;
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, bool raycast)
    {
        var image = Rect(parent, name, position, size).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// Black at 55% opacity; being a Backdrop, it also keeps touches from what lies beneath.
    /// </summary>
    public static Image Dim(Transform parent) => Backdrop(parent, "Dim", new Color(0f, 0f, 0f, 0.55f));

    /// <summary>A full-window picture of one colour behind the screen, taking every touch.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = parent.gameObject.layer;
        go.transform.Stretch();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = true;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Rect(parent, name, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        label.bestFit = true;
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Color color, int fontSize = 24)
    {
        var image = Box(parent, name, position, size, color, true);
        var button = image.gameObject.AddComponent<Button>();
        var label = Label(image.transform, "Text", text, Vector2.Zero, size, fontSize, Color.White);
        // Replaces the centred rectangle Label set, so the text follows the button's own size.
        label.transform.Stretch();
        return button;
    }
}
