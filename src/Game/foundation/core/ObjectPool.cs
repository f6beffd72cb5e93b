namespace Vantrel.Game;

/// <summary>
/// One process-wide pool per type of plain object. Objects come back in the state they were released in;
/// callers re-initialise them.
/// </summary>
public sealed class ObjectPool<T> : Singleton<ObjectPool<T>> where T : class, new()
{
    private static readonly List<T?> _available = new();
    private static readonly List<T> _inUse = new();

    public List<T?> available => _available;
    public List<T> use => _inUse;

    public T Get()
    {
        T? item = null;
        while (item is null)
        {
            if (_available.Count == 0)
            {
                item = new T();
                break;
            }
            item = _available[0];
            _available.RemoveAt(0);
        }
        _inUse.Add(item);
        return item;
    }

    public void Release(T? item)
    {
        lock (_available)
        {
            if (_available.Contains(item)) return;
            _available.Add(item);
            if (_inUse.Count > 0 && item is not null) _inUse.Remove(item);
        }
    }

    public void ReleaseAll()
    {
        var n = _inUse.Count;
        for (var i = 0; i < n && _inUse.Count > 0; i++) Release(_inUse[0]);
        _inUse.Clear();
    }

    public void Clear()
    {
        _inUse.Clear();
        _available.Clear();
    }

    public void Remove(T item)
    {
        if (_available.Remove(item)) return;
        _inUse.Remove(item);
    }
}
