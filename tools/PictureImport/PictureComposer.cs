/*
 * Turns a picture spec into a finished raster image. Compose paints the layers on a transparent
 * surface, snapshots them as one body, then builds the result on a second surface in a fixed
 * order: shadow, rim, body, badge. SourceFilter folds tint and gray into one colour matrix for
 * layers taken from the set, while shapes are painted in the colour of their own layer. Source
 * images come from the constructor's callback and are not disposed here; the badge typeface is
 * owned by the composer and is released in Dispose.
 */
using SkiaSharp;

namespace Vantrel.Tools.PictureImport;

/// <summary>
/// Draws one <see cref="PictureSpec"/>: its layers scaled down from the set's pictures with mipmapped
/// filtering, recoloured, rimmed, shadowed and badged as its map line asks.
/// </summary>
public sealed class PictureComposer : IDisposable
{
    private readonly Func<string, SKImage> _source;
    private readonly SKTypeface _badgeFace;
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <param name="source">The set's picture of a code point (throws when there is none).</param>
    /// <param name="badgeFont">A bold font file for the badge digits.</param>
    public PictureComposer(Func<string, SKImage> source, string badgeFont)
    {
        _source = source;
        _badgeFace = SKTypeface.FromFile(badgeFont) ?? throw new FileNotFoundException("badge font cannot be read", badgeFont);
    }

    /// <summary>
    /// The caller owns the returned image and has to dispose it. Shadow, rim and badge are sized
    /// from the shorter side, so a 128x64 picture gets the same rim as a 64x64 one.
    /// </summary>
    public SKImage Compose(PictureSpec spec)
    {
        int w = spec.Width, h = spec.Height, s = Math.Min(w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The layers get a surface of their own because shadow and rim are made from the outline
        // of all layers together; drawn per layer, they would show inside the picture.
        using var layers = SKSurface.Create(info);
        layers.Canvas.Clear(SKColors.Transparent);
        if (spec.Flip)
        {
            // Together the two calls map x to w - x: at a width of 64, x = 10 lands on 54. Without
            // the shift the mirrored layers would fall left of the canvas. The badge goes on the
            // other surface, so its digits stay readable.
            layers.Canvas.Translate(w, 0);
            layers.Canvas.Scale(-1, 1);
        }
        using (var sourceFilter = SourceFilter(spec))
            foreach (var layer in spec.Layers) DrawLayer(layers.Canvas, layer, w, h, sourceFilter);
        using var body = layers.Snapshot();

        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        if (spec.Shadow)
        {
            using var shade = new SKPaint();
            // Draws the shadow without the body, which follows later with its own alpha. At s = 64
            // the shadow sits 1.92 pixels lower with a blur of 1.6.
            shade.ImageFilter = SKImageFilter.CreateDropShadowOnly(0, s * 0.03f, s * 0.025f, s * 0.025f, new SKColor(0, 0, 0, 110));
            c.DrawImage(body, 0, 0, Sampling, shade);
        }
        if (spec.Outline is { } rim)
        {
            using var paint = new SKPaint();
            var r = MathF.Max(1f, s * 0.035f);
            // The inner filter widens the body by r, then SrcIn keeps that shape's alpha and
            // replaces its colour with the rim's. The body drawn on top leaves just the widened
            // edge in view where it is opaque. At s = 64, r is 2.24; at s = 16 it would be 0.56
            // and is raised to 1.
            paint.ImageFilter = SKImageFilter.CreateColorFilter(SKColorFilter.CreateBlendMode(rim, SKBlendMode.SrcIn), SKImageFilter.CreateDilate(r, r));
            c.DrawImage(body, 0, 0, Sampling, paint);
        }
        // Alpha fades the body alone: shadow, rim and badge keep their strength. An alpha of 0.5
        // gives 127.5, rounded to 128.
        using (var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)MathF.Round(spec.Alpha * 255)) })
            c.DrawImage(body, 0, 0, Sampling, paint);
        if (spec.Badge > 0) DrawBadge(c, spec.Badge, w, h);
        return surface.Snapshot();
    }

    private void DrawLayer(SKCanvas c, LayerSpec layer, int w, int h, SKColorFilter? sourceFilter)
    {
        // Both sides are measured in picture heights, while the centre is a part of width and
        // height. In a 128x64 picture a scale of 0.5 gives 32 by 32 pixels, not stretched, and a
        // centre of 0.5,0.5 is (64, 32).
        float wide = layer.Scale * h, high = layer.ScaleY * h, side = MathF.Min(wide, high);
        var cx = layer.CenterX * w;
        var cy = layer.CenterY * h;
        var rect = new SKRect(cx - wide / 2, cy - high / 2, cx + wide / 2, cy + high / 2);
        // Save and Restore enclose the turn, which would otherwise carry over to the layers drawn
        // after this one.
        c.Save();
        if (layer.Rotation != 0f) c.RotateDegrees(layer.Rotation, cx, cy);
        using var paint = new SKPaint { IsAntialias = true };
        switch (layer.Kind)
        {
            case LayerKind.Source:
                paint.ColorFilter = sourceFilter;
                c.DrawImage(_source(layer.Source), rect, Sampling, paint);
                break;
            case LayerKind.Disc:
                // The gradient starts up and to the left of the centre, which makes the disc look
                // like a lit ball. For a disc 100 pixels across, the bright spot is 18 left and 22
                // up, with a radius of 75.
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - wide * 0.18f, cy - high * 0.22f), MathF.Max(wide, high) * 0.75f,
                    [Lighter(layer.Colour, 0.35f), layer.Colour, Darker(layer.Colour, 0.45f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
                c.DrawOval(rect, paint);
                break;
            case LayerKind.Ring:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = side * 0.08f;
                paint.Color = layer.Colour;
                // A stroke is centred on its path, so the oval shrinks by half the stroke to keep
                // the ring inside the layer's rect: with a side of 100, the stroke is 8 and the
                // inset 4.
                rect.Inflate(-paint.StrokeWidth / 2, -paint.StrokeWidth / 2);
                c.DrawOval(rect, paint);
                break;
            case LayerKind.Square:
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, rect.Top), new SKPoint(cx, rect.Bottom),
                    [Lighter(layer.Colour, 0.25f), Darker(layer.Colour, 0.3f)], SKShaderTileMode.Clamp);
                c.DrawRoundRect(rect, side * 0.18f, side * 0.18f, paint);
                break;
            case LayerKind.Arrows:
                paint.Color = layer.Colour;
                c.DrawPath(DoubleArrow(rect), paint);
                break;
        }
        c.Restore();
    }

    /// <summary>A thick left-right arrow with a head at each end, filling the rect's width.</summary>
    private static SKPath DoubleArrow(SKRect r)
    {
        float w = r.Width, h = r.Height, my = r.MidY;
        // Shaft and head are half heights, measured from the middle line. In a 100x100 rect the
        // shaft is 32 high, the heads are 68 high and 30 long, and 40 of shaft remain between
        // them.
        float shaft = h * 0.16f, head = h * 0.34f, headLen = w * 0.3f;
        using var p = new SKPathBuilder();
        p.MoveTo(r.Left, my);
        p.LineTo(r.Left + headLen, my - head);
        p.LineTo(r.Left + headLen, my - shaft);
        p.LineTo(r.Right - headLen, my - shaft);
        p.LineTo(r.Right - headLen, my - head);
        p.LineTo(r.Right, my);
        p.LineTo(r.Right - headLen, my + head);
        p.LineTo(r.Right - headLen, my + shaft);
        p.LineTo(r.Left + headLen, my + shaft);
        p.LineTo(r.Left + headLen, my + head);
        p.Close();
        return p.Detach();
    }

    private void DrawBadge(SKCanvas c, int number, int w, int h)
    {
        var s = Math.Min(w, h);
        var r = s * 0.17f;
        // The badge sits in the lower right corner with a small gap. At s = 64 the radius is 10.88
        // and the gap 1.28, so the centre is 12.16 from both edges.
        var centre = new SKPoint(w - r - s * 0.02f, h - r - s * 0.02f);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255) };
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 56), Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, s * 0.03f) };
        c.DrawCircle(centre, r, fill);
        c.DrawCircle(centre, r - edge.StrokeWidth / 2, edge);
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two digits get a smaller font so that they fit the same disc: about 11.4 instead of 15.2
        // at a radius of 10.88.
        using var font = new SKFont(_badgeFace, r * (text.Length > 1 ? 1.05f : 1.4f)) { Edging = SKFontEdging.Antialias };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 56) };
        font.MeasureText(text, out var bounds, ink);
        // The bounds are relative to the text origin on the baseline; taking off their middle
        // centres the visible ink of the digits on the disc.
        c.DrawText(text, centre.X - bounds.MidX, centre.Y - bounds.MidY, SKTextAlign.Left, font, ink);
    }

    /// <summary>
    /// Returns null when neither tint nor gray is asked for, and the set's pictures then keep their
    /// colours. Each matrix row gives one output channel from red, green, blue and alpha plus a
    /// constant.
    /// </summary>
    private static SKColorFilter? SourceFilter(PictureSpec spec)
    {
        float[]? m = null;
        if (spec.Tint is { } t)
        {
            // Lightness times the tint (a little brighter, so mid tones land on the colour), mixed with the original.
            float k = spec.TintStrength, boost = 1.35f;
            // With the boost, a lightness of about 0.74 already gives the full tint, since 0.74 x
            // 1.35 is about 1; lighter tones go past it until the channel is clamped.
            float tr = t.Red / 255f * boost, tg = t.Green / 255f * boost, tb = t.Blue / 255f * boost;
            m = Mix(Identity(), [
                0.3f * tr, 0.59f * tr, 0.11f * tr, 0, 0,
                0.3f * tg, 0.59f * tg, 0.11f * tg, 0, 0,
                0.3f * tb, 0.59f * tb, 0.11f * tb, 0, 0,
                0, 0, 0, 1, 0], k);
        }
        if (spec.Gray)
        {
            // All three colour rows are equal, so the result has no hue. White becomes 0.8 + 0.12
            // = 0.92 and black 0.12, which flattens the contrast.
            float[] gray = [
                0.3f * 0.8f, 0.59f * 0.8f, 0.11f * 0.8f, 0, 0.12f,
                0.3f * 0.8f, 0.59f * 0.8f, 0.11f * 0.8f, 0, 0.12f,
                0.3f * 0.8f, 0.59f * 0.8f, 0.11f * 0.8f, 0, 0.12f,
                0, 0, 0, 1, 0];
            // The order matters: the tint runs first and gray last, so a picture with both still
            // comes out gray.
            m = m is null ? gray : Multiply(gray, m);
        }
        return m is null ? null : SKColorFilter.CreateColorMatrix(m);
    }

    private static float[] Identity() => [1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0];

    /// <summary>
    /// Blends two matrices entry by entry: k = 0 gives a, k = 1 gives b.
    /// </summary>
    private static float[] Mix(float[] a, float[] b, float k)
    {
        var m = new float[20];
        for (var i = 0; i < 20; i++) m[i] = a[i] * (1 - k) + b[i] * k;
        return m;
    }

    /// <summary>The 4 x 5 colour matrix that applies b, then a.</summary>
    private static float[] Multiply(float[] a, float[] b)
    {
        var m = new float[20];
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                // The constant column needs a's own constant as well as b's constants carried
                // through a, as if both matrices had a fifth row of 0, 0, 0, 0, 1.
                float v = col == 4 ? a[row * 5 + 4] : 0f;
                for (var k = 0; k < 4; k++) v += a[row * 5 + k] * b[k * 5 + col];
                m[row * 5 + col] = v;
            }
        }
        return m;
    }

    /// <summary>
    /// Moves each channel the part k of the way to 255 and cuts off the fraction: 55 with k = 0.25
    /// gives 105. For k from 0 to 1 the result stays within a byte.
    /// </summary>
    private static SKColor Lighter(SKColor c, float k) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    private static SKColor Darker(SKColor c, float k) =>
        new((byte)(c.Red * (1 - k)), (byte)(c.Green * (1 - k)), (byte)(c.Blue * (1 - k)), c.Alpha);

    public void Dispose() => _badgeFace.Dispose();
}
