using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>The request to rate the game, shown once the player has come far enough.</summary>
public sealed class PopupReviewUs : PanelPopup
{
    public Button? buttonX;
    public Button? buttonLike;
    public Button? buttonDislike;
    public GameObject? goCharContainer;
    [NotCopied] private Vector3 _charHomePos;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((buttonX, OnClickX), (buttonLike, OnClickLike), (buttonDislike, OnClickDislike));
        if (!goCharContainer.IsAlive()) return;
        _charHomePos = goCharContainer!.transform.localPosition;
        ScreenMotion.PlaceCharacterAside(goCharContainer, _charHomePos);
    }

    public override IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        ScreenMotion.CharacterSlideIn(goCharContainer, _charHomePos);
        return base.ProcessPopupOpenByScaleRoutine();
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
        base.AndroidBackButton();
        AppEventManager.Instance.FirstSessionReviewSelected(FirstSessionReviewSelectedAppEvent.E_SelectButton.NO);
    }

    public override void Hide()
    {
        if (IsHide()) return;
        ScreenMotion.CharacterLeave(goCharContainer);
        base.Hide();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(560f, 400f);
        var panel = PopupLayout.Frame<PopupReviewUs>(root, size, "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.REVIEW_TITLE);
        PopupTexts.Label(panel.transform, "Message", LobbyStrings.REVIEW_TEXT, new Vector2(0f, 40f), new Vector2(500f, 80f), 30f);
        (popup.buttonLike, popup.buttonDislike, popup.buttonX) =
            PopupTexts.Answers(panel.transform, size, ("BtnLike", LobbyStrings.LOVE_IT), ("BtnDislike", LobbyStrings.NOT_REALLY), 32f);
        var character = UIBuild.Image(root.transform, "CharContainer", "CHAR_ACTRESS", new Vector2(-390f, -40f), new Vector2(200f, 320f), Color.White);
        popup.goCharContainer = character.gameObject;
    }
}
