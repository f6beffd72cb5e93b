using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Runtime;
using Vantrel.Runtime.Raylib;

namespace Vantrel.App;

/// <summary>Starts the game: reads the command line, opens the window and runs frames until it closes.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        if (options.Seed is int seed) RandomSource.SeedShared(seed);
        var content = Path.GetFullPath(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        // The window's opening is the longest piece of the start and the hosted server's the next: both begin first, on
        // threads of their own, and what follows here (warm-ups, the game's boot) overlaps them.
        if (!options.Headless) RaylibBackend.BeginLoadingLibraries();
        string dataDir;
        try
        {
            if (options.DataDir is not null) DataFolders.SetPersistent(options.DataDir);
            dataDir = DataFolders.Persistent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the data folder {options.DataDir} cannot be used: {e.Message}");
            return 1;
        }
        if (!Directory.Exists(content)) RuntimeLog.Warning($"content folder {content} does not exist; pictures and texts fall back");
        RuntimeLog.Info($"data folder {dataDir}, content {content}");
        using var embedded = options.Offline || options.ServerUrl is not null
            ? null
            : EmbeddedServer.Start(dataDir, DeliveryRoot, Path.Combine(content, "levels"));

        RaylibBackend? backend = null;
        if (!options.Headless)
        {
            try
            {
                backend = new RaylibBackend(new RaylibBackendOptions
                {
                    Title = Vantrel.Game.Data.GameConfig.PRODUCT_NAME,
                    FontFolder = Path.Combine(content, "fonts"),
                    TextFolder = content,
                    ComposeCacheFolder = Path.Combine(dataDir, COMPOSE_CACHE_FOLDER),
                });
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }
        using (backend)
        {
            // What needs no window (records' descriptions, animation files) runs on workers while the window opens.
            StartUpWarmUp.Begin(content);
            // The start's threads are running: the window's libraries may go on to the GL driver.
            if (backend is not null) RaylibBackend.LoadDriverAhead();
            return backend is null ? RunHeadless(options, content, embedded) : RunWindow(options, content, embedded, backend);
        }
    }

    /// <summary>Boots the game into the window and runs frames until it closes or the run's limits are reached.</summary>
    private static int RunWindow(AppOptions options, string content, EmbeddedServer? embedded, RaylibBackend backend)
    {
        Engine.UseBackend(backend);
        Vantrel.Runtime.Application.DesktopOpener = FolderOpener.Open;
        var platform = Start(options, content, embedded);
        // The window opens while the game boots. Until it is open, this thread goes on with the start: the loader's
        // scene comes in and its steps begin, taking their answers as they arrive; work that needs the window waits
        // for it. From then on this thread draws into the window.
        try
        {
            SceneManager.LoadWaitingNow();
            var collected = false;
            backend.FinishOpening(wait =>
            {
                // The boot's objects (tables, records, the loader's scene) are all young: the first collection of the
                // run marks every one of them, 10-15 ms in which no thread of the game runs. Done here, while this
                // thread waits for the window anyway, it stays out of the loader's first frames.
                if (!collected)
                {
                    collected = true;
                    GC.Collect(1);
                }
                Vantrel.Runtime.MainThreadQueue.RunPosted(wait);
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        if (options.Level is int level) SmokeRun.level = level;
        if (options.Tour is int rounds) Tour.Configure(rounds, options.Level, realTime: true);
        var frameTimes = options.FrameTimes is null ? null : new FrameTimes();
        var frames = 0;
        while (backend.IsOpen && !Engine.QuitRequested)
        {
            // Each frame begins when the one before reaches the window.
            var dt = backend.BeginFrame(options.Uncapped ? 0 : Time.TargetFrameRate);
            frameTimes?.Mark(options.Tour is null ? SmokeRun.SceneTag() : Tour.Tag(), backend.LastFrameChanged);
            Engine.Tick(dt);
            if (frames == 0) ReportFirstFrame();
            Drive(options, platform, frames);
            frames++;
            if (options.Frames is int limit && frames >= limit) break;
            if (options.Tour is not null && Tour.IsDone) break;
        }
        if (options.Screenshot is not null)
        {
            backend.SaveScreenshot(options.Screenshot);
            RuntimeLog.Info($"screenshot scene: {SmokeRun.CurrentScene()}");
        }
        if (frameTimes is not null) ReportFrameTimes(frameTimes, options.FrameTimes!, options.Tour is not null);
        ReportMemory();
        Engine.Quit();
        return 0;
    }

    private static void ReportFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        RuntimeLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the first frame was drawn {(DateTime.Now - process.StartTime).TotalSeconds:F3} s after process start"));
    }

    private static void ReportFrameTimes(FrameTimes times, string path, bool tour)
    {
        frameTimesLine(times.Summary("after the first second", _ => true));
        if (tour)
        {
            // Every stretch of the tour, the loader's frames included (their first second too).
            for (var tag = (byte)Tour.E_Stretch.LOADER; tag < (byte)Tour.E_Stretch.DONE; tag++)
            {
                var one = tag;
                frameTimesLine(times.Summary(Tour.TagName(one), t => t == one, one == (byte)Tour.E_Stretch.LOADER ? 0.0 : FrameTimes.WarmUpSeconds));
            }
        }
        else frameTimesLine(times.Summary("in the level after the first second", SmokeRun.IsLevelTag));
        try
        {
            times.Write(path, tour ? Tour.TagName : SmokeRun.SceneTagName);
            RuntimeLog.Info($"frame times of {times.Count} frames written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"the frame times could not be written to {path}: {e.Message}");
        }

        static void frameTimesLine(string? line)
        {
            if (line is not null) RuntimeLog.Info(line);
        }
    }

    private static void ReportMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        RuntimeLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory at the end ({SmokeRun.CurrentScene()}): working set {process.WorkingSet64 / 1048576.0:F1} MB, peak {process.PeakWorkingSet64 / 1048576.0:F1} MB; garbage collections {GC.CollectionCount(0)} ({SpareTimeCollector.Collections} in spare time, the longest {SpareTimeCollector.LongestPauseMilliseconds:F1} ms), of the whole heap {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:F1} ms"));
    }

    /// <summary>The packed delivery folder beside the executable (the build writes it there).</summary>
    public static string DeliveryRoot => Path.Combine(AppContext.BaseDirectory, "delivery");

    /// <summary>The folder of the data folder where the window's compiled compose table is kept.</summary>
    public const string COMPOSE_CACHE_FOLDER = "compose-cache";

    /// <summary>
    /// Boots the game. Without <c>--server</c> or <c>--offline</c> the loopback server hosted in this process
    /// (<paramref name="embedded"/>) serves every service.
    /// </summary>
    /// <remarks>The platform services are the desktop stand-ins, built here and handed to the game.</remarks>
    private static DesktopPlatform Start(AppOptions options, string content, EmbeddedServer? embedded)
    {
        var services = ServiceSettings.Load(Path.Combine(content, "settings", "services.json"));
        if (options.Offline) services.UseOffline();
        else if (options.ServerUrl is not null) services.UseServer(options.ServerUrl);
        else embedded?.Configure(services);
        if (options.CdnUrl is not null) services.cdnUrl = options.CdnUrl;
        if (options.GeoIpUrl is not null) services.geoIpUrl = options.GeoIpUrl;
        var platform = new DesktopPlatform(GameBoot.StoreCatalogue(content));
        GameBoot.Start(new GameBootOptions
        {
            contentRoot = content,
            services = services,
            platform = platform.services,
            analytics = new AnalyticsLog(DataFolders.Persistent),
        });
        return platform;
    }

    private static void Drive(AppOptions options, DesktopPlatform platform, int frames)
    {
        if (options.Tour is not null)
        {
            Tour.Drive(frames);
            return;
        }
        if (options.AutoPlay)
        {
            SmokeRun.PressPlayWhenShown();
            // Nobody reads the lobby's opening offers in an unattended run; a purchase or level run closes them itself.
            if (!options.AutoBuy) SmokeRun.CloseOpeningOffer();
        }
        // A purchase under way holds the lobby; the next level starts once it is over.
        if (options.AutoBuy && SmokeBuy.BuyWhenLobbyReady(platform.store)) return;
        if (options.AutoLevel)
        {
            SmokeRun.StartLevelWhenLobbyReady();
            if (frames % 30 == 0) SmokeRun.AnswerLevelPopups();
            SmokeRun.PlayHintMove();
        }
        if (options.EditorLevel is int editorLevel) SmokeRun.LoadEditorLevelWhenPlaying(editorLevel);
    }

    /// <summary>Frames of 1/60 s on the headless backend, one after another with no wait.</summary>
    private static int RunHeadless(AppOptions options, string content, EmbeddedServer? embedded)
    {
        var backend = new HeadlessBackend();
        Engine.UseBackend(backend);
        var platform = Start(options, content, embedded);
        if (options.Level is int level) SmokeRun.level = level;
        if (options.Tour is int rounds) Tour.Configure(rounds, options.Level, realTime: false);
        for (var frames = 0; backend.IsOpen && !Engine.QuitRequested; frames++)
        {
            if (options.Frames is int limit && frames >= limit) break;
            if (options.Tour is not null && Tour.IsDone) break;
            Engine.Tick(1f / 60f);
            Drive(options, platform, frames);
        }
        Engine.Quit();
        return 0;
    }
}
