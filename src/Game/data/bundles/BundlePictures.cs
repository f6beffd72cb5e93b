namespace Vantrel.Game.Data;

/// <summary>
/// Makes the pictures of an opened content bundle drawable by name: each picture entry is written once into a
/// picture folder beside the bundles and registered with the runtime's picture registry under its file name.
/// </summary>
public static class BundlePictures
{
    public const string FOLDER = "_pictures";

    private static readonly string[] s_extensions = { ".png", ".jpg", ".jpeg" };

    public static void Register(AssetArchive archive, string strBundleName, string strLocalPath)
    {
        if (!AssetBundleUtility.IsSafeBundleName(strBundleName)) return;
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
            Pictures.Register(Path.GetFileNameWithoutExtension(file), path);
        }
    }

    private static bool IsPicture(string entry)
    {
        foreach (var extension in s_extensions)
            if (entry.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
