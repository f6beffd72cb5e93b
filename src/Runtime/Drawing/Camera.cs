using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// An orthographic camera looking along +z over the whole 1280 x 720 reference screen. Screen points are
/// in reference units with the origin bottom-left and y up (the space of <see cref="Input.pointerPosition"/>).
/// Cameras draw in order of <see cref="depth"/>; the lowest one's background fills the frame.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> s_all = new();

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.08f, 0.1f, 0.14f);
    /// <summary>Bit i set: objects on layer i are drawn by this camera.</summary>
    public int cullingMask = ~0;
    public float depth;

    /// <summary>The camera tagged "MainCamera", or else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in s_all)
            {
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => s_all;

    /// <summary>Reference units per world unit.</summary>
    public float PixelsPerUnit => Engine.ReferenceSize.Y * 0.5f / MathF.Max(orthographicSize, 1e-4f);

    /// <summary>World (y up) to screen (reference units, y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = transform.position;
            var k = PixelsPerUnit;
            var half = Engine.ReferenceSize * 0.5f;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                   * Matrix3x2.CreateRotation(-transform.rotation * (MathF.PI / 180f))
                   * Matrix3x2.CreateScale(k)
                   * Matrix3x2.CreateTranslation(half.X, half.Y);
        }
    }

    /// <summary>A screen point to the world; z of the result is the camera's z plus the point's z (its distance ahead).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w, transform.position.Z + screen.Z);
    }

    /// <summary>A world point to the screen; z of the result is its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(s, world.Z - transform.position.Z);
    }

    protected override void Awake() => Rendering.EnsureRegistered();

    protected override void OnEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
    }

    protected override void OnDisable() => s_all.Remove(this);
}
