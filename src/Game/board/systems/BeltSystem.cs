namespace Vantrel.Game.Boards;

/// <summary>The level's conveyor belts, run in the order of the system string after each player move.</summary>
public sealed class BeltSystem
{
    public List<Belt> _listBelt = new();
    public Board? _board;

    public void SetData(Board? board, IReadOnlyList<string>? entries)
    {
        if (LevelEntries.Load(_listBelt, board, entries)) _board = board;
    }

    public void Run()
    {
        for (int i = 0; i < _listBelt.Count; i++) _listBelt[i].Run();
    }

    public void Destroy()
    {
        LevelEntries.DestroyAll(_listBelt);
        _board = null;
    }
}
