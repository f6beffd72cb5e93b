/*
 * Draws the opened share of the focused episode's props as a bar width and a text, and slides with
 * the lobby UI. Ordinary updates go through SetValue, which reads the counts and moves
 * currentScale with _fillTween. A completion run starts with ShowCompleteEffect, then takes one
 * ShowProgressEffect per prop, moving the same currentScale with _gaugeTween. While
 * _bOnCompleteEffect is set SetValue returns at once, so the real counts do not overwrite the run.
 * A callback given to SetComplete runs once, when a fill tween next completes, and then the gauge
 * slides out.
 */
namespace Vantrel.Game.Screens;

/// <summary>The focused episode's garden gauge: how many of its props stand, and the count-up of a completion run.</summary>
public sealed class UIBottomGardenProgress : SlidableUIBase
{
    public const int GAUGE_WIDTH_MIN = 36;
    public const string COMPLETE_TEXT = "Complete!";
    public const float FILL_SECONDS = 0.3f;

    public GameObject? goGauge;
    public Text? tfProgress;
    public CanvasGroup? cgLife;
    public int GAUGE_HEIGHT;
    public int GAUGE_WIDTH;
    /// <summary>
    /// Drawn share of GAUGE_WIDTH, 0 to 1, not a transform scale. New tweens start from it, so an
    /// interrupted fill goes on from where it stood.
    /// </summary>
    public float currentScale;
    public float minScale;
    [NotCopied] private Action? _OnGaugeFull;
    private int _currentEpisode;
    private bool _bOnCompleteEffect;
    [NotCopied] private Tween? _gaugeTween;
    [NotCopied] private Tween? _fillTween;
    private int _nCurrentIdx;

    public bool isOnCompleteEffect => _bOnCompleteEffect;

    /// <summary>
    /// The filled part for <paramref name="opened"/> of <paramref name="total"/> props: none for none, the minimum
    /// width for one, the full width for all, evenly between. A one-prop episode is full with its prop.
    /// </summary>
    public static float FillFraction(int opened, int total, float minScale)
    {
        if (opened <= 0 || total <= 0) return 0f;
        // Also catches a total of 1, which would make the divisor in the last step 0.
        if (opened >= total) return 1f;
        var min = Math.Clamp(minScale, 0f, 1f);
        // With minScale 0.1 and 3 of 5 props: 0.1 + 2/4 * 0.9 = 0.55.
        return min + (float)(opened - 1) / (total - 1) * (1f - min);
    }

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        // The full size is the one the gauge was made with; a later start finds it already filled part way.
        if (goGauge.IsAlive() && GAUGE_WIDTH <= 0)
        {
            var size = goGauge!.transform.rectSize;
            GAUGE_WIDTH = (int)size.X;
            GAUGE_HEIGHT = (int)size.Y;
        }
        // A gauge 360 wide gives 36 / 360 = 0.1. Without a known width the minimum is 1, so a
        // single opened prop already counts as full.
        minScale = GAUGE_WIDTH > 0 ? (float)GAUGE_WIDTH_MIN / GAUGE_WIDTH : 1f;
        _currentEpisode = UserData.FOCUSED_EPISODE;
    }

    public override void StartScene()
    {
        SliderAwake();
        goGauge?.SetActive(true);
        Show(false);
    }

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    private (int opened, int total) Counts(int episode)
    {
        // An episode without garden data gets a total of 0, for which FillFraction returns 0.
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode)?.totalPropNum ?? 0;
        var opened = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode).GetOpenedPropNum();
        return (opened, total);
    }

    public void SetValue(bool isTween, float delay)
    {
        if (_bOnCompleteEffect) return;
        var (opened, total) = Counts(UserData.FOCUSED_EPISODE);
        WriteText(opened, total);
        var fraction = FillFraction(opened, total, minScale);
        _fillTween?.Kill();
        _fillTween = null;
        if (!isTween)
        {
            currentScale = fraction;
            Resize();
            return;
        }
        // Completion calls OnGaugeFull whatever fraction was reached; the direct path above never
        // does, so a waiting SetComplete callback needs a tweened update.
        _fillTween = Tweens.Value(currentScale, fraction, FILL_SECONDS, v =>
        {
            currentScale = v;
            Resize();
        }).SetDelay(delay).OnComplete(() =>
        {
            _fillTween = null;
            OnGaugeFull();
        });
    }

    private void WriteText(int opened, int total)
    {
        if (!tfProgress.IsAlive()) return;
        tfProgress!.text = opened == total
            ? GameText.Get(190004)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", opened, total);
    }

    private void Resize()
    {
        if (goGauge.IsAlive()) goGauge!.transform.sizeDelta = new Vector2(currentScale * GAUGE_WIDTH, GAUGE_HEIGHT);
    }

    public void SetComplete(Action? OnComplete) => _OnGaugeFull = OnComplete;

    public void OnGaugeFull()
    {
        var callback = _OnGaugeFull;
        if (callback is null) return;
        // Cleared before the call, so the callback cannot run twice and may itself register a new
        // one through SetComplete.
        _OnGaugeFull = null;
        callback();
        LobbyUIManager.Instance.ShowSlideUI(false, this, 0f, LobbyUIManager.SLIDE_SECONDS);
    }

    public override void OnSlideStart()
    {
        // When the focus has moved to another episode, the bar jumps to that episode's state
        // instead of filling on from the old one's.
        if (isVisible && UserData.FOCUSED_EPISODE != _currentEpisode)
        {
            _currentEpisode = UserData.FOCUSED_EPISODE;
            SetValue(false, 0f);
        }
        // Brings the icon back after IconFadeOut left it transparent.
        if (isVisible && cgLife.IsAlive()) cgLife!.alpha = 1f;
        Show(true);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        // Sliding out ends a completion run. The flag has to fall before the SetValue below, which
        // would otherwise return without restoring the real counts.
        if (!isVisible)
        {
            _bOnCompleteEffect = false;
            _gaugeTween?.Kill();
            _gaugeTween = null;
        }
        SetValue(true, 0f);
        Show(isVisible);
    }

    public void OnLanguageChange()
    {
        if (_bOnCompleteEffect)
        {
            var total = Counts(_currentEpisode).total;
            // The text is empty until the first ShowProgressEffect, and the last prop leads to
            // COMPLETE_TEXT; neither may be replaced by a count.
            if (tfProgress.IsAlive() && tfProgress!.text.Length > 0 && _nCurrentIdx < total)
                tfProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _nCurrentIdx, total);
            return;
        }
        var (opened, all) = Counts(UserData.FOCUSED_EPISODE);
        WriteText(opened, all);
    }

    /// <summary>Empties the gauge for a completion run that counts the props up one by one.</summary>
    public void ShowCompleteEffect()
    {
        // A fill still running would go on writing currentScale and refill the emptied gauge.
        _fillTween?.Kill();
        _fillTween = null;
        currentScale = 0f;
        _nCurrentIdx = 0;
        _bOnCompleteEffect = true;
        if (tfProgress.IsAlive()) tfProgress!.text = "";
        Resize();
    }

    /// <summary>One more prop of the completion run, filled over <paramref name="duration"/>; the last ends with the completion text.</summary>
    public void ShowProgressEffect(float duration)
    {
        _nCurrentIdx++;
        _gaugeTween?.Kill();
        _currentEpisode = UserData.FOCUSED_EPISODE;
        var total = Counts(_currentEpisode).total;
        // With 4 props and minScale 0.1, successive calls fill to 0.1, 0.4, 0.7 and 1.
        var fraction = Math.Min(1f, FillFraction(_nCurrentIdx, total, minScale));
        var last = _nCurrentIdx >= total;
        if (!last && tfProgress.IsAlive())
            tfProgress!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _nCurrentIdx, total);
        _gaugeTween = Tweens.Value(currentScale, fraction, duration, v =>
        {
            currentScale = v;
            Resize();
        }).OnComplete(() =>
        {
            _gaugeTween = null;
            if (!last) return;
            if (tfProgress.IsAlive()) tfProgress!.text = COMPLETE_TEXT;
            // From here SetValue shows the real counts again.
            _bOnCompleteEffect = false;
        });
    }

    public Vector3 GetIconPos() => cgLife.IsAlive() ? cgLife!.transform.position : transform.position;

    public void IconFadeOut()
    {
        if (cgLife.IsAlive()) cgLife!.FadeTo(0f, 0.1f);
    }

    public void SetRewardVisible(bool isShow) { }

    protected override void OnDestroy()
    {
        // The tween callbacks resize the gauge, so they must not outlive it.
        _fillTween?.Kill();
        _gaugeTween?.Kill();
        base.OnDestroy();
    }
}
