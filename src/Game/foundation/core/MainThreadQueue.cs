/*
 * Other code appends callbacks through the two AddThread overloads, and Update drains them in
 * arrival order, at most one plain callback and one with a table per frame. AddThread and Update
 * touch the lists and their counts only under _lock, and Update invokes what it took after leaving
 * the lock. A backlog of five plain callbacks therefore needs five frames to clear.
 */
namespace Vantrel.Game.Foundation;

/// <summary>
/// Actions to run on later frames, one of each kind per frame. The lists are guarded by one lock so that
/// work can be appended from another thread.
/// </summary>
public sealed class MainThreadQueue : SceneSingleton<MainThreadQueue>
{
    private readonly object _lock = new();
    private List<Action?> _listMainThread = new();
    private List<Action<Hashtable>?> _listMainThreadParam = new();
    private List<Hashtable> _listParameter = new();
    private int _nThreadCount;
    private int _nThreadParamCount;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _listMainThread = new List<Action?>();
        _listMainThreadParam = new List<Action<Hashtable>?>();
        _listParameter = new List<Hashtable>();
        SceneManager.DontDestroyOnLoad(gameObject);
    }

    public void AddThread(Action action)
    {
        lock (_lock)
        {
            _listMainThread.Add(action);
            _nThreadCount = _listMainThread.Count;
        }
    }

    public void AddThread(Hashtable table, Action<Hashtable> action)
    {
        lock (_lock)
        {
            // The table and its callback share an index across the two lists. Adding both under
            // one lock keeps Update from ever taking a callback without its table.
            _listParameter.Add(table);
            _listMainThreadParam.Add(action);
            _nThreadParamCount = _listMainThreadParam.Count;
        }
    }

    protected override void Update()
    {
        Action? plain = null;
        Action<Hashtable>? withParam = null;
        Hashtable? table = null;
        lock (_lock)
        {
            if (_nThreadCount > 0 && _listMainThread.Count > 0)
            {
                _nThreadCount--;
                plain = _listMainThread[0];
                _listMainThread.RemoveAt(0);
            }
            if (_nThreadParamCount > 0 && _listMainThreadParam.Count > 0)
            {
                _nThreadParamCount--;
                withParam = _listMainThreadParam[0];
                table = _listParameter[0];
                _listMainThreadParam.RemoveAt(0);
                _listParameter.RemoveAt(0);
            }
        }
        // Running outside the lock means a slow callback does not hold up a thread that is waiting
        // in AddThread.
        plain?.Invoke();
        if (withParam is not null) withParam(table!);
    }
}
