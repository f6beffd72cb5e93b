/*
 * Checks how bundle text manifests, bundle names and enciphered files are read, mostly on inline
 * strings that need no game start. The BundleWorld field gives each test fresh folders and reset
 * settings, and only the cipher test writes into them.
 */
using Vantrel.Game.Data;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class BundleTextTests : IDisposable
{
    private readonly BundleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A map-building loader without any folder.</summary>
    private sealed class MapOnly : AssetBundleLoaderBase
    {
        /// <summary>
        /// Calling Initialize directly lets a test feed manifest text to AddAssetBundleDictionary
        /// without starting the manager.
        /// </summary>
        public MapOnly() => Initialize();
    }

    /// <summary>
    /// The first row shows that a name loses its spaces and extension, so "Prop 01.prefab" becomes
    /// "Prop01". In the second, the png beside cry.ogg gets no key. The last two show that a list
    /// lacking either its "Assets:" or its "Dependencies:" line yields no names.
    /// </summary>
    [Theory]
    [InlineData("Assets:\n- Assets/X/garden_005/Prop 01.prefab\nDependencies: []\n", "Prop01")]
    [InlineData("Assets:\n- Assets/X/garden_005/cry.ogg\n- Assets/X/garden_005/pic.png\nDependencies: []\n", "cry")]
    [InlineData("Assets:\n- Assets/X/other/Prop01.prefab\nDependencies: []\n", "")]
    [InlineData("Assets:\n- Assets/X/garden_005/Prop01.prefab\n", "")]
    [InlineData("- Assets/X/garden_005/Prop01.prefab\nDependencies: []\n", "")]
    public void AssetNamesComeOnlyFromTheBundlesOwnFolder(string manifest, string expected)
    {
        var loader = new MapOnly();
        loader.AddAssetBundleDictionary(manifest, "garden_005");
        Assert.Equal(expected, string.Join(",", loader.dicAssetBundleName.Keys));
    }

    /// <summary>
    /// A missing or unreadable hash gives 32 zeros rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Hashes:\n  AssetFileHash:\n    Hash: 00ff00ff00ff00ff00ff00ff00ff00ff\n", "00ff00ff00ff00ff00ff00ff00ff00ff")]
    [InlineData("Hashes:\n  AssetFileHash:\n", "00000000000000000000000000000000")]
    [InlineData("    Hash: not-hex\n", "00000000000000000000000000000000")]
    public void TextManifestHash(string manifest, string expected) =>
        Assert.Equal(expected, AssetBundleUtility.HashToString(AssetBundleUtility.GetAssetBundleHash(manifest)));

    /// <summary>
    /// Two dots are refused even inside a name, as in "a..b", and so is either kind of slash.
    /// </summary>
    [Theory]
    [InlineData("garden_005", true)]
    [InlineData("posterepisode", true)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc", false)]
    [InlineData("", false)]
    public void BundleNameSafety(string name, bool safe) => Assert.Equal(safe, AssetBundleUtility.IsSafeBundleName(name));

    [Fact]
    public void CipherReadsFilesWrittenWithTheShippedPassword()
    {
        // Written by another AES-128-CBC implementation with key = IV = UTF-16LE of the shipped password.
        var path = Path.Combine(_world.strRoot, "old.bin");
        File.WriteAllBytes(path, Convert.FromHexString("6b8b5e4bd152fe4cd932c05042c02f40006506f501c37e2f6b89f2a496cff539"));
        Assert.Equal("tables stay readable", BundleWorld.Deciphered(path));

        // Plain text is 13 bytes here, not a whole number of 16-byte AES blocks, and DecryptFile
        // answers null instead of throwing.
        File.WriteAllText(path, "written plain");
        Assert.Null(AssetBundleLoaderBase.DecryptFile(path));
    }
}
