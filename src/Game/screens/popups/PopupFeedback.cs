/*
 * Offers a dissatisfied player two ways on: the contact button starts an email to support and
 * closes the popup, while Later and X share OnClickX and only close it. BuildTemplate creates the
 * buttons that VantrelAwake wires.
 */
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
        // Plays the click itself because it ends in the plain Hide, not in HideWithButtonSound.
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        MailSender.SendEmail();
        Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        // The buttons come back in the order in which their names are passed, contact before
        // later, with the X last.
        var (popup, contactUs, later, x) = PopupTexts.Question<PopupFeedback>(root, new Vector2(560f, 380f), LobbyStrings.REVIEW_TITLE,
            (LobbyStrings.FEEDBACK_TEXT, 30f, 110f, 28f), ("BtnContactUs", LobbyStrings.CONTACT_US), ("BtnLater", LobbyStrings.LATER), 30f);
        (popup.buttonContactUs, popup.buttonLater, popup.buttonX) = (contactUs, later, x);
    }
}
