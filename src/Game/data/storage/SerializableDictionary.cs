namespace Vantrel.Game.Data;

/// <summary>A dictionary that a record file can hold, kept as parallel key and value lists in insertion order.</summary>
public sealed class SerializableDictionary<K, V> where K : notnull
{
    public List<K> keys = new();
    public List<V> values = new();

    public int Count => keys.Count;

    public bool TryGetValue(K key, out V value)
    {
        var i = keys.IndexOf(key);
        value = i >= 0 ? values[i] : default!;
        return i >= 0;
    }

    public void Set(K key, V value)
    {
        var i = keys.IndexOf(key);
        if (i >= 0) { values[i] = value; return; }
        keys.Add(key);
        values.Add(value);
    }
}
