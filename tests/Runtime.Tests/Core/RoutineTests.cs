/*
 * Runs routines on a throwaway host component and drives them by hand with Engine.Tick or
 * Engine.RunFixedSteps, so that time passes only in known steps. Most checks read a log in which
 * the shared Wait iterator writes one entry before its yield and one after it, so a missing ":end"
 * means that the routine is still waiting or was stopped. The last two tests cover the main thread
 * queue's hand-over to the next frame and the repeatability of RandomSource.
 */
using System.Collections;
using Xunit;

namespace Vantrel.Runtime.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component { }

    public RoutineTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    private static IEnumerator Wait(object wait, List<string> log, string tag)
    {
        log.Add(tag + ":begin");
        yield return wait;
        log.Add(tag + ":end");
    }

    [Fact]
    public void ScaledWaitStopsWithTimeScaleButRealtimeWaitDoesNot()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Wait(new WaitForSeconds(0.1f), log, "scaled"));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.1f), log, "real"));
        Time.TimeScale = 0f;
        // Ten ticks of 0.02 s make 0.2 s, twice the realtime wait, while a scale of 0 adds nothing
        // to the scaled one. The six ticks after the scale returns make 0.12 s, enough for its 0.1
        // s.
        for (var i = 0; i < 10; i++) Engine.Tick(0.02f);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("scaled:end", log);
        Time.TimeScale = 1f;
        for (var i = 0; i < 6; i++) Engine.Tick(0.02f);
        Assert.Contains("scaled:end", log);
    }

    [Fact]
    public void FixedRoutineCountsFixedStepsOnly()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Both routines yield the same wait object, so elapsed time has to be kept per routine;
        // kept in the object, one routine would disturb the other's count.
        var cached = new WaitForSeconds(0.2f);
        host.StartRoutine(Wait(cached, log, "a"), TickMode.Fixed);
        host.StartRoutine(Wait(cached, log, "b"), TickMode.Fixed);
        // The wait of 0.2 s must end on the tenth step and not before, which fits a fixed step of
        // 0.02 s: nine steps make only 0.18 s.
        Engine.RunFixedSteps(9);
        Assert.DoesNotContain("a:end", log);
        Engine.RunFixedSteps(1);
        Assert.Contains("a:end", log);
        Assert.Contains("b:end", log);
    }

    [Fact]
    public void DeactivatingTheHostStopsItsRoutines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(Wait(null!, log, "x"));
        // The host goes inactive before any tick, so the routine counts as done although its body
        // never got past the yield.
        host.gameObject.SetActive(false);
        Engine.Tick(0.02f);
        Assert.True(r.isDone);
        Assert.DoesNotContain("x:end", log);
    }

    [Fact]
    public void NestedRoutinesAndConditionsResumeInOrder()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;
        IEnumerator Outer()
        {
            yield return Wait(WaitForFixedUpdate.Instance, log, "inner");
            yield return new WaitUntil(() => flag);
            log.Add("outer:end");
        }
        host.StartRoutine(Outer());
        // This one tick includes a fixed step, which finishes the inner routine; the outer one
        // then moves on to its condition and is held there while flag is false.
        Engine.Tick(0.02f);
        Assert.Equal(new[] { "inner:begin", "inner:end" }, log);
        flag = true;
        Engine.Tick(0.02f);
        Assert.Equal("outer:end", log[^1]);
    }

    [Fact]
    public async Task MainThreadQueueRunsPostedWorkOnTheNextFrame()
    {
        var ran = 0;
        await Task.Run(() => MainThreadQueue.Post(() => ran++));
        // The post has finished by now, yet the work has not run: posting only queues it.
        Assert.Equal(0, ran);
        Engine.Tick(0.016f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void SeededRandomReplays()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 6), b.Range(0, 6));
        // Equal bounds leave nothing to choose from, and the lower bound comes back.
        Assert.Equal(3, new RandomSource(1).Range(3, 3));
    }
}
