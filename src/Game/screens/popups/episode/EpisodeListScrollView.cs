namespace Vantrel.Game.Screens;

/// <summary>
/// The episode list: a recycling list of rows of two episodes, ⌈(MAX + 1) / 2⌉ rows (the slot after the last episode
/// is coming soon), opened scrolled so the focused episode's row sits one row below the top.
/// </summary>
public sealed class EpisodeListScrollView : Component
{
    public const int THUMB_COUNT = PopupEpisodeSelect.THUMB_COUNT;

    public ScrollList? list;
    [NotCopied] private bool _bound;

    public static int RowCount(int maxStage) => (maxStage + 1 + THUMB_COUNT - 1) / THUMB_COUNT;

    /// <summary>
    /// Where the list opens for a focused episode: (row size + spacing) × (⌊(focused − 1) / 2⌋ − 1) − spacing from its
    /// start, never before the start or past the end.
    /// </summary>
    public static float OpeningPosition(int focusedEpisode, float rowSize, float spacing) =>
        (rowSize + spacing) * ((focusedEpisode - 1) / THUMB_COUNT - 1) - spacing;

    /// <summary>Fills the list afresh and scrolls it to the focused episode.</summary>
    public void Fill()
    {
        if (!list.IsAlive()) return;
        if (!_bound)
        {
            _bound = true;
            list!.onBindItem += Bind;
        }
        list!.itemCount = RowCount(GameConfig.option.MAX_STAGE);
        list.scrollPosition = OpeningPosition(UserData.FOCUSED_EPISODE, list.itemSize, list.spacing);
        list.Refresh();
    }

    private static void Bind(int row, GameObject item) => item.GetComponent<EpisodeListScrollItem>()?.UpdateContent(row * THUMB_COUNT);

    /// <summary>The episode entries of the rows in view.</summary>
    public IReadOnlyList<EpisodeListScrollItemSub> VisibleEntries()
    {
        var entries = new List<EpisodeListScrollItemSub>();
        if (!list.IsAlive()) return entries;
        for (var row = 0; row < list!.itemCount; row++)
        {
            var item = list.GetItem(row)?.GetComponent<EpisodeListScrollItem>();
            if (item is null) continue;
            foreach (var sub in item.arrSub)
                if (sub.IsAlive()) entries.Add(sub!);
        }
        return entries;
    }
}
