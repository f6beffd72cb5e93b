namespace Vantrel.Game.Screens;

/// <summary>
/// The detail pager of the episode screen: one page per episode. Opened by itself after an episode's end, it shows
/// the next episode unlocking while the touch cover holds taps; the cover is released however the routine ends.
/// </summary>
public sealed class EpisodeDetailInfo : DisplayComponent
{
    public const float UNLOCK_STEP_SECONDS = 1f;

    public Func<Transform, int, EpisodeDetailInfoScrollItem>? pageBuilder;
    public Transform? transContent;
    public Button? buttonX;
    public Button? buttonBG;
    public Pager? scrollSnap;
    public Button? buttonScrollPrev;
    public Button? buttonScrollNext;
    private readonly List<EpisodeDetailInfoScrollItem> _listScrollItem = new();
    [NotCopied] private bool _bound;
    [NotCopied] private Routine? _unlock;
    private bool _holdsCover;

    public IReadOnlyList<EpisodeDetailInfoScrollItem> pages => _listScrollItem;
    public int currentPage => scrollSnap.IsAlive() ? scrollSnap!.currentPage : 0;
    public bool isUnlocking => _holdsCover;

    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        ButtonWiring.Wire(
            (buttonX, OnClickClose), (buttonBG, OnClickClose),
            (buttonScrollPrev, () => MoveTo(currentPage - 1, true)), (buttonScrollNext, () => MoveTo(currentPage + 1, true)));
    }

    private void Build()
    {
        Bind();
        if (_listScrollItem.Count > 0 || !transContent.IsAlive() || pageBuilder is null) return;
        for (var i = 0; i < GameConfig.option.MAX_STAGE; i++) _listScrollItem.Add(pageBuilder(transContent!, i));
    }

    private void Refresh()
    {
        for (var i = 0; i < _listScrollItem.Count; i++) _listScrollItem[i].SetData(i);
    }

    /// <summary>Shows the pager on the page of one episode.</summary>
    public void Show(int index)
    {
        Show();
        Build();
        Refresh();
        MoveTo(index, false);
    }

    private void MoveTo(int index, bool animate)
    {
        if (!scrollSnap.IsAlive()) return;
        scrollSnap!.GoTo(index, animate);
        var last = _listScrollItem.Count - 1;
        buttonScrollPrev?.gameObject.SetActive(scrollSnap.currentPage > 0);
        buttonScrollNext?.gameObject.SetActive(scrollSnap.currentPage < last);
    }

    /// <summary>Opened by itself: the page of <paramref name="index"/> shows locked, then opens after the previous one was seen.</summary>
    public void ShowNextEpisode(int index)
    {
        Show();
        Build();
        Refresh();
        if (index >= 0 && index < _listScrollItem.Count) _listScrollItem[index].SetState(PopupEpisodeSelect.E_State.LOCK, index);
        _holdsCover = true;
        _unlock = StartRoutine(UnlockRoutine(index));
    }

    private IEnumerator UnlockRoutine(int index)
    {
        yield return null;
        MoveTo(Math.Max(0, index - 1), false);
        yield return YieldInstructionCache.WaitForSeconds(UNLOCK_STEP_SECONDS);
        MoveTo(index, true);
        yield return YieldInstructionCache.WaitForSeconds(UNLOCK_STEP_SECONDS);
        if (index >= 0 && index < _listScrollItem.Count)
        {
            var page = _listScrollItem[index];
            page.SetState(PopupEpisodeSelect.E_State.PROGRESS, index);
            page.ShowTutorialHand(index);
            page.transform.localScale = Vector3.One;
            page.transform.PunchScale(new Vector3(0.06f, 0.06f, 0f), 0.5f);
        }
        ReleaseCover();
    }

    private void ReleaseCover()
    {
        _unlock = null;
        if (!_holdsCover) return;
        _holdsCover = false;
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.EPISODE_SELECT_AUTO);
    }

    public void OnClickClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    // The routine stops with the pager's object; whatever closed it, the cover must not stay up.
    protected override void OnDisable()
    {
        _unlock?.Stop();
        ReleaseCover();
        base.OnDisable();
    }
}
