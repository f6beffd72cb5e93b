/*
 * Keeps keys sorted by time as they are added, which Evaluate relies on to find the pair around a
 * time in one pass.
 */
namespace Vantrel.Runtime;

/// <summary>A curve through keys, straight between them and flat beyond the first and last.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> keys => _keys;

    public void AddKey(Keyframe key)
    {
        // A key goes after those of equal time, so equal times keep their order of adding.
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > key.time) i--;
        _keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.time) continue;
            var a = _keys[i - 1];
            var span = b.time - a.time;
            // Keys (0, 0) and (2, 10) at time 0.5 give 0 + 10 * 0.5 / 2 = 2.5.
            return span <= 0f ? b.value : a.value + (b.value - a.value) * (time - a.time) / span;
        }
        return _keys[^1].value;
    }
}
