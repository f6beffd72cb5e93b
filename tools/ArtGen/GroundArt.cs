using System.Text.Json;
using SkiaSharp;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// The grounds the gardens' props stand on, one 1280 x 720 picture a story episode ("GARDEN_EP{e}_GROUND"), the
/// decoration garden's lawn ("DECO_GROUND") and one for each of its areas ("DECO_GROUND_{1-4}"): sky, hills and the back line, lawn, paths, water, walls
/// and the worn or dug spot under each prop place of the garden layout. Points are the garden's own units (the
/// screen's centre is 0, 0 and y grows upwards), so the pictures line up with the layout's prop places.
/// </summary>
public static class GroundArt
{
    public const int Width = 1280, Height = 720;

    public static void Generate(string repo, string output)
    {
        Directory.CreateDirectory(output);
        var places = ReadPlaces(repo);
        foreach (var scene in GroundScenes.All)
        {
            using var ground = new Ground(Width, Height, scene.Seed);
            places.TryGetValue(scene.Episode, out var spots);
            scene.Draw(ground, spots ?? new List<Place>());
            ground.Save(Path.Combine(output, $"GARDEN_EP{scene.Episode}_GROUND.png"));
        }
        using (var lawn = new Ground(Width, Height, 40))
        {
            DecorationGround.DrawLawn(lawn);
            lawn.Save(Path.Combine(output, "DECO_GROUND.png"));
        }
        for (var area = 1; area <= 4; area++)
        {
            using var ground = new Ground(DecorationGround.AreaWidth, DecorationGround.AreaHeight, 40 + area);
            DecorationGround.Draw(ground, area);
            ground.Save(Path.Combine(output, $"DECO_GROUND_{area}.png"));
        }
        Console.WriteLine("grounds written to " + output);
    }

    /// <summary>A prop's place from the garden layout, with its kind from the garden table.</summary>
    public sealed record Place(int Prop, float X, float Y, float W, float H, int Kind);

    private static Dictionary<int, List<Place>> ReadPlaces(string repo)
    {
        var kinds = new Dictionary<(int, int), int>();
        using (var garden = JsonDocument.Parse(File.ReadAllText(Path.Combine(repo, "content", "tables", "garden.json"))))
            foreach (var row in garden.RootElement.GetProperty("listgardenRow").EnumerateArray())
                kinds[(row.GetProperty("episode").GetInt32(), row.GetProperty("prop_id").GetInt32())] = row.GetProperty("type").GetInt32();
        var result = new Dictionary<int, List<Place>>();
        using var layout = JsonDocument.Parse(File.ReadAllText(Path.Combine(repo, "content", "tables", "gardenlayout.json")));
        foreach (var episode in layout.RootElement.GetProperty("listEpisode").EnumerateArray())
        {
            var e = episode.GetProperty("episode").GetInt32();
            var list = new List<Place>();
            foreach (var p in episode.GetProperty("props").EnumerateArray())
            {
                var id = p.GetProperty("prop").GetInt32();
                list.Add(new Place(id, p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("w").GetSingle(),
                    p.GetProperty("h").GetSingle(), kinds.GetValueOrDefault((e, id))));
            }
            result[e] = list;
        }
        return result;
    }
}

/// <summary>A picture drawn in garden units, with the shapes a ground is made of.</summary>
public sealed class Ground : IDisposable
{
    private readonly SKSurface _surface;
    private readonly Random _random;
    public readonly int W, H;
    public SKCanvas C => _surface.Canvas;

    public Ground(int w, int h, int seed)
    {
        W = w;
        H = h;
        _surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        _surface.Canvas.Clear(SKColors.Transparent);
        _random = new Random(seed);
    }

    public SKPoint P(float x, float y) => new(x + W / 2f, H / 2f - y);

    public float Rnd(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>How near the viewer a height in the garden is: 0.7 at the back line, about 1.2 at the bottom edge.</summary>
    public static float Depth(float y) => Math.Clamp(0.95f - y / 600f, 0.6f, 1.3f);

    /// <summary>A band from the top down to y filled with a vertical gradient (the sky).</summary>
    public void Sky(string top, string bottom, float downTo)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var a = P(0, H / 2f);
        var b = P(0, downTo);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, a.Y), new SKPoint(0, b.Y), [Hex(top), Hex(bottom)], SKShaderTileMode.Clamp);
        C.DrawRect(new SKRect(0, 0, W, b.Y), paint);
    }

    /// <summary>A rolling skyline from left to right at about height y, filled down to the bottom.</summary>
    public void Hills(string colour, float y, float amplitude, float waves, float phase)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(P(-W / 2f, -H / 2f));
        for (var x = -W / 2f; x <= W / 2f + 8; x += 8)
        {
            var t = x / W * MathF.PI * 2f;
            var h = y + amplitude * (0.6f * MathF.Sin(t * waves + phase) + 0.4f * MathF.Sin(t * waves * 2.3f + phase * 1.7f));
            path.LineTo(P(x, h));
        }
        path.LineTo(P(W / 2f, -H / 2f));
        path.Close();
        using var paint = Fill(Hex(colour));
        using var shape = path.Detach();
        C.DrawPath(shape, paint);
    }

    /// <summary>A row of round tree tops and bushes along height y (a wood or a hedge line seen from afar).</summary>
    public void TreeLine(string dark, string light, float y, float size, float x0 = -660, float x1 = 660, float gap = 0.7f)
    {
        for (var x = x0; x <= x1; x += size * gap)
        {
            var r = size * Rnd(0.45f, 0.7f);
            var cy = y + Rnd(-size * 0.15f, size * 0.25f);
            using var trunk = Fill(Hex("#6d4c35"));
            C.DrawRect(new SKRect(P(x - 3, cy).X, P(x, cy).Y, P(x + 3, cy).X, P(x, cy - r * 1.3f).Y), trunk);
            Ball(x, cy, r, dark, light);
        }
    }

    /// <summary>A shaded round blob: a tree top, a bush, a boulder.</summary>
    public void Ball(float x, float y, float r, string dark, string light, float squash = 1f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var c = P(x, y);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(c.X - r * 0.3f, c.Y - r * 0.35f * squash), r * 1.3f,
            [Hex(light), Hex(dark)], [0f, 1f], SKShaderTileMode.Clamp);
        C.DrawOval(new SKRect(c.X - r, c.Y - r * squash, c.X + r, c.Y + r * squash), paint);
    }

    /// <summary>The lawn from height y down: a gradient with mowing stripes that run towards the back.</summary>
    public void Lawn(string back, string front, float y, int stripes = 14, float stripeAlpha = 0.07f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var top = P(0, y).Y;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, H), [Hex(back), Hex(front)], SKShaderTileMode.Clamp);
        C.DrawRect(new SKRect(0, top, W, H), paint);
        using var light = Fill(SKColors.White.WithAlpha((byte)(stripeAlpha * 255)));
        for (var i = 0; i < stripes; i += 2)
        {
            float Bx(int k) => -W * 1.2f + k * W * 2.4f / stripes;
            float Tx(int k) => -W * 0.55f + k * W * 1.1f / stripes;
            using var band = new SKPathBuilder();
            band.MoveTo(P(Tx(i), y));
            band.LineTo(P(Tx(i + 1), y));
            band.LineTo(P(Bx(i + 1), -H / 2f));
            band.LineTo(P(Bx(i), -H / 2f));
            band.Close();
            using var shape = band.Detach();
            C.DrawPath(shape, light);
        }
    }

    /// <summary>Grass tufts and small flowers scattered over the lawn below height y, smaller towards the back.</summary>
    public void Speckle(float y, int count, string grass, params string[] flowers)
    {
        using var blade = Stroke(Hex(grass), 1.6f);
        for (var i = 0; i < count; i++)
        {
            var x = Rnd(-W / 2f, W / 2f);
            var py = Rnd(-H / 2f, y - 6);
            var d = Ground.Depth(py);
            var p = P(x, py);
            if (flowers.Length > 0 && i % 5 == 0)
            {
                using var petal = Fill(Hex(flowers[i / 5 % flowers.Length]));
                C.DrawCircle(p, 2.2f * d, petal);
                continue;
            }
            C.DrawLine(p, new SKPoint(p.X - 2 * d, p.Y - 6 * d), blade);
            C.DrawLine(p, new SKPoint(p.X + 2.5f * d, p.Y - 5 * d), blade);
        }
    }

    /// <summary>Points along a smooth curve through the given points (Catmull-Rom), with a width at each.</summary>
    public static List<(SKPoint p, float w)> Curve(IReadOnlyList<(float x, float y, float w)> pts, int steps = 16)
    {
        var list = new List<(SKPoint, float)>();
        for (var i = 0; i < pts.Count - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(pts.Count - 1, i + 2)];
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                float Cr(float a, float b, float c, float d) =>
                    0.5f * (2 * b + (-a + c) * t + (2 * a - 5 * b + 4 * c - d) * t * t + (-a + 3 * b - 3 * c + d) * t * t * t);
                list.Add((new SKPoint(Cr(p0.x, p1.x, p2.x, p3.x), Cr(p0.y, p1.y, p2.y, p3.y)), p1.w + (p2.w - p1.w) * t));
            }
        }
        var last = pts[^1];
        list.Add((new SKPoint(last.x, last.y), last.w));
        return list;
    }

    /// <summary>A ribbon along a curve (a path, a stream): its outline in pixels.</summary>
    public SKPath Ribbon(IReadOnlyList<(float x, float y, float w)> pts)
    {
        var c = Curve(pts);
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (var i = 0; i < c.Count; i++)
        {
            var a = c[Math.Max(0, i - 1)].p;
            var b = c[Math.Min(c.Count - 1, i + 1)].p;
            var dx = b.X - a.X;
            var dy = b.Y - a.Y;
            var len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
            var n = new SKPoint(-dy / len * c[i].w / 2, dx / len * c[i].w / 2);
            var p = P(c[i].p.X, c[i].p.Y);
            // Garden y points up, pixels down: the normal's y turns over with it.
            left.Add(new SKPoint(p.X + n.X, p.Y - n.Y));
            right.Add(new SKPoint(p.X - n.X, p.Y + n.Y));
        }
        using var b2 = new SKPathBuilder();
        b2.MoveTo(left[0]);
        foreach (var q in left.Skip(1)) b2.LineTo(q);
        for (var i = right.Count - 1; i >= 0; i--) b2.LineTo(right[i]);
        b2.Close();
        return b2.Detach();
    }

    /// <summary>A path of gravel or packed earth: an edge, a fill and a scatter of stones.</summary>
    public void Path((float x, float y, float w)[] pts, string fill, string edge, string? pebbles = null)
    {
        var wide = pts.Select(p => (p.x, p.y, p.w + 10 * Depth(p.y))).ToArray();
        using (var outer = Ribbon(wide))
        using (var paint = Fill(Hex(edge))) C.DrawPath(outer, paint);
        using var inner = Ribbon(pts);
        using (var paint = Fill(Hex(fill))) C.DrawPath(inner, paint);
        if (pebbles is null) return;
        C.Save();
        C.ClipPath(inner, SKClipOperation.Intersect, true);
        using var stone = Fill(Hex(pebbles).WithAlpha(150));
        var bounds = inner.Bounds;
        for (var i = 0; i < bounds.Width * bounds.Height / 90; i++)
        {
            var x = Rnd(bounds.Left, bounds.Right);
            var y = Rnd(bounds.Top, bounds.Bottom);
            var d = Depth(H / 2f - y);
            C.DrawOval(new SKRect(x, y, x + Rnd(2, 4.5f) * d, y + Rnd(1.5f, 3) * d), stone);
        }
        C.Restore();
    }

    /// <summary>Flat stones laid along a curve (a paved walk).</summary>
    public void Flagstones((float x, float y, float w)[] pts, string stone, string joint)
    {
        using (var bed = Ribbon(pts.Select(p => (p.x, p.y, p.w + 8 * Depth(p.y))).ToArray()))
        using (var paint = Fill(Hex(joint))) C.DrawPath(bed, paint);
        var c = Curve(pts, 40);
        using var fill = Fill(Hex(stone));
        for (var i = 0; i < c.Count; i += 3)
        {
            var d = Depth(c[i].p.Y);
            var p = P(c[i].p.X, c[i].p.Y);
            var w = c[i].w;
            for (var k = -1; k <= 1; k++)
            {
                var cx = p.X + k * w / 3f + Rnd(-2, 2);
                var r = new SKRect(cx - w / 6.6f, p.Y - 5 * d, cx + w / 6.6f, p.Y + 5 * d);
                C.DrawRoundRect(r, 3, 3, fill);
            }
        }
    }

    /// <summary>Still water inside a smooth closed outline: a shore, a gradient and a few glints.</summary>
    public void Water((float x, float y)[] outline, string deep, string shallow, string shore)
    {
        using var shape = Closed(outline);
        using (var rim = Stroke(Hex(shore), 14)) C.DrawPath(shape, rim);
        var bounds = shape.Bounds;
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [Hex(deep), Hex(shallow)],
                SKShaderTileMode.Clamp);
            C.DrawPath(shape, paint);
        }
        C.Save();
        C.ClipPath(shape, SKClipOperation.Intersect, true);
        using var glint = Stroke(SKColors.White.WithAlpha(120), 2.2f);
        for (var i = 0; i < bounds.Width * bounds.Height / 2600; i++)
        {
            var x = Rnd(bounds.Left, bounds.Right);
            var y = Rnd(bounds.Top, bounds.Bottom);
            var l = Rnd(8, 22) * Depth(H / 2f - y);
            C.DrawLine(x, y, x + l, y, glint);
        }
        C.Restore();
    }

    /// <summary>A smooth closed outline through the points, in pixels.</summary>
    public SKPath Closed((float x, float y)[] outline)
    {
        var ring = outline.Concat(outline.Take(3)).Select(p => (p.x, p.y, 0f)).ToArray();
        var c = Curve(ring);
        var n = c.Count;
        using var b = new SKPathBuilder();
        var start = n / (outline.Length + 2);
        b.MoveTo(P(c[start].p.X, c[start].p.Y));
        for (var i = start + 1; i < n - start; i++) b.LineTo(P(c[i].p.X, c[i].p.Y));
        b.Close();
        return b.Detach();
    }

    /// <summary>A filled oval in garden units (a bed, a worn patch), with an optional rim.</summary>
    public void Oval(float x, float y, float w, float h, string fill, string? rim = null, float rimWidth = 3)
    {
        var c = P(x, y);
        var r = new SKRect(c.X - w / 2, c.Y - h / 2, c.X + w / 2, c.Y + h / 2);
        if (rim is not null)
        {
            using var edge = Fill(Hex(rim));
            var rr = r;
            rr.Inflate(rimWidth, rimWidth);
            C.DrawOval(rr, edge);
        }
        using var paint = Fill(Hex(fill));
        C.DrawOval(r, paint);
    }

    public void Rect(float x, float y, float w, float h, string fill, float round = 0)
    {
        var c = P(x, y);
        using var paint = Fill(Hex(fill));
        C.DrawRoundRect(new SKRect(c.X - w / 2, c.Y - h / 2, c.X + w / 2, c.Y + h / 2), round, round, paint);
    }

    public void Polygon(string fill, params (float x, float y)[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(P(pts[0].x, pts[0].y));
        foreach (var p in pts.Skip(1)) b.LineTo(P(p.x, p.y));
        b.Close();
        using var shape = b.Detach();
        using var paint = Fill(Hex(fill));
        C.DrawPath(shape, paint);
    }

    /// <summary>A stone wall along height y between x0 and x1: courses of blocks with a coping on top.</summary>
    public void Wall(float x0, float x1, float y, float height, string stone, string mortar, string? moss = null)
    {
        Rect((x0 + x1) / 2, y + height / 2, x1 - x0, height, mortar);
        var rows = Math.Max(2, (int)(height / 16));
        var rh = height / rows;
        for (var r = 0; r < rows; r++)
        {
            var off = r % 2 == 0 ? 0 : 14f;
            for (var x = x0 - off; x < x1; x += 28)
            {
                var a = Math.Max(x0, x + 1.5f);
                var b = Math.Min(x1, x + 26.5f);
                if (b - a < 4) continue;
                var col = Mix(Hex(stone), Hex(mortar), Rnd(0f, 0.35f));
                using var paint = Fill(col);
                var c0 = P(a, y + r * rh + rh - 1.5f);
                var c1 = P(b, y + r * rh + 1.5f);
                C.DrawRoundRect(new SKRect(c0.X, c0.Y, c1.X, c1.Y), 3, 3, paint);
            }
        }
        Rect((x0 + x1) / 2, y + height + 3, x1 - x0 + 8, 8, mortar, 3);
        if (moss is null) return;
        for (var x = x0; x < x1; x += Rnd(30, 70)) Ball(x, y + height + 2, Rnd(8, 16), moss, "#8fcf6a", 0.55f);
    }

    /// <summary>A simple house front: walls, a pitched roof, a door and windows.</summary>
    public void House(float x, float y, float w, float h, string wall, string roof, string trim, int windows = 2, bool door = true)
    {
        Rect(x, y + h / 2, w, h, wall);
        Polygon(roof, (x - w / 2 - 12, y + h), (x + w / 2 + 12, y + h), (x + w / 4, y + h + h * 0.55f), (x - w / 4, y + h + h * 0.55f));
        if (door) Rect(x, y + h * 0.22f, w * 0.16f, h * 0.44f, "#7b5235", 3);
        for (var i = 0; i < windows; i++)
        {
            var wx = x + (i % 2 == 0 ? -1 : 1) * w * (0.3f + 0.12f * (i / 2));
            Rect(wx, y + h * 0.58f, w * 0.16f, h * 0.26f, trim, 2);
            Rect(wx, y + h * 0.58f, w * 0.12f, h * 0.2f, "#a9d7ef", 2);
        }
    }

    /// <summary>The dug spot a bed, a plant or a sown patch takes before and after it is bought; other props stand on the lawn.</summary>
    public void Spot(GroundArt.Place p, SpotStyle style)
    {
        var d = Depth(p.Y);
        var baseY = p.Y - p.H * 0.32f;
        switch (p.Kind)
        {
            case 1 or 52 or 53 or 54:
                Oval(p.X, baseY + p.H * 0.06f, p.W * 0.9f, p.H * 0.42f, style.Soil, style.SoilRim, 3 * d);
                break;
            case 2:
                Oval(p.X, baseY, p.W * 0.7f, p.H * 0.26f, style.Soil, style.SoilRim, 2.5f * d);
                break;
        }
    }

    public void Save(string path)
    {
        using var image = _surface.Snapshot();
        using var pixels = image.PeekPixels() ?? throw new InvalidOperationException("a drawn ground has no pixels");
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("a ground could not be encoded");
        File.WriteAllBytes(path, png.ToArray());
    }

    public void Dispose() => _surface.Dispose();
}

/// <summary>The colours of the dug spots under beds and plants.</summary>
public sealed record SpotStyle(string Soil, string SoilRim);
