/*
 * Checks FrameChanges, which compares a frame's draw commands with those of the frame before and
 * gives the rectangles to draw again, or says that the whole frame must be drawn. Most tests hand
 * over a first frame through Primed; the next Compare returns true for a whole frame, or false
 * with the regions, which Covered and Overlaps then check. Each compared frame becomes the one the
 * next is held against, so the order of the calls matters. A random test checks the regions
 * against a small painter, and the last tests ask which commands a later cover hides.
 */
using Raylib_cs;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class FrameChangesTests
{
    // Ten units per character, so a text's width is known without a font.
    private static readonly Func<string, float, float> s_measure = (text, size) => text.Length * 10f;
    /// <summary>
    /// Tests that expect regions pass this same colour each time, since another clear colour alone
    /// forces a whole frame.
    /// </summary>
    private static readonly Color s_clear = new(0.1f, 0.1f, 0.1f);

    private static DrawCommand Picture(float x, float y, float w = 50, float h = 50, string name = "p") =>
        new() { Kind = DrawKind.Picture, X = x, Y = y, W = w, H = h, Name = name, Tint = Color.White };

    /// <summary>
    /// The tests rely on the indexes: 1 is the picture they move, 2 the one that stays, 3 the text
    /// wider than its box. Each call builds a new array, so an edit does not reach a frame handed
    /// over earlier.
    /// </summary>
    private static DrawCommand[] Scene() =>
    [
        new() { Kind = DrawKind.Rect, X = 0, Y = 0, W = 1280, H = 720, Tint = Color.White },
        Picture(100, 100),
        Picture(900, 500),
        new() { Kind = DrawKind.Text, X = 400, Y = 300, W = 40, H = 20, FontSize = 16, Name = "a long line of text", Tint = Color.White, Align = TextAlign.MiddleLeft },
    ];

    /// <summary>
    /// Gives an object that already holds a frame, so the test's own Compare is measured against
    /// that frame and is not itself the first.
    /// </summary>
    private static FrameChanges Primed(DrawCommand[] first)
    {
        var changes = new FrameChanges(s_measure);
        Assert.True(changes.Compare(first, s_clear, 0, false), "the first frame is drawn whole");
        return changes;
    }

    private static bool Covered(FrameChanges changes, Rectangle r)
    {
        // Every corner area of the rectangle lies in one of the regions (regions are rectangles, so the
        // rectangle is covered when one region holds it whole).
        for (var i = 0; i < changes.Count; i++)
        {
            var g = changes[i];
            // Edges may coincide: a region equal to the rectangle holds it.
            if (g.X <= r.X && g.Y <= r.Y && g.X + g.Width >= r.X + r.Width && g.Y + g.Height >= r.Y + r.Height) return true;
        }
        return false;
    }

    [Fact]
    public void AnUnchangedFrameHasNothingToDraw()
    {
        var changes = Primed(Scene());
        Assert.False(changes.Compare(Scene(), s_clear, 0, false));
        Assert.Equal(0, changes.Count);
        // A text rebuilt with the same letters is the same command.
        var again = Scene();
        // The constructor makes a separate string object, so this fails if names are compared by
        // reference.
        again[3].Name = new string("a long line of text".ToCharArray());
        Assert.False(changes.Compare(again, s_clear, 0, false));
        Assert.Equal(0, changes.Count);
    }

    [Fact]
    public void AMovedPictureCoversWhereItWasAndWhereItIsButNotTheRest()
    {
        var changes = Primed(Scene());
        var next = Scene();
        next[1].X = 160;
        next[1].Y = 130;
        Assert.False(changes.Compare(next, s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(100, 100, 50, 50)));
        Assert.True(Covered(changes, new Rectangle(160, 130, 50, 50)));
        // The regions include the full-width refresh band, so this also needs the band of the
        // first changed frame to miss y 500 to 550. Moving where the band starts can break it.
        for (var i = 0; i < changes.Count; i++)
            Assert.False(FrameChanges.Overlaps(changes[i], new Rectangle(900, 500, 50, 50)), "the picture that stayed is left alone");
    }

    public static TheoryData<string> WholeFrameCases => new() { "count", "clear", "picture", "large", "asked" };

    [Theory]
    [MemberData(nameof(WholeFrameCases))]
    public void ChangesOfShapeOrLargeChangesDrawTheWholeFrame(string change)
    {
        var changes = Primed(Scene());
        var next = Scene();
        var clear = s_clear;
        var pictures = 0;
        var asked = false;
        switch (change)
        {
            // What goes here is the full-screen rectangle, so the change is large as well; a
            // change in the count alone can be drawn in part, as the next test shows.
            case "count": next = next[1..]; break;
            case "clear": clear = new Color(0.2f, 0.1f, 0.1f); break;
            case "picture": pictures = 1; break;
            // Index 0 fills the screen, so a new tint on it changes all 1280 by 720 units.
            case "large": next[0].Tint = new Color(0.5f, 0.5f, 0.5f); break;
            case "asked": asked = true; break;
        }
        Assert.True(changes.Compare(next, clear, pictures, asked));
        // A whole-frame answer leaves no regions, just as an unchanged frame does, so a caller has
        // to go by the result of Compare and not by Count alone.
        Assert.Equal(0, changes.Count);
    }

    [Fact]
    public void ACommandThatComesOrGoesCoversItselfButNotTheEqualStart()
    {
        var changes = Primed(Scene());
        var more = new List<DrawCommand>(Scene());
        // Indexes 0 and 1 stay as they were, and the commands after the new one move up by one.
        more.Insert(2, Picture(600, 50));
        Assert.False(changes.Compare(more.ToArray(), s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(600, 50, 50, 50)));
        for (var i = 0; i < changes.Count; i++)
            Assert.False(FrameChanges.Overlaps(changes[i], new Rectangle(100, 100, 50, 50)), "the equal start is left alone");
        // And gone again: the place it left is drawn anew.
        Assert.False(changes.Compare(Scene(), s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(600, 50, 50, 50)));
    }

    [Fact]
    public void ACommandThatComesWhileALaterOneMovesLeavesWhatStayedBetweenThemAlone()
    {
        // The added picture goes in at index 2, so the one at 300, 300 moves from index 2 to 3
        // with the same look, while the last one may change its x. Comparing index by index would
        // mark the picture between them as changed.
        DrawCommand[] Frame(bool added, float lastX)
        {
            var list = new List<DrawCommand> { Scene()[0], Picture(100, 100), Picture(300, 300), Picture(lastX, 500) };
            if (added) list.Insert(2, Picture(600, 50));
            return list.ToArray();
        }
        var changes = Primed(Frame(false, 900));
        Assert.False(changes.Compare(Frame(true, 950), s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(600, 50, 50, 50)));
        // Holds both the old place (x 900 to 950) and the new one (950 to 1000). Covered wants one
        // region around it all, so two separate regions would fail here.
        Assert.True(Covered(changes, new Rectangle(900, 500, 100, 50)));
        for (var i = 0; i < changes.Count; i++)
            Assert.False(FrameChanges.Overlaps(changes[i], new Rectangle(300, 300, 50, 50)), "the picture between them stayed");
    }

    [Fact]
    public void AClipThatGoesRedrawsWhatItHeldWhereItNowShows()
    {
        var clipped = new DrawCommand[]
        {
            Picture(20, 20, 10, 10),
            new() { Kind = DrawKind.PushClip, X = 100, Y = 100, W = 50, H = 50 },
            Picture(0, 0, 400, 400, "big"),
            new() { Kind = DrawKind.PopClip },
            Picture(1000, 600, 10, 10),
        };
        var changes = Primed(clipped);
        // The big picture's own values are equal in both frames, yet the clip let only 50 by 50
        // units of it show. The comparison must therefore take account of the clip around a
        // command. The 400 by 400 units are about 17% of the screen, still few enough to be drawn
        // in part.
        Assert.False(changes.Compare(new[] { clipped[0], clipped[2], clipped[4] }, s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(0, 0, 400, 400)), "the picture shows whole now");
    }

    [Fact]
    public void APieceThatComesInAClipOfItsOwnLeavesTheRestAlone()
    {
        // The added piece opens and closes its own clip, so the commands after it are drawn under
        // the same clips with and without it.
        DrawCommand[] Frame(bool added, float lastX)
        {
            var list = new List<DrawCommand> { Scene()[0], Picture(100, 100), Picture(300, 300), Picture(lastX, 500) };
            if (added)
                list.InsertRange(2, new DrawCommand[]
                {
                    new() { Kind = DrawKind.PushClip, X = 600, Y = 50, W = 60, H = 60 },
                    Picture(600, 30, 60, 60),
                    new() { Kind = DrawKind.PopClip },
                });
            return list.ToArray();
        }
        var changes = Primed(Frame(false, 900));
        Assert.False(changes.Compare(Frame(true, 950), s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(600, 50, 60, 60)));
        for (var i = 0; i < changes.Count; i++)
            Assert.False(FrameChanges.Overlaps(changes[i], new Rectangle(300, 300, 50, 50)), "the picture after the clip stayed");
        // And gone again.
        Assert.False(changes.Compare(Frame(false, 900), s_clear, 0, false));
        Assert.True(Covered(changes, new Rectangle(600, 50, 60, 60)));
    }

    [Fact]
    public void ABandOfTheFramePassesOverAllOfItWhileThingsChange()
    {
        var changes = Primed(Scene());
        // One flag for each row of the 720-unit height, set by the bands seen so far.
        var rows = new bool[720];
        var next = Scene();
        for (var frame = 0; frame < 720 / FrameChanges.RefreshBandHeight; frame++)
        {
            next = Scene();
            // X is 110 on even frames and 100 on odd ones. The primed scene has 100, so frame 0
            // already differs and each frame differs from the one before it; an unchanged frame
            // would give no band.
            next[1].X = 110 - (frame % 2) * 10;
            Assert.False(changes.Compare(next, s_clear, 0, false));
            // Relies on the band being the last region, after those of the changes themselves.
            var band = changes[changes.Count - 1];
            Assert.Equal(1280f, band.Width);
            for (var y = (int)band.Y; y < band.Y + band.Height; y++) rows[y] = true;
        }
        Assert.All(rows, Assert.True);
        // A frame that changed nothing still draws nothing.
        Assert.False(changes.Compare(next, s_clear, 0, false));
        Assert.Equal(0, changes.Count);
    }

    /// <summary>
    /// Each row gives x, y, width and height, then the expected pixel box. In the first, x runs
    /// from 713.5 to 767.1, which rounds outwards to 713 and 768, a width of 55; y runs from 118.72
    /// to 138.72, giving 118 to 139, a height of 21.
    /// </summary>
    public static TheoryData<float, float, float, float, int, int, int, int> ClipPixelCases => new()
    {
        // A clip at a fractional edge lets through every pixel it touches.
        { 713.5f, 118.72f, 53.6f, 20f, 713, 118, 55, 21 },
        { 0f, 0f, 1280f, 720f, 0, 0, 1280, 720 },
        // A clip outside the area drawn again is empty: it lets through nothing, not the row its edge is in.
        { 713.5f, 118.72f, 53.6f, 0f, 0, 0, 0, 0 },
        { 713.5f, 118.72f, 0f, 30f, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ClipPixelCases))]
    public void AClipLetsThroughThePixelsItTouchesAndNoneWhenEmpty(float x, float y, float w, float h, int px, int py, int pw, int ph) =>
        Assert.Equal((px, py, pw, ph), RaylibRenderer.PixelBox(new Rectangle(x, y, w, h)));

    // Random frames and random edits of them, painted on a coarse grid as the renderer would (in order, inside the
    // clips): every cell that looks different must lie in a changed region, or the whole frame is drawn.
    [Fact]
    public void EveryPixelThatChangesLiesInAChangedRegion()
    {
        // The fixed seed gives the same frames on each run, so a failing round can be repeated.
        var random = new Random(7);
        // Of ten draws one opens a clip, one closes a clip and eight are pictures. Clips may thus
        // stay open at the end, and a close may come with none open; Compare and Paint must both
        // cope with that.
        DrawCommand Any()
        {
            var r = random.Next(10);
            if (r == 0) return new DrawCommand { Kind = DrawKind.PushClip, X = random.Next(0, 1100), Y = random.Next(0, 600), W = random.Next(40, 300), H = random.Next(40, 300) };
            if (r == 1) return new DrawCommand { Kind = DrawKind.PopClip };
            return Picture(random.Next(-50, 1250), random.Next(-50, 700), random.Next(10, 200), random.Next(10, 200), "p" + random.Next(4));
        }
        var partial = 0;
        for (var round = 0; round < 400; round++)
        {
            // ToList fixes the commands; left as a query, it would draw new random ones each time
            // it was read.
            var before = Enumerable.Range(0, random.Next(5, 40)).Select(_ => Any()).ToList();
            var after = new List<DrawCommand>(before);
            for (var edit = random.Next(1, 5); edit > 0; edit--)
            {
                var at = random.Next(after.Count + 1);
                // The index may equal the count, where an insert is allowed but there is nothing
                // to remove, shift or reorder. The guards on those cases then leave the list
                // without that edit.
                switch (random.Next(5))
                {
                    case 4:
                        after.InsertRange(at, new DrawCommand[] { new() { Kind = DrawKind.PushClip, X = random.Next(0, 1100), Y = random.Next(0, 600), W = 60, H = 60 }, Any(), new() { Kind = DrawKind.PopClip } });
                        break;
                    case 0: after.Insert(at, Any()); break;
                    case 1 when at < after.Count: after.RemoveAt(at); break;
                    case 2 when at < after.Count: var moved = after[at]; moved.X += random.Next(-30, 30); after[at] = moved; break;
                    case 3 when at < after.Count: var c = after[at]; after.RemoveAt(at); after.Insert(random.Next(after.Count + 1), c); break;
                }
            }
            var changes = Primed(before.ToArray());
            // A whole frame covers whatever changed, so only frames drawn in part are painted and
            // checked.
            if (changes.Compare(after.ToArray(), s_clear, 0, false)) continue;
            partial++;
            var was = Paint(before);
            var now = Paint(after);
            for (var y = 0; y < 72; y++)
                for (var x = 0; x < 128; x++)
                {
                    if (was[y, x] == now[y, x]) continue;
                    // The centre of this unit square is the very point that Paint samples for the
                    // cell, at 5.5 units from its edges.
                    var cell = new Rectangle(x * 10 + 5, y * 10 + 5, 1, 1);
                    Assert.True(Covered(changes, cell), $"round {round}: the cell at {x * 10},{y * 10} changed outside every region\n"
                        + $"before:\n{Describe(before)}\nafter:\n{Describe(after)}");
                }
        }
        // Without this floor the test would also pass if Compare asked for the whole frame each
        // time.
        Assert.True(partial > 100, $"only {partial} of the edits were drawn in part");
    }

    private static string Describe(List<DrawCommand> list) =>
        string.Join("\n", list.Select(c => FormattableString.Invariant($"{c.Kind} {c.X},{c.Y} {c.W}x{c.H} {c.Name}")));

    // What one pixel of each cell shows (by its centre): the last command drawn over it, inside the clips open at the time.
    private static int[,] Paint(List<DrawCommand> list)
    {
        // 72 rows of 128 cells, 10 units each, make up the 720 by 1280 screen. A cell that nothing
        // is drawn over stays 0.
        var cells = new int[72, 128];
        var clips = new List<Rectangle>();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawKind.PushClip)
            {
                var r = new Rectangle(c.X, c.Y, c.W, c.H);
                // A clip inside another lets through only what both share. The list holds these
                // shared parts, so its last entry is enough to test against. For x 100 to 150 and
                // then 120 to 300, the left is 120 and the width 150 - 120 = 30.
                if (clips.Count > 0)
                {
                    var o = clips[^1];
                    var x0 = MathF.Max(o.X, r.X);
                    var y0 = MathF.Max(o.Y, r.Y);
                    // Clips that do not meet would give a negative size, such as 150 - 200 = -50;
                    // the limit of 0 makes them an empty clip that lets no cell through.
                    r = new Rectangle(x0, y0, MathF.Max(0, MathF.Min(o.X + o.Width, r.X + r.Width) - x0), MathF.Max(0, MathF.Min(o.Y + o.Height, r.Y + r.Height) - y0));
                }
                clips.Add(r);
                continue;
            }
            if (c.Kind == DrawKind.PopClip)
            {
                if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
                continue;
            }
            // The tint is left out, which is enough while the random pictures are all white; a
            // test that varied it would need it here. The hash differs between runs of the program
            // but not within one, and both frames are painted in the same run.
            var look = HashCode.Combine(c.X, c.Y, c.W, c.H, c.Name);
            for (var y = 0; y < 72; y++)
                for (var x = 0; x < 128; x++)
                {
                    float px = x * 10 + 5.5f, py = y * 10 + 5.5f;
                    // The left and top edges belong to the picture, the right and bottom ones do
                    // not.
                    if (px < c.X || py < c.Y || px >= c.X + c.W || py >= c.Y + c.H) continue;
                    if (clips.Count > 0 && clips[^1] is var k && (px < k.X || py < k.Y || px >= k.X + k.Width || py >= k.Y + k.Height)) continue;
                    cells[y, x] = look;
                }
        }
        return cells;
    }

    [Fact]
    public void TextWiderThanItsBoxAndTurnedPicturesAreCoveredWhole()
    {
        // Bounds works from the command and the measure alone, so no frame is handed over first.
        var changes = new FrameChanges(s_measure);
        var text = Scene()[3];
        var bounds = changes.Bounds(in text);
        // 19 letters of 10 units spill 150 units past the 40-unit box on the left-aligned side.
        Assert.True(bounds.X <= 400 && bounds.X + bounds.Width >= 400 + 190);

        // The pivot 550, 310 is the middle of the box. A quarter turn swaps the half sizes 50 and
        // 10, so x runs from 540 to 560 and y from 260 to 360.
        var turned = Picture(500, 300, 100, 20);
        turned.Rotation = 90f;
        turned.PivotX = 550;
        turned.PivotY = 310;
        var r = changes.Bounds(in turned);
        // Turned a quarter about its centre it stands 20 wide and 100 tall.
        Assert.True(r.X <= 540 && r.X + r.Width >= 560 && r.Y <= 260 && r.Y + r.Height >= 360);
    }

    [Fact]
    public void ManyScatteredChangesMergeIntoFewRegionsThatStillCoverThem()
    {
        var first = new DrawCommand[12];
        // The columns are 100 units apart and the rows take turns at y 20, 220 and 420, so these
        // 30-unit pictures never touch each other.
        for (var i = 0; i < first.Length; i++) first[i] = Picture(20 + i * 100, (i % 3) * 200 + 20, 30, 30);
        var changes = Primed(first);
        // The commands are values, so the clone can be tinted without changing the frame already
        // handed over.
        var next = (DrawCommand[])first.Clone();
        for (var i = 0; i < next.Length; i++) next[i].Tint = new Color(1f, 0.5f, 0.5f);
        Assert.False(changes.Compare(next, s_clear, 0, false));
        // The one above MaxRegions leaves room for the refresh band.
        Assert.InRange(changes.Count, 1, FrameChanges.MaxRegions + 1);
        foreach (var c in first) Assert.True(Covered(changes, new Rectangle(c.X, c.Y, c.W, c.H)));
    }

    [Fact]
    public void DrawingStartsAtTheLastOpaqueUnclippedFullScreenRectangle()
    {
        var list = new List<DrawCommand>(Scene());
        // The scene's own full-screen rectangle is at index 0, so drawing starts there until a
        // later cover is added.
        Assert.Equal(0, FrameChanges.FirstVisible(list.ToArray()));
        var cover = new DrawCommand { Kind = DrawKind.Rect, X = 0, Y = 0, W = 1280, H = 720, Tint = new Color(0f, 0f, 0f, 1f) };
        list.Add(cover);
        list.Add(Picture(10, 10));
        // The scene has four commands, which puts the cover at index 4; the picture after it does
        // not fill the screen.
        Assert.Equal(4, FrameChanges.FirstVisible(list.ToArray()));
        // A see-through or clipped cover hides nothing.
        var dim = cover;
        dim.Tint = new Color(0f, 0f, 0f, 0.8f);
        list.Add(dim);
        list.Add(new DrawCommand { Kind = DrawKind.PushClip, X = 0, Y = 0, W = 200, H = 200 });
        list.Add(cover);
        list.Add(new DrawCommand { Kind = DrawKind.PopClip });
        // The see-through cover is now at 6 and the clipped one at 8, so the answer stays at the
        // opaque one.
        Assert.Equal(4, FrameChanges.FirstVisible(list.ToArray()));
    }

    public static TheoryData<string, int, float, float, bool> PictureCoverCases => new()
    {
        { "an opaque file over the screen", (int)PictureOpacity.Opaque, 0, 0, true },
        { "an opaque file a pixel short", (int)PictureOpacity.Opaque, 1, 0, false },
        { "a file with see-through pixels", (int)PictureOpacity.SeeThrough, 0, 0, false },
        { "a code panel with its corners on the screen", (int)PictureOpacity.CodePanel, 0, 0, false },
        { "a code panel with its corners off the screen", (int)PictureOpacity.CodePanel, -20, 0, true },
        { "a code panel half transparent", (int)PictureOpacity.CodePanel, -20, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(PictureCoverCases))]
    public void AFullScreenPictureHidesWhatIsBeforeItOnlyWhenItsPixelsAreOpaque(string name, int kind, float offset, float alphaLoss, bool hides)
    {
        var opacity = (PictureOpacity)kind;
        var list = new List<DrawCommand>(Scene());
        // An offset of -20 adds 40 to each side, so the picture runs from -20 to 1300 and from -20
        // to 740 and its corners fall off the screen. An offset of 1 adds nothing and leaves the
        // first pixel column bare.
        var grow = offset < 0 ? -2 * offset : 0;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Picture,
            Name = "cover",
            X = offset,
            Y = offset < 0 ? offset : 0,
            W = 1280 + grow,
            H = 720 + grow,
            Tint = new Color(1f, 1f, 1f, 1f - alphaLoss),
        });
        list.Add(Picture(10, 10));
        // Where the cover hides nothing, the start falls back to the scene's rectangle at index 0.
        Assert.True(hides == (FrameChanges.FirstVisible(list.ToArray(), _ => opacity) == 4), name);
        Assert.Equal(hides, FrameChanges.CoversScreen(list[4], _ => opacity));
    }

    [Fact]
    public void AnAreaDrawnAgainSkipsWhatAnOpaquePanelOverItHides()
    {
        // The panel spans x 600 to 1100 and y 100 to 300. The first area below, up to 750, 240,
        // lies inside it and clear of the corners, while the one 200 units tall ends at y 340,
        // past the panel.
        var panel = new DrawCommand { Kind = DrawKind.Picture, Name = "panel", X = 600, Y = 100, W = 500, H = 200, Tint = Color.White };
        DrawCommand[] list = [Scene()[0], Picture(700, 150), panel, Picture(720, 160)];
        // The small pictures count as code panels too, but the one at index 3 does not hold the
        // area whole, so the panel at 2 decides.
        static PictureOpacity Drawn(string _) => PictureOpacity.CodePanel;
        Assert.Equal(2, FrameChanges.FirstVisible(list, Drawn, new Rectangle(650, 140, 100, 100)));
        // In a rounded corner, or reaching past the panel, the panel hides nothing.
        Assert.Equal(0, FrameChanges.FirstVisible(list, Drawn, new Rectangle(600, 100, 10, 10)));
        Assert.Equal(0, FrameChanges.FirstVisible(list, Drawn, new Rectangle(650, 140, 100, 200)));
        Assert.Equal(0, FrameChanges.FirstVisible(list, _ => PictureOpacity.SeeThrough, new Rectangle(650, 140, 100, 100)));
    }
}
