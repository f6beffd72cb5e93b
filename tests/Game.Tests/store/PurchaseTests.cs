/*
 * Drives jewel and package purchases through a StoreWorld, which joins the running game, the
 * desktop store and the loopback game server, and checks that a paid product reaches the profile
 * once. Each test first reaches the lobby; most then open the jewel shop, tap a slot and answer
 * the store's confirm sheet. They compare the places that must agree afterwards: the profile's
 * jewels, the server's purchase count, the store's pending list and the PURCHASE_ERROR_MARKET
 * setting. Faults set on "/shop/buy" hold or fail the report, so that a test can look at the game,
 * or kill it, between two steps.
 */
using System.Globalization;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>Purchases through the jewel shop, the desktop store and the loopback game server, and restarts at every step.</summary>
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every case, each theory row
    /// included, starts with a world of its own and Dispose ends it.
    /// </summary>
    private readonly StoreWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up at each use, so after KillAndRestart it reads the profile of the new run. That is
    /// why the tests keep the earlier balance as a number and not as a reference to the profile.
    /// </summary>
    private static BasicUserData Profile => StoreWorld.Profile;

    /// <summary>
    /// Counts slots on the folded board, starting from 0, and needs that board to be filled, which
    /// OpenJewelShop waits for.
    /// </summary>
    private static ShopSlotNormal Normal(PopupJewelShop shop, int i) => shop.displayFolded!.arrNormal[i];

    [Fact]
    public void BuyingJewelsGrantsThemOnlyOnTheServersWordAndThanksThePlayer()
    {
        // Prices are the store's, in its currency: the catalogue's 1.99 dollars for the first pack.
        _w.game.platform.store.currency = "USD";
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        var before = Profile.jewel;
        Assert.Equal("$1.99", Normal(shop, 0).tfPrice!.text);

        // Buy returns when the sheet's button has been tapped. The report and the grant follow
        // over later frames, so the thank-you popup is waited for before any balance is read.
        _w.Buy(Normal(shop, 0), StoreDialogChoice.Buy);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelPurchased>(), 15), "no thank-you: " + _w.game.Describe());
        Assert.Equal(before + 150, Profile.jewel);
        Assert.Equal(1, _w.server.database.PurchaseCount(1));
        // An empty pending list together with NO_VALUE in the setting means that nothing is left
        // over for a later start to deliver.
        Assert.Empty(_w.Store.pending);
        Assert.Equal(InAppPurchaser.NO_VALUE, PrefsManager.GetInt(InAppPurchaser.PURCHASE_ERROR_MARKET, 0));

        _w.game.Frames(40);
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnOK")));
        // The shop's counter is separate from the profile's balance and may reach it some frames
        // later, so it is waited for and not compared at once.
        Assert.True(_w.world.RunUntil(() => shop.shownJewel == Profile.jewel, 5), "the shop counter shows " + shop.shownJewel + " of " + Profile.jewel + " front=" + PopupManager.Instance.currentPopup?.GetType().Name + " " + string.Join(";", _w.game.errors));
        // Single also proves that the event was logged exactly once. PLAYER_BEFORE_JEWELS must
        // hold the balance from before the grant, not the one the profile has by now.
        var bought = AnalyticsEvents.Read().Single(e => e.name == "SESSION_INAPP_PURCHASED");
        Assert.Equal(("LOBBY_SHOP", "150", before.ToString(CultureInfo.InvariantCulture)), (bought["WHEN_YOU_PURCHASED"], bought["BUY_JEWELS"], bought["PLAYER_BEFORE_JEWELS"]));
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_JEWEL_EARNED", StringComparison.Ordinal) && e["HOW_MANY_JEWEL"] == "150" && e["EARNED_BY"] == "jewel_150");
        _w.world.AssertNoSecretLogged("GPA.");
    }

    [Fact]
    public void TwoReadyingsOfTheStoreCloseTogetherAnswerTheLaterCallerOnceAndTheReplacedOneNot()
    {
        // The lobby's first opening readies the store silently and its sale notice readies it again in the same frame:
        // the sale popup was shown, and its opening begun, once per readying.
        _w.ReachLobby();
        int first = 0, second = 0, failed = 0;
        // No frame runs between these two calls, so the second replaces the callbacks of the first
        // before either could be answered. Only the later caller is told, hence (0, 1, 0) and not
        // (1, 1, 0).
        InAppPurchaser.Instance.InitializeInfo(false, () => first++, () => failed++);
        InAppPurchaser.Instance.InitializeInfo(false, () => second++, () => failed++);
        _w.game.Frames(10);
        Assert.Equal((0, 1, 0), (first, second, failed));

        // One at a time, each is answered.
        InAppPurchaser.Instance.InitializeInfo(false, () => first++, () => failed++);
        _w.game.Frames(10);
        Assert.Equal((1, 1, 0), (first, second, failed));
    }

    [Fact]
    public void BuyingAPackageGrantsItsJewelsAndUnlimitedLife()
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        // The server sells one package, and a new player's board picks the second and the first: the slot of the
        // missing second stays empty, the other shows the package.
        Assert.False(shop.displayFolded!.arrPackage[0].gameObject.activeSelf);
        Assert.True(shop.displayFolded.arrPackage[1].gameObject.activeSelf);
        // Takes two lives away so that the check for full lives further down shows a refill by the
        // package and not lives that were full all along.
        LifeManager.Instance.Decrease(2);
        var before = Profile.jewel;

        _w.Buy(shop.displayFolded.arrPackage[1], StoreDialogChoice.Buy);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelPurchased>(), 15), "no thank-you: " + _w.game.Describe());
        Assert.Equal(before + 200, Profile.jewel);
        Assert.True(LifeManager.Instance.isUnlimited);
        // The package gives 3600 seconds of unlimited life; the range allows up to ten seconds to
        // have passed since the grant.
        Assert.InRange(LifeManager.Instance.GetUnlimitedRemainTime(), 3590f, 3600f);
        Assert.Equal(LifeManager.Instance.maxLife, LifeManager.Instance.currentLife);
        // The end time is held both in the saved profile and in LifeManager, and the two must be
        // the same.
        Assert.Equal(Profile.life_time, LifeManager.Instance.unlimitedGoalEpochTime);
    }

    /// <summary>Starts a purchase the way a screen does and pays in the store's sheet.</summary>
    private void Pay(string productId, Action<string> onComplete)
    {
        // The callback receives the product id once this purchase completes. Pay itself returns
        // when the sheet has been answered, so a caller can start a second purchase while the
        // first is still unfinished.
        InAppPurchaser.Instance.Purchase(productId, onComplete);
        Assert.True(_w.world.RunUntil(() => _w.game.platform.store.openDialog is not null, 5), "no confirm sheet for " + productId);
        Assert.True(_w.game.Tap(StoreConfirmDialog.BUY));
    }

    [Fact]
    public void TwoPurchasesInFlightTogetherEachFinishTheirOwnScreenWithTheirOwnProduct()
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        AnalyticsEvents.Ready();
        var before = Profile.jewel;
        // Both reports wait at the server, so the second purchase starts while the first is on its way.
        _w.server.faults.holdFor = TimeSpan.FromSeconds(1);
        // The fault is set for two requests, one for the report of each purchase.
        _w.server.faults.Set(ServerFaults.E_Fault.TIME_OUT, 2, "/shop/buy");
        Pay("bundle_rookie", shop.OnCompletePurchase);
        // The second purchase may start only when the first report has reached the server;
        // otherwise the two would not overlap in the way this test is about.
        Assert.True(_w.world.RunUntil(() => _w.server.faults.Asked("/shop/buy") == 1, 10), "the first report never went out");
        var other = new List<string>();
        Pay("jewel_150", other.Add);

        Assert.True(_w.SettlePurchases(), "the purchases never finished: " + _w.game.Describe());
        // One entry means that the second screen's callback ran once, and only for its own
        // product, although the bundle finished in the same stretch.
        Assert.Equal(new[] { "jewel_150" }, other);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelPurchased>(), 5), "the shop never thanked for its pack");
        Assert.Equal(1, PopupManager.Instance.Get<PopupJewelPurchased>()!.shownPicture);
        Assert.Equal(before + 200 + 150, Profile.jewel);
        // The server's row for the user must hold the same total as the profile, so neither grant
        // was lost or counted twice on one side.
        Assert.Equal(GameDatabase.Int(_w.server.database.GetUser(1), "jewel"), Profile.jewel);
        var earned = AnalyticsEvents.Read().Where(e => e.name.EndsWith("SESSION_JEWEL_EARNED", StringComparison.Ordinal)).Select(e => (e["EARNED_BY"] ?? "", e["HOW_MANY_JEWEL"] ?? ""));
        // The comparison includes the order: the bundle was paid first and must be logged first,
        // each product with its own amount.
        Assert.Equal(new[] { ("bundle_rookie", "200"), ("jewel_150", "150") }, earned);
    }

    [Fact]
    public void TheJewelShopShowsEachProductOnlyWhereItsKindBelongsWithWhatItGives()
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        // Single demands that exactly one slot on the folded board is the one that expands the
        // shop.
        Assert.True(_w.game.Tap(shop.displayFolded!.arrNormal.Single(s => s.isExpandInfoSlot).btnExpand!.gameObject));
        Assert.True(_w.world.RunUntil(() => shop.displayExpanded!.isExpandOn, 5), "the shop did not expand");
        var table = DataManager.Instance.SpecData.jewelShopSpecData!;
        // Inactive slots are left out, so the checks cover what the player can see on the expanded
        // board.
        var normals = shop.displayExpanded!.listNormal.Where(s => s.gameObject.activeSelf).Select(s => s.currentShopSpec!).ToList();
        var packages = shop.displayExpanded.listPackage.Where(s => s.gameObject.activeSelf).Select(s => s.currentShopSpec!).ToList();
        Assert.Equal(6, normals.Count);
        Assert.All(normals, p => Assert.True(p.type == JewelShopSpec.E_PRODUCT_TYPE.JEWEL && p.jewel_amount > 0, p.product_id));
        Assert.All(packages, p => Assert.Equal(JewelShopSpec.E_PRODUCT_TYPE.BUNDLE, p.type));
        // Amounts are shown with a comma between thousands, whatever the machine's culture: 1500
        // would read "1,500".
        Assert.All(shop.displayExpanded.listNormal.Where(s => s.gameObject.activeSelf),
            s => Assert.Equal(s.currentShopSpec!.jewel_amount.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), s.tfAmount!.text));
        // The daily packs are sold by their own popup, and found there by their identifiers.
        Assert.True(table.GetIDByProductID(InAppPurchaser.DAILY_ID_1) > 0);
    }

    [Fact]
    public void AnAnswerThatCarriesNoGrantOfItsOwnGivesWhatTheProductTableSaysBeyondTheCounts()
    {
        _w.ReachLobby();
        Profile.level = GameConfig.option.SHOW_THE_STARTER_PACK;
        // Puts the player at the step where the starter pack is on offer, so that the change to
        // the cooldown step below can only come from handling the answer.
        PurchaseManager.Instance.SetPurchaseData(E_PURCHASE_STEP.SHOW_STARTER_PACK);
        // The answer carries the new total, not the amount gained.
        var jewels = Profile.jewel + 300;
        // The answer of a server that granted the counts only, as the protocol's record has them.
        var answer = new System.Text.Json.Nodes.JsonObject
        {
            ["error"] = 0,
            ["id"] = 16,
            ["user"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = 1, ["level"] = Profile.level, ["stage"] = 1, ["coin"] = Profile.coin, ["jewel"] = jewels },
            ["piggy"] = new System.Text.Json.Nodes.JsonObject { ["step"] = 1, ["jewel"] = 0 },
        }.ToJsonString();
        // Hands the answer straight to the handler, with no request to the server, so its content
        // is exactly what is written above.
        Assert.True(NetworkManager.Instance.OnShopJewel(answer, E_Packet.SHOP_BUY_JEWEL, null));
        // The total from the answer has to stand as it is. Jewels from the product table added on
        // top would push the profile above this number.
        Assert.Equal(jewels, Profile.jewel);
        // The answer says nothing about lives, so these 7200 seconds come from the product table;
        // ten seconds are allowed for time passed.
        Assert.InRange(LifeManager.Instance.GetUnlimitedRemainTime(), 7190f, 7200f);
        Assert.Equal((int)E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME, DataManager.Instance.UserData.purchaseUserData.GetPurchaseUserData().purchase_step);
        Assert.Equal(1, DataManager.Instance.UserData.specialOfferViewData.GetData().did_buy_starter_pack);
    }

    /// <summary>
    /// Both ways of not paying must end alike: the same message, an unchanged balance and no order
    /// left with the store.
    /// </summary>
    [Theory]
    [InlineData(StoreDialogChoice.Cancel)]
    [InlineData(StoreDialogChoice.Fail)]
    public void ACancelledOrDeclinedPaymentTellsThePlayerAndLeavesNothingPending(StoreDialogChoice choice)
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        var before = Profile.jewel;
        _w.Buy(Normal(shop, 1), choice);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.currentPopup is PopupCommon box && box.message == GameText.Get(120010), 5),
            "no message: " + _w.game.Describe());
        Assert.Empty(_w.Store.pending);
        Assert.Equal(InAppPurchaser.NO_VALUE, PrefsManager.GetInt(InAppPurchaser.PURCHASE_ERROR_MARKET, 0));
        Assert.Equal(before, Profile.jewel);
        // The reason for which the purchase covered the screen must be withdrawn as well, not only
        // the sheet closed.
        Assert.DoesNotContain(CoverManager.E_Type.IN_APP_PURCHASE, CoverManager.Instance.pendingReasons);
    }

    /// <summary>
    /// Names the point at which the game is killed. The state left behind differs from case to
    /// case, but the required end is the same: 150 jewels more, one purchase on the server and a
    /// cleared setting.
    /// </summary>
    public enum E_KillAt
    {
        PAID,            // the sheet answered, nothing delivered yet
        SENT,            // the receipt is at the server, which grants it after the game has died
        GRANTED,         // the grant is in the profile, the store not yet told
        SERVER_REFUSED,  // the server failed the report
        GRANT_FAILED,    // the server's grant failed after it had recorded the order
    }

    [Theory]
    [InlineData(E_KillAt.PAID)]
    [InlineData(E_KillAt.SENT)]
    [InlineData(E_KillAt.GRANTED)]
    [InlineData(E_KillAt.SERVER_REFUSED)]
    [InlineData(E_KillAt.GRANT_FAILED)]
    public void APurchaseInterruptedAtAnyStepIsDeliveredOnceAfterARestart(E_KillAt step)
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        var before = Profile.jewel;
        var pendingFile = Path.Combine(_w.StoreFolder, StorePendingTransactions.FILE);
        string? keptPending = null;

        // Faults are set before the purchase, because the report goes out without further action
        // from the test once the sheet is answered. Each covers a single "/shop/buy" request, so
        // the report repeated after the restart is handled normally.
        if (step == E_KillAt.SENT)
        {
            _w.server.faults.holdFor = TimeSpan.FromSeconds(1.5);
            _w.server.faults.Set(ServerFaults.E_Fault.TIME_OUT, 1, "/shop/buy");
        }
        if (step == E_KillAt.SERVER_REFUSED) _w.server.faults.Set(ServerFaults.E_Fault.SERVER_ERROR, 1, "/shop/buy");
        if (step == E_KillAt.GRANT_FAILED) _w.server.faults.Set(ServerFaults.E_Fault.GRANT_FAILS, 1, "/shop/buy");
        _w.Buy(Normal(shop, 0), StoreDialogChoice.Buy);

        switch (step)
        {
            case E_KillAt.PAID:
                Assert.Single(_w.Store.pending);
                break;
            case E_KillAt.SENT:
                // With the shop list answered and one purchase in flight, the one request still
                // open is taken to be the purchase report.
                Assert.True(_w.world.RunUntil(() => _w.server.listAnswered.Contains("/shop/list 0") && InAppPurchaser.Instance.inFlightCount == 1
                    && NetworkManager.Instance.requestsInFlight == 1, 10), "the report never went out");
                // Sleeps in real time without running frames, so that the request can arrive at
                // the server. The 300 ms are well below the 1.5 second hold, which leaves room to
                // kill the game before the answer.
                Thread.Sleep(300);
                break;
            case E_KillAt.GRANTED:
                _w.game.Frames(1);
                // Copied while the paid order is still pending, since settling the purchase
                // removes it from the store's list.
                keptPending = File.ReadAllText(pendingFile);
                Assert.True(_w.SettlePurchases(), "the purchase never finished");
                Assert.Equal(before + 150, Profile.jewel);
                // The moment after the grant was saved and before the store was told.
                File.WriteAllText(pendingFile, keptPending);
                PrefsManager.SetInt(InAppPurchaser.PURCHASE_ERROR_MARKET, 1);
                // KillAndRestart reloads the settings from disk, so without this save the value
                // set above would be lost.
                PrefsManager.Save();
                break;
            case E_KillAt.SERVER_REFUSED:
            case E_KillAt.GRANT_FAILED:
                Assert.True(_w.world.Settle(() => _w.server.listAnswered.Contains("/shop/list 0") && InAppPurchaser.Instance.inFlightCount == 0),
                    "the report was not refused");
                // A refused report must give no jewels but must keep the order pending, as that is
                // what lets the next run send it again.
                Assert.Equal(before, Profile.jewel);
                Assert.Single(_w.Store.pending);
                break;
        }

        _w.KillAndRestart();
        // The report of the dead run may still be held at the server when the new run reaches the
        // lobby, so the recorded purchase is waited for before the counts are compared.
        if (step == E_KillAt.SENT) Assert.True(_w.world.RunUntil(() => _w.server.database.PurchaseCount(1) == 1, 5), "the held report was never granted");
        Assert.True(_w.SettlePurchases(), "the purchase was not delivered after the restart: " + _w.game.Describe());
        Assert.Equal(before + 150, Profile.jewel);
        Assert.Equal(1, _w.server.database.PurchaseCount(1));
        Assert.Equal(before + 150, (int)_w.server.database.GetUser(1)!["jewel"]!.GetValue<long>());
        Assert.Equal(InAppPurchaser.NO_VALUE, PrefsManager.GetInt(InAppPurchaser.PURCHASE_ERROR_MARKET, 0));

        // Once more: nothing is delivered twice.
        _w.KillAndRestart();
        Assert.True(_w.SettlePurchases());
        // A second delivery would show here as before + 300.
        Assert.Equal(before + 150, Profile.jewel);
    }

    [Fact]
    public void BuyingAProductWhosePaidPurchaseStillWaitsDeliversThatOneInsteadOfDroppingIt()
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        var before = Profile.jewel;
        // Only the first report fails; the order then stays pending, and the next report gets
        // through.
        _w.server.faults.Set(ServerFaults.E_Fault.SERVER_ERROR, 1, "/shop/buy");
        _w.Buy(Normal(shop, 0), StoreDialogChoice.Buy);
        Assert.True(_w.world.Settle(() => _w.server.listAnswered.Contains("/shop/list 0") && InAppPurchaser.Instance.inFlightCount == 0));
        Assert.Single(_w.Store.pending);
        // Clears away the message popups a refused report can leave in front, so that the slot's
        // button can take the next tap.
        PopupManager.Instance.HideImmediately<PopupCommon>();
        PopupManager.Instance.HideImmediately<PopupNetworkDisconnected>();
        _w.game.Frames(30);

        // The store refuses a second purchase of it; the waiting one is sent again and granted, once.
        Assert.True(_w.game.Tap(Normal(shop, 0).btnPurchase!.gameObject));
        Assert.True(_w.SettlePurchases(), "the waiting purchase was not delivered: " + _w.game.Describe());
        // No open sheet means that the player was not asked to pay a second time.
        Assert.Null(_w.game.platform.store.openDialog);
        Assert.Equal(before + 150, Profile.jewel);
        Assert.Equal(1, _w.server.database.PurchaseCount(1));
    }

    [Fact]
    public void AReceiptIsSentWithTheProductItNamesNotTheLastOneStarted()
    {
        _w.ReachLobby();
        var shop = _w.OpenJewelShop();
        var before = Profile.jewel;
        _w.Buy(Normal(shop, 0), StoreDialogChoice.Buy);
        // A later start of another product (or a stale setting) must not rename the paid one.
        PrefsManager.SetInt(InAppPurchaser.PRODUCT_SERVER_ID, 3);
        // Killed straight after the payment, as in the PAID case, so the restarted run has to work
        // out the product from the waiting receipt.
        _w.KillAndRestart();
        // Set again because the restart reloads the settings from disk and drops a value that was
        // never saved.
        PrefsManager.SetInt(InAppPurchaser.PRODUCT_SERVER_ID, 3);
        Assert.True(_w.SettlePurchases(), "the purchase was not delivered: " + _w.game.Describe());
        // The 150 jewels belong to the first slot's pack, the one that was paid, whatever the
        // setting says.
        Assert.Equal(before + 150, Profile.jewel);
        Assert.DoesNotContain(_w.server.listAnswered, a => a == "/shop/buy 1008");
    }
}
