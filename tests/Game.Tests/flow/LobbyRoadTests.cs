/*
 * Plays the lobby through taps on named buttons, with each tap followed by a RunUntil that polls
 * for the expected popup or scene up to a limit. Every test first reaches the lobby and waits for
 * the bars to rest, then builds each step on the state the one before it left. Results are read
 * from the game's shared managers, the user profile and the analytics log rather than from return
 * values. Describe adds the driver's account of the game to many of the failure messages.
 */
using System.Globalization;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Services;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>The lobby played as a player would: the play road, the settings, the episode screen and the bars.</summary>
public sealed class LobbyRoadTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;

    private static LobbyUIManager Bars => LobbyUIManager.Instance;

    /// <summary>
    /// A bar that is sliding in can be visible and still moving, so both conditions are needed
    /// before buttons are tapped.
    /// </summary>
    private void WaitForBars() =>
        Assert.True(_game.RunUntil(() => Bars.registeredBars.All(b => b.isVisible && !b.isMoving), 10), "the bars never slid in: " + _game.Describe());

    [Fact]
    public void ThePlayRoadOpensTheLevleStartWithLivesTheLifeShopWithoutAndTheEndNoticePastTheLastLevel()
    {
        _game.ReachLobby();
        WaitForBars();

        Assert.True(_game.Tap("BtnPlay"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5), "no level-start popup: " + _game.Describe());
        // Closed at once, so that the later check that this popup is not shown really speaks about
        // the second tap.
        PopupManager.Instance.HideImmediately<PopupGamePlay>();
        _game.Frames(10);

        // Taking away the current count brings the lives to exactly zero, whatever number the
        // profile started with.
        LifeManager.Instance.Decrease(LifeManager.Instance.currentLife);
        Assert.Equal(0, LifeManager.Instance.currentLife);
        Assert.True(_game.Tap("BtnPlay"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupLifeShop>(), 5), "no life shop: " + _game.Describe());
        Assert.False(PopupManager.Instance.IsShow<PopupGamePlay>());
        Assert.Contains(AnalyticsEvents.Read(), e => e.name == "SESSION_LIFE_ZERO_POPUP" && e["WHEN_DID_OPEN"] == "2. LOBBY_LEVEL_BUTTON_CLICKED");
        // Its texts are read from the string table when it is built, not shown as their ids.
        var shop = PopupManager.Instance.Get<PopupLifeShop>()!;
        var texts = shop.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains(GameText.Get(260005), texts);
        Assert.DoesNotContain("260005", texts);
        Assert.DoesNotContain("260006", texts);

        // Refilling there shows at once in the bars: the jewels counted down, the lives full.
        var jewels = Profile.jewel;
        // The balance was noted before this gift of exactly the refill price. With a balance of b
        // the profile holds b + LIFE_REFILL, and paying for the refill brings it back to b, the
        // value the bar must show.
        Profile.EarnJewel(GameConfig.option.LIFE_REFILL);
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnJewelRefill")), "no refill button");
        Assert.True(_game.RunUntil(() => Bars.uiTopJewelBar!.value == jewels && Bars.uiTopLifeBar!.tfLifeCount!.text == "5", 5),
            $"bars show {Bars.uiTopJewelBar!.value} jewels and {Bars.uiTopLifeBar!.tfLifeCount!.text} lives");
        _game.Frames(40);

        // The level is written straight into the profile, so the play button has to be shown again
        // before its goMaxLevel mark can be read.
        Profile.level = GameConfig.option.MAX_LEVEL + 1;
        Bars.uiBottomPlayBtn!.Show(true);
        Assert.False(Bars.uiBottomPlayBtn.goMaxLevel is null || !Bars.uiBottomPlayBtn.goMaxLevel.activeSelf);
        Assert.True(_game.Tap("BtnPlay"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEndGame>() && PopupManager.Instance.IsShow<PopupGamePlay>(), 5),
            "past the last level: " + _game.Describe());
    }

    [Fact]
    public void SettingsSwitchesAndTheTrackHoldAcrossARestart()
    {
        _game.ReachLobby();
        WaitForBars();
        Assert.True(_game.Tap("BtnSetting"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupSetting>(), 5), "no settings: " + _game.Describe());
        _game.Frames(30);
        var popup = PopupManager.Instance.Get<PopupSetting>()!;
        // Picks the track after the saved one, wrapping at three, so the choice is a real change.
        // A saved 0 gives 1 and taps BtnBGM2; a saved 2 gives 0 and taps BtnBGM1. Stored tracks
        // count from 0, button names and the logged number from 1.
        var track = (PrefsManager.GetInt(PopupSetting.KEY_LOBBY_BGM, 0) + 1) % 3;
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBGM" + (track + 1))));
        Assert.Equal(1, PrefsManager.GetInt(PopupSetting.KEY_BGM_CHOSEN, 0));
        // These two taps flip the music and effect switches, so the checks below rely on both
        // starting switched on.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnBgm")));
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnSfx")));
        Assert.False(SoundManager.Instance.isBGMOn);
        Assert.False(SoundManager.Instance.isSFXOn);
        Assert.True(popup.imgBGMOff!.activeSelf);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnClose")));
        Assert.Contains(AnalyticsEvents.Read(), e => e.name == "SESSION_SOUND_CHECK" && e["SOUND_CHANGED_STATUS"] == "4. BGM_OFF / EFFECT_OFF");
        Assert.Contains(AnalyticsEvents.Read(), e => e.name == "SESSION_SELECT_SOUND" && e["SOUND_SELECT_NUM"] == (track + 1).ToString(CultureInfo.InvariantCulture) && e["HOW_MANY_CHANGED"] == "1");

        _game.Restart();
        Assert.False(SoundManager.Instance.isBGMOn);
        Assert.False(SoundManager.Instance.isSFXOn);
        // The default is -1 here, not 0, so a lost key cannot pass for track 0.
        Assert.Equal(track, PrefsManager.GetInt(PopupSetting.KEY_LOBBY_BGM, -1));
        WaitForBars();
        Assert.True(_game.Tap("BtnSetting"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupSetting>(), 5));
        _game.Frames(30);
        // The music image was checked before the restart; the effects image is checked here, on a
        // popup built from the saved settings.
        Assert.True(PopupManager.Instance.Get<PopupSetting>()!.imgSFXOff!.activeSelf);
    }

    [Fact]
    public void TheEpisodeScreenMovesTheLobbyToTheEpisodeInProgressAndToAFinishedOne()
    {
        _game.ReachLobby();
        WaitForBars();
        // Moves the profile on to episode 3 while the lobby still shows the one it loaded with, so
        // choosing episode 3 is a move to a new episode.
        Profile.episodeID = 3;
        Profile.SaveUserData();

        Assert.True(_game.Tap("BtnEpisode"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeSelect>(), 5), "no episode screen: " + _game.Describe());
        _game.Frames(60);
        // Entries are named from 0, so episode 3 is Episode2 and episode 1 is Episode0.
        Assert.True(_game.Tap(GameDriver.FindUnder(GameDriver.FindInFront("Episode2"), "BtnEnter")), "no choose arrow on episode 3");
        // The lobby is the current scene both before and after the move, so the check that the
        // episode screen has gone is needed to tell the two apart.
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY) && !PopupManager.Instance.IsShow<PopupEpisodeSelect>(), 30), _game.Describe());
        Assert.Equal(3, UserData.FOCUSED_EPISODE);
        Assert.Equal(LobbySceneParam.LobbyState.EPI_CHANGE_NEW, Lobby.Instance.sceneParam?.state);
        Assert.True(Lobby.Instance.sceneParam?.needTitle);

        // A finished episode, through its detail page; the new episode's opening lines are skipped first.
        _game.SkipScript();
        // The episode bar must be back and at rest before its button is tapped again.
        Assert.True(_game.RunUntil(() => Bars.uiBottomEpisodeBar!.panel!.activeInHierarchy && !Bars.uiBottomEpisodeBar.isMoving, 10), _game.Describe());
        Assert.True(_game.Tap("BtnEpisode"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupEpisodeSelect>(), 5));
        _game.Frames(60);
        Assert.True(_game.Tap(GameDriver.FindUnder(GameDriver.FindInFront("Episode0"), "BtnDetail")));
        _game.Frames(10);
        var pager = PopupManager.Instance.Get<PopupEpisodeSelect>()!.episodeDetailInfo!;
        Assert.Equal(0, pager.currentPage);
        Assert.True(_game.Tap(GameDriver.FindUnder(GameDriver.FindInFront("Page0"), "BtnPageEnter")), "no enter button on page 1");
        // Waiting for the focused episode as well keeps the lobby that is already ready from
        // ending the wait early.
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY) && UserData.FOCUSED_EPISODE == 1, 30), _game.Describe());
        // Going back to a finished episode gives the OLD state and no title, where the move to
        // episode 3 gave NEW with a title.
        Assert.Equal(LobbySceneParam.LobbyState.EPI_CHANGE_OLD, Lobby.Instance.sceneParam?.state);
        Assert.False(Lobby.Instance.sceneParam?.needTitle);
        Assert.Contains(AnalyticsEvents.Read(), e => e.name == "SESSION_STAGE_POPUP" && e["CURRENT_STAGE_ID"] == "3" && e["SELECTED_STAGE_ID"] == "1");
    }
}
