/*
 * Exercises the in-level display against the shared level state. Each test builds the layout on
 * the fixture's canvas, and most put goals in GameState and call Init, which ties the goal icons
 * and the move counter to that state until Clear lets go of them. Later changes to a goal's count
 * or to CurrentMove should then reach the labels without another call. The sound switches and the
 * piggy bank display are checked through the same layout, with time moved on by Engine.Tick or
 * Run.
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

public sealed class IngameDisplayTests : ScreensFixture
{
    /// <summary>
    /// Makes an unfinished goal whose target, real count and shown count agree. The icons follow
    /// currentcount, the shown one, so tests change that value alone.
    /// </summary>
    private static CollectData Goal(int count)
    {
        var goal = new CollectData { targetcount = count, currentRealCount = count };
        goal.currentcount = count;
        return goal;
    }

    // The colour the player sees on a button: its front-most visible image (children draw over their parent).
    private static Color ShownColour(Button button) =>
        button.GetComponentsInChildren<Image>(true).Where(i => ShownUnder(i.transform, button.transform) && i.color.A > 0f).Last().color;

    /// <summary>
    /// Walks up from the image to the button and fails at the first inactive object, the button
    /// itself included. Parents above the button are not looked at, so a button in a closed panel
    /// still has a shown colour. An image outside the button ends at the root and gives false.
    /// </summary>
    private static bool ShownUnder(Transform t, Transform top)
    {
        for (var at = t; at is not null; at = at.parent!)
        {
            if (!at.gameObject.activeSelf) return false;
            if (at == top) return true;
        }
        return false;
    }

    [Fact]
    public void TheLevelsSoundSwitchesAreGreenOnlyWhileOn()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        // Init reads the goal list, so an empty one is enough for a test that needs no icons.
        GameState.Instance.collectTargets = new List<CollectData>();
        SoundManager.Instance.isBGMOn = true;
        SoundManager.Instance.isSFXOn = true;
        ui.Init();
        var setting = ui.UIIngameSetting!;
        Assert.Equal(UIBuild.ButtonColor, ShownColour(setting.btnBgm!));

        setting.OnBGMButton();
        setting.OnSFXButton();

        Assert.NotEqual(UIBuild.ButtonColor, ShownColour(setting.btnBgm!));
        Assert.NotEqual(UIBuild.ButtonColor, ShownColour(setting.btnSFX!));
        setting.OnBGMButton();
        Assert.Equal(UIBuild.ButtonColor, ShownColour(setting.btnBgm!));
        // The second music press has already turned the music back on; the effects were pressed
        // once and are switched on here, as the sound manager is shared.
        SoundManager.Instance.isSFXOn = true;
    }

    [Fact]
    public void GoalIconsArePerLevelAndFollowTheShownCount()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        var state = GameState.Instance;
        var goals = new List<CollectData> { Goal(5), Goal(1), Goal(9) };
        state.collectTargets = goals;

        ui.Init();
        var icons = ui.UIClearCondition!.conditions;
        Assert.Equal(3, icons.Count);
        Assert.Equal(goals, icons.Select(i => i.data));
        // The link runs both ways: the icon holds its goal and the goal holds its icon, which is
        // how a changed count finds what to redraw.
        Assert.All(goals, g => Assert.NotNull(g.targetUI));

        // A shown count of zero swaps the number for the check mark. A goal that is merely lower,
        // such as 3 of 5, keeps its number and gets no check.
        goals[1].currentcount = 0;
        Assert.True(icons[1].iconCheck!.activeSelf);
        Assert.False(icons[1].textCount!.gameObject.activeSelf);
        goals[0].currentcount = 3;
        Assert.Equal("3", icons[0].textCount!.text);
        Assert.False(icons[0].iconCheck!.activeSelf);

        // Clear has to remove the icon objects as well as the list entries, or the next level
        // would add its icons beside the old ones.
        ui.Clear();
        Assert.Empty(ui.UIClearCondition.conditions);
        Assert.Equal(0, ui.UIClearCondition.ConditionsContainer!.childCount);
    }

    [Fact]
    public void MovesFollowTheLevelStateOnceAcrossLevelsAndWarnOnlyOnTheFirstFive()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        var state = GameState.Instance;
        state.collectTargets = new List<CollectData> { Goal(3) };
        state.CurrentMove = 20;
        ui.Init();
        // Init, Clear and Init again stand for two levels in a row on one layout, so the counter
        // has to survive being let go and tied again.
        ui.Clear();
        ui.Init();
        var moves = ui.UILevelMoves!;
        Assert.Equal("20", moves.textMove!.text);

        var writes = 0;
        state.MOVE_CHANGED += () => writes++;
        state.CurrentMove = 6;
        Assert.Equal("6", moves.textMove.text);
        Assert.False(moves.isWarning);
        // The warning starts on reaching 5 and ends at 4. Coming back to 5, as extra moves could
        // bring about, does not start it again in the same level.
        state.CurrentMove = 5;
        Assert.True(moves.isWarning);
        state.CurrentMove = 4;
        Assert.False(moves.isWarning);
        state.CurrentMove = 5;
        Assert.False(moves.isWarning);
        // One event for each of the four assignments 6, 5, 4 and 5. This counts what the state
        // raises, not how often the label is written.
        Assert.Equal(4, writes);

        ui.Clear();
        // After Clear the counter no longer listens: the label shows its placeholder and the 9
        // does not reach it.
        state.CurrentMove = 9;
        Assert.Equal("?", moves.textMove.text);
    }

    [Fact]
    public void ABounceOnAGoalIconReplacesTheOneRunningSoTheIconNeverGrows()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        var goal = Goal(40);
        GameState.Instance.collectTargets = new List<CollectData> { goal };
        ui.Init();
        var icon = ui.UIClearCondition!.conditions[0].transform;
        var largest = 0f;
        // Thirty count changes, 0.02 seconds apart, keep starting a bounce before the last one can
        // end. If each bounce grew from the scale it found, the icon would swell step by step; the
        // peak may not pass 1.21, and the icon must settle back at 1.
        for (var i = 0; i < 30; i++)
        {
            goal.currentcount = 39 - i;
            Engine.Tick(0.02f);
            largest = MathF.Max(largest, icon.localScale.X);
        }
        Run(1f);
        Assert.InRange(largest, 1f, 1.21f);
        Assert.Equal(1f, icon.localScale.X, 3);
    }

    [Theory]
    // jewels before, per level, cap: the label shows the new total, or the full text once past the cap.
    [InlineData(40, 10, 100, "50")]
    [InlineData(95, 10, 100, "Full")]
    public void TheGatherShowsTheBankOverTheBoardPlaysItsJewelSoundAndThenLetsTheLevelGoOnOnce(int before, int perLevel, int cap, string shown)
    {
        AnimationLibrary.LoadFolder(Path.Combine(Flow.GameDriver.RepositoryRoot, "content", "animations"));
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        GameConfig.option.SHOW_THE_PIGGY_BANK = 5;
        GameConfig.option.PIGGY_BANK_STEP_1_JEWEL = perLevel;
        GameConfig.option.PIGGY_BANK_STEP_1_MAX = cap;
        DataManager.Instance.UserData.basicUserData.level = 8;
        // Step 1 makes the two STEP_1 options set above the ones that apply.
        PrefsManager.SetInt(UIPiggyBank.KEY_STEP, 1);
        PrefsManager.SetInt(UIPiggyBank.KEY_JEWEL, before);
        var display = ui.UIPiggyBank!;
        Assert.False(display.gameObject.activeSelf);
        var done = 0;

        UIPiggyBank.Show(() => done++);

        Assert.True(display.gameObject.activeSelf);
        Assert.Equal(shown == "Full" ? GameText.Get(UIPiggyBank.STRING_FULL) : shown, display.textJewel!.text);
        // The stored sum stops at the cap: 95 + 10 gives 100, not 105, while the label reads full.
        Assert.Equal(Math.Min(before + perLevel, cap), UIPiggyBank.GetCurrentPiggyJewel());
        var sounds = 0;
        // Ticks by hand for about 1.4 seconds and empties the list of played sounds after each
        // tick, so one play cannot be counted again on the next. The callback must still be
        // waiting at the end of the loop.
        for (var t = 0f; t < 1.4f; t += 0.05f)
        {
            Engine.Tick(0.05f);
            var played = SoundManager.Instance.sfx._listSFXPlaying;
            if (played.Contains(E_SFX.pn_sfx_piggybank_reserves)) sounds++;
            played.Clear();
        }
        Assert.Equal(1, sounds);
        Assert.Equal(0, done);
        Run(0.5f);
        Assert.Equal(1, done);
        Assert.False(display.gameObject.activeSelf);
        // Two more seconds show that the callback does not come a second time once the display is
        // hidden.
        Run(2f);
        Assert.Equal(1, done);
    }
}
