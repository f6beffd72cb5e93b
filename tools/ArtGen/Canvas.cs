/*
 * Paints flat shapes into a square bitmap and writes it out as PNG. The static methods at the end
 * supply the shapes: some return an inside-test directly, while Regular and Star return corner
 * points to pass to Polygon. Fill calls the test 16 times per pixel and draws the result over what
 * is there, so later fills cover earlier ones. Save can be called at any point before Dispose.
 */
using SkiaSharp;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// A square picture drawn with SkiaSharp. Shapes are given as inside-tests (coordinates from -1 to 1, y up):
/// each fill turns its test into a 4 x 4 supersampled coverage mask and lets Skia blend the colour through it.
/// </summary>
public sealed class Canvas : IDisposable
{
    public readonly int Size;
    private readonly SKBitmap _bitmap;
    private readonly SKCanvas _canvas;
    /// <summary>
    /// One byte per pixel, reused and fully overwritten by each Fill.
    /// </summary>
    private readonly SKBitmap _mask;

    public Canvas(int size)
    {
        Size = size;
        _bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        _bitmap.Erase(SKColors.Transparent);
        _canvas = new SKCanvas(_bitmap);
        _mask = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul));
    }

    /// <summary>Paints where the test holds.</summary>
    public void Fill(Func<double, double, bool> inside, (byte r, byte g, byte b) colour, double alpha = 1)
    {
        var coverage = new byte[Size * Size];
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        // Takes the centre of each of the 4 x 4 cells within the pixel. With Size
                        // 2, the first sample is x = 0.125 / 2 * 2 - 1 = -0.875 and y = 0.875,
                        // since rows run down while y runs up.
                        double x = (px + (sx + 0.5) / 4) / Size * 2 - 1;
                        double y = 1 - (py + (sy + 0.5) / 4) / Size * 2;
                        if (inside(x, y)) hits++;
                    }
                // 16 hits give 255, 8 give 127 and none gives 0.
                coverage[py * Size + px] = (byte)(hits * 255 / 16);
            }
        // A plain copy works because the mask has one byte per pixel and rows without padding,
        // just like the array.
        System.Runtime.InteropServices.Marshal.Copy(coverage, 0, _mask.GetPixels(), coverage.Length);
        // The pixels were written without Skia's knowledge; this keeps it from using a cached
        // older mask.
        _mask.NotifyPixelsChanged();
        using var paint = new SKPaint { Color = new SKColor(colour.r, colour.g, colour.b, (byte)Math.Round(Math.Clamp(alpha, 0, 1) * 255)) };
        // An alpha-only picture is drawn in the paint's colour.
        using var mask = SKImage.FromBitmap(_mask);
        _canvas.DrawImage(mask, 0, 0, SKSamplingOptions.Default, paint);
    }

    /// <summary>Writes the picture, or the band of rows from <paramref name="top"/> on, as a PNG file.</summary>
    public void Save(string path, int top = 0, int height = 0)
    {
        _canvas.Flush();
        using var band = new SKBitmap();
        // A height of 0 means down to the last row. Top 64 with height 128 takes rows 64 to 191.
        // The band shares the picture's pixels.
        if (!_bitmap.ExtractSubset(band, new SKRectI(0, top, Size, height > 0 ? top + height : Size)))
            throw new ArgumentOutOfRangeException(nameof(top), "the band lies outside the picture");
        using var pixels = band.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("the picture could not be encoded");
        File.WriteAllBytes(path, png.ToArray());
    }

    public void Dispose()
    {
        // The canvas draws into the bitmap, so it goes first.
        _canvas.Dispose();
        _bitmap.Dispose();
        _mask.Dispose();
    }

    /// <summary>
    /// Compares squares, which saves the root; the edge counts as inside.
    /// </summary>
    public static Func<double, double, bool> Circle(double cx, double cy, double r) => (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static Func<double, double, bool> Ring(double cx, double cy, double r0, double r1) =>
        (x, y) => { double d = (x - cx) * (x - cx) + (y - cy) * (y - cy); return d <= r1 * r1 && d >= r0 * r0; };

    /// <summary>
    /// Expects x0 &lt;= x1 and y0 &lt;= y1; swapped corners hold no point.
    /// </summary>
    public static Func<double, double, bool> Rect(double x0, double y0, double x1, double y1) => (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    /// <summary>
    /// Counts the edges crossed going right from the point; an odd count is inside, so overlapping
    /// parts of a self-crossing outline can be holes. j trails i by one, which closes the shape
    /// from last corner to first. A level edge fails the first condition, so the division never
    /// meets a zero.
    /// </summary>
    public static Func<double, double, bool> Polygon(params (double x, double y)[] p) => (x, y) =>
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].y > y) != (p[j].y > y) && x < (p[j].x - p[i].x) * (y - p[i].y) / (p[j].y - p[i].y) + p[i].x) inside = !inside;
        return inside;
    };

    /// <summary>
    /// Corners run anticlockwise from startDegrees: 4 sides starting at 45 give an upright square.
    /// </summary>
    public static (double, double)[] Regular(int sides, double r, double startDegrees)
    {
        var pts = new (double, double)[sides];
        for (int i = 0; i < sides; i++)
        {
            double a = (startDegrees + 360.0 * i / sides) * Math.PI / 180;
            pts[i] = (r * Math.Cos(a), r * Math.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Starts straight up and alternates r1 and r0. Five points make ten corners, 36 degrees apart,
    /// with r1 as the tips when it is the larger.
    /// </summary>
    public static (double, double)[] Star(int points, double r0, double r1)
    {
        var pts = new (double, double)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            double a = (90 + 180.0 * i / points) * Math.PI / 180;
            double r = i % 2 == 0 ? r1 : r0;
            pts[i] = (r * Math.Cos(a), r * Math.Sin(a));
        }
        return pts;
    }
}
