/*
 * Draws a fixed set of square pictures and saves each as a PNG in the given folder. Generate is
 * the entry point: its local Save makes a canvas, hands it to a drawing callback and writes the
 * result, so no two pictures share pixels. Simple shapes are filled inline, while pipes, belts,
 * the machine and gold bars have their own methods, which fill shapes back to front on the canvas
 * they receive. Coordinates run from -1 to 1 across the picture, with y pointing up.
 */
using C = Vantrel.Tools.ArtGen.Canvas;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// Drawn pictures of the board parts the picture set has no match for: the carpet, pipes, belts, the
/// generator, hidden gold bars and the board effects. Each is named after the picture the board shows (the
/// looped animation or the skin).
/// </summary>
public static class ObstacleArt
{
    private const int Size = 100;
    private static readonly (byte, byte, byte) White = (255, 255, 255);

    public static void Generate(string output)
    {
        Directory.CreateDirectory(output);
        // Runs draw at once and disposes the canvas before the next picture; name becomes the file
        // name, so a repeated name would target the same path.
        void Save(string name, Action<C> draw)
        {
            using var c = new C(Size);
            draw(c);
            c.Save(Path.Combine(output, name + ".png"));
        }

        Save("CARPET", c => c.Fill(C.Rect(-0.95, -0.95, 0.95, 0.95), (170, 40, 70), 0.75));
        Save("CARPETIDLE", c => c.Fill(C.Rect(-0.95, -0.95, 0.95, 0.95), (170, 40, 70), 0.75));

        Save("PIPE_1", c => Pipe(c, false, false));
        Save("PIPE_UP", c => Pipe(c, false, true));
        Save("PIPE_DOWN", c => Pipe(c, true, false));
        Save("PIPE_JOINT", c => Pipe(c, true, true));

        Save("BELT_BODY", c => Belt(c, false));
        Save("BELT_CORNER", c => Belt(c, true));
        Save("PRODUCEIDLE", Machine);
        Save("GENERATORACTION", c => c.Fill(C.Polygon(C.Star(8, 0.3, 0.7)), (255, 240, 150), 0.8));

        // Writes 16 files, GOLDBAR_1X1 to GOLDBAR_4X4, with the same square picture; sx and sy
        // affect only the name.
        for (int sx = 1; sx <= 4; sx++)
            for (int sy = 1; sy <= 4; sy++)
                Save($"GOLDBAR_{sx}X{sy}", GoldBar);

        Save("ICON_HIDDEN_OBJECT", GoldBar);

        // board effects: bursts tinted by what broke
        var bursts = new (string name, (byte, byte, byte) rgb)[]
        {
            ("JELLYPOP_1", (250, 120, 170)), ("JELLYPOP_2", (250, 150, 190)), ("JELLYPOP_3", (255, 190, 215)),
            ("WOODBOX_CHAINPOP", (170, 170, 180)), ("WOODBOX_WOODPOP", (180, 120, 60)), ("FENCEPOP", (120, 200, 240)),
            ("ICEPOP", (200, 240, 255)), ("ROPELAYEREDPOP", (200, 160, 90)), ("HIDDENTILEPOP", (90, 200, 90)),
            ("COLORBOMBPOP", (255, 255, 255)), ("PLANEFINALPOP", (255, 200, 80)), ("WILDTARGETPOP", (255, 120, 255)),
            ("WILDORIGINPOP", (255, 255, 160)), ("LAWNMOWER_POP", (120, 220, 120)), ("LAWNMOWER_START", (90, 200, 90)),
            ("BOMBEFFECT", (255, 150, 40)), ("BONUSBOMBEFFECT", (255, 210, 90)), ("SPECIALBLOCKMERGE", (255, 255, 200)),
            ("WILDWILDPOINT", (255, 255, 255)), ("eff_boxpop", (250, 140, 180)),
        };
        foreach (var (name, rgb) in bursts) Save(name, c => c.Fill(C.Polygon(C.Star(10, 0.35, 0.95)), rgb, 0.85));
        Save("WILDWILDBACK", c => c.Fill(C.Circle(0, 0, 0.98), (120, 60, 200), 0.5));
        Save("LINEEFFECT", c => c.Fill(C.Rect(-1, -0.18, 1, 0.18), (255, 255, 220), 0.9));
        Console.WriteLine("obstacle pictures written to " + output);
    }

    /// <summary>
    /// behind carries the body down to y = -1 and ahead up to y = 1, the picture's edges; otherwise
    /// that end stops at 0.75. PIPE_JOINT sets both and spans the full height.
    /// </summary>
    private static void Pipe(C c, bool behind, bool ahead)
    {
        c.Fill(C.Rect(-0.55, behind ? -1 : -0.75, 0.55, ahead ? 1 : 0.75), (110, 120, 130), 0.9);
        // The darker inner strip stops at 0.6 on a closed end, leaving a 0.15 rim of the body.
        c.Fill(C.Rect(-0.4, behind ? -1 : -0.6, 0.4, ahead ? 1 : 0.6), (60, 66, 76), 0.9);
        if (!behind) c.Fill(C.Rect(-0.7, 0.6, 0.7, 0.8), (140, 150, 160));
        c.Fill(C.Polygon((0, -0.35), (0.22, 0.05), (-0.22, 0.05)), White, 0.7);
    }

    private static void Belt(C c, bool corner)
    {
        if (corner)
        {
            // The corner reaches the left edge but stops at x = 0.9 on the right, where the
            // straight belt runs on to 1.
            c.Fill((x, y) => x <= 0.9 && y <= 0.9 && x >= -1 && y >= -0.9 && !(x > 0.9 || y > 0.9), (80, 80, 90));
            c.Fill(C.Polygon((-0.3, -0.2), (0.2, -0.2), (0.2, 0.3)), (250, 210, 60));
            return;
        }
        c.Fill(C.Rect(-1, -0.9, 1, 0.9), (80, 80, 90));
        // Three arrowheads pointing to +x, 0.6 apart: i = -1 spans x from -0.75 to -0.4, i = 1
        // from 0.45 to 0.8.
        for (int i = -1; i <= 1; i++) c.Fill(C.Polygon((i * 0.6 - 0.15, 0.3), (i * 0.6 + 0.2, 0), (i * 0.6 - 0.15, -0.3)), (250, 210, 60));
    }

    private static void Machine(C c)
    {
        c.Fill(C.Rect(-0.9, 0.35, 0.9, 0.98), (90, 90, 110));
        c.Fill(C.Rect(-0.6, 0.5, 0.6, 0.9), (230, 230, 240));
        c.Fill(C.Polygon((-0.25, 0.38), (0.25, 0.38), (0, 0.1)), (250, 210, 60));
    }

    private static void GoldBar(C c)
    {
        c.Fill(C.Polygon((-0.8, -0.5), (0.8, -0.5), (0.55, 0.35), (-0.55, 0.35)), (180, 130, 20));
        // Must follow the larger, darker shape, which stays visible around it as a rim.
        c.Fill(C.Polygon((-0.68, -0.38), (0.68, -0.38), (0.47, 0.25), (-0.47, 0.25)), (250, 200, 50));
        c.Fill(C.Polygon((-0.4, 0.15), (-0.1, 0.15), (-0.2, -0.2), (-0.5, -0.2)), (255, 240, 170), 0.8);
    }
}
