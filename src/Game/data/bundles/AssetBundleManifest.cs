namespace Vantrel.Game.Data;

/// <summary>
/// The answers of a platform manifest (bundle names in order, each bundle's 128-bit hash and direct
/// dependencies), read once from its archive and kept after the archive is closed. Names that could lead
/// outside the bundle folder are dropped and logged, wherever the manifest came from.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string MANIFEST_OBJECT = ArchiveManifest.EntryName;

    private readonly List<string> _listNames = new();
    private readonly Dictionary<string, UInt128> _dicHash = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _dicDependencies = new(StringComparer.Ordinal);

    private AssetBundleManifest() { }

    public string[] GetAllAssetBundles() => _listNames.ToArray();

    public IReadOnlyList<string> names => _listNames;

    public UInt128 GetAssetBundleHash(string strName) => _dicHash.TryGetValue(strName, out var hash) ? hash : UInt128.Zero;

    public string[] GetDirectDependencies(string strName) =>
        _dicDependencies.TryGetValue(strName, out var list) ? list : Array.Empty<string>();

    /// <summary>Reads a platform manifest archive from a file; none when it is missing or does not open.</summary>
    public static AssetBundleManifest? Open(string strPath)
    {
        using var archive = AssetArchive.Open(strPath);
        return archive is null ? null : Read(archive);
    }

    /// <summary>Reads a platform manifest archive held in memory; none when it does not open.</summary>
    public static AssetBundleManifest? Open(byte[] bytes)
    {
        using var archive = AssetArchive.Open(bytes);
        return archive is null ? null : Read(archive);
    }

    /// <summary>The manifest object of an open archive; none when the archive holds none.</summary>
    public static AssetBundleManifest? Read(AssetArchive archive)
    {
        var source = ArchiveManifest.FromArchive(archive);
        if (source is null) return null;
        var manifest = new AssetBundleManifest();
        foreach (var name in source.GetAllAssetBundles())
        {
            if (!AssetBundleUtility.IsSafeBundleName(name))
            {
                Debug.LogError("bundle name rejected, it could lead outside the bundle folder [ assetBundleName = " + name + " ]");
                continue;
            }
            if (manifest._dicHash.ContainsKey(name)) continue;
            manifest._listNames.Add(name);
            manifest._dicHash[name] = AssetBundleUtility.ParseHash(source.GetAssetBundleHash(name));
            var dependencies = new List<string>();
            foreach (var dependency in source.GetDirectDependencies(name))
            {
                if (AssetBundleUtility.IsSafeBundleName(dependency)) dependencies.Add(dependency);
                else Debug.LogError("bundle name rejected, it could lead outside the bundle folder [ assetBundleName = " + dependency + " ]");
            }
            manifest._dicDependencies[name] = dependencies.ToArray();
        }
        return manifest;
    }
}
