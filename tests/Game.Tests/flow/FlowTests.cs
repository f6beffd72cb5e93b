/*
 * Boots the game offline and follows the first start from the loader into the lobby, checking the
 * loader's steps, the name shown to the player and the back key. ReachLobby does the walk with its
 * own waits and records the loader's visited steps on the way, which the first-start test then
 * compares. The name test stops earlier, at the loader's play button, and reads its texts there.
 * Each wait reports Describe on failure, so a timeout tells where the flow stood.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

public sealed class FlowTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The scene type alone is not enough: the transition may still be on screen after the type has
    /// changed, and taps would not reach the lobby.
    /// </summary>
    private static bool InLobbyReady() =>
        SceneTransitionManagerRenew.HasInstance
        && SceneTransitionManagerRenew.Instance.currentSceneType == SceneType.E_LOBBY
        && !SceneTransitionManagerRenew.Instance.IsShow();

    private void ReachLobby()
    {
        _game.Boot();
        Assert.True(_game.RunUntil(() => Loader.HasInstance && Loader.Instance.currentLoadingStep == Loader.E_Sequence.ALL_COMPLETE, 60),
            "the loader never completed: " + string.Join(" | ", _game.errors));
        Assert.True(_game.RunUntil(() => Loader.Instance.loginPanel!.IsShowInHierachy(), 10), "no play button: " + Describe());
        // Copied before the tap, because the Loader scene is gone once the lobby is up and its
        // list could no longer be read.
        _loaderSteps.AddRange(Loader.Instance.visitedSteps);
        // The result of the tap is not checked; a press that did not land shows up as the lobby
        // wait timing out.
        _game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(_game.RunUntil(InLobbyReady, 30), "the lobby never became ready: " + Describe());
        _game.SkipScript();
    }

    private string Describe()
    {
        // Usable at any stage: managers that do not exist yet, or no longer, are printed as empty
        // or "gone" instead of failing inside the message.
        var t = SceneTransitionManagerRenew.HasInstance ? SceneTransitionManagerRenew.Instance : null;
        return $"scene={t?.currentSceneType} show={t?.IsShow()} waiting={t?.isWaitingForReady} "
               + $"loader={(Loader.HasInstance ? Loader.Instance.currentLoadingStep.ToString() : "gone")} "
               + "errors: " + string.Join(" | ", _game.errors.Take(8));
    }

    [Fact]
    public void ThePlayerSeesOneNameOfTheGame()
    {
        _game.ReachLoaderPlay();
        // The README's first line is its heading; leading # signs and spaces are cut, so "# Name"
        // yields "Name". Trailing spaces would stay and fail the comparison.
        var name = File.ReadLines(Path.Combine(GameDriver.RepositoryRoot, "README.md")).First().TrimStart('#', ' ');
        var loaderTitle = GameDriver.Find("Title")!.GetComponent<Text>()!.text;
        var watermark = LobbyUIManager.Instance.goWaterMark!.GetComponentInChildren<Text>(true)!.text;

        Assert.Equal(GameConfig.PRODUCT_NAME, name);
        Assert.Equal(name, loaderTitle);
        Assert.Equal(name, watermark);
        Assert.Equal(name, GameText.Get(140000));
        // %5B and %5D are percent-encoded square brackets, so the subject starts with the name in
        // brackets. The name is inserted unescaped here, so one with a space or other reserved
        // character would need encoding in this expectation.
        Assert.StartsWith("mailto:" + MailSender.SupportAddress + "?subject=%5B" + name + "%5D", MailSender.BuildMailLink());
        // Compares whole texts: a label that merely contains this word among others would pass.
        Assert.DoesNotContain("Petalnook", GameDriver.Find("Main")!.GetComponentsInChildren<Text>().Select(t => t.text));
    }

    [Fact]
    public void FirstOfflineStartReachesTheLobby()
    {
        ReachLobby();
        Assert.True(GameConfig.IS_LOCAL);
        Assert.False(CoverManager.Instance.IsShowInHierarchy());
        Assert.Null(SceneManager.GetSceneByName("Loader"));
        // The comparison is exact in content and order, so a step added to, removed from or moved
        // within the loader has to be changed here too.
        Assert.Equal(new[]
        {
            Loader.E_Sequence.ON_SCENE, Loader.E_Sequence.INIT_FACEBOOK, Loader.E_Sequence.INIT_ADNETWORK,
            Loader.E_Sequence.INIT_VANTRELSDK, Loader.E_Sequence.GET_COUNTRYCODE, Loader.E_Sequence.INIT_CONFIG,
            Loader.E_Sequence.INIT_LOGIN, Loader.E_Sequence.INIT_DATA, Loader.E_Sequence.PUSH_NOTI,
            Loader.E_Sequence.USER_AGE, Loader.E_Sequence.ALL_COMPLETE,
        }, _loaderSteps);
    }

    /// <summary>
    /// Filled by ReachLobby and empty until then; xUnit makes a new instance per test, so steps do
    /// not add up across tests.
    /// </summary>
    private readonly List<Loader.E_Sequence> _loaderSteps = new();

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
