using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Entry points of drawing and UI input: puts the renderer and the event system into the engine loop
/// (done by the first camera, sprite, canvas or UI control that wakes) and converts between the spaces.
/// </summary>
public static class Rendering
{
    /// <summary>Adds the render and event systems to the engine if they are not in it yet.</summary>
    public static void EnsureRegistered()
    {
        if (Engine.GetSystem<RenderSystem>() is null) Engine.AddSystem(RenderSystem.Instance);
        if (Engine.GetSystem<EventSystem>() is null) Engine.AddSystem(EventSystem.current);
    }

    /// <summary>A screen point (y up) as a pointer position for the backends (top-left origin, y down).</summary>
    public static Vector2 ScreenToPointer(Vector2 screen) => new(screen.X, Engine.ReferenceSize.Y - screen.Y);

    /// <summary>
    /// The screen point (y up) of an object's centre: its rect's centre for UI, its position for world objects
    /// (seen by the main camera). Tests aim the pointer with it.
    /// </summary>
    public static Vector2 ScreenPointOf(Transform t)
    {
        var canvas = t.gameObject.GetComponentInParent<Canvas>();
        Vector2 world;
        if (t.IsRect)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            t.GetWorldCorners(corners);
            world = (corners[0] + corners[2]) * 0.5f;
        }
        else
        {
            var p = t.position;
            world = new Vector2(p.X, p.Y);
        }
        if (canvas is not null && canvas.rootCanvas.renderMode != CanvasRenderMode.WorldSpace) return world;
        var cam = canvas?.rootCanvas.CameraForDrawing ?? Camera.main;
        if (cam is null) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Pointer position (top-left origin) of an object's centre, for HeadlessBackend.PointerDown.</summary>
    public static Vector2 PointerPointOf(Transform t) => ScreenToPointer(ScreenPointOf(t));
}
