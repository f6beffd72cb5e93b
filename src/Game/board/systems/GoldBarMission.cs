/*
 * Keeps the groups that LevelEntries builds from the mission text and walks their objects lazily,
 * by group and then by pivot; Destroy empties the list, so AllBars yields nothing afterwards.
 */
namespace Vantrel.Game.Boards;

/// <summary>The level's hidden objects, one group per entry of the mission string.</summary>
public sealed class GoldBarMission
{
    public List<GoldBars> _listGoldBars = new();
    public Board? _board;

    public void SetData(Board? board, IReadOnlyList<string>? groups)
    {
        if (LevelEntries.Load(_listGoldBars, board, groups)) _board = board;
    }

    public IEnumerable<GoldBar> AllBars()
    {
        foreach (var group in _listGoldBars)
            foreach (var bar in group._listGoldBars)
                yield return bar;
    }

    public void Destroy()
    {
        LevelEntries.DestroyAll(_listGoldBars);
        _board = null;
    }
}
