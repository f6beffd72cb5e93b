using C = Vantrel.Tools.ArtGen.Canvas;

namespace Vantrel.Tools.ArtGen;

/// <summary>
/// Placeholder pictures of the screen effects over the board: the reward coin shown while it spins ("TURN",
/// the looped animation of the "POPUP_COIN" template), a gold disc with a rim and a raised mark.
/// </summary>
public static class EffectArt
{
    private const int Size = 100;

    public static void Generate(string output)
    {
        Directory.CreateDirectory(output);
        var c = new C(Size);
        c.Fill(C.Circle(0, 0, 0.9), (150, 96, 20));
        c.Fill(C.Circle(0, 0, 0.8), (246, 196, 48));
        c.Fill(C.Ring(0, 0, 0.58, 0.66), (200, 140, 30));
        c.Fill(C.Polygon(C.Star(5, 0.22, 0.46)), (255, 236, 150));
        c.Fill(C.Polygon((-0.55, 0.45), (-0.35, 0.62), (-0.15, 0.5), (-0.4, 0.3)), (255, 255, 255), 0.6);
        PngWriter.Write(Path.Combine(output, "TURN.png"), Size, Size, c.Pixels);
    }
}
