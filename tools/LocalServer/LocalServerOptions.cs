namespace Vantrel.LocalServer;

/// <summary>Command-line options of the loopback host.</summary>
public sealed class LocalServerOptions
{
    public const int DEFAULT_PORT = 5080;
    public const string USAGE =
        "usage: LocalServer [--port N] [--root DIR] [--chunk-delay-ms N] [--data DIR] [--token-minutes N] [--fail MODE[:COUNT]]\n" +
        "  --data DIR       run the game server under /v1, its records in DIR (made when missing)\n" +
        "  --fail MODE      time-out, server-error, malformed, unauthorized, malformed-error-field, dropped, gzip-bomb, oversized,\n" +
        "                   grant-fails or answer-lost, for COUNT commands (default all)";

    public int nPort = DEFAULT_PORT;
    public string strRoot = DefaultRoot();
    public int nChunkDelayMs;
    public string? strDataFolder;
    public int nTokenMinutes = 60;
    public ServerFaults.E_Fault eFault;
    public int nFaultCount = -1;

    /// <summary>Reads the options; null when one is malformed.</summary>
    public static LocalServerOptions? Parse(string[] args)
    {
        var options = new LocalServerOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port":
                    if (!int.TryParse(value, out options.nPort) || options.nPort < 0 || options.nPort > 65535) return null;
                    i++;
                    break;
                case "--root":
                    if (string.IsNullOrEmpty(value)) return null;
                    options.strRoot = Path.GetFullPath(value);
                    i++;
                    break;
                case "--chunk-delay-ms":
                    if (!int.TryParse(value, out options.nChunkDelayMs) || options.nChunkDelayMs < 0) return null;
                    i++;
                    break;
                case "--data":
                    if (string.IsNullOrEmpty(value)) return null;
                    options.strDataFolder = Path.GetFullPath(value);
                    i++;
                    break;
                case "--token-minutes":
                    if (!int.TryParse(value, out options.nTokenMinutes) || options.nTokenMinutes < 1) return null;
                    i++;
                    break;
                case "--fail":
                    if (string.IsNullOrEmpty(value)) return null;
                    var parts = value.Split(':');
                    if (!ServerFaults.TryParse(parts[0], out options.eFault)) return null;
                    if (parts.Length > 1 && (!int.TryParse(parts[1], out options.nFaultCount) || options.nFaultCount < 1)) return null;
                    i++;
                    break;
                default:
                    return null;
            }
        }
        return options;
    }

    /// <summary>The delivery folder the content packer writes beside the game, when it can be found.</summary>
    private static string DefaultRoot()
    {
        // Walk up from the working folder to the repository and take the packer's delivery output.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.sln")))
                return Path.Combine(dir.FullName, "out", "cdn");
        }
        return Path.GetFullPath("cdn");
    }
}
