using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Runtime;

namespace Vantrel.ContentPacker;

/// <summary>
/// Turns the authored content folder into the game's bundles: data bundles ("JsonData": the designer tables and
/// other texts) and content bundles ("DownloadResource": garden episodes, posters and other downloadable art),
/// each kind with its platform manifest and one text manifest per bundle. The same files are written plain to
/// the packaged read-only folder and, when asked, to delivery folders in the content-delivery layout, which also
/// get the files of "served" (the pictures and promotions the server's answers name by address).
/// </summary>
public sealed class ContentPack
{
    public const string PLATFORM = "Android";
    public const string DEFAULT_VERSION = "3";
    public const string JSON_DATA = "JsonData";
    public const string DOWNLOAD_RESOURCE = "DownloadResource";
    public const string PACKAGED_JSON_DATA = "jsondata";
    public const string PACKAGED_DOWNLOAD_RESOURCE = "downloadresource";

    /// <summary>Data bundle of the six designer tables.</summary>
    public const string TABLE_BUNDLE = "tables";

    /// <summary>Data bundle of the level records.</summary>
    public const string LEVEL_BUNDLE = "levels";

    /// <summary>Data bundle of the other texts (the packaged option block and the like).</summary>
    public const string TEXT_BUNDLE = "data";

    /// <summary>The content bundle of the episode posters.</summary>
    public const string POSTER_BUNDLE = "posterepisode";

    /// <summary>The content folder whose files are served as they are, under "served" of each delivery folder.</summary>
    public const string SERVED_FOLDER = "served";

    private static readonly string[] s_contentRoots = { "garden", "bundles" };

    private static readonly Regex s_episodePicture = new(@"^GARDEN_EP(\d+)_.+\.png$", RegexOptions.CultureInvariant);
    private static readonly Regex s_blueprintPicture = new(@"^GARDEN_BLUEPRINT_stage(\d+)\.png$", RegexOptions.CultureInvariant);
    private static readonly Regex s_posterPicture = new(@"^PosterEpisode_.+\.png$", RegexOptions.CultureInvariant);

    public string strContentPath = "";
    public string strPackagedPath = "";

    /// <summary>Every delivery folder the bundles are written to, in the content-delivery layout.</summary>
    public readonly List<string> listDeliveryPaths = new();

    /// <summary>The one delivery folder (the first of <see cref="listDeliveryPaths"/>); null writes none.</summary>
    public string? strDeliveryPath
    {
        get => listDeliveryPaths.Count > 0 ? listDeliveryPaths[0] : null;
        set
        {
            listDeliveryPaths.Clear();
            if (value is not null) listDeliveryPaths.Add(value);
        }
    }
    public string strVersion = DEFAULT_VERSION;
    public string strPlatform = PLATFORM;

    /// <summary>What was packed, for the tool's report and for tests.</summary>
    public readonly List<string> listPacked = new();

    /// <summary>The data bundles found in the content folder.</summary>
    public List<BundleSource> FindDataBundles()
    {
        var list = new List<BundleSource>();
        AddFolder(list, TABLE_BUNDLE, Path.Combine(strContentPath, "tables"), "*.json");
        AddFolder(list, LEVEL_BUNDLE, Path.Combine(strContentPath, "levels"), "*.json");
        AddFolder(list, TEXT_BUNDLE, Path.Combine(strContentPath, "data"), "*.json");
        return list;
    }

    /// <summary>Every problem the level check finds in the level records of the content folder, each naming its file.</summary>
    public List<string> CheckLevels()
    {
        var problems = new List<string>();
        var folder = Path.Combine(strContentPath, "levels");
        if (!Directory.Exists(folder)) return problems;
        bool console = RuntimeLog.WriteToConsole;
        // The parse's own log lines would repeat what the check reports.
        RuntimeLog.WriteToConsole = false;
        try
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(static f => f, StringComparer.Ordinal))
                foreach (var error in LevelCheck.Check(PacketGameInfo.FromJson(File.ReadAllText(file))))
                    problems.Add($"{Path.GetFileName(file)}: {error}");
        }
        finally
        {
            RuntimeLog.WriteToConsole = console;
        }
        return problems;
    }

    /// <summary>
    /// The content bundles: every folder under "garden" or "bundles" of the content folder is one bundle,
    /// named after the folder in lower case ("Garden_005" -> "garden_005", "PosterEpisode" -> "posterepisode").
    /// The pictures join them by name: an episode's garden pictures ("GARDEN_EP{n}_...", "GARDEN_BLUEPRINT_stage{nnn}")
    /// make "garden_{nnn}" for every episode the game downloads, and the posters ("PosterEpisode_...") make
    /// "posterepisode".
    /// </summary>
    public List<BundleSource> FindContentBundles()
    {
        var files = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var root in s_contentRoots)
        {
            var dir = Path.Combine(strContentPath, root);
            if (!Directory.Exists(dir)) continue;
            foreach (var folder in Directory.GetDirectories(dir).OrderBy(static d => d, StringComparer.Ordinal))
            {
                var name = Path.GetFileName(folder).ToLowerInvariant();
                if (files.ContainsKey(name)) throw new InvalidOperationException($"two content folders make the bundle '{name}'");
                files[name] = FilesOf(folder, "*");
            }
        }
        foreach (var (name, picture) in DownloadedPictures())
        {
            if (!files.TryGetValue(name, out var list)) files[name] = list = new List<string>();
            list.Add(picture);
        }
        var bundles = new List<BundleSource>();
        foreach (var (name, list) in files)
        {
            if (list.Count == 0) continue;
            // One file of a name per bundle: the asset path inside keeps only the file name.
            var unique = list.GroupBy(static f => Path.GetFileName(f), StringComparer.Ordinal).Select(static g => g.First())
                .OrderBy(static f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
            bundles.Add(new BundleSource(name, unique));
        }
        return bundles;
    }

    /// <summary>The pictures of the content that the game downloads instead of finding them shipped, with their bundle.</summary>
    private IEnumerable<(string bundle, string file)> DownloadedPictures()
    {
        var dir = Path.Combine(strContentPath, "pictures");
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in FilesOf(dir, "*.png"))
        {
            var name = Path.GetFileName(file);
            var episode = s_episodePicture.Match(name) is { Success: true } e ? e
                : s_blueprintPicture.Match(name) is { Success: true } b ? b : null;
            if (episode is not null)
            {
                if (int.TryParse(episode.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= GameConfig.DOWNLOAD_RESOURCE_EPISODE)
                    yield return (GardenBundle(n), file);
                continue;
            }
            if (s_posterPicture.IsMatch(name)) yield return (POSTER_BUNDLE, file);
        }
    }

    /// <summary>The bundle of an episode's garden: "garden_" and the episode in three digits.</summary>
    public static string GardenBundle(int episode) =>
        string.Format(CultureInfo.InvariantCulture, GameConfig.GARDEN_PREFIX, episode.ToString("D3", CultureInfo.InvariantCulture)).ToLowerInvariant();

    private static List<string> FilesOf(string folder, string pattern) =>
        Directory.GetFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(static f => !Path.GetFileName(f).StartsWith('.'))
            .OrderBy(static f => f, StringComparer.Ordinal)
            .ToList();

    private static void AddFolder(List<BundleSource> list, string name, string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return;
        var files = FilesOf(folder, pattern);
        if (files.Count > 0) list.Add(new BundleSource(name, files));
    }

    /// <summary>Packs both kinds; a level record the level check refuses stops the pack before anything is written.</summary>
    public void Run()
    {
        if (!Directory.Exists(strContentPath)) throw new DirectoryNotFoundException($"content folder {strContentPath} does not exist");
        var refused = CheckLevels();
        if (refused.Count > 0)
            throw new InvalidOperationException($"{refused.Count} level problems:{Environment.NewLine}{string.Join(Environment.NewLine, refused)}");
        PackKind(JSON_DATA, PACKAGED_JSON_DATA, FindDataBundles());
        // Content bundles are downloaded, never shipped: a packaged copy (also one an earlier pack left) would be
        // installed in place of the download. Only their platform manifest ships, so a first start without a
        // network still knows which bundles exist and that none is here yet.
        var stale = Path.Combine(strPackagedPath, PACKAGED_DOWNLOAD_RESOURCE);
        if (Directory.Exists(stale)) Directory.Delete(stale, true);
        PackKind(DOWNLOAD_RESOURCE, null, FindContentBundles(), PACKAGED_DOWNLOAD_RESOURCE);
        CopyServed();
    }

    /// <summary>The pictures and JSON files of "served" into each delivery folder as they are; files no longer authored are removed.</summary>
    public void CopyServed()
    {
        var source = Path.Combine(strContentPath, SERVED_FOLDER);
        foreach (var delivery in listDeliveryPaths)
        {
            var target = Path.Combine(delivery, SERVED_FOLDER);
            ClearFolder(target);
            if (!Directory.Exists(source)) continue;
            foreach (var file in FilesOf(source, "*"))
            {
                if (Path.GetDirectoryName(file) != source || Path.GetExtension(file) is not (".png" or ".json")) continue;
                AtomicFile.WriteAllBytes(Path.Combine(target, Path.GetFileName(file)), File.ReadAllBytes(file));
            }
        }
    }

    /// <summary>
    /// Packs one kind: each bundle, its text manifest, and the platform manifest listing them, into the packaged
    /// folder of that name (none when null) and every delivery folder; <paramref name="manifestOnlyFolder"/> of the packaged folder gets the platform manifest alone.
    /// </summary>
    public void PackKind(string kind, string? packagedFolder, IReadOnlyList<BundleSource> bundles, string? manifestOnlyFolder = null)
    {
        var targets = new List<string>();
        if (packagedFolder is not null) targets.Add(Path.Combine(strPackagedPath, packagedFolder));
        foreach (var delivery in listDeliveryPaths)
            targets.Add(Path.Combine(delivery, "AssetBundles", strVersion, kind, strPlatform));
        foreach (var target in targets) ClearFolder(target);

        var manifest = new ArchiveManifest();
        foreach (var bundle in bundles)
        {
            var (bytes, assets) = BuildBundle(kind, bundle);
            var hash = ArchiveManifest.ComputeHash(bytes);
            manifest.Add(bundle.name, hash);
            var text = TextManifest(hash, assets);
            foreach (var target in targets)
            {
                AtomicFile.WriteAllBytes(Path.Combine(target, bundle.name), bytes);
                AtomicFile.WriteAllText(Path.Combine(target, bundle.name + ".manifest"), text);
            }
            listPacked.Add($"{kind}/{bundle.name} ({assets.Count} assets, {bytes.Length} bytes)");
        }
        var platform = PlatformManifest(manifest);
        foreach (var target in targets) AtomicFile.WriteAllBytes(Path.Combine(target, strPlatform), platform);
        if (manifestOnlyFolder is not null)
        {
            var folder = Path.Combine(strPackagedPath, manifestOnlyFolder);
            ClearFolder(folder);
            AtomicFile.WriteAllBytes(Path.Combine(folder, strPlatform), platform);
        }
    }

    /// <summary>An archive of the bundle's files under "Assets/{kind}/{bundle}/{file}", so each asset lies in the folder named like its bundle.</summary>
    public static (byte[] bytes, List<string> assets) BuildBundle(string kind, BundleSource bundle)
    {
        var writer = new AssetArchiveWriter();
        var assets = new List<string>();
        foreach (var file in bundle.files)
        {
            var path = $"Assets/{kind}/{bundle.name}/{Path.GetFileName(file)}";
            writer.AddFile(path, file);
            assets.Add(path);
        }
        return (writer.ToBytes(), assets);
    }

    /// <summary>The text manifest: the hash on a "    Hash: " line and the asset paths between "Assets:" and "Dependencies:".</summary>
    public static string TextManifest(string hash, IEnumerable<string> assets, IEnumerable<string>? dependencies = null)
    {
        var sb = new StringBuilder();
        sb.Append("ManifestFileVersion: 0\n");
        sb.Append("Hashes:\n");
        sb.Append("  AssetFileHash:\n");
        sb.Append("    serializedVersion: 2\n");
        sb.Append("    Hash: ").Append(hash).Append('\n');
        sb.Append("Assets:\n");
        foreach (var asset in assets) sb.Append("- ").Append(asset).Append('\n');
        var deps = dependencies?.ToList() ?? new List<string>();
        if (deps.Count == 0)
        {
            sb.Append("Dependencies: []\n");
        }
        else
        {
            sb.Append("Dependencies:\n");
            foreach (var d in deps) sb.Append("- ").Append(d).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The platform manifest archive: one entry, "assetbundlemanifest".</summary>
    public static byte[] PlatformManifest(ArchiveManifest manifest) =>
        new AssetArchiveWriter().AddText(ArchiveManifest.EntryName, manifest.ToJson()).ToBytes();

    private static void ClearFolder(string folder)
    {
        if (Directory.Exists(folder))
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        Directory.CreateDirectory(folder);
    }

    public override string ToString() => string.Join(Environment.NewLine, listPacked.Select(static s => s.ToString(CultureInfo.InvariantCulture)));
}
