namespace Vantrel.Game.Foundation;

/// <summary>
/// What both pools share: one static pair of lists per pool type (available, in use) and the ways back in.
/// A pool decides in Get how an item is taken or made.
/// </summary>
public abstract class PoolBase<TPool, T> : Singleton<TPool> where TPool : class, new() where T : class
{
    protected static readonly List<T?> _available = new();
    protected static readonly List<T> _inUse = new();

    public List<T?> available => _available;
    public List<T> use => _inUse;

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
