/*
 * Presses the back key through the loader, scene changes, lobby, level and decoration garden, and
 * checks what opens, closes or stays shut. Each test boots its own game with a GameDriver and
 * walks it forward in the order a player would, since a later stage can be reached only through
 * the earlier ones. Stages that must ignore the key go through PressWhileWaiting, which presses
 * repeatedly until the stage ends; the others press once and let 30 frames, half a second, pass
 * before looking. Disposing the driver resets the engine and removes its temporary folder.
 */
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>The back key at each stage of the road, pressed as a player would.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Presses start while the loader is up, so this and Current ask HasInstance first and read a
    /// missing popup manager as nothing shown.
    /// </summary>
    private static bool QuitShown => PopupManager.HasInstance && PopupManager.Instance.IsShow<PopupApplicationQuit>();

    private static AbstractPopup? Current => PopupManager.HasInstance ? PopupManager.Instance.currentPopup : null;

    /// <summary>Presses the back key every few frames until the condition holds; asserts each press changed nothing.</summary>
    private int PressWhileWaiting(Func<bool> until, Func<bool> nothingHappened, string stage)
    {
        // The end of the stage is tested before each press, so a stage already over gets none.
        // Back runs two frames and RunUntil one more, so a press lands about every third frame: a
        // change of 12 frames takes about four. The count is returned so that a caller can reject
        // a stage that passed too quickly to be tested.
        var presses = 0;
        Assert.True(_game.RunUntil(() =>
        {
            if (until()) return true;
            _game.Back();
            presses++;
            Assert.True(nothingHappened(), $"the back key acted during {stage}: " + _game.Describe());
            return false;
        }, 60), $"{stage} never ended: " + _game.Describe());
        return presses;
    }

    [Fact]
    public void TheBackKeyIsIgnoredDuringTheLoaderAndEveryTransition()
    {
        // The loader may take only a few frames on a fast machine; holding its country question keeps it on
        // screen for as many presses as the test makes.
        using var country = new HeldAnswer();
        var services = GameDriver.Offline();
        services.geoIpUrl = country.Url + "json/";
        _game.Boot(services);
        // The visible play button marks the end of the loader.
        bool LoaderDone() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy();
        // Runs until the country request has arrived and is being held; from then on the loader
        // cannot finish by itself.
        PressWhileWaiting(() => country.Held > 0, () => Current is null, "the loader");
        // These ten presses are certain to fall inside the loader, which the presses before them
        // are not on a fast machine.
        for (var i = 0; i < 10; i++)
        {
            _game.Back();
            Assert.Null(Current);
            Assert.False(LoaderDone(), "the loader ended while its country question was held");
        }
        country.Release();
        PressWhileWaiting(LoaderDone, () => Current is null, "the loader");
        // With the play button showing and no stage running, the key must still open nothing.
        _game.Back();
        _game.Frames(10);
        Assert.Null(Current);

        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        // More than three presses are required, so the check cannot pass on a transition that was
        // over before the key was tried. Only the quit popup counts as a reaction here; another
        // popup opening meanwhile does not fail it.
        Assert.True(PressWhileWaiting(() => GameDriver.SceneReady(SceneType.E_LOBBY), () => !QuitShown, "the change to the lobby") > 3,
            "no press landed during the change to the lobby");
        _game.SkipScript();

        Assert.True(_game.Tap("BtnPlay"));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupGamePlay>(), 5));
        _game.Frames(30);
        // The lobby has a button of the same name, so the search is limited to the front popup.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnPlay")));
        Assert.True(PressWhileWaiting(() => GameDriver.SceneReady(SceneType.E_INGAME),
            () => !QuitShown && UIIngameSetting.Instance?.isOpened != true, "the change to the level") > 3,
            "no press landed during the change to the level");
    }

    [Fact]
    public void InTheLobbyAPopupRefusingTheKeyStaysAndOtherwiseTheKeyOpensAndClosesTheQuitPopup()
    {
        _game.ReachLobby();
        PopupFixture.RegisterTestTemplates();
        // This popup refuses the back key, so the press must neither close it nor reach the lobby
        // behind it and open the quit popup.
        var refusing = PopupManager.Instance.Show<BackKeyRefusingPanel>()!;
        _game.Frames(30);
        _game.Back();
        _game.Frames(30);
        Assert.True(refusing.bNowShow && refusing.gameObject.activeInHierarchy);
        Assert.False(QuitShown);

        refusing.Hide();
        _game.Frames(30);
        _game.Back();
        _game.Frames(30);
        Assert.True(QuitShown);
        _game.Back();
        _game.Frames(30);
        Assert.False(QuitShown);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
        // Closing the popup with the key is a cancel, so the application must not have been asked
        // to quit, and the touch cover must be gone or the lobby would take no taps.
        Assert.False(Engine.QuitRequested);
    }

    [Fact]
    public void InALevelTheBackKeyOpensAndClosesTheOptionsPanel()
    {
        _game.ReachLobby();
        _game.EnterLevelFromLobby();
        // The start slide and tutorial pages have to be closed first, so that the key meets the
        // bare board.
        _game.ReachPlayerTurn();
        var options = UIIngameSetting.Instance!;
        Assert.False(options.isOpened);

        _game.Back();
        _game.Frames(30);
        Assert.True(options.isOpened);
        Assert.False(QuitShown);
        _game.Back();
        _game.Frames(30);
        Assert.False(options.isOpened);
    }

    [Fact]
    public void InTheDecorationGardenTheBackKeyDoesNothingAndTheLobbyTakesItAgainOnReturn()
    {
        _game.ReachLobby();
        // Changes scene directly through the transition manager, without going through the lobby's
        // buttons.
        GameDriver.Transitions.ChangeScene(SceneType.E_PETALNOOK, new PetalnookSceneParam { fromScene = SceneType.E_LOBBY });
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_PETALNOOK), 20), _game.Describe());
        _game.Back();
        _game.Frames(30);
        Assert.Null(Current);

        GameDriver.Transitions.ChangeScene(SceneType.E_LOBBY,
            new LobbySceneParam { fromScene = SceneType.E_PETALNOOK, state = LobbySceneParam.LobbyState.EPI_CHANGE_OLD });
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 20), _game.Describe());
        // Shows that the garden's silence ends with the garden: the same press in the lobby opens
        // the quit popup again.
        _game.Back();
        _game.Frames(30);
        Assert.True(QuitShown);
    }
}
