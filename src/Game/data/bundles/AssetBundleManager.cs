namespace Vantrel.Game.Data;

/// <summary>
/// Owns the data-bundle and content-bundle loaders and brings them up at start-up: the data bundles first,
/// then the content loader, which checks nothing until asked.
/// </summary>
public sealed class AssetBundleManager : SceneSingleton<AssetBundleManager>, IAssetBundleHost
{
    private Action? _onComplete;
    private AssetBundleLoaderJsonData? _jsonData;
    private AssetBundleLoaderDownloadResource? _downloadResource;
    private bool _bShowSpacePopup;
    private readonly List<Action> _listSpaceRetry = new();

    private static IAssetBundleHost? s_host;

    /// <summary>
    /// The persistent service object the loaders run their routines on and show their dialogs through.
    /// The manager itself serves until the service layer installs its own.
    /// </summary>
    public static IAssetBundleHost host
    {
        get => s_host is not null && (s_host is not Component c || c.IsAlive()) ? s_host : Instance;
        set => s_host = value;
    }

    public AssetBundleLoaderJsonData? jsonData => _jsonData;
    public AssetBundleLoaderDownloadResource? downloadResource => _downloadResource;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        SceneManager.DontDestroyOnLoad(gameObject);
    }

    public void Initialize(Action? onComplete)
    {
        _onComplete = onComplete;
        _jsonData = new AssetBundleLoaderJsonData();
        _jsonData.Initialize();
        StartRoutine(_jsonData.SaveAndCheckAssetBundle(OnCompleteJsonData));
    }

    public void OnCompleteJsonData()
    {
        // Tables and other texts are read from the data bundles from here on.
        var jsonData = _jsonData;
        // The level records' bundle is first read when a level starts; it is opened meanwhile, off the main thread.
        if (jsonData is not null)
            foreach (var bundle in jsonData.dicAssetBundleData.Values) bundle.OpenInBackground();
        JsonTextSource.provider = name => jsonData?.GetAssetFromAssetBundle<string>(name, true, true);
        JsonTextSource.preparing = () => jsonData is not null && IsOpeningAny(jsonData);
        _downloadResource = new AssetBundleLoaderDownloadResource();
        _downloadResource.Initialize();
        var complete = _onComplete;
        _onComplete = null;
        complete?.Invoke();
    }

    private static bool IsOpeningAny(AssetBundleLoaderJsonData loader)
    {
        foreach (var bundle in loader.dicAssetBundleData.Values)
            if (bundle.isOpening) return true;
        return false;
    }

    public void UnloadAll()
    {
        _jsonData?.UnloadAllAssetBundle(true);
        _downloadResource?.UnloadAllAssetBundle(true);
    }

    // ---- the default service host -----------------------------------------------------------

    Routine IAssetBundleHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    void IAssetBundleHost.StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Without a reachability watcher the network is tried; a failed request is handled like offline.</summary>
    bool IAssetBundleHost.isNetworkOn => true;

    // Every retry asked for while the dialog waits is run by its button, not only the first.
    void IAssetBundleHost.ShowLocalSpaceLackPopup(Action onRetry)
    {
        _listSpaceRetry.Add(onRetry);
        if (_bShowSpacePopup) return;
        _bShowSpacePopup = true;
        StartRoutine(LocalSpaceLackRoutine());
    }

    private IEnumerator LocalSpaceLackRoutine()
    {
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        _bShowSpacePopup = false;
        var retries = _listSpaceRetry.ToArray();
        _listSpaceRetry.Clear();
        ((IAssetBundleHost)this).ShowOneButton(AssetBundleLoaderBase.DISK_FULL_TEXT, "OK", () => { foreach (var retry in retries) retry(); });
    }

    /// <summary>No dialog layer yet: the text is logged and the button counts as pressed on the next frame.</summary>
    void IAssetBundleHost.ShowOneButton(string strText, string strButton, Action onPress)
    {
        Debug.LogError(strText);
        StartRoutine(PressNextFrame(onPress));
    }

    private static IEnumerator PressNextFrame(Action onPress)
    {
        yield return null;
        onPress();
    }

    /// <summary>Forgets the installed host (tests).</summary>
    internal static void ResetHost() => s_host = null;
}
