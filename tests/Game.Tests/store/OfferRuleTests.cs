/*
 * Checks the offers' rules by calling them directly, with a data environment and a DataManager
 * component in place of a running lobby. Most cases set a level, a stored value or a server
 * answer, call one rule and compare its result. SaleSystem is a singleton whose state outlives a
 * test, so it is cleared both before and after each case. The player's level is changed on the
 * profile object that DataManager holds, which is where the rules find it.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Data;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The sale's rules and picture cache names, the piggy bank's gather and the cross-promotion's placements and link.</summary>
public sealed class OfferRuleTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();
    private readonly BasicUserData _user;

    public OfferRuleTests()
    {
        // The component has to exist before DataManager.Instance is read on the next line.
        new GameObject("DataManager").AddComponent<DataManager>();
        _user = DataManager.Instance.UserData.basicUserData;
        SaleSystem.Instance.Clear();
    }

    public void Dispose()
    {
        SaleSystem.Instance.Clear();
        _env.Dispose();
    }

    /// <summary>
    /// The cases show that escapes are decoded before the last segment is taken:
    /// "..%2F..%2F..%2Fsettings.json" gives "settings.json", and an escaped backslash separates
    /// just as a slash does. The query and fragment are dropped, and characters unfit for a file
    /// name become underscores, as in "we_ird_.png". Null stands for an address that leaves no
    /// usable name or is not a web address.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/sale/title_01.png", "title_01.png")]
    [InlineData("https://cdn.example.com/sale/title.png?v=3#x", "title.png")]
    [InlineData("https://cdn.example.com/a/..%2F..%2F..%2Fsettings.json", "settings.json")]
    [InlineData("https://cdn.example.com/a/%2E%2E", null)]
    [InlineData("https://cdn.example.com/a/..%5Cevil.png", "evil.png")]
    [InlineData("https://cdn.example.com/a/c%3A%5Cwin.png", "win.png")]
    [InlineData("https://cdn.example.com/a/we%3Aird%00.png", "we_ird_.png")]
    [InlineData("https://cdn.example.com/", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("not a url", null)]
    [InlineData("", null)]
    public void TheSalePictureCacheNameIsAPlainBaseName(string url, string? expected)
    {
        Assert.Equal(expected, DownloadTexture_Sale.CacheFileName(url));
        var folder = Path.Combine(_env.folder, "SaleTexture", "1");
        // The path follows the name: no name gives no path, and a name lands directly in the
        // folder, given as a full path.
        var path = DownloadTexture_Sale.CachePath(folder, url);
        if (expected is null) Assert.Null(path);
        else Assert.Equal(Path.Combine(Path.GetFullPath(folder), expected), path);
    }

    /// <summary>
    /// Builds a sale of three products in which the shop ids from 1 to taken are already bought:
    /// Sale(100, 2) leaves only id 3. The code is fixed at 7, so two calls describe the same sale.
    /// </summary>
    private static SaleSpec Sale(int remain, int taken, int unlock = 1) => new()
    {
        code = 7,
        remain_time = remain,
        unlock_level = unlock,
        expose_list = new List<ShopInfoResData> { new() { id = 1 }, new() { id = 2 }, new() { id = 3 } },
        purchase_list = Enumerable.Range(1, taken).Select(i => new PurchaseList { shop_id = i }).ToList(),
    };

    /// <summary>
    /// Three of three taken still shows, because the final box is unclaimed. The time left must be
    /// above zero, and a level equal to the unlock level is enough: 5 of 5 shows, 4 of 5 does not.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 1, true)]
    [InlineData(100, 2, 1, 1, true)]
    [InlineData(100, 3, 1, 1, true)]
    [InlineData(0, 0, 1, 1, false)]
    [InlineData(-5, 0, 1, 1, false)]
    [InlineData(100, 0, 5, 4, false)]
    [InlineData(100, 0, 5, 5, true)]
    public void TheSaleShowsWhileItRunsAndItsFinalBoxWaits(int remain, int taken, int unlock, int level, bool expected)
    {
        _user.level = level;
        SaleSystem.Instance.InitSaleSystem(Sale(remain, taken, unlock));
        Assert.Equal(expected, SaleSystem.Instance.IsAbleToShowSale());
    }

    [Fact]
    public void TheSaleEndsWithItsClaimedBoxOrItsTimeAndCountsFromTwoSecondsOver()
    {
        SaleSystem.Instance.InitSaleSystem(Sale(100, 3));
        // Read straight after the start, 100 seconds come back as 102, which is 60 + 42 and so
        // prints as 00:01:42.
        Assert.Equal(102, SaleSystem.Instance.GetSaleRemainSeconds());
        Assert.Equal("00:01:42", TimerManager.GetRemainHHMMSS(SaleSystem.Instance.GetSaleRemainSeconds()));
        SaleSystem.Instance.SetBonusClaimed();
        Assert.False(SaleSystem.Instance.IsAbleToShowSale());
        // The same sale again in a later answer stays claimed; a new sale starts fresh.
        SaleSystem.Instance.InitSaleSystem(Sale(100, 3));
        Assert.False(SaleSystem.Instance.IsAbleToShowSale());
        var next = Sale(100, 0);
        // Sale gives every sale the code 7, so it takes another code here to be a different sale.
        next.code = 8;
        SaleSystem.Instance.InitSaleSystem(next);
        Assert.True(SaleSystem.Instance.IsAbleToShowSale());
    }

    /// <summary>
    /// For index 52 the count is in seconds. 5400 is an hour and a half but shows only its whole
    /// hour, 1800 is under an hour and shows 30 minutes, and another index shows a plain count.
    /// </summary>
    [Theory]
    [InlineData(52, 5400, "1h")]
    [InlineData(52, 1800, "30m")]
    [InlineData(11, 3, "x3")]
    public void SaleSlotsShowUnlimitedLifeInHoursOrMinutes(int idx, int count, string expected) =>
        Assert.Equal(expected, PopupSale.CountText(idx, count));

    // level, threshold, step, jewels before, stored after
    [Theory]
    [InlineData(20, 10, 1, 95, 100)]
    [InlineData(20, 10, 1, 50, 55)]
    [InlineData(10, 10, 1, 50, 50)]
    [InlineData(20, 10, 2, 140, 150)]
    [InlineData(20, 10, 4, 0, 0)]
    public void TheGatherFillsTheBankUpToItsCap(int level, int threshold, int step, int before, int after)
    {
        // Step 1 adds 5 jewels up to 100 and step 2 adds 10 up to 150, so 95 and 140 land exactly
        // on their caps while 50 becomes 55. A level equal to the threshold gathers nothing: at 10
        // of 10 the 50 stays.
        GameConfig.option.SHOW_THE_PIGGY_BANK = threshold;
        GameConfig.option.PIGGY_BANK_STEP_1_JEWEL = 5; GameConfig.option.PIGGY_BANK_STEP_1_MAX = 100;
        GameConfig.option.PIGGY_BANK_STEP_2_JEWEL = 10; GameConfig.option.PIGGY_BANK_STEP_2_MAX = 150;
        _user.level = level;
        PrefsManager.SetInt(UIPiggyBank.KEY_STEP, step);
        PrefsManager.SetInt(UIPiggyBank.KEY_JEWEL, before);
        var done = 0;
        // The callback must run exactly once in every case, including those in which nothing is
        // gathered.
        UIPiggyBank.Show(() => done++);
        Assert.Equal(1, done);
        Assert.Equal(after, UIPiggyBank.GetCurrentPiggyJewel());
        // Step 4 has no product to sell, so the identifier comes back empty and the log says that
        // the step is wrong.
        if (step == 4)
        {
            Assert.Equal("", PopupPiggyBank.GetProductID());
            Assert.True(_env.Logged("piggy bank의 step이 잘못되었습니다"));
        }
    }

    /// <summary>
    /// Adds a placement only when its flag is exactly 1, so a flag of 2 leaves it out.
    /// </summary>
    private sealed class Promotion : TLW_CrossPromotionBase
    {
        public override void ParseResponseData(CrosspromotionData responseData)
        {
            if (responseData.show_lobby_icon_on == 1) conditionManager.AddCondition(CrossPromotionType.LobbyIcon);
            if (responseData.show_life_zero_on == 1) conditionManager.AddCondition(CrossPromotionType.LifeZero);
            if (responseData.show_fail_lobby_on == 1) conditionManager.AddCondition(CrossPromotionType.FailLobby);
        }
    }

    /// <summary>
    /// Raises the conditions one by one. Once the icon picture is ready the lobby icon passes,
    /// while the fail placement has its flag but still waits for the banner. The life placement had
    /// a flag of 2 and was never added.
    /// </summary>
    [Fact]
    public void PlacementsNeedTheirFlagOfOneAndTheirPicture()
    {
        var promotion = new Promotion();
        promotion.conditionManager.SetConditionValue(CrossPromotionCondition.IsInitialized);
        promotion.ParseResponseData(new CrosspromotionData { show_lobby_icon_on = 1, show_life_zero_on = 2, show_fail_lobby_on = 1 });
        promotion.conditionManager.SetConditionValue(CrossPromotionCondition.CP_IconImageReady);
        Assert.True(promotion.IsReady(CrossPromotionType.LobbyIcon));
        Assert.False(promotion.IsReady(CrossPromotionType.LifeZero));
        Assert.False(promotion.IsReady(CrossPromotionType.FailLobby), "no banner was saved");
        promotion.conditionManager.SetConditionValue(CrossPromotionCondition.CP_BannerImageReady);
        Assert.True(promotion.IsReady(CrossPromotionType.FailLobby));
    }

    /// <summary>
    /// Any scheme other than https gives null, even when the text holds slashes and a question mark
    /// as the script case does. An accepted link keeps its own query and gains the campaign part,
    /// with the app key in upper case.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app?id=reef", "https://store.example.com/app?id=reef&adgroup=PNQ&creative=banner")]
    [InlineData("http://store.example.com/app?id=reef", null)]
    [InlineData("javascript:alert(1)//?", null)]
    [InlineData("market://details?id=reef", null)]
    [InlineData("", null)]
    public void TheStoreLinkIsOnlyEverHttps(string url, string? expected)
    {
        var promotion = new Promotion { myAppKey = "pnq", currentCrossPromotionData = new CrosspromotionData { url = url } };
        Assert.Equal(expected, promotion.StoreUrl());
    }
}
