namespace Vantrel.Runtime;

/// <summary>
/// Advances the enabled animation stand-ins: frame ones once per frame, fixed-step ones once per fixed step.
/// Registered with the engine by the first stand-in that is enabled.
/// </summary>
public sealed class AnimationSystem : IRuntimeSystem
{
    private static AnimationSystem? s_instance;

    private readonly List<AnimationComponent?> _items = new();
    private int _holes;

    private AnimationSystem() { }

    internal static AnimationSystem Instance => Engine.AddSystemOnce(ref s_instance, static () => new AnimationSystem());

    public int Order => 110;

    /// <summary>Stand-ins currently advanced.</summary>
    public static int ActiveCount => s_instance is null ? 0 : s_instance._items.Count - s_instance._holes;

    internal void Register(AnimationComponent c)
    {
        if (c.systemSlot > 0) return;
        _items.Add(c);
        c.systemSlot = _items.Count;
    }

    internal void Unregister(AnimationComponent c)
    {
        if (c.systemSlot <= 0) return;
        _items[c.systemSlot - 1] = null;
        c.systemSlot = 0;
        _holes++;
    }

    public void OnFrame() => Step(TickMode.Frame);

    public void OnFixedStep() => Step(TickMode.Fixed);

    public void OnReset()
    {
        foreach (var c in _items) if (c is not null) c.systemSlot = 0;
        _items.Clear();
        _holes = 0;
    }

    private void Step(TickMode mode)
    {
        // Stand-ins enabled by a callback during this pass wait for the next one.
        var count = _items.Count;
        var delta = Time.DeltaFor(mode, false);
        for (var i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c is null || c.tickMode != mode) continue;
            try { c.Advance(delta); }
            catch (Exception e) { RuntimeLog.Error($"{c.GetType().Name} on '{c.gameObject.Name}' failed: {e}"); }
        }
        if (_holes > 16 && _holes * 2 > _items.Count) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w++] = c;
            c.systemSlot = w;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
