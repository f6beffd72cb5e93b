namespace Vantrel.Game.Screens;

/// <summary>What the episode screens show of an episode: its title and description lines, its progress and its state.</summary>
public static class EpisodeTexts
{
    public static string Title(int episode) =>
        DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(episode)?.titleScriptInfo?.script ?? "";

    /// <summary>The description line, with each backslash-n pair turned into a line break.</summary>
    public static string Description(int episode) =>
        (DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(episode)?.descScriptInfo?.script ?? "").Replace("\\n", "\n");

    /// <summary>Opened props over the episode's prop count (0 for an episode without props).</summary>
    public static float ProgressRatio(int index)
    {
        var episode = index + 1;
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode)?.totalPropNum ?? 0;
        if (total <= 0) return 0f;
        var opened = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode).GetOpenedPropNum();
        return Math.Clamp((float)opened / total, 0f, 1f);
    }

    /// <summary>The rounded percentage (halves to even) of the episode's props already placed.</summary>
    public static int ProgressPercent(int index) => (int)Math.Round(ProgressRatio(index) * 100.0, MidpointRounding.ToEven);

    public static string PercentText(int index) => string.Format(CultureInfo.InvariantCulture, "{0}%", ProgressPercent(index));

    /// <summary>The state of an index in the list (the slot after the last episode is coming soon).</summary>
    public static PopupEpisodeSelect.E_State ListState(int index)
    {
        var max = GameConfig.option.MAX_STAGE;
        if (index > max) return PopupEpisodeSelect.E_State.NONE;
        if (index == max) return PopupEpisodeSelect.E_State.COMING_SOON;
        return PageState(index);
    }

    /// <summary>The state of an index on the detail pager (pages exist for the real episodes only).</summary>
    public static PopupEpisodeSelect.E_State PageState(int index)
    {
        var cur = DataManager.Instance.UserData.basicUserData.episodeID - 1;
        if (index < cur) return PopupEpisodeSelect.E_State.COMPLETE;
        return index == cur ? PopupEpisodeSelect.E_State.PROGRESS : PopupEpisodeSelect.E_State.LOCK;
    }

    public static bool IsChoosable(PopupEpisodeSelect.E_State state) =>
        state is PopupEpisodeSelect.E_State.PROGRESS or PopupEpisodeSelect.E_State.COMPLETE;
}
