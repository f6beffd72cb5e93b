/*
 * Checks which UI element receives a pointer press, and when a press and release count as a click.
 * Most tests build overlapping or neighbouring buttons, move the headless pointer frame by frame
 * and compare the names gathered in the click list, so a missing, doubled or misdirected click
 * shows up alike. One test drives PointerLatch by itself, without any UI. The engine is static, so
 * it is reset both before and after each case.
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class EventTests : IDisposable
{
    /// <summary>
    /// Shared by all buttons of a test; the order of names is the order of clicks.
    /// </summary>
    private readonly List<string> _clicks = new();

    public EventTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose() => Engine.Reset();

    [Theory]
    // Higher sorting order wins over a lower canvas.
    [InlineData("none", "top")]
    // A raycast image in front swallows the touch.
    [InlineData("blocker", "")]
    // ... unless its group lets touches through.
    [InlineData("passthrough", "top")]
    // A child label without a handler passes the click to the button above it.
    [InlineData("label", "top")]
    public void Touches_go_to_the_front_most_target(string cover, string expected)
    {
        var back = UiBuild.Canvas("back");
        UiBuild.Button("under", back.transform, Vector2.Zero, new Vector2(200, 200), _clicks);
        var front = UiBuild.Canvas("front", sortingOrder: 1);
        UiBuild.Button("bottom", front.transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        // Same place and size as "bottom", but created later under the same parent, so it is drawn
        // in front and takes the touch.
        var top = UiBuild.Button("top", front.transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        if (cover == "label")
        {
            var label = UiBuild.Rect("label", top.transform, Vector2.Zero, new Vector2(80, 30)).AddComponent<Text>();
            label.raycastTarget = true;
            label.text = "Play";
        }
        else if (cover != "none")
        {
            // Added after the buttons, the cover lies in front of them and fills the canvas.
            var holder = GameObject.CreateUI("cover", front.transform);
            holder.transform.Stretch();
            holder.AddComponent<CanvasGroup>().blocksRaycasts = cover != "passthrough";
            var img = UiBuild.Image("shade", holder.transform, Vector2.Zero, new Vector2(1280, 720));
            // Fully transparent, yet it still takes the touch: what counts is the raycast setting,
            // not what can be seen.
            img.color = Color.Clear;
        }

        UiBuild.Tap(top.transform);

        // The list must match exactly, so a click that also reached "bottom" or "under" would fail
        // the case.
        Assert.Equal(expected == "" ? [] : new[] { expected }, _clicks);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_is_a_tap()
    {
        var canvas = UiBuild.Canvas("ui");
        var button = UiBuild.Button("quick", canvas.transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        var p = Rendering.PointerPointOf(button.transform);

        // No frame runs between the two calls. The press must not be lost, and the two frames that
        // follow leave room for press and release to be seen one after the other.
        Engine.Headless!.PointerDown(p.X, p.Y);
        Engine.Headless.PointerUp();
        UiBuild.Frame();
        UiBuild.Frame();

        Assert.Equal(new[] { "quick" }, _clicks);
    }

    // Each string is the changes reported before one poll ('d' press, 'u' release); the result is each poll's state.
    [Theory]
    [InlineData(new[] { "d", "", "u", "" }, "1100")]
    [InlineData(new[] { "du", "" }, "10")]
    [InlineData(new[] { "d", "ud", "", "", "u" }, "10110")]
    [InlineData(new[] { "dudu", "", "", "" }, "1010")]
    [InlineData(new[] { "dd", "uu", "" }, "100")]
    public void The_pointer_latch_shows_every_change_for_at_least_one_frame(string[] changes, string polls)
    {
        // For "d", "ud", "", "", "u" the polls give 1, 0, 1, 1, 0: the release shows first, the
        // new press waits for the next poll and then holds. "dudu" takes four polls to play out,
        // while "dd" and "uu" count as one change each.
        var latch = new PointerLatch();
        var seen = "";
        foreach (var step in changes)
        {
            foreach (var c in step)
            {
                if (c == 'd') latch.Press();
                else latch.Release();
            }
            // One poll stands for one frame and comes after all changes of its step.
            seen += latch.Poll() ? "1" : "0";
        }
        Assert.Equal(polls, seen);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var canvas = UiBuild.Canvas("ui");
        var a = UiBuild.Button("a", canvas.transform, new Vector2(-200, 0), new Vector2(100, 100), _clicks);
        var b = UiBuild.Button("b", canvas.transform, new Vector2(200, 0), new Vector2(100, 100), _clicks);
        var headless = Engine.Headless!;

        var pa = Rendering.PointerPointOf(a.transform);
        var pb = Rendering.PointerPointOf(b.transform);
        headless.PointerDown(pa.X, pa.Y);
        UiBuild.Frame();
        headless.PointerMove(pb.X, pb.Y);
        UiBuild.Frame();
        headless.PointerUp();
        UiBuild.Frame();
        // Pressed on a, released on b: neither button gets the click.
        Assert.Empty(_clicks);

        // Wandering off and back onto the pressed button still clicks it, once.
        headless.PointerDown(pa.X, pa.Y);
        UiBuild.Frame();
        headless.PointerMove(pb.X, pb.Y);
        UiBuild.Frame();
        headless.PointerMove(pa.X, pa.Y);
        UiBuild.Frame();
        headless.PointerUp();
        UiBuild.Frame();
        // One more frame would bring out a second, late click.
        UiBuild.Frame();
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void Non_interactable_groups_stop_clicks_and_over_ui_reports_the_pointer()
    {
        var canvas = UiBuild.Canvas("ui");
        var b = UiBuild.Button("b", canvas.transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        // The group sits on the button's own object, so its setting covers the button itself.
        var group = b.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        UiBuild.Tap(b.transform);
        Assert.Empty(_clicks);

        group.interactable = true;
        UiBuild.Tap(b.transform);
        Assert.Equal(["b"], _clicks);

        Engine.Headless!.PointerMove(640, 360);
        UiBuild.Frame();
        Assert.True(EventSystem.IsPointerOverUI());
        // The canvas spans this corner too, but nothing in it does, so the pointer isn't over UI.
        Engine.Headless.PointerMove(10, 10);
        UiBuild.Frame();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_held_button_draws_smaller_and_masks_clip_hits()
    {
        Engine.Headless!.KeepLastFrame = true;
        var canvas = UiBuild.Canvas("ui");
        var view = UiBuild.Rect("view", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask>();
        // Positions go up and pointer coordinates go down: the button's centre is at 360 - 60 =
        // 300 and it spans 250 to 350. The mask spans 310 to 410, which leaves 310 to 350 to
        // press.
        var b = UiBuild.Button("b", view.transform, new Vector2(0, 60), new Vector2(100, 100), _clicks);

        // The button's upper part lies outside the mask: pressing there misses.
        Engine.Headless.PointerDown(640, 360 - 90);
        UiBuild.Frame();
        Assert.Equal(100f, UiBuild.Drawn("b").W, 3);
        Engine.Headless.PointerUp();
        UiBuild.Frame();

        // 330 is inside both, so the held button shrinks to 95 of its 100 units.
        Engine.Headless.PointerDown(640, 360 - 30);
        UiBuild.Frame();
        Assert.Equal(95f, UiBuild.Drawn("b").W, 3);
        Engine.Headless.PointerUp();
        UiBuild.Frame();
        Assert.Equal(100f, UiBuild.Drawn("b").W, 3);
        Assert.Equal(["b"], _clicks);
    }
}
