namespace Vantrel.Game.Foundation;

/// <summary>
/// One process-wide pool per type of plain object. Objects come back in the state they were released in;
/// callers re-initialise them.
/// </summary>
public sealed class ObjectPool<T> : PoolBase<ObjectPool<T>, T> where T : class, new()
{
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
}
