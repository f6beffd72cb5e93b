/*
 * Shows the retry board after a lost level and reports when the popup has closed. Set comes before
 * Show, because it gives the popup and the board their close callback; Show then refreshes and
 * starts the board, and ProcessPopupOpen brings it in beside the actress. The board closes the
 * popup through HideBoard, and OnHide passes the callback on.
 */
namespace Vantrel.Game.Screens;

/// <summary>The level-failed popup, holding the retry board; its close callback runs once it has closed.</summary>
public sealed class PopupGameFail : PanelPopup
{
    /// <summary>Where the character stands beside the board, clear of the panel.</summary>
    public const float ACTRESS_X = -450f;

    public GameObject? actressContainer;
    public GameObject? slateContainer;
    public GameRetryBoard? retryBoard;
    [NotCopied] private Action? _onClose;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (retryBoard.IsAlive())
        {
            // The board uses these two hooks to make itself invisible while an item popup is in
            // front and visible again afterwards.
            retryBoard!.OnItemPopupIn = OnItemPopupIn;
            retryBoard.OnItemPopupOut = OnItemPopupOut;
        }
        if (_blockerImg.IsAlive())
        {
            _blockerImg!.color = _blockerImg.color.WithAlpha(0f);
        }
        _nTagetDarkness = 0.6f;
        destroyAfterUse = false;
    }

    public void Set(Action? onClose)
    {
        // Held for one closing only, since OnHide clears it; a further showing that has to report
        // needs another Set.
        _onClose = onClose;
        retryBoard?.SetHide(HideBoard, onClose);
    }

    public override void Show()
    {
        base.Show();
        RefreshPopup();
        if (slateContainer.IsAlive()) slateContainer!.transform.localPosition = Vector3.Zero;
        if (retryBoard.IsAlive())
        {
            retryBoard!.gameObject.SetActive(true);
            retryBoard.Show();
        }
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_level_fail);
        StartRoutine(ProcessPopupOpen());
    }

    public void RefreshPopup() => retryBoard?.RefreshPopup();

    private IEnumerator ProcessPopupOpen()
    {
        // Without a live board or a CanvasGroup the group is null and the board's fade and growth
        // are skipped, while the actress still moves in.
        var group = retryBoard.IsAlive() ? retryBoard!.GetComponent<CanvasGroup>() : null;
        if (group is not null)
        {
            group.alpha = 0f;
            retryBoard!.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        }
        yield return null;
        // The template places her at ACTRESS_X - 300, which is -750, so the first opening slides
        // her 300 units right to -450.
        if (actressContainer.IsAlive()) ScreenMotion.LocalMoveX(actressContainer!.transform, ACTRESS_X, 0.5f, Ease.OutSine);
        yield return YieldInstructionCache.WaitForSeconds(0.2f);
        if (group is not null)
        {
            group.FadeTo(1f, 0.3f);
            retryBoard!.transform.ScaleTo(1f, 0.4f, Ease.OutBack);
        }
        yield return YieldInstructionCache.WaitForSeconds(0.4f);
    }

    public void HideBoard() => Hide();

    /// <summary>The base hide step, then the close callback once.</summary>
    public override void OnHide()
    {
        base.OnHide();
        // The field is emptied before the call, so a callback that calls Set again keeps its new
        // value, and a second OnHide finds nothing to run.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
    }

    public void OnItemPopupIn() => SetBoardAlpha(0f);

    public void OnItemPopupOut() => SetBoardAlpha(1f);

    private void SetBoardAlpha(float alpha)
    {
        // Only the alpha changes; the board object stays active and keeps its state behind the
        // item popup.
        var group = retryBoard.IsAlive() ? retryBoard!.GetComponent<CanvasGroup>() : null;
        if (group is not null) group.alpha = alpha;
    }

    public override void OnChangeLanguages() => retryBoard?.OnChangeLanguage();

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(620f, 600f);
        var panel = PopupLayout.Frame<PopupGameFail>(root, size, "", out var popup);
        popup.actressContainer = PopupLayout.Character(root.transform, "ActressContainer", "CHAR_ACTRESS_SAD", new Vector2(ACTRESS_X - 300f, PopupLayout.CHARACTER_ON_SCREEN_EDGE_Y));
        popup.slateContainer = UIBuild.Rect(panel.transform, "SlateContainer", Vector2.Zero, size);
        popup.retryBoard = GameRetryBoard.Build(popup.slateContainer.transform, size);
    }
}
