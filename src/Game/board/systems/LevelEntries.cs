namespace Vantrel.Game.Boards;

/// <summary>A board system's part made from one entry of the level's system or mission string (a belt, a generator, a group of hidden objects).</summary>
public interface ILevelEntry
{
    void SetData(Board board, string text);

    void Destroy();
}

/// <summary>The parts of a board system kept in a list: one made per entry, all destroyed together.</summary>
public static class LevelEntries
{
    /// <summary>Makes and sets up one part per entry, in entry order, adding them to the list; false (nothing made) without a board or entries.</summary>
    public static bool Load<T>(List<T> parts, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Board? board, IReadOnlyList<string>? entries)
        where T : ILevelEntry, new()
    {
        if (board == null || entries == null || entries.Count == 0) return false;
        foreach (var entry in entries)
        {
            var part = new T();
            part.SetData(board, entry);
            parts.Add(part);
        }
        return true;
    }

    public static void DestroyAll<T>(List<T> parts) where T : ILevelEntry
    {
        foreach (var part in parts) part.Destroy();
        parts.Clear();
    }
}
