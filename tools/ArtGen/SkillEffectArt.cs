using C = Vantrel.Tools.ArtGen.Canvas;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// Placeholder pictures of the skills' effects, the hammers, the swap trails and the plain pops: line sweeps
/// as bright bars in their direction, the rainbow as a prism with lasers, the plane as a small plane with a
/// trail and a target mark, the combination of two specials as a swirl, the gravity intro as arrows. Each is
/// named after the template or the animation that shows it; the combo and shuffle toasts are ribbons with their word,
/// and the specials a rainbow combination makes wait in a rainbow halo.
/// </summary>
public static class SkillEffectArt
{
    private static readonly (byte, byte, byte) White = (255, 255, 255), Black = (24, 24, 28);

    private static readonly (byte, byte, byte)[] Rainbow =
    {
        (230, 50, 50), (250, 150, 30), (245, 220, 40), (60, 190, 80), (60, 140, 240), (150, 70, 210),
    };

    public static void Generate(string output)
    {
        Directory.CreateDirectory(output);
        void Save(string name, int size, Action<C> draw)
        {
            using var c = new C(size);
            draw(c);
            c.Save(Path.Combine(output, name + ".png"));
        }

        // line sweeps: a bright bar along the sweep, pointed both ways
        Save("LINEEFFECT_HORI", 100, c => Bar(c, horizontal: true));
        Save("LINEEFFECT_VERT", 100, c => Bar(c, horizontal: false));

        // single rainbow: a turning rainbow glow under the piece, a prism sending lasers over it
        Save("WILDBACK", 160, c =>
        {
            for (int i = 0; i < Rainbow.Length; i++) c.Fill(C.Ring(0, 0, 0.35 + i * 0.1, 0.45 + i * 0.1), Rainbow[i], 0.35);
            for (int i = 0; i < 6; i++) c.Fill(Segment(0, 0, 0.95 * Cos(i * 60 + 30), 0.95 * Sin(i * 60 + 30), 0.05), White, 0.35);
        });
        Save("WILDPOINT", 128, c => Prism(c, 0.95, 0.06));
        Save("WILDPOP_START", 100, c => { RainbowDisc(c, 0.62); Prism(c, 0.8, 0.05, 0.5); });
        Save("WILDPOP_IDLE", 100, c => { RainbowDisc(c, 0.62); Prism(c, 0.98, 0.06, 0.5); });
        Save("WILDPOPWILD", 100, c =>
        {
            for (int i = 0; i < 12; i++) c.Fill(Segment(0, 0, 0.98 * Cos(i * 30), 0.98 * Sin(i * 30), 0.07), Rainbow[i % 6]);
            RainbowDisc(c, 0.5);
            c.Fill(C.Polygon(C.Star(8, 0.12, 0.3)), White);
        });

        // one beam: the flying head, the mark on its target and the glow behind the target
        Save("WILDTARGETLASER", 64, c =>
        {
            c.Fill(C.Circle(0, 0, 0.9), (255, 120, 255), 0.3);
            c.Fill(C.Circle(0, 0, 0.6), (255, 160, 255), 0.6);
            c.Fill(C.Polygon(C.Star(4, 0.15, 0.95)), White, 0.9);
            c.Fill(C.Circle(0, 0, 0.3), White);
        });
        Save("WILDTARGETPOINT", 100, c =>
        {
            for (int i = 0; i < 12; i++)
            {
                double a0 = i * 30, a1 = a0 + 24;
                c.Fill((x, y) => InRing(x, y, 0.8, 0.95) && InArc(x, y, a0, a1), Rainbow[i % 6]);
            }
            for (int i = 0; i < 4; i++) c.Fill(Segment(0.62 * Cos(i * 90 + 45), 0.62 * Sin(i * 90 + 45), 0.8 * Cos(i * 90 + 45), 0.8 * Sin(i * 90 + 45), 0.05), White);
        });
        Save("WILDTARGETBACK", 100, c =>
        {
            for (int i = 0; i < 5; i++) c.Fill(C.Circle(0, 0, 0.95 - i * 0.15), (255, 170, 240), 0.22);
        });

        // the plane: faces the way it flies (its reference heading is to the left); its trail streams behind it
        Save("PLANEMOVE", 100, Plane);
        Save("PLANEMOVESTART", 100, c =>
        {
            c.Fill(C.Ring(0, 0, 0.78, 0.95), (255, 230, 140), 0.8);
            Plane(c);
        });
        Save("PLANETARGETLASER", 100, c =>
        {
            // drawn twice as wide as high, so the streak is thick here
            for (int i = 0; i < 5; i++)
                c.Fill(Taper(-0.1 + i * 0.22, 0.5 - i * 0.08, 0.12 + i * 0.22, 0.42 - i * 0.08), (235, 235, 245), 0.85 - i * 0.16);
            c.Fill(Taper(-0.1, 0.2, 0.6, 0.04), White, 0.9);
        });
        // the mark on the cell a plane (or a hammer) is aimed at
        Save("TARGETING", 100, c =>
        {
            c.Fill(C.Ring(0, 0, 0.62, 0.78), (230, 40, 40));
            for (int i = 0; i < 4; i++)
                c.Fill(Segment(0.45 * Cos(i * 90), 0.45 * Sin(i * 90), 0.98 * Cos(i * 90), 0.98 * Sin(i * 90), 0.07), (230, 40, 40));
            c.Fill(C.Circle(0, 0, 0.12), (230, 40, 40));
            c.Fill(C.Ring(0, 0, 0.62, 0.66), White, 0.6);
        });

        // two specials swapped together: a three-armed swirl with a hot centre
        Save("SPECIALBLOCKCOMBINE", 200, c =>
        {
            var arms = new (byte, byte, byte)[] { (255, 210, 60), (255, 255, 255), (255, 140, 40) };
            for (int k = 0; k < 3; k++)
            {
                int arm = k;
                c.Fill((x, y) => SpiralArm(x, y, arm * 120, 0.28), arms[k], 0.85);
            }
            c.Fill(C.Circle(0, 0, 0.32), (255, 240, 180), 0.9);
            c.Fill(C.Polygon(C.Star(6, 0.1, 0.28)), White);
        });

        // gravity intro: double chevrons the way the pieces fall. The intro plays "GRAVITY_LEFT" on cells whose
        // pieces fall east and "GRAVITY_RIGHT" on those falling west, so those two point east and west.
        Save("GRAVITY", 100, c => Chevrons(c, 0, -1));
        Save("GRAVITY_DOWN", 100, c => Chevrons(c, 0, -1));
        Save("GRAVITY_UP", 100, c => Chevrons(c, 0, 1));
        Save("GRAVITY_LEFT", 100, c => Chevrons(c, 1, 0));
        Save("GRAVITY_RIGHT", 100, c => Chevrons(c, -1, 0));

        // swap trails: a soft glow under a swapped block, red on the way back from a refused swap
        Save("SWAPEFFECT_GO", 100, c => Glow(c, (255, 255, 230)));
        Save("SWAPEFFECT_BACK", 100, c => Glow(c, (255, 90, 80)));

        // the hammers: a trowel that cleans one cell, a lawn mower that sweeps a row and a column
        Save("ERASER", 100, c => Trowel(c, 0));
        Save("CLEAN", 100, c =>
        {
            for (int i = 0; i < 3; i++) c.Fill(C.Ring(-0.1, -0.1, 0.62 + i * 0.12, 0.67 + i * 0.12), White, 0.5 - i * 0.12);
            Trowel(c, -35);
        });
        Save("SCISSORS", 100, c => Mower(c, false));
        Save("MOVE", 100, c => Mower(c, true));

        // pieces a rainbow combination has turned into specials wait, looping their charged look, inside a rainbow halo
        Save("BOMBWILD", 100, c => Charged(c, () => { c.Fill(C.Circle(-0.05, -0.08, 0.5), Black); c.Fill(C.Rect(0.22, 0.3, 0.36, 0.55), (150, 110, 60)); c.Fill(C.Polygon(C.Star(6, 0.06, 0.16)).Shift(0.3, 0.62), (255, 170, 30)); }));
        Save("BONUSBOMBWILD", 100, c => Charged(c, () => { c.Fill(C.Circle(0, 0, 0.5), (200, 120, 30)); c.Fill(C.Polygon(C.Star(8, 0.18, 0.4)), (255, 230, 120)); }));
        Save("BOMB2WILDHORIZONTAL", 100, c => Charged(c, () => LineArrows(c, true)));
        Save("BOMB2WILDVERTICAL", 100, c => Charged(c, () => LineArrows(c, false)));
        Save("PLANEWILD", 100, c => Charged(c, () => Plane(c, 0.68)));
        Save("WILDWILD", 100, c => Charged(c, () => RainbowDisc(c, 0.5)));

        // plain pops: a ring of sparkles in the colour of the block that popped (the names are the pool's;
        // the colours are those of the blocks of colour 1 to 6)
        var pops = new (string name, (byte, byte, byte) rgb)[]
        {
            ("REDPOP", (222, 48, 48)), ("YELLOWPOP", (246, 206, 40)), ("GREENPOP", (52, 178, 72)),
            ("PURPLEPOP", (206, 60, 200)), ("BLUEPOP", (60, 90, 200)), ("PINKPOP", (70, 170, 240)),
        };
        foreach (var (name, rgb) in pops)
        {
            Save(name, 100, c =>
            {
                c.Fill(C.Ring(0, 0, 0.5, 0.6), rgb, 0.55);
                for (int i = 0; i < 8; i++)
                {
                    double a = i * 45 + 22.5;
                    c.Fill(C.Polygon(C.Star(4, 0.05, 0.17)).Shift(0.78 * Cos(a), 0.78 * Sin(a)), rgb, 0.9);
                    c.Fill(C.Circle(0.78 * Cos(a), 0.78 * Sin(a), 0.05), White, 0.9);
                }
            });
        }

        // toasts over the board: a ribbon with the word, drawn four times as wide as high
        var toasts = new (string name, string text, (byte, byte, byte) rgb)[]
        {
            ("TOAST_GREATACTION", "GREAT ACTION!", (60, 160, 90)), ("TOAST_BRAVO", "BRAVO!", (60, 130, 210)),
            ("TOAST_FANTASTIC", "FANTASTIC!", (200, 80, 190)), ("TOAST_SUPERSTAR", "SUPERSTAR!", (230, 150, 30)),
            ("TOAST_SHUFFLE", "SHUFFLE!", (110, 90, 200)),
        };
        foreach (var (name, text, rgb) in toasts)
        {
            const int width = 640;
            using var c = new C(width);
            var ribbon = C.Polygon((-0.98, 0.16), (-0.9, 0.2), (0.9, 0.2), (0.98, 0.16), (0.94, 0), (0.98, -0.16), (0.9, -0.2), (-0.9, -0.2), (-0.98, -0.16), (-0.94, 0));
            c.Fill((x, y) => ribbon(x * 0.985, y * 0.9), Black, 0.8);
            c.Fill(ribbon, rgb, 0.95);
            c.Fill(C.Rect(-0.88, 0.1, 0.88, 0.16), White, 0.25);
            double scale = Math.Min(0.04, 1.6 / (6 * text.Length - 1));
            c.Fill(Text(text, scale, 0.012, -0.012), Black, 0.7);
            c.Fill(Text(text, scale, 0, 0), White);
            // keep the middle quarter: the toast is shown at a 4 : 1 size
            int height = width / 4, top = (width - height) / 2;
            c.Save(Path.Combine(output, name + ".png"), top, height);
        }
        Console.WriteLine("skill effect pictures written to " + output);
    }

    // 5 x 7 capitals for the toasts' words
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "01110100011000111111100011000110001",
        ['B'] = "11110100011000111110100011000111110",
        ['C'] = "01110100011000010000100001000101110",
        ['E'] = "11111100001000011110100001000011111",
        ['F'] = "11111100001000011110100001000010000",
        ['G'] = "01110100011000010111100011000101111",
        ['H'] = "10001100011000111111100011000110001",
        ['I'] = "01110001000010000100001000010001110",
        ['L'] = "10000100001000010000100001000011111",
        ['N'] = "10001110011010110011100011000110001",
        ['O'] = "01110100011000110001100011000101110",
        ['P'] = "11110100011000111110100001000010000",
        ['R'] = "11110100011000111110101001001010001",
        ['S'] = "01111100001000001110000010000111110",
        ['T'] = "11111001000010000100001000010000100",
        ['U'] = "10001100011000110001100011000101110",
        ['V'] = "10001100011000110001100010101000100",
        ['!'] = "00100001000010000100001000000000100",
        [' '] = "00000000000000000000000000000000000",
    };

    /// <summary>The text centred on (dx, dy), each font pixel the given size.</summary>
    private static Func<double, double, bool> Text(string text, double pixel, double dx, double dy) => (x, y) =>
    {
        double x0 = -(6 * text.Length - 1) * pixel / 2 + dx, y0 = 3.5 * pixel + dy;
        int col = (int)Math.Floor((x - x0) / pixel), row = (int)Math.Floor((y0 - y) / pixel);
        if (col < 0 || row < 0 || row >= 7 || col >= 6 * text.Length) return false;
        int glyph = col / 6, gx = col % 6;
        if (gx == 5 || !Glyphs.TryGetValue(text[glyph], out var bits)) return false;
        return bits[row * 5 + gx] == '1';
    };

    private static void Bar(C c, bool horizontal)
    {
        Func<double, double, bool> Oriented(Func<double, double, bool> f) => horizontal ? f : (x, y) => f(y, x);
        c.Fill(Oriented(C.Rect(-0.8, -0.3, 0.8, 0.3)), (255, 230, 120), 0.45);
        c.Fill(Oriented(C.Rect(-0.75, -0.14, 0.75, 0.14)), (255, 250, 200));
        c.Fill(Oriented(C.Polygon((1.0, 0), (0.62, 0.38), (0.62, -0.38))), (255, 250, 200));
        c.Fill(Oriented(C.Polygon((-1.0, 0), (-0.62, 0.38), (-0.62, -0.38))), (255, 250, 200));
        c.Fill(Oriented(C.Rect(-0.7, -0.05, 0.7, 0.05)), White);
    }

    /// <summary>A rainbow halo around a light disc, with the piece's mark drawn on top.</summary>
    private static void Charged(C c, Action mark)
    {
        for (int i = 0; i < Rainbow.Length; i++)
        {
            double a0 = i * 60, a1 = a0 + 60;
            c.Fill((x, y) => InRing(x, y, 0.74, 0.95) && InArc(x, y, a0, a1), Rainbow[i]);
        }
        c.Fill(C.Circle(0, 0, 0.74), (245, 240, 255));
        mark();
    }

    private static void LineArrows(C c, bool horizontal)
    {
        Func<double, double, bool> Oriented(Func<double, double, bool> f) => horizontal ? f : (x, y) => f(y, x);
        (byte, byte, byte) ink = (70, 70, 90);
        c.Fill(Oriented(C.Rect(-0.35, -0.08, 0.35, 0.08)), ink);
        c.Fill(Oriented(C.Polygon((0.6, 0), (0.3, 0.28), (0.3, -0.28))), ink);
        c.Fill(Oriented(C.Polygon((-0.6, 0), (-0.3, 0.28), (-0.3, -0.28))), ink);
    }

    private static void RainbowDisc(C c, double r)
    {
        for (int i = 0; i < Rainbow.Length; i++) c.Fill(C.Circle(0, 0, r - i * r / 7), Rainbow[i]);
    }

    /// <summary>Six coloured lasers leaving a white prism.</summary>
    private static void Prism(C c, double reach, double beam, double prism = 0.42)
    {
        for (int i = 0; i < 6; i++) c.Fill(Segment(0, 0, reach * Cos(i * 60 + 90), reach * Sin(i * 60 + 90), beam), Rainbow[i], 0.9);
        var tri = C.Regular(3, prism, 90);
        c.Fill(C.Polygon(C.Regular(3, prism + 0.08, 90)), Black, 0.8);
        c.Fill(C.Polygon(tri), (235, 245, 255));
        c.Fill(C.Polygon(C.Regular(3, prism * 0.45, 90)).Shift(-prism * 0.12, prism * 0.08), White);
    }

    /// <summary>A plane seen from above with its nose to the left.</summary>
    private static void Plane(C c) => Plane(c, 1);

    private static void Plane(C c, double k)
    {
        (byte, byte, byte) body = (30, 110, 200), light = (245, 245, 250);
        Func<double, double, bool> Sized(Func<double, double, bool> f) => (x, y) => f(x / k, y / k);
        var fuselage = Sized(C.Polygon((-0.85, 0), (-0.65, 0.12), (0.7, 0.1), (0.8, 0), (0.7, -0.1), (-0.65, -0.12)));
        var wings = Sized(C.Polygon((-0.15, 0.1), (0.2, 0.85), (0.38, 0.85), (0.22, 0.1), (0.22, -0.1), (0.38, -0.85), (0.2, -0.85), (-0.15, -0.1)));
        var tail = Sized(C.Polygon((0.55, 0.08), (0.8, 0.4), (0.9, 0.4), (0.82, 0.05), (0.82, -0.05), (0.9, -0.4), (0.8, -0.4), (0.55, -0.08)));
        c.Fill((x, y) => fuselage(x * 0.92, y * 0.92) || wings(x * 0.92, y * 0.92) || tail(x * 0.92, y * 0.92), Black, 0.7);
        c.Fill(wings, body);
        c.Fill(tail, body);
        c.Fill(fuselage, light);
        c.Fill(C.Circle(-0.6 * k, 0, 0.07 * k), body);
    }

    private static void Chevrons(C c, double dx, double dy)
    {
        foreach (var (offset, alpha) in new[] { (-0.32, 0.6), (0.22, 1.0) })
        {
            var o = offset;
            Func<double, double, bool> chevron = (x, y) =>
            {
                // rotate the point so the chevron points along +y, then test a V of two thick strokes
                double u = x * dy - y * dx, v = x * dx + y * dy - o;
                double d = v + Math.Abs(u) * 0.9;
                return Math.Abs(u) <= 0.62 && d <= 0.22 && d >= -0.06;
            };
            c.Fill((x, y) => chevron(x * 0.9, y * 0.9), Black, 0.6 * alpha);
            c.Fill(chevron, (150, 230, 255), alpha);
        }
    }

    private static void Glow(C c, (byte, byte, byte) rgb)
    {
        for (int i = 0; i < 5; i++) c.Fill(C.Ring(0, 0, 0.55 + i * 0.05, 0.98 - i * 0.05), rgb, 0.16);
    }

    private static void Trowel(C c, double degrees)
    {
        Func<double, double, bool> Turned(Func<double, double, bool> f) => (x, y) =>
        {
            double a = -degrees * Math.PI / 180;
            return f(x * Math.Cos(a) - y * Math.Sin(a), x * Math.Sin(a) + y * Math.Cos(a));
        };
        var blade = C.Polygon((0, -0.85), (0.42, -0.1), (0.12, 0.18), (-0.12, 0.18), (-0.42, -0.1));
        c.Fill(Turned((x, y) => blade(x * 0.9, y * 0.9)), Black, 0.7);
        c.Fill(Turned(blade), (200, 205, 215));
        c.Fill(Turned(C.Rect(-0.04, -0.6, 0.04, 0.1)), (150, 155, 165));
        c.Fill(Turned(C.Rect(-0.05, 0.18, 0.05, 0.35)), (90, 90, 100));
        c.Fill(Turned(C.Rect(-0.13, 0.35, 0.13, 0.9)), (160, 100, 50));
    }

    private static void Mower(C c, bool moving)
    {
        if (moving)
            for (int i = 0; i < 3; i++) c.Fill(C.Rect(-0.98, -0.25 + i * 0.2, -0.7, -0.19 + i * 0.2), White, 0.8);
        c.Fill(Segment(0.3, 0.05, 0.85, 0.75, 0.06), (60, 60, 70));
        c.Fill(Segment(0.72, 0.82, 0.98, 0.62, 0.06), (60, 60, 70));
        c.Fill(C.Rect(-0.62, -0.35, 0.48, 0.22), Black);
        c.Fill(C.Rect(-0.56, -0.29, 0.42, 0.16), (60, 170, 70));
        c.Fill(C.Rect(-0.5, 0.04, 0.1, 0.12), (120, 210, 120));
        foreach (var wx in new[] { -0.38, 0.25 })
        {
            c.Fill(C.Circle(wx, -0.45, 0.2), Black);
            c.Fill(C.Circle(wx, -0.45, 0.08), (200, 200, 200));
        }
    }

    private static Func<double, double, bool> Segment(double x0, double y0, double x1, double y1, double w) => (x, y) =>
    {
        double dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        double t = len2 <= 0 ? 0 : Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len2, 0, 1);
        double px = x0 + t * dx - x, py = y0 + t * dy - y;
        return px * px + py * py <= w * w;
    };

    /// <summary>A streak from x0 (half height h0) to x1 (half height h1) along the x axis.</summary>
    private static Func<double, double, bool> Taper(double x0, double h0, double x1, double h1) => (x, y) =>
    {
        if (x < x0 || x > x1) return false;
        double h = h0 + (h1 - h0) * (x - x0) / (x1 - x0);
        return Math.Abs(y) <= h;
    };

    private static bool SpiralArm(double x, double y, double startDegrees, double width)
    {
        double r = Math.Sqrt(x * x + y * y);
        if (r > 0.98 || r < 0.2) return false;
        double a = Math.Atan2(y, x) - startDegrees * Math.PI / 180 - r * 4.2;
        double sector = 2 * Math.PI / 3;
        double m = ((a % sector) + sector) % sector;
        return m < width * (1.2 - r * 0.5) * 2.2;
    }

    private static bool InRing(double x, double y, double r0, double r1)
    {
        double d = x * x + y * y;
        return d >= r0 * r0 && d <= r1 * r1;
    }

    private static bool InArc(double x, double y, double a0, double a1)
    {
        double a = Math.Atan2(y, x) * 180 / Math.PI;
        if (a < 0) a += 360;
        return a >= a0 && a <= a1;
    }

    private static double Cos(double degrees) => Math.Cos(degrees * Math.PI / 180);

    private static double Sin(double degrees) => Math.Sin(degrees * Math.PI / 180);
}
