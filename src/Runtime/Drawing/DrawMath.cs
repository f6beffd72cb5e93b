using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>Layout and screen-placement arithmetic shared by the renderer and hit testing.</summary>
internal static class DrawMath
{
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>How a parent lays out its rect children.</summary>
    public enum ParentKind : byte { None, Plain, Rect }

    /// <summary>
    /// The local matrix of a transform and its rect size, given its parent's rect. Mirrors Transform's own
    /// layout, but takes the parent's size from the walk instead of recomputing it up the tree.
    /// </summary>
    public static Matrix3x2 LocalMatrix(Transform t, ParentKind parent, Vector2 parentSize, Vector2 parentPivot, out Vector2 size)
    {
        Vector2 pos;
        if (t.IsRect)
        {
            var amin = t.anchorMin;
            var amax = t.anchorMax;
            var pivot = t.pivot;
            Vector2 ps;
            Vector2 offset;
            switch (parent)
            {
                case ParentKind.None:
                    ps = Engine.ReferenceSize;
                    offset = (amin + (amax - amin) * pivot - new Vector2(0.5f, 0.5f)) * ps;
                    break;
                case ParentKind.Rect:
                    ps = parentSize;
                    offset = (amin + (amax - amin) * pivot - parentPivot) * ps;
                    break;
                default:
                    ps = parentSize;
                    offset = Vector2.Zero;
                    break;
            }
            size = (amax - amin) * ps + t.sizeDelta;
            pos = t.anchoredPosition + offset;
        }
        else
        {
            var lp = t.localPosition;
            pos = new Vector2(lp.X, lp.Y);
            size = t.sizeDelta;
        }
        var s = t.localScale;
        var r = t.localRotation;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (r != 0f) m *= Matrix3x2.CreateRotation(r * Deg2Rad);
        m.M31 = m.M31 + pos.X;
        m.M32 = m.M32 + pos.Y;
        return m;
    }

    /// <summary>The pose of an animation stand-in as a local matrix.</summary>
    public static Matrix3x2 PoseMatrix(in AnimationPose pose)
    {
        var m = Matrix3x2.CreateScale(pose.Scale.X, pose.Scale.Y);
        if (pose.Rotation != 0f) m *= Matrix3x2.CreateRotation(pose.Rotation * Deg2Rad);
        m.M31 += pose.Offset.X;
        m.M32 += pose.Offset.Y;
        return m;
    }

    /// <summary>
    /// Places a local rect drawn through a local-to-screen (y up) matrix into a command in reference
    /// coordinates (top-left origin, y down): unrotated rect, clockwise rotation about the object's origin,
    /// and mirroring from a negative scale. Returns the vertical scale (for font sizes).
    /// </summary>
    public static float Place(ref DrawCommand c, in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        var screenH = Engine.ReferenceSize.Y;
        var len1 = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var len2 = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        float theta, sx;
        var sy = len2;
        if (det >= 0f) { theta = MathF.Atan2(m.M12, m.M11); sx = len1; }
        else { theta = MathF.Atan2(-m.M21, m.M22); sx = -len1; }
        var x0 = sx >= 0 ? sx * min.X : sx * (min.X + size.X);
        var w = MathF.Abs(sx) * size.X;
        var y0 = sy * min.Y;
        var h = sy * size.Y;
        c.X = m.M31 + x0;
        c.Y = screenH - (m.M32 + y0 + h);
        c.W = w;
        c.H = h;
        c.PivotX = m.M31;
        c.PivotY = screenH - m.M32;
        c.Rotation = MathF.Abs(theta) < 1e-6f ? 0f : -theta / Deg2Rad;
        if (sx < 0) c.FlipX = !c.FlipX;
        return sy;
    }

    /// <summary>Screen-aligned bounds (y up) of a local rect seen through a matrix: min x, min y, max x, max y.</summary>
    public static Vector4 Bounds(in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
        var c = Vector2.Transform(min + size, m);
        var d = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    public static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    public static bool Contains(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.Z && p.Y >= r.Y && p.Y <= r.W;

    /// <summary>A clip command for screen bounds given y up.</summary>
    public static DrawCommand Clip(Vector4 r)
    {
        var screenH = Engine.ReferenceSize.Y;
        return new DrawCommand
        {
            Kind = DrawKind.PushClip,
            X = r.X,
            Y = screenH - r.W,
            W = MathF.Max(0, r.Z - r.X),
            H = MathF.Max(0, r.W - r.Y),
            Tint = Color.White,
        };
    }
}
