/*
 * Plays the game against a server that EmbeddedServer hosts in the test's own process, with the
 * addresses filled in by its Configure. The constructor starts that server inside ServerWorld's
 * callback, so the world and the game work on the same host. One long test goes through buying,
 * downloading, claiming and promotion in a single session, where later steps build on the level
 * and jewels left by earlier ones. The other two start a further server on a data folder of its
 * own, to cover a request sent too early and a start that fails.
 */
using Vantrel.App;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>
/// The game as the run command starts it: the loopback server hosted in the game's process, configured the way the
/// executable configures it, with nothing copied by hand.
/// </summary>
public sealed class RunCommandTests : IDisposable
{
    /// <summary>
    /// Set inside the callback the constructor gives to ServerWorld, which is why it is nullable
    /// and disposed with a null check.
    /// </summary>
    private EmbeddedServer? _embedded;
    private readonly ServerWorld _world;

    public RunCommandTests()
    {
        _world = new ServerWorld(w =>
        {
            _embedded = EmbeddedServer.Start(Path.Combine(w.game.root, "data"), w.game.DeliveryRoot,
                Path.Combine(GameDriver.RepositoryRoot, "content", "levels"));
            // Wait gives false on a timeout, and only after it succeeds is Result read, so a
            // server that hangs fails here after 60 seconds instead of blocking the run.
            Assert.True(_embedded.started.Wait(TimeSpan.FromSeconds(60)) && _embedded.started.Result, "the hosted server did not start");
            return _embedded.host!;
        });
    }

    public void Dispose()
    {
        // The world goes first because it was built around the embedded server's host.
        _world.Dispose();
        _embedded?.Dispose();
    }

    private GameDriver Game => _world.game;
    private static BasicUserData Profile => ServerWorld.Profile;

    private ServiceSettings Services()
    {
        var services = new ServiceSettings();
        _embedded!.Configure(services);
        return services;
    }

    /// <summary>
    /// Waits for the popup to be shown and then runs 20 more frames, so that a tap made by the
    /// caller does not fall on the popup's first frame.
    /// </summary>
    private T Opened<T>() where T : AbstractPopup
    {
        Assert.True(_world.RunUntil(() => PopupManager.Instance.IsShow<T>(), 10), "no " + typeof(T).Name + ": " + Game.Describe());
        Game.Frames(20);
        return PopupManager.Instance.Get<T>()!;
    }

    /// <summary>
    /// Taps the offer's own button, then the buy button of the store's sheet, and waits until the
    /// cover is down. That shows only that the purchase has ended, not that anything was granted,
    /// so the caller has to check the result.
    /// </summary>
    private void PayInTheStoreSheet(Button button)
    {
        Assert.True(Game.Tap(button.gameObject));
        Assert.True(_world.RunUntil(() => GameDriver.Find(StoreConfirmDialog.BUY) is not null, 10), "no store sheet: " + Game.Describe());
        Assert.True(Game.Tap(StoreConfirmDialog.BUY));
        Assert.True(_world.Settle(() => !CoverManager.Instance.IsShowInHierarchy()), "the purchase never finished: " + Game.Describe());
        Game.Frames(10);
    }

    [Fact]
    public void TheRunCommandAloneBuysClaimsPromotesAndDownloadsEpisodeFive()
    {
        // These calls are static, so their state is reset before the test relies on what has been
        // downloaded.
        LobbyContentCalls.Reset();
        _world.ReachLobby(Services());
        Assert.False(GameConfig.IS_LOCAL, "the game signed in offline: " + Game.Describe());

        // A jewel pack through the jewel shop and the store's sheet, as the unattended buyer of the run command does it.
        var jewels = Profile.jewel;
        // The buyer is called again on each poll until its "done" line is in the log. "done" says
        // only that the attempt ended; the "granted" line checked afterwards says that it
        // succeeded. The log is shared, so it is read under its lock.
        Assert.True(_world.RunUntil(() =>
        {
            SmokeBuy.BuyWhenLobbyReady(Game.platform.store);
            lock (_world.log) return _world.log.Exists(l => l.Contains(SmokeBuy.LOG_PREFIX + "done"));
        }, 30), "the unattended purchase never ended: " + Game.Describe());
        lock (_world.log) Assert.Contains(_world.log, l => l.Contains(SmokeBuy.LOG_PREFIX + "granted"));
        Assert.True(_world.Settle());
        // The balance is compared in the game's profile and in the server's row for user 1, so
        // jewels added on one side only would fail. From 100 jewels, both must read 250.
        Assert.Equal(jewels + 150, Profile.jewel);
        Assert.Equal(jewels + 150, GameDatabase.Int(_world.server.database.GetUser(1)!, "jewel"));

        // Episode five's garden, chosen by a player who has not reached it: the download prompt, the download, and then the episode can be entered.
        Assert.False(LobbyContentCalls.IsDownloadedAssetBundle("Garden_005"));
        // Episode five has index 4 here. The first Run finds no bundle, opens the prompt and
        // leaves the callback uncalled; the second, after the download, must call it before it
        // returns.
        var entered = false;
        EpisodeContentCheck.Run(4, () => entered = true);
        var prompt = Opened<PopupAddDownload>();
        Assert.False(entered);
        Assert.True(Game.Tap(prompt.buttonDownload!.gameObject));
        Assert.True(_world.RunUntil(() => LobbyContentCalls.IsDownloadedAssetBundle("Garden_005") && !PopupManager.Instance.IsShow<PopupAddDownload>(), 20),
            "episode five's garden never downloaded: " + Game.Describe());
        EpisodeContentCheck.Run(4, () => entered = true);
        Assert.True(entered);
        // Fetched from the host now, not found shipped: the downloaded archive is open in its record.
        Assert.NotNull(AssetBundleManager.Instance.downloadResource!.GetAssetBundleData("Garden_005")!.assetbundle);
        // The daily pack: bought, then its first day claimed.
        Profile.level = GameConfig.option.DAILY_REWARD_START_LEVEL;
        PopupManager.Instance.Show<PopupDailyBonus>();
        var daily = Opened<PopupDailyBonus>();
        PayInTheStoreSheet(daily.btnBuy!);
        // Asks the server's database, because the closed cover alone does not prove that the pack
        // was recorded for user 1.
        Assert.True(_world.server.database.TryHasDailyPack(1));
        // Read again here, since the purchases above may have moved the balance; the claim has to
        // add exactly DAILY_JEWELS to this value.
        jewels = Profile.jewel;
        Assert.True(Game.Tap(daily.rows[0].btnGet!.gameObject));
        Assert.True(_world.Settle(() => Profile.jewel == jewels + GameCatalog.DAILY_JEWELS), "the day's jewels never arrived");
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupDailyBonus>(), 3));

        // An offer: the sale, whose pictures come from the same host.
        Assert.StartsWith(_embedded!.strBaseUrl + "served/", SaleSystem.Instance.GetIconImageUrl());
        Assert.True(_world.Tap("BtnUIIconSale"), "no sale icon: " + Game.Describe());
        var sale = Opened<PopupSale>();
        var title = SaleSystem.Instance.GetTitleImageUrl();
        Assert.StartsWith(_embedded.strBaseUrl + "served/", title);
        // A shown picture whose path starts with the download folder came out of the cache. The
        // file check that follows derives the cache path from the title's address, so both must
        // agree on where the picture is kept.
        Assert.True(_world.RunUntil(() => sale.imgTitle!.shownPicture.StartsWith(DownloadTexture_Sale.ROOT_FOLDER, StringComparison.Ordinal), 10),
            "the sale's title picture was never downloaded");
        Assert.True(File.Exists(DownloadTexture_Sale.CachePath(DownloadTexture_Sale.CacheFolder(), title)!));
        sale.Hide();
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupSale>(), 3));

        // The cross-promotion's lobby placement, its banner and the https store link, opened only after a yes.
        var promotion = TLW_CrossPromotionBase.Instance;
        // Both placements have to be ready, although only the lobby icon is opened below.
        Assert.True(_world.RunUntil(() => promotion.IsReady(CrossPromotionType.LobbyIcon) && promotion.IsReady(CrossPromotionType.LifeZero), 10),
            "no cross-promotion: " + Game.Describe());
        var lobbyIcon = (UICrossPromotion)LobbyUIManager.Instance.uiCrossPromotion!;
        lobbyIcon.Show(true);
        Assert.True(_world.RunUntil(() => lobbyIcon.isShown, 5), "the cross-promotion icon is not shown");
        Assert.True(Game.Tap(lobbyIcon.buttonIcon!.gameObject));
        var popup = Opened<PopupCrossPromotion>();
        Assert.StartsWith("CrossPromotion_", popup.thumbnail!.sprite);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.vantrel.reefhollow&referrer=utm_source%3Dpnq&adgroup=PNQ&creative=banner",
            popup.targetStoreURL);
        // The list is static, so it is emptied here to make the counts below speak of this tap
        // alone.
        Application.OpenedUrls.Clear();
        Assert.True(Game.Tap(popup.btnInstall!.gameObject));
        var ask = Opened<PopupCommon>();
        // Install only opens the question. An address appearing at this point would mean that the
        // store was opened without the player's yes.
        Assert.Empty(Application.OpenedUrls);
        Assert.True(Game.Tap(ask.buttonApply!.gameObject));
        Assert.True(_world.RunUntil(() => Application.OpenedUrls.Count == 1, 3));
        Assert.Equal(popup.targetStoreURL, Application.OpenedUrls[0]);

        _world.AssertNoSecretLogged();
    }

    [Fact]
    public async Task ARequestSentWhileTheHostedServerStartsWaitsForItAndIsAnswered()
    {
        var delivery = Path.Combine(Game.root, "cdn3");
        Directory.CreateDirectory(Path.Combine(delivery, ContentDeliveryEndpoints.SERVED_FOLDER));
        var picture = new byte[] { 0x89, 0x50, 0x4E, 0x47, 7, 7, 7 };
        File.WriteAllBytes(Path.Combine(delivery, ContentDeliveryEndpoints.SERVED_FOLDER, GameServer.SALE_ICON), picture);
        // A second server with its own data folder and a delivery folder that holds just the one
        // picture, so the bytes that come back can only be those written above.
        using var starting = EmbeddedServer.Start(Path.Combine(Game.root, "data3"), delivery, null);
        var services = new ServiceSettings();
        starting.Configure(services);

        // Sent at once, before anything listens on the host's port.
        var request = WebRequest.Get(services.cdnUrl + ContentDeliveryEndpoints.SERVED_FOLDER + "/" + GameServer.SALE_ICON);
        // Checks the premise: had the server already started, the request would not have had to
        // wait for it.
        Assert.False(starting.started.IsCompleted);

        Assert.True(Game.RunUntil(() => request.isDone, 30), "the request never ended");
        Assert.True(await starting.started);
        Assert.False(request.isError, request.error);
        // Byte for byte equality shows that the waiting request was answered with the file itself
        // and not with an error page.
        Assert.Equal(picture, request.bytes);
    }

    [Fact]
    public async Task AServerThatCannotStartLeavesTheGameOfflineWithOneLine()
    {
        // The data folder's server lock is held already, as by another game on the same folder.
        var data = Path.Combine(Game.root, "data2");
        Directory.CreateDirectory(Path.Combine(data, EmbeddedServer.SERVER_FOLDER));
        // Opened with FileShare.None and kept until the test ends, so the server cannot open the
        // same lock file during its start.
        using var held = new FileStream(Path.Combine(data, EmbeddedServer.SERVER_FOLDER, EmbeddedServer.LOCK_FILE), FileMode.OpenOrCreate,
            FileAccess.ReadWrite, FileShare.None);
        using var second = EmbeddedServer.Start(data, Game.DeliveryRoot, null);
        var services = new ServiceSettings();
        second.Configure(services);
        // Start itself does not throw on the held lock; the failure arrives as a false result of
        // the started task.
        Assert.False(await second.started.WaitAsync(TimeSpan.FromSeconds(30)));

        var request = WebRequest.Get(second.strBaseUrl + "served/sale_icon.png");
        Assert.True(Game.RunUntil(() => request.isDone, 10));
        Assert.True(request.isNetworkError);
        // Configure ran before the outcome was known, just as in the test above, where its address
        // could be used at once. After a failed start both addresses must read empty, which is how
        // the game is left offline.
        Assert.Equal("", services.gameServerUrl);
        Assert.Equal("", services.cdnUrl);
        // Single fails on two lines as well as on none, so the failure must be reported exactly
        // once.
        lock (_world.log) Assert.Single(_world.log, l => l.Contains("could not be started in this process"));
    }
}
