using Vantrel.Tools.ArtGen;
using C = Vantrel.Tools.ArtGen.Canvas;

// Generates the drawn pictures the picture set has no match for: the board's floor, frame and marks into
// content/pictures/board (or the folder given), and the obstacle parts, effects and garden grounds beside it. Pieces,
// specials, covers and icons come from the picture set (tools/PictureImport).
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "content", "pictures", "board");
Directory.CreateDirectory(output);
const int size = 100;

void Save(string name, Action<C> draw)
{
    using var c = new C(size);
    draw(c);
    c.Save(Path.Combine(output, name + ".png"));
}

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

Console.WriteLine("pictures written to " + output);
if (args.Length == 0) ObstacleArt.Generate(Path.Combine(FindRepo(), "content", "pictures", "obstacles"));
if (args.Length == 0) SkillEffectArt.Generate(Path.Combine(FindRepo(), "content", "pictures", "effects"));
if (args.Length == 0) GroundArt.Generate(FindRepo(), Path.Combine(FindRepo(), "content", "pictures", "grounds"));

static string FindRepo()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
