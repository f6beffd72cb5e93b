namespace Vantrel.Runtime.Raylib;

/// <summary>
/// How a button or panel without a picture is drawn: a rounded body in the caller's colour over a soft
/// shadow, a lit upper band and a darker rim. A pressed button loses its shadow, sinks and darkens.
/// </summary>
internal readonly record struct ShadedShape(
    float Radius, float Roundness,
    Color Body, float BodyOffset,
    Color Shadow, float ShadowOffset,
    Color Highlight, float HighlightHeight,
    Color Edge, float EdgeWidth)
{
    /// <summary>Smaller than this (in reference units) a shape is only its body: shading would be noise.</summary>
    private const float DetailSide = 14f;

    public static ShadedShape Button(float w, float h, Color tint, bool pressed)
    {
        var side = MathF.Min(w, h);
        var radius = MathF.Min(14f, side * 0.28f);
        var lift = Math.Clamp(h * 0.06f, 2f, 5f);
        var detailed = side >= DetailSide;
        return new ShadedShape(
            radius, RoundnessOf(radius, side),
            pressed ? PressedTint(tint) : tint, pressed ? lift * 0.6f : 0f,
            Darker(tint, 0.55f).WithAlpha(tint.A * 0.5f), detailed && !pressed ? lift : 0f,
            Color.White.WithAlpha(tint.A * (pressed ? 0.1f : 0.28f)), detailed ? h * 0.45f : 0f,
            Darker(tint, 0.4f), detailed ? 2f : 0f);
    }

    public static ShadedShape Panel(float w, float h, Color tint)
    {
        var side = MathF.Min(w, h);
        var radius = MathF.Min(16f, side * 0.2f);
        var detailed = side >= DetailSide;
        return new ShadedShape(
            radius, RoundnessOf(radius, side),
            tint, 0f,
            Darker(tint, 0.6f).WithAlpha(tint.A * 0.3f), detailed ? Math.Clamp(h * 0.02f, 2f, 6f) : 0f,
            Color.White.WithAlpha(tint.A * 0.16f), detailed ? MathF.Min(h * 0.3f, 60f) : 0f,
            Darker(tint, 0.25f), detailed ? 1.5f : 0f);
    }

    /// <summary>The colour of a held control: a fifth darker, same opacity.</summary>
    public static Color PressedTint(Color tint) => new(tint.R * 0.8f, tint.G * 0.8f, tint.B * 0.8f, tint.A);

    /// <summary>Raylib's corner roundness: the radius as a part of half the shorter side.</summary>
    private static float RoundnessOf(float radius, float side) => side <= 0f ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);

    private static Color Darker(Color c, float k) => new(c.R * (1f - k), c.G * (1f - k), c.B * (1f - k), c.A);
}
