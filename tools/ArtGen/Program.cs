using Vantrel.Tools.ArtGen;
using C = Vantrel.Tools.ArtGen.Canvas;

// Generates the board's placeholder pictures into content/pictures/board (or the folder given).
// Each colour has its own shape, so the pieces read apart without colour vision too.
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "content", "pictures", "board");
Directory.CreateDirectory(output);
const int size = 100;

void Save(string name, Action<C> draw)
{
    var c = new C(size);
    draw(c);
    PngWriter.Write(Path.Combine(output, name + ".png"), size, size, c.Pixels);
}

(byte, byte, byte) white = (255, 255, 255), black = (20, 20, 24), dark = (40, 40, 52);

// the six plain colours and their shapes
var plain = new (string name, (byte, byte, byte) colour, Func<double, double, bool> shape)[]
{
    ("block_red", (222, 48, 48), C.Circle(0, 0, 0.78)),
    ("block_yellow", (246, 206, 40), C.Polygon((0, 0.85), (-0.82, -0.68), (0.82, -0.68))),
    ("block_green", (52, 178, 72), C.Rect(-0.7, -0.7, 0.7, 0.7)),
    ("block_magenta", (206, 60, 200), C.Polygon((0, 0.88), (0.78, 0), (0, -0.88), (-0.78, 0))),
    ("block_navy", (40, 60, 150), C.Polygon(C.Regular(6, 0.82, 90))),
    ("block_blue", (70, 170, 240), C.Polygon(C.Star(5, 0.38, 0.9))),
};
foreach (var (name, colour, shape) in plain)
{
    Save(name, c =>
    {
        c.Fill(shape, dark, 0.55);
        c.Fill((x, y) => shape(x / 0.92, y / 0.92 - 0.02), colour);
        c.Fill((x, y) => shape((x + 0.18) / 0.35, (y - 0.22) / 0.35), white, 0.45);
    });
}

void SpecialBase(C c, (byte, byte, byte) colour)
{
    c.Fill(C.Circle(0, 0, 0.92), black);
    c.Fill(C.Circle(0, 0, 0.84), colour);
}

// line pieces show their direction with double arrows
Save("BOMB2IDLEVERTICAL", c =>
{
    SpecialBase(c, (90, 90, 110));
    c.Fill(C.Rect(-0.12, -0.55, 0.12, 0.55), white);
    c.Fill(C.Polygon((0, 0.85), (-0.38, 0.45), (0.38, 0.45)), white);
    c.Fill(C.Polygon((0, -0.85), (-0.38, -0.45), (0.38, -0.45)), white);
});
Save("BOMB2IDLEHORIZONTAL", c =>
{
    SpecialBase(c, (90, 90, 110));
    c.Fill(C.Rect(-0.55, -0.12, 0.55, 0.12), white);
    c.Fill(C.Polygon((0.85, 0), (0.45, -0.38), (0.45, 0.38)), white);
    c.Fill(C.Polygon((-0.85, 0), (-0.45, -0.38), (-0.45, 0.38)), white);
});
Save("BOMBIDLE", c =>
{
    c.Fill(C.Circle(-0.05, -0.1, 0.72), black);
    c.Fill(C.Circle(-0.28, 0.12, 0.16), white, 0.5);
    c.Fill(C.Rect(0.3, 0.45, 0.5, 0.75), (150, 110, 60));
    c.Fill(C.Polygon(C.Star(6, 0.08, 0.2)).Shift(0.45, 0.82), (255, 170, 30));
});
Save("BONUSBOMBIDLE", c =>
{
    c.Fill(C.Circle(0, -0.05, 0.7), (200, 120, 30));
    c.Fill(C.Polygon(C.Star(8, 0.25, 0.55)).Shift(0, -0.05), (255, 230, 120));
});
foreach (var tnt in new[] { "TNT", "BONUSIDLE" })
Save(tnt, c =>
{
    c.Fill(C.Rect(-0.75, -0.6, 0.75, 0.6), (190, 30, 30));
    c.Fill(C.Rect(-0.75, -0.12, 0.75, 0.12), white);
    c.Fill(C.Rect(-0.3, 0.6, -0.2, 0.9), (150, 110, 60));
});
Save("WILDIDLE", c =>
{
    var bands = new (byte, byte, byte)[] { (230, 50, 50), (250, 150, 30), (245, 220, 40), (60, 190, 80), (60, 140, 240), (150, 70, 210) };
    for (int i = 0; i < bands.Length; i++) c.Fill(C.Circle(0, 0, 0.9 - i * 0.13), bands[i]);
    c.Fill(C.Circle(0, 0, 0.12), white);
});
Save("PLANEIDLE", c =>
{
    c.Fill(C.Circle(0, 0, 0.9), (245, 245, 250));
    c.Fill(C.Polygon((0, 0.8), (0.12, 0.5), (0.12, 0.1), (0.75, -0.15), (0.75, -0.3), (0.12, -0.15), (0.1, -0.55), (0.3, -0.72), (-0.3, -0.72), (-0.1, -0.55), (-0.12, -0.15), (-0.75, -0.3), (-0.75, -0.15), (-0.12, 0.1), (-0.12, 0.5)), (30, 110, 200));
});

// floor, highlight, frame
Save("BGTILE1", c => c.Fill(C.Rect(-1, -1, 1, 1), (70, 92, 140)));
Save("BGTILE2", c => c.Fill(C.Rect(-1, -1, 1, 1), (86, 110, 160)));
Save("TILE", c => c.Fill(C.Rect(-1, -1, 1, 1), (70, 92, 140)));
Save("HIGHLIGHTTILE", c => c.Fill(C.Rect(-1, -1, 1, 1), (255, 255, 210), 0.55));
Save("SIDE", c => c.Fill(C.Rect(-1, -0.09, 1, 0.09), (245, 230, 190)));
Save("OUTCORNER", c => c.Fill(C.Rect(-0.09, -0.09, 0.09, 0.09), (245, 230, 190)));
Save("OUTLINE", c => c.Fill(C.Rect(-1, -0.09, 1, 0.09), (245, 230, 190)));

// selection and hint marks
Save("SELECTOR", c => c.Fill((x, y) => Math.Max(Math.Abs(x), Math.Abs(y)) is >= 0.84 and <= 0.98, (255, 255, 255)));
Save("HINT", c => c.Fill(C.Ring(0, 0, 0.8, 0.97), (255, 240, 120), 0.9));

EffectArt.Generate(output);
Console.WriteLine("pictures written to " + output);
if (args.Length == 0) ObstacleArt.Generate(Path.Combine(FindRepo(), "content", "pictures", "obstacles"));

static string FindRepo()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}

internal static class ShapeExtensions
{
    public static Func<double, double, bool> Shift(this Func<double, double, bool> shape, double dx, double dy) => (x, y) => shape(x - dx, y - dy);
}
