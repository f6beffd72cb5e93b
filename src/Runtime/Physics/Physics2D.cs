using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Point and ray casts onto 2D colliders. When several colliders overlap, the front-most wins: the lowest
/// world z (nearest the camera, which looks along +z), and at equal z the one enabled last (so, for
/// objects built in order, the later one, drawn in front at equal sorting).
/// </summary>
public static class Physics2D
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The front-most collider containing the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        var bestZ = 0f;
        foreach (var c in Collider2D.s_all)
        {
            if (!Takes(c, layerMask) || !c.OverlapPoint(point)) continue;
            var z = c.transform.position.Z;
            if (best is null || InFront(z, c, bestZ, best)) { best = c; bestZ = z; }
        }
        return best;
    }

    /// <summary>All colliders containing the world point, front-most first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointNonAlloc(point, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills the list (cleared first) with the colliders containing the point, front-most first.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        foreach (var c in Collider2D.s_all)
            if (Takes(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        results.Sort(static (a, b) =>
        {
            var za = a.transform.position.Z;
            var zb = b.transform.position.Z;
            if (za != zb) return za.CompareTo(zb);
            return b.enableSerial.CompareTo(a.enableSerial);
        });
        return results.Count;
    }

    /// <summary>
    /// The first collider along a ray from the origin, up to the distance. A collider holding the origin is hit
    /// at distance 0. A zero direction tests the origin point alone.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            var c = OverlapPoint(origin, layerMask);
            return c is null ? default : new RaycastHit2D { collider = c, point = origin, distance = 0f };
        }
        var dir = Vector2.Normalize(direction);
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        Collider2D? best = null;
        var bestD = 0f;
        var bestZ = 0f;
        foreach (var c in Collider2D.s_all)
        {
            if (!Takes(c, layerMask) || !c.IntersectRay(origin, dir, distance, out var d)) continue;
            var z = c.transform.position.Z;
            if (best is null || d < bestD - 1e-6f || (MathF.Abs(d - bestD) <= 1e-6f && InFront(z, c, bestZ, best)))
            {
                best = c;
                bestD = d;
                bestZ = z;
            }
        }
        return best is null ? default : new RaycastHit2D { collider = best, point = origin + dir * bestD, distance = bestD };
    }

    private static bool Takes(Collider2D c, int layerMask) =>
        c.isActiveAndEnabled && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    private static bool InFront(float z, Collider2D c, float otherZ, Collider2D other) =>
        z < otherZ || (z == otherZ && c.enableSerial > other.enableSerial);
}
