/*
 * Runs tweens on transforms, a colour component and plain values through simulated time, checking
 * where the values stand and how often callbacks ran. A test starts its tweens, then moves the
 * engine on by frames of 0.02 seconds, by longer ticks or by fixed steps, so results don't depend
 * on the real clock. Engine, Time and the log are static and shared, which is why the constructor
 * resets the engine first. Most expected numbers are frames times 0.02, divided by the duration.
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests.Tweening;

public sealed class TweenTests
{
    private sealed class Tint : Component, IColorTarget
    {
        public Color color { get; set; } = Color.White;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, InlineData rows included, so this reset runs
    /// before each of them.
    /// </summary>
    public TweenTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    /// <summary>
    /// Advances n frames of 0.02 seconds: 25 frames are half a second.
    /// </summary>
    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Tick(0.02f);
    }

    [Fact]
    public void MoveReachesTargetAndCompletesOnce()
    {
        var t = new GameObject("a").transform;
        var completed = 0;
        var tween = t.MoveTo(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => completed++);
        Frames(25);
        // Half of the 1 second has passed, so a linear move from 0 to 10 stands at 5.
        Assert.Equal(5f, t.position.X, 3);
        Frames(25);
        Assert.Equal(10f, t.position.X, 4);
        Frames(10);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void NewTweenOfSamePropertyReplacesRunningOne()
    {
        var t = new GameObject("a").transform;
        var firstDone = false;
        var first = t.ScaleTo(5f, 1f, Ease.Linear).OnComplete(() => firstDone = true);
        Frames(10);
        // After 0.2 seconds the first tween has scaled from 1 to about 1.8. A new tween of the
        // same property ends it without its callback; rotation is another property and runs
        // alongside.
        var second = t.ScaleTo(0f, 0.2f, Ease.Linear);
        var rotation = t.RotateTo(90f, 0.2f);
        Frames(20);
        Assert.False(first.IsActive);
        Assert.False(firstDone);
        Assert.Equal(0f, t.localScale.X, 4);
        Assert.Equal(90f, t.rotation, 3);
        Assert.False(second.IsActive);
        Assert.False(rotation.IsActive);
    }

    [Fact]
    public void SeparateAxesDoNotReplaceEachOther()
    {
        var t = new GameObject("a").transform;
        t.MoveXTo(4f, 0.2f);
        t.MoveYTo(-2f, 0.2f);
        Frames(12);
        Assert.Equal(new Vector3(4f, -2f, 0f), t.position);
    }

    [Fact]
    public void KillWithoutCompletingStopsWhereItIsAndSkipsCallback()
    {
        var t = new GameObject("a").transform;
        var completed = 0;
        var tween = t.MoveTo(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => completed++);
        Frames(10);
        tween.Kill();
        var x = t.position.X;
        // 1.2 seconds is longer than the whole move, so a tween still running would have shifted X
        // from about 2.
        Frames(60);
        Assert.Equal(x, t.position.X);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void KillWithCompletingJumpsToEndAndCallsBackOnce()
    {
        var tint = new GameObject("a").AddComponent<Tint>();
        var completed = 0;
        var tween = tint.FadeTo(0f, 1f).OnComplete(() => completed++);
        Frames(5);
        tween.Kill(complete: true);
        // The first kill has finished the tween, so another kill and a Complete must not call back
        // again.
        tween.Kill(complete: true);
        tween.Complete();
        Frames(60);
        Assert.Equal(0f, tint.color.A);
        Assert.Equal(1f, tint.color.R);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void KillByTargetAndById()
    {
        var go = new GameObject("a");
        var tint = go.AddComponent<Tint>();
        var move = go.transform.MoveTo(Vector3.One, 1f);
        var fade = tint.FadeTo(0f, 1f);
        var counter = Tweens.Value(0, 1, 1f, _ => { }).SetId("counter");
        // Killing by game object reaches tweens on its transform and on its component, hence 2.
        // The counter has no target object and runs until its id is named.
        Assert.Equal(2, Tweens.Kill(go));
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(counter.IsActive);
        Assert.Equal(1, Tweens.Kill("counter"));
        Assert.False(counter.IsActive);
    }

    [Fact]
    public void DestroyedTargetStopsSilently()
    {
        var go = new GameObject("a");
        var completed = false;
        go.transform.MoveTo(Vector3.One, 0.5f).OnComplete(() => completed = true);
        Frames(5);
        EngineObject.Destroy(go);
        // 0.8 seconds is twice what was left of the move, so a tween that outlived its target
        // would have called back by now.
        Frames(40);
        Assert.False(completed);
        Assert.Equal(0, TweenSystem.RunningCount);
    }

    [Fact]
    public void DelayPostponesStartAndStartValueIsReadAfterIt()
    {
        var t = new GameObject("a").transform;
        t.MoveXTo(10f, 0.2f, Ease.Linear).SetDelay(0.2f);
        Frames(5);
        t.position = new Vector3(6f, 0, 0);
        Frames(5);
        Assert.Equal(6f, t.position.X, 3);
        Frames(5);
        // Halfway through the 0.2 seconds, the move from 6 to 10 stands at 8. A start value read
        // at creation, 0, would give 5.
        Assert.Equal(8f, t.position.X, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 4, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 4, 7f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 7f, 10f)]
    public void LoopsRestartOrGoBackAndForth(LoopType type, int rounds, float inSecondRound, float atEnd)
    {
        var last = -1f;
        var completed = 0;
        Tweens.Value(0f, 10f, 0.1f, v => last = v, Ease.Linear).SetLoops(rounds, type).OnComplete(() => completed++);
        // A tick longer than a round of 0.1 seconds carries the rest over: 0.13 leaves 0.03 in the
        // second round, which is 3 after a restart and 10 - 3 = 7 on the way back.
        Engine.Tick(0.13f);
        Assert.Equal(inSecondRound, last, 3);
        // These ticks go past the last round. An even number of Yoyo rounds ends on the start
        // value, an odd number on the end value.
        Engine.Tick(0.25f);
        Engine.Tick(0.25f);
        Assert.Equal(atEnd, last, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopKeepsRunning()
    {
        var rounds = 0f;
        var tween = Tweens.Value(0f, 1f, 0.1f, v => rounds = v).SetLoops(-1);
        Frames(500);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FixedStepTweenAdvancesOnlyOnFixedSteps()
    {
        var fixedValue = 0f;
        var frameValue = 0f;
        Tweens.Value(0f, 1f, 1f, v => fixedValue = v, Ease.Linear).SetUpdate(TickMode.Fixed);
        Tweens.Value(0f, 1f, 1f, v => frameValue = v, Ease.Linear);
        // 25 steps bring the value to 0.5, so a fixed step is 0.02 seconds. Run directly, the
        // steps leave the frame tween at 0.
        Engine.RunFixedSteps(25);
        Assert.Equal(0.5f, fixedValue, 3);
        Assert.Equal(0f, frameValue);
        Time.TimeScale = 0f;
        Frames(10);
        Assert.Equal(0.5f, fixedValue, 3);
        Assert.Equal(0f, frameValue);
    }

    [Fact]
    public void UnscaledTweenIgnoresTimeScale()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v, Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => unscaled = v, Ease.Linear).SetUnscaled();
        // In 25 frames the scaled tween gets 0.25 seconds, the unscaled one the full 0.5.
        Time.TimeScale = 0.5f;
        Frames(25);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsTime()
    {
        var calls = 0;
        Tweens.DelayedCall(0.1f, () => calls++);
        Frames(4);
        Assert.Equal(0, calls);
        Frames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ShakeReturnsHomeAndReplaysFromTheSameSeed()
    {
        var t = new GameObject("a").transform;
        t.localPosition = new Vector3(1, 2, 0);
        t.Shake(0.2f, 0.5f, 20, new RandomSource(7));
        Frames(5);
        var mid = t.localPosition;
        Assert.NotEqual(new Vector3(1, 2, 0), mid);
        Frames(10);
        Assert.Equal(new Vector3(1, 2, 0), t.localPosition);

        var u = new GameObject("b").transform;
        u.localPosition = new Vector3(1, 2, 0);
        u.Shake(0.2f, 0.5f, 20, new RandomSource(7));
        Frames(5);
        Assert.Equal(mid, u.localPosition);
    }

    [Fact]
    public void PathVisitsPointsInOrderAndPunchSettles()
    {
        var t = new GameObject("a").transform;
        t.PathTo(new[] { new Vector3(3, 0, 0), new Vector3(3, 3, 0) }, 0.6f);
        // Both legs are 3 long, so half of the 0.6 seconds ends at the corner between them.
        Frames(15);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), t.position) < 1e-3f);
        Frames(20);
        Assert.Equal(new Vector3(3, 3, 0), t.position);

        t.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.4f);
        Frames(1);
        Assert.True(t.localScale.X > 1.2f);
        Frames(30);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void ACurvedPathPassesThroughItsPointsWithoutCornersAndEndsOnTheLast()
    {
        var t = new GameObject("a").transform;
        var completed = 0;
        t.PathTo(new[] { new Vector3(5, -5, 0), new Vector3(10, 0, 0) }, 1f, Ease.Linear, PathType.CatmullRom).OnComplete(() => completed++);
        var nearMiddle = float.MaxValue;
        var lowest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            // Samples lie about 0.3 units apart along the curve, so the closest one can miss the
            // point slightly; the limit of 0.2 allows for that.
            nearMiddle = MathF.Min(nearMiddle, Vector3.Distance(new Vector3(5, -5, 0), t.position));
            lowest = MathF.Min(lowest, t.position.Y);
        }
        Assert.True(nearMiddle < 0.2f, "the curve missed its middle point by " + nearMiddle);
        // Symmetric about the middle point, the curve is level there: its lowest point.
        Assert.InRange(lowest, -5.05f, -4.95f);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
        Assert.Equal(1, completed);

        // A quarter of the way along, a straight path would stand on the segment; the curve bulges out of it.
        var s = new GameObject("b").transform;
        s.PathTo(new[] { new Vector3(5, -5, 0), new Vector3(10, 0, 0) }, 1f, Ease.Linear, PathType.CatmullRom);
        Frames(13);
        // The straight first leg runs along y = -x, where X + Y is 0. A negative sum puts the
        // curve to its lower left.
        Assert.True(s.position.X + s.position.Y < -0.3f, "no bulge at " + s.position);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerStep()
    {
        for (var i = 0; i < 50; i++)
        {
            var t = new GameObject("o" + i).transform;
            // Durations of 50 and 100 seconds keep these tweens from finishing while allocations
            // are measured.
            t.MoveTo(new Vector3(i, 1, 0), 100f).SetLoops(-1, LoopType.Yoyo);
            t.ScaleTo(2f, 100f);
            Tweens.Sequence().Append(t.RotateTo(30f, 50f)).AppendInterval(1f).AppendCallback(() => { });
        }
        Frames(10);
        IRuntimeSystem system = Engine.GetSystem<TweenSystem>()!;
        // Makes the measured call once beforehand, so one-time costs of a first call aren't
        // counted.
        system.OnFrame();
        var start = GC.GetAllocatedBytesForCurrentThread();
        // Calling the system directly leaves out the rest of an engine tick. The counter covers
        // this thread alone.
        for (var i = 0; i < 100; i++) system.OnFrame();
        Assert.Equal(start, GC.GetAllocatedBytesForCurrentThread());
    }
}
