namespace Vantrel.Game.Screens;

/// <summary>Labels of the lobby popups' templates shown by string-table id, so they follow the chosen language.</summary>
public static class PopupTexts
{
    public static Text Label(Transform parent, string name, int stringId, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var label = UIBuild.Label(parent, name, "", position, size, fontSize, color ?? PopupLayout.TitleColor);
        Bind(label, stringId);
        return label;
    }

    /// <summary>A button whose label shows a string id (with the button's own font size).</summary>
    public static Button Button(Transform parent, string name, int stringId, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var button = UIBuild.Button(parent, name, "", position, size, color, null, fontSize);
        Bind(UIBuild.LabelOf(button)!, stringId);
        return button;
    }

    /// <summary>
    /// A two-way question: the framed panel with its title and its message (at a height, with its box height and font
    /// size), the first answer on the right in the main colour, the second on the left, and the X in the panel's
    /// top-right corner.
    /// </summary>
    public static (T popup, Button first, Button second, Button x) Question<T>(GameObject root, Vector2 panelSize, int titleId,
        (int Id, float Y, float Height, float FontSize) message, (string Name, int Id) first, (string Name, int Id) second, float fontSize)
        where T : BlockerPopup, new()
    {
        var frame = PopupLayout.Frame<T>(root, panelSize, "", out var popup);
        Bind(PopupLayout.TitleOf(frame), titleId);
        var panel = frame.transform;
        Label(panel, "Message", message.Id, new Vector2(0f, message.Y), new Vector2(500f, message.Height), message.FontSize);
        var yes = Button(panel, first.Name, first.Id, new Vector2(120f, -110f), new Vector2(210f, 76f), UIBuild.ButtonColor, fontSize);
        var no = Button(panel, second.Name, second.Id, new Vector2(-120f, -110f), new Vector2(210f, 76f), UIBuild.ButtonAltColor, fontSize);
        var x = UIBuild.Button(panel, "BtnX", "X", new Vector2(panelSize.X * 0.5f - 35f, panelSize.Y * 0.5f - 35f), new Vector2(60f, 60f),
            UIBuild.ButtonAltColor, null, 30f);
        return (popup, yes, no, x);
    }

    /// <summary>
    /// Makes a label show a string id (in the current language, refreshed when it changes); it shrinks to its box,
    /// since a text that fits in one language may not in another.
    /// </summary>
    public static Text Bind(Text label, int stringId)
    {
        PopupLayout.Fit(label);
        var localized = label.gameObject.GetComponent<LocalizationText>() ?? label.gameObject.AddComponent<LocalizationText>();
        localized.stringTableID = stringId;
        if (label.gameObject.activeInHierarchy) localized.LocalizationLanguage();
        return label;
    }
}
