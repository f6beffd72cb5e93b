namespace Vantrel.Game.Data;

/// <summary>One bundle: its archive, dependencies, download state and the reference bookkeeping of its loads.</summary>
public sealed class AssetBundleData
{
    public enum E_LoadState
    {
        UNLOAD = 0,
        LOADING = 1,
        LOADED = 2,
    }

    public delegate void DelegateAssetLoadComplete<T>(T? asset) where T : class;
    public delegate void DelegateAssetBundleLoadComplete();
    public delegate void DelegateAssetBundleLoadFail();

    private const float LOAD_POLL_SECONDS = 0.1f;

    public string assetBundleName = "";
    public AssetArchive? assetbundle;
    public List<string> dependencyNames = new();
    public bool isLoadedByDependencies;
    public ulong downloadBytes;
    public bool isDownloaded;
    public AssetBundleLoaderBase.E_AssetBundleType _eAssetBundleType;
    public E_LoadState eLoadState = E_LoadState.UNLOAD;
    public AssetBundleLoaderBase? _assetBundleLoaderBase;
    public List<string>? _listLoadedReference;
    public List<string> _listUsingAsset = new();
    public DependencyAssetBundleLoadState _dependencyAssetBundleLoadState = new();

    /// <summary>Templates and other objects made from this archive, released with it.</summary>
    private readonly Dictionary<string, object> _dicLoadedAsset = new(StringComparer.Ordinal);

    public bool isLoaded => assetbundle is not null;

    public void SetData(AssetBundleLoaderBase.E_AssetBundleType eType, string strName, AssetBundleLoaderBase loader)
    {
        _eAssetBundleType = eType;
        assetBundleName = strName;
        _assetBundleLoaderBase = loader;
    }

    // ---- loading ----------------------------------------------------------------------------

    public void LoadAssetBundle(bool bWithDependencies, string strDependantName)
    {
        // A bundle whose archive failed to open is opened again, so a file made whole later is read.
        if (eLoadState == E_LoadState.LOADED && assetbundle is not null)
        {
            AddReference(strDependantName);
            return;
        }
        ReadyReferenceList();
        AddReference(strDependantName);
        if (assetbundle is null) assetbundle = OpenArchive();
        eLoadState = E_LoadState.LOADED;
        _listUsingAsset.Clear();
        if (!bWithDependencies || _assetBundleLoaderBase is null) return;
        foreach (var dependency in dependencyNames)
            _assetBundleLoaderBase.GetAssetBundleData(dependency)?.LoadAssetBundle(true, assetBundleName);
    }

    public IEnumerator LoadAssetBundleAsync(bool bWithDependencies, DelegateAssetBundleLoadComplete? onLoaded, string strDependantName,
        DependencyAssetBundleLoadState? sharedState)
    {
        if (sharedState is not null) sharedState.isLoading = eLoadState == E_LoadState.LOADING;
        if (eLoadState == E_LoadState.LOADED)
        {
            AddReference(strDependantName);
            assetbundle ??= OpenArchive();
            onLoaded?.Invoke();
            yield break;
        }
        if (eLoadState == E_LoadState.LOADING)
        {
            AddReference(strDependantName);
            while (eLoadState != E_LoadState.LOADED) yield return YieldInstructionCache.WaitForSeconds(LOAD_POLL_SECONDS);
            onLoaded?.Invoke();
            yield break;
        }

        eLoadState = E_LoadState.LOADING;
        isLoadedByDependencies = true;
        AddReference(strDependantName);
        if (assetbundle is null) assetbundle = OpenArchive();
        var waitList = ObjectPool<List<AssetBundleData>>.Instance.Get();
        waitList.Clear();
        if (bWithDependencies && _assetBundleLoaderBase is not null)
        {
            foreach (var dependencyName in dependencyNames)
            {
                var dependency = _assetBundleLoaderBase.GetAssetBundleData(dependencyName);
                if (dependency is null) continue;
                AssetBundleManager.host.StartRoutine(dependency.LoadAssetBundleAsync(true, null, assetBundleName, _dependencyAssetBundleLoadState));
                yield return null;
                // A dependency that was already loading belongs to someone else's wait; waiting on it could close a cycle.
                if (!_dependencyAssetBundleLoadState.isLoading) waitList.Add(dependency);
                _dependencyAssetBundleLoadState.isLoading = false;
            }
        }
        while (!AllLoaded(waitList)) yield return YieldInstructionCache.WaitForSeconds(LOAD_POLL_SECONDS);
        eLoadState = E_LoadState.LOADED;
        _listUsingAsset.Clear();
        waitList.Clear();
        ObjectPool<List<AssetBundleData>>.Instance.Release(waitList);
        onLoaded?.Invoke();
    }

    private static bool AllLoaded(List<AssetBundleData> list)
    {
        foreach (var record in list)
            if (record.eLoadState != E_LoadState.LOADED) return false;
        return true;
    }

    /// <summary>
    /// Starts opening a stored data bundle's archive on a worker (deciphering and checking it is the costly part),
    /// and taking the tables' texts from it, so that the first asset read from it does not open it in that frame;
    /// <see cref="OpenArchive"/> takes the result, waiting for it when it is not ready yet (<see cref="isOpening"/>
    /// tells whether it is). Picture bundles register their pictures while opening and are left alone.
    /// </summary>
    public void OpenInBackground()
    {
        if (assetbundle is not null || _opening is not null || _eAssetBundleType == AssetBundleLoaderBase.E_AssetBundleType.RESOURCE) return;
        var path = LocalFilePath();
        if (path is null || !File.Exists(path)) return;
        // Read ahead as the process started, from this very file: nothing is left to open.
        if (DataReadAhead.TakeArchive(path, out var texts) is { } readAhead)
        {
            _opening = Task.FromResult<Opened?>(new Opened(readAhead, texts));
            return;
        }
        _opening = Task.Run(() => OpenDataArchive(path));
    }

    /// <summary>An archive opened in the background, with the texts taken from it there (asset name to text).</summary>
    private sealed record Opened(AssetArchive archive, Dictionary<string, string>? texts);

    private Task<Opened?>? _opening;

    /// <summary>Whether the archive is still being opened in the background.</summary>
    public bool isOpening => _opening is { IsCompleted: false };

    /// <summary>
    /// Texts already taken from the archive where it was opened, ahead or in the background (asset name to text),
    /// while that archive is the one in use; each is handed out once, later reads take the text from the archive again.
    /// </summary>
    private Dictionary<string, string>? _dicReadAheadText;

    /// <summary>
    /// A data bundle's archive from its file, with the tables' texts it holds, or null when it cannot be read; the
    /// caller's open reports why.
    /// </summary>
    private static Opened? OpenDataArchive(string path)
    {
        try
        {
            var plain = AssetBundleLoaderBase.Decrypt(File.ReadAllBytes(path));
            return AssetArchive.TryOpen(plain, out var archive, out _) && archive is not null
                ? new Opened(archive, DataReadAhead.TableTexts(archive))
                : null;
        }
        catch (Exception)
        {
            // Opened again on the main thread, which reports what is wrong with the file.
            return null;
        }
    }

    /// <summary>The archive opened in the background, or null when none was begun or it could not be opened.</summary>
    private AssetArchive? TakeOpenedInBackground()
    {
        var opening = _opening;
        _opening = null;
        if (opening?.GetAwaiter().GetResult() is not { } opened) return null;
        _dicReadAheadText = opened.texts;
        return opened.archive;
    }

    /// <summary>Content bundles open from their plain file; data bundles are deciphered first.</summary>
    private AssetArchive? OpenArchive()
    {
        if (TakeOpenedInBackground() is { } opened) return opened;
        try
        {
            if (_eAssetBundleType == AssetBundleLoaderBase.E_AssetBundleType.RESOURCE)
            {
                var path = LocalFilePath();
                var archive = path is not null && File.Exists(path) ? AssetArchive.Open(path) : null;
                if (archive is not null) BundlePictures.Register(archive, assetBundleName, _assetBundleLoaderBase!.strLocalPath);
                return archive;
            }
            var bytes = GetAssetBundleByte();
            return bytes is null ? null : AssetArchive.Open(bytes);
        }
        catch (Exception e)
        {
            Debug.LogError("AssetBundle open failed [assetBundleName_ = " + assetBundleName + "] " + e.Message);
            return null;
        }
    }

    private string? LocalFilePath() =>
        _assetBundleLoaderBase is null ? null : _assetBundleLoaderBase.GetLocalFilePath(assetBundleName);

    /// <summary>The deciphered bytes of the local bundle file, or none.</summary>
    public byte[]? GetAssetBundleByte()
    {
        var path = LocalFilePath();
        return path is null ? null : AssetBundleLoaderBase.DecryptFile(path);
    }

    // ---- references -------------------------------------------------------------------------

    public void ReadyReferenceList()
    {
        isLoadedByDependencies = true;
        _listLoadedReference ??= new List<string>();
        _listLoadedReference.Clear();
    }

    private void AddReference(string? strDependantName)
    {
        if (string.IsNullOrEmpty(strDependantName))
        {
            isLoadedByDependencies = false;
            return;
        }
        _listLoadedReference ??= new List<string>();
        if (!_listLoadedReference.Contains(strDependantName)) _listLoadedReference.Add(strDependantName);
    }

    public bool IsValidUnload() =>
        isLoadedByDependencies && (_listLoadedReference is null || _listLoadedReference.Count == 0) && _listUsingAsset.Count == 0;

    public bool DecreaseReferenceSelf()
    {
        isLoadedByDependencies = true;
        return IsValidUnload();
    }

    public bool FailUnloadAssetBundle() => false;

    // ---- assets -----------------------------------------------------------------------------

    public T? GetAsset<T>(string strAssetName, bool bAutoLoad, bool bWithDependencies) where T : class
    {
        if (bAutoLoad) LoadAssetBundle(bWithDependencies, "");
        if (assetbundle is null)
        {
            Debug.LogError("AssetBundle is null [assetBundleName_ = " + assetBundleName);
            return null;
        }
        if (!_listUsingAsset.Contains(strAssetName)) _listUsingAsset.Add(strAssetName);
        return LoadFromArchive<T>(strAssetName);
    }

    public IEnumerator GetAssetAsync<T>(string strAssetName, bool bWithDependencies, DelegateAssetLoadComplete<T>? onLoaded) where T : class
    {
        yield return LoadAssetBundleAsync(bWithDependencies, null, "", null);
        yield return LoadAssetAsync(strAssetName, onLoaded);
    }

    private IEnumerator LoadAssetAsync<T>(string strAssetName, DelegateAssetLoadComplete<T>? onLoaded) where T : class
    {
        if (assetbundle is null)
        {
            Debug.LogError("AssetBundle is null [assetBundleName_ = " + assetBundleName);
            onLoaded?.Invoke(null);
            yield break;
        }
        if (!_listUsingAsset.Contains(strAssetName)) _listUsingAsset.Add(strAssetName);
        // The asset request completes on the next frame, as an engine request would.
        yield return null;
        onLoaded?.Invoke(assetbundle is null ? null : LoadFromArchive<T>(strAssetName));
    }

    private T? LoadFromArchive<T>(string strAssetName) where T : class
    {
        if (typeof(T) == typeof(string) && _dicReadAheadText is not null && _dicReadAheadText.Remove(strAssetName, out var text))
            return (T)(object)text;
        var key = typeof(T).FullName + ":" + strAssetName;
        if (_dicLoadedAsset.TryGetValue(key, out var cached)) return cached as T;
        var asset = BundleAssetReader.Read<T>(assetbundle!, strAssetName);
        if (asset is not null && BundleAssetReader.IsKept(asset)) _dicLoadedAsset[key] = asset;
        return asset;
    }

    public bool UnloadAsset(string strAssetName)
    {
        if (eLoadState != E_LoadState.LOADED) return false;
        _listUsingAsset.Remove(strAssetName);
        isLoadedByDependencies = true;
        if (IsValidUnload()) UnloadAssetBundle();
        return true;
    }

    public void UnloadAssetBundle()
    {
        Unload();
        if (_assetBundleLoaderBase is null) return;
        foreach (var dependencyName in dependencyNames)
        {
            var dependency = _assetBundleLoaderBase.GetAssetBundleData(dependencyName);
            if (dependency is null || dependency.eLoadState != E_LoadState.LOADED) continue;
            dependency.UnloadDependencyAssetBundle(assetBundleName);
            if (dependency.IsValidUnload()) dependency.UnloadAssetBundle();
        }
    }

    public void UnloadDependencyAssetBundle(string strDependantName) => _listLoadedReference?.Remove(strDependantName);

    /// <summary>Closes the archive together with everything made from it.</summary>
    public void Unload()
    {
        // An archive still opening in the background belongs to the file as it was; it is closed once done.
        _opening?.ContinueWith(static t => t.Result?.archive.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        _opening = null;
        _dicReadAheadText = null;
        if (assetbundle is null)
        {
            eLoadState = E_LoadState.UNLOAD;
            return;
        }
        foreach (var asset in _dicLoadedAsset.Values) BundleAssetReader.Release(asset);
        _dicLoadedAsset.Clear();
        assetbundle.Dispose();
        assetbundle = null;
        eLoadState = E_LoadState.UNLOAD;
    }

    /// <summary>Puts a freshly stored and opened archive into the record, closing any older one.</summary>
    internal void SetOpenedArchive(AssetArchive archive, IReadOnlyList<(string name, string path)>? storedPictures = null)
    {
        if (assetbundle is not null && !ReferenceEquals(assetbundle, archive)) Unload();
        _dicReadAheadText = null;
        assetbundle = archive;
        if (storedPictures is not null) BundlePictures.Register(storedPictures);
        else if (_assetBundleLoaderBase is not null) BundlePictures.Register(archive, assetBundleName, _assetBundleLoaderBase.strLocalPath);
    }
}

/// <summary>Flag object a record hands to the asynchronous loads of its dependencies.</summary>
public sealed class DependencyAssetBundleLoadState
{
    public bool isLoading;
}
