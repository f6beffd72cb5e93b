using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests.Anim;

/// <summary>Named motions of the animation stand-ins, and poses that carry an object's children.</summary>
public sealed class AnimationMotionTests : IDisposable
{
    public AnimationMotionTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Engine.Headless!.KeepLastFrame = true;
        // A state is either an object with a length and a motion or, like "plain", a bare length
        // in seconds.
        AnimationLibrary.LoadJson("""
        [ { "asset": "T_Prop", "animations": {
              "come": { "length": 0.5, "motion": "grow" }, "turn": { "length": 0.5, "motion": "wobble" },
              "go": { "length": 0.5, "motion": "sweep" }, "pour": { "length": 1.0, "motion": "pour" },
              "plain": 0.5 } } ]
        """, "test");
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Plays the state on a fresh object and returns its pose after about the given time. The loop
    /// counts with a rounded float sum, so it may run one step more than seconds / 0.02; checks on
    /// moving values therefore use ranges.
    /// </summary>
    private static AnimationPose PoseAt(string state, float seconds)
    {
        var a = new GameObject("prop").AddComponent<Animator>();
        a.controllerName = "T_Prop";
        Assert.True(a.Play(state));
        for (var t = 0f; t < seconds; t += 0.02f) Engine.Tick(0.02f);
        return a.Pose;
    }

    [Fact]
    public void EachNamedMotionMovesThePictureItsOwnWay()
    {
        // Each pose is read part-way through: 0.1 s is a fifth of a 0.5 s state, 0.3 s is three
        // fifths, and 0.5 s is half of "pour".
        var come = PoseAt("come", 0.1f);
        var turn = PoseAt("turn", 0.1f);
        var go = PoseAt("go", 0.3f);
        var pour = PoseAt("pour", 0.5f);
        var plain = PoseAt("plain", 0.1f);

        Assert.True(come.Scale.X < 0.9f && come.Alpha < 1f && come.Rotation == 0f, "grow starts small and faint");
        Assert.True(MathF.Abs(turn.Rotation) > 3f && turn.Offset == Vector2.Zero, "wobble turns in place");
        Assert.True(go.Offset.X > 20f && go.Alpha < 1f, "sweep slides away and fades");
        Assert.True(pour.Rotation < -30f, "pour tips over and holds");
        Assert.True(plain.Rotation == 0f && plain.Offset == Vector2.Zero && plain.Scale.X > 1f, "a state without a motion pulses");
    }

    [Fact]
    public void APoseThatCarriesItsChildrenMovesThemAndOneThatDoesNotLeavesThemInPlace()
    {
        var canvas = UiBuild.Canvas("C");
        // Returns two differences packed in a vector, not a position: X is how far the child's
        // picture moved sideways, Y is the change in its tint's alpha. Each call needs its own
        // picture name, because the drawn picture is looked up by name.
        Vector2 ChildAfterSweep(bool carry, string picture)
        {
            var rig = UiBuild.Rect("Rig" + picture, canvas.transform, Vector2.Zero, new Vector2(100, 100));
            var animator = rig.AddComponent<Animator>();
            animator.controllerName = "T_Prop";
            animator.poseCarriesChildren = carry;
            UiBuild.Image(picture, rig.transform, Vector2.Zero, new Vector2(50, 50));
            UiBuild.Frame();
            var before = UiBuild.Drawn(picture);
            animator.Play("go");
            for (var i = 0; i < 15; i++) UiBuild.Frame();
            var after = UiBuild.Drawn(picture);
            rig.SetActive(false);
            return new Vector2(after.X - before.X, after.Tint.A - before.Tint.A);
        }

        var carried = ChildAfterSweep(true, "Carried");
        var left = ChildAfterSweep(false, "Left");

        // A negative Y means that the child faded along with its parent.
        Assert.True(carried.X > 20f && carried.Y < 0f, $"the carried child moved {carried}");
        Assert.Equal(Vector2.Zero, left);
    }

    [Fact]
    public void ARigWhosePictureHasNoFileDrawsOnlyItsChildren()
    {
        var canvas = UiBuild.Canvas("C");
        var rig = UiBuild.Rect("Rig", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var animator = rig.AddComponent<Animator>();
        animator.controllerName = "T_Prop";
        animator.poseCarriesChildren = true;
        UiBuild.Image("Bed", rig.transform, Vector2.Zero, new Vector2(80, 60));
        // A stand-in that moves only its own picture still shows it.
        var single = UiBuild.Rect("Single", canvas.transform, new Vector2(200, 0), new Vector2(50, 50));
        single.AddComponent<Animator>().controllerName = "T_Prop";
        UiBuild.Frame();

        var drawn = UiBuild.DrawnPictures();
        Assert.Contains("Bed", drawn);
        // The rig's own picture would be drawn before its child "Bed", so nothing named T_Prop may
        // come earlier. The check above must come first: without "Bed" the index is -1 and this
        // line would pass on an empty list.
        Assert.DoesNotContain("T_Prop", drawn.Where((_, i) => i < drawn.IndexOf("Bed")));
        Assert.Equal(1, drawn.Count(n => n == "T_Prop"));
    }
}
