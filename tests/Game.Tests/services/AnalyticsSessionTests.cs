using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>A first session played through the screens, compared event by event with the analytics log.</summary>
public sealed class AnalyticsSessionTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static BasicUserData Basic => DataManager.Instance.UserData.basicUserData;
    private static GameEngine Board => GameDriver.Board;

    private void PlayLastMove(bool win)
    {
        _game.EnterLevelFromLobby();
        _game.ReachPlayerTurn();
        GameState.Instance.CurrentMove = 1;
        foreach (var goal in GameState.Instance.collectTargets) goal.currentRealCount = win ? 0 : goal.currentRealCount + 500;
        var (c1, r1, c2, r2) = GameDriver.LegalSwap()!.Value;
        Assert.True(_game.Drag(c1, r1, c2, r2));
    }

    private void WinLevelWatchingTheCoinAd()
    {
        PlayLastMove(win: true);
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnShowAd") is { activeInHierarchy: true }, 60), "no coin advert: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnShowAd"));
        Assert.True(_game.RunUntil(() => DesktopAdMediation.showing is not null, 5), "no advertisement: " + _game.Describe());
        _game.Frames((int)(DesktopAdMediation.watchSeconds * 60) + 30);
        Assert.True(_game.Tap(DesktopAdScreen.CLOSE));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnShowAd") is not { activeInHierarchy: true }, 20), "the advert never paid: " + _game.Describe());
        _game.RunUntil(() => { _game.Tap("BtnContinue"); return GameDriver.SceneReady(SceneType.E_LOBBY); }, 60);
        Assert.True(GameDriver.SceneReady(SceneType.E_LOBBY), "did not return to the lobby: " + _game.Describe());
        _game.SkipScript();
    }

    private void LoseLevel()
    {
        PlayLastMove(win: false);
        Assert.True(_game.RunUntil(() => Board.state == GameEngine.E_EngineState.OUTOFMOVE && GameDriver.Find("BtnGiveUp") is not null, 20), _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnGiveUp"));
        Assert.True(_game.RunUntil(() => GameDriver.Find("BtnCancel") is not null, 5), "no retry board: " + _game.Describe());
        _game.Frames(60);
        Assert.True(_game.Tap("BtnCancel"));
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "did not return to the lobby: " + _game.Describe());
    }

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

    [Fact]
    public void AFirstSessionLogsItsEventsInOrderWithTheirFirstSessionCopies()
    {
        _game.ReachLobby();
        // Rewarded adverts from the first level on.
        GameConfig.option.AD_ONOFF = 1;
        GameConfig.option.AD_SETTING.AD_REWARD_GAME_LEVEL = 1;
        GameConfig.option.AD_SETTING.LOW_TIER_REWARD_GAME_LEVEL = 1;
        if (GameConfig.option.AD_REWARD_PERCENT <= 0) GameConfig.option.AD_REWARD_PERCENT = 20;
        _game.Frames(30);
        WinLevelWatchingTheCoinAd();
        LoseLevel();
        Basic.UpdateCoin(20000);
        BuyProp(1);

        var events = AnalyticsEvents.Read();
        Assert.All(events, e => Assert.Equal(("Version", "210"), (e.parameters[0].Key, e.parameters[0].Value)));
        Assert.All(events, e => Assert.InRange(e.parameters.Count, 1, 25));
        // The session clock reports every 5 seconds from launch, each mark once, with its first-session copy.
        var marks = events.Where(e => e.name == "SESSION_TIME_FUNNEL").Select(e => int.Parse(e["SESSION_TIME_SO_FAR"]!)).ToList();
        Assert.True(marks.Count >= 5, "too few session ticks: " + marks.Count);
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
        };
        // Two kinds go by the clock, not by the player: the session ticks and the lobby's volume check 10 s after start-up.
        static bool Timed(LoggedEvent e) => e.name.EndsWith("SESSION_TIME_FUNNEL") || e["SOUND_RECORD_SCENCE"] == "2. Lobby Scence";
        Assert.Equal(new[] { "SESSION_SOUND_SETTING", "FIRST_SESSION_SOUND_SETTING" },
            events.Where(e => e["SOUND_RECORD_SCENCE"] == "2. Lobby Scence").Select(e => e.name));
        var actual = events.Where(e => !Timed(e))
            .Select(e => (e["STEP"] ?? e["PLAYER_ACTION"]) is { } text ? e.name + ":" + text : e.name).ToList();
        Assert.Equal(expected, actual);

        var ad = events.Single(e => e.name == "FIRST_SESSION_REWARD_AD");
        Assert.Equal(new[] { "Version", "PLAYER_UID", "APP_VERSION", "DEVICE_ID", "PLATFORM", "CURRENT_PLAY_LEVEL_NUMBER", "CURRENT_STAGE_ID",
                             "DID_PLAYER_LOW_TIER", "WHERE_ARE_YOU_FROM", "DID_PLAYER_EVER_PAY", "ACCESSED_BY", "REWARD_COUNT",
                             "PLAYER_BEFORE_JEWELS", "PLAYER_DAYS_SINCE_INSTALL", "DAILY_REWARD_WHAT" }, ad.parameters.Select(p => p.Key));
        Assert.Equal(("INGAME_END_MORE_COIN", "NONE", "android"), (ad["ACCESSED_BY"], ad["DAILY_REWARD_WHAT"], ad["PLATFORM"]));
        var failed = events.First(e => e.name == "SESSION_LEVEL_FAILED");
        Assert.Equal(("2", LifeManager.Instance.currentLife.ToString()), (failed["LEVEL_NUMBER"], failed["HOW_MANY_LIFE_REMAIN"]));
        var bought = events.First(e => e.name == "SESSION_OBJECT_PURCHASED");
        Assert.Equal(("1", "350", "1", "1"), (bought["OBJECT_ID"], bought["PRICE_IN_COIN"], bought["PURCHASED_OBJECT_COUNT_SO_FAR"], bought["LAST_LEVEL_CLEARED"]));

        // The next run on this machine is not a new member: one copy of each event, the session counted.
        _game.RestartToLobby();
        var second = AnalyticsEvents.Read().Skip(events.Count).ToList();
        Assert.DoesNotContain(second, e => e.name.StartsWith("FIRST_") || e.name == "INITIAL_LAUNCH_FUNNEL");
        Assert.Contains(second, e => e.name == "SESSION_SOUND_SETTING");
        _game.Frames(6 * 60);
        Assert.Equal("2", AnalyticsEvents.Read().Last(e => e.name == "SESSION_TIME_FUNNEL")["THIS_SESSION_COUNT"]);
    }
}
