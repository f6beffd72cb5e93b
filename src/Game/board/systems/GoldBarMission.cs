namespace Vantrel.Game.Boards;

/// <summary>The level's hidden objects, one group per entry of the mission string.</summary>
public sealed class GoldBarMission
{
    public List<GoldBars> _listGoldBars = new();
    public Board? _board;

    public void SetData(Board? board, IReadOnlyList<string>? groups)
    {
        if (board == null || groups == null || groups.Count == 0) return;
        _board = board;
        foreach (var text in groups)
        {
            var group = new GoldBars();
            group.SetData(board, text);
            _listGoldBars.Add(group);
        }
    }

    public IEnumerable<GoldBar> AllBars()
    {
        foreach (var group in _listGoldBars)
            foreach (var bar in group._listGoldBars)
                yield return bar;
    }

    public void Destroy()
    {
        foreach (var group in _listGoldBars) group.Destroy();
        _listGoldBars.Clear();
        _board = null;
    }
}
