/*
 * Takes the starter pack and special offers from lobby icon or jewel shortage to a paid, delivered
 * purchase. ReachOfferLevel puts the game at a given step, OpenedBoard waits for the popup, and
 * the tests then tap through the store's confirm sheet and let the loopback server answer. The
 * step record and the view counters in the user data are the shared state: a delivery moves the
 * step on and raises a counter, and both have to hold across restarts. Since the goods arrive only
 * after the server's answer, checks on them come after SettlePurchases.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The starter pack and the special offers, opened from their lobby icons and bought through the desktop store and the loopback server.</summary>
public sealed class OfferPackTests : IDisposable
{
    private readonly StoreWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static BasicUserData Profile => StoreWorld.Profile;

    private static PurchaseUserDataSpec Step => DataManager.Instance.UserData.purchaseUserData.GetPurchaseUserData();

    private static SpecialOfferViewDataSpec Views => DataManager.Instance.UserData.specialOfferViewData.GetData();

    /// <summary>
    /// An item without an entry counts as zero, so differences can be taken before the first one is
    /// owned.
    /// </summary>
    private static int ItemCount(int idx) => DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(idx)?.item_cnt ?? 0;

    /// <summary>The lobby at the level from which the offers run, with the step entered.</summary>
    private void ReachOfferLevel(E_PURCHASE_STEP step)
    {
        _w.ReachLobby();
        // The higher of the two thresholds, so that neither the starter pack nor the special
        // offers are held back by level.
        Profile.level = Math.Max(GameConfig.option.SHOW_THE_STARTER_PACK, GameConfig.option.SHOW_THE_SPECAIL_OFFER);
        PurchaseManager.Instance.SetPurchaseData(step);
        // Reading the step back makes sure that the level and the fresh start time let it stand,
        // since a read can itself move the step.
        Assert.Equal(step, PurchaseManager.Instance.GetPurchaseStep());
    }

    private T OpenedBoard<T>() where T : OfferPackPopup
    {
        // Being shown is not enough: the board has to be up and the popup not on its way out, or
        // later taps could miss it.
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.Get<T>() is { isBoardShown: true } p && !p.IsHide(), 10),
            "no " + typeof(T).Name + " board: " + _w.game.Describe());
        _w.game.Frames(20);
        return PopupManager.Instance.Get<T>()!;
    }

    [Fact]
    public void TheStarterPackIconOpensThePackWhichIsBoughtOnTheServersWordAndMovesTheStepOn()
    {
        ReachOfferLevel(E_PURCHASE_STEP.SHOW_STARTER_PACK);
        AnalyticsEvents.Ready();
        var icon = (UIIconStarterPack)LobbyUIManager.Instance.uiIconStarterPack!;
        LobbyUIManager.Instance.ShowStarterPack();
        Assert.True(icon.isShown);
        Assert.False(((LobbyOfferIcon)LobbyUIManager.Instance.uiIconSpecialoffer!).isShown);
        _w.game.Frames(10);
        // A countdown of about a day, accepted as 24:00:00 or as 23 hours and some minutes,
        // depending on the time already gone.
        Assert.Matches(@"^2[34]:\d\d:\d\d$", icon.label!.text);

        Assert.True(_w.world.Tap("BtnUIIconStarterPack"), "the icon did not take the tap");
        var pack = OpenedBoard<PopupStarterPack>();
        Assert.Equal(PopupStarterPack.E_OPEN_TYPE.E_ICON_CLICKED, pack.openType);
        Assert.Equal("x300", pack.tfJewel!.text);
        Assert.Equal("x3", pack.tfSingleHammer!.text);
        Assert.Equal("02:00:00", pack.tfLifeTime!.text);
        // The label is compared with the purchaser's own price text; the next check rules out that
        // both are merely empty.
        Assert.Equal(InAppPurchaser.Instance.GetPriceString(InAppPurchaser.SPECIAL_ID_4), pack.tfPrice!.text);
        Assert.NotEqual("", pack.tfPrice.text);
        Assert.Matches(@"^2[34]:\d\d:\d\d$", pack.tfCountdown!.text);

        // Balances are taken before the purchase, because the player already owns some jewels and
        // perhaps hammers.
        var jewels = Profile.jewel;
        var hammers = ItemCount(11);
        Assert.True(_w.game.Tap(pack.btnBuy!.gameObject));
        Assert.True(_w.world.RunUntil(() => _w.game.platform.store.openDialog is not null, 5), "no confirm sheet");
        // Opening the sheet is not a purchase; the flag turns only after payment and delivery.
        Assert.False(pack.bHasPurchased);
        Assert.True(_w.game.Tap(StoreConfirmDialog.BUY));
        Assert.True(_w.SettlePurchases(), "the purchase never finished: " + _w.game.Describe());
        Assert.True(_w.world.RunUntil(() => !pack.gameObject.activeSelf, 5), "the pack stayed open");

        Assert.True(pack.bHasPurchased);
        Assert.Equal(jewels + 300, Profile.jewel);
        Assert.Equal(hammers + 3, ItemCount(11));
        // Two hours are 7200 s; the range allows ten seconds for closing the pack and the checks.
        Assert.InRange(LifeManager.Instance.GetUnlimitedRemainTime(), 7190f, 7200f);
        // The server holds exactly one purchase for user 1, so the report was neither lost nor
        // entered twice.
        Assert.Equal(1, _w.server.database.PurchaseCount(1));
        Assert.Equal((int)E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME, Step.purchase_step);
        Assert.Equal(1, Views.did_buy_starter_pack);
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_INAPP_PURCHASED", StringComparison.Ordinal));
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_STARTER_PACK_CLOSE", StringComparison.Ordinal) && e["STARTER_PACK_PURCHASED"] == "YES");
        // The step moved on, so the icon leaves the lobby.
        _w.game.Frames(20);
        Assert.False(icon.isShown);
    }

    /// <summary>
    /// Two moments at which a paid purchase is still undelivered when the game dies; the value
    /// decides whether a server fault is set up and what is waited for before the kill.
    /// </summary>
    public enum E_Late
    {
        PAID_THEN_KILLED,   // the sheet was paid and the game died before the store delivered it
        REFUSED_THEN_KILLED, // the server failed the report ("delivered later"), then the game died
    }

    /// <summary>Opens the offer of the step and pays for it in the store's sheet.</summary>
    private void BuyOfferOfStep(E_PURCHASE_STEP step)
    {
        // Shows the popup directly instead of tapping the lobby icon, and returns right after the
        // payment tap without running frames, so the caller can still catch the purchase
        // undelivered.
        OfferPackPopup popup;
        if (step == E_PURCHASE_STEP.SHOW_STARTER_PACK)
        {
            PopupManager.Instance.Show<PopupStarterPack>()!.Set(PopupStarterPack.E_OPEN_TYPE.E_ICON_CLICKED, E_JEWEL_FOR_WHAT.NONE, null, null);
            popup = OpenedBoard<PopupStarterPack>();
        }
        else
        {
            PopupManager.Instance.Show<PopupSpecialOffer>()!.Set(PopupSpecialOffer.E_OPEN_TYPE.E_LOBBY_ICON, PopupSpecialOffer.OfferOf(step),
                E_JEWEL_FOR_WHAT.NONE, null, null);
            popup = OpenedBoard<PopupSpecialOffer>();
        }
        Assert.True(_w.game.Tap(popup.btnBuy!.gameObject));
        Assert.True(_w.world.RunUntil(() => _w.game.platform.store.openDialog is not null, 5), "no confirm sheet");
        Assert.True(_w.game.Tap(StoreConfirmDialog.BUY));
    }

    /// <summary>
    /// The last argument is the step expected after delivery: buying the starter pack leads to its
    /// cool time, offer 1 to SHOW_SPECIAL_OFFER_2_COOLTIME, and offer 2 to the longer chain's
    /// SPECAIL_OFFER_LAST_BUY_COOLTIME.
    /// </summary>
    [Theory]
    [InlineData(E_Late.PAID_THEN_KILLED, E_PURCHASE_STEP.SHOW_STARTER_PACK, E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME)]
    [InlineData(E_Late.REFUSED_THEN_KILLED, E_PURCHASE_STEP.SHOW_STARTER_PACK, E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME)]
    [InlineData(E_Late.PAID_THEN_KILLED, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2_COOLTIME)]
    [InlineData(E_Late.REFUSED_THEN_KILLED, E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2, E_PURCHASE_STEP.SPECAIL_OFFER_LAST_BUY_COOLTIME)]
    public void AnOfferDeliveredAfterARestartMovesItsStepOnAndIsCountedOnce(E_Late late, E_PURCHASE_STEP step, E_PURCHASE_STEP next)
    {
        ReachOfferLevel(step);
        // Only the first purchase report fails, so the one sent after the restart gets through.
        if (late == E_Late.REFUSED_THEN_KILLED) _w.server.faults.Set(ServerFaults.E_Fault.SERVER_ERROR, 1, "/shop/buy");
        BuyOfferOfStep(step);
        // In the killed case the store still holds the paid purchase. In the refused case the test
        // waits until the server has been asked once and nothing is in flight, so the kill does
        // not interrupt the report.
        if (late == E_Late.PAID_THEN_KILLED) Assert.Single(_w.Store.pending);
        else Assert.True(_w.world.Settle(() => _w.server.faults.Asked("/shop/buy") == 1 && InAppPurchaser.Instance.inFlightCount == 0),
            "the report was not refused");
        // Payment alone must not move the step; otherwise the delivery after the restart would
        // have nothing left to prove.
        Assert.Equal((int)step, Step.purchase_step);

        _w.KillAndRestart();
        Assert.True(_w.SettlePurchases(), "the purchase was not delivered after the restart: " + _w.game.Describe());
        Assert.Equal(1, _w.server.database.PurchaseCount(1));
        // The first pass checks the state after delivery and the second checks it after one more
        // restart, so a counter raised again on loading would show up as 2.
        for (var restart = 0; restart < 2; restart++)
        {
            Assert.Equal((int)next, Step.purchase_step);
            var starter = step == E_PURCHASE_STEP.SHOW_STARTER_PACK;
            Assert.Equal(starter ? 1 : 0, Views.did_buy_starter_pack);
            Assert.Equal((step == E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1 ? 1 : 0, step == E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2 ? 1 : 0),
                (Views.special_offer_1_buy_cnt, Views.special_offer_2_buy_cnt));
            // Once more: nothing is delivered or counted twice.
            _w.KillAndRestart();
            Assert.True(_w.SettlePurchases());
        }
    }

    [Fact]
    public void ASpecialOfferSetTwiceKeepsItsProductAndCountsTwoShowingsAndItsCountdownStopsAtZero()
    {
        ReachOfferLevel(E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_1);
        AnalyticsEvents.Ready();
        var offer = PopupManager.Instance.Show<PopupSpecialOffer>()!;
        offer.Set(PopupSpecialOffer.E_OPEN_TYPE.E_AUTO_LAUNCH, PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1, E_JEWEL_FOR_WHAT.NONE, null, null);
        // Kept as a base because the count need not start at zero; only the rise of one at the
        // second Set is exact.
        var first = Views.popup_show_cnt;
        Assert.True(first >= 1);
        offer = OpenedBoard<PopupSpecialOffer>();
        var product = offer.shopSpec;
        // Set is called again on the popup already open, as happens when the icon is tapped while
        // it shows. The product must be the same object, not a new lookup.
        offer.Set(PopupSpecialOffer.E_OPEN_TYPE.E_LOBBY_ICON, PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_1, E_JEWEL_FOR_WHAT.NONE, null, null);
        Assert.Same(product, offer.shopSpec);
        Assert.Equal(first + 1, Views.popup_show_cnt);
        Assert.Equal(InAppPurchaser.SPECIAL_ID_5, offer.shopSpec!.product_id);
        Assert.Equal("x600", offer.tfJewel!.text);
        Assert.Equal("x2", offer.tfCrossHammer!.text);
        Assert.Equal("03:00:00", offer.tfLifeTime!.text);
        Assert.True(offer.goSaleTag1!.activeSelf);
        Assert.False(offer.goSaleTag2!.activeSelf);

        // The step's time is up before the step has changed.
        TimerManager.Instance.Unregist(PurchaseManager.TIMER_ID_PURCHASE_COOLTIME);
        _w.game.Frames(10);
        Assert.Equal("00:00:00", offer.tfCountdown!.text);
        Assert.True(_w.game.Tap(offer.btnClose!.gameObject));
        Assert.True(_w.world.RunUntil(() => !offer.gameObject.activeSelf, 5));
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_SPECIAL_OFFER1_CLOSE", StringComparison.Ordinal) && e["SPECIAL_OFFER#1_PURCHASED"] == "NO");
    }

    [Fact]
    public void TheSpecialOfferIconAtStepFiveOpensOfferTwo()
    {
        ReachOfferLevel(E_PURCHASE_STEP.SHOW_SPECIAL_OFFER_2);
        var icon = (UIIconSpecialoffer)LobbyUIManager.Instance.uiIconSpecialoffer!;
        LobbyUIManager.Instance.ShowSpecialoffer();
        Assert.True(icon.isShown);
        Assert.False(((LobbyOfferIcon)LobbyUIManager.Instance.uiIconStarterPack!).isShown);
        Assert.True(_w.world.Tap("BtnUIIconSpecialoffer"), "the icon did not take the tap");
        var offer = OpenedBoard<PopupSpecialOffer>();
        Assert.Equal(PopupSpecialOffer.E_SPECIAL_OFFER_TYPE.SPECIAL_OFFER_2, offer.specialOfferType);
        Assert.Equal(InAppPurchaser.SPECIAL_ID_6, offer.shopSpec!.product_id);
        Assert.True(offer.goSaleTag2!.activeSelf);
        // A full day is written as 24 hours, not rolled over to 00:00:00.
        Assert.Equal("24:00:00", offer.tfLifeTime!.text);
    }

    [Fact]
    public void ClosingTheStarterPackOpenedForJewelsOpensTheJewelShopWithTheSameReasonAndReturnPopup()
    {
        ReachOfferLevel(E_PURCHASE_STEP.SHOW_STARTER_PACK);
        var lifeShop = PopupManager.Instance.Show<PopupLifeShop>()!;
        // While the starter pack step is running, a need for jewels leads to the pack first and
        // not straight to the jewel shop.
        StoreRoutes.OpenForJewels(E_JEWEL_FOR_WHAT.LIFE, lifeShop);
        var pack = OpenedBoard<PopupStarterPack>();
        Assert.Equal(PopupStarterPack.E_OPEN_TYPE.E_NEED_JEWEL, pack.openType);
        Assert.True(_w.game.Tap(pack.btnClose!.gameObject));
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelShop>(), 5), "no jewel shop: " + _w.game.Describe());
        var shop = PopupManager.Instance.Get<PopupJewelShop>()!;
        Assert.Equal(E_JEWEL_FOR_WHAT.LIFE, shop.forWhat);
        // The life shop has been handed through the pack to the jewel shop, so the player can
        // still return to the popup that lacked the jewels.
        Assert.Same(lifeShop, shop.nextPopup);
        Assert.False(pack.bHasPurchased);
    }
}
