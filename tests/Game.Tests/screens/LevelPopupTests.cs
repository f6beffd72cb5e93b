/*
 * Covers the popups around a level: play, fail, out of moves and quit. Tests show a popup through
 * PopupManager, or build its template directly, then offer and select boosters with the fixture's
 * helpers and click the real buttons. Play hands its booster bits to the static GameStarter hook,
 * whereas retry leaves them in GameState along with a request flag. Popups take time to open and
 * close, so Run stands between a click and the checks on what closing does.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

public sealed class LevelPopupTests : ScreensFixture
{
    /// <summary>
    /// Each slot sets the bit of its index: slots 0 and 2 give 1 + 4 = 5, and no slot gives 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 0, 2 }, 5)]
    [InlineData(new[] { 0, 1, 2 }, 7)]
    public void PlayHandsTheSelectedBoosterBitsToTheLevelRoad(int[] chosen, int mask)
    {
        var started = new List<int>();
        // Putting a list's Add in the hook records the bits without starting a level. The hook is
        // static, so a test that plays has to set its own.
        PopupGamePlay.GameStarter = started.Add;
        var popup = PopupManager.Instance.Show<PopupGamePlay>()!;
        OfferBoosters(popup.goBoosterIcon, 2);
        Select(popup.goBoosterIcon, chosen);
        Assert.Equal(mask, popup.GetBoosterFlag());

        popup.btnPlay!.Click();

        // The hook is called during the click itself, exactly once, and the button goes dead at
        // once so that a second tap during closing cannot start the level again.
        Assert.Equal(new[] { mask }, started);
        Assert.False(popup.btnPlay.interactable);
        Assert.Equal(LifeManager.Instance.isUnlimited, GameConfig.UNLIMITED_LIFE_MODE);
        Run(0.6f);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void ASlotWithNoBoosterLeftCannotBeSelected()
    {
        PopupGamePlay.GameStarter = _ => { };
        var popup = PopupManager.Instance.Show<PopupGamePlay>()!;
        // With a stock of zero, selecting all three slots has to leave the flag at 0.
        OfferBoosters(popup.goBoosterIcon, 0);
        Select(popup.goBoosterIcon, 0, 1, 2);
        Assert.Equal(0, popup.GetBoosterFlag());
    }

    [Fact]
    public void RetryLeavesTheRequestAndTheBoostersInTheLevelStateAndClosesOnce()
    {
        var closed = 0;
        var popup = PopupManager.Instance.Show<PopupGameFail>()!;
        popup.Set(() => closed++);
        Run(0.8f);
        var board = popup.retryBoard!;
        OfferBoosters(board.goBoosterIcon, 1);
        Select(board.goBoosterIcon, 0, 2);
        // Cleared just before the click, so a true afterwards can only come from the retry button.
        GameState.Instance.isRetryRequested = false;

        board.buttonRetry!.Click();

        Assert.True(GameState.Instance.isRetryRequested);
        Assert.Equal(5, GameState.Instance.boosterFlag);
        Assert.Equal(LifeManager.Instance.isUnlimited, GameConfig.UNLIMITED_LIFE_MODE);
        // The closed callback waits for the closing animation. The request and the boosters are
        // already in the level state by then, so whoever is called back can read them.
        Assert.Equal(0, closed);
        Run(0.6f);
        Assert.Equal(1, closed);
        Assert.False(popup.gameObject.activeSelf);
        // A further wait shows that the callback is not repeated after the popup has gone.
        Run(0.6f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void CancelClosesWithoutARetryRequest()
    {
        var closed = 0;
        var popup = PopupManager.Instance.Show<PopupGameFail>()!;
        popup.Set(() => closed++);
        GameState.Instance.isRetryRequested = false;
        popup.retryBoard!.buttonCancel!.Click();
        Run(0.6f);
        Assert.Equal(1, closed);
        Assert.False(GameState.Instance.isRetryRequested);
    }

    [Fact]
    public void AnItemShopThatCannotBeShownLeavesBothRetryBoardsInView()
    {
        // An item shop whose template lacks its popup cannot be shown.
        Templates.Register(nameof(PopupItemShop), root => UIBuild.Stretch(root.transform, "Panel"));
        GameState.Instance.collectTargets = new List<CollectData>();
        var fail = PopupManager.Instance.Show<PopupGameFail>()!;
        Run(0.8f);
        fail.retryBoard!.OnItemBuy(21);
        // The board has to stay fully opaque: if it were hidden before the shop was known to open,
        // nothing would be left to bring it back.
        Assert.Equal(1f, fail.retryBoard.GetComponent<CanvasGroup>()!.alpha);

        var outOfMoves = PopupManager.Instance.Show<PopupIngameOutOfMoves>()!;
        Run(1.2f);
        // Cancelling the offer of more moves does not close this popup but brings up its own retry
        // board, after an animation that needs the wait below.
        outOfMoves.OnClickCancel();
        Run(1.2f);
        Assert.True(outOfMoves.isRetryBoardUp);
        outOfMoves.retryBoard!.OnItemBuy(22);
        Assert.Equal(1f, outOfMoves.retryPanel!.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(outOfMoves.actressContainer!.activeSelf);
    }

    [Theory]
    [InlineData(nameof(PopupGameQuit), "CharContainer")]
    [InlineData(nameof(PopupGameFail), "ActressContainer")]
    public void TheFarmerStandsOnTheScreensEdgeBesideTheQuitAndFailPopups(string popup, string character)
    {
        var root = Templates.Instantiate(popup, canvas.transform)!;
        Span<System.Numerics.Vector2> screen = stackalloc System.Numerics.Vector2[4];
        Span<System.Numerics.Vector2> picture = stackalloc System.Numerics.Vector2[4];
        root.transform.GetWorldCorners(screen);
        root.transform.Find(character)!.GetWorldCorners(picture);
        // The figure is cut off at its waist: that edge lies on the screen's bottom, not over the level behind.
        Assert.Equal(screen[0].Y, picture[0].Y + PopupLayout.CHARACTER_CLEAR_BELOW, 0.5f);
    }
}
