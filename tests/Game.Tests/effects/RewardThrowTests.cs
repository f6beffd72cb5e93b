/*
 * Checks the coin thrown to the reward counter, the plain coin throw and the effects spawned by
 * number from a table of names. The constructor builds the scene a throw needs: an object pool, a
 * UI with a reward container at a known position and the effect manager. A spin throw takes its
 * coin from the pool, flies for a fixed number of steps and credits GameState.CurrentRewardCoin on
 * landing. One step later the coin is back in the pool and IsStable turns true. The numbered
 * effects use a separate SpawnPool, which has to be created before they can spawn.
 */
using System.Numerics;
using Vantrel.Game.Boards;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Effects;

public sealed class RewardThrowTests : IDisposable
{
    private static readonly Vector3 RewardCounter = new(120f, 300f, 0f);
    private readonly GameSceneEffectManager _effects;
    private readonly IngameObjectPoolManager _pool;

    public RewardThrowTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        // Fixes the random sequence, so whatever a flight draws from EngineRandom is the same in
        // each run.
        EngineRandom.Reseed(3);
        _pool = new GameObject("pool").AddComponent<IngameObjectPoolManager>();
        var ui = new GameObject("ui");
        var manager = ui.AddComponent<IngameUIManager>();
        manager.uiIngame = ui.AddComponent<UIIngame>();
        var goals = ui.AddComponent<UIClearConditions>();
        goals.rewardContainer = new GameObject("RewardContainer", ui.transform);
        // The landing test computes its expected end point from this position.
        goals.rewardContainer.transform.position = RewardCounter;
        manager.uiIngame.UIClearCondition = goals;
        // GameState is shared between tests and the assertions compare absolute amounts, so the
        // total has to start at 0.
        GameState.Instance.CurrentRewardCoin = 0;
        _effects = new GameObject("effects").AddComponent<GameSceneEffectManager>();
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Coins waiting in the pool under the spin template: 0 while the single coin is in flight, 1
    /// once it has been returned.
    /// </summary>
    private int IdleCoins => _pool._dictPool[RewardThrowSpinEffect.TEMPLATE]._listItems.Count;

    /// <summary>
    /// The delay is paid in fixed steps of 0.02 seconds: 0.1 / 0.02 = 5, so the delayed throw lands
    /// after 55 + 5 = 60 steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 55)]
    [InlineData(0.1f, 60)]
    public void ASpinThrowLandsOnTheRewardCounterAfterItsStepsAndHoldsTheBoardUntilDisposed(float delay, int steps)
    {
        _effects.AddRewardSpinThrow(new Vector3(640f, 200f, 5f), delay, 100);
        var coin = Assert.IsType<RewardThrowSpinEffect>(Assert.Single(_effects._listEffects!));
        Assert.Equal(RewardThrowSpinEffect.ANIMATION, coin._skeletonSkin!.currentAnimation);
        Assert.Equal(0, IdleCoins);

        // Stops one step short to pin the credit to an exact step: without a delay, nothing is
        // credited after 54 steps and all 100 after the 55th.
        Engine.RunFixedSteps(steps - 1);
        Assert.Equal(0, GameState.Instance.CurrentRewardCoin);
        Assert.False(coin.isDone);
        Engine.RunFixedSteps(1);
        Assert.Equal(100, GameState.Instance.CurrentRewardCoin);
        // The coin ends 10 below the container, at y = 300 - 10 = 290. Its depth is PATH_DEPTH,
        // not the 5 passed in as the start's z.
        Assert.Equal(new Vector3(RewardCounter.X, RewardCounter.Y - 10f, RewardThrowSpinEffect.PATH_DEPTH), coin._goContainer!.transform.position);
        // Landing and disposal are separate steps: the coins are already credited, but the effect
        // still holds the board until the next step.
        Assert.False(_effects.IsStable());

        Engine.RunFixedSteps(1);
        Assert.True(_effects.IsStable());
        Assert.Equal(1, IdleCoins);
        // The coin is already back in the pool, and a second Destroy must not return it again: a
        // duplicate entry would let two throws share one object.
        coin.Destroy();
        Assert.Equal(1, IdleCoins);
        Engine.RunFixedSteps(5);
        Assert.Equal(100, GameState.Instance.CurrentRewardCoin);
    }

    [Fact]
    public void TheCoinIsReusedAndATearDownInFlightCreditsNothing()
    {
        _effects.AddRewardSpinThrow(new Vector3(640f, 200f, 0f), 0f, 100);
        var first = ((RewardThrowSpinEffect)_effects._listEffects![0])._goSkin;
        // 20 of the 55 steps put the coin in mid-flight. The check below uses PATH_DEPTH for z, so
        // a mere change of depth does not count as movement.
        Engine.RunFixedSteps(20);
        Assert.NotEqual(new Vector3(640f, 200f, RewardThrowSpinEffect.PATH_DEPTH), first!.transform.position);
        _effects.Clear();
        Assert.True(_effects.IsStable());
        Assert.False(first.activeSelf);
        // 60 steps are more than a whole undelayed flight, so a credit still pending after Clear
        // would have shown up by now.
        Engine.RunFixedSteps(60);
        Assert.Equal(0, GameState.Instance.CurrentRewardCoin);

        _effects.AddRewardSpinThrow(new Vector3(640f, 200f, 0f), 0f, 100);
        // Getting the same object back proves that Clear returned the coin to the pool and did not
        // just hide it.
        Assert.Same(first, ((RewardThrowSpinEffect)_effects._listEffects![0])._goSkin);
    }

    [Fact]
    public void ThePlainCoinThrowIsFinishedWhenBuiltAndCreditsNothing()
    {
        var start = new Vector3(300f, 100f, 0f);
        var coin = new RewardThrowEffect(start, 0f, 50);
        Assert.True(coin.isDone);
        coin.Play();
        // 80 updates are more than the spin throw needs to land, yet this coin must stay at its
        // start and leave the total at 0.
        for (int i = 0; i < 80; i++) coin.UpdateMe(Time.FixedDeltaTime);
        Assert.Equal(start, coin._goContainer!.transform.position);
        Assert.Equal(0, GameState.Instance.CurrentRewardCoin);
        coin.Destroy();
    }

    /// <summary>
    /// 38 and -1 probe just outside both ends of the table, where the lookup must return without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "eff_roll_the_toy_ball")]
    [InlineData(13, "eff_burst_star_ingame")]
    [InlineData(37, "ToastMessageShuffle")]
    [InlineData(38, "")]
    [InlineData(-1, "")]
    public void EffectNamesComeFromTheTable(int type, string name) => Assert.Equal(name, SpawnStringIngameEffect.Get(type));

    [Fact]
    public void AStringEffectSpawnsFromItsPoolAndEndsAfterItsDelay()
    {
        // Without the pool, a spawn request gives null even for 13, which has a name in the table.
        Assert.False(SpawnStringIngameEffect.IsEnablePool());
        Assert.Null(SpawnStringIngameEffect.GetSpawnedObject(13));
        SpawnPool.Create(SpawnStringIngameEffect.POOL_NAME);
        Assert.True(SpawnStringIngameEffect.IsEnablePool());

        var star = SpawnStringIngameEffect.GetSpawnedObject(13);
        Assert.True(star!.activeSelf);
        Assert.Equal("eff_burst_star_ingame", star.GetComponent<BoardSkinAnimation>()!.templateName);
        // 0.1 seconds are five fixed steps of 0.02: the star is still active after four and
        // inactive after the fifth.
        SpawnStringIngameEffect.Despawn(star, 0.1f);
        Engine.RunFixedSteps(4);
        Assert.True(star.activeSelf);
        Engine.RunFixedSteps(1);
        Assert.False(star.activeSelf);

        // The despawned star is handed out again for the same number, while number 1 has another
        // template and must get its own object.
        Assert.Same(star, SpawnStringIngameEffect.GetSpawnedObject(13));
        var chip = SpawnStringIngameEffect.GetSpawnedObject(1);
        Assert.NotSame(star, chip);
        SpawnStringIngameEffect.DespawnAll();
        Assert.False(star.activeSelf);
        Assert.False(chip!.activeSelf);
        Assert.Null(SpawnStringIngameEffect.GetSpawnedObject(38));
    }
}
