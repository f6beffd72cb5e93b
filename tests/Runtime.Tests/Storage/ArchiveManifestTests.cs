/*
 * Checks that ArchiveManifest keeps its entries through saving and loading, answers hash and
 * dependency queries, can travel inside an AssetArchive, and refuses malformed JSON. The manifests
 * are built in memory; only the first test writes files, into a temporary folder.
 */
using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

public sealed class ArchiveManifestTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public ArchiveManifestTests() => RuntimeLog.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void RoundTripKeepsOrderHashesAndDependencies()
    {
        var archivePath = _dir.File("garden_001");
        new AssetArchiveWriter().AddText("prop", "x").Save(archivePath);
        var hash = ArchiveManifest.ComputeFileHash(archivePath);
        // The hash is written as 32 lower-case hexadecimal digits, and hashing the file or its
        // bytes must give the same text.
        Assert.Matches("^[0-9a-f]{32}$", hash);
        Assert.Equal(ArchiveManifest.ComputeHash(File.ReadAllBytes(archivePath)), hash);

        var manifest = new ArchiveManifest();
        manifest.Add("garden_001", hash, new[] { "common", "posters" });
        // Given in upper case on purpose: the loaded manifest is expected to return it in lower
        // case.
        manifest.Add("common", "00112233445566778899AABBCCDDEEFF", new[] { "shared" });
        manifest.Add("posters", ArchiveManifest.ZeroHash, new[] { "common" });
        manifest.Add("shared", ArchiveManifest.ZeroHash, new[] { "garden_001" }); // a cycle must end
        manifest.Save(_dir.File("Android.json"));

        var loaded = ArchiveManifest.Load(_dir.File("Android.json"));
        Assert.NotNull(loaded);
        Assert.Equal(new[] { "garden_001", "common", "posters", "shared" }, loaded!.GetAllAssetBundles());
        Assert.Equal(hash, loaded.GetAssetBundleHash("garden_001"));
        Assert.Equal("00112233445566778899aabbccddeeff", loaded.GetAssetBundleHash("common"));
        // An unknown name gives ZeroHash, not null or an exception, so it looks the same as an
        // entry added with that hash.
        Assert.Equal(ArchiveManifest.ZeroHash, loaded.GetAssetBundleHash("unknown"));
        Assert.Equal(new[] { "common", "posters" }, loaded.GetDirectDependencies("garden_001"));
        // Direct dependencies come first, then theirs: common and posters, then shared through
        // common. common is listed once although posters needs it too, and garden_001 is left out
        // although the cycle leads back to it.
        Assert.Equal(new[] { "common", "posters", "shared" }, loaded.GetAllDependencies("garden_001"));
        Assert.Empty(loaded.GetAllDependencies("unknown"));
    }

    [Fact]
    public void AManifestArchiveCarriesItsManifestEntry()
    {
        var manifest = new ArchiveManifest();
        manifest.Add("jsondata", ArchiveManifest.ZeroHash);
        // The manifest is stored as a text asset under a fixed entry name, which is how
        // FromArchive finds it.
        var bytes = new AssetArchiveWriter().AddText(ArchiveManifest.EntryName, manifest.ToJson()).ToBytes();

        using var archive = AssetArchive.Open(bytes);
        var read = ArchiveManifest.FromArchive(archive!);
        Assert.Equal(new[] { "jsondata" }, read!.GetAllAssetBundles());
    }

    /// <summary>
    /// The cases are a hash that is too short, an entry without a name, dependencies given as text
    /// instead of a list, and JSON that breaks off. Parsing must return false with a reason and no
    /// manifest, and must not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"archives\":[{\"name\":\"a\",\"hash\":\"123\"}]}")]
    [InlineData("{\"archives\":[{\"hash\":\"00000000000000000000000000000000\"}]}")]
    [InlineData("{\"archives\":[{\"name\":\"a\",\"hash\":\"00000000000000000000000000000000\",\"dependencies\":\"b\"}]}")]
    [InlineData("{\"archi")]
    public void ABrokenManifestIsRefused(string json)
    {
        Assert.False(ArchiveManifest.TryParse(json, out var manifest, out var error));
        Assert.Null(manifest);
        Assert.NotEmpty(error);
    }
}
