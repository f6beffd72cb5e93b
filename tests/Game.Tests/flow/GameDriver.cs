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
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>
/// Boots the whole game on the headless backend from the repository's content, and drives it as a player would:
/// frames of 1/60 s, taps on named buttons, the back key.
/// </summary>
internal sealed class GameDriver : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "vantrel-e2e-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> errors = new();
    private readonly Action<LogLevel, string> _listener;

    /// <summary>The desktop platform stand-ins of the present run; every restart hands the game new ones.</summary>
    public DesktopPlatform platform { get; private set; } = NewPlatform();

    private static DesktopPlatform NewPlatform()
    {
        var platform = new DesktopPlatform(GameBoot.StoreCatalogue(Path.Combine(RepositoryRoot, "content")));
        // Loads in a fraction of a second, so videos can be watched one after another.
        platform.ads.loadSeconds = 0.2f;
        return platform;
    }

    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public GameDriver()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        _listener = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        RuntimeLog.Listener += _listener;
        Settings.Reset();
        DataFolders.Reset();
        // The game's configuration is process-wide; a new process starts from the defaults, not the last test's rules.
        GameConfig.ResetForTests();
        // So is the language chosen: a new process reads it from its own settings, not the last test's choice.
        LocalizationManager.Instance.ResetForTests();
        // The shared random source starts from the clock; a fixed seed makes every run deal the same boards, so a
        // played level does not win on one run and lose on the next.
        RandomSource.SeedShared(1);
        // Plain singletons outlive a runtime reset; a store request whose answer the last reset dropped would
        // otherwise stay pending for every later boot in this process.
        InAppPurchaser.Instance.Clear();
        ForgetOffers();
    }

    /// <summary>The delivery folder the packer writes, laid out as the content-delivery host serves it.</summary>
    public string DeliveryRoot => Path.Combine(root, "cdn");

    /// <summary>
    /// Packs the content into a fresh packaged folder and starts the game with an empty data folder.
    /// <paramref name="editServed"/> edits a copy of the content that the delivery folder is then packed from,
    /// so the served bundles differ from the packaged ones.
    /// </summary>
    public void Boot(ServiceSettings? services = null, Action<string>? editServed = null, string? dataDir = null,
                     Action<string>? editPackaged = null, Action<string>? editPacked = null)
    {
        var content = Path.Combine(RepositoryRoot, "content");
        var packaged = Path.Combine(root, "Data");
        var packedFrom = content;
        if (editPackaged is not null)
        {
            packedFrom = Path.Combine(root, "packaged-content");
            CopyFolder(content, packedFrom);
            editPackaged(packedFrom);
        }
        new ContentPack
        {
            strContentPath = packedFrom,
            strPackagedPath = packaged,
            strDeliveryPath = DeliveryRoot,
        }.Run();
        editPacked?.Invoke(packaged);
        if (editServed is not null)
        {
            var served = Path.Combine(root, "served-content");
            CopyFolder(content, served);
            editServed(served);
            new ContentPack
            {
                strContentPath = served,
                strPackagedPath = Path.Combine(root, "served-packaged"),
                strDeliveryPath = DeliveryRoot,
            }.Run();
        }
        GameBoot.Start(new GameBootOptions
        {
            contentRoot = content,
            dataDir = dataDir ?? Path.Combine(root, "data"),
            packagedDir = packaged,
            services = services ?? Offline(),
            platform = platform.services,
        });
    }

    /// <summary>Starts the game again on the same folders, as the next run of the process would.</summary>
    public void Restart(ServiceSettings? services = null)
    {
        Settings.Save();
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        GameConfig.ResetForTests();
        InAppPurchaser.Instance.Clear();
        ForgetOffers();
        platform = NewPlatform();
        GameBoot.Start(new GameBootOptions
        {
            contentRoot = Path.Combine(RepositoryRoot, "content"),
            dataDir = Path.Combine(root, "data"),
            packagedDir = Path.Combine(root, "Data"),
            services = services ?? Offline(),
            platform = platform.services,
        });
    }

    /// <summary>Restarts, presses the loader's play button and waits for the lobby.</summary>
    public void RestartToLobby(ServiceSettings? services = null)
    {
        Restart(services);
        Assert.True(RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60), "no loader play button: " + Describe());
        TapLoaderPlay();
        Assert.True(RunUntil(() => SceneReady(SceneType.E_LOBBY), 30), "the lobby never became ready: " + Describe());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Addresses on a loopback port where nothing listens, so every request fails at once.</summary>
    public static ServiceSettings Offline() => new()
    {
        gameServerUrl = "http://127.0.0.1:9/v1",
        cdnUrl = "http://127.0.0.1:9/",
        geoIpUrl = "http://127.0.0.1:9/json/",
        servicePlatformUrl = "http://127.0.0.1:9",
    };

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Tick(1f / 60f);
    }

    /// <summary>
    /// Runs frames until the condition holds; false after the given game seconds. While a web request is on its
    /// way a frame lasts at least its own length in real time, so game time cannot run out before a loopback
    /// answer arrives, however busy the machine.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds = 30f)
    {
        var frames = (int)(seconds * 60);
        var wallClock = System.Diagnostics.Stopwatch.StartNew();
        var frame = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            frame.Restart();
            Engine.Tick(1f / 60f);
            while (WebRequest.InFlightCount > 0 && frame.Elapsed.TotalSeconds < 1.0 / 60) Thread.Sleep(1);
            // Other background work (file reads) finishes on other threads too; give it a moment of real time.
            if (Vantrel.Runtime.MainThreadQueue.PendingCount == 0 && i % 30 == 0) Thread.Sleep(1);
            if (wallClock.Elapsed.TotalSeconds > seconds * 4 + 30) break;
        }
        return condition();
    }

    public static GameObject? Find(string name)
    {
        var roots = new List<GameObject>();
        foreach (var scene in SceneManager.LoadedScenes) roots.AddRange(scene.GetRootGameObjects());
        roots.AddRange(SceneManager.GetPersistentRootGameObjects());
        foreach (var r in roots)
        {
            if (r.Name == name && r.activeInHierarchy) return r;
            var t = FindActive(r.transform, name);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    /// <summary>A visible object of that name inside the given object.</summary>
    public static GameObject? FindUnder(GameObject? parent, string name) =>
        parent is null ? null : FindActive(parent.transform, name)?.gameObject;

    /// <summary>A visible object of that name inside the front-most open popup.</summary>
    public static GameObject? FindInFront(string name) =>
        FindUnder(PopupManager.HasInstance ? PopupManager.Instance.currentPopup?.gameObject : null, name);

    private static Transform? FindActive(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (!c.gameObject.activeInHierarchy) continue;
            if (c.Name == name) return c;
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Presses and releases the pointer on a named, visible object.</summary>
    public bool Tap(string name) => Tap(Find(name));

    /// <summary>Presses and releases the pointer on an object's centre.</summary>
    public bool Tap(GameObject? go)
    {
        if (go is null || !go.activeInHierarchy) return false;
        var p = Rendering.PointerPointOf(go.transform);
        var headless = Engine.Headless!;
        headless.PointerDown(p.X, p.Y);
        Frames(2);
        headless.PointerUp();
        Frames(2);
        return true;
    }

    /// <summary>Presses on one board cell's touch area, drags to another and releases there.</summary>
    public bool Drag(int fromCol, int fromRow, int toCol, int toRow)
    {
        var camera = Container.Instance.gameCamera;
        var from = Find(fromCol + "x" + fromRow);
        var to = Find(toCol + "x" + toRow);
        if (camera is null || from is null || to is null) return false;
        var a = camera.WorldToScreenPoint(from.transform.position);
        var b = camera.WorldToScreenPoint(to.transform.position);
        var headless = Engine.Headless!;
        headless.PointerDown(a.X, Engine.ReferenceSize.Y - a.Y);
        Frames(2);
        headless.PointerMove(b.X, Engine.ReferenceSize.Y - b.Y);
        Frames(2);
        headless.PointerUp();
        Frames(2);
        return true;
    }

    public void Back()
    {
        Engine.Headless!.PressBack();
        Frames(2);
    }

    // ---- the road, step by step ------------------------------------------------------------------

    public static SceneTransitionManagerRenew Transitions => SceneTransitionManagerRenew.Instance;

    /// <summary>The scene of that type is shown and no transition runs.</summary>
    public static bool SceneReady(SceneType type) =>
        SceneTransitionManagerRenew.HasInstance && Transitions.currentSceneType == type && !Transitions.IsShow();

    public static GameEngine Board => IngameScene.Instance.GameEngine!;

    /// <summary>What the flow is doing, for failure messages.</summary>
    public string Describe()
    {
        var t = SceneTransitionManagerRenew.HasInstance ? Transitions : null;
        return $"scene={t?.currentSceneType} show={t?.IsShow()} waiting={t?.isWaitingForReady} "
               + $"loader={(Loader.HasInstance ? Loader.Instance.currentLoadingStep.ToString() : "gone")} "
               + $"popup={(PopupManager.HasInstance ? PopupManager.Instance.currentPopup?.GetType().Name : null)} "
               + $"cover={(CoverManager.HasInstance && CoverManager.Instance.IsShowInHierarchy())} "
               + "errors: " + string.Join(" | ", errors.Where(e => !e.Contains("board.json") && !e.Contains("스트링")).Take(6));
    }

    /// <summary>Boots and waits for the loader's play button.</summary>
    public void ReachLoaderPlay(ServiceSettings? services = null, Action<string>? editServed = null)
    {
        Boot(services, editServed);
        Assert.True(RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60), "no loader play button: " + Describe());
    }

    /// <summary>
    /// Presses the loader's play button as a player would. Every game-server command puts up the touch cover until
    /// its answer is in, and the loader's last commands may still be on their way when the button shows; a press
    /// then lands on the cover, so the player waits for the cover to go and presses again while the button stays.
    /// </summary>
    public void TapLoaderPlay()
    {
        var panel = Loader.Instance.loginPanel!;
        Assert.True(RunUntil(() =>
        {
            if (!panel.IsShowInHierachy()) return true;
            if (!CoverManager.HasInstance || !CoverManager.Instance.IsShowInHierarchy()) Tap(panel.buttonPlay!.gameObject);
            return !panel.IsShowInHierachy();
        }, 10), "the loader's play button never took a press: " + Describe());
    }

    /// <summary>
    /// Boots, presses the loader's play button and waits for the lobby to be ready. The lobby is ready once its
    /// opening notices are done; with <paramref name="closeNotices"/> they are closed as a player would, since
    /// which of them a game server's answers bring up in time for the first lobby is not fixed.
    /// </summary>
    public void ReachLobby(ServiceSettings? services = null, Action<string>? editServed = null, bool closeNotices = false)
    {
        ReachLoaderPlay(services, editServed);
        TapLoaderPlay();
        Assert.True(RunUntil(() =>
        {
            // A server that delivers content asks first whether to download it; a player says yes.
            AnswerDownloadPrompt();
            if (closeNotices) CloseOpeningNotice();
            return SceneReady(SceneType.E_LOBBY);
        }, 30), "the lobby never became ready: " + Describe());
        SkipScript();
    }

    /// <summary>Closes an opening notice of the first lobby (the sale, an offer, the daily packs), as a player would.</summary>
    public static void CloseOpeningNotice()
    {
        if (!SceneTransitionManagerRenew.HasInstance || !Transitions.isWaitingForReady || !PopupManager.HasInstance) return;
        if (PopupManager.Instance.currentPopup is PopupSale or PopupDailyBonus or PopupDailyAdReward or PopupStarterPack or PopupSpecialOffer
            && PopupManager.Instance.currentPopup is { } popup && !popup.IsHide())
            popup.Hide();
    }

    /// <summary>Presses "download" on the prompt for content the served bundles bring, as a player would.</summary>
    public void AnswerDownloadPrompt()
    {
        if (!PopupManager.HasInstance || PopupManager.Instance.currentPopup is not PopupAddDownload prompt || prompt.IsHide()) return;
        if (prompt.goNotice is { } notice && notice.activeInHierarchy && prompt.buttonDownload is { } download) Tap(download.gameObject);
    }

    /// <summary>Ends the run and starts the game again on the same data folder, as a player reopening it.</summary>
    public void Restart()
    {
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        InAppPurchaser.Instance.Clear();
        ForgetOffers();
        platform = NewPlatform();
        ReachLobby();
    }

    /// <summary>Skips a script on the dialogue board, as a player in a hurry does, and waits for the lobby bars.</summary>
    public void SkipScript()
    {
        if (!ScriptManager.HasInstance || ScriptManager.Instance.playing == E_ScriptType.NONE) return;
        Assert.True(RunUntil(() => Find("BtnSkip") is not null, 5), "no skip button on the dialogue board: " + Describe());
        Tap("BtnSkip");
        Frames(90);
    }

    /// <summary>From a ready lobby, through the level-start popup, into a ready level.</summary>
    public void EnterLevelFromLobby()
    {
        Assert.True(Tap("BtnPlay"), "no lobby play button: " + Describe());
        Assert.True(RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5), "no level-start popup: " + Describe());
        Frames(30);
        Assert.True(Tap(FindInFront("BtnPlay")), "no play button on the level-start popup");
        Assert.True(RunUntil(() => SceneReady(SceneType.E_INGAME), 30), "the level never became ready: " + Describe());
    }

    /// <summary>Closes what the level opens before the player's turn: the start slide and the tutorial pages.</summary>
    public void ReachPlayerTurn()
    {
        for (var guard = 0; guard < 20; guard++)
        {
            if (Board.state == GameEngine.E_EngineState.USERTURN && !Board.isPopupOpen) return;
            if (!Tap("BtnNext") && !Tap("BtnPlay") && !Tap("BtnOK")) Frames(30);
            Frames(20);
        }
        Assert.True(Board.state == GameEngine.E_EngineState.USERTURN, $"state {Board.state}: " + Describe());
    }

    /// <summary>A swap the player may make, as (column, row, column, row).</summary>
    public static (int, int, int, int)? LegalSwap(Func<BoardCell, BoardCell, bool>? accept = null)
    {
        var board = Board.board!;
        (int, int, int, int)? found = null;
        ShuffleUtil.ForEachCell(board, cell =>
        {
            if (found is not null || !cell.isUsing || !cell.IsUserSwappable()) return;
            foreach (var near in cell.listNearBoardCell)
            {
                if (!near.IsUserSwappable() || !BoardUtil.CheckSwapPossible(board, cell, near)) continue;
                if (accept is not null && !accept(cell, near)) continue;
                found = (cell.Col, cell.Row, near.Col, near.Row);
                return;
            }
        });
        return found;
    }

    /// <summary>Ends the run and starts the game again on the same data folder, as a player reopening it.</summary>

    /// <summary>The run-long offer state of one process: the sale and the cross-promotion.</summary>
    public static void ForgetOffers()
    {
        SaleSystem.Instance.Clear();
        TLW_CrossPromotionBase.instance = null;
    }

    public void Dispose()
    {
        ForgetOffers();
        RuntimeLog.Listener -= _listener;
        Engine.Reset();
        Settings.Reset();
        DataFolders.Reset();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
