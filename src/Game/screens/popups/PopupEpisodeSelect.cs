using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The episode screen: every story episode, two to a row, with its state and progress, a detail pager and a help
/// page. The episode in progress and the finished ones can be chosen, which moves the lobby to that episode.
/// </summary>
public sealed class PopupEpisodeSelect : BlockerPopup
{
    public enum E_State
    {
        NONE = -1,
        LOCK = 0,
        PROGRESS = 1,
        COMPLETE = 2,
        COMING_SOON = 3,
    }

    public const int THUMB_COUNT = 2;
    public const float LIST_FADE_DELAY = 0.4f;
    public const float LIST_FADE_SECONDS = 0.5f;

    public Button? btnClose;
    public Button? buttonBackToLobby;
    public Button? buttonQuestionMark;
    public DisplayComponent? episodeExplain;
    public Button? buttonExplainX;
    public Button? buttonExplainBG;
    public EpisodeListScrollView? scrollView;
    public EpisodeDetailInfo? episodeDetailInfo;
    public CanvasGroup? cgScrollList;
    private bool _bAutoOpen;
    private int _nSelectEpisode = -1;
    [NotCopied] private Routine? _fade;

    public bool isAutoOpen => _bAutoOpen;
    public int selectedEpisode => _nSelectEpisode;
    /// <summary>The entries of the list's rows in view.</summary>
    public IReadOnlyList<EpisodeListScrollItemSub> entries => scrollView.IsAlive() ? scrollView!.VisibleEntries() : Array.Empty<EpisodeListScrollItemSub>();

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire(
            (btnClose, OnClickClose), (buttonBackToLobby, OnClickClose), (buttonQuestionMark, () => ShowExplain(true)),
            (buttonExplainX, () => ShowExplain(false)), (buttonExplainBG, () => ShowExplain(false)));
    }

    /// <summary>The state of an episode index in the list (kept for callers of the list's rule).</summary>
    public static E_State StateOf(int index) => EpisodeTexts.ListState(index);

    public static int ProgressPercent(int index) => EpisodeTexts.ProgressPercent(index);

    public override void Show()
    {
        base.Show();
        episodeDetailInfo?.Hide();
        episodeExplain?.Hide();
        RefreshList();
        if (!cgScrollList.IsAlive()) return;
        cgScrollList!.alpha = 0f;
        _fade?.Stop();
        _fade = StartRoutine(FadeInList());
    }

    private IEnumerator FadeInList()
    {
        yield return YieldInstructionCache.WaitForSeconds(LIST_FADE_DELAY);
        if (cgScrollList.IsAlive()) cgScrollList!.FadeTo(1f, LIST_FADE_SECONDS).SetEase(Ease.OutQuart);
        _fade = null;
    }

    /// <summary>Opened by the player (false) or by the lobby after an episode's end (true: the next episode is shown unlocking).</summary>
    public void Set(bool isAuto)
    {
        _bAutoOpen = isAuto;
        if (!isAuto) return;
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.EPISODE_SELECT_AUTO, false);
        _fade?.Stop();
        _fade = null;
        if (cgScrollList.IsAlive()) cgScrollList!.alpha = 1f;
        var index = DataManager.Instance.UserData.basicUserData.episodeID - 1;
        if (episodeDetailInfo.IsAlive()) episodeDetailInfo!.ShowNextEpisode(index);
        else CoverManager.Instance.Hide(CoverManager.E_Type.EPISODE_SELECT_AUTO);
    }

    /// <summary>Fills the list, ⌈(MAX + 1) / 2⌉ rows of two, and opens it at the focused episode.</summary>
    public void RefreshList() => scrollView?.Fill();

    public void ShowDetailInfo(int index) => episodeDetailInfo?.Show(index);

    private void ShowExplain(bool show)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (show) episodeExplain?.Show();
        else episodeExplain?.Hide();
    }

    public void OnClickClose()
    {
        ReturnToLobby(_bAutoOpen);
        HideImmediately();
    }

    /// <summary>
    /// Closing an episode screen: its sound, and when the lobby opened it by itself, the lobby's interface comes back
    /// with the episode bar's tooltip due.
    /// </summary>
    internal static void ReturnToLobby(bool autoOpened)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (!autoOpened || !LobbyUIManager.HasInstance) return;
        var ui = LobbyUIManager.Instance;
        if (ui.uiBottomEpisodeBar.IsAlive()) ui.uiBottomEpisodeBar!.hasNeedToolTop = true;
        ui.ShowRegisteredUI(true, 0f);
    }

    public override void Hide() => HideImmediately();

    public override void AndroidBackButton()
    {
        if (episodeDetailInfo.IsAlive() && episodeDetailInfo!.IsShowInHierachy())
        {
            episodeDetailInfo.Hide();
            return;
        }
        OnClickClose();
    }

    public override void OnChangeLanguages() { }

    /// <summary>A tap on the dark background does not close the screen.</summary>
    public override void OnBtnBlocker() { }

    /// <summary>Moves the lobby to the chosen episode; choosing the one the story lobby shows only closes the screen.</summary>
    public void SelectEpisode(int index)
    {
        if (!EpisodeTexts.IsChoosable(EpisodeTexts.PageState(index)) || index >= GameConfig.option.MAX_STAGE) return;
        var ui = LobbyUIManager.Instance;
        if (ui.IsLobby && UserData.FOCUSED_EPISODE == index + 1)
        {
            HideImmediately();
            return;
        }
        _nSelectEpisode = index;
        if (LobbyStoreCalls.IsInterstitialOnSinceDay(GameConfig.option.INT_STAGE_TO_STAGE_DAY))
            LobbyStoreCalls.ShowInterstitial(() => EpisodeContentCheck.Run(index, () => Choose(index)), () => EpisodeContentCheck.Run(index, () => Choose(index)));
        else
            EpisodeContentCheck.Run(index, () => Choose(index));
    }

    private void Choose(int index)
    {
        var ui = LobbyUIManager.Instance;
        var basic = DataManager.Instance.UserData.basicUserData;
        AppEventManager.Instance.SessionInterstitialAD("STAGE_MOVE", basic.jewel);
        AppEventManager.Instance.EpisodeSelectClick(UserData.FOCUSED_EPISODE, index + 1);
        UserData.FOCUSED_EPISODE = index + 1;
        if (UserData.FOCUSED_EPISODE < basic.episodeID) ui.ShowRegisteredUI(false, 0f);
        var wasStory = ui.IsLobby;
        ui.SetLobby(true);
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
        var isNew = !record.hasPassedStart && UserData.FOCUSED_EPISODE == basic.episodeID;
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
        {
            fromScene = wasStory ? SceneType.E_LOBBY : SceneType.E_PETALNOOK,
            state = isNew ? LobbySceneParam.LobbyState.EPI_CHANGE_NEW : LobbySceneParam.LobbyState.EPI_CHANGE_OLD,
            needTitle = isNew,
        }, false);
        HideImmediately();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root) => EpisodeSelectLayout.Build(root);
}
