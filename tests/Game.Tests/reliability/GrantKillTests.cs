/*
 * Buys one product of each kind through the real screens, kills the game while the server's answer
 * is held back, and compares both sides after each of two restarts. OpenSeller finds the buy
 * button, and StoreWorld supplies the game, the store and the server. The player is account 1 on
 * the server, while the game's side is read from its singletons and saved preferences, so both
 * must be given the same starting state before the purchase.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Store;
using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// The game is killed after the server granted a purchase and before its answer arrived, for each kind of
/// product: a jewel pack, a package with unlimited life, the piggy bank and an offer. The restart delivers the
/// store's purchase again, the server answers it with the grant it kept, and the goods are there exactly once on
/// the game's side and on the server's, with the offer's state moved on; a further restart changes nothing.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class GrantKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each theory case, so no case sees another's
    /// purchases.
    /// </summary>
    private readonly StoreWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up at each use, so that checks after a restart do not read an object fetched before
    /// it.
    /// </summary>
    private static BasicUserData Profile => StoreWorld.Profile;

    private static int Hammers() => DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(11)?.item_cnt ?? 0;

    /// <summary>
    /// Adds up every row of item 11, so a grant stored as a second row would show as well. No row
    /// gives 0.
    /// </summary>
    private int ServerHammers() =>
        _w.server.database.GetItems(1).OfType<System.Text.Json.Nodes.JsonObject>().Where(i => GameDatabase.Int(i, "item_id") == 11)
            .Sum(i => GameDatabase.Int(i, "cnt"));

    /// <summary>
    /// Public because the public theory method takes it as a parameter, which C# does not allow for
    /// a less accessible type.
    /// </summary>
    public enum E_Kind { JEWELS, PACKAGE, PIGGY_BANK, OFFER }

    /// <summary>Opens the screen that sells the kind and gives its buy button.</summary>
    private Button OpenSeller(E_Kind kind)
    {
        switch (kind)
        {
            case E_Kind.JEWELS: return _w.OpenJewelShop().displayFolded!.arrNormal[0].btnPurchase!;
            // The positions in the shop's lists are tied to the amounts in the theory's data:
            // reordering the products changes what is bought and breaks the expected figures.
            case E_Kind.PACKAGE: return _w.OpenJewelShop().displayFolded!.arrPackage[1].btnPurchase!;
            case E_Kind.PIGGY_BANK:
                {
                    PopupManager.Instance.Show<PopupPiggyBank>();
                    _w.game.Frames(20);
                    return PopupManager.Instance.Get<PopupPiggyBank>()!.buttonPurchase!;
                }
            default:
                {
                    // The pack appears over time, so its board is awaited and given some more
                    // frames before the button is handed out to be tapped.
                    PopupManager.Instance.Show<PopupStarterPack>()!.Set(PopupStarterPack.E_OPEN_TYPE.E_ICON_CLICKED, E_JEWEL_FOR_WHAT.NONE, null, null);
                    Assert.True(_w.world.RunUntil(() => PopupManager.Instance.Get<PopupStarterPack>() is { isBoardShown: true }, 10), "no starter pack");
                    _w.game.Frames(20);
                    return PopupManager.Instance.Get<PopupStarterPack>()!.btnBuy!;
                }
        }
    }

    [Theory]
    [InlineData(E_Kind.JEWELS, 150, 0, 0)]
    [InlineData(E_Kind.PACKAGE, 200, 2, 3600)]
    [InlineData(E_Kind.PIGGY_BANK, 100, 0, 0)]
    [InlineData(E_Kind.OFFER, 300, 3, 7200)]
    public void A_game_killed_after_the_grant_and_before_its_answer_has_the_goods_once_after_the_restart(E_Kind kind, int jewels, int hammers, int lifeSeconds)
    {
        _w.ReachLobby();
        // One above the higher of the two thresholds, so both the piggy bank and the starter pack
        // are open to this player.
        Profile.level = Math.Max(GameConfig.option.SHOW_THE_PIGGY_BANK, GameConfig.option.SHOW_THE_STARTER_PACK) + 1;
        Profile.SaveUserData();
        PrefsManager.SetInt(UIPiggyBank.KEY_STEP, 1);
        PrefsManager.SetInt(UIPiggyBank.KEY_JEWEL, 100);
        // The server's piggy bank gets the same step 1 and 100 jewels as the game's preferences.
        // Those 100 are the amount the piggy bank case expects.
        _w.server.database.SetPiggy(1, 1, 100);
        PurchaseManager.Instance.SetPurchaseData(E_PURCHASE_STEP.SHOW_STARTER_PACK);
        PrefsManager.Save();
        var (jewelsBefore, hammersBefore, serverHammersBefore) = (Profile.jewel, Hammers(), ServerHammers());
        var start = UtcClock.UnixSeconds;

        // The server grants and keeps the grant, and its answer is held and then cut: the game dies meanwhile.
        _w.server.faults.holdFor = TimeSpan.FromSeconds(3);
        // Only one answer is lost, so the purchase delivered again after the restart does get its
        // reply.
        _w.server.faults.Set(ServerFaults.E_Fault.ANSWER_LOST, 1, "/shop/buy");
        var buy = OpenSeller(kind);
        Assert.True(_w.game.Tap(buy.gameObject), "the buy button did not take the tap: " + _w.game.Describe());
        Assert.True(_w.world.RunUntil(() => _w.game.platform.store.openDialog is not null, 5), "no confirm sheet");
        Assert.True(_w.game.Tap(StoreConfirmDialog.BUY));
        // Waits for the server's record and not for anything in the game, since the game cannot
        // know of the grant yet.
        Assert.True(_w.world.RunUntil(() => _w.server.database.PurchaseCount(1) == 1, 10), "the server never granted: " + _w.game.Describe());
        // Together with the unchanged jewels, this proves that the kill falls in the intended gap:
        // the purchase is recorded, yet its request is still open.
        Assert.Equal(1, NetworkManager.Instance.requestsInFlight);
        Assert.Equal(jewelsBefore, Profile.jewel);
        _w.KillAndRestart();

        // Both rounds expect the same totals. The package must show 200 jewels and 2 hammers more
        // after the first restart and still exactly that after the second, so a repeated grant
        // would fail here.
        for (var restart = 1; restart <= 2; restart++)
        {
            Assert.True(_w.SettlePurchases(), $"restart {restart}: the purchase was not delivered: " + _w.game.Describe());
            var server = _w.server.database.GetUser(1)!;
            var expected = jewelsBefore + jewels;
            ReliabilityRun.Figures(output, "grant kill", ("kind", kind), ("restart", restart), ("jewels", Profile.jewel), ("expected", expected),
                ("server jewels", GameDatabase.Int(server, "jewel")), ("orders", _w.server.database.PurchaseCount(1)));
            Assert.Equal(expected, Profile.jewel);
            Assert.Equal(expected, GameDatabase.Int(server, "jewel"));
            Assert.Equal(1, _w.server.database.PurchaseCount(1));
            Assert.Equal(hammersBefore + hammers, Hammers());
            Assert.Equal(serverHammersBefore + hammers, ServerHammers());
            if (lifeSeconds > 0)
            {
                // The moment of the grant is not known exactly, only that it lies between the
                // start and now. For 3600 seconds the end of the unlimited life must therefore lie
                // between start + 3600 and now + 3600.
                Assert.InRange(Profile.life_time, start + lifeSeconds, UtcClock.UnixSeconds + lifeSeconds);
                Assert.Equal(GameDatabase.Int(server, "life_time"), Profile.life_time);
                Assert.Equal(Profile.life_time, LifeManager.Instance.unlimitedGoalEpochTime);
                Assert.True(LifeManager.Instance.isUnlimited);
            }
            if (kind == E_Kind.PIGGY_BANK)
            {
                // The purchase empties the bank and moves it from step 1 to step 2, on the server
                // as well.
                Assert.Equal((2, 0), (UIPiggyBank.GetCurrentPiggyStep(), UIPiggyBank.GetCurrentPiggyJewel()));
                Assert.Equal(2, GameDatabase.Int(_w.server.database.GetPiggy(1), "step"));
            }
            var step = DataManager.Instance.UserData.purchaseUserData.GetPurchaseUserData().purchase_step;
            var bought = DataManager.Instance.UserData.specialOfferViewData.GetData().did_buy_starter_pack;
            // Only the offer may move the starter pack on to its cooldown and mark it bought. The
            // other kinds must leave both values as they were.
            if (kind == E_Kind.OFFER) Assert.Equal(((int)E_PURCHASE_STEP.SHOW_STARTER_PACK_COOLTIME, 1), (step, bought));
            else Assert.Equal(((int)E_PURCHASE_STEP.SHOW_STARTER_PACK, 0), (step, bought));
            // The goods arrived although the server answered the repeated order as a duplicate, so
            // the game must treat that code as a delivery and not as a plain failure.
            Assert.Contains("/shop/buy " + GameServer.DUPLICATE_ORDER_NUMBER, _w.server.listAnswered);
            _w.KillAndRestart();
        }
    }
}
