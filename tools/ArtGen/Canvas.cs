namespace Vantrel.Tools.ArtGen;

/// <summary>A small RGBA canvas that fills shapes given as inside-tests, smoothed by 4 x 4 supersampling.</summary>
public sealed class Canvas
{
    public readonly int Size;
    public readonly byte[] Pixels;

    public Canvas(int size)
    {
        Size = size;
        Pixels = new byte[size * size * 4];
    }

    /// <summary>Paints where the test holds; coordinates run from -1 to 1, y up.</summary>
    public void Fill(Func<double, double, bool> inside, (byte r, byte g, byte b) colour, double alpha = 1)
    {
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        double x = (px + (sx + 0.5) / 4) / Size * 2 - 1;
                        double y = 1 - (py + (sy + 0.5) / 4) / Size * 2;
                        if (inside(x, y)) hits++;
                    }
                if (hits == 0) continue;
                Blend(px, py, colour, alpha * hits / 16.0);
            }
    }

    private void Blend(int px, int py, (byte r, byte g, byte b) c, double a)
    {
        int i = (py * Size + px) * 4;
        double da = Pixels[i + 3] / 255.0;
        double oa = a + da * (1 - a);
        if (oa <= 0) return;
        Pixels[i] = (byte)Math.Round((c.r * a + Pixels[i] * da * (1 - a)) / oa);
        Pixels[i + 1] = (byte)Math.Round((c.g * a + Pixels[i + 1] * da * (1 - a)) / oa);
        Pixels[i + 2] = (byte)Math.Round((c.b * a + Pixels[i + 2] * da * (1 - a)) / oa);
        Pixels[i + 3] = (byte)Math.Round(oa * 255);
    }

    public static Func<double, double, bool> Circle(double cx, double cy, double r) => (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static Func<double, double, bool> Ring(double cx, double cy, double r0, double r1) =>
        (x, y) => { double d = (x - cx) * (x - cx) + (y - cy) * (y - cy); return d <= r1 * r1 && d >= r0 * r0; };

    public static Func<double, double, bool> Rect(double x0, double y0, double x1, double y1) => (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static Func<double, double, bool> Polygon(params (double x, double y)[] p) => (x, y) =>
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].y > y) != (p[j].y > y) && x < (p[j].x - p[i].x) * (y - p[i].y) / (p[j].y - p[i].y) + p[i].x) inside = !inside;
        return inside;
    };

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
