namespace Vantrel.Runtime;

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
    /// <summary>The image of a button (or another control): drawn raised by code when it has no picture.</summary>
    public bool Control;
    /// <summary>The control is held down.</summary>
    public bool Pressed;
}
