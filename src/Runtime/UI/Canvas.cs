using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the whole 1280 x 720 reference in front of every camera.</summary>
    ScreenSpaceOverlay,
    /// <summary>Covers the whole reference but draws within a camera's pass, sorted with its sprites.</summary>
    ScreenSpaceCamera,
    /// <summary>A rect in the world, drawn by a camera like a sprite.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas is exactly the reference screen: its world units are
/// reference units with the origin bottom-left, so a UI object's world position is its screen point.
/// Overlay canvases draw after all cameras in order of <see cref="sortingOrder"/> (higher in front);
/// a nested canvas with <see cref="overrideSorting"/> is sorted on its own.
/// </summary>
public sealed class Canvas : Component
{
    private string _sortingLayerName = SortingLayers.DefaultName;

    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera-space or world-space canvas (the main camera when unset).</summary>
    public Camera? worldCamera;
    public int sortingOrder;
    /// <summary>For a nested canvas: sort apart from its parent canvas.</summary>
    public bool overrideSorting;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? SortingLayers.DefaultName;
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The top canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled) return c;
        }
        return null;
    }

    internal Camera? CameraForDrawing => worldCamera.IsAlive() && worldCamera.isActiveAndEnabled ? worldCamera : Camera.main;

    /// <summary>Keeps a screen-space root exactly on the reference screen.</summary>
    internal void FitScreen()
    {
        var t = transform;
        var half = new Vector2(0.5f, 0.5f);
        if (t.anchorMin != half) t.anchorMin = half;
        if (t.anchorMax != half) t.anchorMax = half;
        if (t.pivot != half) t.pivot = half;
        if (t.sizeDelta != Engine.ReferenceSize) t.sizeDelta = Engine.ReferenceSize;
        if (t.localScale != Vector3.One) t.localScale = Vector3.One;
        if (t.localRotation != 0f) t.localRotation = 0f;
        var centre = Engine.ReferenceSize * 0.5f;
        var p = t.position;
        if (p.X != centre.X || p.Y != centre.Y) t.position = new Vector3(centre, p.Z);
    }

    protected override void Awake()
    {
        transform.IsRect = true;
        Rendering.EnsureRegistered();
        if (renderMode != CanvasRenderMode.WorldSpace && isRootCanvas) FitScreen();
    }
}
