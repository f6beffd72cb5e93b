namespace Vantrel.Game.Boards;

/// <summary>Root of the per-kind property records: names of the skin, icon and animations.</summary>
public class BoardObjectPropertyBase
{
    public string skinnamebase = string.Empty;
    public string iconnamebase = string.Empty;
    public string animation_prefix = string.Empty;
    public string animation_idle = "IDLE";
    public string animation_pop = "POP";
    public string animation_make = "MAKE";
    public string animation_bounce = "BOUNCE";
    public string animation_hint = "HINT";
    public string animation_countdown = "WILD";
    public bool isSkeleton;
    public bool isStaticIdle = true;

    /// <summary>Names the kind's skin template, goal icon and animation prefix, and whether the skin is skeleton-animated.</summary>
    protected void SetLook(string skin, string icon, string prefix, bool skeleton)
    {
        skinnamebase = skin;
        iconnamebase = icon;
        animation_prefix = prefix;
        isSkeleton = skeleton;
    }

    // The prefixed animation names asked for so far, so a pop or idle names its animation without building text.
    private string _prefixCached = string.Empty;
    private List<(string name, string prefixed)>? _prefixed;

    /// <summary>The animation prefix and the name joined ("BOMB" and "POP" give "BOMBPOP"), made once per name.</summary>
    public string Prefixed(string name)
    {
        if (animation_prefix.Length == 0) return name;
        if (_prefixed == null || !ReferenceEquals(_prefixCached, animation_prefix))
        {
            _prefixCached = animation_prefix;
            (_prefixed ??= new List<(string, string)>(8)).Clear();
        }
        for (int i = 0; i < _prefixed.Count; i++)
            if (string.Equals(_prefixed[i].name, name, StringComparison.Ordinal)) return _prefixed[i].prefixed;
        var text = animation_prefix + name;
        _prefixed.Add((name, text));
        return text;
    }
}
