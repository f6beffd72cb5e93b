/*
 * Plays a short closing sequence before reporting back. Both buttons, the back key and a tap on
 * the background all go through OnBtnClose, which locks the popup and starts CloseRoutine; that
 * routine animates, restores the lobby bars, runs the callback given to Set and only then hides.
 * Set has to be called before the routine reaches the callback, or nothing is reported.
 */
namespace Vantrel.Game.Screens;

/// <summary>The notice that every level or episode has been played; closing it brings the lobby bars back.</summary>
public sealed class PopupEndGame : PanelPopup
{
    public const float CLOSE_SCALE_SECONDS = 0.3f;
    public const float CLOSE_SOUND_DELAY = 0.1f;
    public const float CLOSE_FADE_SECONDS = 0.25f;
    public const float CLOSE_WAIT_SECONDS = 0.3f;

    public Button? btnClose;
    public Button? btnOkay;
    [NotCopied] private Action? _onClose;
    /// <summary>
    /// True from the first accepted close until the next Show; it stops a second routine from
    /// starting.
    /// </summary>
    private bool _closing;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((btnClose, OnBtnClose), (btnOkay, OnBtnClose));
    }

    public void Set(Action? onClose) => _onClose = onClose;

    public override void Show()
    {
        base.Show();
        _closing = false;
        if (btnClose.IsAlive()) btnClose!.interactable = true;
        if (btnOkay.IsAlive()) btnOkay!.interactable = true;
    }

    public void OnBtnClose()
    {
        if (IsHide() || _closing) return;
        _closing = true;
        // Disabling the buttons covers taps on them only; the back key and the background are held
        // off by _closing.
        if (btnClose.IsAlive()) btnClose!.interactable = false;
        if (btnOkay.IsAlive()) btnOkay!.interactable = false;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        StartRoutine(CloseRoutine());
    }

    /// <summary>The panel shrinks and fades; 0.4 s after the tap the bars start sliding in and the popup goes.</summary>
    private IEnumerator CloseRoutine()
    {
        if (panel.IsAlive())
        {
            panel!.transform.ScaleTo(SCALE, CLOSE_SCALE_SECONDS, Ease.InBack);
        }
        yield return YieldInstructionCache.WaitForSeconds(CLOSE_SOUND_DELAY);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        if (panel.IsAlive() && panel!.GetComponent<CanvasGroup>() is { } group) group.FadeTo(0f, CLOSE_FADE_SECONDS);
        // The first child is taken to be the backdrop, so the order of the root's children matters
        // here.
        if (transform.childCount > 0 && transform.GetChild(0).GetComponent<Image>() is { } backdrop) backdrop.FadeTo(0f, CLOSE_FADE_SECONDS);
        // The fades start at 0.1 s and last 0.25 s, ending at 0.35 s; this wait runs to 0.4 s, so
        // they finish before the popup is hidden.
        yield return YieldInstructionCache.WaitForSeconds(CLOSE_WAIT_SECONDS);
        if (LobbyUIManager.HasInstance) LobbyUIManager.Instance.ShowRegisteredUI(true, 0f);
        // The field is emptied before the call so the callback runs at most once per Set; the
        // popup is still open while it runs.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        HideImmediately();
    }

    /// <summary>The back key closes it the same way as its buttons.</summary>
    public override void AndroidBackButton() => OnBtnClose();

    public override void OnBtnBlocker() => OnBtnClose();

    public override void OnChangeLanguages() { }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupEndGame>(root, new Vector2(600f, 400f), "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.END_TITLE);
        PopupTexts.Label(panel.transform, "Message", LobbyStrings.END_TEXT, new Vector2(0f, 30f), new Vector2(540f, 130f), 28f);
        popup.btnOkay = PopupTexts.Button(panel.transform, "BtnOkay", 1, new Vector2(0f, -120f), new Vector2(220f, 76f), UIBuild.ButtonColor, 34f);
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(265f, 165f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
    }
}
