/*
 * Plays purchases made with jewels through the real popups: a test brings the game to the lobby or
 * a level, sets the jewel balance, taps the buttons and compares the local profile with the
 * loopback server's database. The local balance changes first and the server follows, so server
 * checks wait through Settle. The life tests also move UtcClock forward and restart the game to
 * see what is restored from saved data. Profile and the managers are static, so they are read anew
 * after a restart instead of being kept in locals.
 */
using System.Globalization;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Game.Tests.Services;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>Hammers, boosters and lives bought for jewels against the loopback game server, and lives over time.</summary>
public sealed class JewelSpendingTests : IDisposable
{
    private readonly StoreWorld _w = new();

    public void Dispose()
    {
        // The clock source is static; left in place, a shifted time would carry over into the next
        // test.
        UtcClock.Reset();
        _w.Dispose();
    }

    private static BasicUserData Profile => StoreWorld.Profile;
    /// <summary>
    /// Looked up on each use, because a restart may replace the data behind DataManager.
    /// </summary>
    private static ItemUserData Items => DataManager.Instance.UserData.itemUserData;

    private int ServerItem(int id) =>
        _w.server.database.GetItems(1).OfType<System.Text.Json.Nodes.JsonObject>()
            .Where(i => (int)i["item_id"]!.GetValue<long>() == id).Select(i => (int)i["cnt"]!.GetValue<long>()).FirstOrDefault();

    [Fact]
    public void AHammerBoughtInALevelIsArmedAndTheServerHearsOfTheSpending()
    {
        _w.ReachLobby();
        _w.game.EnterLevelFromLobby();
        _w.game.ReachPlayerTurn();
        // With no hammer left, tapping the slot has to lead to the item shop; with one in stock
        // there would be nothing to buy.
        Items.GetItemUserDatatSpecByIDX(11)!.item_cnt = 0;
        Profile.jewel = 100;
        var price = GameConfig.option.INGAME_ITEM_1_PRICE;
        var items = IngameUIManager.Instance.uiIngame!.UIItems!;
        items.SetEnable(true);

        Assert.True(_w.game.Tap(items.arrSlots[0]!.btnItem!.gameObject));
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "no item shop: " + _w.game.Describe());
        var shop = PopupManager.Instance.Get<PopupItemShop>()!;
        Assert.Equal(price.ToString(CultureInfo.CurrentCulture), shop.tfPrice!.text);
        Assert.Equal("x" + GameConfig.option.PURCHASED_INGAME_ITEM_COUNT, shop.tfAmount!.text);
        _w.game.Frames(40);
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnBuy")));

        // The purchase also takes the hammer up: the board enters the ITEM state without a second
        // tap on the slot.
        Assert.True(_w.world.RunUntil(() => GameDriver.Board.state == GameEngine.E_EngineState.ITEM, 10), "the hammer was not taken up: " + _w.game.Describe());
        Assert.Equal(100 - price, Profile.jewel);
        // The count is still the full purchased amount, so arming the hammer has not used one up.
        Assert.Equal(GameConfig.option.PURCHASED_INGAME_ITEM_COUNT, Items.GetItemUserDatatSpecByIDX(11)!.item_cnt);
        // User 1 is the player's row in the server database. The spending reaches it some time
        // after the local deduction, hence the wait.
        Assert.True(_w.world.Settle(() => (int)_w.server.database.GetUser(1)!["jewel"]!.GetValue<long>() == 100 - price), "the server never heard of the spending");
        // The event carries the price in invariant format, while the shop label above is formatted
        // with the current culture.
        Assert.Contains(AnalyticsEvents.Read(), e => e.name.EndsWith("SESSION_USED_JEWEL", StringComparison.Ordinal) && e["WHEN_USE_JEWEL"] == "INGAME_ITEM_1" && e["HOW_MANY_USE_JEWEL"] == price.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ShortOfJewelsForABoosterTheJewelShopOpensAndTheItemShopComesBack()
    {
        _w.ReachLobby();
        Profile.jewel = 0;
        var play = PopupManager.Instance.Show<PopupGamePlay>()!;
        _w.game.Frames(40);
        play.OnItemBuy(21);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "no item shop: " + _w.game.Describe());
        _w.game.Frames(40);
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnBuy")));
        // Both conditions are needed: the jewel shop has to replace the item shop, not open on top
        // of it.
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelShop>() && !PopupManager.Instance.IsShow<PopupItemShop>(), 5),
            "no jewel shop: " + _w.game.Describe());
        var jewelShop = PopupManager.Instance.Get<PopupJewelShop>()!;
        Assert.Equal(E_JEWEL_FOR_WHAT.BOOSTERS, jewelShop.forWhat);
        // The close button does not take taps right away, so the test waits before it uses it.
        Assert.True(_w.world.RunUntil(() => jewelShop.btnClose!.interactable, 10));

        // Jewels bought meanwhile: the item shop is back and sells the booster.
        Profile.jewel = 500;
        Assert.True(_w.game.Tap(jewelShop.btnClose!.gameObject));
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupItemShop>(), 5), "the item shop did not come back: " + _w.game.Describe());
        // Unlike the hammer test, the stock is not set to zero first, so the purchase is checked
        // as a difference.
        var before = Items.GetItemUserDatatSpecByIDX(21)!.item_cnt;
        _w.game.Frames(40);
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnBuy")));
        // Asserted straight after the tap with no frames between, so the local grant and the
        // deduction have to happen within the tap itself.
        Assert.Equal(before + GameConfig.option.PURCHASED_BOOSTER_COUNT, Items.GetItemUserDatatSpecByIDX(21)!.item_cnt);
        Assert.Equal(500 - GameConfig.option.BOOSTER_1_PRICE, Profile.jewel);
    }

    [Fact]
    public void OutOfLivesTheLifeShopRefillsForJewelsAndLivesComeBackOverTimeAcrossARestart()
    {
        _w.ReachLobby();
        var lives = LifeManager.Instance;
        var interval = GameConfig.option.LIFE_CHARGE_SECOND;
        // Decreasing by the current count empties the lives whatever number the game started with.
        lives.Decrease(lives.currentLife);
        Profile.jewel = GameConfig.option.LIFE_REFILL - 1;
        // With no lives left the play button leads to the life shop in its buying form.
        Assert.True(_w.game.Tap("BtnPlay"));
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupLifeShop>(), 5), "no life shop: " + _w.game.Describe());
        var shop = PopupManager.Instance.Get<PopupLifeShop>()!;
        Assert.True(shop.isBuyType);
        Assert.Equal(GameText.Get(260005), shop.tfTitle!.text);
        _w.game.Frames(40);

        // One jewel short: the jewel shop opens instead, and nothing is spent.
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnJewelRefill")));
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelShop>(), 5), "no jewel shop: " + _w.game.Describe());
        Assert.Equal(0, lives.currentLife);
        Assert.Equal(GameConfig.option.LIFE_REFILL - 1, Profile.jewel);
        // Cleared away at once so that the life shop can be shown again with the balance now
        // exactly at the price.
        PopupManager.Instance.HideImmediately<PopupJewelShop>();

        Profile.jewel = GameConfig.option.LIFE_REFILL;
        PopupManager.Instance.Show<PopupLifeShop>();
        _w.game.Frames(40);
        Assert.True(_w.game.Tap(GameDriver.FindInFront("BtnJewelRefill")));
        // The refill is capped by maxLife; if REFILL_LIVES were larger, the surplus would not be
        // added.
        Assert.Equal(Math.Min(PopupLifeShop.REFILL_LIVES, lives.maxLife), lives.currentLife);
        Assert.Equal(0, Profile.jewel);
        Assert.True(_w.world.Settle(() => (int)_w.server.database.GetUser(1)!["jewel"]!.GetValue<long>() == 0), "the server never heard of the refill");

        // Two lives spent, then the game is closed for two intervals and a bit: both come back, the countdown runs on.
        lives.Decrease(2);
        _w.game.Frames(10);
        var now = DateTime.UtcNow;
        // The source returns a fixed instant, so time stands still at that point. It has to be set
        // before the restart, because the catch-up is worked out from the time the new run finds.
        UtcClock.Source = () => now.AddSeconds(2 * interval + 30);
        _w.KillAndRestart();
        Assert.True(_w.world.RunUntil(() => LifeManager.Instance.isReady, 5));
        Assert.Equal(LifeManager.Instance.maxLife, LifeManager.Instance.currentLife);
        // Two intervals restore the two lives spent. At full lives no countdown runs, so the
        // remaining 30 s are not carried into a new one.
        Assert.False(TimerManager.Instance.IsUse(LifeManager.TIMER_ID), "charge countdown " + TimerManager.Instance.GetRemainSeconds(LifeManager.TIMER_ID));
    }

    [Fact]
    public void UnlimitedLifeSparesLivesForItsSpanAndEndsAfterIt()
    {
        _w.ReachLobby();
        var lives = LifeManager.Instance;
        // Starting from zero shows that the grant itself fills the lives, not only that it
        // protects them.
        lives.Decrease(lives.currentLife);
        lives.AddUnlimitedTime(600);
        Assert.Equal(lives.maxLife, lives.currentLife);
        Assert.True(lives.isUnlimited);
        // The end of the period is kept in the profile as well as in the manager, and the two have
        // to agree.
        Assert.Equal(Profile.life_time, lives.unlimitedGoalEpochTime);

        _w.game.EnterLevelFromLobby();
        Assert.True(_w.world.RunUntil(() => GameDriver.SceneReady(SceneType.E_INGAME), 20));
        _w.game.Frames(60);
        // The level has been entered and has run for 60 frames, and still no life has been taken.
        Assert.Equal(lives.maxLife, lives.currentLife);

        // A later grant adds to what remains; after the whole span the period is over, also across a restart.
        lives.AddUnlimitedTime(600);
        // Two grants of 600 s make 1200 s; the lower bound leaves up to 50 s for the time spent
        // entering the level.
        Assert.InRange(lives.GetUnlimitedRemainTime(), 1150f, 1200f);
        var now = DateTime.UtcNow;
        // 1300 s lies past the whole 1200 s span but would also show a period wrongly counted from
        // the restart.
        UtcClock.Source = () => now.AddSeconds(1300);
        _w.KillAndRestart();
        Assert.True(_w.world.RunUntil(() => LifeManager.Instance.isReady, 5));
        Assert.False(LifeManager.Instance.isUnlimited);
    }
}
