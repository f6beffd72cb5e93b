/*
 * Get reuses the oldest released component that is still alive and makes a new one only when the
 * inherited available list runs out. The chosen component moves to the in-use list until it is
 * released.
 */
namespace Vantrel.Game.Foundation;

/// <summary>The pool of <see cref="ObjectPool{T}"/> for components on scene objects.</summary>
public sealed class SceneObjectPool<T> : PoolBase<SceneObjectPool<T>, T> where T : Component, new()
{
    public T Get() => Get(null);

    /// <summary>
    /// The template matters only when a new item must be made: a reused component comes back
    /// whatever template it was first copied from.
    /// </summary>
    public T Get(T? template)
    {
        T? item = null;
        while (item is null)
        {
            if (_available.Count == 0)
            {
                item = template.IsAlive()
                    ? GameObject.Instantiate(template)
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

    public void DestroyAll()
    {
        foreach (var c in _inUse)
            if (c.IsAlive() && c.gameObject.IsAlive()) EngineObject.Destroy(c.gameObject);
        foreach (var c in _available)
            if (c.IsAlive() && c.gameObject.IsAlive()) EngineObject.Destroy(c.gameObject);
    }
}
