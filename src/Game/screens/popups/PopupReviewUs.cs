/*
 * Asks the player for a rating and sends each answer its own way: like opens the store page,
 * dislike opens the feedback popup, and both log the choice and hide. VantrelAwake wires the
 * buttons and notes where the character stands before moving it aside, and the base class reads
 * that place through characterHome.
 */
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>The request to rate the game, shown once the player has come far enough.</summary>
public sealed class PopupReviewUs : CharacterPanelPopup
{
    public Button? buttonX;
    public Button? buttonLike;
    public Button? buttonDislike;
    [NotCopied] private Vector3 _charHomePos;

    protected override Vector3 characterHome => _charHomePos;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        // Wired before the early return below, so the buttons work even without a character.
        ButtonWiring.Wire((buttonX, OnClickX), (buttonLike, OnClickLike), (buttonDislike, OnClickDislike));
        if (!goCharContainer.IsAlive()) return;
        // Must be read before PlaceCharacterAside moves the character, or the shifted place would
        // become its home.
        _charHomePos = goCharContainer!.transform.localPosition;
        PlaceCharacterAside();
    }

    public override void Show()
    {
        base.Show();
        AppEventManager.Instance.FirstSessionReviewOpen();
    }

    public void OnClickLike()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        AppEventManager.Instance.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.YES);
        // The market scheme hands the page to the device's store app, found by this game's own
        // bundle identifier.
        Application.OpenURL("market://details?id=" + ServiceSettings.Current.bundleIdentifier);
        Hide();
    }

    public void OnClickDislike()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        PopupManager.Instance.Show<PopupFeedback>();
        AppEventManager.Instance.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.NO);
        Hide();
    }

    public void OnClickX() => HideWithButtonSound();

    public override void AndroidBackButton()
    {
        // Leaving by the back key is logged as a NO, whereas OnClickX logs no choice here.
        base.AndroidBackButton();
        AppEventManager.Instance.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.NO);
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var (popup, like, dislike, x) = PopupTexts.Question<PopupReviewUs>(root, new Vector2(560f, 400f), LobbyStrings.REVIEW_TITLE,
            (LobbyStrings.REVIEW_TEXT, 40f, 80f, 30f), ("BtnLike", LobbyStrings.LOVE_IT), ("BtnDislike", LobbyStrings.NOT_REALLY), 32f);
        (popup.buttonLike, popup.buttonDislike, popup.buttonX) = (like, dislike, x);
        var character = UIBuild.Image(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-390f, -40f), new Vector2(200f, 320f), Color.White);
        popup.goCharContainer = character.gameObject;
    }
}
