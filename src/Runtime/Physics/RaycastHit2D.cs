using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>What a 2D cast hit; <see cref="collider"/> is null (and the hit reads false) when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? collider { get; init; }
    public Vector2 point { get; init; }
    public float distance { get; init; }

    public bool hit => collider is not null;
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D h) => h.hit;
}
