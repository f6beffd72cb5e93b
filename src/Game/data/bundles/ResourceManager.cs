namespace Vantrel.Game.Data;

/// <summary>
/// Hands out scene-object templates by name: first the application's own (the list placed with the registry,
/// then the code-built template registry), otherwise from the downloaded content bundles.
/// </summary>
public sealed class ResourceManager : SceneSingleton<ResourceManager>
{
    public List<GameObject> resourceList = new();
    private readonly Dictionary<string, GameObject> _dicResource = new(StringComparer.Ordinal);

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        BuildDictionary();
    }

    /// <summary>Indexes <see cref="resourceList"/> by object name; the first template of a name is kept.</summary>
    public void BuildDictionary()
    {
        _dicResource.Clear();
        foreach (var template in resourceList)
        {
            if (!template.IsAlive()) continue;
            if (!_dicResource.TryAdd(template.Name, template))
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0}는 이미 존재하는 게임오브젝트입니다", template.Name));
        }
    }

    /// <summary>The template of that name, or none (the content loader logs a name it does not know).</summary>
    public GameObject? Get(string strName)
    {
        if (_dicResource.TryGetValue(strName, out var template) && template.IsAlive()) return template;
        if (Templates.Has(strName)) return Templates.Get(strName);
        var loader = ContentLoader();
        if (loader is null)
        {
            Debug.LogError("Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = " + strName);
            return null;
        }
        return loader.GetAssetFromAssetBundle<GameObject>(strName, true, true);
    }

    /// <summary>The component T on the named template, or none.</summary>
    public T? Get<T>(string strName) where T : Component
    {
        var template = Get(strName);
        return template.IsAlive() ? template!.GetComponent<T>() : null;
    }

    /// <summary>A built-in name whose template still exists, or an asset of a downloaded content bundle.</summary>
    public bool Contains(string strName)
    {
        if (_dicResource.TryGetValue(strName, out var template)) return template.IsAlive();
        if (Templates.Has(strName)) return true;
        return ContentLoader()?.IsDownloadedAsset(strName) ?? false;
    }

    private static AssetBundleLoaderDownloadResource? ContentLoader() =>
        AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
}
