using C = Vantrel.Tools.ArtGen.Canvas;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// Placeholder pictures of the obstacles, covers, tile layers, pipes, belts, generators, trucks, bring-down
/// items, hidden gold bars and board effects. Each is named after the picture the board shows (the looped
/// animation or the skin), and every piece with health shows it as a digit in a corner badge.
/// </summary>
public static class ObstacleArt
{
    private const int Size = 100;
    private static readonly (byte, byte, byte) White = (255, 255, 255), Black = (24, 24, 28);

    private static readonly string[] Digits =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    };

    public static void Generate(string output)
    {
        Directory.CreateDirectory(output);
        void Save(string name, Action<C> draw)
        {
            var c = new C(Size);
            draw(c);
            PngWriter.Write(Path.Combine(output, name + ".png"), Size, Size, c.Pixels);
        }

        for (int h = 1; h <= 9; h++)
        {
            int health = h;
            Save("JELLYRINGIDLE_" + h, c => { Box(c); Badge(c, health); });
            Save("WOODBOXIDLE_" + h, c => { Wood(c, health > 2); Badge(c, health); });
            Save("CUSIONIDLE_" + h, c => { Cushion(c); Badge(c, health); });
            Save("BIGPLATE_" + h, c => { Plate(c); Badge(c, health); });
            Save("ROPEIDLE_" + h, c => { Rope(c); Badge(c, health); });
            Save("JELLYIDLE_" + h, c => { Slime(c); Badge(c, health); });
            Save("ICEIDLE_" + h, c => { Ice(c, health); Badge(c, health); });
            Save("HIDDENTILEIDLE_" + h, c => { Grass(c); Badge(c, health); });
            for (int g = 1; g <= 6; g++)
            {
                int group = g;
                Save($"GAMCHO_{g}_{h}", c => { Gamcho(c, group); Badge(c, health); });
            }
        }
        Save("SANDIDLE", Bubble);
        Save("HIDDEN", Grass);
        Save("CARPET", c => c.Fill(C.Rect(-0.95, -0.95, 0.95, 0.95), (170, 40, 70), 0.75));
        Save("CARPETIDLE", c => c.Fill(C.Rect(-0.95, -0.95, 0.95, 0.95), (170, 40, 70), 0.75));

        var words = new[] { ("DOWN", 0.0, -1.0), ("LEFT", 1.0, 0.0), ("UP", 0.0, 1.0), ("RIGHT", -1.0, 0.0) };
        foreach (var (word, dx, dy) in words)
        {
            foreach (var state in new[] { "IDLE", "MOVE", "POP1", "OUT" })
                Save("TRUCK" + word + state, c => Truck(c, dx, dy, state == "POP1" || state == "OUT"));
        }
        Save("TRUCKREADY", c => c.Fill(C.Ring(0, 0, 0.82, 0.97), (255, 220, 60), 0.95));

        var colours = new (string suffix, (byte, byte, byte) rgb)[]
        {
            ("", (200, 200, 200)), ("_RED", (222, 48, 48)), ("_YELLOW", (246, 206, 40)), ("_GREEN", (52, 178, 72)),
            ("_MAGENTA", (206, 60, 200)), ("_NAVY", (40, 60, 150)), ("_BLUE", (70, 170, 240)),
        };
        foreach (var (suffix, rgb) in colours) Save("BRINGDOWN" + suffix + "IDLE", c => Bringdown(c, rgb));

        Save("PIPE_1", c => Pipe(c, false, false));
        Save("PIPE_UP", c => Pipe(c, false, true));
        Save("PIPE_DOWN", c => Pipe(c, true, false));
        Save("PIPE_JOINT", c => Pipe(c, true, true));

        Save("BELT_BODY", c => Belt(c, false));
        Save("BELT_CORNER", c => Belt(c, true));
        Save("PRODUCEIDLE", Machine);
        Save("GENERATORACTION", c => c.Fill(C.Polygon(C.Star(8, 0.3, 0.7)), (255, 240, 150), 0.8));

        for (int sx = 1; sx <= 4; sx++)
            for (int sy = 1; sy <= 4; sy++)
                Save($"GOLDBAR_{sx}X{sy}", GoldBar);

        var icons = new (string name, Action<C> draw)[]
        {
            ("ICON_SLIME_BEAR", Box), ("ICON_WOODBLOCK", c => Wood(c, false)), ("ICON_SHIELD", Cushion),
            ("ICON_BUBBLE", Bubble), ("ICON_GAMCHO", c => Gamcho(c, 1)), ("ICON_BIGPLATE", Plate),
            ("ICON_JACKINTHEBOX", c => Truck(c, 1, 0, false)), ("ICON_BRINGDOWN", c => Bringdown(c, (200, 200, 200))),
            ("ICON_ROPE", Rope), ("ICON_ICE", c => Ice(c, 1)), ("ICON_CARPET", c => c.Fill(C.Rect(-0.8, -0.8, 0.8, 0.8), (170, 40, 70))),
            ("ICON_HIDDEN_OBJECT", GoldBar),
        };
        foreach (var (name, draw) in icons) Save(name, draw);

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

    /// <summary>The health as a digit in a badge at the lower right.</summary>
    private static void Badge(C c, int n)
    {
        c.Fill(C.Circle(0.58, -0.58, 0.34), Black);
        c.Fill(C.Circle(0.58, -0.58, 0.29), White);
        var bits = Digits[Math.Clamp(n, 0, 9)];
        const double w = 0.085;
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 3; col++)
            {
                if (bits[row * 3 + col] != '1') continue;
                double x0 = 0.58 - 1.5 * w + col * w, y0 = -0.58 + 2.5 * w - (row + 1) * w;
                c.Fill(C.Rect(x0, y0, x0 + w, y0 + w), Black);
            }
    }

    private static void Box(C c)
    {
        c.Fill(C.Rect(-0.82, -0.82, 0.82, 0.82), (200, 60, 120));
        c.Fill(C.Rect(-0.7, -0.7, 0.7, 0.7), (250, 130, 180));
        c.Fill(C.Circle(-0.25, 0.15, 0.1), Black);
        c.Fill(C.Circle(0.25, 0.15, 0.1), Black);
    }

    private static void Wood(C c, bool chained)
    {
        c.Fill(C.Rect(-0.85, -0.85, 0.85, 0.85), (120, 70, 30));
        c.Fill(C.Rect(-0.75, -0.75, 0.75, 0.75), (190, 130, 70));
        c.Fill(C.Polygon((-0.75, 0.6), (-0.6, 0.75), (0.75, -0.6), (0.6, -0.75)), (120, 70, 30));
        if (!chained) return;
        c.Fill(C.Polygon((0.75, 0.6), (0.6, 0.75), (-0.75, -0.6), (-0.6, -0.75)), (160, 160, 170));
        c.Fill(C.Ring(0, 0, 0.18, 0.28), (160, 160, 170));
    }

    private static void Cushion(C c)
    {
        c.Fill(C.Circle(0, 0, 0.85), (40, 110, 170));
        c.Fill(C.Circle(0, 0, 0.72), (110, 190, 240));
        c.Fill(C.Polygon((0, 0.5), (0.4, 0.3), (0.3, -0.4), (0, -0.55), (-0.3, -0.4), (-0.4, 0.3)), (40, 110, 170));
    }

    private static void Bubble(C c)
    {
        c.Fill(C.Circle(0, 0, 0.85), (220, 190, 120));
        c.Fill(C.Circle(-0.3, 0.25, 0.2), (245, 225, 170));
        c.Fill(C.Circle(0.3, -0.2, 0.25), (200, 165, 95));
        c.Fill(C.Circle(0.2, 0.4, 0.12), (245, 225, 170));
    }

    private static void Gamcho(C c, int group)
    {
        var tints = new (byte, byte, byte)[] { (240, 120, 30), (240, 120, 30), (200, 80, 40), (240, 170, 40), (210, 100, 100), (190, 130, 60), (230, 140, 80) };
        c.Fill(C.Circle(0, -0.08, 0.78), tints[Math.Clamp(group, 0, 6)]);
        c.Fill(C.Polygon(C.Star(4, 0.12, 0.4)).Shift(0, 0.6), (60, 140, 50));
        for (int i = 0; i < group && i < 6; i++) c.Fill(C.Circle(-0.55 + i * 0.18, 0.62, 0.07), Black);
    }

    private static void Plate(C c)
    {
        c.Fill(C.Circle(0, 0, 0.95), (150, 150, 160));
        c.Fill(C.Circle(0, 0, 0.82), (235, 235, 240));
        c.Fill(C.Ring(0, 0, 0.45, 0.52), (200, 80, 120));
        for (int i = 0; i < 7; i++)
        {
            double a = i * Math.PI * 2 / 7;
            c.Fill(C.Circle(0.3 * Math.Cos(a), 0.3 * Math.Sin(a), 0.09), (220, 60, 90));
        }
    }

    private static void Rope(C c)
    {
        c.Fill((x, y) => Math.Abs(x - y) < 0.12 || Math.Abs(x + y) < 0.12, (200, 160, 90), 0.95);
        c.Fill(C.Ring(0, 0, 0.78, 0.92), (160, 120, 60), 0.95);
    }

    private static void Slime(C c)
    {
        c.Fill(C.Polygon((-0.95, -0.5), (-0.7, 0.85), (-0.2, 0.6), (0.3, 0.9), (0.9, 0.6), (0.95, -0.7), (0.2, -0.95), (-0.5, -0.85)), (120, 220, 90), 0.6);
    }

    private static void Ice(C c, int health)
    {
        c.Fill(C.Rect(-0.92, -0.92, 0.92, 0.92), (180, 230, 255), 0.35 + 0.12 * Math.Min(health, 4));
        c.Fill(C.Polygon((-0.8, 0.8), (-0.5, 0.8), (-0.8, 0.5)), White, 0.8);
    }

    private static void Grass(C c)
    {
        c.Fill(C.Rect(-1, -1, 1, 1), (70, 160, 60));
        for (int i = -3; i <= 3; i++) c.Fill(C.Polygon((i * 0.28 - 0.1, -0.9), (i * 0.28 + 0.1, -0.9), (i * 0.28, -0.3)), (110, 210, 90));
    }

    private static void Truck(C c, double dx, double dy, bool collected)
    {
        var body = collected ? ((byte)250, (byte)230, (byte)120) : ((byte)250, (byte)180, (byte)200);
        c.Fill(C.Rect(-0.75, -0.5, 0.75, 0.55), body);
        c.Fill(C.Circle(-0.45, -0.6, 0.18), Black);
        c.Fill(C.Circle(0.45, -0.6, 0.18), Black);
        c.Fill(C.Polygon((dx * 0.9 - dy * 0.3, dy * 0.9 + dx * 0.3), (dx * 0.9 + dy * 0.3, dy * 0.9 - dx * 0.3), (dx * 0.35, dy * 0.35)).Shift(dx * 0.05, 0.05), (200, 40, 90));
        c.Fill(C.Circle(0, 0.75, 0.16), (255, 250, 240));
    }

    private static void Bringdown(C c, (byte, byte, byte) rgb)
    {
        c.Fill(C.Polygon((0, -0.9), (0.8, 0.15), (0.45, 0.75), (-0.45, 0.75), (-0.8, 0.15)), Black);
        c.Fill(C.Polygon((0, -0.78), (0.68, 0.15), (0.38, 0.64), (-0.38, 0.64), (-0.68, 0.15)), rgb);
        c.Fill(C.Polygon((0, -0.5), (0.3, -0.1), (-0.3, -0.1)), White, 0.8);
    }

    private static void Pipe(C c, bool behind, bool ahead)
    {
        c.Fill(C.Rect(-0.55, behind ? -1 : -0.75, 0.55, ahead ? 1 : 0.75), (110, 120, 130), 0.9);
        c.Fill(C.Rect(-0.4, behind ? -1 : -0.6, 0.4, ahead ? 1 : 0.6), (60, 66, 76), 0.9);
        if (!behind) c.Fill(C.Rect(-0.7, 0.6, 0.7, 0.8), (140, 150, 160));
        c.Fill(C.Polygon((0, -0.35), (0.22, 0.05), (-0.22, 0.05)), White, 0.7);
    }

    private static void Belt(C c, bool corner)
    {
        if (corner)
        {
            c.Fill((x, y) => x <= 0.9 && y <= 0.9 && x >= -1 && y >= -0.9 && !(x > 0.9 || y > 0.9), (80, 80, 90));
            c.Fill(C.Polygon((-0.3, -0.2), (0.2, -0.2), (0.2, 0.3)), (250, 210, 60));
            return;
        }
        c.Fill(C.Rect(-1, -0.9, 1, 0.9), (80, 80, 90));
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
        c.Fill(C.Polygon((-0.68, -0.38), (0.68, -0.38), (0.47, 0.25), (-0.47, 0.25)), (250, 200, 50));
        c.Fill(C.Polygon((-0.4, 0.15), (-0.1, 0.15), (-0.2, -0.2), (-0.5, -0.2)), (255, 240, 170), 0.8);
    }
}
