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

/// <summary>The kind of one draw command.</summary>
public enum DrawKind
{
    /// <summary>A picture by name (or its placeholder) stretched over the rectangle.</summary>
    Picture,
    /// <summary>A filled rectangle, optionally rounded.</summary>
    Rect,
    /// <summary>A text in the rectangle with the given alignment.</summary>
    Text,
    /// <summary>Starts clipping to the rectangle (nested clips intersect).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One thing to draw, in reference coordinates.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Top-left corner and size of the unrotated rectangle.</summary>
    public float X, Y, W, H;
    /// <summary>Rotation in degrees, clockwise on screen, about the pivot point (PivotX, PivotY) in absolute coordinates.</summary>
    public float Rotation;
    public float PivotX, PivotY;
    public Color Tint;
    /// <summary>Picture name for Picture; the text for Text.</summary>
    public string? Name;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Corner roundness 0..1 for Rect.</summary>
    public float Roundness;
    public bool FlipX, FlipY;
}

/// <summary>A reusable list of draw commands; cleared, not reallocated, each frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }
    public Color ClearColor = new(0.08f, 0.1f, 0.14f);

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> AsSpan() => new(_items, 0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
