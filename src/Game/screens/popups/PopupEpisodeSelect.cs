using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The episode screen: every story episode with its state and progress; the episode in progress and the finished
/// ones can be chosen, which moves the lobby to that episode.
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

    public const float UNLOCK_STEP_SECONDS = 1f;

    public Button? btnClose;
    public Button? buttonBackToLobby;
    public Transform? listContent;
    public CanvasGroup? cgScrollList;
    private bool _bAutoOpen;
    private int _nSelectEpisode;
    [NotCopied] private readonly List<GameObject> _entries = new();

    public bool isAutoOpen => _bAutoOpen;
    public IReadOnlyList<GameObject> entries => _entries;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        if (btnClose.IsAlive()) btnClose!.onClick += OnClickClose;
        if (buttonBackToLobby.IsAlive()) buttonBackToLobby!.onClick += OnClickClose;
    }

    /// <summary>The state of episode index <paramref name="index"/> (episode − 1) in the list.</summary>
    public static E_State StateOf(int index)
    {
        var max = GameConfig.option.MAX_STAGE;
        var cur = DataManager.Instance.UserData.basicUserData.episodeID - 1;
        if (index > max) return E_State.NONE;
        if (index == max) return E_State.COMING_SOON;
        if (index < cur) return E_State.COMPLETE;
        return index == cur ? E_State.PROGRESS : E_State.LOCK;
    }

    /// <summary>The rounded percentage of the episode's props already placed.</summary>
    public static int ProgressPercent(int index)
    {
        var episode = index + 1;
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode)?.totalPropNum ?? 0;
        if (total <= 0) return 0;
        var opened = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode).GetOpenedPropNum();
        return (int)Math.Round(opened * 100.0 / total, MidpointRounding.ToEven);
    }

    public override void Show()
    {
        base.Show();
        RefreshList();
        if (!cgScrollList.IsAlive()) return;
        cgScrollList!.alpha = 0f;
        cgScrollList.FadeTo(1f, 0.5f).SetDelay(0.4f);
    }

    /// <summary>Opened by the player (false) or by the lobby after an episode's end (true: the next episode is shown unlocking).</summary>
    public void Set(bool isAuto)
    {
        _bAutoOpen = isAuto;
        if (!isAuto) return;
        CoverManager.Instance.ShowImmediately(CoverManager.E_Type.EPISODE_SELECT_AUTO, false);
        if (cgScrollList.IsAlive()) cgScrollList!.alpha = 1f;
        StartRoutine(ShowNextEpisode(DataManager.Instance.UserData.basicUserData.episodeID - 1));
    }

    // The new episode first shows locked, then opens; the cover holds taps until it has.
    private IEnumerator ShowNextEpisode(int index)
    {
        SetEntryState(index, E_State.LOCK);
        yield return null;
        yield return YieldInstructionCache.WaitForSeconds(UNLOCK_STEP_SECONDS);
        yield return YieldInstructionCache.WaitForSeconds(UNLOCK_STEP_SECONDS);
        SetEntryState(index, StateOf(index));
        if (index >= 0 && index < _entries.Count)
        {
            var t = _entries[index].transform;
            t.localScale = Vector3.One;
            t.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.5f);
        }
        CoverManager.Instance.Hide(CoverManager.E_Type.EPISODE_SELECT_AUTO);
    }

    public void RefreshList()
    {
        foreach (var e in _entries) if (e.IsAlive()) EngineObject.Destroy(e);
        _entries.Clear();
        if (!listContent.IsAlive()) return;
        var max = GameConfig.option.MAX_STAGE;
        var rows = max / 2 + 1;
        var spacing = Math.Min(110f, 480f / rows);
        for (var i = 0; i <= max; i++)
        {
            var entry = BuildEntry(listContent!, i, spacing);
            _entries.Add(entry);
            SetEntryState(i, StateOf(i));
        }
    }

    private GameObject BuildEntry(Transform parent, int index, float spacing)
    {
        // Two episodes per row, rows from the top of the list.
        var column = index % 2;
        var row = index / 2;
        var entry = UIBuild.Image(parent, "Episode" + index, "EPISODE_THUMB", new Vector2(-170f + column * 340f, 240f - spacing * 0.5f - row * spacing),
            new Vector2(320f, Math.Min(100f, spacing - 6f)), new Color(0.85f, 0.9f, 0.75f)).gameObject;
        UIBuild.Label(entry.transform, "Title", "", new Vector2(-50f, 22f), new Vector2(200f, 40f), 26f, PopupLayout.TitleColor);
        UIBuild.Label(entry.transform, "State", "", new Vector2(-50f, -22f), new Vector2(200f, 36f), 22f, PopupLayout.TitleColor);
        var choose = UIBuild.Button(entry.transform, "BtnEnter", "Go", new Vector2(110f, 0f), new Vector2(80f, 70f), UIBuild.ButtonColor, "BTN_ENTER", 28f);
        choose.onClick += () =>
        {
            SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
            SelectEpisode(index);
        };
        return entry;
    }

    private void SetEntryState(int index, E_State state)
    {
        if (index < 0 || index >= _entries.Count) return;
        var entry = _entries[index];
        entry.SetActive(state != E_State.NONE);
        var title = entry.transform.Find("Title")?.GetComponent<Text>();
        var label = entry.transform.Find("State")?.GetComponent<Text>();
        var choose = entry.transform.Find("BtnEnter")?.gameObject;
        if (title is not null)
            title.text = state == E_State.COMING_SOON
                ? ScreenText.Get(310002, "Coming soon")
                : string.Format(CultureInfo.InvariantCulture, "Episode {0}", index + 1);
        if (label is not null)
            label.text = state switch
            {
                E_State.PROGRESS => string.Format(CultureInfo.InvariantCulture, "{0}%", ProgressPercent(index)),
                E_State.COMPLETE => "Complete",
                E_State.LOCK => "Locked",
                _ => "",
            };
        choose?.SetActive(state is E_State.PROGRESS or E_State.COMPLETE);
        if (entry.GetComponent<Image>() is { } image)
            image.color = state is E_State.LOCK or E_State.COMING_SOON ? new Color(0.6f, 0.6f, 0.6f) : new Color(0.85f, 0.9f, 0.75f);
    }

    public void OnClickClose()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (_bAutoOpen && LobbyUIManager.HasInstance)
        {
            var ui = LobbyUIManager.Instance;
            if (ui.uiBottomEpisodeBar.IsAlive()) ui.uiBottomEpisodeBar!.hasNeedToolTop = true;
            ui.ShowRegisteredUI(true, 0f);
        }
        HideImmediately();
    }

    public override void Hide() => HideImmediately();

    /// <summary>A tap on the dark background does not close the screen.</summary>
    public override void OnBtnBlocker() { }

    /// <summary>Moves the lobby to the chosen episode; choosing the one the story lobby shows only closes the screen.</summary>
    public void SelectEpisode(int index)
    {
        var state = StateOf(index);
        if (state is not (E_State.PROGRESS or E_State.COMPLETE)) return;
        var ui = LobbyUIManager.Instance;
        if (ui.IsLobby && UserData.FOCUSED_EPISODE == index + 1)
        {
            HideImmediately();
            return;
        }
        _nSelectEpisode = index;
        var profileEpisode = DataManager.Instance.UserData.basicUserData.episodeID;
        UserData.FOCUSED_EPISODE = index + 1;
        if (UserData.FOCUSED_EPISODE < profileEpisode) ui.ShowRegisteredUI(false, 0f);
        var wasStory = ui.IsLobby;
        ui.SetLobby(true);
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(UserData.FOCUSED_EPISODE);
        var isNew = !record.hasPassedStart && UserData.FOCUSED_EPISODE == profileEpisode;
        SceneTransitionManagerRenew.Instance.ChangeScene(SceneType.E_LOBBY, new LobbySceneParam
        {
            fromScene = wasStory ? SceneType.E_LOBBY : SceneType.E_PETALNOOK,
            state = isNew ? LobbySceneParam.LobbyState.EPI_CHANGE_NEW : LobbySceneParam.LobbyState.EPI_CHANGE_OLD,
            needTitle = isNew,
        }, false);
        HideImmediately();
    }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(760f, 640f);
        var panel = PopupLayout.Frame<PopupEpisodeSelect>(root, size, "Episodes", out var popup);
        var list = UIBuild.Rect(panel.transform, "List", new Vector2(0f, -20f), new Vector2(size.X - 40f, size.Y - 140f));
        popup.cgScrollList = list.AddComponent<CanvasGroup>();
        popup.listContent = list.transform;
        popup.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
        popup.buttonBackToLobby = UIBuild.Button(panel.transform, "BtnBackToLobby", "Back", new Vector2(0f, -size.Y * 0.5f + 45f), new Vector2(200f, 60f), UIBuild.ButtonAltColor, "BTN_BACK", 28f);
    }
}
