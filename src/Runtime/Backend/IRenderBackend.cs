namespace Vantrel.Runtime;

/// <summary>
/// What a window backend draws. The runtime hands it one finished list per frame in reference
/// coordinates (1280 x 720, origin top-left, y down); the backend scales it into its window.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame. Commands are already in back-to-front order.</summary>
    void Render(DrawList list);

    /// <summary>Measures a text line at a font size in reference units.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSize);
}
