/*
 * Tests how the bundle manager installs, updates and repairs the local data set on disk. Pack with
 * true fills the set packaged with the game, and with false the set on the test server;
 * StartManager then runs a start that settles which one ends up in the local folder. The number
 * given to DataSet becomes the config value, so reading 60, 30 or 99 back through ConfigText tells
 * which set won. Tests with several starts mostly call Engine.Reset between them, while the files
 * on disk carry over.
 */
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class BundleManagerTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A missing asset becomes an empty text, so the Contains assertions fail with a plain mismatch
    /// instead of on a null.
    /// </summary>
    private string ConfigText(AssetBundleManager manager) =>
        manager.jsonData!.GetAssetFromAssetBundle<string>("config", true, true) ?? "";

    [Fact]
    public void FirstStartWithoutServerInstallsThePackagedSetEnciphered()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));

        var manager = _world.StartManager();

        Assert.Contains("\"value\":60", ConfigText(manager));
        Assert.Equal("3", Settings.GetString("appVersion"));
        // The packaged file and its local copy must differ as stored, yet be equal byte for byte
        // after decryption: the install changes the form and not the content.
        var packaged = File.ReadAllBytes(Path.Combine(_world.Packaged, "jsondata", "tables"));
        var local = File.ReadAllBytes(Path.Combine(_world.LocalJson, "tables"));
        Assert.NotEqual(packaged, local);
        Assert.Equal(packaged, AssetBundleLoaderBase.DecryptFile(Path.Combine(_world.LocalJson, "tables")));
        // The text manifest is enciphered on disk as well, so it has to be deciphered before its
        // hash line can be found.
        Assert.Contains("    Hash: ", BundleWorld.Deciphered(Path.Combine(_world.LocalJson, "tables.manifest")));
        Assert.False(Directory.Exists(Path.Combine(_world.LocalJson, "temp")));
        Assert.NotNull(manager.downloadResource);
        // Maps an asset to the bundle that holds it, which is how a read by asset name finds its
        // file.
        Assert.Equal("levels", manager.jsonData!.dicAssetBundleName["level_0001"]);

        // The tables and the option block the server would send come from the packaged set.
        var loaded = false;
        // The callback has to run before LoadAllData returns, since nothing is pumped before the
        // assertion.
        TableManager.Instance.LoadAllData(() => loaded = true);
        Assert.True(loaded);
        Assert.Equal(60, TableManager.Instance.GetconfigRow(1)!.value);
        Assert.True(GameConfig.LoadLocalOption());
        Assert.Equal(6, GameConfig.option.MAX_STAGE);
    }

    [Fact]
    public void TheLevelBundleOpenedAheadReadsAsOpenedOnDemandAndAnUnloadDropsIt()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        var manager = _world.StartManager();
        var levels = manager.jsonData!.GetAssetBundleData("levels")!;

        // Begun when the data bundles were ready, and taken by the first read.
        Assert.Contains("\"gid\":1", manager.jsonData.GetAssetFromAssetBundle<string>("level_0001", true, true));
        Assert.True(levels.isLoaded);

        // An open begun ahead and then unloaded is never used: the next read opens the file as it is then.
        levels.Unload();
        // The file is still good at this point, so the background open may already hold valid
        // content. The second Unload has to discard it; if it did not, the read below would find
        // the level instead of null.
        levels.OpenInBackground();
        levels.Unload();
        var path = Path.Combine(_world.LocalJson, "levels");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Null(manager.jsonData.GetAssetFromAssetBundle<string>("level_0001", true, true));
    }

    [Fact]
    public void ABundleThatFailedToOpenIsOpenedAgainOnTheNextRead()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        var manager = _world.StartManager();
        var levels = manager.jsonData!.GetAssetBundleData("levels")!;
        // Without this, the copy already in memory could answer and the damaged file would not be
        // noticed.
        levels.Unload();
        var path = Path.Combine(_world.LocalJson, "levels");
        var good = File.ReadAllBytes(path);
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        Assert.Null(manager.jsonData.GetAssetFromAssetBundle<string>("level_0001", true, true));
        // A failed open must not leave the bundle marked as loaded, or the next read would have no
        // reason to open the file again.
        Assert.False(levels.isLoaded);

        // The file is whole again (restored or stored anew): the next read opens it instead of keeping the failure.
        File.WriteAllBytes(path, good);
        Assert.Contains("\"gid\":1", manager.jsonData.GetAssetFromAssetBundle<string>("level_0001", true, true));
        Assert.True(levels.isLoaded);
    }

    [Fact]
    public void NewerManifestOnTheServerSwapsInTheChangedBundle()
    {
        // The two sets differ in value, 60 in the package and 30 on the server, so reading 30
        // proves that the server's bundle was taken.
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
        _world.StartServer();

        var manager = _world.StartManager();

        Assert.Contains("\"value\":30", ConfigText(manager));
        Assert.Empty(_world.host.listDialog);
        Assert.False(Directory.Exists(Path.Combine(_world.LocalJson, "temp")));
        // The platform manifest is stored exactly as the server sends it, unlike the bundles and
        // their text manifests, which are enciphered.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_world.ServerJson, "Android")), File.ReadAllBytes(Path.Combine(_world.LocalJson, "Android")));
    }

    [Fact]
    public void AStartWhoseServerManifestIsTheStoredOneLeavesTheStoredFileAlone()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
        _world.StartServer();
        _world.StartManager();
        var stored = Path.Combine(_world.LocalJson, "Android");
        var earlier = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old write time makes a rewrite visible even when the bytes written would be the same.
        File.SetLastWriteTimeUtc(stored, earlier);

        // The second start meets the manifest that the first one stored, so it has nothing to swap
        // in.
        var manager = _world.StartManager();

        Assert.Contains("\"value\":30", ConfigText(manager));
        Assert.Equal(earlier, File.GetLastWriteTimeUtc(stored));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_world.ServerJson, "Android")), File.ReadAllBytes(stored));
    }

    [Fact]
    public void BundleThatDoesNotMatchItsHashNeverReplacesTheLocalCopy()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
        // The server's bundle changes after its manifest was made: the bytes no longer match the hash.
        var other = ContentPack.BuildBundle(ContentPack.JSON_DATA, _world.DataSet("v3", 99)[0]).bytes;
        // Only the bundle is replaced; the server's manifest keeps the hash of the version with
        // 30. Neither 30 nor 99 may then reach the player, and the packaged 60 stays.
        File.WriteAllBytes(Path.Combine(_world.ServerJson, "tables"), other);
        _world.StartServer();

        var manager = _world.StartManager();

        Assert.Contains("\"value\":60", ConfigText(manager));
        // Each round that ends in a hash mismatch shows one dialog, and the start gives up after
        // MAX_INVALID_ROUNDS instead of asking forever.
        Assert.Equal(AssetBundleLoaderJsonData.MAX_INVALID_ROUNDS, _world.host.listDialog.Count);
        Assert.All(_world.host.listDialog, text => Assert.Equal("The File is invalid.\nDownload again", text));
        Assert.False(Directory.Exists(Path.Combine(_world.LocalJson, "temp")));
    }

    [Fact]
    public void NamesThatCouldLeaveTheBundleFolderAreRejected()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
        var manifest = new ArchiveManifest();
        var tables = File.ReadAllBytes(Path.Combine(_world.ServerJson, "tables"));
        // All six names carry the correct hash of the tables bundle, so the hash check cannot be
        // what turns five of them away. Only "tables" is a plain file name without a separator or
        // a parent step.
        foreach (var name in new[] { "../escape", "..", "sub/inner", "/rooted", "back\\slash", "tables" })
            manifest.Add(name, ArchiveManifest.ComputeHash(tables));
        File.WriteAllBytes(Path.Combine(_world.ServerJson, "Android"), ContentPack.PlatformManifest(manifest));
        _world.StartServer();

        var manager = _world.StartManager();

        Assert.Equal(new[] { "tables" }, manager.jsonData!.dicAssetBundleData.Keys.ToArray());
        // The bad names are skipped one by one: the valid entry beside them is still updated to
        // 30.
        Assert.Contains("\"value\":30", ConfigText(manager));
        // "../escape" would resolve to the folder above the local set, so that is where a stray
        // file or its manifest would show up.
        Assert.False(File.Exists(Path.Combine(_world.Persistent, "escape")));
        Assert.False(File.Exists(Path.Combine(_world.Persistent, "escape.manifest")));
        Assert.Null(manager.jsonData.GetLocalFilePath("../escape"));
    }

    [Fact]
    public void BrokenLocalManifestFallsBackToThePackagedSet()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.StartManager();
        // A later start finds the text manifest damaged: the packaged set is installed again.
        File.WriteAllText(Path.Combine(_world.LocalJson, "tables.manifest"), "not enciphered");
        // The next StartManager then has to work from what is on disk, where the text manifest can
        // no longer be deciphered.
        Engine.Reset();

        var manager = _world.StartManager();

        Assert.Contains("\"value\":60", ConfigText(manager));
        // Being readable again shows that the manifest itself was written anew, not just passed
        // over.
        Assert.Contains("    Hash: ", BundleWorld.Deciphered(Path.Combine(_world.LocalJson, "tables.manifest")));
    }

    [Fact]
    public void ANewBuildWithTheSameVersionInstallsItsPackagedSetOnce()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.StartManager();
        Engine.Reset();
        // The next build packs new tables under the same asset version; offline, they must still arrive.
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v2", 30));
        // No server is running, so 30 can come only from the new package. The version is the same
        // as before, which means a comparison of versions alone would have kept 60.
        Assert.Contains("\"value\":30", ConfigText(_world.StartManager()));

        // Unchanged on the start after, the local set is left as it is.
        Engine.Reset();
        // Taken before the start, so that an install repeated without need would show as a newer
        // write time.
        var written = File.GetLastWriteTimeUtc(Path.Combine(_world.LocalJson, "tables"));
        Assert.Contains("\"value\":30", ConfigText(_world.StartManager()));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(_world.LocalJson, "tables")));
    }

    [Fact]
    public void ABundleNewOnTheServerThatFailsToDownloadKeepsTheNewerLocalSet()
    {
        _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("v1", 60));
        _world.Pack(ContentPack.JSON_DATA, false, _world.DataSet("v2", 30));
        _world.StartServer();
        // From here the local set, with 30, is newer than the packaged one, with 60. Any later
        // fallback to the package would therefore show as 60.
        Assert.Contains("\"value\":30", ConfigText(_world.StartManager()));
        Engine.Reset();

        // The server's next manifest names one bundle more, whose file is not there to download.
        var next = _world.DataSet("v2", 30).Append(BundleWorld.Bundle(Path.Combine(_world.strRoot, "src-extra"), "extra", ("extra.json", "{}"))).ToArray();
        _world.Pack(ContentPack.JSON_DATA, false, next);
        // The manifest was made while the file existed, so it still names "extra" and the start
        // will try to fetch it.
        File.Delete(Path.Combine(_world.ServerJson, "extra"));

        var manager = _world.StartManager();
        Assert.Contains("\"value\":30", ConfigText(manager));
        // A bundle that did not arrive must not be listed, while the rest of the local set remains
        // in use.
        Assert.False(manager.jsonData!.dicAssetBundleData.ContainsKey("extra"));

        // Offline on the start after: still the newer set.
        Engine.Reset();
        // Points the start at an address where no server answers, so it has to rely on the local
        // files that the failed update left behind.
        AssetBundleSettings.strCdnServerUrl = BundleWorld.CLOSED_URL;
        Assert.Contains("\"value\":30", ConfigText(_world.StartManager()));
    }
}
