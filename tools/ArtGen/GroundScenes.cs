namespace Vantrel.Tools.ArtGen;

/// <summary>One episode's ground: what is drawn where, back to front.</summary>
public sealed record GroundScene(int Episode, int Seed, Action<Ground, List<GroundArt.Place>> Draw);

/// <summary>The story episodes' grounds, each its own garden (see <see cref="GroundArt"/>).</summary>
public static class GroundScenes
{
    public static readonly GroundScene[] All =
    {
        new(1, 11, RoseCottage),
        new(2, 12, (g, spots) => Plain(g, spots, "#9ed7f3", "#e4f5ff", "#9fcf78", "#86bd5f", "#7ab552")),
        new(3, 13, (g, spots) => Plain(g, spots, "#8fcdf0", "#e6f6ff", "#9bd083", "#7fbf66", "#6dae57")),
        new(4, 14, (g, spots) => Plain(g, spots, "#a9d9f5", "#fff0f4", "#a6d488", "#8cc66e", "#7cb95e")),
        new(5, 15, (g, spots) => Plain(g, spots, "#f6c08a", "#fff1d6", "#b9c97a", "#9fb965", "#8aa955")),
        new(6, 16, (g, spots) => Plain(g, spots, "#9cc7e6", "#e4f2fb", "#8dc27a", "#73ad62", "#5f9a52")),
        new(7, 17, (g, spots) => Plain(g, spots, "#8ec6ee", "#eaf6ff", "#a4d27e", "#8bc265", "#78b253")),
        new(8, 18, (g, spots) => Plain(g, spots, "#7fc3f2", "#fff5e0", "#a9d784", "#92c76c", "#80b95a")),
    };

    private static readonly SpotStyle CottageSpots = new("#7a4e2d", "#5e3b22", "#cfc6b4", "#a99e88", "#8fb35a");

    /// <summary>Grandpa Oren's garden: a gate in the back, a gravel walk down the middle and a side walk to the bench.</summary>
    private static void RoseCottage(Ground g, List<GroundArt.Place> spots)
    {
        g.Sky("#7cc6f2", "#e6f6ff", 150);
        g.Hills("#b8dca0", 205, 16, 1.6f, 0.4f);
        g.Hills("#9ccd84", 192, 12, 2.4f, 2.1f);
        g.TreeLine("#4f8f45", "#7dbd62", 196, 46);
        g.Lawn("#9fd46e", "#6fae4a", 188);
        g.Speckle(186, 2600, "#5f9e3f", "#ffffff", "#ffe066", "#f5a3c7");
        g.Path(new[] { (0f, 190f, 54f), (0f, 120f, 74f), (-6f, 0f, 104f), (8f, -160f, 150f), (0f, -380f, 190f) }, "#dcc79b", "#b99f72", "#a38c64");
        g.Path(new[] { (10f, 40f, 36f), (200f, 0f, 46f), (420f, -40f, 56f) }, "#dcc79b", "#b99f72", "#a38c64");
        foreach (var p in spots) g.Spot(p, CottageSpots);
    }

    /// <summary>A lawn under a sky with a wooded back line: the ground of an episode before its own is drawn.</summary>
    private static void Plain(Ground g, List<GroundArt.Place> spots, string skyTop, string skyBottom, string hill, string lawnBack, string lawnFront)
    {
        g.Sky(skyTop, skyBottom, 150);
        g.Hills(hill, 200, 14, 1.8f, 0.9f);
        g.TreeLine("#4f8f45", "#7dbd62", 194, 44);
        g.Lawn(lawnBack, lawnFront, 186);
        g.Speckle(184, 2000, "#5f9e3f", "#ffffff", "#ffe066");
        foreach (var p in spots) g.Spot(p, CottageSpots);
    }
}

/// <summary>The decoration garden's four areas: a front yard, a vine garden, a stone garden and a glasshouse.</summary>
public static class DecorationGround
{
    public const int AreaWidth = 560, AreaHeight = 220;

    public static void Draw(Ground g, int area)
    {
        switch (area)
        {
            case 1:
                g.Rect(0, 0, AreaWidth, AreaHeight, "#8fcb62", 18);
                g.Speckle(110, 900, "#5f9e3f", "#ffffff", "#ffe066");
                g.Path(new[] { (-280f, -60f, 40f), (-60f, -40f, 44f), (120f, -70f, 46f), (280f, -50f, 44f) }, "#dcc79b", "#b99f72", "#a38c64");
                break;
            case 2:
                g.Rect(0, 0, AreaWidth, AreaHeight, "#9cc56a", 18);
                for (var x = -250f; x <= 250; x += 62) g.Rect(x, 10, 8, 180, "#8a6a48", 3);
                for (var y = -60f; y <= 80; y += 46) g.Rect(0, y, 520, 4, "#a8875f", 2);
                g.Speckle(110, 500, "#5f8e3f", "#b58ad9");
                break;
            case 3:
                g.Rect(0, 0, AreaWidth, AreaHeight, "#d8d2c4", 18);
                for (var r = 30f; r <= 150; r += 26) g.Oval(-120, 0, r * 2.2f, r, "#cfc8b8", "#bfb7a5", 1.5f);
                for (var i = 0; i < 5; i++) g.Ball(g.Rnd(-250, 250), g.Rnd(-80, 80), g.Rnd(10, 22), "#8f8a80", "#d9d4cb", 0.7f);
                break;
            default:
                g.Rect(0, 0, AreaWidth, AreaHeight, "#cfe8de", 18);
                for (var x = -240f; x <= 240; x += 48)
                    for (var y = -80f; y <= 80; y += 40) g.Rect(x + (y % 80 == 0 ? 0 : 24), y, 44, 36, "#e6f3ee", 4);
                g.Rect(0, 0, AreaWidth - 8, 10, "#b9d6cb");
                break;
        }
    }
}
