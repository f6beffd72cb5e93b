namespace Vantrel.LocalServer;

/// <summary>
/// What the loopback host serves and where its records live: read from the command line by the tool, filled in
/// by a game that hosts the same server in its own process.
/// </summary>
public sealed class LocalServerOptions
{
    public const int DEFAULT_PORT = 5080;
    public const string USAGE =
        "usage: LocalServer [--port N] [--root DIR] [--levels DIR] [--store-key FILE] [--signin-key FILE] [--chunk-delay-ms N] [--data DIR] [--token-minutes N] [--fail MODE[:COUNT]]\n" +
        "  --root DIR       the packed delivery folder (default: the build's out/cdn)\n" +
        "  --levels DIR     the level records the level editor's loads answer from (default: the shipped ones)\n" +
        "  --store-key FILE the desktop store's public key, \"store/store-public-key.pem\" of the game's data folder\n" +
        "                   (default: that of the game's default data folder); read when a receipt is checked\n" +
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

    /// <summary>
    /// Ctrl-C, SIGTERM and SIGQUIT stop the host (the tool, whose process is the host); a game that hosts the server
    /// in its own process turns this off, so those signals still end the game.
    /// </summary>
    public bool bStopOnSignals = true;

    /// <summary>The folder of level records ("{level}.json") the level editor's loads are answered from; null answers none.</summary>
    public string? strLevelFolder = DefaultLevels();

    /// <summary>
    /// The file of the desktop store's public key that receipts are checked with, read when a receipt comes (the
    /// game makes it on its store's first use); when null the game server reads "store-public-key.pem" of its
    /// data folder. The command line's default is the key of the game's default data folder.
    /// </summary>
    public string? strStoreKeyFile;

    /// <summary>
    /// The file of the sign-in services' public key that identity assertions are checked with, read when one comes;
    /// when null the game server reads "signin-public-key.pem" of its data folder.
    /// </summary>
    public string? strSignInKeyFile;

    /// <summary>
    /// Called once the host listens, with its base address ("http://127.0.0.1:PORT/"), while the game server's records
    /// may still be opening; its commands wait for them meanwhile. The host's start completes after both.
    /// </summary>
    public Action<string>? onListening;

    /// <summary>
    /// When set, the port to listen on, asked for only as the host begins to listen instead of <see cref="nPort"/>:
    /// a caller still choosing it lets the host be built meanwhile.
    /// </summary>
    public Func<int>? portWhenListening;

    /// <summary>Reads the options; null when one is malformed.</summary>
    public static LocalServerOptions? Parse(string[] args)
    {
        var options = new LocalServerOptions { strStoreKeyFile = DefaultStoreKey(), strSignInKeyFile = DefaultSignInKey() };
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
                case "--levels":
                    if (string.IsNullOrEmpty(value)) return null;
                    options.strLevelFolder = Path.GetFullPath(value);
                    i++;
                    break;
                case "--store-key":
                    if (string.IsNullOrEmpty(value)) return null;
                    options.strStoreKeyFile = Path.GetFullPath(value);
                    i++;
                    break;
                case "--signin-key":
                    if (string.IsNullOrEmpty(value)) return null;
                    options.strSignInKeyFile = Path.GetFullPath(value);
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

    /// <summary>
    /// The store key of a game started without "--data-dir": "Vantrel/store/store-public-key.pem" of the user's
    /// local data folder, where the game keeps its data by default.
    /// </summary>
    private static string DefaultStoreKey() => Path.Combine(DefaultGameData(), "store", ReceiptVerifier.KEY_FILE);

    /// <summary>The sign-in services' key of a game started without "--data-dir", in "platform" of its data folder.</summary>
    private static string DefaultSignInKey() => Path.Combine(DefaultGameData(), "platform", SignInAssertions.KEY_FILE);

    /// <summary>"Vantrel" of the user's local data folder, where the game keeps its data by default.</summary>
    private static string DefaultGameData()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "VantrelUser");
        return Path.Combine(root, "Vantrel");
    }

    /// <summary>The delivery folder the content packer writes, when it can be found.</summary>
    private static string DefaultRoot() => Repository() is { } repo ? Path.Combine(repo, "out", "cdn") : Path.GetFullPath("cdn");

    /// <summary>The shipped level records of the repository, when it can be found.</summary>
    private static string? DefaultLevels() => Repository() is { } repo ? Path.Combine(repo, "content", "levels") : null;

    // Walks up from the working folder to the repository.
    private static string? Repository()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) return dir.FullName;
        }
        return null;
    }
}
