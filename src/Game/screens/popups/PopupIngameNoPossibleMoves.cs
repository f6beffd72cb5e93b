/*
 * Runs a timed message without buttons: Show starts ProcessSlide, which brings the panel down from
 * above, lets it drift, sends it back up and ends in Close. Set supplies the callback beforehand,
 * and Close hands it out and hides the popup.
 */
namespace Vantrel.Game.Screens;

/// <summary>The slide shown when the board has no possible move left; it reports its end once, after 1.6 s.</summary>
public sealed class PopupIngameNoPossibleMoves : AbstractPopup
{
    public GameObject? panel;
    [NotCopied] private Action? _onClose;
    [NotCopied] private CanvasGroup? _cgPanel;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        // Together with the empty AndroidBackButton this keeps the back key from cutting the
        // message short.
        _bApplyAndroidBackButton = false;
        if (panel.IsAlive()) _cgPanel = panel!.GetComponent<CanvasGroup>();
    }

    public void Set(Action? onClose_) => _onClose = onClose_;

    public override void Show()
    {
        base.Show();
        StartRoutine(ProcessSlide());
    }

    public override void AndroidBackButton() { }

    private IEnumerator ProcessSlide()
    {
        var p = panel.IsAlive() ? panel!.transform : null;
        // The previous showing faded the panel to 0, so it has to be made visible again.
        if (_cgPanel.IsAlive()) _cgPanel!.alpha = 1f;
        if (p is not null) p.localPosition = new Vector3(0f, PopupIngameStartSlide.TOP, 0f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_in);
        p?.LocalMoveTo(new Vector3(0f, -30f, 0f), 0.4f, Ease.OutSine);
        yield return YieldInstructionCache.WaitForSeconds(0.4f);
        p?.LocalMoveTo(new Vector3(0f, -60f, 0f), 0.7f, Tween.DefaultEase);
        yield return YieldInstructionCache.WaitForSeconds(0.7f);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_common_pop_out);
        p?.LocalMoveTo(new Vector3(0f, PopupIngameStartSlide.TOP, 0f), 0.4f, Ease.InSine);
        _cgPanel?.FadeTo(0f, 0.5f);
        // Waits for the fade, which outlasts the 0.4 s move: 0.4 + 0.7 + 0.5 gives the 1.6 s. The
        // waits run even without a panel, so the callback still comes.
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        Close();
    }

    public void Close()
    {
        // Cleared before the call, so a repeated Close reports nothing and a callback may already
        // Set the next one.
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        Hide();
    }

    /// <summary>The popup's template: a dim backdrop and a ribbon with the message.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var popup = PopupLayout.Root<PopupIngameNoPossibleMoves>(root);
        UIBuild.FullImage(root.transform, "Blocker", new Color(0f, 0f, 0f, 0.4f), true);
        var panel = UIBuild.Image(root.transform, "Panel", null, Vector2.Zero, new Vector2(820f, 200f), new Color(0.22f, 0.16f, 0.3f, 0.95f), true).gameObject;
        // VantrelAwake looks this group up; without it the panel would leave without fading.
        panel.AddComponent<CanvasGroup>();
        PopupLayout.Loc(panel.transform, "Title", 900209, new Vector2(0f, 35f), new Vector2(760f, 60f), 42f, Color.White);
        PopupLayout.Loc(panel.transform, "Text", 900210, new Vector2(0f, -40f), new Vector2(760f, 50f), 28f, new Color(1f, 0.9f, 0.6f));
        popup.panel = panel;
    }
}
