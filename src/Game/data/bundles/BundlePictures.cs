namespace Vantrel.Game.Data;

/// <summary>
/// Makes the pictures of an opened content bundle drawable by name: each picture entry is written once into a
/// picture folder beside the bundles and registered with the runtime's picture registry under its file name.
/// </summary>
public static class BundlePictures
{
    public const string FOLDER = "_pictures";

    private static readonly string[] s_extensions = { ".png", ".jpg", ".jpeg" };

    public static void Register(AssetArchive archive, string strBundleName, string strLocalPath) =>
        Register(Store(archive, strBundleName, strLocalPath));

    /// <summary>Registers pictures <see cref="Store"/> wrote, by name.</summary>
    public static void Register(IReadOnlyList<(string name, string path)> stored)
    {
        foreach (var (name, path) in stored) Pictures.Register(name, path);
    }

    /// <summary>
    /// Writes the pictures the archive holds into the bundle's picture folder where they differ from what is there,
    /// and returns their names and files. It registers nothing, so it may run on a worker while nothing else reads
    /// the archive.
    /// </summary>
    public static List<(string name, string path)> Store(AssetArchive archive, string strBundleName, string strLocalPath)
    {
        var stored = new List<(string name, string path)>();
        if (!AssetBundleUtility.IsSafeBundleName(strBundleName)) return stored;
        var folder = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", strLocalPath, FOLDER, strBundleName);
        foreach (var entry in archive.Names)
        {
            if (!IsPicture(entry)) continue;
            var file = Path.GetFileName(entry);
            if (file.Length == 0 || !AssetBundleUtility.IsSafeBundleName(file)) continue;
            var path = folder + "/" + file;
            var bytes = archive.ReadBytes(entry);
            if (bytes is null) continue;
            try
            {
                if (!File.Exists(path) || new FileInfo(path).Length != bytes.Length || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                    AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("bundle picture was not stored: " + path + ", " + e.Message);
                continue;
            }
            stored.Add((Path.GetFileNameWithoutExtension(file), path));
        }
        return stored;
    }

    private static bool IsPicture(string entry)
    {
        foreach (var extension in s_extensions)
            if (entry.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
