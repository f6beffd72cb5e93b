using Vantrel.LocalServer;

// The loopback content-delivery host, cross-promotion and level editor and, with --data, the game server.
// Usage: dotnet run --project tools/LocalServer -- [--port N] [--root DIR] [--data DIR] ...
var options = LocalServerOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(LocalServerOptions.USAGE);
    return 2;
}

LocalServerHost started;
try
{
    started = await LocalServerHost.StartAsync(options);
}
catch (IOException e)
{
    // A port another program holds: one line saying so, not a stack trace.
    Console.Error.WriteLine($"LocalServer: cannot start: {e.Message}");
    return 1;
}
await using var host = started;
if (host.gameServer is not null && options.eFault != ServerFaults.E_Fault.NONE) host.gameServer.faults.Set(options.eFault, options.nFaultCount);
Console.WriteLine($"LocalServer: serving {host.strRoot} at {host.strBaseUrl}");
Console.WriteLine($"LocalServer: cross-promotion at {host.strServicePlatformUrl}, level editor at {host.strLevelEditorUrl}");
if (host.strGameServerUrl is not null)
{
    Console.WriteLine($"LocalServer: game server at {host.strGameServerUrl}, records in {options.strDataFolder}");
    Console.WriteLine($"LocalServer: receipts are checked with the store key in {options.strStoreKeyFile}");
}
// Ctrl-C, SIGTERM and SIGQUIT all stop the host.
await host.WaitForShutdownAsync();
Console.WriteLine("LocalServer: stopped");
return 0;
