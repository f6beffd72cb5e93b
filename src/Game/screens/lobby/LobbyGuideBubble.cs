namespace Vantrel.Game.Screens;

/// <summary>
/// A lobby button's hint bubble: it fades in and out through its canvas group (or shows and hides at once without
/// one), and can hide itself a while after it has faded in.
/// </summary>
public sealed class LobbyGuideBubble
{
    public const float AUTO_HIDE_SECONDS = 2f;

    private GameObject? _bubble;
    private CanvasGroup? _canvasGroup;
    private Tween? _fade;
    private Tween? _hide;

    /// <summary>The bubble this helper drives, with the canvas group it fades (looked up once per bubble).</summary>
    public void Attach(GameObject? bubble)
    {
        if (ReferenceEquals(bubble, _bubble)) return;
        _bubble = bubble;
        _canvasGroup = bubble.IsAlive() ? bubble!.GetComponent<CanvasGroup>() : null;
    }

    /// <summary>
    /// Shows or hides the bubble, fading over <paramref name="seconds"/> when <paramref name="ani"/>; a bubble that
    /// fades in with <paramref name="autoHide"/> fades out again after <see cref="AUTO_HIDE_SECONDS"/>.
    /// </summary>
    public void Show(GameObject? bubble, bool isShow, bool ani, float seconds, bool autoHide)
    {
        Attach(bubble);
        Show(isShow, ani, seconds, autoHide);
    }

    private void Show(bool isShow, bool ani, float seconds, bool autoHide)
    {
        if (!_bubble.IsAlive()) return;
        Stop();
        var bubble = _bubble!;
        var group = _canvasGroup;
        if (isShow)
        {
            bubble.SetActive(true);
            if (!ani || group is null)
            {
                if (group is not null) group.alpha = 1f;
                return;
            }
            group.alpha = 0f;
            _fade = group.FadeTo(1f, seconds).OnComplete(() =>
            {
                _fade = null;
                if (autoHide) _hide = Tweens.DelayedCall(AUTO_HIDE_SECONDS, () => Show(false, true, seconds, false)).SetUnscaled();
            });
            return;
        }
        if (!ani || group is null || !bubble.activeSelf)
        {
            bubble.SetActive(false);
            if (group is not null) group.alpha = 0f;
            return;
        }
        _fade = group.FadeTo(0f, seconds).OnComplete(() =>
        {
            _fade = null;
            if (_bubble.IsAlive()) _bubble!.SetActive(false);
            if (_canvasGroup is not null) _canvasGroup.alpha = 0f;
        });
    }

    /// <summary>Stops a fade or a pending auto-hide.</summary>
    public void Stop()
    {
        _fade?.Kill();
        _fade = null;
        _hide?.Kill();
        _hide = null;
    }
}
