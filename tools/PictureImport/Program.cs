/*
 * Imports pictures from one package archive into an output folder, as directed by a map file.
 * Arguments are read first, then the repository root supplies the paths not given, and map and
 * package are both opened before the importer runs. The exit code is 0 on success, 1 for a caught
 * file or format error and 2 for bad arguments.
 */
using Vantrel.Tools.PictureImport;

// dotnet run --project tools/PictureImport -- PACKAGE.tgz [--map FILE] [--out DIR]
string? package = null, mapPath = null, outRoot = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following value: a trailing "--map" falls to the default case and ends
        // in the usage text.
        case "--map" when i + 1 < args.Length: mapPath = args[++i]; break;
        case "--out" when i + 1 < args.Length: outRoot = args[++i]; break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal) || package is not null) return Usage($"unknown argument {args[i]}");
            package = args[i];
            break;
    }
}
if (package is null) return Usage("name the package file (npm pack @lobehub/fluent-emoji-3d@1.1.0 fetches it)");
var repo = FindRepo();
mapPath ??= Path.Combine(repo, "tools", "PictureImport", "pictures.map");
outRoot ??= Path.Combine(repo, "content", "pictures");
try
{
    var map = PictureMap.Parse(File.ReadAllText(mapPath));
    var set = PicturePackage.Open(package);
    var result = PictureImporter.Run(map, set, outRoot, Path.Combine(repo, "content", "fonts", "DejaVuSans-Bold.ttf"));
    Console.WriteLine($"PictureImport: {result.Written} pictures ({result.Bytes / 1024} KiB) from {set.Name} {set.Version} into {outRoot}");
    foreach (var file in result.Removed) Console.WriteLine("PictureImport: removed " + file + " (no longer in the map)");
    return 0;
}
catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("PictureImport: " + e.Message);
    return 1;
}

static int Usage(string message)
{
    Console.Error.WriteLine("PictureImport: " + message);
    Console.Error.WriteLine("usage: PictureImport PACKAGE.tgz [--map FILE] [--out DIR]");
    return 2;
}

static string FindRepo()
{
    // Climbs from the program's own folder, not the working directory, so the defaults hold
    // wherever it is started.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
