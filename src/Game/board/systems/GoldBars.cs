namespace Vantrel.Game.Boards;

/// <summary>One group of hidden objects of one size, placed at their own pivots.</summary>
public sealed class GoldBars : ILevelEntry
{
    public Board? _board;
    public int _intSizeX;
    public int _intSizeY;
    public List<GoldBar> _listGoldBars = new();

    /// <summary>Reads pivot { "," pivot } ":" sizeX ":" sizeY; the group was checked at load.</summary>
    public void SetData(Board board, string text)
    {
        _board = board;
        var parts = text.Split(':');
        if (parts.Length != 3 || !int.TryParse(parts[1], out _intSizeX) || !int.TryParse(parts[2], out _intSizeY)) return;
        foreach (var pivot in parts[0].Split(','))
        {
            var bar = new GoldBar();
            bar.SetData(board, pivot, _intSizeX, _intSizeY);
            _listGoldBars.Add(bar);
        }
    }

    public void Destroy()
    {
        foreach (var bar in _listGoldBars) bar.Destroy();
        _listGoldBars.Clear();
    }
}
