using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>A box in the object's local space (so it moves, scales and turns with the transform).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        if (!ToLocal(out var inv)) return false;
        var l = Vector2.Transform(world, inv) - offset;
        var half = size * 0.5f;
        return MathF.Abs(l.X) <= half.X && MathF.Abs(l.Y) <= half.Y;
    }

    internal override bool IntersectRay(Vector2 origin, Vector2 unitDirection, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!ToLocal(out var inv)) return false;
        var o = Vector2.Transform(origin, inv) - offset;
        var d = Vector2.TransformNormal(unitDirection, inv);
        var half = size * 0.5f;
        // Slab test; the affine map keeps the ray's parameter, so it is the world distance.
        var tMin = 0f;
        var tMax = maxDistance;
        if (!Slab(o.X, d.X, half.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, half.Y, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= -half && o <= half;
        var t1 = (-half - o) / d;
        var t2 = (half - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private bool ToLocal(out Matrix3x2 inv) => Matrix3x2.Invert(transform.LocalToWorld, out inv);
}
