namespace Vantrel.Game.Store;

/// <summary>
/// A sale picture downloaded from the server's URL and cached in the persistent data folder by the URL's file
/// name. The name is reduced to a plain base name, so no URL can place or read a file outside the cache folder.
/// </summary>
public sealed class DownloadTexture_Sale : Component
{
    public const string ROOT_FOLDER = "SaleTexture";
    public const int CACHE_VERSION = 1;

    public string TextureLocalPath = "";
    public Image? ut;
    private Routine? _download;
    private WebRequest? _request;

    public string shownPicture => ut?.sprite ?? "";

    protected override void Awake()
    {
        TextureLocalPath = CacheFolder();
        ut ??= GetComponent<Image>();
        RemoveOldCacheFolders(Path.Combine(DataFolders.Persistent, ROOT_FOLDER), CACHE_VERSION);
    }

    public static string CacheFolder() => Path.Combine(DataFolders.Persistent, ROOT_FOLDER, CACHE_VERSION.ToString(CultureInfo.InvariantCulture));

    /// <summary>Deletes the cache folders of earlier versions (integer names below <paramref name="ver"/>).</summary>
    public static void RemoveOldCacheFolders(string path, int ver)
    {
        if (!Directory.Exists(path)) return;
        foreach (var folder in Directory.GetDirectories(path))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var n) || n >= ver) continue;
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException e)
            {
                Debug.LogWarning("[Sale] old picture cache not removed: " + e.Message);
            }
        }
    }

    /// <summary>
    /// The cache file of a picture URL: the last segment of its path, without query, made a plain file name
    /// (no folders, no "." or ".." names, no characters a file name may not hold). None when nothing usable is left.
    /// </summary>
    public static string? CacheFileName(string? uri)
    {
        if (string.IsNullOrWhiteSpace(uri) || !Uri.TryCreate(uri, UriKind.Absolute, out var parsed)) return null;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return null;
        var segment = Uri.UnescapeDataString(parsed.AbsolutePath);
        var cut = segment.AsSpan().LastIndexOfAny('/', '\\');
        if (cut >= 0) segment = segment[(cut + 1)..];
        var invalid = Path.GetInvalidFileNameChars();
        var chars = segment.Select(c => Array.IndexOf(invalid, c) >= 0 || c == ':' || char.IsControl(c) ? '_' : c).ToArray();
        var name = new string(chars).Trim().TrimStart('.');
        return name.Length == 0 || name.Length > 120 ? null : name;
    }

    /// <summary>The full cache path of a URL, or none when it has no usable name or would leave the folder.</summary>
    public static string? CachePath(string folder, string? uri)
    {
        var name = CacheFileName(uri);
        if (name is null) return null;
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(root, name));
        return path.StartsWith(root, StringComparison.Ordinal) && Path.GetDirectoryName(path) + Path.DirectorySeparatorChar == root ? path : null;
    }

    public void SetImage(string uri)
    {
        StopDownload();
        if (TextureLocalPath.Length == 0) TextureLocalPath = CacheFolder();
        var path = CachePath(TextureLocalPath, uri);
        if (path is null)
        {
            if (!string.IsNullOrEmpty(uri)) Debug.LogWarning("[Sale] picture address has no usable file name");
            return;
        }
        if (File.Exists(path) && Show(path)) return;
        _download = DataServices.host.StartRoutine(CoDownloadTexture(uri, true, null));
    }

    public bool SetStreamingFileTexture(string fileName) => false;

    public IEnumerator CoDownloadTexture(string sUrl, bool saveFileIfSuccess, Action<bool>? onComplete)
    {
        var path = CachePath(TextureLocalPath, sUrl);
        var request = WebRequest.Get(sUrl);
        _request = request;
        while (!request.isDone) yield return null;
        _request = null;
        _download = null;
        if (request.isError || path is null || !IsPng(request.bytes))
        {
            Debug.LogWarning("[Sale] picture download failed: " + (request.error ?? request.responseCode.ToString(CultureInfo.InvariantCulture)));
            onComplete?.Invoke(false);
            yield break;
        }
        var ok = true;
        try
        {
            Directory.CreateDirectory(TextureLocalPath);
            // Written whole beside the target first and flushed with its folder, as every save, so neither a
            // broken write nor a power cut leaves half a picture in the cache.
            AtomicFile.WriteAllBytes(path, request.bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Sale] picture not cached: " + e.Message);
            ok = false;
        }
        if (ok && gameObject.IsAlive()) Show(path);
        onComplete?.Invoke(ok);
    }

    private bool Show(string path)
    {
        try
        {
            if (!IsPng(File.ReadAllBytes(path))) return false;
        }
        catch (IOException)
        {
            return false;
        }
        var name = ROOT_FOLDER + "_" + Path.GetFileNameWithoutExtension(path);
        Pictures.Register(name, path);
        if (ut.IsAlive())
        {
            ut!.sprite = name;
            ut.color = Color.White;
        }
        return true;
    }

    private static bool IsPng(byte[] bytes) =>
        bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47;

    private void StopDownload()
    {
        if (_download is not null) DataServices.host.StopRoutine(_download);
        _download = null;
        _request?.Abort();
        _request = null;
    }

    protected override void OnDestroy() => StopDownload();
}
