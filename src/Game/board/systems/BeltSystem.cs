namespace Vantrel.Game.Boards;

/// <summary>The level's conveyor belts, run in the order of the system string after each player move.</summary>
public sealed class BeltSystem
{
    public List<Belt> _listBelt = new();
    public Board? _board;

    public void SetData(Board? board, IReadOnlyList<string>? entries)
    {
        if (board == null || entries == null || entries.Count == 0) return;
        _board = board;
        foreach (var entry in entries)
        {
            var belt = new Belt();
            belt.SetData(board, entry);
            _listBelt.Add(belt);
        }
    }

    public void Run()
    {
        for (int i = 0; i < _listBelt.Count; i++) _listBelt[i].Run();
    }

    public void Destroy()
    {
        foreach (var belt in _listBelt) belt.Destroy();
        _listBelt.Clear();
        _board = null;
    }
}
