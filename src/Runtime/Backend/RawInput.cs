namespace Vantrel.Runtime;

/// <summary>Raw input for one frame, in reference coordinates.</summary>
public struct RawInput
{
    /// <summary>Pointer position in reference coordinates (1280 x 720, top-left origin).</summary>
    public float PointerX, PointerY;
    /// <summary>True while the single touch (the left mouse button) is held.</summary>
    public bool PointerHeld;
    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed;
    /// <summary>The up-arrow went down this frame (a second back key on desktop).</summary>
    public bool UpArrowPressed;
    /// <summary>Characters typed this frame, for input fields.</summary>
    public string? TypedText;
    /// <summary>Backspace went down this frame.</summary>
    public bool BackspacePressed;
    /// <summary>Enter went down this frame.</summary>
    public bool SubmitPressed;
    /// <summary>Mouse wheel movement this frame (positive scrolls up).</summary>
    public float Wheel;
}
