using System.Net;
using System.Net.Sockets;
using Vantrel.Game.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;

namespace Vantrel.App;

/// <summary>
/// The loopback game server and content delivery, hosted in the game's own process: the same host as the
/// LocalServer tool, on a free loopback port, its database and token key under "server" of the game's data folder,
/// and pointed at the file the desktop store of that folder keeps its public key in. It starts in the background;
/// requests to it wait until it listens and has answered a first request. When it cannot start, one log line says so
/// and the game plays offline.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    public const string SERVER_FOLDER = "server";
    public const string LOCK_FILE = ".lock";

    private readonly TaskCompletionSource<bool> _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<int> _port;
    private readonly Task _run;
    private string? _strBaseUrl;
    private Task _commands = Task.CompletedTask;
    private LocalServerHost? _host;
    private FileStream? _lock;
    private ServiceSettings? _services;

    /// <summary>
    /// "http://127.0.0.1:PORT/"; the host listens there once <see cref="started"/> is true. The port is chosen first thing
    /// on the host's own thread, and asking for the address before waits for that.
    /// </summary>
    public string strBaseUrl => _strBaseUrl ??= $"http://127.0.0.1:{_port.GetAwaiter().GetResult()}/";

    /// <summary>True once the host listens and has answered its first request; false when it could not start.</summary>
    public Task<bool> started => _started.Task;

    /// <summary>The running host, once started.</summary>
    public LocalServerHost? host => Volatile.Read(ref _host);

    private EmbeddedServer(string dataFolder, string deliveryRoot, string? levelFolder)
    {
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _port = port.Task;
        // One thread of its own, and the others from it: a thread started while the window's libraries are being
        // loaded waits for their loading, and this one's caller goes on to open the window.
        _run = Task.Factory.StartNew(() =>
        {
            // Choosing the port opens the process's first socket (some 30 ms): on a thread of its own while the host
            // is built, which takes it only when it begins to listen.
            OwnThread(() =>
            {
                try { port.SetResult(FreeLoopbackPort()); }
                catch (Exception e) { port.SetException(e); }
            });
            // The game's web client runs its code for the first time meanwhile, so the host's first answer waits on
            // the host alone.
            OwnThread(() => Vantrel.Runtime.WebRequest.WarmUpClientAsync(TimeSpan.FromSeconds(5)).GetAwaiter().GetResult());
            return RunAsync(dataFolder, deliveryRoot, levelFolder);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    private static void OwnThread(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Starts the host in the background and returns at once. <paramref name="dataFolder"/> is the game's data folder,
    /// <paramref name="deliveryRoot"/> the packed delivery folder, <paramref name="levelFolder"/> the level records
    /// the level editor's loads are answered from.
    /// </summary>
    public static EmbeddedServer Start(string dataFolder, string deliveryRoot, string? levelFolder) =>
        new(dataFolder, deliveryRoot, levelFolder);

    /// <summary>
    /// Points the settings at this host. Requests to it wait until it listens; should it fail, the settings turn to
    /// offline play on the main thread before any waiting request learns of it.
    /// </summary>
    public void Configure(ServiceSettings services)
    {
        _services = services;
        services.UseLocalHost(strBaseUrl);
        services.mapToolUrl = strBaseUrl + LevelEditorEndpoints.PATH.TrimStart('/');
        Vantrel.Runtime.WebRequest.HoldUntilStarted(strBaseUrl, started);
    }

    private async Task RunAsync(string dataFolder, string deliveryRoot, string? levelFolder)
    {
        var storeFolder = Path.Combine(dataFolder, DesktopPurchaseStore.FOLDER);
        try
        {
            var serverFolder = Path.Combine(dataFolder, SERVER_FOLDER);
            Directory.CreateDirectory(serverFolder);
            // One game's server per data folder: a second game on the same folder plays offline.
            _lock = new FileStream(Path.Combine(serverFolder, LOCK_FILE), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The host's first request runs its request code for the first time: sent as soon as the host listens, it is
            // answered while the game server's records are still opening.
            var warm = Task.CompletedTask;
            var host = await LocalServerHost.StartAsync(new LocalServerOptions
            {
                portWhenListening = () => _port.GetAwaiter().GetResult(),
                strRoot = deliveryRoot,
                strDataFolder = serverFolder,
                strLevelFolder = levelFolder,
                // The desktop store of this data folder writes its key there on first use, before it signs anything.
                strStoreKeyFile = Path.Combine(storeFolder, StoreReceiptSigner.PUBLIC_KEY_FILE),
                // The sign-in services' key of this data folder, made with their first identity assertion.
                strSignInKeyFile = Path.Combine(dataFolder, DesktopAccount.FOLDER, DesktopAccount.PUBLIC_KEY_FILE),
                bStopOnSignals = false,
                onListening = url => warm = WarmUpHostAsync(new Uri(url).Port, TimeSpan.FromSeconds(5)),
            }).ConfigureAwait(false);
            Volatile.Write(ref _host, host);
            // Beside the game's first requests the game server runs its start-up commands' code once, which those
            // requests do not wait for.
            if (host.gameServer is { } game) _commands = Task.Run(() => WarmUpCommandsAsync(game));
            await warm.ConfigureAwait(false);
            RuntimeLog.Info($"the game server is hosted in this process at {strBaseUrl}");
            _started.SetResult(true);
        }
        catch (Exception e)
        {
            _lock?.Dispose();
            _lock = null;
            var why = $"{e.GetType().Name}: {e.Message}";
            // Offline first, then the waiting requests fail: the main thread sees the settings change before their answers.
            Vantrel.Runtime.MainThreadQueue.Post(() =>
            {
                RuntimeLog.Warning($"the game server could not be started in this process ({why}); playing offline");
                _services?.UseOffline();
            });
            _started.SetResult(false);
            return;
        }
        MakeStoreKeyAhead(storeFolder);
    }

    /// <summary>
    /// One HEAD of the host's root through a plain loopback socket, the head of its answer read and dropped: the host
    /// runs its request code once before the game's first request. Not the shared web client: its own first request,
    /// warming on a listener of its own meanwhile, held this one up by some 40 ms. Ends within
    /// <paramref name="limit"/>; never throws.
    /// </summary>
    private static async Task WarmUpHostAsync(int port, TimeSpan limit)
    {
        try
        {
            using var cut = new CancellationTokenSource(limit);
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), cut.Token).ConfigureAwait(false);
            await socket.SendAsync("HEAD / HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"u8.ToArray(), SocketFlags.None, cut.Token).ConfigureAwait(false);
            // The answer's head, at most a few kilobytes: the host ends the connection after it.
            var buffer = new byte[4096];
            var seen = 0;
            while (seen < buffer.Length)
            {
                var read = await socket.ReceiveAsync(buffer.AsMemory(seen), SocketFlags.None, cut.Token).ConfigureAwait(false);
                if (read == 0) break;
                seen += read;
                if (buffer.AsSpan(0, seen).IndexOf("\r\n\r\n"u8) >= 0) break;
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            RuntimeLog.Info($"warming up the hosted server did not answer: {e.Message}");
        }
    }

    private static async Task WarmUpCommandsAsync(GameServer game)
    {
        try
        {
            await game.WarmUpAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Only the first commands' speed depends on it; they run as they would have without.
            RuntimeLog.Info($"the game server's commands were not run ahead ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// The store opens its signing key (making it on the first start) on the main thread as the lobby is uncovered;
    /// opened here once the host listens, while the loader runs, the store then takes it as it is. A failure is the
    /// store's to report.
    /// </summary>
    private static void MakeStoreKeyAhead(string storeFolder)
    {
        try
        {
            Directory.CreateDirectory(storeFolder);
            StoreReceiptSigner.OpenAhead(storeFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            RuntimeLog.Info($"the store's key was not made ahead ({e.Message})");
        }
    }

    /// <summary>A port the system has free on the loopback interface now.</summary>
    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    /// <summary>Stops the host within a few seconds, whether it is still starting or running.</summary>
    public void Dispose()
    {
        try
        {
            _run.Wait(TimeSpan.FromSeconds(10));
            _commands.Wait(TimeSpan.FromSeconds(5));
            host?.Dispose();
        }
        catch (Exception e) when (e is AggregateException or ObjectDisposedException or OperationCanceledException)
        {
            RuntimeLog.Warning($"the game server did not stop cleanly: {e.Message}");
        }
        _lock?.Dispose();
        _lock = null;
    }
}
