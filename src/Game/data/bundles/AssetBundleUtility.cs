namespace Vantrel.Game.Data;

/// <summary>Delivery addresses, local folders and text-manifest hashes shared by both bundle loaders.</summary>
public static class AssetBundleUtility
{
    public const string URL_FORMAT = "{0}AssetBundles/{1}/{2}/{3}/";
    public const string JSON_DATA = "JsonData";
    public const string DOWNLOAD_RESOURCE = "DownloadResource";
    public const string HASH_MARK = "    Hash: ";

    private static string? s_strJsonDataRealPath;
    private static string? s_strDownloadResourceRealPath;

    /// <summary>The delivery folder of one bundle kind, ending in "/".</summary>
    public static string GetURL(string strBaseURL, string strVersion, string strKind, string strPlatform) =>
        string.Format(CultureInfo.InvariantCulture, URL_FORMAT, strBaseURL, strVersion, strKind, strPlatform);

    /// <summary>"{0}/JsonData" of the persistent data folder, computed once.</summary>
    public static string BUNDLE_JSON_DATA_REAL_PATH =>
        s_strJsonDataRealPath ??= string.Format(CultureInfo.InvariantCulture, "{0}/JsonData", DataFolders.Persistent);

    /// <summary>"{0}/DownloadResource" of the persistent data folder, computed once.</summary>
    public static string BUNDLE_DOWNLOAD_RESOURCE_REAL_PATH =>
        s_strDownloadResourceRealPath ??= string.Format(CultureInfo.InvariantCulture, "{0}/DownloadResource", DataFolders.Persistent);

    /// <summary>Forgets the computed folders, for a run whose persistent folder was moved (tests).</summary>
    internal static void ResetPaths()
    {
        s_strJsonDataRealPath = null;
        s_strDownloadResourceRealPath = null;
    }

    /// <summary>
    /// The 128-bit hash of a text manifest: the rest of the first line holding "    Hash: ", read as hexadecimal.
    /// A manifest without such a line (or with digits that do not parse) gives zero, which matches no real bundle.
    /// </summary>
    public static UInt128 GetAssetBundleHash(string? strManifest)
    {
        if (string.IsNullOrEmpty(strManifest)) return UInt128.Zero;
        foreach (var line in strManifest.Split('\n'))
        {
            if (!line.Contains(HASH_MARK, StringComparison.Ordinal)) continue;
            return ParseHash(line.Replace(HASH_MARK, "", StringComparison.Ordinal));
        }
        return UInt128.Zero;
    }

    /// <summary>Hexadecimal text as a 128-bit hash; zero when it does not parse.</summary>
    public static UInt128 ParseHash(string? strHex)
    {
        var text = strHex?.Trim() ?? "";
        if (text.Length == 0 || text.Length > 32) return UInt128.Zero;
        return UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash) ? hash : UInt128.Zero;
    }

    /// <summary>The hash as 32 lower-case hexadecimal digits, the form written into text manifests.</summary>
    public static string HashToString(UInt128 hash) => hash.ToString("x32", CultureInfo.InvariantCulture);

    /// <summary>
    /// True when a bundle name taken from outside (a downloaded manifest) names a plain file of the bundle folder:
    /// no separator, no "." or "..", not rooted, no character the file system would read specially.
    /// </summary>
    public static bool IsSafeBundleName(string? strName)
    {
        if (string.IsNullOrWhiteSpace(strName)) return false;
        if (strName == "." || strName == ".." || strName.Contains("..", StringComparison.Ordinal)) return false;
        if (strName.AsSpan().IndexOfAny("/\\:\0") >= 0) return false;
        if (strName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        return !Path.IsPathRooted(strName);
    }
}
