using Raylib_cs;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// What changed between two frames' draw lists: up to a few rectangles (in reference units) that cover every
/// pixel a changed command drew before or draws now (commands that came, went or changed in place; where a clip
/// came or went and what it holds would be clipped otherwise, every command from there on), or "everything" for the first frame, another clear colour,
/// a picture loaded, or a changed area too large to be worth a partial redraw. Bounds are generous: rims, shadows, filtering and text wider than its box are inside them.
/// Each partial redraw also gets a thin band across the frame that moves down with every one, so the kept frame is
/// drawn anew a strip at a time instead of whole.
/// </summary>
internal sealed class FrameChanges
{
    /// <summary>Part of the frame above which a partial redraw is not worth it (the whole frame is drawn).</summary>
    public const float MaxPartialArea = 0.6f * 1280f * 720f;
    public const int MaxRegions = 6;

    /// <summary>
    /// Height of the band of the frame drawn again with each partial redraw, from top to bottom and round again, so
    /// that a pixel left stale by anything is put right within the 120 drawn frames the band takes to pass the frame.
    /// </summary>
    public const int RefreshBandHeight = 6;

    private readonly Func<string, float, float> _measureLine;
    private DrawCommand[] _prev = new DrawCommand[256];
    private int _prevCount = -1;
    private Color _prevClear;
    private int _prevPictures = -1;
    private readonly Rectangle[] _regions = new Rectangle[MaxRegions + 1];
    private int _refreshRow;

    public FrameChanges(Func<string, float, float> measureLine) => _measureLine = measureLine;

    /// <summary>Changed rectangles found by the last <see cref="Compare"/>, the refresh band last.</summary>
    public int Count { get; private set; }

    public Rectangle this[int index] => _regions[index];

    /// <summary>
    /// Compares the frame with the one before and remembers it for the next; true when the whole frame must be
    /// drawn (so also when <paramref name="full"/> is), else the changed rectangles are in this object.
    /// </summary>
    public bool Compare(ReadOnlySpan<DrawCommand> span, Color clear, int pictures, bool full)
    {
        Count = 0;
        full |= _prevCount < 0 || !clear.Equals(_prevClear) || pictures != _prevPictures;
        if (!full)
        {
            var prev = new ReadOnlySpan<DrawCommand>(_prev, 0, _prevCount);
            var shorter = Math.Min(span.Length, prev.Length);
            var head = 0;
            while (head < shorter && SameCommand(in span[head], in prev[head])) head++;
            var tail = 0;
            while (tail < shorter - head && SameCommand(in span[^(tail + 1)], in prev[^(tail + 1)])) tail++;
            var was = prev[head..^tail];
            var now = span[head..^tail];
            if (!AddAligned(was, now, ClipDepth(span[..head]), out full))
            {
                // A clip came or went where what it holds changed too: every command after it, to the end of the
                // list, may now be clipped otherwise (also those equal at the end), so all of them changed.
                Count = 0;
                full = false;
                foreach (ref readonly var c in prev[head..]) if (!full) full = AddChanged(in c);
                foreach (ref readonly var c in span[head..]) if (!full) full = AddChanged(in c);
            }
            if (!full && Count > 0)
            {
                // A band of the frame is drawn again with every change, whether it changed or not.
                _regions[Count++] = new Rectangle(0f, _refreshRow, 1280f, RefreshBandHeight);
                _refreshRow = (_refreshRow + RefreshBandHeight) % 720;
            }
        }
        if (full) Count = 0;
        if (_prev.Length < span.Length) _prev = new DrawCommand[Math.Max(span.Length, _prev.Length * 2)];
        span.CopyTo(_prev);
        _prevCount = span.Length;
        _prevClear = clear;
        _prevPictures = pictures;
        return full;
    }

    /// <summary>How far ahead a command that came or went is looked for before two commands count as one changed.</summary>
    private const int ResyncWindow = 12;

    /// <summary>
    /// Adds the commands of <paramref name="now"/> and <paramref name="was"/> that are not in the other list in the
    /// same order: commands that came or went, found by looking a little ahead where the two lists part, and pairs
    /// that changed in place. Every pixel outside them is drawn by the same commands in the same order in both
    /// frames, inside the same clips, so it did not change. Which clips each kept command is drawn in is followed
    /// through both lists (a clip that came or went with all it holds changes nothing else); false where a kept
    /// command, or the equal end, would be clipped otherwise than before. <paramref name="depth"/> clips are open
    /// where the lists part; <paramref name="full"/> is set once the changed area is too large.
    /// </summary>
    private bool AddAligned(ReadOnlySpan<DrawCommand> was, ReadOnlySpan<DrawCommand> now, int depth, out bool full)
    {
        full = false;
        _wasClips.Start(depth);
        _nowClips.Start(depth);
        var nextClip = depth;
        int i = 0, j = 0;
        while (i < was.Length || j < now.Length)
        {
            if (i < was.Length && j < now.Length && SameCommand(in was[i], in now[j]))
            {
                ref readonly var c = ref now[j];
                if (IsClip(in c)) FollowBoth(in c, ref nextClip);
                else if (!_wasClips.SameAs(_nowClips)) return false;
                i++;
                j++;
                continue;
            }
            var came = 0;
            var went = 0;
            if (i >= was.Length) came = now.Length - j;
            else if (j >= now.Length) went = was.Length - i;
            else
            {
                for (var k = 1; k <= ResyncWindow && came == 0 && went == 0; k++)
                {
                    if (j + k < now.Length && SameCommand(in now[j + k], in was[i])) came = k;
                    else if (i + k < was.Length && SameCommand(in was[i + k], in now[j])) went = k;
                }
            }
            if (came == 0 && went == 0)
            {
                // Changed in place. A clip that only moved or changed size is still the same clip: what it holds can
                // only look different inside where it was or where it is, which are both drawn again.
                ref readonly var w = ref was[i];
                ref readonly var n = ref now[j];
                if (w.Kind == n.Kind && IsClip(in w)) FollowBoth(in w, ref nextClip);
                else
                {
                    Follow(_wasClips, in w, ref nextClip);
                    Follow(_nowClips, in n, ref nextClip);
                }
                i++;
                j++;
                if (AddChanged(in w) || AddChanged(in n)) return Full(out full);
                continue;
            }
            for (; came > 0; came--, j++)
            {
                Follow(_nowClips, in now[j], ref nextClip);
                if (AddChanged(in now[j])) return Full(out full);
            }
            for (; went > 0; went--, i++)
            {
                Follow(_wasClips, in was[i], ref nextClip);
                if (AddChanged(in was[i])) return Full(out full);
            }
        }
        return _wasClips.SameAs(_nowClips);
    }

    // The same clip in both frames (perhaps moved or resized).
    private void FollowBoth(in DrawCommand c, ref int nextClip)
    {
        if (c.Kind == DrawKind.PushClip)
        {
            nextClip++;
            _wasClips.Push(nextClip);
            _nowClips.Push(nextClip);
        }
        else
        {
            _wasClips.Pop();
            _nowClips.Pop();
        }
    }

    // A clip that is in one frame only is a clip of its own.
    private static void Follow(ClipStack clips, in DrawCommand c, ref int nextClip)
    {
        if (c.Kind == DrawKind.PushClip) clips.Push(++nextClip);
        else if (c.Kind == DrawKind.PopClip) clips.Pop();
    }

    /// <summary>How many clips are open after the commands, as the renderer counts them (an extra end is ignored).</summary>
    private static int ClipDepth(ReadOnlySpan<DrawCommand> span)
    {
        var depth = 0;
        foreach (ref readonly var c in span)
        {
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip && depth > 0) depth--;
        }
        return depth;
    }

    private readonly ClipStack _wasClips = new();
    private readonly ClipStack _nowClips = new();

    /// <summary>The clips open at a point of a list, each known by a number shared by the two frames' lists.</summary>
    private sealed class ClipStack
    {
        private int[] _ids = new int[16];
        private int _count;

        /// <summary>Starts with <paramref name="depth"/> clips open, the same in both lists (numbered 1 up).</summary>
        public void Start(int depth)
        {
            if (_ids.Length < depth) _ids = new int[depth * 2];
            for (var k = 0; k < depth; k++) _ids[k] = k + 1;
            _count = depth;
        }

        public void Push(int id)
        {
            if (_count == _ids.Length) Array.Resize(ref _ids, _count * 2);
            _ids[_count++] = id;
        }

        public void Pop()
        {
            if (_count > 0) _count--;
        }

        public bool SameAs(ClipStack other) =>
            _count == other._count && _ids.AsSpan(0, _count).SequenceEqual(other._ids.AsSpan(0, _count));
    }

    private static bool Full(out bool full) => full = true;

    private static bool IsClip(in DrawCommand c) => c.Kind is DrawKind.PushClip or DrawKind.PopClip;

    /// <summary>Adds where the command draws; true once the changed area is too large for a partial redraw.</summary>
    private bool AddChanged(in DrawCommand c)
    {
        Add(Bounds(in c));
        return Area() > MaxPartialArea;
    }

    internal static bool SameCommand(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.W == b.W && a.H == b.H && a.Rotation == b.Rotation
        && a.PivotX == b.PivotX && a.PivotY == b.PivotY && a.Tint.Equals(b.Tint) && a.FontSize == b.FontSize
        && a.Align == b.Align && a.Roundness == b.Roundness && a.FlipX == b.FlipX && a.FlipY == b.FlipY
        && a.Control == b.Control && a.Pressed == b.Pressed && string.Equals(a.Name, b.Name, StringComparison.Ordinal);

    /// <summary>Adds a changed area, merging it into the region it grows least once the regions are used up.</summary>
    private void Add(Rectangle r)
    {
        r = Clamp(r);
        if (r.Width <= 0 || r.Height <= 0) return;
        for (var i = 0; i < Count; i++)
            if (Overlaps(_regions[i], r))
            {
                _regions[i] = Union(_regions[i], r);
                return;
            }
        if (Count < MaxRegions)
        {
            _regions[Count++] = r;
            return;
        }
        var best = 0;
        var bestGrowth = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var u = Union(_regions[i], r);
            var growth = u.Width * u.Height - _regions[i].Width * _regions[i].Height;
            if (growth < bestGrowth) { bestGrowth = growth; best = i; }
        }
        _regions[best] = Union(_regions[best], r);
    }

    public float Area()
    {
        var area = 0f;
        for (var i = 0; i < Count; i++) area += _regions[i].Width * _regions[i].Height;
        return area;
    }

    /// <summary>
    /// Where a command can leave pixels, generously: its rectangle with a margin for rims, shadows and filtering,
    /// a text as wide and tall as its lines are, turned with the command.
    /// </summary>
    public Rectangle Bounds(in DrawCommand c)
    {
        Rectangle r;
        switch (c.Kind)
        {
            case DrawKind.PushClip:
            case DrawKind.PopClip:
                return new Rectangle(c.X, c.Y, MathF.Max(0, c.W), MathF.Max(0, c.H));
            case DrawKind.Text:
                r = TextBounds(in c);
                break;
            default:
                r = new Rectangle(c.X - 4f, c.Y - 4f, c.W + 8f, c.H + 12f);
                break;
        }
        if (c.Rotation == 0f) return r;
        var rad = c.Rotation * MathF.PI / 180f;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var px = (k & 1) == 0 ? r.X : r.X + r.Width;
            var py = (k & 2) == 0 ? r.Y : r.Y + r.Height;
            var dx = px - c.PivotX;
            var dy = py - c.PivotY;
            var x = c.PivotX + dx * cos - dy * sin;
            var y = c.PivotY + dx * sin + dy * cos;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        return new Rectangle(x0 - 1f, y0 - 1f, x1 - x0 + 2f, y1 - y0 + 2f);
    }

    private Rectangle TextBounds(in DrawCommand c)
    {
        var text = c.Name ?? "";
        var lines = 1;
        float widest;
        if (text.IndexOf('\n') < 0) widest = text.Length == 0 ? 0f : _measureLine(text, c.FontSize);
        else
        {
            var parts = text.Split('\n');
            lines = parts.Length;
            widest = 0f;
            foreach (var part in parts) if (part.Length > 0) widest = MathF.Max(widest, _measureLine(part, c.FontSize));
        }
        var w = MathF.Max(c.W, widest);
        var h = MathF.Max(c.H, lines * c.FontSize * FontSet.LineHeight);
        // Wider or taller text spills out on both sides at most by its whole excess; a glyph may overhang a little.
        var margin = 2f + c.FontSize * 0.25f;
        return new Rectangle(c.X - (w - c.W) - margin, c.Y - (h - c.H) - margin, c.W + 2f * (w - c.W) + 2f * margin, c.H + 2f * (h - c.H) + 2f * margin);
    }

    private static readonly Rectangle s_screen = new(0f, 0f, 1280f, 720f);

    /// <summary>
    /// The first command not hidden in <paramref name="area"/> (the whole screen when not given) by a later unclipped
    /// command that covers it with opaque pixels: a plain rectangle, or a picture that <paramref name="opacity"/> says
    /// is drawn opaque (a file without see-through pixels, or a panel drawn by code, inside its rounded corners).
    /// </summary>
    public static int FirstVisible(ReadOnlySpan<DrawCommand> span, Func<string, PictureOpacity>? opacity = null, Rectangle? area = null)
    {
        var within = area ?? s_screen;
        var depth = 0;
        var first = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var c = ref span[i];
            if (c.Kind == DrawKind.PushClip) { depth++; continue; }
            if (c.Kind == DrawKind.PopClip) { depth = Math.Max(0, depth - 1); continue; }
            if (depth == 0 && Covers(in c, within, opacity)) first = i;
        }
        return first;
    }

    /// <summary>Whether the command alone hides every pixel of <paramref name="area"/> (when it is not clipped).</summary>
    public static bool Covers(in DrawCommand c, Rectangle area, Func<string, PictureOpacity>? opacity)
    {
        if (c.Control || c.Rotation != 0f || c.Tint.A < 1f) return false;
        if (c.X > area.X || c.Y > area.Y || c.X + c.W < area.X + area.Width || c.Y + c.H < area.Y + area.Height) return false;
        if (c.Kind == DrawKind.Rect) return c.Roundness <= 0f;
        if (c.Kind != DrawKind.Picture || string.IsNullOrEmpty(c.Name) || opacity is null) return false;
        switch (opacity(c.Name))
        {
            case PictureOpacity.Opaque:
                return true;
            case PictureOpacity.CodePanel:
                // A panel drawn by code has rounded corners: the area must lie in its square middle across or down.
                var r = ShadedShape.Panel(c.W, c.H, c.Tint).Radius;
                return (c.Y + r <= area.Y && c.Y + c.H - r >= area.Y + area.Height)
                    || (c.X + r <= area.X && c.X + c.W - r >= area.X + area.Width);
            default:
                return false;
        }
    }

    /// <summary>Whether the command alone hides the whole screen (when it is not clipped).</summary>
    public static bool CoversScreen(in DrawCommand c, Func<string, PictureOpacity>? opacity) => Covers(in c, s_screen, opacity);

    public static Rectangle Snap(Rectangle r)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(r.X));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        var x1 = Math.Min(1280, (int)MathF.Ceiling(r.X + r.Width));
        var y1 = Math.Min(720, (int)MathF.Ceiling(r.Y + r.Height));
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private static Rectangle Clamp(Rectangle r)
    {
        var x0 = MathF.Max(0f, r.X);
        var y0 = MathF.Max(0f, r.Y);
        var x1 = MathF.Min(1280f, r.X + r.Width);
        var y1 = MathF.Min(720f, r.Y + r.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
