/*
 * Tests how episode bundles reach the player in the background and how assets are then looked up
 * by name. A test packs bundles for the test server, starts the server and the manager, triggers a
 * download and pumps the world with RunUntil until the result shows. The order matters: packing
 * comes before the server start, and the manager's downloadResource loader exists once
 * StartManager has returned. The registry and icon tests cover the lookup side, where a template
 * built into the game wins over a downloaded asset of the same name.
 */
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class BackgroundAndRegistryTests : IDisposable
{
    private readonly BundleWorld _world = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own world with a
    /// packaged data set for StartManager to install.
    /// </summary>
    public BackgroundAndRegistryTests() => _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("data", 60));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The expected lists run from episode 5 to the one after the focused episode, capped at
    /// maxStage, and end with the poster bundle. Focus 3 reaches only 4, so no garden is listed;
    /// focus 5 gives 5 and 6; focus 7 with a maximum of 7 stops at 7.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "PosterEpisode")]
    [InlineData(7, 7, "Garden_005,Garden_006,Garden_007,PosterEpisode")]
    [InlineData(5, 20, "Garden_005,Garden_006,PosterEpisode")]
    public void BackgroundListStartsAtEpisodeFive(int focused, int maxStage, string expected) =>
        Assert.Equal(expected, string.Join(",", BackGroundAssetDownLoader.GetDownloadNames(focused, maxStage)));

    [Fact]
    public void BackgroundDownloadFetchesTheComingEpisodesQuietly()
    {
        var src = Path.Combine(_world.strRoot, "src");
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false,
            BundleWorld.Bundle(src, "Garden_005", ("Prop01.prefab", "{}")),
            BundleWorld.Bundle(src, "Garden_009", ("Prop09.prefab", "{}")),
            BundleWorld.Bundle(src, "PosterEpisode", ("Poster_005.prefab", "{}")));
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;

        // Asks for Garden_005, Garden_006 and PosterEpisode. The server has no Garden_006, and the
        // other two must arrive all the same.
        BackGroundAssetDownLoader.Instance.DownLoad(5, 10);

        Assert.True(_world.RunUntil(() => loader.IsDownloadedAssetBundle("PosterEpisode")));
        // Checked without another wait, so Garden_005 has to be in place by the time the poster
        // bundle is.
        Assert.True(loader.IsDownloadedAsset("Prop01"));
        Assert.False(loader.IsDownloadedAssetBundle("Garden_009"));
        // Quiet means that no dialog was shown to the player.
        Assert.Empty(_world.host.listDialog);
    }

    [Fact]
    public void APlayButtonCheckDuringTheBackgroundDownloadWaitsForItsOwnAnswer()
    {
        var src = Path.Combine(_world.strRoot, "src");
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false,
            BundleWorld.Bundle(src, "Garden_005", ("Prop01.prefab", "{}")),
            BundleWorld.Bundle(src, "Garden_009", ("Prop09.prefab", "{}")),
            BundleWorld.Bundle(src, "PosterEpisode", ("Poster_005.prefab", "{}")));
        _world.StartServer(TimeSpan.FromMilliseconds(2));
        var loader = _world.StartManager().downloadResource!;

        BackGroundAssetDownLoader.Instance.DownLoad(5, 10);
        ulong? size = null;
        var complete = false;
        var failures = new List<AssetBundleLoaderDownloadResource.E_FailReason>();
        // Called right after DownLoad with no pumping in between, so two callers share one loader.
        // Download gets no bundle names; it follows the check that has just answered, so a mix-up
        // of the two requests would fetch the wrong bundles.
        loader.CheckDownload(new[] { "Garden_009" }, n =>
        {
            size = n;
            loader.Download(null, () => complete = true, failures.Add);
        }, failures.Add);

        // A failure ends the wait too, so it is reported by the next assertion instead of as a
        // timeout.
        Assert.True(_world.RunUntil(() => complete || failures.Count > 0), "the second caller never heard back");
        Assert.Empty(failures);
        // Comparing a null size with 0 gives false, so this also proves that the size callback
        // ran.
        Assert.True(size > 0);
        Assert.True(loader.IsDownloadedAsset("Prop09"));
        // Serving the second caller must not drop the first one's bundles.
        Assert.True(_world.RunUntil(() => loader.IsDownloadedAssetBundle("PosterEpisode") && loader.IsDownloadedAsset("Prop01")),
            "the background download was lost");
        Assert.True(_world.RunUntil(() => !loader.isBusy));
    }

    [Fact]
    public void BackgroundDownloadWaitsForTheNetwork()
    {
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, BundleWorld.Bundle(Path.Combine(_world.strRoot, "src"), "PosterEpisode", ("Poster_005.prefab", "{}")));
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;
        _world.host.isNetworkOn = false;

        BackGroundAssetDownLoader.Instance.DownLoad(5, 10);
        // The condition never holds, so this pumps for the full limit and gives a wrongly started
        // download the chance to show. The result carries no information and is ignored.
        _world.RunUntil(() => false, 0.3);

        Assert.False(loader.IsDownloadedAssetBundle("PosterEpisode"));
    }

    [Fact]
    public void RegistryServesBuiltInTemplatesFirstAndBundleAssetsOnlyOnceDownloaded()
    {
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, BundleWorld.Bundle(Path.Combine(_world.strRoot, "src"), "Garden_005",
            ("Prop01.prefab", "{\"name\":\"Prop01\"}"), ("PopupShared.prefab", "{\"name\":\"FromBundle\"}")));
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;
        var holder = new GameObject("templates");
        var first = new GameObject("PopupShared", holder.transform);
        var second = new GameObject("PopupShared", holder.transform);
        var registryObject = new GameObject("registry");
        // Kept inactive until resourceList is filled, so that whatever the registry does on
        // activation finds both templates.
        registryObject.SetActive(false);
        var registry = registryObject.AddComponent<ResourceManager>();
        registry.resourceList.AddRange(new[] { first, second });
        registryObject.SetActive(true);

        // Two templates share this name, and the one listed first is returned.
        Assert.Same(first, registry.Get("PopupShared"));
        // The server already offers Garden_005, but an asset counts only once its bundle is stored
        // locally.
        Assert.False(registry.Contains("Prop01"));
        Assert.Null(registry.Get("Prop01"));

        ulong? size = null;
        // The check has to answer before Download is called, because Download is given no names of
        // its own.
        loader.CheckDownload(new[] { "Garden_005" }, n => size = n, null);
        Assert.True(_world.RunUntil(() => size is not null));
        var done = false;
        loader.Download(null, () => done = true, null);
        Assert.True(_world.RunUntil(() => done));

        Assert.True(registry.Contains("Prop01"));
        Assert.Equal("Prop01", registry.Get("Prop01")!.Name);
        // The downloaded bundle also holds a PopupShared, and the built-in template still comes
        // first.
        Assert.Same(first, registry.Get("PopupShared"));
    }

    [Fact]
    public void IconsMatchTheirNameExactly()
    {
        var binder = new GameObject("icons").AddComponent<IconBinder>();
        // The null and empty entries must not upset the search, and the repeated name must not
        // make it fail.
        binder.iconSprites = new List<string?> { null, "", "ICON_Red", "ICON_Red" };
        Assert.Equal("ICON_Red", binder.GetIconSprite("ICON_Red"));
        Assert.Null(binder.GetIconSprite("icon_red"));
        Assert.Null(new GameObject("bg").AddComponent<CommonResource>().GetIngameBackground());
    }
}
