/*
 * Runs the content packer and the local file server on real files in a temporary folder and checks
 * what ends up on disk or comes back over HTTP. Every input goes through Write, which places it
 * under one root that the constructor makes and Dispose deletes with all it holds. The packer
 * tests lay out a content tree, call Run and read back the packaged folder and the delivery
 * folders. The server test serves that same root and asks for paths inside and outside the served
 * tree.
 */
using System.Net;
using Vantrel.ContentPacker;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class ToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh Guid keeps one test's files out of
    /// another's folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-tools-" + Guid.NewGuid().ToString("N"));

    public ToolTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Makes the missing parent folders first, because WriteAllText throws when the folder does not
    /// exist. A file already at the path is overwritten.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A level the level check lets through: one generator column of three cells and one goal.</summary>
    private static PacketGameInfo PlayableLevel()
    {
        // The board string is 108 tokens joined by '-'. With the first three replaced it reads
        // TA.S1:BA-TA:BA-TA:BA-O and goes on with O to the end.
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[0] = "TA.S1:BA";
        tokens[1] = tokens[2] = "TA:BA";
        return new PacketGameInfo { gid = 1, move_cnt = 10, drop_data = "10,10,10,10,0,0", board_data = string.Join("-", tokens), clear_condition = "BA.C1:5" };
    }

    [Fact]
    public void PackerRefusesABadLevelAndWritesNothing()
    {
        Write("content/levels/1.json", PlayableLevel().ToJson());
        var broken = PlayableLevel();
        broken.gid = 2;
        // One non-zero entry where the good level has four. Apart from its gid this is the only
        // change, so the complaint about 2.json can be pinned on the drop table.
        broken.drop_data = "10,0,0,0,0,0";
        Write("content/levels/2.json", broken.ToJson());
        Write("content/levels/3.json", "{ not json");
        var pack = new ContentPack { strContentPath = Path.Combine(_root, "content"), strPackagedPath = Path.Combine(_root, "Data") };

        // One exception has to report both bad files, so the check must carry on after the first
        // failure, even when a record does not parse, and throw at the end.
        var e = Assert.Throws<InvalidOperationException>(pack.Run);

        Assert.Contains("2.json: drop table", e.Message);
        Assert.Contains("3.json: the record does not parse", e.Message);
        Assert.DoesNotContain("1.json", e.Message);
        // The output folder must not even be created, so the levels have to be checked before
        // anything is written.
        Assert.False(Directory.Exists(Path.Combine(_root, "Data")));
    }

    [Fact]
    public void PackerShipsTheDataBundlesAndDeliversTheContentBundlesAndServedFiles()
    {
        Write("content/tables/config.json", "{}");
        Write("content/levels/level_0001.json", PlayableLevel().ToJson());
        Write("content/data/ConfigOption.json", "{}");
        Write("content/garden/Garden_005/Prop01.prefab", "{}");
        Write("content/bundles/PosterEpisode/Poster_005.prefab", "{}");
        // Pictures join the bundles by name: episodes from the first downloaded one on, and the posters.
        foreach (var picture in new[] { "GARDEN_EP4_PROP1_LOOK1", "GARDEN_EP5_PROP1_LOOK1", "GARDEN_BLUEPRINT_stage005", "GARDEN_EP12_PROP3_LOOK2",
                     "PosterEpisode_005", "ICON_COIN" })
            Write($"content/pictures/some/{picture}.png", picture);
        Write("content/served/sale_icon.png", "icon");
        Write("content/served/README.md", "not served");
        // The listing of this folder after the pack expects a single file named Android, so the
        // run must also remove what was there before.
        Write("Data/downloadresource/garden_004", "left by an earlier pack");
        var pack = new ContentPack
        {
            strContentPath = Path.Combine(_root, "content"),
            strPackagedPath = Path.Combine(_root, "Data"),
        };
        pack.listDeliveryPaths.Add(Path.Combine(_root, "cdn"));
        pack.listDeliveryPaths.Add(Path.Combine(_root, "cdn2"));

        pack.Run();

        // The folder is null for the content bundles, which have no packaged copy to compare with.
        // garden_012 comes from the picture GARDEN_EP12_PROP3_LOOK2 alone, as no garden folder was
        // written for it, while the EP4 picture yields no garden_004.
        foreach (var (kind, folder, names) in new[]
                 {
                     ("JsonData", "jsondata", new[] { "tables", "levels", "data" }),
                     ("DownloadResource", null, new[] { "garden_005", "garden_012", "posterepisode" }),
                 })
        {
            var packaged = folder is null ? null : Path.Combine(_root, "Data", folder);
            foreach (var cdn in new[] { "cdn", "cdn2" })
            {
                var served = Path.Combine(_root, cdn, "AssetBundles", "3", kind, "Android");
                // The platform manifest is itself an archive, named after the folder it lies in,
                // hence Android twice in the path.
                using var archive = AssetArchive.Open(Path.Combine(served, "Android"))!;
                var manifest = ArchiveManifest.FromArchive(archive)!;
                // This compares sequences, so the order counts as well: tables, levels, data is
                // not alphabetical.
                Assert.Equal(names, manifest.GetAllAssetBundles());
                foreach (var name in names)
                {
                    var bytes = File.ReadAllBytes(Path.Combine(served, name));
                    if (packaged is not null) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(packaged, name)));
                    // The hash in the platform manifest must agree with two other sources: the one
                    // computed from the delivered bytes and the one parsed from the text manifest
                    // beside the bundle.
                    Assert.Equal(ArchiveManifest.ComputeHash(bytes), manifest.GetAssetBundleHash(name));
                    var text = File.ReadAllText(Path.Combine(served, name + ".manifest"));
                    Assert.Equal(manifest.GetAssetBundleHash(name), AssetBundleUtility.HashToString(AssetBundleUtility.GetAssetBundleHash(text)));
                    Assert.NotNull(AssetArchive.Open(bytes));
                }
            }
        }
        // Only the content bundles' platform manifest ships, the same as the delivered one; no bundle does.
        var shipped = Path.Combine(_root, "Data", "downloadresource");
        Assert.Equal(new[] { "Android" }, Directory.GetFiles(shipped).Select(Path.GetFileName));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_root, "cdn", "AssetBundles", "3", "DownloadResource", "Android", "Android")), File.ReadAllBytes(Path.Combine(shipped, "Android")));
        using (var garden = AssetArchive.Open(File.ReadAllBytes(Path.Combine(_root, "cdn", "AssetBundles", "3", "DownloadResource", "Android", "garden_005")))!)
            Assert.Equal(new[] { "Assets/DownloadResource/garden_005/GARDEN_BLUEPRINT_stage005.png", "Assets/DownloadResource/garden_005/GARDEN_EP5_PROP1_LOOK1.png",
                "Assets/DownloadResource/garden_005/Prop01.prefab" }, garden.Names.OrderBy(n => n, StringComparer.Ordinal));
        // The two delivery folders share the work here: the icon is looked for in the second and
        // the unserved README in the first.
        Assert.Equal("icon", File.ReadAllText(Path.Combine(_root, "cdn2", "served", "sale_icon.png")));
        Assert.False(File.Exists(Path.Combine(_root, "cdn", "served", "README.md")));
    }

    [Fact]
    public async Task LocalServerAnswersHeadWithTheLengthAndNeverLeavesItsRoot()
    {
        Write("AssetBundles/3/JsonData/Android/tables", "twelve bytes");
        Write("secret.txt", "not for you");
        await using var server = await LocalServerHost.StartAsync(_root);
        using var client = new HttpClient { BaseAddress = new Uri(server.strBaseUrl) };

        // A HEAD answer carries no body, so the length has to come from the header. The text is 12
        // ASCII characters, written without a byte order mark, which makes 12 bytes.
        using var head = await client.SendAsync(new HttpRequestMessage(HttpMethod.Head, "AssetBundles/3/JsonData/Android/tables"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(12, head.Content.Headers.ContentLength);
        Assert.Equal("twelve bytes", await client.GetStringAsync("AssetBundles/3/JsonData/Android/tables"));
        // The slashes are escaped because Uri would fold a plain ../ away before sending. Four
        // steps up from Android, or three from JsonData, reach the root where secret.txt lies. The
        // last path asks for it directly and must also get 404, so being under the root is not
        // enough to be served.
        foreach (var path in new[] { "AssetBundles/3/JsonData/Android/..%2F..%2F..%2F..%2Fsecret.txt", "AssetBundles/3/JsonData/..%2F..%2F..%2Fsecret.txt/x", "secret.txt" })
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(path)).StatusCode);
        Assert.StartsWith("http://127.0.0.1:", server.strBaseUrl);
    }
}
