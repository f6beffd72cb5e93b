namespace Vantrel.Game.Foundation;

/// <summary>Stretches animated text characters vertically along a curve of their animation progress.</summary>
public sealed class YScaleModifier : Component
{
    public AnimationCurve curve = new(new Keyframe(0f, 1f));

    /// <summary>Multiplies the height of each vertex of one character by the curve at its progress.</summary>
    public void ModifyVertices(Span<Vector3> vertices, float progress)
    {
        var scale = curve.Evaluate(progress);
        for (var i = 0; i < vertices.Length; i++) vertices[i].Y *= scale;
    }
}
