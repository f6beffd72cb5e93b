using SkiaSharp;

namespace Vantrel.Tools.PictureImport;

/// <summary>What one layer of a picture is: a picture of the set, or a shape drawn by code.</summary>
public enum LayerKind { Source, Disc, Ring, Square, Arrows }

/// <summary>
/// One layer of a picture: its source code point (or shape and colour), its side as a part of the picture's
/// height, its centre (0..1 of the width and height from the top-left corner) and its turn in degrees. A layer
/// with a <see cref="Height"/> of its own is stretched to <see cref="Scale"/> wide by that high (an oval disc,
/// a plank, a squat bush).
/// </summary>
public sealed record LayerSpec(LayerKind Kind, string Source, SKColor Colour, float Scale, float CenterX, float CenterY, float Rotation)
{
    public float? Height { get; init; }

    public float ScaleY => Height ?? Scale;
}
