namespace Vantrel.Game.Gardens.Decoration;

/// <summary>The icon test board's template registry: templates placed in its scene first, then the game's resources.</summary>
public sealed class IconTestResourceManager : SceneSingleton<IconTestResourceManager>
{
    public List<GameObject> resourceList = new();
    [NotCopied] private readonly Dictionary<string, GameObject> _dicObject = new();

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        foreach (var go in resourceList)
        {
            if (!go.IsAlive()) continue;
            // The first template of a name is kept; a second one is reported and left out.
            if (!_dicObject.TryAdd(go.Name, go)) Debug.LogError($"[IconTestResourceManager] {go.Name} already exists");
        }
    }

    public GameObject? Get(string name) =>
        _dicObject.TryGetValue(name, out var go) ? go : ResourceManager.Instance.Contains(name) ? ResourceManager.Instance.Get(name) : null;

    public T? Get<T>(string name) where T : Component => Get(name)?.GetComponent<T>();

    public bool Contains(string name) =>
        _dicObject.TryGetValue(name, out var go) ? go.IsAlive() : ResourceManager.Instance.Contains(name);
}
