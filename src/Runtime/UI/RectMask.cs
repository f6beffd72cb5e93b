namespace Vantrel.Runtime;

/// <summary>Clips the drawing and hit testing of its children to its own rect (screen-aligned bounds).</summary>
public sealed class RectMask : Component
{
    protected override void Awake() => transform.IsRect = true;
}
