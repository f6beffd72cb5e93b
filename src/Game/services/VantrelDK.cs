namespace Vantrel.Game.Services;

public enum E_Application
{
    FOCUS = 0,
    PAUSE = 1,
    QUIT = 2,
}

public delegate void DelegateApplication(E_Application eApplication);

/// <summary>
/// The persistent service object: runs the platform bootstrap of the loader, hosts routines for plain objects,
/// merges focus, pause and quit into one application event, and shows the disk-full notice.
/// </summary>
public sealed class VantrelDK : SceneSingleton<VantrelDK>, IAssetBundleHost, DataServices.IServiceHost
{
    public const string SDK_VERSION = "1.6.0";

    public static bool AnalyticsInitialized;
    private static bool _bShowSpacePopup;
    private static readonly List<Action> s_spaceRetries = new();

    public DelegateApplication? delegateApplication;
    private Action? _onComplete;
    private bool _bFocus;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // Routines and the application event are used until the process ends.
        if (gameObject.transform.parent is null) SceneManager.DontDestroyOnLoad(gameObject);
        // The bundle loaders and the user records run their routines and dialogs here.
        AssetBundleManager.host = this;
        DataServices.host = this;
        // A new run: the game-server client starts without a token or waiting commands, and serves the data layer.
        NetworkManager.Instance.Clear();
        DataSynchronizer.Instance.Clear();
        DataServices.network = NetworkManager.Instance;
        DataServices.createSynchronizer = () => DataSynchronizer.Instance;
        // A new run: the analytics session clock and per-level counters start again; prop events are reported.
        AppEventUtil.ResetForNewProcess();
        DataServices.appEvents = AppEventManager.dataEvents;
    }

    private Action<DataServices.E_Application>? _dataApplication;
    private Action<Action>? _onFail;

    event Action<DataServices.E_Application>? DataServices.IServiceHost.delegateApplication
    {
        add => _dataApplication += value;
        remove => _dataApplication -= value;
    }

    Routine? DataServices.IServiceHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>The game server's reachability, as its watcher last found it.</summary>
    public bool isNetworkOn => NetworkManager.Instance.isNetworkOn;

    /// <summary>The delivery host is asked directly: its requests fail fast when nothing answers, so the loaders may always try.</summary>
    bool IAssetBundleHost.isNetworkOn => true;

    public void ShowOneButton(string strText, string strButton, Action? onPress) =>
        DialogManager.Instance.ShowOneButton(strText, onPress, strButton);

    void IAssetBundleHost.ShowLocalSpaceLackPopup(Action onRetry) => ShowLocalSpaceLackPopup(onRetry);

    /// <summary>The platform bootstrap: fixed step, content scenes, localisation, fonts, bundles, tables, frame rate.</summary>
    public void Initialize(Action onComplete) => Initialize(onComplete, null);

    /// <summary>
    /// As <see cref="Initialize(Action)"/>; when the tables cannot be loaded, <paramref name="onFail"/> gets an
    /// action that loads them again.
    /// </summary>
    public void Initialize(Action onComplete, Action<Action>? onFail)
    {
        _onFail = onFail;
        _onComplete = onComplete;
        Time.FixedDeltaTime = GameConfig.fixedDeltaTime;
        StartRoutine(InitializeRoutine());
    }

    /// <summary>
    /// The same start-up work in the same order, spread over frames: the scenes of the list, then localisation and
    /// fonts, then the archives and tables, each piece in the next frame unless the frame still has room for it,
    /// so the loader keeps drawing in between.
    /// </summary>
    private IEnumerator InitializeRoutine()
    {
        var scenes = new SceneLoader();
        while (scenes.LoadNext())
            if (!FrameBudget.HasRoom()) yield return null;
        LocalizationManager.Instance.Initialize();
        FontManager.Instance.SetFont();
        if (!FrameBudget.HasRoom()) yield return null;
        SetCDNServer();
        AnalyticsInit();
    }

    private void SetCDNServer() => AssetBundleManager.Instance.Initialize(OnAssetBundleInitialize);

    private void AnalyticsInit()
    {
        // The readiness check answers on a worker thread; its continuation only raises the flag.
        AppEventBase.analytics.CheckReadyAsync().ContinueWith(t =>
        {
            if (t.Status == TaskStatus.RanToCompletion && t.Result) AnalyticsInitialized = true;
        }, TaskScheduler.Default);
    }

    private void OnAssetBundleInitialize() => TableManager.Instance.LoadAllDataOverFrames(OnLoadTable, OnLoadTableFail);

    private void OnLoadTableFail(TableLoadResult result)
    {
        if (_onFail is null) return;
        _onFail(OnAssetBundleInitialize);
    }

    private void OnLoadTable()
    {
        var row = TableManager.Instance.GetconfigRow(Table_configRow.TARGET_FRAME);
        Time.TargetFrameRate = row is { value: > 0 } ? row.value : 60;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    public void ExecuteOnApplication(E_Application eApplication) => Raise(eApplication);

    private void Raise(E_Application eApplication)
    {
        delegateApplication?.Invoke(eApplication);
        _dataApplication?.Invoke((DataServices.E_Application)(int)eApplication);
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnApplication(hasFocus);

    protected override void OnApplicationPause(bool paused) => OnApplication(!paused);

    protected override void OnApplicationQuit() => Raise(E_Application.QUIT);

    private void OnApplication(bool focus)
    {
        if (focus == _bFocus) return;
        _bFocus = focus;
        Raise(focus ? E_Application.FOCUS : E_Application.PAUSE);
    }

    public void ShowLocalSpaceLackPopup(Action? onRetry) => StartRoutine(ShowLocalSpaceLackPopupRoutine(onRetry));

    /// <summary>
    /// One dialog for every full-disk failure within its half-second wait; its button runs every retry asked for
    /// in that time, so a second failure is not dropped.
    /// </summary>
    public static IEnumerator ShowLocalSpaceLackPopupRoutine(Action? onRetry)
    {
        if (onRetry is not null) s_spaceRetries.Add(onRetry);
        if (_bShowSpacePopup) yield break;
        _bShowSpacePopup = true;
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        _bShowSpacePopup = false;
        var retries = s_spaceRetries.ToArray();
        s_spaceRetries.Clear();
        var message = "Disk Full!\nPlease free up some space and try again";
        if (TableManager.HasInstance && TableManager.Instance.isLoadComplete) message = GameText.Get(130003);
        DialogManager.Instance.ShowOneButton(message, () => { foreach (var retry in retries) retry(); }, "OK");
    }
}
