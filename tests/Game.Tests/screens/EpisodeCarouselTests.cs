/*
 * Checks the episode-select row: the static sums that pick and scale a card, then the built row
 * itself. The constructor swaps in a configuration with six episodes before it creates and
 * initializes the row, and Dispose puts the saved one back. Tests on the row call OnShow first,
 * which fills its items, and then read card status, arrows, position and visibility. The fixture's
 * Run moves time on for the glide.
 */
using System.Numerics;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Protocol;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

public sealed class EpisodeCarouselTests : ScreensFixture
{
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the option that was in
    /// force before the test replaced it.
    /// </summary>
    private readonly ConfigOption _savedOption = GameConfig.option;
    private readonly EpisodeSelectScrollList _row;

    public EpisodeCarouselTests()
    {
        GameConfig.option = new ConfigOption { MAX_STAGE = 6, MAX_LEVEL = 50 };
        var go = UIBuild.Rect(canvas.transform, "Row", Vector2.Zero, new Vector2(760f, 560f));
        _row = go.AddComponent<EpisodeSelectScrollList>();
        _row.Initialize(0, null);
    }

    public override void Dispose()
    {
        GameConfig.option = _savedOption;
        base.Dispose();
    }

    /// <summary>
    /// Cards stand 850 apart. -1190 is 1.4 cards along and stays on 1, while -1198.5 is 1.41 and
    /// goes on to 2. -9000 would be past 10 and is held at 6.
    /// </summary>
    [Theory]
    [InlineData(-1190f, 1)]
    [InlineData(-1198.5f, 2)]
    [InlineData(0f, 0)]
    [InlineData(-9000f, 6)]
    public void TheCentredCardRoundsUpOnlyPastFourTenths(float rowX, int index) =>
        Assert.Equal(index, EpisodeSelectSwipeHandler.CenteredIndex(rowX, 850f, 6));

    /// <summary>
    /// The argument falls from 1 at the centre to 0 one card away: 425 gives 0.5 and a scale of
    /// 0.9. At 1300 it is negative, and the scale stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(425f, 0.9f)]
    [InlineData(850f, 0.8f)]
    [InlineData(1300f, 0.8f)]
    public void CardsShrinkWithTheirDistanceFromTheCentre(float distance, float scale) =>
        Assert.Equal(scale, EpisodeSelectItem.ScaleFor(1f - distance / 850f), 4);

    [Fact]
    public void CardsShowTheirStatusAndTheComingSoonCardHasOnlyItsLeftArrow()
    {
        DataManager.Instance.UserData.basicUserData.episodeID = 3;
        _row.OnShow(2, false);
        var cards = _row.items;
        Assert.Equal(7, cards.Count);
        // Six episodes make seven cards, the extra one for what is to come. With episode 3
        // current, the two before it read 2, its own reads 0, later ones 1 and the extra card 3.
        Assert.Equal(new[] { 2, 2, 0, 1, 1, 1, 3 }, cards.Select(c => c.status));
        var last = cards[6];
        last.SetArrow(true);
        Assert.True(last.btnLeftArrow!.gameObject.activeSelf);
        Assert.False(last.btnRightArrow!.gameObject.activeSelf);
        last.SetButtonVisible(true);
        Assert.False(last.btnEnter!.gameObject.activeSelf);
        cards[0].SetArrow(true);
        Assert.False(cards[0].btnLeftArrow!.gameObject.activeSelf);
    }

    [Fact]
    public void AfterAFinishedEpisodeTheFinishedOneShowsCurrentAndTheNextLocked()
    {
        DataManager.Instance.UserData.basicUserData.episodeID = 3;
        _row.OnShow(1, true);
        // The finished flag moves the current mark back a card: the profile says episode 3, yet
        // episode 2 (index 1) shows 0 and episode 3 shows 1.
        Assert.Equal(0, _row.items[1].status);
        Assert.Equal(1, _row.items[2].status);
    }

    [Fact]
    public void DraggingPastTheFirstCardMovesAtAFifthAndSetCenterGlidesToTheCard()
    {
        _row.OnShow(0, false);
        var handler = _row.swipeHandler!;
        handler.MoveRowBy(50f);
        Assert.Equal(10f, _row.transform.localPosition.X, 3);
        // Dragging back is not damped, so the whole 60 counts: 10 - 60 = -50.
        handler.MoveRowBy(-60f);
        Assert.Equal(-50f, _row.transform.localPosition.X, 3);
        handler.SetCenter(2);
        Run(5f);
        // Card 2 is centred when the row stands at -2 * 850.
        Assert.Equal(-1700f, _row.transform.localPosition.X, 1);
        Assert.False(handler.isSwiping);
        Assert.True(_row.items[2].gameObject.activeSelf);
        Assert.False(_row.items[0].gameObject.activeSelf);
    }
}
