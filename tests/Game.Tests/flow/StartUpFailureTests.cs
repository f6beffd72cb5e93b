/*
 * Makes the social service refuse to start, boots the game and checks that the loader stays on
 * that step with a message until a retry succeeds, after which the lobby can be reached.
 */
using Vantrel.Game.Foundation;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>A start-up step whose peer fails tells the player and goes on once the peer answers.</summary>
public sealed class StartUpFailureTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks HasInstance first, so it can be polled from the first frames of the boot, before there
    /// is a popup manager.
    /// </summary>
    private static bool MessageShown => PopupManager.HasInstance && PopupManager.Instance.IsShow<PopupCommon>();

    [Fact]
    public void AFailingSocialStartIsToldAndRetriedUntilItStartsThenTheLobbyIsReached()
    {
        _game.platform.social.refusesToStart = true;
        _game.Boot();
        Assert.True(_game.RunUntil(() => MessageShown, 20), "the failure was not shown: " + _game.Describe());
        Assert.Equal(Loader.E_Sequence.INIT_FACEBOOK, Loader.Instance.currentLoadingStep);
        _game.Frames(30);

        // This retry is made while the service still refuses, so the message must come back and
        // the step must not move.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOne")));
        _game.Frames(30);
        Assert.True(MessageShown, "a retry that failed again was not shown");
        Assert.Equal(Loader.E_Sequence.INIT_FACEBOOK, Loader.Instance.currentLoadingStep);

        // Lifted only now, so the next tap is the first retry that can succeed.
        _game.platform.social.refusesToStart = false;
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnOne")));
        Assert.True(_game.RunUntil(() => Loader.Instance.loginPanel!.IsShowInHierachy(), 60), "the start did not go on: " + _game.Describe());
        Assert.False(MessageShown);
        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(_game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), "the lobby never became ready: " + _game.Describe());
    }
}
