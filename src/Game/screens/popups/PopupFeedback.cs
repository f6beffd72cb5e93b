namespace Vantrel.Game.Screens;

/// <summary>The follow-up of a review request the player did not like: write to support now, or later.</summary>
public sealed class PopupFeedback : PanelPopup
{
    public Button? buttonX;
    public Button? buttonContactUs;
    public Button? buttonLater;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((buttonX, OnClickX), (buttonLater, OnClickX), (buttonContactUs, OnClickContactUs));
    }

    public void OnClickX() => HideWithButtonSound();

    public void OnClickContactUs()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        MailSender.SendEmail();
        Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupFeedback>(root, new Vector2(560f, 380f), "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.REVIEW_TITLE);
        PopupTexts.Label(panel.transform, "Message", LobbyStrings.FEEDBACK_TEXT, new Vector2(0f, 30f), new Vector2(500f, 110f), 28f);
        popup.buttonContactUs = PopupTexts.Button(panel.transform, "BtnContactUs", LobbyStrings.CONTACT_US, new Vector2(120f, -110f), new Vector2(210f, 76f), UIBuild.ButtonColor, 30f);
        popup.buttonLater = PopupTexts.Button(panel.transform, "BtnLater", LobbyStrings.LATER, new Vector2(-120f, -110f), new Vector2(210f, 76f), UIBuild.ButtonAltColor, 30f);
        popup.buttonX = UIBuild.Button(panel.transform, "BtnX", "X", new Vector2(245f, 155f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
    }
}
