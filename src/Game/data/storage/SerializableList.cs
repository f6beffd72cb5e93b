namespace Vantrel.Game.Data;

/// <summary>An ordered list that a record file can hold.</summary>
public sealed class SerializableList<T>
{
    public List<T> list = new();

    /// <summary>UTC ticks of the moment the list was written; 0 when the writer did not stamp it.</summary>
    public long savedUtcTicks;

    public int Count => list.Count;

    public void Add(T item) => list.Add(item);

    public void Clear() => list.Clear();

    public T this[int index] => list[index];
}
