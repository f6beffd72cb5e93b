namespace Vantrel.Runtime;

/// <summary>
/// Named templates built by code (our stand-in for authored prefabs). A builder fills an empty root object
/// the first time the template is asked for; the built tree is kept under an inactive holder, so its
/// components do not wake until a copy is instantiated.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Action<GameObject>> s_builders = new();
    private static readonly Dictionary<string, GameObject> s_built = new();
    private static GameObject? s_holder;

    /// <summary>Registers (or replaces) the builder of a template.</summary>
    public static void Register(string name, Action<GameObject> builder)
    {
        s_builders[name] = builder;
        if (s_built.Remove(name, out var old)) EngineObject.Destroy(old);
    }

    public static bool Has(string name) => s_builders.ContainsKey(name);

    /// <summary>Forgets the builder of a template (and the template built from it).</summary>
    public static void Unregister(string name)
    {
        s_builders.Remove(name);
        if (s_built.Remove(name, out var old)) EngineObject.Destroy(old);
    }

    public static IEnumerable<string> Names => s_builders.Keys;

    /// <summary>The template object, built on first use; null (and a log line) when no builder is registered.</summary>
    public static GameObject? Get(string name)
    {
        if (s_built.TryGetValue(name, out var go) && go.IsAlive()) return go;
        if (!s_builders.TryGetValue(name, out var builder))
        {
            RuntimeLog.Once(LogLevel.Error, "template:" + name, $"no template named '{name}'");
            return null;
        }
        if (!s_holder.IsAlive())
        {
            s_holder = new GameObject("[Templates]");
            s_holder.SetActive(false);
            SceneManager.DontDestroyOnLoad(s_holder);
        }
        go = new GameObject(name, s_holder.transform);
        try { builder(go); }
        catch (Exception e) { RuntimeLog.Error($"building template '{name}' failed: {e}"); }
        s_built[name] = go;
        return go;
    }

    /// <summary>Builds a copy of the named template under the parent; null when the template is unknown.</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        var template = Get(name);
        return template is null ? null : GameObject.Instantiate(template, parent);
    }

    internal static void Reset()
    {
        s_built.Clear();
        s_holder = null;
    }
}
