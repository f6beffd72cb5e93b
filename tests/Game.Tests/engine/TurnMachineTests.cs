/*
 * Drives the match engine's turn states through a replay runner and checks which states a move
 * passes and how the level ends. A test builds a small board from text rows, subscribes to
 * StateChanged where the order matters, feeds player actions with Step, then reads the runner's
 * state, its popup log and the engine's result. The world is shared between runners, so the
 * constructor and Dispose both reset it around each test. Rows are written top first, so the last
 * string is row 0 and a cell is addressed as (column, row).
 */
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Xunit;
using static Vantrel.Game.MatchEngine.GameEngine;

namespace Vantrel.Game.Tests.MatchEngine;

public sealed class TurnMachineTests : IDisposable
{
    public TurnMachineTests() => EngineFixture.ResetWorld();

    public void Dispose() => EngineFixture.ResetWorld();

    /// <summary>
    /// Swapping (2,0) with (3,0) turns the bottom row 1 1 2 1 5 into 1 1 1 2 5, a match of three.
    /// Swapping (0,2) with (1,2) gives a top row of 4 3 5 6 3, which matches nothing. Tests below
    /// depend on both outcomes, so changing a digit here can invalidate them.
    /// </summary>
    private static readonly string[] Simple =
    {
        "3 4 5 6 3",
        "4 5 6 3 4",
        "1 1 2 1 5",
    };

    /// <summary>
    /// Builds the runner by hand instead of through EngineFixture.Start, because the listener must
    /// be attached before Start runs the intro; attached later it would miss these states.
    /// </summary>
    [Fact]
    public void IntroReachesThePlayersTurnThroughTheSpecifiedStates()
    {
        var runner = new ReplayRunner();
        var seen = new List<E_EngineState>();
        runner.engine.StateChanged += s => seen.Add(s);
        Assert.True(runner.Start(EngineFixture.Level(Simple), 1, 0) >= 0);
        Assert.Equal(new[] { E_EngineState.SHOWINGSTARTSLIDE, E_EngineState.PREDROP, E_EngineState.TUTORIAL, E_EngineState.APPLYBOOSTER, E_EngineState.USERTURN }, seen);
        Assert.True(runner.state.isFirstUserturnStarted);
    }

    [Fact]
    public void LegalSwapSpendsOneMoveAndPassesTheEndOfTheMove()
    {
        // The fixture has already played the intro when the listener is attached, so the list
        // begins with the states of the swap itself.
        var runner = EngineFixture.Start(Simple, moves: 10);
        var seen = new List<E_EngineState>();
        runner.engine.StateChanged += s => seen.Add(s);
        runner.Step(0, ReplayAction.Swap(2, 0, 3, 0));
        Assert.Equal(9, runner.state.CurrentMove);
        Assert.Equal(9, runner.state.RemainMove);
        // Only the first seven states are compared; whatever follows the return to USERTURN is
        // left out of the check.
        Assert.Equal(new[] { E_EngineState.POSTSWAP, E_EngineState.SYSTEM, E_EngineState.OBSTACELTURN, E_EngineState.PREUSERTURNOBSTACLETURN, E_EngineState.SHOWINGCOMBOTOASTEFFECT, E_EngineState.APPLYBOOSTER, E_EngineState.USERTURN }, seen.Take(7));
    }

    [Fact]
    public void RejectedSwapCostsNothingAndReturnsStraightToThePlayer()
    {
        var runner = EngineFixture.Start(Simple, moves: 10);
        var seen = new List<E_EngineState>();
        runner.engine.StateChanged += s => seen.Add(s);
        // The hash is taken before the swap so that the comparison at the end shows every hashed
        // part of the board back where it was, beyond the move count.
        var hash = EngineHash(runner);
        runner.Step(0, ReplayAction.Swap(0, 2, 1, 2));
        Assert.Equal(10, runner.state.CurrentMove);
        Assert.Equal(new[] { E_EngineState.FAKESWAP, E_EngineState.USERTURN }, seen);
        Assert.Equal(hash, EngineHash(runner));
    }

    [Fact]
    public void SwapIntoAnEmptyCellIsRejectedWithoutMovingAnything()
    {
        // The dot leaves (0,2) empty, and the swap tries to push the 4 at (1,2) into it. Both
        // cells are checked afterwards, since a half-done move could empty one or fill the other.
        var runner = EngineFixture.Start(new[] { ". 4 5", "1 1 2", "3 3 1" }, moves: 5);
        runner.Step(0, ReplayAction.Swap(1, 2, 0, 2));
        Assert.Equal(5, runner.state.CurrentMove);
        Assert.Equal(E_Blocktype.NORMAL, runner.Kind(1, 2));
        Assert.Null(runner.Cell(0, 2).block);
    }

    [Fact]
    public void WinningOnTheLastMoveIsAWin()
    {
        // The only move clears three 1s and the goal counts 3, so goal and move counter run out
        // together: moves go from 1 to 0 and the result must still be CLEARED, with no
        // out-of-moves popup in between.
        var runner = EngineFixture.Start(Simple, moves: 1, goals: "BA.C1:3");
        runner.Step(0, ReplayAction.Swap(2, 0, 3, 0));
        Assert.True(runner.isEnded);
        Assert.Equal(E_LevelResult.CLEARED, runner.engine.levelResult);
        Assert.Equal(0, runner.state.CurrentMove);
        Assert.Contains("LevelReward", runner.popups.shown);
        Assert.DoesNotContain("OutOfMoves", runner.popups.shown);
    }

    [Fact]
    public void BothOpenersOfTheLevelCompleteSlideOpenTheSlideAndPayNothing()
    {
        var runner = EngineFixture.Start(Simple, moves: 10);
        runner.engine.CustomShowLevelCompleteSlide();
        runner.engine.ConsoleTestCompleteSlide();
        // The popup log keeps an entry per showing, so two openers must leave exactly two entries.
        Assert.Equal(2, runner.popups.shown.Count(p => p == "LevelCompleteSlide"));
        Assert.DoesNotContain("LevelReward", runner.popups.shown);
    }

    [Fact]
    public void OutOfMovesDeclinedFailsAndBoughtMovesGoOn()
    {
        var runner = EngineFixture.Start(Simple, moves: 1, goals: "BA.C1:9");
        // The answer is given before the swap, because the popup opens while the swap is still
        // being played out and needs its choice ready by then. A goal of 9 cannot be met by three
        // blocks, so the single move ends in that popup.
        runner.Step(0, ReplayAction.Choice(E_PopupChoice.ACCEPT));
        runner.Step(1, ReplayAction.Swap(2, 0, 3, 0));
        Assert.True(runner.isWaitingForPlayer);
        // One move minus the one spent leaves 0, so the count equals exactly one purchase.
        Assert.Equal(ScriptedPopupHost.MOVES_PER_PURCHASE, runner.state.CurrentMove);

        // The same board and swap without a prepared answer: the popup is then declined and the
        // level fails.
        var declined = EngineFixture.Start(Simple, moves: 1, goals: "BA.C1:9");
        declined.Step(0, ReplayAction.Swap(2, 0, 3, 0));
        Assert.True(declined.isEnded);
        Assert.Equal(E_LevelResult.FAILED_OUT_OF_MOVES, declined.engine.levelResult);
    }

    [Fact]
    public void QuitPopupCancelledReturnsConfirmedFails()
    {
        var runner = EngineFixture.Start(Simple);
        // No choice has been given yet, so this quit popup is cancelled and play goes on. The
        // second quit comes after an ACCEPT and ends the level.
        runner.Step(0, ReplayAction.Quit());
        Assert.True(runner.isWaitingForPlayer);
        runner.Step(1, ReplayAction.Choice(E_PopupChoice.ACCEPT));
        runner.Step(2, ReplayAction.Quit());
        Assert.True(runner.isEnded);
        Assert.Equal(E_LevelResult.FAILED_QUIT, runner.engine.levelResult);
        // The request must be consumed by the ending, or it would still stand when the next level
        // begins.
        Assert.False(runner.state.isQuitRequested);
        Assert.Contains("Fail", runner.popups.shown);
    }

    [Fact]
    public void PerLevelFlagsDoNotLeakIntoTheNextLevel()
    {
        var runner = EngineFixture.Start(Simple);
        // The flags are set by hand to imitate a level that ended with them raised; starting a
        // second level on the same runner has to clear them.
        runner.state.isQuitRequested = true;
        runner.state.isRetryRequested = true;
        runner.state.IsBoardFreeze = true;
        runner.Start(EngineFixture.Level(Simple), 2, 0);
        Assert.False(runner.state.isQuitRequested);
        Assert.False(runner.state.isRetryRequested);
        Assert.False(runner.state.IsBoardFreeze);
        Assert.False(runner.state.isBringDownLevel);
    }

    [Fact]
    public void RetryChosenOnTheOutOfMovesBoardIsForgottenWhenPlayGoesOn()
    {
        var runner = EngineFixture.Start(Simple, moves: 1, goals: "BA.C1:9");
        // Raised before the purchase is accepted, so the assertion at the end shows that going on
        // with bought moves drops the retry request.
        runner.state.isRetryRequested = true;
        runner.Step(0, ReplayAction.Choice(E_PopupChoice.ACCEPT));
        runner.Step(1, ReplayAction.Swap(2, 0, 3, 0));
        Assert.True(runner.isWaitingForPlayer);
        Assert.False(runner.state.isRetryRequested);
    }

    private static ulong EngineHash(ReplayRunner runner) => ReplayRunner.BoardHash(runner.engine.board);
}
