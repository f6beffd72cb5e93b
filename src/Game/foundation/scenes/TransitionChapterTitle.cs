/*
 * Fades in the chapter line, then sets the title and waits long enough for its letter-by-letter
 * reveal before Show ends. Hide fades both out together and deactivates them.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Shows the chapter number and the episode title during an episode change.</summary>
public sealed class TransitionChapterTitle : TransitionComponentBase
{
    public GameObject? goChapter;
    public GameObject? goTitle;
    private Text? _tfChapter;
    private Text? _tfTitle;

    public TransitionChapterTitle() => duration = 0.5f;

    protected override void Awake()
    {
        _tfChapter = goChapter?.GetComponentInChildren<Text>(true);
        _tfTitle = goTitle?.GetComponentInChildren<Text>(true);
    }

    public override IEnumerator Show()
    {
        // Both start inactive, so activating the title later enables its TextRevealEffect afresh.
        goChapter?.SetActive(false);
        goTitle?.SetActive(false);
        var episode = UserData.FOCUSED_EPISODE;
        if (_tfChapter.IsAlive())
        {
            _tfChapter.text = Utility.UseStringBuilder("{0} {1}", GameText.Get(160005), episode);
            _tfChapter.color = new Color(1, 1, 1, 0);
            goChapter!.SetActive(true);
            _tfChapter.FadeTo(1f, duration);
        }
        yield return YieldInstructionCache.WaitForSeconds(duration);

        var title = DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(episode).GetTitleScriptInfo()?.script ?? "";
        var wait = 0.5f;
        if (_tfTitle.IsAlive())
        {
            _tfTitle.text = title;
            // Opaque from the start, since the reveal does the appearing; this also undoes the
            // fade of an earlier Hide.
            _tfTitle.color = new Color(1, 1, 1, 1);
            var reveal = goTitle!.GetComponent<TextRevealEffect>();
            // A 10-character title with delay 0.05 and durationPerCharacter 0.2 waits 0.5 + 0.45 +
            // 0.2 = 1.15 s; Math.Max keeps an empty title from shortening the wait.
            if (reveal is not null) wait += reveal.delay * Math.Max(0, title.Length - 1) + reveal.durationPerCharacter;
            goTitle.SetActive(true);
        }
        yield return YieldInstructionCache.WaitForSeconds(wait);
    }

    public override IEnumerator Hide()
    {
        if (_tfChapter.IsAlive()) _tfChapter.FadeTo(0f, duration);
        if (_tfTitle.IsAlive()) _tfTitle.FadeTo(0f, duration);
        yield return YieldInstructionCache.WaitForSeconds(duration);
        goChapter?.SetActive(false);
        goTitle?.SetActive(false);
    }
}
