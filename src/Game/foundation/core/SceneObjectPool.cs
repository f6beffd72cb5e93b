using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The pool of <see cref="ObjectPool{T}"/> for components on scene objects.</summary>
public sealed class SceneObjectPool<T> : Singleton<SceneObjectPool<T>> where T : Component, new()
{
    private static readonly List<T?> _available = new();
    private static readonly List<T> _inUse = new();

    public List<T?> available => _available;
    public List<T> use => _inUse;

    public T Get() => Get(null);

    public T Get(T? template)
    {
        T? item = null;
        while (item is null)
        {
            if (_available.Count == 0)
            {
                item = template.IsAlive()
                    ? GameObject.Instantiate(template!)
                    : new GameObject().AddComponent<T>();
                break;
            }
            var next = _available[0];
            _available.RemoveAt(0);
            // Entries whose objects were destroyed are dropped on the way.
            if (next.IsAlive() && next.gameObject.IsAlive()) item = next;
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

    public void DestroyAll()
    {
        foreach (var c in _inUse)
            if (c.IsAlive() && c.gameObject.IsAlive()) EngineObject.Destroy(c.gameObject);
        foreach (var c in _available)
            if (c.IsAlive() && c.gameObject.IsAlive()) EngineObject.Destroy(c.gameObject);
    }
}
