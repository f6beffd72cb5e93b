using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Base of 2D colliders that point and ray casts can hit. Enabled colliders on active objects take part.</summary>
public abstract class Collider2D : Component
{
    internal static readonly List<Collider2D> s_all = new();
    [NotCopied] internal long enableSerial;
    private static long s_serial;

    /// <summary>Centre offset in the object's local units.</summary>
    public Vector2 offset;

    /// <summary>True when the world point lies inside this collider.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>Where a ray first enters this collider: its distance along the (unit) direction, or false.</summary>
    internal abstract bool IntersectRay(Vector2 origin, Vector2 unitDirection, float maxDistance, out float distance);

    protected override void OnEnable()
    {
        enableSerial = ++s_serial;
        if (!s_all.Contains(this)) s_all.Add(this);
    }

    protected override void OnDisable() => s_all.Remove(this);
}
