/*
 * Tests PopupCommon, the message box that callers share, by filling it through SetType or Set and
 * pressing its controls. ShowBox hands back the same box while it is in use, and a message set
 * during that time waits in a queue. Answering a message runs its callback and, if another is
 * waiting, shows that one within the same call. Callbacks write to a counter or list, so both the
 * number of runs and their order can be checked. Run moves the simulated clock past the opening
 * and closing animations.
 */
using Vantrel.Game.Foundation;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

public sealed class PopupCommonTests : PopupFixture
{
    private static PopupCommon ShowBox() => Popups.Show<PopupCommon>()!;

    private static void Press(PopupCommon box, string control)
    {
        // An unlisted name presses nothing, so a mistyped case fails on its missing callback.
        switch (control)
        {
            case "one": box.buttonOne!.Click(); break;
            case "close": box.buttonX!.Click(); break;
            case "blocker": box.btnBlocker!.Click(); break;
            case "back": box.AndroidBackButton(); break;
            case "left": box.buttonCancel!.Click(); break;
            case "right": box.buttonApply!.Click(); break;
        }
    }

    [Theory]
    [InlineData("one")]
    [InlineData("close")]
    [InlineData("blocker")]
    [InlineData("back")]
    public void EveryWayOutOfAOneButtonBoxRunsItsButtonOnce(string control)
    {
        var runs = 0;
        // With a single callback, the close button, the blocker and the back key all count as
        // pressing that button.
        var box = ShowBox().SetType("retry?", () => runs++);
        Run(0.4f);
        Assert.True(box.buttonOne!.gameObject.activeInHierarchy);
        Assert.False(box.buttonCancel!.gameObject.activeInHierarchy);
        Assert.Equal(GameText.Get(1), box.textOne!.text);

        Press(box, control);
        Run(0.5f);

        Assert.Equal(1, runs);
        Assert.True(box.IsHide());
        Assert.False(CoverShown);
    }

    /// <summary>
    /// The last case is the rule to note: the back key runs the left callback, which is cancel,
    /// even though a close callback was given.
    /// </summary>
    [Theory]
    [InlineData("left", "left")]
    [InlineData("right", "right")]
    [InlineData("close", "close")]
    [InlineData("back", "left")]
    public void ATwoButtonBoxRunsTheCallbackOfThePressedButton(string control, string expected)
    {
        var ran = new List<string>();
        // The callbacks are passed in the order left, right, close.
        var box = ShowBox().SetType("sure?", () => ran.Add("left"), () => ran.Add("right"), () => ran.Add("close"));
        Assert.Equal(GameText.Get(2), box.textCancel!.text);
        Assert.Equal(GameText.Get(1), box.textApply!.text);
        Run(0.4f);

        Press(box, control);
        Run(0.5f);

        Assert.Equal(new[] { expected }, ran);
    }

    [Fact]
    public void ATimedBoxHasNoButtonsAndClosesByItselfAfterItsTime()
    {
        var closed = 0;
        var box = ShowBox().Set(PopupCommon.E_Size.SMALL, 2.0f, () => closed++).SetText("saved");
        Assert.False(box.buttonOne!.gameObject.activeInHierarchy);
        Assert.False(box.buttonApply!.gameObject.activeInHierarchy);
        // Checks both sides of the two-second limit: still open at 1.9 s, closed at 2.1 s. The
        // further two seconds below show that the callback does not run again.
        Run(1.9f);
        Assert.False(box.IsHide());
        Assert.Equal(0, closed);
        Run(0.2f);
        Assert.True(box.IsHide());
        Assert.Equal(1, closed);
        Run(2f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ASecondMessageWaitsForTheFirstAndKeepsItsOwnCallbacks()
    {
        var ran = new List<string>();
        var box = ShowBox().SetType("first", () => ran.Add("first"));
        Run(0.4f);
        // The first message is still open, so this one is queued: the shown text stays "first" and
        // pendingCount becomes 1.
        Assert.Same(box, ShowBox().SetType("second", () => ran.Add("second-left"), () => ran.Add("second-right"), null));
        Run(0.4f);
        Assert.Equal("first", box.message);
        Assert.Equal(1, box.pendingCount);

        box.buttonOne!.Click();
        // No time passes between the click and these checks, so the second message takes over
        // inside the click and the box never hides in between.
        Assert.Equal(new[] { "first" }, ran);
        Assert.False(box.IsHide());
        Assert.Equal("second", box.message);
        Assert.Equal(PopupCommon.E_Button.CANCEL_OK, box.buttonCurrent);
        Run(0.4f);

        box.buttonApply!.Click();
        Run(0.5f);
        Assert.Equal(new[] { "first", "second-right" }, ran);
        Assert.True(box.IsHide());
        Assert.False(CoverShown);
    }

    [Fact]
    public void ARetryLoopThatOpensTheBoxAgainFromItsCallbackKeepsTheQueuedMessageForLater()
    {
        var ran = new List<string>();
        var tries = 0;
        void Retry()
        {
            ran.Add("retry" + ++tries);
            // Runs inside the callback of the message being answered, and must go ahead of
            // "later", which was queued earlier. The first back key logs retry1 and reopens the
            // box, the second logs retry2 and lets "later" through, and the third answers that.
            if (tries < 2) ShowBox().SetType("failed again", Retry);
        }
        var box = ShowBox().SetType("failed", Retry);
        ShowBox().SetType("later", () => ran.Add("later"));

        box.AndroidBackButton();
        Assert.Equal("failed again", box.message);
        box.AndroidBackButton();
        Assert.Equal("later", box.message);
        box.AndroidBackButton();

        Assert.Equal(new[] { "retry1", "retry2", "later" }, ran);
        Assert.True(box.IsHide());
    }

    [Fact]
    public void AReusedBoxForgetsTheCallbacksOfItsLastMessage()
    {
        var ran = 0;
        var box = ShowBox().SetType("old", () => ran++);
        box.buttonOne!.Click();
        Assert.Equal(1, ran);
        // The null callbacks must replace the old one; if it survived, the click below would raise
        // the count to 2.
        ShowBox().Set(PopupCommon.E_Size.LARGE, PopupCommon.E_Button.OK, null, null).SetText("new");
        Assert.True(box.largeObject!.activeSelf);
        Assert.False(box.smallObject!.activeSelf);
        box.buttonOne!.Click();
        Assert.Equal(1, ran);
    }
}
