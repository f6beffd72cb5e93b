/*
 * Tells the player which service was just connected. BuildTemplate creates the panel, its four
 * icons, the check mark and the buttons, and VantrelAwake gives the buttons their action. SetData
 * then picks the title and the one visible icon through Describe, and
 * ProcessPopupOpenByScaleRoutine plays the opening. The icon numbers in Describe are positions in
 * arrGoIcon, which BuildTemplate fills, so the two must keep the same order.
 */
using Vantrel.Game.Screens;
using E_Platform = Vantrel.Game.Services.PlatformManager.E_Platform;

namespace Vantrel.Game.Services;

/// <summary>Confirms a new account connection: slides in, then shows its check mark; OK, close and back hide it.</summary>
public sealed class PopupPlatformConnected : PanelPopup
{
    public const float SLIDE_SECONDS = 0.6f;

    public GameObject?[] arrGoIcon = new GameObject?[4];
    public Button? btnOkay;
    public Button? btnClose;
    public Text? tfTitle;
    public GameObject? goCheck;
    [NotCopied] private E_Platform _ePlatform;

    public E_Platform platform => _ePlatform;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((btnOkay, Hide), (btnClose, Hide));
    }

    /// <summary>
    /// The icon number is not the enum value: GAMECENTER is 4 but uses icon 1, the trophy.
    /// </summary>
    public static (int nameId, int icon) Describe(E_Platform platform) => platform switch
    {
        E_Platform.FACEBOOK => (280015, 0),
        E_Platform.GOOGLE_PLAY => (280017, 2),
        E_Platform.SIGNIN_WITH_APPLE => (280018, 3),
        E_Platform.GAMECENTER => (280016, 1),
        _ => (0, 0),
    };

    public PopupPlatformConnected SetData(E_Platform platform)
    {
        _ePlatform = platform;
        // Hiding all icons first leaves a single one visible even when SetData is called again for
        // another service.
        foreach (var icon in arrGoIcon)
            if (icon.IsAlive()) icon!.SetActive(false);
        var (nameId, index) = Describe(platform);
        // Replace, unlike string.Format, does not throw if a translation lacks the placeholder or
        // holds stray braces.
        if (tfTitle.IsAlive()) tfTitle!.text = GameText.Get(270000).Replace("{0}", GameText.Get(nameId));
        if (index < arrGoIcon.Length && arrGoIcon[index].IsAlive()) arrGoIcon[index]!.SetActive(true);
        return this;
    }

    /// <summary>Slides in from the right edge, then the check mark pops up.</summary>
    public override System.Collections.IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        if (panel.IsAlive())
        {
            if (_cgPanel.IsAlive()) _cgPanel!.alpha = 1f;
            var t = panel!.transform;
            // Scale and opacity go straight to their final values because only the position is
            // animated here.
            t.localScale = Vector3.One;
            var y = t.localPosition.Y;
            t.localPosition = new Vector3(Engine.ReferenceSize.X, y, 0f);
            // Shrunk to nothing before the slide, or the check mark would already be visible while
            // the panel moves.
            if (goCheck.IsAlive()) goCheck!.transform.localScale = Vector3.Zero;
            // The routine does not wait for this move; it goes on to the blocker while the panel
            // slides. The check mark starts at about 0.6 seconds and is full size at about 1.2.
            t.LocalMoveTo(new Vector3(0f, y, 0f), SLIDE_SECONDS, Ease.OutBack).OnComplete(() =>
            {
                // Checked again because the popup may have been closed and destroyed during the
                // slide.
                if (goCheck.IsAlive()) goCheck!.transform.ScaleTo(1f, SLIDE_SECONDS, Ease.OutBack);
            });
        }
        yield return BlockerOpenRoutine();
    }

    /// <summary>
    /// Left empty so that a tap on the blocker does not close the popup.
    /// </summary>
    public override void OnBtnBlocker() { }

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(560f, 400f);
        var panel = PopupLayout.Frame<PopupPlatformConnected>(root, size, "", out var popup);
        popup.tfTitle = PopupLayout.Fit(PopupLayout.TitleOf(panel));
        PopupLayout.Place(popup.tfTitle, new Vector2(-20f, size.Y * 0.5f - 45f), new Vector2(size.X - 130f, 60f));
        var t = panel.transform;
        // The order must match the numbers in Describe, and a fifth name would overrun arrGoIcon,
        // which has four places.
        string[] icons = { "ICON_SOCIAL", "ICON_TROPHY", "ICON_GAMES", "ICON_APPLE" };
        for (var i = 0; i < icons.Length; i++)
            popup.arrGoIcon[i] = UIBuild.Image(t, "Icon" + i, icons[i], new Vector2(0f, 30f), new Vector2(140f, 140f), Color.White).gameObject;
        popup.goCheck = UIBuild.Image(t, "Check", "ICON_CHECK", new Vector2(60f, -20f), new Vector2(70f, 70f), Color.White).gameObject;
        popup.btnOkay = PopupLayout.LocButton(t, "BtnOkay", 1, new Vector2(0f, -140f), new Vector2(220f, 70f), UIBuild.ButtonColor, null);
        popup.btnClose = UIBuild.Button(t, "BtnClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f),
            UIBuild.ButtonAltColor, null, 28f);
    }
}
