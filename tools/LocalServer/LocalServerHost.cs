using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vantrel.LocalServer;

/// <summary>
/// The loopback host: bound to 127.0.0.1 only, it serves a folder the way the content-delivery network does and,
/// given a data folder, the game server's commands under "/v1". Each feature registers its endpoints in its own
/// Map* file.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;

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
        strBaseUrl = $"http://127.0.0.1:{port}/";
    }

    /// <summary>Starts serving <paramref name="root"/>; port 0 picks a free one. With <paramref name="gameDataFolder"/>
    /// the game server runs too, its records in that folder.</summary>
    public static async Task<LocalServerHost> StartAsync(string root, int port = 0, TimeSpan chunkDelay = default,
        string? gameDataFolder = null, TimeSpan? tokenLifetime = null)
    {
        root = Path.GetFullPath(root);
        var game = gameDataFolder is null ? null : new GameServer(Path.GetFullPath(gameDataFolder), tokenLifetime ?? TimeSpan.FromHours(1));
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            builder.Logging.ClearProviders();
            builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, port));
            var app = builder.Build();
            app.MapContentDelivery(root, chunkDelay);
            if (game is not null) app.MapGameServer(game);
            await app.StartAsync().ConfigureAwait(false);
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new LocalServerHost(app, root, new Uri(bound).Port, game);
        }
        catch
        {
            game?.Dispose();
            throw;
        }
    }

    /// <summary>Synchronous form for callers without an async context (tests, tools).</summary>
    public static LocalServerHost Start(string root, int port = 0, TimeSpan chunkDelay = default, string? gameDataFolder = null,
        TimeSpan? tokenLifetime = null) =>
        StartAsync(root, port, chunkDelay, gameDataFolder, tokenLifetime).GetAwaiter().GetResult();

    /// <summary>
    /// Completes when the host is told to stop: Ctrl-C, SIGTERM or SIGQUIT through the host's console lifetime.
    /// </summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        gameServer?.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
