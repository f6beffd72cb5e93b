using System.Security.Cryptography;
using System.Text;

namespace Vantrel.Game.Data;

/// <summary>
/// What the data-bundle and content-bundle loaders share: the platform manifest, the bundle records, the
/// asset-name map, fetching an asset by name and the cipher of local copies.
/// </summary>
public abstract class AssetBundleLoaderBase
{
    public enum E_AssetBundleType
    {
        JSON_DATA = 0,
        RESOURCE = 1,
    }

    public const string PLATFORM = "Android";
    public const string TEMP_FILE = "temp.tmp";
    public const string MANIFEST_EXTENSION = ".manifest";
    public const string DISK_FULL_TEXT = "Disk Full!\nPlease free up some space and try again";

    protected bool _bInit;
    protected string _strBundleURL = "";
    protected string _strPlatform = PLATFORM;
    protected string _strLocalPath = "";
    protected string _strEditorLocalPath = "";
    protected E_AssetBundleType _eAssetBundleType;
    protected Dictionary<string, AssetBundleData> _dicAssetBundleData = new();
    protected List<AssetBundleData> _listAssetBundleDatForDownload = new();
    protected Dictionary<string, string> _dicAssetBundleName = new();

    /// <summary>The cipher password; a setting, so it never lives in the code that reads the files.</summary>
    protected static string _strDecriptKey => AssetBundleSettings.strDecriptKey;

    public string strLocalPath => _strLocalPath;
    public string strBundleURL => _strBundleURL;
    public E_AssetBundleType eAssetBundleType => _eAssetBundleType;
    public IReadOnlyDictionary<string, AssetBundleData> dicAssetBundleData => _dicAssetBundleData;
    public IReadOnlyList<AssetBundleData> listAssetBundleDatForDownload => _listAssetBundleDatForDownload;
    public IReadOnlyDictionary<string, string> dicAssetBundleName => _dicAssetBundleName;

    public virtual void Initialize()
    {
        if (_bInit) return;
        _bInit = true;
        _strPlatform = PLATFORM;
        _dicAssetBundleName = new Dictionary<string, string>();
        _dicAssetBundleData = new Dictionary<string, AssetBundleData>();
        _listAssetBundleDatForDownload = new List<AssetBundleData>();
    }

    /// <summary>
    /// A loader's kind and places: the delivery address of its kind, its local folder (made when missing); returns its
    /// packaged folder.
    /// </summary>
    protected string SetPlaces(E_AssetBundleType type, string bundleKind, string localPath, string packagedFolder)
    {
        _eAssetBundleType = type;
        _strBundleURL = AssetBundleUtility.GetURL(AssetBundleSettings.strCdnServerUrl, AssetBundleSettings.strDevVersion, bundleKind, _strPlatform);
        _strLocalPath = localPath;
        Directory.CreateDirectory(_strLocalPath);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", DataFolders.Packaged, packagedFolder);
    }

    /// <summary>The runtime's archives open at once, so there is no cache to wait for.</summary>
    public virtual IEnumerator CheckVersionAssetBundle()
    {
        yield break;
    }

    public virtual void RetryCheckVersion() { }

    public virtual IEnumerator DownloadAssetBundle()
    {
        yield break;
    }

    public virtual void RetryDownLoadAssetBundle() { }

    // ---- records and names ------------------------------------------------------------------

    public AssetBundleData? GetAssetBundleData(string? strName)
    {
        if (string.IsNullOrEmpty(strName)) return null;
        return _dicAssetBundleData.TryGetValue(strName.ToLowerInvariant(), out var data) ? data : null;
    }

    public bool IsDownloadedAssetBundle(string strName) => GetAssetBundleData(strName) is { isDownloaded: true };

    public bool IsDownloadedAsset(string strAssetName) =>
        _dicAssetBundleName.TryGetValue(strAssetName, out var bundle) && IsDownloadedAssetBundle(bundle);

    /// <summary>"{0}/{1}" of the local folder and a bundle name; none for a name that could leave the folder.</summary>
    public string? GetLocalFilePath(string strBundleName)
    {
        if (!AssetBundleUtility.IsSafeBundleName(strBundleName)) return null;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strLocalPath, strBundleName);
    }

    protected string LocalManifestPath(string strBundleName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}.manifest", _strLocalPath, strBundleName);

    protected string LocalPlatformManifestPath() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _strLocalPath, _strPlatform);

    protected AssetBundleData MakeRecord(string strName, AssetBundleManifest manifest, bool bDownloaded)
    {
        var data = new AssetBundleData();
        data.SetData(_eAssetBundleType, strName, this);
        data.dependencyNames = new List<string>(manifest.GetDirectDependencies(strName));
        data.isDownloaded = bDownloaded;
        return data;
    }

    // ---- fetching assets --------------------------------------------------------------------

    public T? GetAssetFromAssetBundle<T>(string strAssetName, bool bAutoLoad, bool bWithDependencies) where T : class
    {
        if (!_dicAssetBundleName.TryGetValue(strAssetName, out var bundle) || string.IsNullOrEmpty(bundle))
        {
            Debug.LogError("Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = " + strAssetName);
            return null;
        }
        return GetAssetFromAssetBundle<T>(bundle, strAssetName, bAutoLoad, bWithDependencies);
    }

    public virtual T? GetAssetFromAssetBundle<T>(string strAssetBundleName, string strAssetName, bool bAutoLoad, bool bWithDependencies)
        where T : class
    {
        var data = GetAssetBundleData(strAssetBundleName);
        if (data is null)
        {
            Debug.LogError("AssetBundleData is null [ assetBundleName = " + strAssetBundleName);
            return null;
        }
        var asset = data.GetAsset<T>(strAssetName, bAutoLoad, bWithDependencies);
        if (asset is null)
            Debug.LogError("리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_" + strAssetBundleName + ", strAssetName_ : " + strAssetName);
        return asset;
    }

    public void GetAssetFromAssetBundleAsync<T>(string strAssetName, bool bWithDependencies,
        AssetBundleData.DelegateAssetLoadComplete<T>? onLoaded, Action? onFail) where T : class
    {
        if (string.IsNullOrEmpty(strAssetName))
        {
            Debug.LogError("Dictionary에서 key는 null이 될 수 없습니다.");
            return;
        }
        if (!_dicAssetBundleName.TryGetValue(strAssetName, out var bundle) || string.IsNullOrEmpty(bundle))
        {
            onFail?.Invoke();
            return;
        }
        GetAssetFromAssetBundleAsync(bundle, strAssetName, bWithDependencies, onLoaded);
    }

    public virtual void GetAssetFromAssetBundleAsync<T>(string strAssetBundleName, string strAssetName, bool bWithDependencies,
        AssetBundleData.DelegateAssetLoadComplete<T>? onLoaded) where T : class
    {
        var data = GetAssetBundleData(strAssetBundleName);
        if (data is null)
        {
            Debug.LogError("AssetBundleData is null [ assetBundleName = " + strAssetBundleName);
            onLoaded?.Invoke(null);
            return;
        }
        AssetBundleManager.host.StartRoutine(data.GetAssetAsync<T>(strAssetName, bWithDependencies, asset =>
        {
            if (asset is null)
                Debug.LogError("리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_" + strAssetBundleName + ", strAssetName_ : " + strAssetName);
            onLoaded?.Invoke(asset);
        }));
    }

    public bool UnloadAsset(string strAssetName)
    {
        if (!_dicAssetBundleName.TryGetValue(strAssetName, out var bundle)) return false;
        var data = GetAssetBundleData(bundle);
        return data is not null && data.UnloadAsset(strAssetName);
    }

    public void UnloadAllAssetBundle(bool bUnload)
    {
        if (!bUnload) return;
        foreach (var data in _dicAssetBundleData.Values) data.Unload();
    }

    /// <summary>Adds the assets a text manifest lists to the asset-name map (first bundle to list a name keeps it).</summary>
    public void AddAssetBundleDictionary(string? strManifest, string strAssetBundleName)
    {
        var minimal = AssetBundleManifestUtility.GetMinimal(strManifest);
        if (minimal.Length == 0) return;
        foreach (var path in minimal.Split('?'))
        {
            if (path.Length == 0 || !AssetBundleManifestUtility.IsValid(path)) continue;
            var pieces = path.Split('/');
            if (pieces.Length < 2) continue;
            if (!pieces[^2].Equals(strAssetBundleName, StringComparison.OrdinalIgnoreCase)) continue;
            var last = pieces[^1];
            var dot = last.IndexOf('.');
            var assetName = dot >= 0 ? last.Substring(0, dot) : last;
            _dicAssetBundleName.TryAdd(assetName, strAssetBundleName);
        }
    }

    /// <summary>The deciphered local text manifest of a bundle, or none (a loader without local copies has none).</summary>
    public virtual MemoryStream? GetManifestStream(string strName) => null;

    /// <summary>Adds the assets of one bundle's local text manifest to the asset-name map; false when it cannot be read.</summary>
    protected bool AddManifestOf(string strAssetBundleName)
    {
        var stream = GetManifestStream(strAssetBundleName);
        if (stream is null) return false;
        using var reader = new StreamReader(stream, Encoding.ASCII);
        AddAssetBundleDictionary(reader.ReadToEnd(), strAssetBundleName);
        return true;
    }

    // ---- platform manifest ------------------------------------------------------------------

    /// <summary>
    /// Stages a freshly downloaded platform manifest in a temporary file and, when it opens, moves it over the local
    /// one. A manifest that does not open leaves the local one in use.
    /// </summary>
    public AssetBundleManifest? CreateManageFile(byte[]? downloaded)
    {
        Directory.CreateDirectory(_strLocalPath);
        // The same manifest as the one kept (every start without a new release) is not written again: staging it
        // waits for the disk.
        if (downloaded is not null && SameAsStored(downloaded) && AssetBundleManifest.Open(downloaded) is { } unchanged) return unchanged;
        // Named for this process, so two games can never write one staging file.
        var temp = AtomicFile.TempPathFor(LocalPlatformManifestPath());
        try
        {
            // Flushed before the move below, so a power cut leaves the old manifest or the new one, never a torn one.
            using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(downloaded ?? Array.Empty<byte>());
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ShowDiskFullAndQuit(e);
        }
        var manifest = downloaded is null ? null : AssetBundleManifest.Open(downloaded);
        if (manifest is null)
        {
            TryDelete(temp);
            return GetAssetBundle();
        }
        try
        {
            AtomicFile.Commit(temp, LocalPlatformManifestPath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("platform manifest was not stored: " + e.Message);
            ShowDiskFullAndQuit(e);
        }
        return manifest;
    }

    private bool SameAsStored(byte[] downloaded)
    {
        try
        {
            var path = LocalPlatformManifestPath();
            return File.Exists(path) && new FileInfo(path).Length == downloaded.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(downloaded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static Task? s_archiveReader;

    /// <summary>
    /// Once per process, the archive reader's first use (it loads the platform's compression library and builds its
    /// readers) runs on a worker, begun while the manifest request is on its way: its answer is then read in the
    /// loader's frame without that wait.
    /// </summary>
    protected static void PrepareArchiveReader() => s_archiveReader ??= Task.Run(static () =>
    {
        try
        {
            using var archive = AssetArchive.Open(new AssetArchiveWriter().AddText("warm", "up").ToBytes());
            archive?.ReadText("warm");
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            RuntimeLog.Info($"the archive reader was not opened ahead ({e.Message})");
        }
    });

    /// <summary>The local platform manifest; a file that does not open is deleted.</summary>
    public AssetBundleManifest? GetAssetBundle()
    {
        var path = LocalPlatformManifestPath();
        if (!File.Exists(path)) return null;
        var manifest = AssetBundleManifest.Open(path);
        if (manifest is null) TryDelete(path);
        return manifest;
    }

    // ---- cipher -----------------------------------------------------------------------------

    /// <summary>AES-128 in CBC mode with PKCS7 padding; key and vector are the password as UTF-16 little-endian.</summary>
    private static Aes CreateCipher()
    {
        var key = Encoding.Unicode.GetBytes(_strDecriptKey);
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = key;
        return aes;
    }

    public static byte[] Encrypt(byte[] plain)
    {
        using var aes = CreateCipher();
        return aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] cipher)
    {
        using var aes = CreateCipher();
        return aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary>Writes the bytes enciphered in place of the file (old file kept whole on failure); false on any error.</summary>
    public static bool EncryptFile(byte[] bytes, string strPath)
    {
        try
        {
            AtomicFile.WriteAllBytes(strPath, Encrypt(bytes));
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("enciphered write failed: " + strPath + ", " + e.Message);
            if (Utility.IsDiskFull(e)) AssetBundleManager.host.ShowLocalSpaceLackPopup(Engine.RequestQuit);
            return false;
        }
    }

    /// <summary>The deciphered file, or none (logged) when it is missing, cut short or not enciphered with our key.</summary>
    public static byte[]? DecryptFile(string strInputFile)
    {
        try
        {
            return Decrypt(File.ReadAllBytes(strInputFile));
        }
        catch (Exception e)
        {
            Debug.LogError("json에셋번들 복호화 진행중에 에러가 발생했습니다. strInputFile : " + strInputFile + ", exception :  " + e.Message);
            return null;
        }
    }

    /// <summary>A full disk while staging shows the disk-full dialog, whose button quits; other errors show nothing.</summary>
    public static void ShowDiskFullAndQuit(Exception error)
    {
        if (Utility.IsDiskFull(error)) AssetBundleManager.host.ShowLocalSpaceLackPopup(Engine.RequestQuit);
    }

    protected static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("delete failed: " + path + ", " + e.Message);
        }
    }

    protected static void TryDeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("delete failed: " + path + ", " + e.Message);
        }
    }
}
