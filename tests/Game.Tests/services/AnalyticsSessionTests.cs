/*
 * Plays a scripted first session on a StoreWorld, with one level won, one lost, a prop bought and
 * jewels bought, then reads the whole analytics log back and compares it with a fixed list. The
 * private helpers drive the screens through _game, and both level helpers start from the lobby and
 * end there, so the next step can follow. Their order matters: the expected list mirrors it, and
 * later checks rely on what earlier steps left, such as the coins for the prop and the jewel
 * balance before the purchase. At the end the game is killed and restarted to compare a second run
 * with the first.
 */
using System.Globalization;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Game.Tests.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>A first session played through the screens against the loopback server, compared event by event with the analytics log.</summary>
public sealed class AnalyticsSessionTests : IDisposable
{
    /// <summary>
    /// Owns the game that _game exposes, so disposing this one object ends the test's world; the
    /// jewel purchase needs it directly for the shop and the store dialog.
    /// </summary>
    private readonly StoreWorld _w = new();
    private GameDriver _game => _w.game;

    public void Dispose() => _w.Dispose();

    private static BasicUserData Basic => DataManager.Instance.UserData.basicUserData;
    private static GameEngine Board => GameDriver.Board;

    /// <summary>
    /// Settles a level with one swap. It starts from the lobby, waits for the player's turn so that
    /// the rigged values are set on a live board, and returns right after the drag; the caller
    /// waits for the outcome.
    /// </summary>
    private void PlayLastMove(bool win)
    {
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        // With a single move left, the swap below is the last one, so the level must end as soon
        // as the goals have been judged.
        GameState.Instance.CurrentMove = 1;
        // The count is what is still to collect: 0 leaves the goal met, while 500 more than the
        // level asks is beyond what one swap can clear.
        foreach (var goal in GameState.Instance.collectTargets) goal.currentRealCount = win ? 0 : goal.currentRealCount + 500;
        var (c1, r1, c2, r2) = GameDriver.LegalSwap()!.Value;
        Assert.True(_game.Drag(c1, r1, c2, r2));
    }

    /// <summary>
    /// Wins a level, takes the coin advert on the result board and returns to the lobby. Each wait
    /// carries the driver's description, so a failure says which screen the game was on.
    /// </summary>
    private void WinLevelWatchingTheCoinAd()
    {
        PlayLastMove(win: true);
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnShowAd") is { activeInHierarchy: true }, 60), "no coin advert: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnShowAd"));
        Assert.True(_game.RunUntil(() => _game.platform.ads.showing is not null, 5), "no advertisement: " + _game.Describe());
        // Runs the advert's watch time at 60 frames a second plus 30 frames, half a second over,
        // so that the close button is tapped only after the full time. An advert of 5 seconds
        // would run 330 frames.
        _game.Frames((int)(_game.platform.ads.watchSeconds * 60) + 30);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        // The advert counts as paid when its button is gone or inactive.
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnShowAd") is not { activeInHierarchy: true }, 20), "the advert never paid: " + _game.Describe());
        // The tap is repeated on each poll because the continue button may not be there yet; its
        // result is ignored, and the assertion after it decides whether the lobby was reached.
        _game.RunUntil(() => { _game.Tap("BtnContinue"); return GameDriver.SceneReady(SceneType.E_LOBBY); }, 60);
        Assert.True(GameDriver.SceneReady(SceneType.E_LOBBY), "did not return to the lobby: " + _game.Describe());
        _game.SkipScript();
    }

    /// <summary>
    /// Loses a level by running out of moves, gives up, then cancels the retry board, which leads
    /// back to the lobby without a second attempt.
    /// </summary>
    private void LoseLevel()
    {
        PlayLastMove(win: false);
        // Both conditions are needed: the engine must have reached its out-of-move state, and the
        // give-up button must exist before it can be tapped.
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.OUTOFMOVE && GameDriver.Find("BtnGiveUp") is not null, 20), _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnGiveUp"));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnCancel") is not null, 5), "no retry board: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnCancel"));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
        // The lobby after a failed level promotes the sister game; the player closes it.
        _game.Frames(60);
        if (PopupManager.Instance.IsShow<PopupCrossPromotion>()) Assert.True(_game.Tap(PopupManager.Instance.Get<PopupCrossPromotion>()!.btnClose!.gameObject));
        _game.Frames(30);
    }

    /// <summary>
    /// Buys a prop with two taps: the first selects its icon, the second presses the info button
    /// that the selection offers. The prop must be affordable beforehand, and its opened flag in
    /// episode 1 proves the purchase before the script is skipped.
    /// </summary>
    private void BuyProp(int prop)
    {
        var icon = (SelectClickIcon)GardenManager.Instance.currentGarden!.iconController!.IconActiveList.Find(i => i.propID == prop)!;
        Assert.True(_game.Tap(icon.selectBtn!.gameObject));
        _game.Frames(20);
        Assert.True(_game.Tap(icon.infoBtn!.gameObject));
        _game.Frames(45);
        Assert.True(DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(1).isOpenedProp(prop));
        _game.SkipScript();
    }

    /// <summary>
    /// Buys the first normal jewel product and accepts the store dialog. Waiting for the thank-you
    /// popup makes sure that the purchase has been answered before the shop is hidden and the log
    /// is read.
    /// </summary>
    private void BuyJewels()
    {
        var shop = _w.OpenJewelShop();
        _w.Buy(shop.displayFolded!.arrNormal[0], StoreDialogChoice.Buy);
        Assert.True(_w.world.RunUntil(() => PopupManager.Instance.IsShow<PopupJewelPurchased>(), 15), "no thank-you: " + _game.Describe());
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOK")));
        _game.Frames(20);
        shop.Hide();
        _game.Frames(20);
    }

    [Fact]
    public void AFirstSessionLogsItsEventsInOrderWithTheirFirstSessionCopies()
    {
        _w.ReachLobby();
        // Rewarded adverts from the first level on.
        GameConfig.option.AD_ONOFF = 1;
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        GameConfig.option.AD_SETTING.LOW_TIER_REWARD_GAME_LEVEL = 1;
        if (GameConfig.option.AD_REWARD_PERCENT <= 0) GameConfig.option.AD_REWARD_PERCENT = 20;
        _game.Frames(30);
        WinLevelWatchingTheCoinAd();
        LoseLevel();
        // Covers the prop bought next, which costs 500 coins.
        Basic.UpdateCoin(20000);
        // Prop 2 of episode 1, pulling the weeds, is bought at once, without the board.
        BuyProp(2);
        // Taken before the purchase, as the later checks derive both balances from it: with 30
        // jewels the events must read 30 before and 180 after.
        var jewels = Basic.jewel;
        BuyJewels();

        var events = AnalyticsEvents.Read();
        Assert.All(events, e => Assert.Equal(("Version", "210"), (e.parameters[0].Key, e.parameters[0].Value)));
        Assert.All(events, e => Assert.InRange(e.parameters.Count, 1, 25));
        // The session clock reports every 5 seconds from launch, each mark once, with its first-session copy.
        var marks = events.Where(e => e.name == "SESSION_TIME_FUNNEL").Select(e => int.Parse(e["SESSION_TIME_SO_FAR"]!, CultureInfo.InvariantCulture)).ToList();
        Assert.True(marks.Count >= 5, "too few session ticks: " + marks.Count);
        // Five marks must read 5, 10, 15, 20, 25; a skipped, doubled or late-numbered mark breaks
        // the sequence.
        Assert.Equal(Enumerable.Range(1, marks.Count).Select(i => i * 5), marks);
        Assert.Equal(marks.Count, events.Count(e => e.name == "FIRST_SESSION_TIME_FUNNEL"));

        string[] expected =
        {
            "INITIAL_LAUNCH_FUNNEL:1. App Launched",
            "SESSION_SOUND_SETTING", "FIRST_SESSION_SOUND_SETTING",
            "INITIAL_LAUNCH_FUNNEL:2. Loading Resources Finished",
            "SESSION_SCRIPT", "FIRST_SESSION_SCRIPT",
            // Level 1, won.
            "SESSION_LEVEL_STARTED", "FIRST_SESSION_LEVEL_STARTED",
            "INITIAL_LAUNCH_FUNNEL:3. Player Entered First Level",
            "SESSION_PLAY:0. Start Level", "FIRST_SESSION_PLAY:0. Start Level",
            "INITIAL_LAUNCH_FUNNEL:4. Tutorial : Level 1 Finished",
            "FIRST_SESSION_REWARD_AD",
            "SESSION_LEVEL_CLEARED", "FIRST_SESSION_LEVEL_CLEARED",
            "INITIAL_LAUNCH_FUNNEL:5. First Level Play Finished",
            "SESSION_PLAY:1. Clear Level", "FIRST_SESSION_PLAY:1. Clear Level",
            // Level 2, lost.
            "SESSION_LEVEL_STARTED", "FIRST_SESSION_LEVEL_STARTED",
            "INITIAL_LAUNCH_FUNNEL:6. Level 2 Start",
            "SESSION_PLAY:0. Start Level", "FIRST_SESSION_PLAY:0. Start Level",
            "INITIAL_LAUNCH_FUNNEL:7. Tutorial : Level 2 Finished",
            "SESSION_LEVEL_FAILED", "FIRST_SESSION_LEVEL_FAILED",
            "SESSION_PLAY:2. Fail Level", "FIRST_SESSION_PLAY:2. Fail Level",
            // A prop bought; after a loss the funnel waits for a clear, so no "9. Buy Object".
            "SESSION_OBJECT_PURCHASED", "FIRST_SESSION_OBJECT_PURCHASED",
            "SESSION_SCRIPT", "FIRST_SESSION_SCRIPT",
            // Jewels bought: the server's answer grants them (the earned event names itself for a new member), then the shop reports the purchase.
            "FIRST_SESSION_JEWEL_EARNED",
            "SESSION_INAPP_PURCHASED", "FIRST_SESSION_INAPP_PURCHASED",
        };
        // Two kinds go by the clock, not by the player: the session ticks and the lobby's volume check 10 s after start-up.
        static bool Timed(LoggedEvent e) => e.name.EndsWith("SESSION_TIME_FUNNEL", StringComparison.Ordinal) || e["SOUND_RECORD_SCENCE"] == "2. Lobby Scence";
        // These two are left out of the ordered list below, so they are checked here on their own.
        Assert.Equal(new[] { "SESSION_SOUND_SETTING", "FIRST_SESSION_SOUND_SETTING" },
            events.Where(e => e["SOUND_RECORD_SCENCE"] == "2. Lobby Scence").Select(e => e.name));
        // Turns an event into its name plus its STEP or, failing that, its PLAYER_ACTION, the form
        // the expected list uses; events with neither keep the bare name.
        var actual = events.Where(e => !Timed(e))
            .Select(e => (e["STEP"] ?? e["PLAYER_ACTION"]) is { } text ? e.name + ":" + text : e.name).ToList();
        Assert.Equal(expected, actual);

        var ad = events.Single(e => e.name == "FIRST_SESSION_REWARD_AD");
        Assert.Equal(new[] { "Version", "PLAYER_UID", "APP_VERSION", "DEVICE_ID", "PLATFORM", "CURRENT_PLAY_LEVEL_NUMBER", "CURRENT_STAGE_ID",
                             "DID_PLAYER_LOW_TIER", "WHERE_ARE_YOU_FROM", "DID_PLAYER_EVER_PAY", "ACCESSED_BY", "REWARD_COUNT",
                             "PLAYER_BEFORE_JEWELS", "PLAYER_DAYS_SINCE_INSTALL", "DAILY_REWARD_WHAT" }, ad.parameters.Select(p => p.Key));
        Assert.Equal(("INGAME_END_MORE_COIN", "NONE", "android"), (ad["ACCESSED_BY"], ad["DAILY_REWARD_WHAT"], ad["PLATFORM"]));
        var failed = events.First(e => e.name == "SESSION_LEVEL_FAILED");
        Assert.Equal(("2", LifeManager.Instance.currentLife.ToString(CultureInfo.InvariantCulture)), (failed["LEVEL_NUMBER"], failed["HOW_MANY_LIFE_REMAIN"]));
        var bought = events.First(e => e.name == "SESSION_OBJECT_PURCHASED");
        Assert.Equal(("2", "500", "1", "1"), (bought["OBJECT_ID"], bought["PRICE_IN_COIN"], bought["PURCHASED_OBJECT_COUNT_SO_FAR"], bought["LAST_LEVEL_CLEARED"]));

        var earned = events.Single(e => e.name == "FIRST_SESSION_JEWEL_EARNED");
        // The balance after is the earlier reading plus the 150 jewels of the product, and the
        // purchase count already includes this purchase.
        Assert.Equal(("150", "jewel_150", jewels.ToString(CultureInfo.InvariantCulture), (jewels + 150).ToString(CultureInfo.InvariantCulture), "1"),
            (earned["HOW_MANY_JEWEL"], earned["EARNED_BY"], earned["PLAYER_JEWEL_BALANCE_BEFORE_EVENT"], earned["PLAYER_JEWEL_BALANCE_AFTER_EVENT"], earned["PLAYER_TOTAL_PURCHASE_COUNT"]));
        var purchase = events.First(e => e.name == "SESSION_INAPP_PURCHASED");
        Assert.Equal(("LOBBY_SHOP", "150", jewels.ToString(CultureInfo.InvariantCulture), "1"), (purchase["WHEN_YOU_PURCHASED"], purchase["BUY_JEWELS"], purchase["PLAYER_BEFORE_JEWELS"], purchase["TOTAL_PURCHASED_COUNT"]));
        var product = DataManager.Instance.SpecData.jewelShopSpecData!.GetProductSpecByProductID("jewel_150")!;
        Assert.Equal((AppEventBase.ToText(product.price), product.product_name), (purchase["PURCHASED_DOLLAR"], purchase["PURCHASED_ITEM_NAME"]));

        // The next run on this machine is not a new member: one copy of each event, the session counted.
        _w.KillAndRestart();
        // The restarted game appends to the same log, so skipping the first run's events leaves
        // those of the second.
        var second = AnalyticsEvents.Read().Skip(events.Count).ToList();
        Assert.DoesNotContain(second, e => e.name.StartsWith("FIRST_", StringComparison.Ordinal) || e.name == "INITIAL_LAUNCH_FUNNEL");
        Assert.Contains(second, e => e.name == "SESSION_SOUND_SETTING");
        // Six seconds of frames are sure to cross a five-second mark, so the last tick read
        // belongs to the second session.
        _game.Frames(6 * 60);
        Assert.Equal("2", AnalyticsEvents.Read().Last(e => e.name == "SESSION_TIME_FUNNEL")["THIS_SESSION_COUNT"]);
    }
}
