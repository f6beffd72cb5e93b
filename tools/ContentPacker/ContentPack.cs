using System.Globalization;
using System.Text;
using Vantrel.Game;
using Vantrel.Runtime;

namespace Vantrel.ContentPacker;

/// <summary>
/// Turns the authored content folder into the game's bundles: data bundles ("JsonData": the designer tables and
/// other texts) and content bundles ("DownloadResource": garden episodes, posters and other downloadable art),
/// each kind with its platform manifest and one text manifest per bundle. The same files are written plain to
/// the packaged read-only folder and, when asked, to a delivery folder in the content-delivery layout.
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

    private static readonly string[] s_contentRoots = { "garden", "bundles" };

    public string strContentPath = "";
    public string strPackagedPath = "";
    public string? strDeliveryPath;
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
    /// </summary>
    public List<BundleSource> FindContentBundles()
    {
        var list = new List<BundleSource>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in s_contentRoots)
        {
            var dir = Path.Combine(strContentPath, root);
            if (!Directory.Exists(dir)) continue;
            foreach (var folder in Directory.GetDirectories(dir).OrderBy(static d => d, StringComparer.Ordinal))
            {
                var name = Path.GetFileName(folder).ToLowerInvariant();
                if (!seen.Add(name)) throw new InvalidOperationException($"two content folders make the bundle '{name}'");
                AddFolder(list, name, folder, "*");
            }
        }
        return list;
    }

    private static void AddFolder(List<BundleSource> list, string name, string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, pattern, SearchOption.AllDirectories)
            .Where(static f => !Path.GetFileName(f).StartsWith('.'))
            .OrderBy(static f => f, StringComparer.Ordinal)
            .ToList();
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
        PackKind(DOWNLOAD_RESOURCE, PACKAGED_DOWNLOAD_RESOURCE, FindContentBundles());
    }

    /// <summary>Packs one kind: each bundle, its text manifest, and the platform manifest listing them.</summary>
    public void PackKind(string kind, string packagedFolder, IReadOnlyList<BundleSource> bundles)
    {
        var targets = new List<string> { Path.Combine(strPackagedPath, packagedFolder) };
        if (strDeliveryPath is not null)
            targets.Add(Path.Combine(strDeliveryPath, "AssetBundles", strVersion, kind, strPlatform));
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
