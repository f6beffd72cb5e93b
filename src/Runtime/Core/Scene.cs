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

public enum LoadSceneMode { Single, Additive }

/// <summary>Something that finishes later (scene loads, web requests): routines can wait on it.</summary>
public interface IPendingOperation
{
    bool isDone { get; }
}

/// <summary>A scene load or unload that completes on a later frame.</summary>
public sealed class SceneOperation : IPendingOperation
{
    public bool isDone { get; internal set; }
    /// <summary>While false, a load stops at 0.9 progress and does not switch in.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; internal set; }
    public event Action<SceneOperation>? completed;
    internal string sceneName = "";
    internal LoadSceneMode mode;
    internal bool unload;
    internal int framesLeft;

    internal void Finish()
    {
        isDone = true;
        progress = 1f;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
