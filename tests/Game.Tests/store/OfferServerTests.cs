/*
 * Plays each offer end to end: a tap in the client, payment in the desktop store's sheet where
 * there is a price, the server's decision, and the profile and popups that follow from it. Each
 * test starts with ReachLobbyWithStore, which gives the server the key it needs to verify
 * receipts, and then uses Opened and BuyWith for the repeated steps. ServerWorld holds both the
 * client and the server, so what the player sees can be compared with what the database recorded.
 * Levels and stored values are set directly to reach the state a test needs.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The sale, the piggy bank and the daily jewel pack bought and claimed against the loopback game server.</summary>
public sealed class OfferServerTests : IDisposable
{
    private readonly ServerWorld _world = new();

    /// <summary>
    /// Reads the driver from _world at each use, so nothing here holds on to one across the restart
    /// in ReachLobbyWithStore.
    /// </summary>
    private GameDriver Game => _world.game;
    private static BasicUserData Profile => ServerWorld.Profile;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reaches the lobby of a server that knows this player's desktop store key (only its public half), as the
    /// platform store's key is known to a real server.
    /// </summary>
    private void ReachLobbyWithStore()
    {
        _world.ReachLobby(_world.Services());
        // The signer is closed again before the server restarts, and the file name is the one the
        // verifier looks for.
        using (var signer = StoreReceiptSigner.Open(DesktopPurchaseStore.Folder))
            File.WriteAllText(Path.Combine(_world.ServerData, ReceiptVerifier.KEY_FILE), signer.publicKeyPem);
        // Comes after the key file is written, so that the server starts with the key in place.
        // The client then reaches the lobby anew against that server.
        _world.RestartServer();
        _world.ReachLobby(_world.Services(), restart: true);
    }

    private T Opened<T>() where T : AbstractPopup
    {
        // Waits for the popup to be shown, then runs 20 more frames before handing it over for
        // tapping. Call it again after a popup is reopened, as the tests below do, instead of
        // keeping the earlier reference.
        Assert.True(_world.RunUntil(() => PopupManager.Instance.IsShow<T>(), 10), "no " + typeof(T).Name + ": " + Game.Describe());
        Game.Frames(20);
        return PopupManager.Instance.Get<T>()!;
    }

    /// <summary>Taps a buy button and pays in the store's own sheet, then waits for the server's grant.</summary>
    private void BuyWith(Button button)
    {
        Assert.True(Game.Tap(button.gameObject));
        Assert.True(_world.RunUntil(() => GameDriver.Find(StoreConfirmDialog.BUY) is not null, 10), "no store sheet: " + Game.Describe());
        Assert.True(Game.Tap(StoreConfirmDialog.BUY));
        // The cover leaving the screen marks the end of the purchase but does not tell whether it
        // succeeded, so callers check the grant themselves.
        Assert.True(_world.Settle(() => !CoverManager.Instance.IsShowInHierarchy()), "the purchase never finished: " + Game.Describe());
        Game.Frames(10);
    }

    [Fact]
    public void TheSaleGivesItsGiftAndPacksAndItsFinalBoxSurvivesClosingThePopup()
    {
        ReachLobbyWithStore();
        var sale = SaleSystem.Instance;
        Assert.Equal(3, sale.GetBuyList()!.Count);
        Assert.True(sale.IsAbleToShowSale());
        // The upper bound is a day of 86400 seconds plus the two that the countdown adds.
        Assert.InRange(sale.GetSaleRemainSeconds(), 1, 86402);

        Assert.True(_world.Tap("BtnUIIconSale"), "no sale icon: " + Game.Describe());
        var popup = Opened<PopupSale>();
        var coins = Profile.coin;
        // The gift costs nothing, so it is tapped directly and no store sheet is awaited, unlike
        // the two packs bought below.
        Assert.True(Game.Tap(popup.btnFree!.gameObject));
        Assert.True(_world.Settle(() => sale.takenCount == 1));
        Assert.Equal(coins + 500, Profile.coin);
        Assert.True(_world.server.database.HasSaleClaim(1, "free"));

        var unlimited = Profile.life_time;
        BuyWith(popup.btnItem1!);
        Assert.Equal(2, sale.takenCount);
        // Unlimited life is extended from the later of its old end and the present: an end already
        // past counts as now, one still ahead is added to. At least 1700 seconds must have been
        // gained on that.
        Assert.True(Profile.life_time >= Math.Max(unlimited, UtcClock.UnixSeconds) + 1700, "the pack's unlimited life never arrived");
        BuyWith(popup.btnItem2!);
        Assert.Equal(3, sale.takenCount);
        Assert.True(_world.RunUntil(() => popup.isFinalBoxShown, 3), "no final box");
        Assert.False(popup.blockerObject!.activeSelf);

        // Closed before the box was claimed: the sale still offers it.
        Assert.True(Game.Tap(popup.btnClose!.gameObject));
        Game.Frames(30);
        Assert.True(sale.IsAbleToShowSale());
        Assert.True(_world.Tap("BtnUIIconSale"));
        popup = Opened<PopupSale>();
        Assert.True(popup.isFinalBoxShown);
        // The popup was closed in between, so this progress has to come from the sale's own state.
        Assert.Equal("3/3", popup.processText!.text);
        var before = Profile.life_time;
        Assert.True(Game.Tap(popup.btnBonus!.gameObject));
        Assert.True(_world.Settle(() => sale.isBonusClaimed));
        Assert.True(Profile.life_time > before, "the box's reward never arrived");
        Assert.False(sale.IsAbleToShowSale());
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupSale>(), 3));
        // The pattern matches only an icon that is shown, so a hidden icon and a missing one both
        // pass.
        Assert.False(LobbyUIManager.Instance.uiIconSale is LobbyOfferIcon { isShown: true });
    }

    [Fact]
    public void AFullPiggyBankIsBoughtAndTheServerEmptiesItAtTheNextStep()
    {
        ReachLobbyWithStore();
        // One level past the threshold, because a bank at the threshold itself does not gather.
        Profile.level = GameConfig.option.SHOW_THE_PIGGY_BANK + 1;
        PrefsManager.SetInt(UIPiggyBank.KEY_INIT, 1);
        PrefsManager.SetInt(UIPiggyBank.KEY_STEP, 1);
        PrefsManager.SetInt(UIPiggyBank.KEY_JEWEL, 90);
        // The values above were written straight to storage, so the lobby's icon is told to read
        // them again before it is tapped.
        UIPiggyBankLobby.RefreshAll();
        Assert.True(_world.Tap("BtnUIPiggyBankLobby"), "no piggy bank icon: " + Game.Describe());
        var popup = Opened<PopupPiggyBank>();
        Assert.Equal("90/100", popup.textGather!.text);
        // With 90 of 100 jewels the bank is ten short of its cap, and only a full bank can be
        // bought.
        Assert.False(popup.buttonPurchase!.interactable);
        Assert.True(Game.Tap(popup.buttonX!.gameObject));
        Game.Frames(20);

        PrefsManager.SetInt(UIPiggyBank.KEY_JEWEL, 100);
        Assert.True(_world.Tap("BtnUIPiggyBankLobby"));
        popup = Opened<PopupPiggyBank>();
        Assert.True(popup.buttonPurchase!.interactable);
        Assert.Equal(new System.Numerics.Vector2(205f, 0f), popup.transGaugeBar!.anchoredPosition);
        var jewels = Profile.jewel;
        BuyWith(popup.buttonPurchase!);
        Assert.Equal(jewels + 100, Profile.jewel);
        // Step and jewels are read back on the client, which must follow the server's grant. The
        // product identifier checked below depends on the step, so step 2 now offers
        // "piggy_bank_2".
        Assert.Equal(2, UIPiggyBank.GetCurrentPiggyStep());
        Assert.Equal(0, UIPiggyBank.GetCurrentPiggyJewel());
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupPiggyBank>(), 3));
        Assert.Equal("piggy_bank_2", PopupPiggyBank.GetProductID());
        // The bank's jewels fly to the jewel bar and are counted there when they land.
        var bar = LobbyUIManager.Instance.uiTopJewelBar!;
        // Inactive effects are searched too, and Single throws unless there is exactly one of the
        // jewel kind.
        var icon = CommonEffectManager.Instance.GetComponentsInChildren<CommonGetAssetEffect>(true).Single(e => e.kind == AssetEffectType.E_JEWEL);
        // The profile holds the jewels as soon as they are granted, while the bar trails behind
        // until they land: from 50, the profile reads 150 and the bar still less.
        Assert.True(bar.value < jewels + 100);
        Assert.True(_world.RunUntil(() => !icon.isInFlight, 3), "the jewels never landed");
        Assert.True(_world.RunUntil(() => bar.value == jewels + 100, 3), "the bar did not count the jewels");
    }

    [Fact]
    public void TheDailyPackIsBoughtAndADayIsGrantedOnlyWhenTheServerAgrees()
    {
        ReachLobbyWithStore();
        // The starting level itself is enough here, whereas the piggy bank needs one level more.
        Profile.level = GameConfig.option.DAILY_REWARD_START_LEVEL;
        Assert.True(DataManager.Instance.SpecData.IsAbleToDailyBonus());
        PopupManager.Instance.Show<PopupDailyBonus>();
        var popup = Opened<PopupDailyBonus>();
        Assert.True(popup.goBuyPage!.activeSelf);
        Assert.Equal("pnq_package_daily_1", PopupDailyBonus.ProductId());
        BuyWith(popup.btnBuy!);
        Assert.True(_world.server.database.TryHasDailyPack(1));
        // The popup that sold the pack stays open and changes from its buying page to the rows, of
        // which only the first day can be collected.
        Assert.False(popup.goBuyPage.activeSelf);
        Assert.Equal(GameCatalog.DAILY_DAYS, popup.rows.Count);
        Assert.True(popup.rows[0].isCollectable);
        Assert.All(popup.rows.Skip(1), r => Assert.False(r.isCollectable));

        var jewels = Profile.jewel;
        var bar = LobbyUIManager.Instance.uiTopJewelBar!;
        // Lets the bar catch up with the profile first, so that the rise measured below is the
        // day's jewels alone.
        Assert.True(_world.RunUntil(() => bar.value == jewels, 3));
        Assert.True(Game.Tap(popup.rows[0].btnGet!.gameObject));
        Assert.True(_world.Settle(() => Profile.jewel == jewels + GameCatalog.DAILY_JEWELS), "the day's jewels never arrived");
        Assert.True(DataManager.Instance.SpecData.GetDailyBonusData()!.rewardInfo[0].isGet);
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupDailyBonus>(), 3));
        // The popup has closed; the jewels fly to the bar, which counts them once they have landed.
        var icon = CommonEffectManager.Instance.GetComponentsInChildren<CommonGetAssetEffect>(true).Single(e => e.isInFlight);
        Assert.Equal(AssetEffectType.E_JEWEL, icon.kind);
        Assert.Equal(jewels, bar.value);
        Assert.True(_world.RunUntil(() => !icon.isInFlight, 3), "the jewels never landed");
        Assert.True(_world.RunUntil(() => bar.value == jewels + GameCatalog.DAILY_JEWELS, 3), "the bar did not count the jewels");
        // Runs on after the bar has reached its total, because a second count of the same jewels
        // would only show afterwards.
        Game.Frames(120);
        Assert.Equal(jewels + GameCatalog.DAILY_JEWELS, bar.value);

        // The client thinks day 2 is due, but the server allows one claim a day: nothing is granted.
        var record = DataManager.Instance.SpecData.GetDailyBonusData()!;
        record.day = 2;
        record.canGet = true;
        PopupManager.Instance.Show<PopupDailyBonus>();
        popup = Opened<PopupDailyBonus>();
        Assert.True(popup.rows[1].isCollectable);
        Assert.True(Game.Tap(popup.rows[1].btnGet!.gameObject));
        // No condition is given, since a refused claim changes nothing that could be waited for.
        Assert.True(_world.Settle());
        Game.Frames(30);
        Assert.Equal(jewels + GameCatalog.DAILY_JEWELS, Profile.jewel);
        // The list counts from 0, so index 1 is day 2. A refusal leaves the client's record as it
        // was, with the day unmarked and still open, and the database keeps its single claim.
        Assert.False(record.rewardInfo[1].isGet);
        Assert.True(record.canGet);
        Assert.Equal(1, _world.server.database.DailyClaims(1));
    }
}
