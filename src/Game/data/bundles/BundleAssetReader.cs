namespace Vantrel.Game.Data;

/// <summary>
/// Turns an archive entry into an asset of the asked type: text, bytes, or a scene-object template built from
/// a template file. Further kinds (sounds, fonts) register a reader of their own.
/// </summary>
public static class BundleAssetReader
{
    private static readonly Dictionary<Type, Func<AssetArchive, string, object?>> s_readers = new()
    {
        [typeof(string)] = static (archive, entry) => archive.ReadText(entry),
        [typeof(byte[])] = static (archive, entry) => archive.ReadBytes(entry),
        [typeof(GameObject)] = static (archive, entry) => BundleTemplate.Build(archive, entry),
    };

    /// <summary>Adds or replaces the reader of one asset type.</summary>
    public static void Register<T>(Func<AssetArchive, string, T?> reader) where T : class =>
        s_readers[typeof(T)] = (archive, entry) => reader(archive, entry);

    /// <summary>The asset named <paramref name="strAssetName"/> (file name without extension) as T, or none.</summary>
    public static T? Read<T>(AssetArchive archive, string strAssetName) where T : class
    {
        var entry = FindEntry(archive, strAssetName, typeof(T) == typeof(GameObject));
        if (entry is null) return null;
        if (!s_readers.TryGetValue(typeof(T), out var reader)) return null;
        try
        {
            return reader(archive, entry) as T;
        }
        catch (Exception e)
        {
            Debug.LogError("asset read failed [ " + strAssetName + " ] " + e.Message);
            return null;
        }
    }

    /// <summary>Objects made from an archive are kept with its record and released with it.</summary>
    internal static bool IsKept(object asset) => asset is GameObject;

    internal static void Release(object asset)
    {
        if (asset is GameObject go && go.IsAlive()) EngineObject.Destroy(go);
    }

    /// <summary>
    /// The entry whose file name, without blanks and without its extension, equals the asset name
    /// (ignoring letter case, as the name map is built from lower-cased paths' last piece).
    /// </summary>
    internal static string? FindEntry(AssetArchive archive, string strAssetName, bool bTemplateOnly)
    {
        string? fallback = null;
        foreach (var entry in archive.Names)
        {
            var file = entry;
            var slash = file.LastIndexOf('/');
            if (slash >= 0) file = file.Substring(slash + 1);
            file = file.Replace(" ", "", StringComparison.Ordinal);
            var dot = file.IndexOf('.');
            var stem = dot >= 0 ? file.Substring(0, dot) : file;
            if (!string.Equals(stem, strAssetName, StringComparison.OrdinalIgnoreCase)) continue;
            var isTemplate = entry.EndsWith(AssetBundleManifestUtility.TEMPLATE_EXTENSION, StringComparison.Ordinal);
            if (bTemplateOnly == isTemplate) return entry;
            fallback ??= entry;
        }
        return bTemplateOnly ? null : fallback;
    }
}
