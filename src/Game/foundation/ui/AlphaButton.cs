namespace Vantrel.Game.Foundation;

/// <summary>
/// Marks a button whose transparent pixels should let taps through. Pictures are not read back for hit tests
/// here, so the whole rectangle of the image stays hittable; the threshold is kept for the art that needs it.
/// </summary>
public sealed class AlphaButton : Component
{
    public float AlphaThreshold = 0.5f;
}
