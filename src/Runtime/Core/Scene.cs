namespace Vantrel.Runtime;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Load order; later scenes draw and take input in front of earlier ones at equal sorting.</summary>
    public int handle { get; }

    internal Scene(string name, int handle)
    {
        this.name = name;
        this.handle = handle;
    }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects()
    {
        var result = new GameObject[roots.Count];
        for (var i = 0; i < roots.Count; i++) result[i] = roots[i].owner;
        return result;
    }

    public override string ToString() => $"Scene({name})";
}
