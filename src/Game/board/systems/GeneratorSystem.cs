namespace Vantrel.Game.Boards;

/// <summary>The level's generator machines, in the order of the system string.</summary>
public sealed class GeneratorSystem
{
    public List<Generator> _listGenerator = new();

    public void SetData(Board board, IReadOnlyList<string> entries)
    {
        foreach (var entry in entries)
        {
            var generator = new Generator();
            generator.SetData(board, entry);
            _listGenerator.Add(generator);
        }
    }

    public void Destroy()
    {
        foreach (var generator in _listGenerator) generator.Destroy();
        _listGenerator.Clear();
    }
}
