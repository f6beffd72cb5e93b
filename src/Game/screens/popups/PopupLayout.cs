namespace Vantrel.Game.Screens;

/// <summary>
/// The common frame of the screens' popup templates: a stretched root with the popup component, child 0 the dark
/// full-screen blocker, then a centred panel with a canvas group and a title.
/// </summary>
public static class PopupLayout
{
    public static readonly Color BlockerColor = new(0f, 0f, 0f, 0.82f);
    public static readonly Color TitleColor = new(0.3f, 0.2f, 0.12f);

    /// <summary>Adds the popup component, the blocker and the panel; returns the panel.</summary>
    public static GameObject Frame<T>(GameObject root, Vector2 panelSize, int titleId, out T popup) where T : BlockerPopup, new()
    {
        var panel = Frame(root, panelSize, "", out popup);
        if (titleId != 0) Localize(TitleOf(panel), titleId);
        else Fit(TitleOf(panel));
        return panel;
    }

    public static GameObject Frame<T>(GameObject root, Vector2 panelSize, string title, out T popup) where T : BlockerPopup, new()
    {
        popup = Root<T>(root);
        Blocker(popup, root, BlockerColor);
        var panel = UIBuild.Image(root.transform, "Panel", null, Vector2.Zero, panelSize, UIBuild.PanelColor, true).gameObject;
        panel.AddComponent<CanvasGroup>();
        if (popup is PanelPopup panelPopup) panelPopup.panel = panel;
        // The title keeps clear of the close button in the top-right corner, on both sides so it stays centred.
        Fit(UIBuild.Label(panel.transform, "Title", title, new Vector2(0f, panelSize.Y * 0.5f - 45f), new Vector2(panelSize.X - TITLE_MARGIN, 60f), 40f, TitleColor));
        return panel;
    }

    /// <summary>Makes a template's root a full-screen interface object and adds its popup component.</summary>
    public static T Root<T>(GameObject root) where T : Component, new()
    {
        root.transform.IsRect = true;
        root.transform.Stretch();
        root.layer = Layers.NameToLayer("UI");
        return root.AddComponent<T>();
    }

    /// <summary>The full-screen backdrop as the popup's blocker button.</summary>
    public static Button Blocker(BlockerPopup popup, GameObject root, Color color)
    {
        var blocker = UIBuild.FullImage(root.transform, "Blocker", color, true);
        popup.btnBlocker = blocker.gameObject.AddComponent<Button>();
        // A full-screen button must not shrink when pressed, or a tap near the edge ends outside it and is lost.
        popup.btnBlocker.pressedScale = 1f;
        return popup.btnBlocker;
    }

    /// <summary>A label showing a string id in the player's language, shrunk to fit its box.</summary>
    public static Text Loc(Transform parent, string name, int id, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = UIBuild.Label(parent, name, "", position, size, fontSize, color);
        Localize(label, id);
        return label;
    }

    /// <summary>A button whose label shows a string id.</summary>
    public static Button LocButton(Transform parent, string name, int id, Vector2 position, Vector2 size, Color color, string? sprite, float fontSize = 30f)
    {
        var button = UIBuild.Button(parent, name, "", position, size, color, sprite, fontSize);
        Localize(UIBuild.LabelOf(button)!, id);
        return button;
    }

    /// <summary>Shows the string id on an existing label; the text shrinks to its box in every language.</summary>
    public static void Localize(Text label, int id)
    {
        label.bestFit = true;
        label.minFontSize = 12;
        label.gameObject.AddComponent<LocalizationText>().stringTableID = id;
    }

    /// <summary>A label whose text the code sets (numbers, formatted texts), shrunk to fit its box.</summary>
    public static Text Fit(Text label)
    {
        label.bestFit = true;
        label.minFontSize = 12;
        return label;
    }

    /// <summary>The clear strip the character pictures leave under the figure, at the 380 units they are drawn.</summary>
    public const float CHARACTER_CLEAR_BELOW = 50f;

    /// <summary>
    /// The height at which a character picture's figure (cut off at its waist) stands on the screen's bottom edge,
    /// so its cut edge is never seen floating over the level display behind a popup.
    /// </summary>
    public const float CHARACTER_ON_SCREEN_EDGE_Y = -360f + 190f - CHARACTER_CLEAR_BELOW;

    /// <summary>A character picture beside a popup, drawn by name.</summary>
    public static GameObject Character(Transform parent, string name, string picture, Vector2 position) =>
        UIBuild.Image(parent, name, picture, position, new Vector2(220f, 380f), Color.White).gameObject;

    /// <summary>Moves a stretched button label to its own box inside the button.</summary>
    public static void Place(Text label, Vector2 position, Vector2 size) =>
        label.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>What a panel's title leaves free of the panel's width: the close button's corner on either side.</summary>
    public const float TITLE_MARGIN = 160f;

    public static Text TitleOf(GameObject panel) => panel.transform.Find("Title")!.GetComponent<Text>()!;

    /// <summary>Four goal places in a row: a picture and its count.</summary>
    public static void GoalPlaces(Transform parent, Vector2 centre, List<GameObject> containers, List<Image> images, List<Text> counts)
    {
        for (var k = 0; k < LevelStartInfo.GOAL_PLACES; k++)
        {
            var place = UIBuild.Image(parent, "Goal" + k, null, centre + new Vector2(-165f + k * 110f, 0f), new Vector2(100f, 100f), new Color(0.9f, 0.85f, 0.75f));
            images.Add(UIBuild.Image(place.transform, "Icon", null, new Vector2(0f, 12f), new Vector2(64f, 64f), Color.White));
            counts.Add(UIBuild.Label(place.transform, "Count", "0", new Vector2(0f, -34f), new Vector2(96f, 32f), 26f, TitleColor));
            containers.Add(place.gameObject);
        }
    }

    /// <summary>Three booster slots in a row.</summary>
    public static GameObject[] BoosterSlots(Transform parent, Vector2 centre)
    {
        var slots = new GameObject[3];
        var names = new[] { 950409, 950410, 950411 };
        for (var i = 0; i < 3; i++)
            slots[i] = ItemSlotLayout.Build<BoosterItemSlot>(parent, "Booster" + i, centre + new Vector2(-140f + i * 140f, 0f), names[i]).gameObject;
        return slots;
    }
}
