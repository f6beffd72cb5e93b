namespace Vantrel.Game.Foundation;

/// <summary>
/// Small helpers that build interface trees by code: the screens' templates are made of panels, labels and
/// buttons laid out on the 1280 x 720 reference.
/// </summary>
public static class UIBuild
{
    public static readonly Color PanelColor = new(0.98f, 0.95f, 0.88f);
    public static readonly Color ButtonColor = new(0.36f, 0.68f, 0.33f);
    public static readonly Color ButtonAltColor = new(0.85f, 0.45f, 0.32f);
    public static readonly Color TextDark = new(0.25f, 0.18f, 0.12f);

    /// <summary>A rect object anchored at the parent's centre with the given offset and size.</summary>
    public static GameObject Rect(Transform? parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = parent?.gameObject.layer ?? Layers.NameToLayer("UI");
        go.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>A rect object stretched over its parent.</summary>
    public static GameObject Stretch(Transform? parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = parent?.gameObject.layer ?? Layers.NameToLayer("UI");
        go.transform.Stretch();
        return go;
    }

    /// <summary>A root canvas over the whole reference screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = Stretch(parent, name);
        go.layer = Layers.NameToLayer("UI");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Image Image(Transform? parent, string name, string? sprite, Vector2 position, Vector2 size, Color color, bool raycast = false)
    {
        var go = Rect(parent, name, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A full-screen image (a dim background or a touch blocker).</summary>
    public static Image FullImage(Transform? parent, string name, Color color, bool raycast)
    {
        var go = Stretch(parent, name);
        var img = go.AddComponent<Image>();
        img.sprite = null;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform? parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var go = Rect(parent, name, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = (int)fontSize;
        label.color = color;
        label.alignment = align;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a tinted image with a centred label child named "Text".</summary>
    public static Button Button(Transform? parent, string name, string label, Vector2 position, Vector2 size, Color color,
        string? sprite = null, float fontSize = 28f)
    {
        var img = Image(parent, name, sprite, position, size, color, true);
        var button = img.gameObject.AddComponent<Button>();
        var text = Label(img.transform, "Text", label, Vector2.Zero, size, fontSize, Color.White);
        text.transform.Stretch();
        return button;
    }

    /// <summary>The label of a button built by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.transform.Find("Text")?.GetComponent<Text>();
}
