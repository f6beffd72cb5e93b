namespace Vantrel.Game.Boards;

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

    /// <summary>Instances the stocked pools build per frame until they are full (a level takes more on demand).</summary>
    public const int BUILDS_PER_FRAME = 10;

    private bool _prepared;
    private readonly List<PoolGroup> _stocking = new();

    public void Init()
    {
        RuntimeLog.Info("[IngameObjectPoolManager] Init");
        Prepare();
        // What is still unbuilt when the level starts is made a few at a time over the next frames; a piece
        // needed before that is made on the spot.
    }

    /// <summary>
    /// Registers the board templates and stocks the pools of the common pieces, tiles and pops: the instances are
    /// built a few per frame from then on (see <see cref="BUILDS_PER_FRAME"/>), so the lobby can stock them
    /// before a level is entered and no single frame builds them all.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        BoardAnimationLibrary.LoadAhead();
        BoardTemplates.RegisterAll();
        _dictPool = new Dictionary<string, PoolGroup>();
        foreach (var pop in new[] { "REDPOP", "YELLOWPOP", "GREENPOP", "BLUEPOP", "PURPLEPOP", "PINKPOP" }) StockGroup(pop, 20, 1);
        StockGroup(NormalBlockProperty.SKIN, 120, 1);
        // A plain tile shows a skin and a glow: two instances for each cell of a full 12 x 9 board.
        StockGroup(NormalTileProperty.SKIN, 2 * 108, 1);
        StockGroup(BombBlockProperty.SKIN, 5, 1);
        StockGroup(RainbowBlockProperty.SKIN, 5, 1);
    }

    /// <summary>Stocks the pools ahead of the first level; the manager then outlives scene changes.</summary>
    public void StockEarly()
    {
        if (transform.parent is null) SceneManager.DontDestroyOnLoad(gameObject);
        Prepare();
    }

    /// <summary>Unbuilt instances of the stocked pools.</summary>
    public int pendingBuilds
    {
        get
        {
            var n = 0;
            foreach (var g in _stocking) n += g.pending;
            return n;
        }
    }

    public void InitGroup(string name, int size, int expandUnit)
    {
        if (_dictPool.ContainsKey(name)) return;
        var group = new PoolGroup(this);
        group.SetItem(name, size, expandUnit);
        _dictPool[name] = group;
    }

    private void StockGroup(string name, int size, int expandUnit)
    {
        if (_dictPool.ContainsKey(name)) return;
        var group = new PoolGroup(this);
        group.SetItem(name, 0, expandUnit);
        group.pending = size;
        _dictPool[name] = group;
        _stocking.Add(group);
    }

    /// <summary>Builds up to <paramref name="count"/> of the stocked pools' unbuilt instances.</summary>
    public void BuildPending(int count)
    {
        for (var i = 0; i < _stocking.Count && count > 0; i++)
        {
            var group = _stocking[i];
            while (group.pending > 0 && count-- > 0) group.BuildOne();
        }
        for (var i = _stocking.Count - 1; i >= 0; i--)
            if (_stocking[i].pending <= 0) _stocking.RemoveAt(i);
    }

    protected override void Update()
    {
        if (_stocking.Count > 0) BuildPending(BUILDS_PER_FRAME);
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
