/*
 * Drives the animation code with a hand-stepped engine and checks when completion callbacks run.
 * Each test builds an object, starts a play through AnimationPlayer or VantrelAnimationManager,
 * and moves time on with Frames, so results depend on frame counts and not on real time. The
 * constructor resets the engine before it registers the two assets the objects refer to by name,
 * and it captures log lines for the missing-animation check. The two entry points differ when an
 * object is deactivated: AnimationPlayer calls back, while the manager drops the callback.
 */
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

public sealed class AnimationPlayerTests : IDisposable
{
    private readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; the log's listener
    /// list is static and would otherwise hold on to this instance after its test.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public AnimationPlayerTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        _listener = (_, line) => _log.Add(line);
        RuntimeLog.Listener += _listener;
        // The clip lengths decide the frame counts used below. At 0.02 s a frame, "make" lasts 5
        // frames, "pop" 10 and "PLAY" 15.
        AnimationLibrary.Register(new AnimationAsset("G_Piece")
            .Add("pop", 0.2f).Add("make", 0.1f).Add("idle", 1f, loop: true)
            .Add("PLAY", 0.3f).Add("hint", 0.4f, loop: true));
        AnimationLibrary.Register(new AnimationAsset("G_Fx") { ParticleDuration = 2f });
    }

    public void Dispose() => RuntimeLog.Listener -= _listener;

    /// <summary>
    /// Moves the engine on by n fixed steps of 0.02 s, so 8 frames are 0.16 s. Tests stop a little
    /// before or after a clip's end, never exactly on it, so float rounding cannot decide the
    /// result.
    /// </summary>
    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Tick(0.02f);
    }

    private static SkeletonAnimation Skeleton()
    {
        var s = new GameObject("piece").AddComponent<SkeletonAnimation>();
        s.skeletonDataName = "G_Piece";
        return s;
    }

    private static Animator AnimatorOn(string name = "block")
    {
        var a = new GameObject(name).AddComponent<Animator>();
        a.controllerName = "G_Piece";
        return a;
    }

    [Fact]
    public void SkeletonCallbackRunsOnceAtTheEndOfThePlay()
    {
        var s = Skeleton();
        var calls = 0;
        AnimationPlayer.PlaySkeleton(s, "pop", () => calls++);
        // 8 frames reach 0.16 s of the 0.2 s clip; 4 more reach 0.24 s, just past its end.
        Frames(8);
        Assert.Equal(0, calls);
        Frames(4);
        Assert.Equal(1, calls);
        AnimationPlayer.PlaySkeleton(s, "idle", true);
        // 2.4 s takes the 1 s loop past its end twice, which must not run the earlier callback
        // again.
        Frames(120);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void MissingSkeletonAnimationIsLoggedAndCallsBackAtOnceNotAtALaterCompletion()
    {
        var s = Skeleton();
        var calls = 0;
        AnimationPlayer.PlaySkeleton(s, "explode", () => calls++);
        Assert.Equal(1, calls);
        // The collection form of Contains needs a whole line to match, so the object name "piece"
        // and the Korean text ("there is no such animation") must stay exactly as logged.
        Assert.Contains("piece에 explode은 없는 애니메이션입니다.", _log);
        // A callback left waiting by the failed play would run when this 0.1 s clip completes, and
        // calls would become 2.
        AnimationPlayer.PlaySkeleton(s, "make");
        Frames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnimatorCallbackRunsOnceAfterTheStateEndsAndAtOnceForAMissingState()
    {
        var a = AnimatorOn();
        var calls = 0;
        AnimationPlayer.PlayAnimator(a, "PLAY", () => calls++);
        // 14 frames are 0.28 s of the 0.3 s state; 18 are 0.36 s.
        Frames(14);
        Assert.Equal(0, calls);
        Frames(4);
        Assert.Equal(1, calls);
        Frames(30);
        Assert.Equal(1, calls);

        var missing = 0;
        AnimationPlayer.PlayAnimator(a, "NOPE", () => missing++);
        Assert.Equal(1, missing);
        // The failed play left "PLAY" as the current state, so the time in seconds is its length,
        // 0.3, times its normalized time.
        Assert.Equal(0.3f * a.GetCurrentStateInfo(0).normalizedTime, AnimationPlayer.GetAnimatorTime(a), 4);
    }

    [Fact]
    public void PlayerCallsBackWhenTheAnimatedObjectIsDeactivated()
    {
        var a = AnimatorOn();
        var calls = 0;
        AnimationPlayer.PlayAnimator(a, "PLAY", () => calls++);
        // Only 0.06 s of 0.3 s has been played, so the single call can come from the deactivation
        // and not from the end of the state.
        Frames(3);
        a.gameObject.SetActive(false);
        Frames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ManagerFiresTheFirstCallbackAtTheSecondPlayAndTheSecondAtItsEnd()
    {
        var a = AnimatorOn();
        var log = new List<string>();
        VantrelAnimationManager.PlayAnimator(a, "PLAY", () => log.Add("first"));
        // No frame passes between the two plays, so "first" must run inside this call, as its own
        // play is replaced.
        VantrelAnimationManager.PlayAnimator(a, "make", () => log.Add("second"));
        Assert.Equal(new[] { "first" }, log);
        // 0.08 s is still inside the 0.1 s "make"; the next 4 frames bring it to 0.16 s.
        Frames(4);
        Assert.Equal(new[] { "first" }, log);
        Frames(4);
        Assert.Equal(new[] { "first", "second" }, log);
        Frames(30);
        Assert.Equal(2, log.Count);
        // With nothing left to wait for, the manager must have let go of its entry for the
        // animator.
        Assert.False(VantrelAnimationManager.Instance.Has(a));
    }

    [Fact]
    public void ManagerGenericPlayPlaysAndCallsBackOnceWithTheParameter()
    {
        var a = AnimatorOn();
        var got = new List<int>();
        VantrelAnimationManager.PlayAnimator(a, "PLAY", (int n) => got.Add(n), 7);
        Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("PLAY"));
        Frames(30);
        Assert.Equal(new[] { 7 }, got);
    }

    [Fact]
    public void PersistentCallbackRunsOnceForAOneShotAndNotForALoop()
    {
        var a = AnimatorOn();
        var persistent = 0;
        Action onEnd = () => persistent++;
        VantrelAnimationManager.AddPersistentCompleteCallBack(a, onEnd);
        // The same delegate is added twice on purpose: the count of 1 after "pop" shows that it is
        // held once.
        VantrelAnimationManager.AddPersistentCompleteCallBack(a, onEnd);
        VantrelAnimationManager.PlayAnimator(a, "pop");
        Frames(30);
        Assert.Equal(1, persistent);
        VantrelAnimationManager.PlayAnimatorLoop(a, "idle");
        Frames(120);
        Assert.Equal(1, persistent);
        Assert.True(VantrelAnimationManager.Instance.Has(a));

        // Adding 100 keeps the two callbacks apart in one counter: a persistent call would give 2,
        // a one-time call 101. It stays at 1 because StopAnimator discards both, and it also
        // disables the animator.
        VantrelAnimationManager.PlayAnimator(a, "pop", () => persistent += 100);
        VantrelAnimationManager.StopAnimator(a);
        Frames(30);
        Assert.Equal(1, persistent);
        Assert.False(a.enabled);
        Assert.False(VantrelAnimationManager.Instance.Has(a));
    }

    [Fact]
    public void ManagerDropsCallbacksWhenTheObjectGoesInactiveAndCompletesAMissingStateAtOnce()
    {
        var a = AnimatorOn();
        var calls = 0;
        VantrelAnimationManager.PlayAnimator(a, "pop", () => calls++);
        Frames(2);
        a.gameObject.SetActive(false);
        Frames(20);
        Assert.Equal(0, calls);
        Assert.False(VantrelAnimationManager.Instance.Has(a));

        a.gameObject.SetActive(true);
        var persistent = 0;
        VantrelAnimationManager.AddPersistentCompleteCallBack(a, () => persistent++);
        // Both kinds of callback run inside this call, with no frame in between. calls was still 0
        // after the deactivation, so the 1 comes from the missing state alone.
        VantrelAnimationManager.PlayAnimator(a, "gone", () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(1, persistent);
    }

    [Fact]
    public void ParticleCallbackComesAfterItsLifetime()
    {
        var p = new GameObject("fx").AddComponent<ParticleSystem>();
        p.assetName = "G_Fx";
        // With play-on-awake off and the object inactive, only PlayParticleSystem can show the
        // object and start the effect.
        p.playOnAwake = false;
        p.gameObject.SetActive(false);
        // -1 lies outside the accepted range, so a callback that never runs fails the test too.
        var calledAt = -1f;
        AnimationPlayer.PlayParticleSystem(p, () => calledAt = Time.CurrentTime);
        Assert.True(p.gameObject.activeSelf);
        Frames(120);
        Assert.InRange(calledAt, 1.99f, 2.05f);
    }

    [Fact]
    public void LegacyCallbackRunsOnceWhenTheClipEnds()
    {
        var l = new GameObject("clip").AddComponent<LegacyAnimation>();
        l.assetName = "G_Piece";
        var calls = 0;
        AnimationPlayer.PlayLegacy(l, "pop", () => calls++);
        Frames(5);
        Assert.Equal(0, calls);
        Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ScriptFrameEngineRunsOneStepAfterAStall()
    {
        var engine = new GameObject("script").AddComponent<ScriptFrameEngine>();
        engine.intScriptFramePerSecond = 60;
        // One second is far more than a step at 60 a second, yet only one step's worth of time is
        // left over instead of the whole backlog.
        engine.Advance(1f);
        Assert.Equal(engine.fStep, engine.fUnhandledTime, 5);
        // The kept step plus 2.5 more makes 3.5; three whole steps are used up and half a step
        // stays for the next call.
        engine.Advance(2.5f * engine.fStep);
        Assert.Equal(0.5f * engine.fStep, engine.fUnhandledTime, 4);
    }

    [Fact]
    public void AutoPlayReplaysEachTimeTheObjectIsShown()
    {
        var s = Skeleton();
        s.AnimationName = "make";
        s.gameObject.AddComponent<SkeletonAutoPlay>();
        Assert.Equal("make", s.state.GetCurrent(0)!.AnimationName);
        Frames(10);
        // Another animation is put on the track first, so finding "make" at time 0 afterwards
        // proves a fresh start when the object is shown, not a leftover entry.
        s.state.SetAnimation(0, "idle", true);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        var entry = s.state.GetCurrent(0)!;
        Assert.Equal("make", entry.AnimationName);
        Assert.Equal(0f, entry.TrackTime);
        Assert.True(s.rendererEnabled);
    }
}
