using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>Turns a frame's draw list into Raylib calls on the current render target (reference units).</summary>
internal sealed class RaylibRenderer
{
    // GL blend factors: colour blends as usual, alpha accumulates so the frame stays opaque.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int MaxCachedLayouts = 4096;

    private readonly FontSet _fonts;
    private readonly PictureCache _pictures;
    private readonly List<Rectangle> _clips = new();
    private readonly Dictionary<(string, int, int), PlaceholderLayout> _layouts = new();
    private readonly string[] _oneLine = new string[1];
    private readonly Func<string, float, float> _measureLine;

    /// <summary>Placeholders print their picture's name (a development aid; the shipped game never does).</summary>
    private readonly bool _showPictureNames;

    public RaylibRenderer(FontSet fonts, PictureCache pictures, bool showPictureNames = false)
    {
        _fonts = fonts;
        _pictures = pictures;
        _measureLine = fonts.LineWidth;
        _showPictureNames = showPictureNames;
    }

    /// <summary>
    /// Brings the target up to date with the frame's list. The target keeps the last frame: when the list has
    /// the same commands as before, only the areas where commands changed are cleared and drawn again (each
    /// command whose bounds touch them, in order, clipped to them); when nothing changed nothing is drawn.
    /// A different number of commands, a large changed area, a new clear colour, a picture loaded or changed,
    /// or <paramref name="full"/> draws the whole frame. Everything drawn before the last opaque full-screen
    /// rectangle is hidden by it and skipped. True when the target changed.
    /// </summary>
    public bool Draw(DrawList list, bool full)
    {
        var span = list.AsSpan();
        var clear = list.ClearColor.WithAlpha(1f);
        full |= span.Length != _prevCount || !clear.Equals(_prevClear) || _pictures.Version != _prevPictures;
        _regionCount = 0;
        if (!full)
        {
            for (var i = 0; i < span.Length && !full; i++)
            {
                if (SameCommand(in span[i], in _prev[i])) continue;
                AddRegion(Bounds(in _prev[i]));
                AddRegion(Bounds(in span[i]));
                full = RegionArea() > MaxPartialArea;
            }
            if (!full && _regionCount == 0)
            {
                RememberFrame(span, clear);
                return false;
            }
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var first = FirstVisible(span);
        if (full)
        {
            _region = null;
            RL.ClearBackground(ToRaylib(clear));
            for (var i = first; i < span.Length; i++) DrawOne(in span[i]);
            EndClips();
        }
        else
        {
            for (var r = 0; r < _regionCount; r++)
            {
                var region = Snap(_regions[r]);
                if (region.Width <= 0 || region.Height <= 0) continue;
                _region = region;
                Scissor(region);
                RL.ClearBackground(ToRaylib(clear));
                for (var i = 0; i < span.Length; i++)
                {
                    ref readonly var c = ref span[i];
                    if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) DrawOne(in c);
                    else if (i >= first && Overlaps(Bounds(in c), region)) DrawOne(in c);
                }
                EndClips();
            }
            _region = null;
        }
        RL.EndBlendMode();
        RememberFrame(span, clear);
        return true;
    }

    /// <summary>Part of the frame above which a partial redraw is not worth it (the whole frame is drawn).</summary>
    private const float MaxPartialArea = 0.6f * 1280f * 720f;
    private const int MaxRegions = 6;

    private DrawCommand[] _prev = new DrawCommand[256];
    private int _prevCount = -1;
    private Color _prevClear;
    private int _prevPictures = -1;
    private readonly Rectangle[] _regions = new Rectangle[MaxRegions];
    private int _regionCount;
    private Rectangle? _region;

    private void RememberFrame(ReadOnlySpan<DrawCommand> span, Color clear)
    {
        if (_prev.Length < span.Length) _prev = new DrawCommand[Math.Max(span.Length, _prev.Length * 2)];
        span.CopyTo(_prev);
        // The names are kept for comparison only; stale text does no harm beyond what the next frame replaces.
        _prevCount = span.Length;
        _prevClear = clear;
        _prevPictures = _pictures.Version;
    }

    private static bool SameCommand(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.W == b.W && a.H == b.H && a.Rotation == b.Rotation
        && a.PivotX == b.PivotX && a.PivotY == b.PivotY && a.Tint.Equals(b.Tint) && a.FontSize == b.FontSize
        && a.Align == b.Align && a.Roundness == b.Roundness && a.FlipX == b.FlipX && a.FlipY == b.FlipY
        && a.Control == b.Control && a.Pressed == b.Pressed && string.Equals(a.Name, b.Name, StringComparison.Ordinal);

    /// <summary>Adds a changed area, merging it into the region it grows least once the regions are used up.</summary>
    private void AddRegion(Rectangle r)
    {
        r = Intersect(r, new Rectangle(0, 0, 1280, 720));
        if (r.Width <= 0 || r.Height <= 0) return;
        for (var i = 0; i < _regionCount; i++)
            if (Overlaps(_regions[i], r))
            {
                _regions[i] = Union(_regions[i], r);
                return;
            }
        if (_regionCount < MaxRegions)
        {
            _regions[_regionCount++] = r;
            return;
        }
        var best = 0;
        var bestGrowth = float.MaxValue;
        for (var i = 0; i < _regionCount; i++)
        {
            var u = Union(_regions[i], r);
            var growth = u.Width * u.Height - _regions[i].Width * _regions[i].Height;
            if (growth < bestGrowth) { bestGrowth = growth; best = i; }
        }
        _regions[best] = Union(_regions[best], r);
    }

    private float RegionArea()
    {
        var area = 0f;
        for (var i = 0; i < _regionCount; i++) area += _regions[i].Width * _regions[i].Height;
        return area;
    }

    /// <summary>
    /// Where a command can leave pixels, generously: its rectangle with a margin for rims, shadows and filtering,
    /// a text as wide and tall as its lines are, turned with the command.
    /// </summary>
    private Rectangle Bounds(in DrawCommand c)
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

    /// <summary>The first command not hidden by a later opaque, unclipped, full-screen rectangle.</summary>
    private static int FirstVisible(ReadOnlySpan<DrawCommand> span)
    {
        var depth = 0;
        var first = 0;
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var c = ref span[i];
            if (c.Kind == DrawKind.PushClip) { depth++; continue; }
            if (c.Kind == DrawKind.PopClip) { depth = Math.Max(0, depth - 1); continue; }
            if (depth == 0 && c.Kind == DrawKind.Rect && !c.Control && c.Roundness <= 0f && c.Rotation == 0f && c.Tint.A >= 1f
                && c.X <= 0f && c.Y <= 0f && c.X + c.W >= 1280f && c.Y + c.H >= 720f)
                first = i;
        }
        return first;
    }

    private static Rectangle Snap(Rectangle r)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(r.X));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        var x1 = Math.Min(1280, (int)MathF.Ceiling(r.X + r.Width));
        var y1 = Math.Min(720, (int)MathF.Ceiling(r.Y + r.Height));
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    private void EndClips()
    {
        // An unbalanced push must not clip the next frame.
        if (_clips.Count == 0 && _region is null) return;
        _clips.Clear();
        RL.EndScissorMode();
    }

    private void DrawOne(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.PushClip: PushClip(c); return;
            case DrawKind.PopClip: PopClip(); return;
        }
        if (c.W <= 0 || c.H <= 0 || c.Tint.A <= 0) return;
        var rotated = c.Rotation != 0f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(c.PivotX, c.PivotY, 0f);
            Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-c.PivotX, -c.PivotY, 0f);
        }
        var rect = new Rectangle(c.X, c.Y, c.W, c.H);
        switch (c.Kind)
        {
            case DrawKind.Picture:
                DrawPicture(c, rect);
                break;
            case DrawKind.Rect:
                if (c.Control) DrawShaded(rect, ShadedShape.Button(c.W, c.H, c.Tint, c.Pressed));
                else if (c.Roundness > 0f) RL.DrawRectangleRounded(rect, Math.Clamp(c.Roundness, 0f, 1f), 0, ToRaylib(c.Tint));
                else RL.DrawRectangleRec(rect, ToRaylib(c.Tint));
                break;
            case DrawKind.Text:
                DrawText(c, !rotated);
                break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawPicture(in DrawCommand c, Rectangle rect)
    {
        if (string.IsNullOrEmpty(c.Name)) return;
        if (_pictures.TryGet(c.Name, out var texture))
        {
            var source = new Rectangle(0, 0, c.FlipX ? -texture.Width : texture.Width, c.FlipY ? -texture.Height : texture.Height);
            var tint = c.Control && c.Pressed ? ShadedShape.PressedTint(c.Tint) : c.Tint;
            RL.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, ToRaylib(tint));
            return;
        }
        DrawPlaceholder(c, rect);
    }

    /// <summary>
    /// A picture without a file: buttons and panels are drawn by code as raised, rounded shapes in the colour
    /// the caller gave; the name is not printed (it is in the log) unless names are asked for.
    /// </summary>
    private void DrawPlaceholder(in DrawCommand c, Rectangle rect)
    {
        DrawShaded(rect, c.Control ? ShadedShape.Button(c.W, c.H, c.Tint, c.Pressed) : ShadedShape.Panel(c.W, c.H, c.Tint));
        if (_showPictureNames) DrawPlaceholderName(c);
    }

    private static void DrawShaded(Rectangle rect, in ShadedShape shape)
    {
        if (shape.ShadowOffset > 0f)
        {
            var shadow = new Rectangle(rect.X, rect.Y + shape.ShadowOffset, rect.Width, rect.Height);
            RL.DrawRectangleRounded(shadow, shape.Roundness, 0, ToRaylib(shape.Shadow));
        }
        var body = new Rectangle(rect.X, rect.Y + shape.BodyOffset, rect.Width, rect.Height);
        RL.DrawRectangleRounded(body, shape.Roundness, 0, ToRaylib(shape.Body));
        if (shape.HighlightHeight > 0f)
        {
            // The lit upper part fades downwards; inset so its corners stay inside the rounded body.
            var x = (int)MathF.Round(body.X + shape.Radius * 0.6f);
            var y = (int)MathF.Round(body.Y + MathF.Max(2f, shape.Radius * 0.3f));
            var w = (int)MathF.Round(body.Width - shape.Radius * 1.2f);
            var clear = shape.Highlight.WithAlpha(0f);
            if (w > 0) RL.DrawRectangleGradientV(x, y, w, (int)MathF.Round(shape.HighlightHeight), ToRaylib(shape.Highlight), ToRaylib(clear));
        }
        if (shape.EdgeWidth > 0f) RL.DrawRectangleRoundedLinesEx(body, shape.Roundness, 0, shape.EdgeWidth, ToRaylib(shape.Edge));
    }

    private void DrawPlaceholderName(in DrawCommand c)
    {
        var name = c.Name!;
        var fill = c.Tint;

        var tag = Placeholder.UsesCornerTag(c.W, c.H);
        var boxW = (int)MathF.Round(c.W);
        var boxH = tag ? (int)Placeholder.TagHeight : (int)MathF.Round(c.H);
        var key = (name, boxW, boxH);
        if (!_layouts.TryGetValue(key, out var layout))
        {
            if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
            layout = Placeholder.Layout(name, boxW, boxH, _measureLine);
            _layouts[key] = layout;
        }
        if (layout.Lines.Length == 0) return;
        var luminance = 0.299f * fill.R + 0.587f * fill.G + 0.114f * fill.B;
        var alpha = fill.A * (tag ? 0.75f : 1f);
        var ink = luminance > 0.55f ? new Color(0.1f, 0.1f, 0.12f, alpha) : new Color(1f, 1f, 1f, alpha);
        var snap = c.Rotation == 0f;
        if (tag)
        {
            var pad = boxH * 0.06f + 4f;
            _fonts.DrawLines(layout.Lines, c.X + pad, c.Y + pad * 0.5f, c.W - 2 * pad, boxH, layout.FontSize,
                TextAlign.UpperLeft, ToRaylib(ink), snap);
        }
        else
        {
            _fonts.DrawLines(layout.Lines, c.X, c.Y, c.W, c.H, layout.FontSize, TextAlign.MiddleCenter, ToRaylib(ink), snap);
        }
    }

    private void DrawText(in DrawCommand c, bool snap)
    {
        var text = c.Name;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0) return;
        ReadOnlySpan<string> lines;
        if (text.IndexOf('\n') < 0)
        {
            _oneLine[0] = text;
            lines = _oneLine;
        }
        else lines = text.Split('\n');
        _fonts.DrawLines(lines, c.X, c.Y, c.W, c.H, c.FontSize, c.Align, ToRaylib(c.Tint), snap);
    }

    private void PushClip(in DrawCommand c)
    {
        var rect = new Rectangle(c.X, c.Y, MathF.Max(0, c.W), MathF.Max(0, c.H));
        if (_clips.Count > 0) rect = Intersect(_clips[^1], rect);
        else if (_region is { } region) rect = Intersect(region, rect);
        _clips.Add(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            RuntimeLog.Once(LogLevel.Warning, "clip-unbalanced", "a clip was ended that was never started");
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else if (_region is { } region) Scissor(region);
        else RL.EndScissorMode();
    }

    private static void Scissor(Rectangle r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
