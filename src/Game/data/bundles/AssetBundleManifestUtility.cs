namespace Vantrel.Game.Data;

/// <summary>Reads the asset list of a bundle's text manifest.</summary>
public static class AssetBundleManifestUtility
{
    /// <summary>The extension the content packer gives to scene-object templates.</summary>
    public const string TEMPLATE_EXTENSION = ".prefab";

    private static readonly string[] s_validExtensions = { TEMPLATE_EXTENSION, ".ogg", ".wav", ".otf", ".json" };

    /// <summary>
    /// The asset paths of a manifest, between "Assets:\n" and "\nDependencies:", each path opened by "?",
    /// with line feeds and blanks removed. Empty when either mark is missing.
    /// </summary>
    public static string GetMinimal(string? strManifest)
    {
        if (string.IsNullOrEmpty(strManifest)) return "";
        const string start = "Assets:\n";
        const string end = "\nDependencies:";
        var from = strManifest.IndexOf(start, StringComparison.Ordinal);
        if (from < 0) return "";
        var to = strManifest.IndexOf(end, StringComparison.Ordinal);
        if (to < 0) return "";
        from += start.Length;
        // "Assets:\n" directly followed by "Dependencies:" holds no paths.
        if (to < from) return "";
        var block = strManifest.Substring(from, to - from);
        return block.Replace("- ", "?", StringComparison.Ordinal)
            .Replace("\n", "", StringComparison.Ordinal)
            .Replace("\r", "", StringComparison.Ordinal)
            .Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>True for a path of one of the asset kinds fetched by name.</summary>
    public static bool IsValid(string strPath)
    {
        foreach (var extension in s_validExtensions)
            if (strPath.Contains(extension, StringComparison.Ordinal)) return true;
        return false;
    }
}
