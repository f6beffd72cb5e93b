/*
 * Appends commands in call order to an array that outlives the frame; Clear only resets the count,
 * so later Adds overwrite the old slots.
 */
namespace Vantrel.Runtime;

/// <summary>A reusable list of draw commands; cleared, not reallocated, each frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }
    public Color ClearColor = new(0.08f, 0.1f, 0.14f);

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> AsSpan() => new(_items, 0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        // Resizing moves the items to a new array (256 becomes 512), so a span or ref taken
        // earlier still points at the old one.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
