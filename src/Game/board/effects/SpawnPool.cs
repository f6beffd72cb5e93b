namespace Vantrel.Game.Boards;

/// <summary>
/// A named pool of effect instances: spawning reuses a hidden instance of the template or makes one, and a
/// despawn hides it again, at once or after a delay counted on the fixed step. Pools find each other by name.
/// </summary>
public sealed class SpawnPool : Component
{
    private static readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    public string poolName = string.Empty;

    [NotCopied] private readonly Dictionary<string, List<GameObject>> _idle = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<GameObject, string> _spawned = new();
    [NotCopied] private readonly List<(GameObject instance, int steps)> _timed = new();

    /// <summary>Makes a pool under the parent and registers it by name (a later pool of the same name replaces it).</summary>
    public static SpawnPool Create(string name, Transform? parent = null)
    {
        var pool = new GameObject(name, parent).AddComponent<SpawnPool>();
        pool.poolName = name;
        _pools[name] = pool;
        return pool;
    }

    public static bool TryGet(string name, out SpawnPool pool)
    {
        if (_pools.TryGetValue(name, out var found) && found.IsAlive())
        {
            pool = found;
            return true;
        }
        _pools.Remove(name);
        pool = null!;
        return false;
    }

    public int spawnedCount => _spawned.Count;

    /// <summary>An active instance of the template under the pool; none when the template is unknown (logged).</summary>
    public GameObject? Spawn(string template)
    {
        GameObject? instance = null;
        if (_idle.TryGetValue(template, out var idle))
        {
            while (idle.Count > 0 && instance == null)
            {
                var last = idle[^1];
                idle.RemoveAt(idle.Count - 1);
                if (last.IsAlive()) instance = last;
            }
        }
        instance ??= Templates.Instantiate(template, transform);
        if (instance == null)
        {
            Debug.LogError("[SpawnPool] " + poolName + ": no template: " + template);
            return null;
        }
        instance.transform.SetParent(transform, false);
        instance.SetActive(true);
        _spawned[instance] = template;
        return instance;
    }

    public bool IsSpawned(GameObject? instance) => instance != null && _spawned.ContainsKey(instance);

    /// <summary>Hides the instance and keeps it for the next spawn; an instance this pool did not hand out is ignored.</summary>
    public void Despawn(GameObject? instance)
    {
        if (instance == null || !_spawned.Remove(instance, out var template)) return;
        for (int i = _timed.Count - 1; i >= 0; i--)
            if (_timed[i].instance == instance) _timed.RemoveAt(i);
        if (!instance.IsAlive()) return;
        instance.SetActive(false);
        instance.transform.SetParent(transform, false);
        if (!_idle.TryGetValue(template, out var idle)) _idle[template] = idle = new List<GameObject>();
        idle.Add(instance);
    }

    /// <summary>Despawns the instance once the given seconds of fixed steps have passed.</summary>
    public void Despawn(GameObject? instance, float seconds)
    {
        if (!IsSpawned(instance)) return;
        int steps = (int)MathF.Ceiling(seconds / Time.FixedDeltaTime - 1e-3f);
        if (steps <= 0)
        {
            Despawn(instance);
            return;
        }
        for (int i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].instance != instance) continue;
            _timed[i] = (instance!, steps);
            return;
        }
        _timed.Add((instance!, steps));
    }

    public void DespawnAll()
    {
        _timed.Clear();
        while (_spawned.Count > 0)
        {
            GameObject? first = null;
            foreach (var key in _spawned.Keys)
            {
                first = key;
                break;
            }
            Despawn(first);
        }
    }

    protected override void FixedUpdate()
    {
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            var (instance, steps) = _timed[i];
            if (steps > 1)
            {
                _timed[i] = (instance, steps - 1);
                continue;
            }
            _timed.RemoveAt(i);
            Despawn(instance);
        }
    }

    protected override void OnDestroy()
    {
        if (_pools.TryGetValue(poolName, out var registered) && ReferenceEquals(registered, this)) _pools.Remove(poolName);
    }
}
