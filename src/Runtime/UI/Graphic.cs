namespace Vantrel.Runtime;

/// <summary>Base of drawn UI elements (images, texts): a tint and whether the pointer can hit it.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color { get; set; } = Color.White;
    /// <summary>When true the element takes touches and hides what lies behind it from them.</summary>
    public bool raycastTarget = true;

    protected override void Awake()
    {
        transform.IsRect = true;
        Rendering.EnsureRegistered();
    }
}
