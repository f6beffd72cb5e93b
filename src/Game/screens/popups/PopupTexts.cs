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
