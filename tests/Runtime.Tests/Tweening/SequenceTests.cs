using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests.Tweening;

public sealed class SequenceTests
{
    public SequenceTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Tick(0.02f);
    }

    [Fact]
    public void StepsRunInOrderWithJoinsIntervalsAndCallbacks()
    {
        var a = new GameObject("a").transform;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.MoveXTo(2f, 0.2f, Ease.Linear).OnComplete(() => log.Add("move:" + Time.FrameCount)))
            .Join(a.ScaleTo(2f, 0.1f).OnComplete(() => log.Add("scale:" + Time.FrameCount)))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("call:" + Time.FrameCount))
            .Append(a.MoveXTo(0f, 0.2f, Ease.Linear))
            .Insert(0.05f, Tweens.DelayedCall(0f, () => log.Add("insert:" + Time.FrameCount)));
        seq.OnComplete(() => log.Add("done:" + Time.FrameCount));
        Assert.Equal(0.5f, seq.Duration, 4);

        Frames(10);
        Assert.Equal(2f, a.position.X, 3);
        Frames(5);
        Assert.Equal(2f, a.position.X, 3);
        Frames(5);
        Assert.Equal(1f, a.position.X, 3);
        Frames(10);
        Assert.Equal(0f, a.position.X, 3);
        Assert.Equal(new[] { "insert:3", "scale:5", "move:10", "call:15", "done:25" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void StepsOfOneSequenceOnOneTargetDoNotReplaceEachOther()
    {
        var a = new GameObject("a").transform;
        var seq = Tweens.Sequence()
            .Append(a.MoveTo(new Vector3(1, 0, 0), 0.1f))
            .Append(a.MoveTo(new Vector3(1, 1, 0), 0.1f))
            .SetLoops(2);
        Frames(5);
        Assert.Equal(new Vector3(1, 0, 0), a.position);
        Frames(5);
        Assert.Equal(new Vector3(1, 1, 0), a.position);
        Frames(5);
        Assert.Equal(new Vector3(1, 0, 0), a.position);
        Frames(6);
        Assert.Equal(new Vector3(1, 1, 0), a.position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceSkipsItsRemainingCallbacks()
    {
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add("first"))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add("second"));
        seq.OnComplete(() => calls.Add("done"));
        Frames(7);
        seq.Kill();
        Frames(20);
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void CompletingASequenceRunsRemainingStepsOnceInOrder()
    {
        var a = new GameObject("a").transform;
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.MoveXTo(5f, 1f))
            .AppendCallback(() => calls.Add("call"));
        seq.OnComplete(() => calls.Add("done"));
        Frames(2);
        seq.Kill(complete: true);
        Frames(60);
        Assert.Equal(5f, a.position.X);
        Assert.Equal(new[] { "call", "done" }, calls);
    }

    [Fact]
    public void OutsideTweenReplacesTheSequenceStepOnTheSameProperty()
    {
        var a = new GameObject("a").transform;
        var seq = Tweens.Sequence().Append(a.ScaleTo(3f, 1f, Ease.Linear)).Join(a.MoveXTo(1f, 1f, Ease.Linear));
        Frames(10);
        a.ScaleTo(0f, 0.1f);
        Frames(50);
        Assert.Equal(0f, a.localScale.X, 4);
        Assert.Equal(1f, a.position.X, 3);
        Assert.False(seq.IsActive);
    }
}
