using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Vantrel.LocalServer;

/// <summary>
/// The loopback host: bound to 127.0.0.1 only, it serves a folder the way the content-delivery network does.
/// Each feature registers its endpoints in its own Map* file; the game-server commands join the same way.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    public string strRoot { get; }

    /// <summary>"http://127.0.0.1:PORT/", the base address the game's CDN setting takes.</summary>
    public string strBaseUrl { get; }

    public int nPort { get; }

    private LocalServerHost(WebApplication app, string root, int port)
    {
        _app = app;
        strRoot = root;
        nPort = port;
        strBaseUrl = $"http://127.0.0.1:{port}/";
    }

    /// <summary>Starts serving <paramref name="root"/>; port 0 picks a free one.</summary>
    public static async Task<LocalServerHost> StartAsync(string root, int port = 0, TimeSpan chunkDelay = default)
    {
        root = Path.GetFullPath(root);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.MapContentDelivery(root, chunkDelay);
        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalServerHost(app, root, new Uri(bound).Port);
    }

    /// <summary>Synchronous form for callers without an async context (tests, tools).</summary>
    public static LocalServerHost Start(string root, int port = 0, TimeSpan chunkDelay = default) =>
        StartAsync(root, port, chunkDelay).GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
