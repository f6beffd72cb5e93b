using SkiaSharp;

namespace Vantrel.Tools.PictureImport;

/// <summary>
/// One picture to write: its folder under the output root, its name (the file name without ".png"), its
/// size in pixels, its layers bottom to top and the touches laid over them.
/// </summary>
public sealed record PictureSpec(string Folder, string Name, int Width, int Height, IReadOnlyList<LayerSpec> Layers)
{
    /// <summary>Recolours the set's layers: their lightness times this colour, mixed in by <see cref="TintStrength"/>.</summary>
    public SKColor? Tint { get; init; }
    public float TintStrength { get; init; } = 1f;
    /// <summary>A rim of this colour around the whole silhouette, so a piece reads on any floor.</summary>
    public SKColor? Outline { get; init; }
    /// <summary>A number shown in a round corner badge (a health stage); 0 for none.</summary>
    public int Badge { get; init; }
    public float Alpha { get; init; } = 1f;
    /// <summary>Greys the picture out (a locked state).</summary>
    public bool Gray { get; init; }
    public bool Shadow { get; init; }
    /// <summary>Mirrors the picture left to right.</summary>
    public bool Flip { get; init; }

    public string RelativePath => Folder.Length == 0 ? Name + ".png" : Folder + "/" + Name + ".png";
}
