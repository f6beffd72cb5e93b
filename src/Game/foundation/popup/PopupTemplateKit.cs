namespace Vantrel.Game.Foundation;

/// <summary>Builds the common frame of a panel popup template: a blocker, a panel with a title, and a close button.</summary>
public static class PopupTemplateKit
{
    /// <summary>
    /// Fills a template root for a panel popup of type T: child 0 is the full-screen blocker button, child 1 the panel
    /// (with a canvas group). Returns the popup component and the panel's transform for the caller's own contents.
    /// </summary>
    public static (T popup, Transform panel) BuildPanel<T>(GameObject root, string title, Vector2 size) where T : PanelPopup, new()
    {
        root.transform.IsRect = true;
        root.transform.Stretch();
        root.layer = Layers.NameToLayer("UI");
        var popup = root.AddComponent<T>();
        var blocker = UIBuild.FullImage(root.transform, "Blocker", new Color(0, 0, 0, 0.82f), true);
        popup.btnBlocker = blocker.gameObject.AddComponent<Button>();
        popup.btnBlocker.pressedScale = 1f;
        var panelImage = UIBuild.Image(root.transform, "Panel", "popup_panel", Vector2.Zero, size, UIBuild.PanelColor, true);
        panelImage.gameObject.AddComponent<CanvasGroup>();
        popup.panel = panelImage.gameObject;
        if (!string.IsNullOrEmpty(title))
            UIBuild.Label(panelImage.transform, "Title", title, new Vector2(0, size.Y / 2 - 50), new Vector2(size.X - 160, 60), 36, UIBuild.TextDark);
        return (popup, panelImage.transform);
    }

    /// <summary>A close button in the panel's top-right corner.</summary>
    public static Button CloseButton(Transform panel, Vector2 panelSize) =>
        UIBuild.Button(panel, "BtnClose", "X", new Vector2(panelSize.X / 2 - 40, panelSize.Y / 2 - 40), new Vector2(56, 56), UIBuild.ButtonAltColor, "btn_close");
}
