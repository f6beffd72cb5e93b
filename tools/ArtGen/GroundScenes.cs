/*
 * Paints the ground pictures from hard-coded colours and points: a table ties each episode to a
 * random seed and a painting method, and a second class paints the decoration lawn and its areas.
 * GroundArt.Generate hands each method a fresh Ground, with the prop places for an episode, and
 * saves the result. Later calls paint over earlier ones, so call order is depth order, and in the
 * episode scenes the dug spots come last. Ground deals its random numbers in sequence, so adding
 * or moving a scattering call shifts the scatter of those after it.
 */
namespace Vantrel.Tools.ArtGen;

/// <summary>One episode's ground: what is drawn where, back to front.</summary>
public sealed record GroundScene(int Episode, int Seed, Action<Ground, List<GroundArt.Place>> Draw);

/// <summary>The story episodes' grounds, each its own garden (see <see cref="GroundArt"/>).</summary>
public static class GroundScenes
{
    /// <summary>
    /// The episode number both selects the prop places and names the picture, so a repeated number
    /// would overwrite the earlier file. The initialiser only stores the methods without running
    /// them, so the spot styles declared further down are set before a scene reads them.
    /// </summary>
    public static readonly GroundScene[] All =
    {
        new(1, 11, RoseCottage),
        new(2, 12, KitchenGarden),
        new(3, 13, Lakeside),
        new(4, 14, ShopYard),
        new(5, 15, Vineyard),
        new(6, 16, SecretGarden),
        new(7, 17, ManorOrchard),
        new(8, 18, FestivalSquare),
    };

    private static readonly SpotStyle CottageSpots = new("#7a4e2d", "#5e3b22");

    /// <summary>Grandpa Oren's garden: a gate in the back, a gravel walk down the middle and a side walk to the bench.</summary>
    private static void RoseCottage(Ground g, List<GroundArt.Place> spots)
    {
        // Ends at 150, below the lowest dip of the hills (205 - 16 = 189), so no transparent strip
        // opens under the skyline.
        g.Sky("#7cc6f2", "#e6f6ff", 150);
        g.Hills("#b8dca0", 205, 16, 1.6f, 0.4f);
        g.Hills("#9ccd84", 192, 12, 2.4f, 2.1f);
        // Trunks end at about 180 or lower, so the lawn drawn next from 188 down hides their feet.
        g.TreeLine("#4f8f45", "#7dbd62", 196, 46);
        g.Lawn("#9fd46e", "#6fae4a", 188);
        g.Speckle(186, 2600, "#5f9e3f", "#ffffff", "#ffe066", "#f5a3c7");
        // Runs to -380, past the picture's bottom edge at -360, to keep the walk's cut end out of
        // sight; the growing widths give the perspective.
        g.Path(new[] { (0f, 190f, 54f), (0f, 120f, 74f), (-6f, 0f, 104f), (8f, -160f, 150f), (0f, -380f, 190f) }, "#dcc79b", "#b99f72", "#a38c64");
        // Starts at x = 10, inside the main walk, so that its fill breaks through that walk's edge
        // at the junction.
        g.Path(new[] { (10f, 40f, 36f), (200f, 0f, 46f), (420f, -40f, 56f) }, "#dcc79b", "#b99f72", "#a38c64");
        // Spot paints soil only for kinds 1, 2, 52, 53 and 54; an episode without places arrives
        // as an empty list.
        foreach (var p in spots) g.Spot(p, CottageSpots);
    }

    private static readonly SpotStyle KitchenSpots = new("#6a4428", "#4f321d");
    private static readonly SpotStyle LakeSpots = new("#6f5236", "#55402a");
    private static readonly SpotStyle YardSpots = new("#7a4e2d", "#5e3b22");
    private static readonly SpotStyle VineSpots = new("#8a5a3a", "#6a432a");
    private static readonly SpotStyle SecretSpots = new("#5e4630", "#46331f");
    private static readonly SpotStyle ManorSpots = new("#6a4c34", "#4f3824");
    private static readonly SpotStyle SquareSpots = new("#6a4a30", "#50371f");

    /// <summary>Lisa's kitchen garden: her cottage behind the fence, earth walks between the beds.</summary>
    private static void KitchenGarden(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#86c8f0", "#e8f6ff", 150);
        g.Hills("#b0d890", 214, 14, 1.4f, 1.2f);
        // The trees start at x = 80, leaving the left side to the house, which spans -585 to -355.
        g.TreeLine("#4f8f45", "#7dbd62", 196, 44, 80, 660);
        // The base at 176 lies 4 units under the lawn's edge at 180, so the grass covers the foot
        // of the walls.
        g.House(-470, 176, 230, 70, "#f0e2c8", "#b8563a", "#f4efe6", 2);
        g.Lawn("#a6d478", "#78b24e", 180, 12, 0.05f);
        g.Speckle(178, 1800, "#5f9e3f", "#ffffff", "#ffe066");
        g.Path(new[] { (-660f, 18f, 44f), (-200f, 12f, 50f), (200f, 10f, 50f), (660f, 16f, 46f) }, "#b8936a", "#93704a", "#7a5a3a");
        g.Path(new[] { (0f, 186f, 60f), (0f, 60f, 90f), (0f, -120f, 130f), (0f, -380f, 170f) }, "#b8936a", "#93704a", "#7a5a3a");
        foreach (var p in spots) g.Spot(p, KitchenSpots);
    }

    /// <summary>Tomas's lake fills the back of the garden; a sandy shore, then the lawn.</summary>
    private static void Lakeside(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#72bdf0", "#e8f7ff", 160);
        g.Hills("#9cc9a0", 236, 14, 1.2f, 0.3f);
        g.TreeLine("#3f7f55", "#6aab6a", 222, 40);
        g.Lawn("#a3d27a", "#6fae4c", 214, 12, 0.05f);
        // The outline goes to 700 either side while the picture ends at 640, so the lake has no
        // visible ends. Its far shore at about 220 also hides the lawn's edge at 214.
        g.Water(new[] { (-700f, 220f), (-300f, 222f), (200f, 220f), (700f, 222f), (700f, 96f), (450f, 104f), (150f, 86f), (-150f, 100f), (-450f, 90f), (-700f, 100f) },
            "#3f8fd0", "#7cc0ea", "#e8d9a8");
        // Starts at 70, not at the lawn's edge, because the near shore dips to about 86 and its
        // rim 7 lower; tufts would otherwise land on the water.
        g.Speckle(70, 1500, "#5f9e3f", "#ffffff", "#ffe066", "#c9a0f0");
        g.Path(new[] { (-160f, 60f, 40f), (-160f, -60f, 70f), (-100f, -200f, 100f), (-60f, -380f, 140f) }, "#e0cfa4", "#bfa878", "#a89468");
        // Places at 100 or higher get no soil, since it would be painted over the lake.
        foreach (var p in spots.Where(p => p.Y < 100)) g.Spot(p, LakeSpots);
    }

    /// <summary>The yard behind Hana's shop: the shop's brick back wall, a paved courtyard and a lawn strip.</summary>
    private static void ShopYard(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#9bd2f4", "#f4f0f4", 240);
        g.Rect(0, 250, 1300, 50, "#7a4a3a");
        g.Wall(-660, 660, 100, 150, "#c0674a", "#8a4a36");
        // x takes -540, -300, -60, 180 and 420; the test drops -60, which leaves four windows and
        // a free middle.
        for (var x = -540f; x <= 540; x += 240)
            if (Math.Abs(x) > 100) g.Rect(x, 185, 90, 70, "#a9d7ef", 4);
        g.Rect(0, 60, 1280, 80, "#d8ccb4");
        g.Lawn("#e0d4bc", "#c8b898", 100, 16, 0.06f);
        using (var joint = Ground.Stroke(Ground.Hex("#b0a288"), 2))
        {
            // Row spacing follows Depth, from about 27 units at the back to 44 at the front, while
            // the lines below fan out from 52 to 120 apart.
            for (var y = 100f; y > -380; y -= 34 * Ground.Depth(y)) g.C.DrawLine(g.P(-660, y), g.P(660, y), joint);
            for (var i = -12; i <= 12; i++) g.C.DrawLine(g.P(i * 52, 100), g.P(i * 120, -380), joint);
        }
        // Reaches 20 units past the picture's side, as much as the corner radius, so only the
        // inner corners look round.
        g.Rect(-560, -90, 200, 150, "#8fc86a", 20);
        g.Rect(560, -90, 200, 150, "#8fc86a", 20);
        foreach (var p in spots) g.Spot(p, YardSpots);
    }

    /// <summary>Bruno's hillside vineyard under an evening sky: rows of vines on the far slopes, a farmhouse.</summary>
    private static void Vineyard(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#f2a86a", "#fff0d0", 150);
        g.Hills("#c8c070", 240, 26, 1.1f, 0.8f);
        g.Hills("#b0b060", 218, 20, 1.6f, 2.6f);
        using (var row = Ground.Stroke(Ground.Hex("#7f8a40"), 3))
            for (var x = -700f; x < 700; x += 26) g.C.DrawLine(g.P(x, 200), g.P(x * 1.3f + 60, 236), row);
        g.House(420, 214, 120, 40, "#f0dcb8", "#c0503a", "#f4efe6", 2);
        g.Lawn("#c9cf7e", "#98a955", 196, 12, 0.06f);
        g.Speckle(194, 1800, "#7f8f40", "#ffffff", "#e05040", "#f0c040");
        foreach (var p in spots) g.Spot(p, VineSpots);
    }

    /// <summary>Celia's garden inside old stone walls: the back wall with its door place, the side walls, moss.</summary>
    private static void SecretGarden(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#9cc7e6", "#e4f2fb", 250);
        // Drawn before the wall, whose top at 256 hides the trunks.
        g.TreeLine("#3f6f45", "#5f9a55", 250, 60);
        g.Wall(-660, 660, 96, 160, "#a9a293", "#7c7568", "#4f7f45");
        g.Lawn("#86bd6c", "#5a944a", 100, 12, 0.05f);
        g.Polygon("#8f887a", (-660, 100), (-560, 100), (-660, -380));
        g.Polygon("#8f887a", (660, 100), (560, 100), (660, -380));
        g.Speckle(98, 1600, "#4f8a3f", "#ffffff", "#e8d0ff");
        g.Flagstones(new[] { (0f, 70f, 70f), (20f, -20f, 90f), (40f, -120f, 120f), (60f, -380f, 170f) }, "#b9b2a4", "#8f887a");
        foreach (var p in spots) g.Spot(p, SecretSpots);
    }

    /// <summary>Felix's orchard before the manor house; a stream runs down the right under the footbridge's place.</summary>
    private static void ManorOrchard(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#86c2ee", "#eef8ff", 150);
        g.Hills("#a8d28a", 214, 12, 1.3f, 2.0f);
        g.TreeLine("#4a8a45", "#78b860", 200, 46, -660, -180);
        g.TreeLine("#4a8a45", "#78b860", 200, 46, 180, 660);
        g.House(0, 188, 320, 70, "#efe4cf", "#6a6f80", "#f4efe6", 4, false);
        g.Lawn("#a8d884", "#74b24c", 190, 14, 0.06f);
        g.Speckle(188, 2000, "#5f9e3f", "#ffffff", "#ffe066");
        // Uses the bare ribbon instead of Path to get a bank: the 10 wide stroke straddles the
        // outline, and the water filled over it leaves 5 pixels showing outside.
        using (var stream = g.Ribbon(new[] { (470f, 196f, 26f), (360f, 80f, 44f), (300f, -40f, 62f), (250f, -200f, 84f), (220f, -380f, 110f) }))
        {
            using (var bank = Ground.Stroke(Ground.Hex("#7fa35a"), 10)) g.C.DrawPath(stream, bank);
            using (var water = Ground.Fill(Ground.Hex("#5aa6e0"))) g.C.DrawPath(stream, water);
        }
        foreach (var p in spots) g.Spot(p, ManorSpots);
    }

    /// <summary>The town square: painted houses around it, cobbles underfoot and planted corners.</summary>
    private static void FestivalSquare(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#7cc2f2", "#fff2dc", 240);
        string[] walls = { "#f0c890", "#e9a0a0", "#a8cbe8", "#f4efe6", "#b8d8a0", "#f0dc90" };
        // The seventh house takes the first wall colour again, and the middle one (i = 3, x = 0)
        // has no door.
        for (var i = 0; i < 7; i++) g.House(-600 + i * 200, 150, 180, 80, walls[i % walls.Length], i % 2 == 0 ? "#b8563a" : "#5a6a7a", "#f4efe6", 2, i != 3);
        g.Lawn("#ddd3c0", "#c2b59c", 150, 16, 0.05f);
        // Stones of 18 by 10 on steps of 22 by 14, all scaled by Depth, leave joints of 4 units
        // that show the lawn colour beneath.
        using (var cobble = Ground.Fill(Ground.Hex("#cfc4ae")))
            for (var y = 146f; y > -380; y -= 14 * Ground.Depth(y))
                for (var x = -660f + (y % 28 > 14 ? 10 : 0); x < 660; x += 22 * Ground.Depth(y))
                {
                    var p = g.P(x, y);
                    var d = Ground.Depth(y);
                    g.C.DrawRoundRect(new SkiaSharp.SKRect(p.X, p.Y, p.X + 18 * d, p.Y + 10 * d), 4, 4, cobble);
                }
        g.Rect(-560, -120, 220, 170, "#8fc86a", 24);
        g.Rect(560, -120, 220, 170, "#8fc86a", 24);
        foreach (var p in spots) g.Spot(p, SquareSpots);
    }
}

/// <summary>
/// The decoration garden: a lawn with walks between its four areas ("DECO_GROUND"), and each area's own ground
/// ("DECO_GROUND_{1-4}"): a front yard lawn, a vine garden on trellis rows, a raked stone garden and a glasshouse floor.
/// </summary>
public static class DecorationGround
{
    /// <summary>
    /// GroundArt sizes the area pictures with these, and Draw fills the same extent, so points run
    /// from -280 to 280 and -110 to 110.
    /// </summary>
    public const int AreaWidth = 560, AreaHeight = 220;

    public static void DrawLawn(Ground g)
    {
        g.Sky("#8fd0f5", "#e6f6ff", 272);
        g.TreeLine("#4f8f45", "#7dbd62", 282, 40);
        g.Lawn("#9fd46e", "#6fae4a", 268, 14, 0.05f);
        g.Speckle(266, 2200, "#5f9e3f", "#ffffff", "#ffe066", "#f5a3c7");
        g.Path(new[] { (-660f, 15f, 50f), (0f, 15f, 56f), (660f, 15f, 50f) }, "#dcc79b", "#b99f72", "#a38c64");
        g.Path(new[] { (0f, 270f, 40f), (0f, 15f, 56f), (0f, -380f, 80f) }, "#dcc79b", "#b99f72", "#a38c64");
    }

    public static void Draw(Ground g, int area)
    {
        const float w = AreaWidth, h = AreaHeight;
        switch (area)
        {
            case 1:
                // No sky is drawn here, so the rounded corners stay transparent; the smaller
                // rectangle on top leaves a 6 unit border.
                g.Rect(0, 0, w, h, "#7fbf55", 22);
                g.Rect(0, 0, w - 12, h - 12, "#92cf66", 18);
                g.Speckle(110, 700, "#5f9e3f", "#ffffff", "#ffe066");
                g.Flagstones(new[] { (-280f, -70f, 40f), (-40f, -50f, 44f), (120f, -80f, 46f), (280f, -60f, 44f) }, "#d8cfb8", "#b0a690");
                break;
            case 2:
                g.Rect(0, 0, w, h, "#8a6a48", 22);
                g.Rect(0, 0, w - 12, h - 12, "#a8c46a", 18);
                // Beds lie at -78, -32, 14 and 60, each 28 units below a wire of the last loop
                // (-50, -4, 42, 88). Both loops step by 46, so change them together.
                for (var y = -70f; y <= 70; y += 46) g.Oval(0, y - 8, w - 60, 22, "#7a5232");
                for (var x = -240f; x <= 240; x += 80) g.Rect(x, 10, 8, 170, "#8a6a48", 3);
                for (var y = -50f; y <= 90; y += 46) g.Rect(0, y, w - 40, 4, "#a8875f", 2);
                break;
            case 3:
                g.Rect(0, 0, w, h, "#a9a293", 22);
                g.Rect(0, 0, w - 12, h - 12, "#e0dace", 18);
                // Eight rings, r = 24 to 150, around x = -120; the widest ends at -270, just
                // inside the border at -274.
                using (var rake = Ground.Stroke(Ground.Hex("#c9c2b2"), 2.5f))
                    for (var r = 24f; r <= 160; r += 18) g.C.DrawOval(new SkiaSharp.SKRect(g.P(-120 - r, 0).X, g.P(0, r * 0.5f).Y, g.P(-120 + r, 0).X, g.P(0, -r * 0.5f).Y), rake);
                // The ranges keep even the largest stone inside the border: 250 + 20 = 270 across
                // and 80 + 20 * 0.7 = 94 up.
                for (var i = 0; i < 6; i++) g.Ball(g.Rnd(-250, 250), g.Rnd(-80, 80), g.Rnd(10, 20), "#8f8a80", "#d9d4cb", 0.7f);
                break;
            default:
                // Serves area 4 and any other number, as there is no range check.
                g.Rect(0, 0, w, h, "#c9d8d2", 22);
                g.Rect(0, 0, w - 12, h - 12, "#e4f1ec", 18);
                // The row index (y + 80) / 40 runs from 0 to 4, and odd rows shift by 24, half a
                // column, to lay the tiles like bricks.
                for (var x = -240f; x <= 240; x += 48)
                    for (var y = -80f; y <= 80; y += 40) g.Rect(x + ((int)((y + 80) / 40) % 2 == 0 ? 0 : 24), y, 42, 34, "#d3e6df", 5);
                for (var x = -260f; x <= 260; x += 130) g.Rect(x, 0, 6, h - 16, "#b9d6cb");
                break;
        }
    }
}
