using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>The single touch as the UI handlers see it. Positions are screen points (reference units, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last event.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object that took the press (its down or click handler), if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The front-most hit object under the press, handler or not.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that takes the drag, if any.</summary>
    public GameObject? pointerDrag;
    /// <summary>The front-most hit object under the pointer for this event.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    /// <summary>Cleared when a drag starts: a press that became a drag is no click.</summary>
    public bool eligibleForClick;
    /// <summary>Which pointer: always 0 (the single touch, the left mouse button).</summary>
    public int button;

    internal void Clear()
    {
        delta = Vector2.Zero;
        pointerPress = rawPointerPress = pointerDrag = pointerCurrentRaycast = null;
        dragging = eligibleForClick = false;
    }
}
