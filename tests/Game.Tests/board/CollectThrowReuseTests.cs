/*
 * Drives collect throws through the engine's fixed steps and checks when a goal's counts fall and
 * which objects are used again. Each test starts a flight through Throw, steps time, then reads
 * the goal and the effect's container. The engine is static state, so it is reset before and after
 * each test.
 */
using System.Numerics;
using Vantrel.Game.Boards;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

/// <summary>Landed collect throws are kept and flown again; each flight lowers its goal exactly once.</summary>
public sealed class CollectThrowReuseTests : IDisposable
{
    private readonly GameSceneEffectManager _effects;

    public CollectThrowReuseTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
        _effects = new GameObject("effects").AddComponent<GameSceneEffectManager>();
    }

    public void Dispose() => Engine.Reset();

    private static CollectData Goal()
    {
        // Both counts start at 5, but currentRealCount falls at the throw and currentcount only at
        // the landing.
        var goal = new CollectData { targetcount = 5, currentRealCount = 5 };
        goal.currentcount = 5;
        return goal;
    }

    private GameSceneEffectBase Throw(CollectData goal)
    {
        _effects.AddDefaultCollectThrow(goal, new Vector3(300f, 200f, 0f), 30f, 1f, 1f);
        // Read before any step runs, since a landed throw leaves this list.
        return _effects._listIndependentEffects![^1];
    }

    [Fact]
    public void ALandedThrowCountsOnceAndFliesAgainForTheNextPiece()
    {
        var goal = Goal();
        var first = Throw(goal);
        var container = first._goContainer;
        Engine.RunFixedSteps(50);
        Assert.Equal(4, goal.currentcount);
        Engine.RunFixedSteps(10);
        Assert.Equal(4, goal.currentcount);
        Assert.Empty(_effects._listIndependentEffects!);

        var second = Throw(goal);
        Assert.Same(first, second);
        Assert.Same(container, second._goContainer);
        Assert.True(container!.activeSelf);
        // The reused container must take the new throw's start and angle, not keep where the last
        // flight ended.
        Assert.Equal(new Vector3(300f, 200f, 0f), container.transform.position);
        Assert.Equal(30f, container.transform.localRotation);
        Assert.Equal(3, goal.currentRealCount);
        // 49 steps leave 4 and the 50th gives 3, so a reused throw must restart its flight time.
        Engine.RunFixedSteps(49);
        Assert.Equal(4, goal.currentcount);
        Engine.RunFixedSteps(1);
        Assert.Equal(3, goal.currentcount);
    }

    [Fact]
    public void ClearingMidFlightTwiceIsSafeAndTheNextThrowGetsANewContainer()
    {
        var goal = Goal();
        var first = Throw(goal);
        var container = first._goContainer!;
        Engine.RunFixedSteps(10);
        _effects.Clear();
        _effects.Clear();
        Assert.False(container.IsAlive());
        // 60 steps outlast a 50-step flight, so a cleared throw still running would lower the 5.
        Engine.RunFixedSteps(60);
        Assert.Equal(5, goal.currentcount);

        var again = Throw(goal);
        // The effect object outlives Clear but its container does not.
        Assert.Same(first, again);
        Assert.True(again._goContainer.IsAlive());
        Engine.RunFixedSteps(50);
        Assert.Equal(4, goal.currentcount);
    }
}
