namespace Vantrel.Game.Screens;

/// <summary>One row of the episode list: two episodes side by side, the left one at an even index.</summary>
public sealed class EpisodeListScrollItem : Component
{
    public EpisodeListScrollItemSub?[] arrSub = new EpisodeListScrollItemSub?[PopupEpisodeSelect.THUMB_COUNT];

    /// <summary>Fills the row whose left episode has index <paramref name="index"/>.</summary>
    public void UpdateContent(int index)
    {
        for (var i = 0; i < arrSub.Length; i++) SetData(index + i, arrSub[i]);
    }

    /// <summary>Shows episode index <paramref name="index"/> in a sub, or hides it beyond the slot after the last episode.</summary>
    public static void SetData(int index, EpisodeListScrollItemSub? sub)
    {
        if (!sub.IsAlive()) return;
        sub!.gameObject.SetActive(true);
        // Named by what it shows, as the row is reused for other episodes while the list scrolls.
        sub.gameObject.Name = "Episode" + index;
        var state = EpisodeTexts.ListState(index);
        if (state == PopupEpisodeSelect.E_State.NONE)
        {
            sub.gameObject.SetActive(false);
            return;
        }
        sub.SetData(index, state);
    }
}
