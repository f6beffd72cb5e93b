/*
 * Runs the sale's two lobby icons and its popup in the screen fixture and checks what they show as
 * time passes. The constructor resets the data services, moves the data folder to a temporary one
 * and builds the lobby UI; Dispose puts the folder back. Each test starts SaleSystem with a spec
 * from Sale before it shows an icon or the popup. Run moves the screens on by a given time, while
 * RunUntil also sleeps between frames, because a download needs real time.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Screens;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>
/// The sale's two lobby icons (the column's one shows the picture at the sale's icon address, downloaded once and
/// cached) and the popup's animations as items are taken.
/// </summary>
public sealed class SaleScreenTests : ScreensFixture
{
    private readonly PictureHost _host = new();
    /// <summary>
    /// A new name for each test keeps the picture cache empty at the start; a file left from
    /// another test would spoil the request counts.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-sale-" + Guid.NewGuid().ToString("N"));
    private readonly byte[] _png = File.ReadAllBytes(Path.Combine(Flow.GameDriver.RepositoryRoot, "content", "pictures", "icons", "ICON_SALE.png"));
    private readonly LobbyUIManager _ui;
    /// <summary>
    /// Field initializers run before the constructor's body, so this still reads the folder that
    /// was set before the test changed it.
    /// </summary>
    private readonly string _persistentBefore = DataFolders.Persistent;

    public SaleScreenTests()
    {
        // The sale's routines run on the data layer's host; one left by an earlier game run is gone with its runtime.
        DataServices.Reset();
        DataFolders.SetPersistent(_data);
        FlowTemplates.RegisterAll();
        _ui = LobbyUILayout.Build(canvas.transform);
        OfferTemplates.BuildLobbyIcons(canvas.gameObject);
    }

    public override void Dispose()
    {
        // The sale is stopped while the fixture is still up, and the folder setting is put back
        // before the temporary folder is deleted.
        SaleSystem.Instance.Clear();
        _host.Dispose();
        base.Dispose();
        DataFolders.SetPersistent(_persistentBefore);
        // A folder that was never created ends up here too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Three items, so that the popup counts in thirds.
    /// </summary>
    private static SaleSpec Sale(string iconUrl) => new()
    {
        code = 7,
        remain_time = 100,
        icon_url = iconUrl,
        expose_list = new List<ShopInfoResData> { new() { id = 1 }, new() { id = 2, name = "a" }, new() { id = 3, name = "b" } },
    };

    /// <summary>Frames until the condition holds, giving the download its moments of real time.</summary>
    private static bool RunUntil(Func<bool> condition, float seconds = 5f)
    {
        // The limit is measured in real time, whereas each pass adds 1/60 second of game time and
        // sleeps about 2 ms, so the two clocks do not run alike.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Engine.Tick(1f / 60f);
            Thread.Sleep(2);
        }
        // Looks once more, as the last frame may have met the condition just when the time ran
        // out.
        return condition();
    }

    private UIIconSale Column => (UIIconSale)_ui.uiIconSale!;
    private UIIconSale OnJewelBar => (UIIconSale)_ui.uiIconSaleJewelBar!;

    [Fact]
    public void TheColumnIconLoadsTheSalesIconPictureOnceAndBothIconsCountTheTimeDown()
    {
        _host.Serve("/sale/icon_winter.png", _png);
        SaleSystem.Instance.InitSaleSystem(Sale(_host.Url("/sale/icon_winter.png")));
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);

        Assert.True(RunUntil(() => Column.imageIcon!.sprite == "SaleTexture_icon_winter"), "the sale's picture never showed: " + Column.imageIcon!.sprite);
        Assert.Equal(1, _host.Requests("/sale/icon_winter.png"));
        Assert.Equal(_png, File.ReadAllBytes(Path.Combine(DownloadTexture_Sale.CacheFolder(), "icon_winter.png")));
        Assert.Null(OnJewelBar.saleIcon);
        Assert.Equal("ICON_SALE", OnJewelBar.imageIcon!.sprite);
        Assert.True(Column.isShown && OnJewelBar.isShown);
        Run(1.2f);
        // 100 seconds are 00:01:40, and the wait for the picture used up an unknown part of them.
        // Only hours and minutes are compared, which holds as long as 60 seconds or more remain.
        Assert.StartsWith("00:01:", Column.saleTimeText!.text);
        Assert.Equal(Column.saleTimeText.text, OnJewelBar.saleTimeText!.text);

        // Shown again, the picture comes from the cache.
        Column.Show(false);
        // Set back by hand, so the next check can pass only if showing the icon puts the picture
        // in again, and does so without waiting for a frame.
        Column.imageIcon.sprite = "ICON_SALE";
        Column.Show(true);
        Assert.Equal("SaleTexture_icon_winter", Column.imageIcon.sprite);
        // Gives a second request time to appear before the count is read.
        Run(0.5f);
        Assert.Equal(1, _host.Requests("/sale/icon_winter.png"));
    }

    [Fact]
    public void APictureThatCannotBeFetchedLeavesTheIconAsItWasAndCachesNothing()
    {
        SaleSystem.Instance.InitSaleSystem(Sale(_host.Url("/sale/missing.png")));
        _ui.Initialize();
        _ui.ShowRegisteredUI(true, 0f);

        Assert.True(RunUntil(() => _host.Requests("/sale/missing.png") == 1));
        // The request has arrived by now; this half second lets its failure be handled before the
        // icon and the cache are checked.
        Run(0.5f);
        Assert.Equal("ICON_SALE", Column.imageIcon!.sprite);
        Assert.False(File.Exists(Path.Combine(DownloadTexture_Sale.CacheFolder(), "missing.png")));
        Assert.True(Column.isShown);
    }

    [Fact]
    public void TakingItemsMovesTheSliderWhileTheBoxShakesAndTheThirdOpensTheFinalBox()
    {
        AnimationLibrary.LoadFolder(Path.Combine(Flow.GameDriver.RepositoryRoot, "content", "animations"));
        OfferTemplates.RegisterAll();
        SaleSystem.Instance.InitSaleSystem(Sale(""));
        var popup = PopupManager.Instance.Show<PopupSale>()!;
        Run(0.5f);
        Assert.Equal(0f, popup.progress);
        Assert.Equal(PopupSale.TRIGGER_BOX_IDLE, popup.boxAni!.GetCurrentStateInfo(0).shortName);

        popup.OnSuccessSaleFree();
        // A short step, so that the animations are caught while they play.
        Run(0.05f);
        Assert.Equal(PopupSale.TRIGGER_FREE, popup.popupAni!.GetCurrentStateInfo(0).shortName);
        Assert.Equal(PopupSale.TRIGGER_BOX, popup.boxAni.GetCurrentStateInfo(0).shortName);
        Run(0.25f);
        // About 0.3 seconds in, the slider is still between 0 and 1, while the text already counts
        // the item as taken.
        Assert.InRange(popup.progress, 0.1f, 0.9f);
        Assert.Equal("1/3", popup.processText!.text);
        Run(0.5f);
        Assert.Equal(1f, popup.progress);
        Assert.Equal(PopupSale.TRIGGER_BOX_IDLE, popup.boxAni.GetCurrentStateInfo(0).shortName);

        popup.OnPurchaseSuccess("pnq_a", popup.packageSpoShopInfo1, 1);
        Run(0.05f);
        Assert.Equal(PopupSale.TRIGGER_PACK_1, popup.popupAni.GetCurrentStateInfo(0).shortName);
        popup.OnPurchaseSuccess("pnq_b", popup.packageSpoShopInfo2, 2);
        Run(0.05f);
        Assert.Equal(PopupSale.TRIGGER_PACK_2, popup.popupAni.GetCurrentStateInfo(0).shortName);
        // The final box must wait for the third item's animation: not yet there after 0.05
        // seconds, shown by 0.35.
        Assert.False(popup.isFinalBoxShown);
        Run(0.3f);
        Assert.True(popup.isFinalBoxShown);
        Run(0.2f);
        Assert.Equal(PopupSale.TRIGGER_FINAL_BOX_OPEN, popup.finalBoxAni!.GetCurrentStateInfo(0).shortName);
        Run(0.5f);
        Assert.Equal(3f, popup.progress);
        Assert.Equal("3/3", popup.processText.text);
    }
}
