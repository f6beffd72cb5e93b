/*
 * Renders level statistics into an in-memory RGB buffer and saves it through PngFile. Save creates
 * a fresh plot, Draw paints it, and every shape and letter ends up in Fill and then Put, which
 * writes the pixels. Later drawing covers earlier, so Draw goes from background to grid, axes and
 * labels, and then to the data. Rows must be sorted by level, since the first and last set the
 * horizontal scale.
 */
using System.Globalization;

namespace Vantrel.Tools.LevelBot;

/// <summary>
/// Draws the win rate by level as a line over a grid (0 to 100 %, a tick every ten levels) into an RGB
/// picture, with labels in a small built-in pixel font.
/// </summary>
public sealed class WinRatePlot
{
    public const int WIDTH = 1280;
    public const int HEIGHT = 520;
    private const int LEFT = 70, RIGHT = 20, TOP = 50, BOTTOM = 50;

    private readonly byte[] _rgb = new byte[WIDTH * HEIGHT * 3];

    public static void Save(string path, IReadOnlyList<LevelStats> rows, string title)
    {
        var plot = new WinRatePlot();
        plot.Draw(rows, title);
        PngFile.Write(path, WIDTH, HEIGHT, plot._rgb);
    }

    private void Draw(IReadOnlyList<LevelStats> rows, string title)
    {
        Fill(0, 0, WIDTH, HEIGHT, 255, 255, 255);
        int x0 = LEFT, y0 = HEIGHT - BOTTOM, x1 = WIDTH - RIGHT, y1 = TOP;
        var first = rows.Count > 0 ? rows[0].level : 1;
        var last = rows.Count > 0 ? rows[^1].level : 1;
        // At least 1, so that a single level or no rows does not divide by zero in X.
        var span = Math.Max(1, last - first);
        // For levels 1 to 120 the 1190 pixels between the margins give 10 per level, so level 10
        // lands at 70 + 90 = 160.
        int X(double level) => x0 + (int)Math.Round((level - first) * (x1 - x0) / span);
        // Pixel rows count downwards, hence the subtraction: a rate of 0.5 gives 470 - 210 = 260.
        int Y(double rate) => y0 - (int)Math.Round(rate * (y0 - y1));

        for (var p = 0; p <= 100; p += 25)
        {
            var y = Y(p / 100.0);
            Line(x0, y, x1, y, 220, 220, 220);
            Text(x0 - 8 - TextWidth(p + "%"), y - 3, p + "%", 90, 90, 90);
        }
        // Rounds the first level up to a multiple of ten: 1 gives 10, 10 stays 10 and 11 gives 20.
        for (var level = (first + 9) / 10 * 10; level <= last; level += 10)
        {
            var x = X(level);
            Line(x, y0, x, y1, 235, 235, 235);
            var label = level.ToString(CultureInfo.InvariantCulture);
            Text(x - TextWidth(label) / 2, y0 + 10, label, 90, 90, 90);
        }
        Line(x0, y0, x1, y0, 60, 60, 60);
        Line(x0, y0, x0, y1, 60, 60, 60);
        Text(x0, 18, title.ToUpperInvariant(), 30, 30, 30);
        Text((x0 + x1) / 2 - TextWidth("LEVEL") / 2, y0 + 30, "LEVEL", 60, 60, 60);

        for (var i = 1; i < rows.Count; i++)
            Line(X(rows[i - 1].level), Y(rows[i - 1].winRate), X(rows[i].level), Y(rows[i].winRate), 30, 100, 200, 2);
        // Markers come after the line so that they lie on top of it; a single row shows only its
        // marker.
        foreach (var r in rows) Fill(X(r.level) - 2, Y(r.winRate) - 2, 5, 5, 200, 60, 40);
    }

    private void Put(int x, int y, byte r, byte g, byte b)
    {
        // Clips pixels outside the picture, so callers may draw over the edge. Without the x test
        // a pixel past the right edge would appear on the next row.
        if (x < 0 || y < 0 || x >= WIDTH || y >= HEIGHT) return;
        var i = (y * WIDTH + x) * 3;
        _rgb[i] = r;
        _rgb[i + 1] = g;
        _rgb[i + 2] = b;
    }

    private void Fill(int x, int y, int w, int h, byte r, byte g, byte b)
    {
        for (var yy = y; yy < y + h; yy++)
            for (var xx = x; xx < x + w; xx++) Put(xx, yy, r, g, b);
    }

    private void Line(int xa, int ya, int xb, int yb, byte r, byte g, byte b, int thickness = 1)
    {
        // Bresenham's line: err tracks the drift from the ideal line in whole numbers and decides
        // which axis to step. From (0,0) to (3,1) it visits (0,0), (1,0), (2,1) and (3,1).
        int dx = Math.Abs(xb - xa), dy = -Math.Abs(yb - ya), sx = xa < xb ? 1 : -1, sy = ya < yb ? 1 : -1, err = dx + dy;
        while (true)
        {
            Fill(xa - thickness / 2, ya - thickness / 2, thickness, thickness, r, g, b);
            if (xa == xb && ya == yb) return;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; xa += sx; }
            if (e2 <= dx) { err += dx; ya += sy; }
        }
    }

    private const int SCALE = 2;

    /// <summary>
    /// A character cell is five glyph columns plus one of spacing, each SCALE pixels wide, so
    /// "LEVEL" measures 60.
    /// </summary>
    private static int TextWidth(string text) => text.Length * 6 * SCALE;

    private void Text(int x, int y, string text, byte r, byte g, byte b)
    {
        foreach (var ch in text)
        {
            // Bit 4 of a glyph row is its leftmost column. A character with no glyph draws nothing
            // but still takes up its cell, which keeps the text in step with TextWidth.
            if (PixelFont.Glyph(ch) is { } rows)
                for (var row = 0; row < 7; row++)
                    for (var col = 0; col < 5; col++)
                        if ((rows[row] >> (4 - col) & 1) != 0) Fill(x + col * SCALE, y + row * SCALE, SCALE, SCALE, r, g, b);
            x += 6 * SCALE;
        }
    }
}
