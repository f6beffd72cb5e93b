/*
 * Exercises the pager, scroll list, input field, text and toggle through simulated input, the way
 * a player would work them. A test builds a small tree with UiBuild, runs a frame, then feeds
 * pointer or key input to the headless engine and runs more frames before reading the control's
 * state and the events it raised. Input takes effect when a frame runs, so each press, move or
 * release is followed by one. Pointer positions have their origin at the top left, with the canvas
 * centre at (640, 360).
 */
using System.Numerics;
using Xunit;

namespace Vantrel.Runtime.Tests;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// Names of clicked buttons in click order, filled by the handlers that UiBuild.Button
    /// attaches.
    /// </summary>
    private readonly List<string> _clicks = new();

    public ControlTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Presses, moves and releases with a frame after each change, so the control sees the pointer
    /// travel instead of jump. The last step has i equal to steps and lands exactly on the target;
    /// the cast to float keeps the fraction from being cut to 0 before that.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to, int steps)
    {
        var h = Engine.Headless!;
        h.PointerDown(from.X, from.Y);
        UiBuild.Frame();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            h.PointerMove(p.X, p.Y);
            UiBuild.Frame();
        }
        h.PointerUp();
        UiBuild.Frame();
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) UiBuild.Frame();
    }

    [Fact]
    public void Pager_snaps_after_a_drag_and_a_drag_over_a_button_is_no_click()
    {
        var canvas = UiBuild.Canvas("ui");
        var pagerImage = UiBuild.Image("pager", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        var pager = pagerImage.gameObject.AddComponent<Pager>();
        for (var i = 0; i < 3; i++)
        {
            var page = UiBuild.Rect("page" + i, pager.transform, Vector2.Zero, new Vector2(10, 10));
            UiBuild.Button("button" + i, page.transform, Vector2.Zero, new Vector2(100, 100), _clicks);
        }
        var changes = new List<int>();
        pager.onPageChanged += changes.Add;
        UiBuild.Frame();

        // A slow drag of 60% of a page to the left, starting on a button.
        Drag(new Vector2(640, 360), new Vector2(640 - 240, 360), steps: 12);
        Frames(30);
        // 240 of the page's 400 units is past the point where the pager moves on. The drag both
        // started and ended with a button involved, yet no click may come of it.
        Assert.Equal(1, pager.currentPage);
        Assert.Equal([1], changes);
        Assert.Empty(_clicks);
        Assert.Equal(640f, Rendering.ScreenPointOf(pager.transform.Find("page1")!).X, 2);

        // A short drag snaps back to where it was.
        Drag(new Vector2(640, 360), new Vector2(640 - 100, 360), steps: 10);
        Frames(30);
        // 100 units are a quarter of a page, too little to turn it. The later check of changes
        // shows that snapping back reports nothing.
        Assert.Equal(1, pager.currentPage);

        // An index past the end lands on the last of the three pages, 2. Without animation the
        // page is in place at once, so the tap that follows already hits its button.
        pager.GoTo(5, animate: false);
        Assert.Equal(2, pager.currentPage);
        Assert.Equal([1, 2], changes);
        UiBuild.Tap(new Vector2(640, 360));
        Assert.Equal(["button2"], _clicks);
    }

    [Fact]
    public void Scroll_list_keeps_only_visible_items_and_binds_them_by_index()
    {
        var canvas = UiBuild.Canvas("ui");
        var listImage = UiBuild.Image("list", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        listImage.gameObject.AddComponent<RectMask>();
        var template = UiBuild.Rect("item", listImage.transform, Vector2.Zero, new Vector2(300, 100));
        var label = UiBuild.Rect("label", template.transform, Vector2.Zero, new Vector2(300, 100)).AddComponent<Text>();
        var list = listImage.gameObject.AddComponent<ScrollList>();
        list.itemTemplate = template;
        list.spacing = 10f;
        // Rows are reused, so the text has to be set from the index on each bind; a row may still
        // carry the text of an earlier index.
        list.onBindItem += (i, go) => go.GetComponentInChildren<Text>()!.text = "row " + i;
        list.itemCount = 100;
        UiBuild.Frame();

        Assert.False(template.activeSelf);
        Assert.Equal("row 0", list.GetItem(0)!.GetComponentInChildren<Text>()!.text);
        // Rows start at 0, 110, 220 and 330. The view ends at 300, so row 3 lies below it and has
        // no object.
        Assert.Null(list.GetItem(3));

        list.ScrollTo(50);
        UiBuild.Frame();
        Assert.Equal("row 50", list.GetItem(50)!.GetComponentInChildren<Text>()!.text);
        Assert.Null(list.GetItem(0));
        // The template plus at most four rows (300 units of view over 110-unit strides).
        const int mostChildren = 5;
        // The lower bound is the template plus the three rows that a view starting exactly on a
        // row needs. A fourth row shows when the view starts between rows: at 50 it reaches to
        // 350, past the start of row 3.
        Assert.InRange(list.transform.childCount, 4, mostChildren);

        // A fast flick upwards keeps moving after the release, and recycles rather than grows.
        var before = list.scrollPosition;
        // The pointer goes up 200 units in four frames, which raises scrollPosition. The first
        // check leaves room for a little of that to be lost before scrolling starts, the second
        // wants 50 more units from momentum alone.
        Drag(new Vector2(640, 500), new Vector2(640, 300), steps: 4);
        var released = list.scrollPosition;
        Frames(20);
        Assert.True(released > before + 150f);
        Assert.True(list.scrollPosition > released + 50f);
        Assert.InRange(list.transform.childCount, 4, mostChildren);

        // An index past the last row stops at maxScroll, where row 99 is in view.
        list.ScrollTo(1000);
        UiBuild.Frame();
        Assert.Equal(list.maxScroll, list.scrollPosition);
        Assert.NotNull(list.GetItem(99));
    }

    [Fact]
    public void Input_field_focuses_on_click_takes_typing_and_ends_on_submit()
    {
        var canvas = UiBuild.Canvas("ui");
        var box = UiBuild.Image("box", canvas.transform, Vector2.Zero, new Vector2(300, 60));
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UiBuild.Rect("text", box.transform, Vector2.Zero, new Vector2(300, 60)).AddComponent<Text>();
        field.placeholder = UiBuild.Rect("hint", box.transform, Vector2.Zero, new Vector2(300, 60)).AddComponent<Text>();
        field.characterLimit = 5;
        var values = new List<string>();
        var ended = new List<string>();
        field.onValueChanged += values.Add;
        field.onEndEdit += ended.Add;
        UiBuild.Frame();
        Assert.True(field.placeholder.enabled);

        // Without focus, typing is dropped, not kept for later: after the tap the text is made of
        // the second input alone.
        Engine.Headless!.Type("ab");
        UiBuild.Frame();
        Assert.Equal("", field.text);

        UiBuild.Tap(box.transform);
        Assert.True(field.isFocused);
        Engine.Headless.Type("abcdefg");
        UiBuild.Frame();
        // Seven letters arrive and the limit keeps the first five. They are reported as one change
        // for the frame, not one for each letter.
        Assert.Equal("abcde", field.text);
        Engine.Headless.PressBackspace();
        UiBuild.Frame();
        Assert.Equal("abcd", field.text);
        Assert.False(field.placeholder.enabled);
        Engine.Headless.PressSubmit();
        UiBuild.Frame();

        Assert.False(field.isFocused);
        Assert.Equal(["abcde", "abcd"], values);
        Assert.Equal(["abcd"], ended);
        Assert.Equal("abcd", field.textComponent.text);

        // Focus again, then a press elsewhere ends the edit.
        UiBuild.Tap(box.transform);
        // This point is well outside the box. Ending an edit reports the text even when nothing
        // was typed since the last time.
        UiBuild.Tap(new Vector2(20, 20));
        Assert.Equal(["abcd", "abcd"], ended);
    }

    /// <summary>
    /// Each row gives best fit, the rect's width and height, the expected font size and the
    /// expected lines. The text starts at size 20 in all of them, so 20 means that it was not
    /// shrunk.
    /// </summary>
    [Theory]
    // Fits on two wrapped lines at its own size.
    [InlineData(false, 120f, 100f, 20f, new[] { "aaaa bbbb", "cccc" })]
    // Too low for two lines: best fit shrinks it until it fits on one.
    [InlineData(true, 120f, 30f, 15f, new[] { "aaaa bbbb cccc" })]
    // A word wider than the line breaks between characters.
    [InlineData(false, 50f, 100f, 20f, new[] { "aaaa", "bbbb", "cccc" })]
    // Best fit shrinks a word too wide for the line rather than break it, though the broken lines would fit.
    [InlineData(true, 40f, 200f, 18f, new[] { "aaaa", "bbbb", "cccc" })]
    // At the smallest size a word still too wide breaks between characters.
    [InlineData(true, 20f, 200f, 10f, new[] { "aaa", "a", "bbb", "b", "ccc", "c" })]
    public void Text_wraps_words_and_best_fit_shrinks(bool bestFit, float width, float height, float size, string[] lines)
    {
        var canvas = UiBuild.Canvas("ui");
        var text = UiBuild.Rect("t", canvas.transform, Vector2.Zero, new Vector2(width, height)).AddComponent<Text>();
        text.fontSize = 20;
        text.bestFit = bestFit;
        text.text = "aaaa bbbb cccc";

        // Size and lines can be read right after the text is set; no frame has run yet.
        Assert.Equal(size, text.usedFontSize);
        Assert.Equal(lines, text.lines);

        // Has to be set before the frame runs, since LastFrame is read afterwards.
        Engine.Headless!.KeepLastFrame = true;
        text.alignment = TextAlign.LowerCenter;
        UiBuild.Frame();
        var drawn = Engine.Headless.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(lines, drawn.Select(c => c.Name));
        // Each line is its own draw command. The lower alignment has already gone into the line's
        // position, so within its own box the line is centred vertically.
        Assert.All(drawn, c => Assert.Equal(TextAlign.MiddleCenter, c.Align));
        // The last line sits on the rect's bottom edge.
        Assert.Equal(360f + height / 2f, drawn[^1].Y + drawn[^1].H, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        var canvas = UiBuild.Canvas("ui");
        var img = UiBuild.Image("toggle", canvas.transform, Vector2.Zero, new Vector2(60, 60));
        var toggle = img.gameObject.AddComponent<Toggle>();
        toggle.graphic = UiBuild.Image("mark", img.transform, Vector2.Zero, new Vector2(40, 40));
        var seen = new List<bool>();
        toggle.onValueChanged += seen.Add;
        UiBuild.Frame();
        Assert.False(toggle.graphic.enabled);

        UiBuild.Tap(img.transform);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        // The mark now lies over the tapped centre, and the click must still reach the toggle
        // beneath it.
        UiBuild.Tap(img.transform);
        Assert.Equal([true, false], seen);
        Assert.False(toggle.graphic.enabled);
    }
}
