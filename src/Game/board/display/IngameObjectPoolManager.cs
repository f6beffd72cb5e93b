using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Pools of board template instances by template name, so pieces and effects reuse hidden instances.</summary>
public sealed class IngameObjectPoolManager : SceneSingleton<IngameObjectPoolManager>
{
    public int DEFAULT_POOLSIZE = 1;
    public int DEFAULT_EXPANDUNIT = 1;
    public Dictionary<string, PoolGroup> _dictPool = new();
    public int expandsizethisframe;

    // The pools grown this frame; their text is built only when someone reads it.
    private readonly List<(string name, int size)> _expanded = new();
    private string? _expandText;

    /// <summary>The pools grown this frame, as "+name:count+" per growth (diagnostics); empty when none grew.</summary>
    public string expandstr
    {
        get
        {
            if (_expandText != null) return _expandText;
            var sb = new System.Text.StringBuilder();
            foreach (var (name, size) in _expanded) sb.Append('+').Append(name).Append(':').Append(size).Append('+');
            return _expandText = sb.ToString();
        }
    }

    public void Init()
    {
        RuntimeLog.Info("[IngameObjectPoolManager] Init");
        BoardTemplates.RegisterAll();
        _dictPool = new Dictionary<string, PoolGroup>();
        foreach (var pop in new[] { "REDPOP", "YELLOWPOP", "GREENPOP", "BLUEPOP", "PURPLEPOP", "PINKPOP" }) InitGroup(pop, 20, 1);
        InitGroup(NormalBlockProperty.SKIN, 120, 1);
        InitGroup(BombBlockProperty.SKIN, 5, 1);
        InitGroup(RainbowBlockProperty.SKIN, 5, 1);
    }

    public void InitGroup(string name, int size, int expandUnit)
    {
        if (_dictPool.ContainsKey(name)) return;
        var group = new PoolGroup(this);
        group.SetItem(name, size, expandUnit);
        _dictPool[name] = group;
    }

    public PoolItemContainer? GetItem(string name)
    {
        if (!_dictPool.TryGetValue(name, out var group))
        {
            group = new PoolGroup(this);
            group.SetItem(name, DEFAULT_POOLSIZE, DEFAULT_EXPANDUNIT);
            _dictPool[name] = group;
        }
        if (group.expandsize != 0)
        {
            expandsizethisframe += group.expandsize;
            _expanded.Add((name, group.expandsize));
            _expandText = null;
            group.expandsize = 0;
        }
        return group.GetItem();
    }

    public void ReleaseItem(PoolItemContainer? item) => item?.Release();

    protected override void LateUpdate()
    {
        if (expandsizethisframe == 0) return;
        expandsizethisframe = 0;
        _expanded.Clear();
        _expandText = null;
    }
}
