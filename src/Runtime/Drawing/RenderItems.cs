using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>A sprite, a posed picture or a camera-drawn canvas, waiting to be sorted into a camera's pass.</summary>
internal struct WorldItem
{
    public Matrix3x2 Matrix;
    public Vector2 Min, Size;
    public float Z;
    public int LayerIndex, Order, Seq, ObjectLayer;
    public string? Picture;
    public Color Tint;
    public bool FlipX, FlipY;
    /// <summary>A picture under a world clip, and that clip in world coordinates (lower-left x, y, upper-right x, y).</summary>
    public bool Clipped;
    public Vector4 Clip;
    /// <summary>Index of the canvas batch drawn at this place, or -1 for a picture.</summary>
    public int Batch;
}

/// <summary>Something the pointer can hit: a raycast graphic with its rect in screen space.</summary>
internal struct HitEntry
{
    public Graphic Target;
    public Matrix3x2 ScreenToLocal;
    public Vector2 Min, Size;
    public bool Clipped;
    public Vector4 Clip;
}

/// <summary>The draw commands and hit entries of one separately sorted canvas.</summary>
internal sealed class CanvasBatch
{
    public readonly DrawList Commands = new();
    public readonly List<HitEntry> Hits = new();
    public Canvas Canvas = null!;
    /// <summary>The camera whose pass draws this canvas; null for overlay canvases.</summary>
    public Camera? Camera;
    public int SortingOrder;
    public int Seq;

    public void Begin(Canvas canvas, Camera? camera, int seq)
    {
        Canvas = canvas;
        Camera = camera;
        SortingOrder = canvas.sortingOrder;
        Seq = seq;
        Commands.Clear();
        Hits.Clear();
    }
}
