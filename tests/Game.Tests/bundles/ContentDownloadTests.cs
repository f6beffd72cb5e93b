/*
 * Drives the check and download of resource bundles from start to finish, against a loopback
 * server, packaged content or no content at all. A test packs bundles, starts the server if it
 * needs one, starts the manager, and then calls Check before Download, because the download
 * fetches what the check found missing. Answers come through callbacks while BundleWorld.RunUntil
 * runs frames, so the tests wait on captured variables. Two tests go through the game's own
 * callers instead and follow the retry message they show.
 */
using Vantrel.ContentPacker;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class ContentDownloadTests : IDisposable
{
    private readonly BundleWorld _world = new();

    /// <summary>
    /// The data bundles are packed before each test body, since xUnit builds a new instance per
    /// test and the manager start that follows reads the packaged folder.
    /// </summary>
    public ContentDownloadTests() => _world.Pack(ContentPack.JSON_DATA, true, _world.DataSet("data", 60));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tag only picks a separate source folder. The size sets the filler's length, so two calls
    /// with different sizes give different content under the same bundle name, garden_005 once
    /// BundleWorld.Bundle has lowered it.
    /// </summary>
    private BundleSource Garden(string tag, int size) =>
        BundleWorld.Bundle(Path.Combine(_world.strRoot, "src-" + tag), "Garden_005",
            ("Prop01.prefab", "{\"name\":\"Prop01\",\"children\":[{\"name\":\"Leaf\"}]}"),
            ("Filler.json", "{\"pad\":\"" + new string('x', size) + "\"}"));

    private BundleSource Posters(string tag) =>
        BundleWorld.Bundle(Path.Combine(_world.strRoot, "src-" + tag), "PosterEpisode", ("Poster_005.prefab", "{\"name\":\"Poster_005\"}"));

    /// <summary>
    /// Runs frames until one of the two callbacks has answered. The size is nullable because 0 is a
    /// real answer, nothing to fetch, and must differ from no answer yet. A check that stays silent
    /// fails here after RunUntil's 15 seconds.
    /// </summary>
    private (ulong? size, AssetBundleLoaderDownloadResource.E_FailReason? fail) Check(AssetBundleLoaderDownloadResource loader, params string[] names)
    {
        ulong? size = null;
        AssetBundleLoaderDownloadResource.E_FailReason? fail = null;
        loader.CheckDownload(names, n => size = n, r => fail = r);
        Assert.True(_world.RunUntil(() => size is not null || fail is not null), "the check never answered");
        return (size, fail);
    }

    [Fact]
    public void CheckReportsTheMissingBytesAndDownloadReportsProgress()
    {
        // Incompressible filler keeps the archive large enough to arrive in many pieces.
        var random = new Random(5);
        // The fixed seed 5 gives the same 400,000 letters on each run, so the archive's size does
        // not vary between runs.
        var filler = new string(Enumerable.Range(0, 400_000).Select(_ => (char)('a' + random.Next(26))).ToArray());
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, BundleWorld.Bundle(Path.Combine(_world.strRoot, "src"), "Garden_005",
            ("Prop01.prefab", "{\"name\":\"Prop01\",\"children\":[{\"name\":\"Leaf\",\"picture\":\"prop01_leaf\"}]}"),
            ("prop01_leaf.png", "picture bytes"), ("Filler.json", "\"" + filler + "\"")));
        // The delay per chunk spreads the transfer over many frames. Without it the whole file
        // could arrive between two reports, and the assertion on a partly received file would have
        // nothing to find.
        _world.StartServer(TimeSpan.FromMilliseconds(5));
        var loader = _world.StartManager().downloadResource!;

        var (size, fail) = Check(loader, "Garden_005");

        Assert.Null(fail);
        // The request says Garden_005 but the file is garden_005, so the loader has to match names
        // whatever their case. The size it reports is that of the served archive, without the
        // manifest.
        var served = new FileInfo(Path.Combine(_world.ServerResource, "garden_005")).Length;
        Assert.Equal((ulong)served, size);
        Assert.False(loader.IsDownloadedAsset("Prop01"));

        var reports = new List<(ulong received, ulong file, ulong total, int number, int count)>();
        var complete = false;
        loader.Download((r, f, t, n, c) => reports.Add((r, f, t, n, c)), () => complete = true, _ => Assert.Fail("download failed"));
        Assert.True(_world.RunUntil(() => complete));

        // With a single bundle queued, the file size and the total are the same number and the
        // position stays 1 of 1. The received count may repeat but not fall, and at least one
        // report must lie strictly between nothing and the whole file.
        Assert.True(reports.Count >= 2);
        Assert.All(reports, p => Assert.Equal(((ulong)served, (ulong)served, 1, 1), (p.file, p.total, p.number, p.count)));
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First.received <= p.Second.received));
        Assert.Contains(reports, p => p.received > 0 && p.received < (ulong)served);
        Assert.True(loader.IsDownloadedAsset("Prop01"));
        var template = loader.GetAssetFromAssetBundle<GameObject>("Prop01", true, true);
        Assert.NotNull(template);
        // The prefab's JSON children become child transforms, and a child's "picture" entry
        // becomes the sprite of its SpriteRenderer. The picture itself is then found by that name
        // through Pictures.
        Assert.Equal("Leaf", template!.transform.GetChild(0).gameObject.Name);
        Assert.Equal("prop01_leaf", template.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(Pictures.TryGetPath("prop01_leaf", out var picturePath));
        Assert.Equal("picture bytes", File.ReadAllText(picturePath));
        // The archive is stored byte for byte as served, while its text manifest is enciphered on
        // disk and has to be deciphered before the asset name can be found.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_world.ServerResource, "garden_005")), File.ReadAllBytes(Path.Combine(_world.LocalResource, "garden_005")));
        Assert.Contains("Prop01.prefab", BundleWorld.Deciphered(Path.Combine(_world.LocalResource, "garden_005.manifest")));

        // Everything is current now: a second check reports nothing to fetch.
        Assert.Equal((ulong)0, Check(loader, "Garden_005").size);
    }

    [Fact]
    public void DownloadThatDoesNotMatchItsHashIsDeletedAndReported()
    {
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, Garden("a", 10));
        // Swaps the served archive for one built with 20 filler letters, while the packed
        // manifests still describe the one with 10. The check therefore succeeds and the mismatch
        // shows only once the bytes have arrived.
        File.WriteAllBytes(Path.Combine(_world.ServerResource, "garden_005"), ContentPack.BuildBundle(ContentPack.DOWNLOAD_RESOURCE, Garden("b", 20)).bytes);
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;
        Assert.True(Check(loader, "Garden_005").size > 0);

        AssetBundleLoaderDownloadResource.E_FailReason? fail = null;
        var complete = false;
        loader.Download(null, () => complete = true, r => fail = r);
        Assert.True(_world.RunUntil(() => fail is not null || complete));

        // The failure must leave neither the file nor a record of the bundle, or a later check
        // could take the wrong content for current.
        Assert.Equal(AssetBundleLoaderDownloadResource.E_FailReason.RESOURCE_INVALID, fail);
        Assert.False(File.Exists(Path.Combine(_world.LocalResource, "garden_005")));
        Assert.False(loader.IsDownloadedAssetBundle("Garden_005"));
    }

    [Fact]
    public void FirstStartOfflineAnswersFromThePackagedContent()
    {
        // Only the poster bundle is packaged and no server is started, so the address stays
        // BundleWorld.CLOSED_URL.
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, true, Posters("p"));
        var loader = _world.StartManager().downloadResource!;

        var (size, fail) = Check(loader, "PosterEpisode", "Garden_005");

        Assert.Null(fail);
        // Garden_005 is requested too but exists nowhere. It adds nothing to the size and does not
        // turn the answer into a failure, because the packaged content was enough to answer from.
        Assert.Equal((ulong)0, size);
        Assert.True(loader.IsDownloadedAssetBundle("PosterEpisode"));
        Assert.NotNull(loader.GetAssetFromAssetBundle<GameObject>("Poster_005", true, true));
        Assert.True(File.Exists(Path.Combine(_world.LocalResource, "Android")));
    }

    [Fact]
    public void NoServerAndNoManifestAnywhereReportsTheFailure()
    {
        // Data bundles alone are packaged, so the manager starts normally but the resource check
        // has neither a server nor a packaged manifest to work from.
        var loader = _world.StartManager().downloadResource!;

        var (size, fail) = Check(loader, "Garden_005");

        Assert.Null(size);
        Assert.Equal(AssetBundleLoaderDownloadResource.E_FailReason.MANAGE_NOT_EXIST, fail);
    }

    [Fact]
    public void AFailedGardenCheckStopsAtTheRetryMessageAndItsRetryChecksAgain()
    {
        // The canvas and the popup templates must exist before the check fails, because its
        // failure is shown through PopupManager.
        UIBuild.Canvas("Canvas", 0);
        FlowTemplates.RegisterAll();
        _world.StartManager();
        DataSynchronizer.Instance.Clear();
        var done = 0;

        DataSynchronizer.Instance.CheckDownloadResource(() => done++);

        Assert.True(_world.RunUntil(() => PopupManager.Instance.IsShow<PopupCommon>()), "no retry message");
        var message = PopupManager.Instance.Get<PopupCommon>()!;
        Assert.Equal(PopupCommon.E_Button.RETRY, message.buttonCurrent);
        // Half a second of frames shows that the flow waits at the message and does not report
        // completion by itself.
        for (var i = 0; i < 30; i++) Engine.Tick(1f / 60f);
        Assert.Equal(0, done);
        // The content is there by the time the player retries.
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, true, Posters("p"));
        // Pressing the button must run the whole check again, and this time it finds the packaged
        // posters. The original callback then fires once and the message is gone.
        message.OnOneButton();
        Assert.True(_world.RunUntil(() => done == 1), "the retry did not check again");
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
    }

    [Fact]
    public void AFailedPosterCheckAsksAndClosingTheMessageGivesUp()
    {
        UIBuild.Canvas("Canvas", 0);
        FlowTemplates.RegisterAll();
        _world.StartManager();
        var answers = new List<bool>();

        LobbyContentCalls.CheckThumnailAssets(answers.Add);

        Assert.True(_world.RunUntil(() => PopupManager.Instance.IsShow<PopupCommon>()), "no retry message");
        Assert.Empty(answers);
        // Hides the message without pressing its button. The answer false must come during Hide,
        // as no frame runs before the next assertion.
        PopupManager.Instance.Get<PopupCommon>()!.Hide();
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void BrokenLocalManifestOfARequestedBundleQueuesItAgain()
    {
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, Garden("a", 10), Posters("a"));
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;
        // Both bundles are fetched first, so that later only the damaged one should count as
        // missing.
        Check(loader, "Garden_005", "PosterEpisode");
        var complete = false;
        loader.Download(null, () => complete = true, null);
        Assert.True(_world.RunUntil(() => complete));

        // The next start finds the bundle's text manifest damaged.
        File.WriteAllText(Path.Combine(_world.LocalResource, "garden_005.manifest"), "garbage");
        // Stands in for a restart: the engine is reset but the folders on disk stay. The loader
        // must be taken again from the newly started manager, as the old one belongs to the start
        // before.
        Engine.Reset();
        loader = _world.StartManager().downloadResource!;
        var (size, fail) = Check(loader, "Garden_005");

        Assert.Null(fail);
        // The size is that of the whole archive again, although its bytes were intact, and the
        // check has already deleted the local copy. The poster bundle keeps its state, so one bad
        // manifest does not cost the others.
        Assert.Equal((ulong)new FileInfo(Path.Combine(_world.ServerResource, "garden_005")).Length, size);
        Assert.False(File.Exists(Path.Combine(_world.LocalResource, "garden_005")));
        Assert.True(loader.IsDownloadedAssetBundle("PosterEpisode"));
    }

    [LinuxFact("fills the disk through a link to Linux's /dev/full")]
    public void FullDiskShowsTheDialogInsteadOfAFailureAndItsButtonRestartsTheDownload()
    {
        // Steps must keep this order: the check queues the bundle, then the link takes the staging
        // path, then the download tries to write there.
        _world.Pack(ContentPack.DOWNLOAD_RESOURCE, false, Garden("a", 10));
        _world.StartServer();
        var loader = _world.StartManager().downloadResource!;
        Check(loader, "Garden_005");
        // The bundle's staging file leads to a device that always answers "no space left" (ENOSPC).
        var staging = AtomicFile.TempPathFor(Path.Combine(_world.LocalResource, "garden_005"));
        File.CreateSymbolicLink(staging, "/dev/full");

        AssetBundleLoaderDownloadResource.E_FailReason? fail = null;
        var complete = false;
        loader.Download(null, () => complete = true, r => fail = r);
        Assert.True(_world.RunUntil(() => _world.host.nDiskFull > 0 || fail is not null || complete));

        // A full disk goes to the host's dialog once and not to the failure callback, and nothing
        // may appear under the bundle's final name.
        Assert.Equal(1, _world.host.nDiskFull);
        Assert.Null(fail);
        Assert.False(File.Exists(Path.Combine(_world.LocalResource, "garden_005")));

        // File.Exists may not report a link by itself, so LinkTarget is asked as well. The link
        // has to go before the retry, or the new attempt would write to the full device again.
        if (File.Exists(staging) || new FileInfo(staging).LinkTarget is not null) File.Delete(staging);
        // RecordingHost kept the retry action when the dialog was asked for. Running it restarts
        // the download with the callbacks of the first Download call, which is why the same
        // complete flag is awaited.
        _world.host.onDiskFullRetry!();
        Assert.True(_world.RunUntil(() => complete || fail is not null));
        Assert.True(complete);
        Assert.True(loader.IsDownloadedAssetBundle("Garden_005"));
    }
}
