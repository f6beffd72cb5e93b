using Vantrel.LocalServer;

// A loopback stand-in for the content-delivery network (and, later, the game server).
// Usage: dotnet run --project tools/LocalServer -- [--port N] [--root DIR] [--chunk-delay-ms N]
var options = LocalServerOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: LocalServer [--port N] [--root DIR] [--chunk-delay-ms N]");
    return 2;
}

await using var host = await LocalServerHost.StartAsync(options.strRoot, options.nPort, TimeSpan.FromMilliseconds(options.nChunkDelayMs));
Console.WriteLine($"LocalServer: serving {host.strRoot} at {host.strBaseUrl}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
