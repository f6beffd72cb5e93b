using Vantrel.Game.Screens;

namespace Vantrel.Game.Store;

/// <summary>
/// A store icon of the lobby column: shown only while its offer applies; a tap readies the store (with the
/// loading cover) and then opens the offer.
/// </summary>
public abstract class LobbyOfferIcon : SlidableUIBase
{
    public Button? buttonIcon;
    public Image? imageIcon;
    public Text? label;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (buttonIcon.IsAlive())
        {
            buttonIcon!.onClick -= OnClickIcon;
            buttonIcon.onClick += OnClickIcon;
        }
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) SetVisible(false);
    }

    public bool isShown => panel is not null && panel.activeSelf;

    protected void SetVisible(bool visible)
    {
        if (panel.IsAlive()) panel!.SetActive(visible);
    }

    public virtual void OnClickIcon()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        InAppPurchaser.Instance.InitializeInfo(true, Open, null);
    }

    protected abstract void Open();

    /// <summary>Builds an icon under the lobby overlay: a round button with its picture and a small label.</summary>
    public static T Build<T>(Transform parent, string name, string picture, Vector2 position) where T : LobbyOfferIcon, new()
    {
        var size = new Vector2(96f, 110f);
        var bar = UIBuild.Rect(parent, name, position, size);
        var panel = UIBuild.Rect(bar.transform, "Panel", Vector2.Zero, size);
        var icon = bar.AddComponent<T>();
        icon.panel = panel;
        icon.buttonIcon = UIBuild.Button(panel.transform, "Btn" + name, "", new Vector2(0f, 12f), new Vector2(84f, 84f), new Color(1f, 0.95f, 0.85f));
        icon.imageIcon = UIBuild.Image(icon.buttonIcon.transform, "Icon", picture, Vector2.Zero, new Vector2(64f, 64f), Color.White);
        icon.label = PopupLayout.Fit(UIBuild.Label(panel.transform, "Label", "", new Vector2(0f, -40f), new Vector2(110f, 30f), 20f, Color.White));
        panel.SetActive(false);
        return icon;
    }
}
