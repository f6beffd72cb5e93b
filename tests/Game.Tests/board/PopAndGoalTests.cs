/*
 * Follows a block from the start of its pop to its effects: the emptied cell, the goal counts, the
 * skill it fires and the pictures it gives back. It also covers the clean-up that recolours a
 * random start board until no match stands, and the replay of a seeded game. Time moves only
 * through Step and Settle, in steps of 0.02 s, so durations are pinned as step counts. The
 * fixture's Skills records fired skills by piece and cell, and a test ends a rainbow's skill
 * itself with SetDone.
 */
using Vantrel.Game.Boards;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class PopAndGoalTests
{
    [Theory]
    [InlineData('1', 11)]  // 0.2 s pop delay
    [InlineData('V', 20)]  // a line piece adds 0.2 s; 0.4f less twenty float steps of 0.02f is already below 0
    public void APopEndsOnAPinnedStep(char piece, int lastStep)
    {
        using var f = new BoardFixture();
        f.Build(new[] { piece.ToString() });
        var block = f.Cell(0, 0).block!;
        block.SetPop(false, false);
        int steps = 0;
        // Ten steps add up to 0.2 s on paper, but the plain block is still popping after them and
        // ends on the eleventh.
        while (block.GeneralState == E_BlockState.POPPING) { f.Step(); steps++; }
        Assert.Equal(lastStep, steps);
        Assert.Null(f.Cell(0, 0).block);
    }

    [Fact]
    public void LogicCountFallsAtOnceAndTheShownCountWhenTheThrowLands()
    {
        using var f = new BoardFixture();
        new GameObject("effects").AddComponent<GameSceneEffectManager>();
        f.Build(new[] { "111" }, goals: "BA.C1:3-BA.C2:1");
        var goal = f.State.collectTargets[0];
        f.Cell(0, 0).block!.SetPop(false, false);
        Assert.Equal(2, goal.currentRealCount);
        Assert.Equal(3, goal.currentcount);
        f.Cell(1, 0).block!.SetPop(false, false);
        f.Cell(2, 0).block!.SetPop(false, false);
        Assert.Equal(0, goal.currentRealCount);
        // The throws take 1 s, which is 50 steps. All three started together, so the shown count
        // goes from 3 to 0 in a single step.
        f.Step(49);
        Assert.Equal(3, goal.currentcount);
        f.Step();
        Assert.Equal(0, goal.currentcount);
        Assert.Equal(1, f.State.collectTargets[1].currentRealCount);
        Assert.True(GameSceneEffectManager.Instance.IsStable());
    }

    [Fact]
    public void TheThrowThatClearsTheLevelHoldsTheBoardUntilItLands()
    {
        using var f = new BoardFixture();
        new GameObject("effects").AddComponent<GameSceneEffectManager>();
        f.Build(new[] { "1" }, goals: "BA.C1:1");
        f.Cell(0, 0).block!.SetPop(false, false);
        Assert.False(GameSceneEffectManager.Instance.IsStable());
        // One step more than the 50 a throw needs to land, after which the effect no longer holds
        // the board.
        f.Step(51);
        Assert.True(GameSceneEffectManager.Instance.IsStable());
    }

    [Theory]
    [InlineData(2, true, null, 0)]
    [InlineData(3, true, "TOAST_GREATACTION", 61)] // 1.2 s, disposed on the step after it ends
    [InlineData(12, false, "TOAST_SUPERSTAR", 0)]
    public void ComboToastsShowByComboSizeAndHoldTheBoardOnlyWhenAsked(int combo, bool wait, string? toast, int heldSteps)
    {
        using var f = new BoardFixture();
        var effects = new GameObject("effects").AddComponent<GameSceneEffectManager>();
        f.Build(new[] { "_" });
        effects.AddComboToastEffect(combo, wait);
        Assert.Equal(toast, effects.lastToast);
        int steps = 0;
        // The loop does not run at all when nothing holds the board: a combo of 2 shows no toast
        // to wait for, and the combo of 12 was added without waiting.
        while (!effects.IsStable()) { f.Step(); steps++; }
        Assert.Equal(heldSteps, steps);
    }

    [Fact]
    public void ARainbowIgnitedBySkillIsCountedOnce()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "R" });
        var rainbow = (RainbowBlock)f.Cell(0, 0).block!;
        rainbow.SetPopBySkill();
        Assert.Equal(E_BlockState.HOLDINGBYSKILL, rainbow.GeneralState);
        Assert.Contains("R@0x0", f.Skills.skills);
        // The rainbow stays held until its skill reports back. The second call stands for a
        // repeated report, which must not count the block again.
        rainbow.SetDone();
        rainbow.SetDone();
        Assert.Single(f.State.collected, b => b == rainbow);
        Assert.Null(f.Cell(0, 0).block);
    }

    [Fact]
    public void ARainbowSwappedIsCountedWhenItsSkillEnds()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "R2" });
        BoardUtil.SwapBlockByUser(f.Cell(0, 0), f.Cell(1, 0));
        var rainbow = (RainbowBlock)f.Cell(1, 0).block!;
        // After the swap the rainbow is in column 1 and has taken the colour of its partner, which
        // is barred from further action in column 0.
        Assert.Equal(2, rainbow.color);
        Assert.True(f.Cell(0, 0).block!.IsFurtherActionPrevented);
        for (int i = 0; i < 100 && rainbow.GeneralState != E_BlockState.HOLDINGBYSKILL; i++) f.Step();
        Assert.Contains("R@1x0", f.Skills.skills);
        rainbow.SetDone();
        Assert.Single(f.State.collected, b => b == rainbow);
    }

    [Theory]
    [InlineData('B', false)]  // a bomb fires after its pop delay
    [InlineData('H', true)]   // a line piece fires when its pop starts
    public void SpecialsFireAtTheStartOrTheEndOfTheirPop(char piece, bool atStart)
    {
        using var f = new BoardFixture();
        f.Build(new[] { piece.ToString() });
        f.Cell(0, 0).block!.SetPop(false, false);
        Assert.Equal(atStart, f.Skills.skills.Count == 1);
        // 30 steps are 0.6 s, enough for the bomb's delay to run out. For the line piece they show
        // that the end of the pop does not fire it a second time.
        f.Step(30);
        Assert.Single(f.Skills.skills);
    }

    [Fact]
    public void TearDownTwiceReturnsEveryPooledPictureOnce()
    {
        using var f = new BoardFixture();
        var pool = new GameObject("pool").AddComponent<IngameObjectPoolManager>();
        pool.Init();
        GameBoardDisplayManager.Instance.Reset();
        GameBoardDisplayManager.Instance.Init();
        GameBoardDisplayManager.Instance.SetDisplayHierachy(new GameObject("root"));
        f.Build(new[] { "12", "_3" });
        int tiles = pool._dictPool["TILE"]._listItems.Count;
        f.Board.Destroy();
        GameBoardManager.Instance.Clear();
        f.Board.Destroy();
        int returned = pool._dictPool["TILE"]._listItems.Count;
        Assert.Equal(tiles + 8, returned); // four tiles, each with its skin and its glow
        // An item released twice would be listed twice and could later be handed to two owners.
        Assert.Equal(returned, pool._dictPool["TILE"]._listItems.Distinct().Count());
        GameBoardDisplayManager.Instance.Reset();
    }

    [Fact]
    public void StartBoardCleanUpLeavesNoMatchStanding()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var f = new BoardFixture(seed);
            // A 0 is coloured from the drop table, so with three colours a full 12 by 9 board is
            // very likely to start with matches to remove.
            var rows = Enumerable.Repeat(new string('0', 12), 9).ToArray();
            f.Build(rows, drop: "10,10,10,0,0,0");
            foreach (var cell in f.Board._listBoardCells)
                Assert.False(BoardUtil.FindMatch(f.Board, cell)?.isMatchableSet ?? false, $"seed {seed} cell {cell}");
        }
    }

    [Fact]
    public void StartBoardCleanUpOutOfBudgetFallsBackToAFreshFill()
    {
        int budget = BoardUtil.BREAK_PREMATCH_BUDGET;
        // Five is far too little for a full board, so the clean-up has to take its fallback. The
        // budget is static and is put back in the finally block.
        BoardUtil.BREAK_PREMATCH_BUDGET = 5;
        try
        {
            using var f = new BoardFixture(3);
            f.Build(Enumerable.Repeat(new string('0', 12), 9).ToArray(), drop: "10,10,10,10,0,0");
            foreach (var cell in f.Board._listBoardCells)
                Assert.False(BoardUtil.FindMatch(f.Board, cell)?.isMatchableSet ?? false, $"cell {cell}");
        }
        finally
        {
            BoardUtil.BREAK_PREMATCH_BUDGET = budget;
        }
    }

    [Theory]
    [InlineData("10,10,0,0,0,0")]
    [InlineData("0,0,7,0,0,3")]
    public void StartBoardCleanUpWithTwoColoursFindsAMatchFreeStart(string drop)
    {
        // A match-free board exists even for two colours, for example a checkerboard, which has
        // neither runs nor squares. Several seeds make the search start from different fills.
        for (int seed = 1; seed <= 10; seed++)
        {
            using var f = new BoardFixture(seed);
            f.Build(Enumerable.Repeat(new string('0', 12), 9).ToArray(), drop: drop);
            foreach (var cell in f.Board._listBoardCells)
                Assert.False(BoardUtil.FindMatch(f.Board, cell)?.isMatchableSet ?? false, $"seed {seed} cell {cell}");
        }
    }

    [Fact]
    public void StartBoardCleanUpThatCannotSucceedSaysSo()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Error) logged.Add(message); }
        RuntimeLog.Listener += Listen;
        try
        {
            using var f = new BoardFixture();
            // Three cells in a row and a single colour with weight: every fill is a match, so the
            // clean-up can only give up and log an error.
            f.Build(new[] { "000" }, drop: "10,0,0,0,0,0");
        }
        finally
        {
            RuntimeLog.Listener -= Listen;
        }
        Assert.Contains(logged, m => m.Contains("[BoardUtil]"));
    }

    /// <summary>
    /// Checking the final sum for a negative value is not enough. In 32 bits 2147483647 + 1 wraps
    /// to a negative number, but three times 2000000000 wraps to 1705032704, which looks like a
    /// valid total.
    /// </summary>
    [Theory]
    [InlineData("2147483647,1,0,0,0,0")]
    [InlineData("2000000000,2000000000,2000000000,0,0,0")]
    public void DropWeightsWhoseSumOverflowsAreRefused(string drop)
    {
        var data = new GameLevelData();
        Assert.False(data.ParseDropData(drop));
        Assert.Equal(60, data.droptotal);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, data.drop_colors);
    }

    [Fact]
    public void StartBoardCleanUpThatCannotSucceedKeepsTheColours()
    {
        using var f = new BoardFixture();
        f.Build(new[] { "000" }, drop: "10,0,0,0,0,0");
        // Giving up leaves the standing match on the board; no cell is emptied.
        Assert.Equal("111", f.Snapshot(3, 1));
    }

    [Fact]
    public void SameSeedAndSwapsReplayToTheSameBoard()
    {
        string Play(int seed)
        {
            using var f = new BoardFixture(seed);
            f.Build(Enumerable.Repeat(new string('G', 6), 1).Concat(Enumerable.Repeat("000000", 5)).ToArray());
            f.Settle();
            for (int i = 0; i < 6; i++)
            {
                // The popped cells run up a diagonal, (0,0) to (4,4), then (5,0), and stay below
                // the generator row 5. Settling after each pop lets the refills draw from the
                // seeded source before the next one.
                f.Cell(i % 6, i % 5).block?.SetPop(true, false);
                f.Settle();
            }
            return f.Snapshot(6, 6);
        }
        Assert.Equal(Play(11), Play(11));
        // A different seed must give a different board, or the equality above would also hold for
        // a game that ignores its seed.
        Assert.NotEqual(Play(11), Play(12));
    }
}
