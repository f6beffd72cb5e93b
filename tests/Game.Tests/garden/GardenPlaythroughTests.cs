using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Tests.Flow;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>
/// Every episode the tables hold, bought from its first prop to its completion show through the icons and the
/// option board, in several orders; after each purchase the coins taken are the price shown, the paid prop is open,
/// no unpaid prop is, and the episode still offers a way on. Episode 2 crosses the decoration garden's tutorial.
/// </summary>
public sealed class GardenPlaythroughTests : IDisposable
{
    public enum Order
    {
        /// <summary>The first icon on offer, look 1.</summary>
        First,
        /// <summary>The last icon on offer, the last look (premium where there is one).</summary>
        Last,
        /// <summary>A seeded draw of icon and look, each bought with exactly its price in coins.</summary>
        Drawn,
    }

    private readonly GameDriver _game = new();
    private readonly StoryBuyer _buyer;

    public GardenPlaythroughTests() => _buyer = new StoryBuyer(_game);

    public void Dispose() => _game.Dispose();

    private static BasicUserData Basic => StoryBuyer.Basic;
    private const int PLENTY = 1_000_000;

    [Theory]
    [InlineData(Order.First, false)]
    [InlineData(Order.Last, false)]
    [InlineData(Order.Drawn, false)]
    // Tables of eight episodes, so the rules of episodes 7 and 8 run whatever the shipped content holds.
    [InlineData(Order.Drawn, true)]
    public void EveryEpisodeIsBoughtToItsCompletionShowPayingExactlyWhatItShows(Order order, bool eightEpisodes)
    {
        if (eightEpisodes) LaterEpisodeRulesTests.ReachLobbyWithEightEpisodes(_game);
        else _game.ReachLobby();
        var random = new Random(7);
        var episodes = StoryBuyer.EpisodeCount;
        Assert.True(episodes >= 4, "the tables hold " + episodes + " episodes");
        for (var e = 1; e <= episodes; e++)
        {
            _buyer.StandIn(e, PLENTY);
            PlayEpisode(e, order, random);
            FinishEpisode(e, episodes);
        }
    }

    private void PlayEpisode(int e, Order order, Random random)
    {
        var record = StoryBuyer.Record(e);
        var total = StoryBuyer.Rules(e).totalPropNum;
        var paid = new HashSet<int>();
        // Enough for the decoration tutorial, whatever the looks granted.
        if (e == 2) Basic.UpdateGetToken(200);
        while (paid.Count < total)
        {
            var offered = StoryBuyer.Offered();
            Assert.True(offered.Length > 0, $"episode {e} offers nothing with {paid.Count} of {total} props bought: " + _game.Describe());
            TryAPropThatWaits(e, paid);
            var prop = order switch
            {
                Order.First => offered[0],
                Order.Last => offered[^1],
                _ => offered[random.Next(offered.Length)],
            };
            var shown = StoryBuyer.ShownPrice(prop);
            if (order == Order.Drawn) Basic.UpdateCoinForCheat(shown);
            else Basic.UpdateCoinForCheat(PLENTY);
            var (coins, jewels) = (Basic.coin, Basic.jewel);
            Assert.True(_buyer.TapBuy(prop), $"episode {e}: the icon of prop {prop} locked with {coins} coins for {shown}");
            var jewelPrice = 0;
            if (StoryBuyer.Board.isVisible)
            {
                var looks = StoryBuyer.Board.currentPanel!.buttonList.Length;
                var look = order switch { Order.First => 1, Order.Last => looks, _ => random.Next(1, looks + 1) };
                if (look > 3)
                {
                    jewelPrice = StoryBuyer.Rules(e).GetPropSpecById(prop)!.price_jewel;
                    Basic.EarnJewel(jewelPrice);
                    jewels = Basic.jewel;
                }
                _buyer.Confirm(look);
            }
            paid.Add(prop);
            // Paid at the confirm (the decoration tutorial that may follow grants jewels of its own).
            Assert.True(shown == coins - Basic.coin, $"episode {e} prop {prop}: coins {coins} -> {Basic.coin} for {shown}");
            Assert.True(jewelPrice == jewels - Basic.jewel, $"episode {e} prop {prop}: jewels {jewels} -> {Basic.jewel} for {jewelPrice}");
            SettleAfter(e, paid.Count == total);
            var open = Enumerable.Range(1, total).Where(record.isOpenedProp).ToArray();
            Assert.Equal(paid.OrderBy(p => p).ToArray(), open);
        }
    }

    /// <summary>
    /// A prop that waits for another (a swing for its frame, a water or trim for its seed) is not offered; asked
    /// for anyway, nothing is taken and nothing opens.
    /// </summary>
    private void TryAPropThatWaits(int e, HashSet<int> paid)
    {
        var record = StoryBuyer.Record(e);
        var total = StoryBuyer.Rules(e).totalPropNum;
        var waiting = Enumerable.Range(1, total).FirstOrDefault(p => !paid.Contains(p) && record.IsWaitingForItsStage(p));
        if (waiting == 0) return;
        Assert.DoesNotContain(waiting, StoryBuyer.Offered());
        var coins = Basic.coin;
        Lobby.Instance.OnBuyFurniture(waiting);
        _game.Frames(10);
        Assert.False(StoryBuyer.Board.isVisible);
        Assert.Equal(coins, Basic.coin);
        Assert.False(record.isOpenedProp(waiting));
    }

    /// <summary>Skips the purchase lines, walks the decoration tutorial when it opens, and waits for the lobby (or, after the last prop, the show).</summary>
    private void SettleAfter(int e, bool last)
    {
        for (var guard = 0; guard < 60; guard++)
        {
            if (ScriptManager.Instance.playing != E_ScriptType.NONE)
            {
                _game.SkipScript();
                continue;
            }
            if (PopupManager.Instance.IsShow<PopupPlotvaleInfo>())
            {
                WalkDecorationTutorial();
                continue;
            }
            if (last && GardenEffectSkipManager.Instance.IsShow()) return;
            var board = StoryBuyer.Board;
            if (!last && !board.isMoving && !board.isVisible && Lobby.Instance.isTouchabled && GameDriver.SceneReady(SceneType.E_LOBBY)) return;
            _game.Frames(10);
        }
        Assert.Fail($"episode {e}: the garden never came back after a purchase: " + _game.Describe());
    }

    /// <summary>The decoration garden's first visit, tapped through as the overlay asks, and back to the story garden.</summary>
    private void WalkDecorationTutorial()
    {
        var tutorial = ForceTutorialManager.Instance;
        _game.Frames(30);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOK")), "the decoration notice has no OK: " + _game.Describe());
        _game.Frames(30);
        for (var guard = 0; guard < 400 && (tutorial.isShowing || LobbyUIManager.Instance.IsForceTutorial); guard++)
        {
            if (tutorial.isShowing)
            {
                Assert.True(_game.Tap(ForceTutorialManager.IsLongMask(tutorial.shownStep) ? tutorial.goMaskLong : tutorial.goMask), "hole of step " + tutorial.shownStep);
                _game.Frames(20);
                continue;
            }
            if (!ClosePlotvalePopup()) _game.Frames(10);
        }
        Assert.False(LobbyUIManager.Instance.IsForceTutorial, "the decoration tutorial never ended: " + _game.Describe());
        for (var guard = 0; guard < 40; guard++)
            if (!ClosePlotvalePopup()) _game.Frames(10);
        Assert.True(_game.RunUntil(() => Lobby.Instance.isTouchabled && !PopupManager.Instance.IsShow<PopupPlotvaleReward>(), 5), _game.Describe());
        Assert.True(_game.Tap(LobbyUIManager.Instance.uiBottomLobby!.btnLobby!.gameObject), "no way back to the story garden: " + _game.Describe());
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 20), _game.Describe());
        _game.Frames(30);
    }

    private bool ClosePlotvalePopup()
    {
        var popups = PopupManager.Instance;
        if (popups.IsShow<PopupPlantsInfoReward>() && _game.Tap(GameDriver.FindInFront("BtnReceive"))) { _game.Frames(30); return true; }
        if (popups.IsShow<PopupNewGardenArea>() && _game.Tap(GameDriver.FindInFront("BtnConfirm"))) { _game.Frames(30); return true; }
        if (popups.IsShow<PopupPlotvaleReward>() && popups.Get<PopupPlotvaleReward>() is { isTouchAble: true } box && !box.IsHide()
            && _game.Tap(GameDriver.FindInFront("BtnClose"))) { _game.Frames(30); return true; }
        return false;
    }

    /// <summary>The completion show, skipped, ends in the episode-complete popup; its close plays the closing lines and opens the next episode.</summary>
    private void FinishEpisode(int e, int episodes)
    {
        Assert.True(_game.Tap("BtnGardenSkip"), "no skip button on the completion show");
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeComplete>(), 15), $"episode {e}: no episode-complete popup: " + _game.Describe());
        Assert.True(_game.RunUntil(() => PopupManager.Instance.Get<PopupEpisodeComplete>()!.btnBlocker!.interactable, 5), _game.Describe());
        // "Tap to continue" stands on the panel: a tap there goes on.
        Assert.True(_game.Tap(GameDriver.FindInFront("TapToContinue")), "no tap-to-continue on the congratulations");
        // The closing lines play (an episode without them goes on at once) and the next episode opens.
        Assert.True(_game.RunUntil(() => ScriptManager.Instance.playing == E_ScriptType.EPI_END || Basic.episodeID == e + 1, 5), _game.Describe());
        _game.SkipScript();
        Assert.Equal(e + 1, Basic.episodeID);
        if (e < episodes)
        {
            Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeSelect>(), 5), "no episode list: " + _game.Describe());
            PopupManager.Instance.Get<PopupEpisodeSelect>()!.Hide();
            _game.Frames(30);
        }
    }
}
