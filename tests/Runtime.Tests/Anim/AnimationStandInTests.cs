using Xunit;

namespace Vantrel.Runtime.Tests.Anim;

public sealed class AnimationStandInTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly Action<LogLevel, string> _listener;

    public AnimationStandInTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        // Kept in a field because Dispose must remove this same delegate; a second lambda with the
        // same body would not match, and the static event would go on holding this test object.
        _listener = (_, line) => _log.Add(line);
        RuntimeLog.Listener += _listener;
        // A bare number is a length in seconds without a loop. Event times are seconds from the
        // start of the state, and a transition without "from" applies whatever the current state
        // is.
        AnimationLibrary.LoadJson("""
        [
          { "asset": "T_Block", "animations": { "idle": { "length": 1.0, "loop": true }, "pop": 0.2, "make": 0.1 },
            "skins": ["frozen"] },
          { "asset": "T_Popup", "animations": { "show": 0.5, "idle": { "length": 1, "loop": true }, "hide": 0.4 },
            "defaultState": "idle",
            "transitions": [ { "from": "show", "to": "idle", "exit": true }, { "to": "hide", "bool": "closing", "value": true } ] },
          { "asset": "T_Burst", "particle": { "duration": 0.4, "lifetime": 0.2 } },
          { "asset": "T_Events", "animations": {
              "gather": { "length": 1.0, "events": { "sound": 0.6, "start": 0.1 } },
              "shine": { "length": 0.5, "loop": true, "events": { "glint": 0.25 } } } },
          { "asset": "T_Popup2", "animations": { "FX_PopupSale_Free": 0.4, "popup_pop": 0.4 } }
        ]
        """, "test");
    }

    public void Dispose() => RuntimeLog.Listener -= _listener;

    /// <summary>
    /// Fifty frames make one second, so a 0.2 s clip takes ten.
    /// </summary>
    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Tick(0.02f);
    }

    private static SkeletonAnimation Skeleton(TickMode mode = TickMode.Frame)
    {
        var s = new GameObject("piece").AddComponent<SkeletonAnimation>();
        s.skeletonDataName = "T_Block";
        s.tickMode = mode;
        return s;
    }

    [Fact]
    public void OneShotCompletesExactlyOnceAndLoopsCompleteEachRound()
    {
        var s = Skeleton();
        var entryDone = 0;
        var stateDone = new List<string>();
        // The handler on the state hears every entry that completes, while the one on the entry
        // below hears only its own.
        s.state.Complete += e => stateDone.Add(e.AnimationName);
        var pop = s.state.SetAnimation(0, "pop", false)!;
        pop.Complete += _ => entryDone++;
        // Nine frames are 0.18 s, just short of the 0.2 s clip. The next thirty pass its end and
        // go well beyond it, which would show a second completion.
        Frames(9);
        Assert.Equal(0, entryDone);
        Frames(30);
        Assert.Equal(1, entryDone);

        s.state.SetAnimation(0, "idle", true);
        // 105 frames are 2.1 s, so the 1 s loop completes twice. The count for "pop" must stay at
        // 1, since its handler belongs to the old entry.
        Frames(105);
        Assert.Equal(new[] { "pop", "idle", "idle" }, stateDone);
        Assert.Equal(1, entryDone);
    }

    [Theory]
    // A popup's own animation plays through and leaves its picture as it was; a pop inside a popup still fades it.
    [InlineData("FX_PopupSale_Free", 1f)]
    [InlineData("popup_pop", 0f)]
    public void APopupsAnimationIsNoPop(string state, float alphaAtEnd)
    {
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.controllerName = "T_Popup2";
        animator.Play(state);
        Frames(10);
        // Compares two truth values: alpha may be above 0.99 at 0.2 s of 0.4 s only for the state
        // that is expected to end fully visible.
        Assert.True(animator.Pose.Alpha > 0.99f == (alphaAtEnd == 1f), "alpha " + animator.Pose.Alpha + " half-way");
        Frames(30);
        Assert.Equal(alphaAtEnd, animator.Pose.Alpha, 3);
    }

    [Fact]
    public void AnAnimatorRaisesTheNamedMomentsOfItsStateOnceEachAndALoopOnEveryRound()
    {
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.controllerName = "T_Events";
        var raised = new List<string>();
        animator.AnimationEvent += raised.Add;
        animator.Play("gather");
        // 0.4 s passes "start" at 0.1 s but not "sound" at 0.6 s. The order in the JSON is the
        // other way round, so events must follow their times.
        Frames(20);
        Assert.Equal(new[] { "start" }, raised);
        Frames(40);
        Assert.Equal(new[] { "start", "sound" }, raised);
        // The state ended at 1 s, so running on from 1.2 s to 2 s must raise nothing more.
        Frames(40);
        Assert.Equal(2, raised.Count);

        raised.Clear();
        animator.Play("shine");
        // 1.2 s of a 0.5 s loop passes its moment at 0.25, 0.75 and 1.25 s: twice within 1.2 s.
        Frames(60);
        Assert.Equal(new[] { "glint", "glint" }, raised);
    }

    [Fact]
    public void MissingAnimationReturnsNullIsLoggedOnceAndLeavesTheTrack()
    {
        var s = Skeleton();
        var idle = s.state.SetAnimation(0, "idle", true);
        Assert.Null(s.state.SetAnimation(0, "explode", false));
        // Asking again for the same missing name returns null again but must not add a second log
        // line.
        Assert.Null(s.state.SetAnimation(0, "explode", false));
        Assert.Same(idle, s.state.GetCurrent(0));
        Assert.Single(_log, l => l.Contains("\"explode\""));

        var unknown = new GameObject("x").AddComponent<SkeletonAnimation>();
        unknown.skeletonDataName = "NoSuchAsset";
        // An unknown asset still gives a usable state object; only the request for an animation
        // fails, with null.
        Assert.Null(unknown.state.SetAnimation(0, "idle", false));
        Assert.False(unknown.HasAnimation("idle"));
    }

    [Fact]
    public void QueuedAnimationFollowsTheOneShot()
    {
        var s = Skeleton();
        s.state.SetAnimation(0, "make", false);
        var idle = s.state.AddAnimation(0, "idle", true, 0f);
        // "make" lasts 0.1 s, or five frames. It is still current after four, and after six the
        // queued entry has taken over as the same object that AddAnimation returned.
        Frames(4);
        Assert.Equal("make", s.state.GetCurrent(0)!.AnimationName);
        Frames(2);
        Assert.Same(idle, s.state.GetCurrent(0));
    }

    [Fact]
    public void FixedStepSkeletonAdvancesOnlyOnFixedStepsAndTimeScaleZeroFreezes()
    {
        var s = Skeleton(TickMode.Fixed);
        var entry = s.state.SetAnimation(0, "pop", false)!;
        Time.TimeScale = 0f;
        Frames(20);
        Assert.Equal(0f, entry.TrackTime);
        // Fixed steps run here by direct call even though the global time scale is 0, and five of
        // them advance the track by 5 x 0.02 = 0.1 s. The skeleton's own timeScale, set to 0 next,
        // stops those too.
        Engine.RunFixedSteps(5);
        Assert.Equal(0.1f, entry.TrackTime, 4);
        s.timeScale = 0f;
        Engine.RunFixedSteps(5);
        Assert.Equal(0.1f, entry.TrackTime, 4);
    }

    [Fact]
    public void SkinChangesThePictureAndPopShrinksAndFades()
    {
        var s = Skeleton();
        Assert.Equal("T_Block", s.PictureName);
        Assert.True(s.skeleton.SetSkin("frozen"));
        Assert.Equal("T_Block_frozen", s.PictureName);
        // An unknown skin is refused and the earlier one stays in place, so the picture name keeps
        // its "_frozen" ending.
        Assert.False(s.skeleton.SetSkin("gold"));
        Assert.Equal("T_Block_frozen", s.PictureName);
        s.state.SetAnimation(0, "pop", false);
        Frames(5);
        Assert.True(s.Pose.Scale.X < 1f && s.Pose.Alpha < 1f);
    }

    [Fact]
    public void AnimatorReportsNormalizedTimeAndLengthAndFollowsTransitions()
    {
        var a = new GameObject("popup").AddComponent<Animator>();
        a.controllerName = "T_Popup";
        Frames(1);
        // Nothing was played yet: the state comes from "defaultState", not from "show", which is
        // listed first.
        Assert.True(a.GetCurrentStateInfo(0).IsName("idle"));
        Assert.True(a.Play("show"));
        Frames(10);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("show"));
        Assert.Equal(0.5f, info.length);
        // Ten frames are 0.2 s, and 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, info.normalizedTime, 3);
        // 26 frames in all make 0.52 s, past the end of "show", so its exit transition leads to
        // "idle".
        Frames(16);
        Assert.True(a.GetCurrentStateInfo(0).IsName("idle"));
        a.SetBool("closing", true);
        Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("hide"));
        Assert.False(a.Play("missing"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("hide"));
    }

    [Fact]
    public void ParticlesStayAliveForDurationPlusLifetime()
    {
        var p = new GameObject("fx").AddComponent<ParticleSystem>();
        p.assetName = "T_Burst";
        p.playOnAwake = false;
        var child = new GameObject("spark", p.transform).AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        child.duration = 1f;
        // Playing the parent starts the child as well, although neither plays on awake. The parent
        // emits for 0.4 s and its last particles live 0.2 s more, so it is alive for 0.6 s in all.
        p.Play();
        Frames(15);
        Assert.True(p.isPlaying);
        // At 0.5 s emission is over but particles remain, so the system is alive yet no longer
        // playing.
        Frames(10);
        Assert.True(p.IsAlive(false));
        Assert.False(p.isPlaying);
        // At 0.62 s the parent's own particles are gone. IsAlive without an argument also counts
        // the child, which is still running its 1 s.
        Frames(6);
        Assert.False(p.IsAlive(false));
        Assert.True(p.IsAlive());
        Frames(25);
        Assert.False(p.IsAlive());
        Assert.False(p.PoseVisible);
    }

    [Fact]
    public void LegacyClipPlaysForItsLength()
    {
        var l = new GameObject("clip").AddComponent<LegacyAnimation>();
        l.assetName = "T_Block";
        Assert.Equal(0.2f, l.GetClipLength("pop"));
        Assert.True(l.Play("pop"));
        Frames(5);
        Assert.True(l.isPlaying);
        Frames(10);
        Assert.False(l.isPlaying);
        Assert.False(l.Play("nothing"));
    }

    [Fact]
    public void BrokenFileIsLoggedAndSkipped()
    {
        // Broken JSON gives a count of 0 instead of an exception, and the log line names the
        // source passed in.
        Assert.Equal(0, AnimationLibrary.LoadJson("{ \"asset\": \"Broken\", \"animations\": { \"a\": ", "broken.json"));
        Assert.Null(AnimationLibrary.Find("Broken"));
        Assert.Contains(_log, l => l.Contains("broken.json"));
    }

    [Fact]
    public void ShippedContentLoads()
    {
        // Climbs five folders from the build output to the repository root, so the test depends on
        // the output keeping its usual depth.
        var dir = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "animations");
        Assert.True(AnimationLibrary.LoadFolder(dir) >= 2);
        Assert.True(AnimationLibrary.TryGetClip("Block_Red", "pop", out var pop) && pop.Length > 0f);
    }

    [Fact]
    public void RunningStandInsAllocateNothingPerStep()
    {
        // The mix covers loops, one-shots, transitions, and particle assets both known and
        // unknown, so that each kind of step is measured.
        for (var i = 0; i < 20; i++)
        {
            Skeleton().state.SetAnimation(0, i % 2 == 0 ? "idle" : "pop", i % 2 == 0);
            var a = new GameObject("a").AddComponent<Animator>();
            a.controllerName = "T_Popup";
            var p = new GameObject("p").AddComponent<ParticleSystem>();
            p.assetName = i % 2 == 0 ? "T_Burst" : "Unknown";
            p.loop = i % 2 == 0;
        }
        // These frames and the extra OnFrame let first-time work allocate before the count is
        // read.
        Frames(3);
        IRuntimeSystem system = Engine.GetSystem<AnimationSystem>()!;
        system.OnFrame();
        var start = GC.GetAllocatedBytesForCurrentThread();
        // Calling the system directly keeps the engine's other work out of the measurement; the
        // count covers this thread only.
        for (var i = 0; i < 40; i++) system.OnFrame();
        Assert.Equal(start, GC.GetAllocatedBytesForCurrentThread());
    }
}
