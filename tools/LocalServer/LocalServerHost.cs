using System.Net;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Vantrel.LocalServer;

/// <summary>
/// The loopback host: bound to 127.0.0.1 only, it serves a folder the way the content-delivery network does, the
/// pictures of the sale and the cross-promotion, the service platform's cross-promotion answer, the level editor's
/// loads and, given a data folder, the game server's commands under "/v1". Each feature registers its endpoints in
/// its own Map* file. The tool's Program and the game's own process start it the same way.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable, IDisposable
{
    private readonly KestrelServer _server;
    private readonly TaskCompletionSource _shutdown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly PosixSignalRegistration[] _signals;
    private int _disposed;

    public string strRoot { get; }

    /// <summary>"http://127.0.0.1:PORT/", the base address the game's CDN setting takes.</summary>
    public string strBaseUrl { get; }

    /// <summary>"http://127.0.0.1:PORT/v1", the game-server base; null when no game server runs.</summary>
    public string? strGameServerUrl => gameServer is null ? null : strBaseUrl + "v1";

    public int nPort { get; }

    public GameServer? gameServer { get; }

    private LocalServerHost(KestrelServer server, string root, int port, GameServer? game, bool stopOnSignals)
    {
        _server = server;
        // Ctrl-C, SIGTERM and SIGQUIT stop the tool, whose process is the host, and do not end the process
        // themselves; inside a game, which must still quit on them, they are left alone.
        _signals = stopOnSignals
            ? [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGQUIT }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))]
            : [];
        strRoot = root;
        nPort = port;
        gameServer = game;
        strBaseUrl = BaseUrl(port);
    }

    private static string BaseUrl(int port) => $"http://127.0.0.1:{port}/";

    /// <summary>Starts serving <paramref name="root"/>; port 0 picks a free one. With <paramref name="gameDataFolder"/>
    /// the game server runs too, its records in that folder.</summary>
    public static Task<LocalServerHost> StartAsync(string root, int port = 0, TimeSpan chunkDelay = default,
        string? gameDataFolder = null, TimeSpan? tokenLifetime = null) =>
        StartAsync(new LocalServerOptions
        {
            strRoot = root,
            nPort = port,
            nChunkDelayMs = (int)chunkDelay.TotalMilliseconds,
            strDataFolder = gameDataFolder,
            nTokenMinutes = 0,
        }, tokenLifetime ?? TimeSpan.FromHours(1));

    /// <summary>
    /// Starts the host the options describe: the delivery folder, the served pictures, the cross-promotion and
    /// level-editor answers, and the game server when a data folder is given. Port 0 picks a free one.
    /// </summary>
    public static async Task<LocalServerHost> StartAsync(LocalServerOptions options, TimeSpan? tokenLifetime = null)
    {
        HeaderReaderWarmUp.Begin();
        var root = Path.GetFullPath(options.strRoot);
        var lifetime = tokenLifetime ?? TimeSpan.FromMinutes(Math.Max(1, options.nTokenMinutes));
        var chunkDelay = TimeSpan.FromMilliseconds(options.nChunkDelayMs);
        // The game server's records open on a worker while the web server is made here: neither needs the other.
        var opening = options.strDataFolder is null ? null : Task.Run(() => OpenGameServer(options, lifetime));
        GameServer? game = null;
        KestrelServer? started = null;
        try
        {
            var promotions = new CrossPromotionCatalog(root);
            var levels = new LevelEditorService(options.strLevelFolder);
            var routes = new LoopbackRoutes();
            routes.MapContentDelivery(root, chunkDelay);
            routes.MapCrossPromotion(promotions);
            routes.MapLevelEditor(levels);
            // The web server starts, and takes its first request, while the records open.
            if (opening is not null) routes.MapGameServer(opening);
            // The web server alone, with the few routes above: no application host, configuration, dependency
            // injection or routing middleware to build first, which took longer than the records' opening.
            var kestrel = new KestrelServerOptions();
            kestrel.Listen(IPAddress.Loopback, options.portWhenListening?.Invoke() ?? options.nPort);
            var server = new KestrelServer(Options.Create(kestrel),
                new SocketTransportFactory(Options.Create(new SocketTransportOptions()), NullLoggerFactory.Instance), NullLoggerFactory.Instance);
            started = server;
            await server.StartAsync(new RoutedApplication(routes), CancellationToken.None).ConfigureAwait(false);
            var bound = server.Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var port = new Uri(bound).Port;
            var baseUrl = BaseUrl(port);
            promotions.strBaseUrl = baseUrl;
            options.onListening?.Invoke(baseUrl);
            if (opening is not null) game = await opening.ConfigureAwait(false);
            var host = new LocalServerHost(server, root, port, game, options.bStopOnSignals);
            game?.UseServedPictures(Path.Combine(root, ContentDeliveryEndpoints.SERVED_FOLDER), host.strBaseUrl + ContentDeliveryEndpoints.SERVED_FOLDER + "/");
            return host;
        }
        catch
        {
            // A game server still opening when the host failed is closed once it is open.
            if (game is null && opening is not null) _ = opening.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            game?.Dispose();
            if (started is not null)
            {
                using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(3)))
                    await started.StopAsync(limit.Token).ConfigureAwait(false);
                started.Dispose();
            }
            throw;
        }
    }

    private static GameServer OpenGameServer(LocalServerOptions options, TimeSpan lifetime)
    {
        var game = new GameServer(Path.GetFullPath(options.strDataFolder!), lifetime);
        try
        {
            if (options.strStoreKeyFile is not null) game.receipts = ReceiptVerifier.FromFile(options.strStoreKeyFile);
            if (options.strSignInKeyFile is not null) game.signIns = SignInAssertions.FromFile(options.strSignInKeyFile);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Synchronous form for callers without an async context (tests, tools).</summary>
    public static LocalServerHost Start(string root, int port = 0, TimeSpan chunkDelay = default, string? gameDataFolder = null,
        TimeSpan? tokenLifetime = null) =>
        StartAsync(root, port, chunkDelay, gameDataFolder, tokenLifetime).GetAwaiter().GetResult();

    /// <summary>The level editor's address: a form POST with the field "commands".</summary>
    public string strLevelEditorUrl => strBaseUrl + LevelEditorEndpoints.PATH.TrimStart('/');

    /// <summary>The service platform's base (cross-promotion); the client appends "/common/api.php".</summary>
    public string strServicePlatformUrl => strBaseUrl.TrimEnd('/');

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _shutdown.TrySetResult();
    }

    /// <summary>
    /// Completes when the host is told to stop: Ctrl-C, SIGTERM or SIGQUIT, where the options let signals stop it.
    /// </summary>
    public Task WaitForShutdownAsync() => _shutdown.Task;

    /// <summary>Stops within a few seconds: answers still under way (a download, a held fault) are cut after that.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        foreach (var signal in _signals) signal.Dispose();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(3)))
            await _server.StopAsync(limit.Token).ConfigureAwait(false);
        _server.Dispose();
        gameServer?.Dispose();
        _shutdown.TrySetResult();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Each request Kestrel takes, as an HTTP context handed to the routes.</summary>
    private sealed class RoutedApplication(LoopbackRoutes routes) : IHttpApplication<HttpContext>
    {
        public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

        public Task ProcessRequestAsync(HttpContext context) => routes.Dispatch(context);

        public void DisposeContext(HttpContext context, Exception? exception) { }
    }
}
