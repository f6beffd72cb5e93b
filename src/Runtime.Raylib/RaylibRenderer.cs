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
    private readonly Func<string, PictureOpacity> _opacityOf;

    /// <summary>Placeholders print their picture's name (a development aid; the shipped game never does).</summary>
    private readonly bool _showPictureNames;

    /// <summary>Draws nothing that a later command hides (off only to check that against drawing everything).</summary>
    private readonly bool _skipHidden;

    public RaylibRenderer(FontSet fonts, PictureCache pictures, bool showPictureNames = false, bool skipHidden = true)
    {
        _skipHidden = skipHidden;
        _fonts = fonts;
        _pictures = pictures;
        _measureLine = fonts.LineWidth;
        _opacityOf = pictures.OpacityOf;
        _showPictureNames = showPictureNames;
        _changes = new FrameChanges(_measureLine);
    }

    /// <summary>
    /// Brings the target up to date with the frame's list. The target keeps the last frame: when the list has
    /// the same commands as before, only the areas where commands changed are cleared and drawn again (each
    /// command whose bounds touch them, in order, clipped to them); when nothing changed nothing is drawn.
    /// A different number of commands, a large changed area, a new clear colour, a picture loaded or changed,
    /// or <paramref name="full"/> draws the whole frame. What a later command hides with opaque pixels, over the
    /// whole frame or over an area drawn again, is skipped there, and so is the clear colour. True when the target changed.
    /// </summary>
    public bool Draw(DrawList list, bool full)
    {
        var span = list.AsSpan();
        var clear = list.ClearColor.WithAlpha(1f);
        full = _changes.Compare(span, clear, _pictures.Version, full);
        if (!full && _changes.Count == 0) return false;

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        DrewWhole = full;
        _partCount = 0;
        if (full)
        {
            _region = null;
            var first = _skipHidden ? FrameChanges.FirstVisible(span, _opacityOf) : 0;
            // Under a first command that hides the whole screen the clear colour never shows.
            if (!_skipHidden || first >= span.Length || !FrameChanges.CoversScreen(in span[first], _opacityOf))
                RL.ClearBackground(ToRaylib(clear));
            for (var i = first; i < span.Length; i++) DrawOne(in span[i]);
            EndClips();
        }
        else
        {
            for (var r = 0; r < _changes.Count; r++)
            {
                var region = FrameChanges.Snap(_changes[r]);
                if (region.Width <= 0 || region.Height <= 0) continue;
                _parts[_partCount++] = region;
                _region = region;
                Scissor(region);
                // What a later opaque command hides inside this area is not drawn there either.
                var from = _skipHidden ? FrameChanges.FirstVisible(span, _opacityOf, region) : 0;
                if (!_skipHidden || from >= span.Length || !FrameChanges.Covers(in span[from], region, _opacityOf))
                    RL.ClearBackground(ToRaylib(clear));
                for (var i = 0; i < span.Length; i++)
                {
                    ref readonly var c = ref span[i];
                    if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) DrawOne(in c);
                    else if (i >= from && FrameChanges.Overlaps(_changes.Bounds(in c), region)) DrawOne(in c);
                }
                EndClips();
            }
            _region = null;
        }
        RL.EndBlendMode();
        return true;
    }

    private readonly FrameChanges _changes;
    private Rectangle? _region;
    private readonly Rectangle[] _parts = new Rectangle[FrameChanges.MaxRegions + 1];
    private int _partCount;

    /// <summary>Whether the last <see cref="Draw"/> that changed the target drew all of it.</summary>
    public bool DrewWhole { get; private set; }

    /// <summary>The areas (whole pixels, top-left origin) the last partial <see cref="Draw"/> drew again.</summary>
    public ReadOnlySpan<Rectangle> Parts => new(_parts, 0, _partCount);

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
        var (x, y, w, h) = PixelBox(r);
        RL.BeginScissorMode(x, y, w, h);
    }

    /// <summary>
    /// The whole pixels a clip rectangle lets through: every pixel it touches, and none at all when it is empty (a
    /// clip that lies outside the area being drawn again), not the row or column its edge falls in.
    /// </summary>
    internal static (int X, int Y, int W, int H) PixelBox(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return (0, 0, 0, 0);
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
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
