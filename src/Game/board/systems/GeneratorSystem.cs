namespace Vantrel.Game.Boards;

/// <summary>The level's generator machines, in the order of the system string.</summary>
public sealed class GeneratorSystem
{
    public List<Generator> _listGenerator = new();

    public void SetData(Board board, IReadOnlyList<string> entries) => LevelEntries.Load(_listGenerator, board, entries);

    public void Destroy() => LevelEntries.DestroyAll(_listGenerator);
}
