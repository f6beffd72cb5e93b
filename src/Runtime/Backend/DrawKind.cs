namespace Vantrel.Runtime;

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
