using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Touch phases of the single pointer.</summary>
public enum TouchPhase { None, Began, Moved, Stationary, Ended }

/// <summary>
/// The input of this frame: one touch (the mouse on desktop), the back key and typed text.
/// Positions are in reference coordinates, origin bottom-left, y up, like the UI.
/// </summary>
public static class Input
{
    private static bool s_held;
    private static Vector2 s_lastPosition;

    /// <summary>Pointer position, bottom-left origin, y up, in reference units.</summary>
    public static Vector2 pointerPosition { get; private set; }
    public static Vector2 pointerDelta { get; private set; }
    public static bool pointerHeld => s_held;
    public static bool pointerDown { get; private set; }
    public static bool pointerUp { get; private set; }
    public static TouchPhase phase { get; private set; }
    public static int touchCount => s_held || pointerUp ? 1 : 0;
    /// <summary>The back key (Escape, or the up-arrow) went down this frame.</summary>
    public static bool backPressed { get; private set; }
    public static bool escapePressed { get; private set; }
    public static bool upArrowPressed { get; private set; }
    public static string typedText { get; private set; } = "";
    public static bool backspacePressed { get; private set; }
    public static bool submitPressed { get; private set; }
    public static float wheel { get; private set; }

    /// <summary>When false, the pointer is ignored (UI systems still see it through their own state).</summary>
    public static bool enabled { get; set; } = true;

    internal static void Apply(in RawInput raw)
    {
        var pos = new Vector2(raw.PointerX, Engine.ReferenceSize.Y - raw.PointerY);
        pointerDelta = pos - s_lastPosition;
        s_lastPosition = pos;
        pointerPosition = pos;
        var held = raw.PointerHeld && enabled;
        pointerDown = held && !s_held;
        pointerUp = !held && s_held;
        s_held = held;
        phase = pointerDown ? TouchPhase.Began
            : pointerUp ? TouchPhase.Ended
            : held ? (pointerDelta.LengthSquared() > 0.0001f ? TouchPhase.Moved : TouchPhase.Stationary)
            : TouchPhase.None;
        escapePressed = raw.BackPressed;
        upArrowPressed = raw.UpArrowPressed;
        backPressed = raw.BackPressed || raw.UpArrowPressed;
        typedText = raw.TypedText ?? "";
        backspacePressed = raw.BackspacePressed;
        submitPressed = raw.SubmitPressed;
        wheel = raw.Wheel;
    }

    internal static void Reset()
    {
        s_held = false;
        s_lastPosition = Vector2.Zero;
        pointerPosition = pointerDelta = Vector2.Zero;
        pointerDown = pointerUp = false;
        phase = TouchPhase.None;
        backPressed = escapePressed = upArrowPressed = false;
        typedText = "";
        backspacePressed = submitPressed = false;
        wheel = 0;
        enabled = true;
    }
}
