/*
 * Drives the thumbnail board through its own button handlers, loading an episode, stepping and
 * jumping between props, and reads the outcome from its state and text fields.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>The developer board of story thumbnails, in its own scene.</summary>
public sealed class IconTestBoardTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBoardStepsThroughThePropsOfAnEpisodeAndStopsAtItsBounds()
    {
        _game.ReachLobby();
        SceneManager.LoadScene(IconTestBoard.SCENE, LoadSceneMode.Additive);
        _game.Frames(2);
        var board = GameDriver.Find("IconTestCanvas")!.GetComponent<IconTestBoard>()!;
        board.tfEpisodeInput!.text = "1";
        board.OnBtnEpisodeLoad();
        // The state holds episode, current prop and upper bound, so episode 1 opens on prop 1 of
        // 19.
        Assert.Equal((1, 1, 19), board.state);
        Assert.NotNull(board.buttonList[0].thumbnailContainer!.Find("GardenAdd_1_1"));
        // Stepping back from prop 1 keeps the prop and only shows the out-of-range text; the next
        // valid step clears it.
        board.OnBtnPrev();
        Assert.Equal((1, IconTestBoard.OUT_OF_RANGE), (board.state.prop, board.tfDescription!.text));
        board.OnBtnNext();
        Assert.Equal((2, "", "2"), (board.state.prop, board.tfDescription.text, board.tfPropIDXInput!.text));
        // Jumping straight to the last prop makes the following step hit the upper bound.
        board.tfPropIDXInput.text = "19";
        board.OnBtnPropLoad();
        board.OnBtnNext();
        Assert.Equal((19, IconTestBoard.OUT_OF_RANGE), (board.state.prop, board.tfDescription.text));

        // Text that is no number loads episode 0, whose bound is 40.
        board.tfEpisodeInput.text = "abc";
        board.OnBtnEpisodeLoad();
        Assert.Equal((0, 1, 40), board.state);
    }
}
