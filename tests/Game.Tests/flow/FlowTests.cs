using Vantrel.Game;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

public sealed class FlowTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    private static bool InLobbyReady() =>
        SceneTransitionManagerRenew.HasInstance
        && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOBBY
        && !SceneTransitionManagerRenew.Instance.IsShow();

    private void ReachLobby()
    {
        _game.Boot();
        Assert.True(_game.RunUntil(() => Loader.HasInstance && Loader.Instance.currentLoadingStep == Loader.E_Sequence.ALL_COMPLETE, 60),
            "the loader never completed: " + string.Join(" | ", _game.errors));
        Assert.True(_game.RunUntil(InLobbyReady, 30), "the lobby never became ready");
    }

    [Fact]
    public void FirstOfflineStartReachesTheLobby()
    {
        ReachLobby();
        Assert.True(GameConfig.IS_LOCAL);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
        Assert.Null(SceneManager.GetSceneByName("Loader"));
        Assert.Equal(new[]
        {
            Loader.E_Sequence.ON_SCENE, Loader.E_Sequence.INIT_FACEBOOK, Loader.E_Sequence.INIT_ADNETWORK,
            Loader.E_Sequence.INIT_VANTRELSDK, Loader.E_Sequence.GET_COUNTRYCODE, Loader.E_Sequence.INIT_CONFIG,
            Loader.E_Sequence.INIT_LOGIN, Loader.E_Sequence.INIT_DATA, Loader.E_Sequence.PUSH_NOTI,
            Loader.E_Sequence.USER_AGE, Loader.E_Sequence.ALL_COMPLETE,
        }, Loader.HasInstance ? Loader.Instance.visitedSteps : VisitedSteps);
    }

    private static readonly List<Loader.E_Sequence> VisitedSteps = new();

    [Fact]
    public void BackKeyInTheLobbyOpensTheQuitPopupAndASecondPressClosesIt()
    {
        ReachLobby();
        _game.Back();
        _game.Frames(30);
        Assert.True(PopupManager.Instance.IsShow<PopupApplicationQuit>());
        _game.Back();
        _game.Frames(30);
        Assert.False(PopupManager.Instance.IsShow<PopupApplicationQuit>());
    }
}
