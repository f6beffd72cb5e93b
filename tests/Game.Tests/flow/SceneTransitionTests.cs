/*
 * Drives scene changes through the transition manager and checks the state on the frames in
 * between, not just at the end. WatchUntilLobbyReady is the loop for this: it runs the given check
 * on each frame, and a failed assertion ends the test on that frame. The tests cover a change from
 * lobby to lobby, a second change queued behind a first, a change held open by the opening
 * notices, and managers that must outlive the loader scene.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Scene changes of the running game, watched frame by frame.</summary>
public sealed class SceneTransitionTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static SceneTransitionManagerRenew Transitions => GameDriver.Transitions;

    private static bool TitleShown => Transitions.tsChapterTitle!.gameObject.activeInHierarchy;

    /// <summary>Runs frames until the lobby is ready again, calling <paramref name="watch"/> on each.</summary>
    private void WatchUntilLobbyReady(Action watch)
    {
        // The check runs before readiness is tested, so the frame on which the lobby becomes ready
        // is watched too.
        Assert.True(_game.RunUntil(() =>
        {
            watch();
            return GameDriver.SceneReady(SceneType.E_LOBBY);
        }, 30), "the lobby never became ready again: " + _game.Describe());
    }

    [Fact]
    public void AnEpisodeChangeSwitchesNoControllerAndMakesTheLobbyReadyOnlyAfterClosing()
    {
        _game.ReachLobby();
        var lobby = Lobby.Instance;
        var container = Container.Instance;
        // Switched off by hand, so a true value later can only come from the change. That lets the
        // watch below catch a lobby made ready too early.
        lobby.isTouchabled = false;
        var param = new LobbySceneParam { fromScene = SceneType.E_LOBBY, state = LobbySceneParam.LobbyState.EPI_CHANGE_OLD };

        Transitions.ChangeScene(SceneType.E_LOBBY, param);

        var covered = 0;
        WatchUntilLobbyReady(() =>
        {
            // Frames without the cover are not judged; the others are counted, so the test can
            // tell whether its checks ran.
            if (!Transitions.IsShow()) return;
            covered++;
            Assert.True(lobby.gameObject.activeSelf, "the lobby was hidden");
            Assert.True(container.lobbyUI!.activeSelf && container.lobbyCamera!.gameObject.activeSelf, "the lobby was ended");
            Assert.False(lobby.isTouchabled, "the lobby was started or made ready while covered");
            Assert.False(TitleShown, "a title without being asked for");
        });
        // Without this the test could pass because the cover never showed and nothing was checked.
        Assert.True(covered > 10);
        Assert.True(lobby.isTouchabled);
        Assert.Same(param, lobby.sceneParam);
    }

    [Fact]
    public void ASecondChangeAskedForDuringTheFirstPlaysAfterItAndOnlyTheOneAskingShowsTheTitle()
    {
        _game.ReachLobby();
        var lobby = Lobby.Instance;
        var plain = new LobbySceneParam { fromScene = SceneType.E_LOBBY, state = LobbySceneParam.LobbyState.EPI_CHANGE_OLD };
        var titled = new LobbySceneParam { fromScene = SceneType.E_LOBBY, state = LobbySceneParam.LobbyState.EPI_CHANGE_OLD, needTitle = true };

        Transitions.ChangeScene(SceneType.E_LOBBY, plain);
        // A few frames let the first change get under way, so the second has to queue behind it.
        _game.Frames(5);
        Transitions.ChangeScene(SceneType.E_LOBBY, titled);

        var seen = new List<LobbySceneParam?>();
        var titleFrames = 0;
        WatchUntilLobbyReady(() =>
        {
            // Adds a parameter only when it differs from the last one, so the list holds the order
            // of the changes and not an entry for each frame.
            if (seen.Count == 0 || seen[^1] != lobby.sceneParam) seen.Add(lobby.sceneParam);
            if (!TitleShown) return;
            titleFrames++;
            // The title may be up only while the change that asked for it is the current one.
            Assert.Same(titled, Transitions.paramHolder);
        });
        // The first frames may still show the parameter that brought the lobby up at the start.
        // That one leading entry is skipped: a list of old, plain, titled is compared from plain
        // on, and a list of plain, titled is compared whole.
        Assert.Equal(new[] { plain, titled }, seen.Skip(seen[0] == plain ? 0 : 1));
        Assert.True(titleFrames > 0, "the queued change never showed its title");
        Assert.Same(titled, lobby.sceneParam);
        Assert.Equal(SceneType.E_LOBBY, Transitions.prevSceneType);
    }

    [Fact]
    public void TheLoaderToLobbyChangeStaysCurrentUntilTheOpeningNoticesAreDoneOneAtATime()
    {
        _game.ReachLoaderPlay();
        // Queued before Play is tapped, so both notices are waiting when the lobby opens.
        SequenceNotice.Instance.Add(SequenceNotice.E_Type.DAILY_AD);
        SequenceNotice.Instance.Add(SequenceNotice.E_Type.STARTERPACK_POPUP);

        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupDailyAdReward>(), 30), "no opening notice: " + _game.Describe());
        _game.Frames(30);
        // The transition still counts as shown and waiting, but its touch blocker must be off, or
        // the notice could not be tapped and the change would never end.
        Assert.True(Transitions.IsShow());
        Assert.True(Transitions.isWaitingForReady);
        Assert.False(Transitions.goTouchBlocker!.activeSelf);
        Assert.False(Lobby.Instance.isTouchabled, "the lobby was made ready before its notices were done");
        // Back must do nothing here: neither close the notice, which would move the queue on, nor
        // ask whether to quit.
        _game.Back();
        _game.Frames(30);
        Assert.True(PopupManager.Instance.IsShow<PopupDailyAdReward>());
        Assert.False(PopupManager.Instance.IsShow<PopupApplicationQuit>());
        Assert.False(CoverManager.Instance.IsShowInHierarchy(), "the cover stayed up over the notice");

        Assert.True(_game.Tap(GameDriver.FindInFront("BtnClose")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupStarterPack>(), 5), "the second notice never came: " + _game.Describe());
        // With two notices queued, one close that advanced the queue twice would have used it up,
        // and the transition would no longer be waiting.
        Assert.True(Transitions.isWaitingForReady, "the first notice advanced the queue twice");

        // Offline the store cannot be readied, so the pack closes by itself and the queue ends.
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 10), "the lobby never became ready: " + _game.Describe());
        Assert.False(PopupManager.Instance.IsShow<PopupStarterPack>());
        Assert.True(Lobby.Instance.isTouchabled);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
    }

    [Fact]
    public void ManagersFirstMadeDuringStartUpOutliveTheLoaderScene()
    {
        _game.ReachLobby();
        Assert.Null(SceneManager.GetSceneByName("Loader"));
        // HasInstance is asked first, so Instance is not touched when the manager has gone with
        // the scene.
        Assert.True(TableManager.HasInstance && TableManager.Instance.isLoadComplete, "the tables went with the loader");
        Assert.NotEqual("1", GameText.Get(1));
        Assert.True(TimerManager.HasInstance && TimerManager.Instance.isReady, "the timers went with the loader");
        Assert.True(FontManager.HasInstance);
    }
}
