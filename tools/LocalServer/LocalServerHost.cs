using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Vantrel.LocalServer;

/// <summary>
/// The loopback host: bound to 127.0.0.1 only, it serves a folder the way the content-delivery network does, the
/// pictures of the sale and the cross-promotion, the service platform's cross-promotion answer, the level editor's
/// loads and, given a data folder, the game server's commands under "/v1". Each feature registers its endpoints in
/// its own Map* file. The tool's Program and the game's own process start it the same way.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    public string strRoot { get; }

    /// <summary>"http://127.0.0.1:PORT/", the base address the game's CDN setting takes.</summary>
    public string strBaseUrl { get; }

    /// <summary>"http://127.0.0.1:PORT/v1", the game-server base; null when no game server runs.</summary>
    public string? strGameServerUrl => gameServer is null ? null : strBaseUrl + "v1";

    public int nPort { get; }

    public GameServer? gameServer { get; }

    private LocalServerHost(WebApplication app, string root, int port, GameServer? game)
    {
        _app = app;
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
        var root = Path.GetFullPath(options.strRoot);
        var lifetime = tokenLifetime ?? TimeSpan.FromMinutes(Math.Max(1, options.nTokenMinutes));
        var chunkDelay = TimeSpan.FromMilliseconds(options.nChunkDelayMs);
        // The game server's records open on a worker while the web host is built here: neither needs the other.
        var opening = options.strDataFolder is null ? null : Task.Run(() => OpenGameServer(options, lifetime));
        GameServer? game = null;
        WebApplication? started = null;
        try
        {
            // The empty builder reads no configuration files or environment and logs nowhere: the host is configured
            // here in full, so it starts without them.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.portWhenListening?.Invoke() ?? options.nPort));
            builder.Services.AddRoutingCore();
            // The console lifetime takes Ctrl-C, SIGTERM and SIGQUIT to stop the host and keeps them from ending the
            // process: right for the tool, whose process is the host, wrong inside a game, which must still quit.
            if (!options.bStopOnSignals) builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
            var app = builder.Build();
            var promotions = new CrossPromotionCatalog(root);
            var levels = new LevelEditorService(options.strLevelFolder);
            app.MapContentDelivery(root, chunkDelay);
            app.MapCrossPromotion(promotions);
            app.MapLevelEditor(levels);
            // The web host starts, and takes its first request, while the records open.
            if (opening is not null) app.MapGameServer(opening);
            await app.StartAsync().ConfigureAwait(false);
            started = app;
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var port = new Uri(bound).Port;
            var baseUrl = BaseUrl(port);
            promotions.strBaseUrl = baseUrl;
            options.onListening?.Invoke(baseUrl);
            if (opening is not null) game = await opening.ConfigureAwait(false);
            var host = new LocalServerHost(app, root, port, game);
            game?.UseServedPictures(Path.Combine(root, ContentDeliveryEndpoints.SERVED_FOLDER), host.strBaseUrl + ContentDeliveryEndpoints.SERVED_FOLDER + "/");
            return host;
        }
        catch
        {
            // A game server still opening when the host failed is closed once it is open.
            if (game is null && opening is not null) _ = opening.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            game?.Dispose();
            if (started is not null) await started.DisposeAsync().ConfigureAwait(false);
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

    /// <summary>
    /// Completes when the host is told to stop: Ctrl-C, SIGTERM or SIGQUIT through the host's console lifetime.
    /// </summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>Stops within a few seconds: answers still under way (a download, a held fault) are cut after that.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(3)))
            await _app.StopAsync(limit.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        gameServer?.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

/// <summary>A host lifetime that leaves the process's signals alone: the host stops only when it is disposed.</summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
