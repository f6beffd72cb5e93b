using System.Diagnostics;
using System.Text;
using Vantrel.ContentPacker;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;

namespace Vantrel.Game.Tests.Bundles;

/// <summary>
/// A throw-away install of the game for bundle tests: persistent and packaged folders in a temp dir, authored
/// content packed into them, an optional loopback delivery host, and a frame pump with a wall-time cap.
/// </summary>
internal sealed class BundleWorld : IDisposable
{
    public const string CLOSED_URL = "http://127.0.0.1:1/";

    public readonly string strRoot = Path.Combine(Path.GetTempPath(), "vantrel-bundles-" + Guid.NewGuid().ToString("N"));
    public readonly RecordingHost host = new();
    private LocalServerHost? _server;

    public BundleWorld()
    {
        Engine.Reset();
        Directory.CreateDirectory(strRoot);
        DataFolders.SetPersistent(Persistent);
        DataFolders.SetPackaged(Packaged);
        Settings.Reset();
        Settings.Load(Persistent);
        AssetBundleUtility.ResetPaths();
        AssetBundleSettings.Reset();
        AssetBundleSettings.strCdnServerUrl = CLOSED_URL;
        AssetBundleSettings.fRequestTimeoutSeconds = 5f;
        AssetBundleManager.host = host;
    }

    public string Persistent => Path.Combine(strRoot, "persistent");
    public string Packaged => Path.Combine(strRoot, "packaged");
    public string Delivery => Path.Combine(strRoot, "delivery");
    public string LocalJson => Path.Combine(Persistent, "JsonData");
    public string LocalResource => Path.Combine(Persistent, "DownloadResource");
    public string ServerJson => Path.Combine(Delivery, "AssetBundles", "3", "JsonData", "Android");
    public string ServerResource => Path.Combine(Delivery, "AssetBundles", "3", "DownloadResource", "Android");

    /// <summary>Content bundles of one folder name with the given files (name -> text).</summary>
    public static BundleSource Bundle(string root, string name, params (string file, string text)[] files)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        var paths = new List<string>();
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(dir, file);
            File.WriteAllText(path, text);
            paths.Add(path);
        }
        return new BundleSource(name.ToLowerInvariant(), paths);
    }

    /// <summary>
    /// The data bundles as the packer makes them: six loadable tables whose config rows all hold
    /// <paramref name="nConfig"/>, a level record, and the packaged option block.
    /// </summary>
    public BundleSource[] DataSet(string tag, int nConfig)
    {
        var config = "{\"listconfigRow\":[" + string.Join(",", Table_configRow.REQUIRED_ROWS.Select(id => "{\"id\":" + id + ",\"value\":" + nConfig + "}")) + "]}";
        var strings = "{\"liststringtableRow\":[{\"id\":1,\"English\":\"OK\"},{\"id\":270010,\"English\":\"?\"}]}";
        var root = Path.Combine(strRoot, "src-" + tag);
        return new[]
        {
            Bundle(root, "tables", ("config.json", config), ("garden.json", "{\"listgardenRow\":[]}"), ("plotvale.json", "{\"listplotvaleRow\":[]}"),
                ("plotvaleprop.json", "{\"listplotvalepropRow\":[]}"), ("script.json", "{\"listscriptRow\":[]}"), ("stringtable.json", strings)),
            Bundle(root, "levels", ("level_0001.json", "{\"gid\":1}")),
            Bundle(root, "data", ("ConfigOption.json", "{\"MAX_STAGE\":" + (nConfig / 10) + "}")),
        };
    }

    /// <summary>Packs one kind into the packaged folder (<paramref name="bPackaged"/>) or the delivery folder.</summary>
    public void Pack(string kind, bool bPackaged, params BundleSource[] bundles)
    {
        var pack = new ContentPack { strPackagedPath = bPackaged ? Packaged : Path.Combine(strRoot, "scratch"), strDeliveryPath = bPackaged ? null : Delivery };
        var packaged = kind == ContentPack.JSON_DATA ? ContentPack.PACKAGED_JSON_DATA : ContentPack.PACKAGED_DOWNLOAD_RESOURCE;
        pack.PackKind(kind, packaged, bundles);
    }

    public void StartServer(TimeSpan chunkDelay = default)
    {
        Directory.CreateDirectory(Delivery);
        _server = LocalServerHost.Start(Delivery, 0, chunkDelay);
        AssetBundleSettings.strCdnServerUrl = _server.strBaseUrl;
    }

    /// <summary>Runs frames until the condition holds; false when the wall-time cap passed first.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Engine.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Brings the bundle manager up and waits for its completion.</summary>
    public AssetBundleManager StartManager()
    {
        var done = false;
        var manager = AssetBundleManager.Instance;
        manager.Initialize(() => done = true);
        if (!RunUntil(() => done)) throw new TimeoutException("the bundle manager did not complete");
        return manager;
    }

    public static string Deciphered(string path) => Encoding.UTF8.GetString(AssetBundleLoaderBase.DecryptFile(path) ?? Array.Empty<byte>());

    public void Dispose()
    {
        _server?.Dispose();
        Engine.Reset();
        AssetBundleManager.ResetHost();
        JsonTextSource.provider = null;
        GameConfig.ResetForTests();
        AssetBundleSettings.Reset();
        AssetBundleUtility.ResetPaths();
        Settings.Reset();
        DataFolders.Reset();
        try { Directory.Delete(strRoot, true); }
        catch (IOException) { }
    }
}

/// <summary>A service host that runs routines on a live object and records the dialogs it was asked to show.</summary>
internal sealed class RecordingHost : IAssetBundleHost
{
    private sealed class RoutineHost : Component { }

    private RoutineHost? _runner;
    public readonly List<string> listDialog = new();
    public int nDiskFull;

    /// <summary>Presses each dialog's button at once when true; leaves it open otherwise.</summary>
    public bool bPress = true;

    public Routine StartRoutine(System.Collections.IEnumerator routine)
    {
        if (!_runner.IsAlive())
        {
            var go = new GameObject("bundle-test-host");
            SceneManager.DontDestroyOnLoad(go);
            _runner = go.AddComponent<RoutineHost>();
        }
        return _runner!.StartRoutine(routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public bool isNetworkOn { get; set; } = true;

    public Action? onDiskFullRetry;

    public void ShowLocalSpaceLackPopup(Action onRetry)
    {
        nDiskFull++;
        onDiskFullRetry = onRetry;
    }

    public void ShowOneButton(string strText, string strButton, Action onPress)
    {
        listDialog.Add(strText);
        if (bPress) onPress();
    }
}
