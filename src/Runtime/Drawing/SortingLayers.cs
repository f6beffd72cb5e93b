namespace Vantrel.Runtime;

/// <summary>
/// The ordered sorting layers for sprites; earlier layers draw behind later ones. "Default" is always first;
/// the game adds its own at start-up.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly List<string> s_names = new() { DefaultName };
    private static readonly Dictionary<string, int> s_index = new() { [DefaultName] = 0 };

    /// <summary>Bumped whenever the list changes, so renderers can cache their layer index.</summary>
    internal static int Version { get; private set; }

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Appends a layer in front of the existing ones and returns its index (the existing index when already known).</summary>
    public static int Add(string name)
    {
        if (s_index.TryGetValue(name, out var i)) return i;
        s_names.Add(name);
        s_index[name] = s_names.Count - 1;
        Version++;
        return s_names.Count - 1;
    }

    /// <summary>Replaces the whole order; "Default" is kept (first unless the list places it).</summary>
    public static void Set(IEnumerable<string> names)
    {
        s_names.Clear();
        s_index.Clear();
        foreach (var n in names)
        {
            if (s_index.ContainsKey(n)) continue;
            s_index[n] = s_names.Count;
            s_names.Add(n);
        }
        if (!s_index.ContainsKey(DefaultName))
        {
            s_names.Insert(0, DefaultName);
            for (var i = 0; i < s_names.Count; i++) s_index[s_names[i]] = i;
        }
        Version++;
    }

    /// <summary>Index of a layer; an unknown name is logged once and sorts as "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return s_index[DefaultName];
        if (s_index.TryGetValue(name, out var i)) return i;
        RuntimeLog.Once(LogLevel.Warning, "sortinglayer:" + name, $"unknown sorting layer '{name}'; drawing it as Default");
        return s_index[DefaultName];
    }

    public static bool Contains(string name) => s_index.ContainsKey(name);
}
