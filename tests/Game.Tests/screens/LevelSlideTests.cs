/*
 * Covers the slides that open and close a level. The start slide builds an icon for each goal in
 * GameState and is shown twice to check what it reuses. The level-complete slide sends coins to
 * the reward counter of the in-level display, so those tests build and Init that display before
 * they show the slide. The coins fly under CommonEffectManager and add to CurrentRewardCoin on
 * landing, which is why the tests check both before and after a landing.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Screens;

public sealed class LevelSlideTests : ScreensFixture
{
    private static List<CollectData> Goals(int n) =>
        Enumerable.Range(0, n).Select(_ => new CollectData { targetcount = 5, currentRealCount = 5, currentcount = 5 }).ToList();

    [Fact]
    public void TheStartSlideReusesItsGoalIconsAndBringsItsCharactersInEveryTime()
    {
        var ends = 0;
        // The first level has three goals and the second two. The kept count stays at 3 the second
        // time, since the spare icon is put by and not destroyed.
        foreach (var (count, keptAfter) in new[] { (3, 3), (2, 3) })
        {
            GameState.Instance.collectTargets = Goals(count);
            var slide = PopupManager.Instance.Show<PopupIngameStartSlide>()!;
            slide.Set(() => ends++);
            Run(1.2f);
            Assert.Equal(count, slide.activeConditions.Count);
            // Both characters must stand at their places on each showing. A slide that left them
            // where the last exit put them would fail on the second round.
            Assert.Equal(new System.Numerics.Vector3(-460f, -360f, 0f), slide.actressContainer!.transform.localPosition);
            Assert.Equal(new System.Numerics.Vector3(460f, -360f, 0f), slide.actorContainer!.transform.localPosition);
            Run(1.2f);
            Assert.Equal(count == 3 ? 1 : 2, ends);
            Run(1f);
            Assert.False(slide.gameObject.activeSelf);
            Assert.Equal(keptAfter, slide.keptConditions);
        }
        // Three icon objects in all after both showings: none was added for the second.
        Assert.Equal(3, PopupManager.Instance.Get<PopupIngameStartSlide>()!.conditionsContainer!.childCount);
    }

    [Fact]
    public void TheLevelControllersSlideOpenerShowsTheSlideAndNotTheLevelReward()
    {
        var user = DataManager.Instance.UserData.basicUserData;
        // Copies level and coins before the slide, since the profile object is live and would show
        // any change on both sides of the comparison.
        var (level, coin) = (user.level, user.coin);
        var ends = 0;
        new FlowPopupHost().ShowLevelCompleteSlide(() => ends++);
        Assert.True(PopupManager.Instance.IsShow<PopupLevelCompleteSlide>());
        Assert.False(PopupManager.Instance.IsShow<PopupLevelReward>());
        Run(5f);
        Assert.Equal(1, ends);
        Assert.Equal((level, coin), (user.level, user.coin));
    }

    [Fact]
    public void TheLevelCompleteSlidePaysItsClearCoinsIntoTheRewardCounterInHundredsAndEndsOnce()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        GameState.Instance.collectTargets = Goals(1);
        ui.Init();
        // Coins are paid in whole hundreds: 450 sends four coins worth 100 each, and the remaining
        // 50 does not reach the counter.
        DataManager.Instance.SpecData.optionSpecData.coin_reward_per_level_clear = 450;
        GameState.Instance.CurrentRewardCoin = 0;
        var ends = 0;
        var slide = PopupManager.Instance.Show<PopupLevelCompleteSlide>()!;
        slide.Set(() => ends++);

        Run(1.2f);
        Assert.True(ui.UIClearCondition!.rewardContainer!.activeSelf);
        Run(3f);

        Assert.Equal(400, GameState.Instance.CurrentRewardCoin);
        Assert.Equal("400", ui.UIClearCondition.rewardCount!.text);
        Assert.Equal(1, ends);
        // The slide may have been destyoyed or only hidden by now; either counts as gone, and
        // IsAlive is asked first so that a destroyed one is not touched.
        Assert.False(slide.IsAlive() && slide.gameObject.activeSelf);
    }

    [Fact]
    public void CoinsStillInTheAirWhenTheSlideIsGoneLandOnceEach()
    {
        var ui = IngameUILayout.Build(canvas.transform).uiIngame!;
        GameState.Instance.collectTargets = Goals(1);
        ui.Init();
        DataManager.Instance.SpecData.optionSpecData.coin_reward_per_level_clear = 450;
        GameState.Instance.CurrentRewardCoin = 0;
        var slide = PopupManager.Instance.Show<PopupLevelCompleteSlide>()!;

        // At 1.8 seconds the four coins have left but none has landed, so the counter still reads
        // 0.
        Run(1.8f);
        var flying = CommonEffectManager.Instance.GetComponentsInChildren<CommonCoinSpinEffect>(true).Count(c => c.isInFlight);
        Assert.Equal(4, flying);
        Assert.Equal(0, GameState.Instance.CurrentRewardCoin);
        // Destroying the slide in mid-flight must neither lose the coins nor pay them twice: the
        // total still comes to 4 * 100.
        EngineObject.Destroy(slide.gameObject);
        Run(2f);

        Assert.Equal(400, GameState.Instance.CurrentRewardCoin);
        Assert.Equal("400", ui.UIClearCondition!.rewardCount!.text);
    }
}
