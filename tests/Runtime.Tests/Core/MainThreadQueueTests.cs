/*
 * Posts small delegates to MainThreadQueue from worker threads or the test's own thread, then lets
 * RunWhileWaiting, RunPosted or Engine.Tick run them. The thread that runs the test plays the main
 * thread, so its id is what the recorded ids are compared with. The queue is reached through
 * static members, which is why the engine is reset before each test.
 */
using Xunit;

namespace Vantrel.Runtime.Tests.Core;

/// <summary>Work handed to the main thread, run as it arrives while the window waits for the next frame's time.</summary>
public sealed class MainThreadQueueTests
{
    // Far longer than the few posts below need, so a busy machine still delivers them inside the wait.
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(1.5);

    public MainThreadQueueTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    [Fact]
    public void WorkArrivingDuringTheWaitRunsOnTheWaitingThreadInTheOrderPosted()
    {
        var main = Environment.CurrentManagedThreadId;
        var log = new List<(string what, int thread)>();
        void record(string what) => log.Add((what, Environment.CurrentManagedThreadId));
        // The first answer's handler sends the next request, whose two answers come back from another worker.
        var worker = new Thread(() => MainThreadQueue.Post(() =>
        {
            record("a");
            Task.Run(() =>
            {
                MainThreadQueue.Post(() => record("b"));
                MainThreadQueue.Post(() => record("c"));
            });
        }));
        // Joining the worker guarantees that the first post is queued before the wait begins,
        // while "b" and "c" are posted only once "a" has run inside it.
        worker.Start();
        worker.Join();

        MainThreadQueue.RunWhileWaiting(s_wait);

        Assert.Equal(["a", "b", "c"], log.Select(e => e.what));
        Assert.All(log, e => Assert.Equal(main, e.thread));
        Assert.Equal(0, MainThreadQueue.PendingCount);
    }

    [Fact]
    public void WorkThatKeepsPostingRunsABoundedNumberOfTimesAndTheRestWaitsForTheFrame()
    {
        var ran = 0;
        void again()
        {
            ran++;
            MainThreadQueue.Post(again);
        }
        MainThreadQueue.Post(again);

        MainThreadQueue.RunWhileWaiting(s_wait);

        // Each run posts exactly one successor, so one item is left when the limit stops the wait.
        // The tick runs that item but not the one it posts in turn, hence one more run and not an
        // endless loop.
        Assert.Equal(MainThreadQueue.MAX_DRAINS_PER_WAIT, ran);
        Assert.Equal(1, MainThreadQueue.PendingCount);
        Engine.Tick(0.016f);
        Assert.Equal(MainThreadQueue.MAX_DRAINS_PER_WAIT + 1, ran);
    }

    [Fact]
    public void AWaitTooShortToBeginWorkInLeavesItForTheFrame()
    {
        var ran = 0;
        MainThreadQueue.Post(() => ran++);

        // Half the margin is less than the queue needs to start work, so the call leaves the item
        // queued.
        MainThreadQueue.RunWhileWaiting(MainThreadQueue.WaitMargin / 2);

        Assert.Equal(0, ran);
        Engine.Tick(0.016f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void RunPostedRunsWorkPostedFromAnotherThreadOnTheWaitingThreadAndReturnsOnTimeWithoutAny()
    {
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() =>
        {
            // The pause makes it likely that RunPosted is already waiting when the post arrives.
            Thread.Sleep(20);
            MainThreadQueue.Post(() => ranOn = Environment.CurrentManagedThreadId);
        });
        worker.Start();

        MainThreadQueue.RunPosted(TimeSpan.FromSeconds(10));
        worker.Join();

        Assert.Equal(main, ranOn);
        Assert.Equal(0, MainThreadQueue.PendingCount);
        // With nothing queued the call must come back by itself after its 5 ms; a hang here is the
        // failure.
        MainThreadQueue.RunPosted(TimeSpan.FromMilliseconds(5));
    }
}
