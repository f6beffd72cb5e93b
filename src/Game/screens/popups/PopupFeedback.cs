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
        var size = new Vector2(560f, 380f);
        var panel = PopupLayout.Frame<PopupFeedback>(root, size, "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.REVIEW_TITLE);
        PopupTexts.Label(panel.transform, "Message", LobbyStrings.FEEDBACK_TEXT, new Vector2(0f, 30f), new Vector2(500f, 110f), 28f);
        (popup.buttonContactUs, popup.buttonLater, popup.buttonX) =
            PopupTexts.Answers(panel.transform, size, ("BtnContactUs", LobbyStrings.CONTACT_US), ("BtnLater", LobbyStrings.LATER), 30f);
    }
}
