/*
 * Places an object in the world from values stored relative to its parent. No result is cached:
 * world matrix, position, rotation, scale and rect size are worked out by walking up the parent
 * chain on each read, so a change to an ancestor shows at the next read and deep trees cost more.
 * Plain objects keep their place in _localPosition, rects in _anchoredPosition plus an offset from
 * the anchors; localPosition hides that difference, and the world-space members build on it.
 * SetParent and SetSiblingIndex change the tree itself, which must stay free of cycles for those
 * walks to end.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Position, rotation (degrees about z), scale and the child list of a game object, with rect layout
/// (anchors, pivot, size) for UI. World space is y-up; a canvas maps its units onto the 1280 x 720 reference.
/// Child order is draw and hit order: the last child is in front.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    internal Transform? parentTransform;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // Rect layout; used when IsRect is true (UI objects).
    private bool _isRect;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    /// <summary>
    /// Added to the span between the anchors, so it is the full size only on an axis where both
    /// anchors are equal.
    /// </summary>
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: changing the sibling order inside a foreach over it makes the
    /// loop throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>True for UI objects laid out by anchors and size.</summary>
    public bool IsRect
    {
        get => _isRect;
        set
        {
            // Without this return, setting true on a rect again would overwrite its anchored
            // position with the stored local one.
            if (_isRect == value) return;
            _isRect = value;
            if (value) { _anchoredPosition = new Vector2(_localPosition.X, _localPosition.Y); }
        }
    }

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Sets anchors, pivot and size in one call.</summary>
    public void SetRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // Must come first: turning a plain object into a rect writes _anchoredPosition, which
        // would replace the value assigned below.
        IsRect = true;
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
    }

    /// <summary>Stretches over the whole parent rect.</summary>
    public void Stretch()
    {
        // Anchors 0 and 1 with no extra size give exactly the parent's size, and keep following it
        // because the size is computed on read.
        SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The rect's size in its own units.</summary>
    public Vector2 rectSize
    {
        get
        {
            if (!_isRect) return _sizeDelta;
            var ps = ParentRectSize();
            // Anchors 0 to 1 in a parent 1280 wide with a size delta of -40 give a width of 1240.
            return new Vector2((_anchorMax.X - _anchorMin.X) * ps.X + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * ps.Y + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along the given axis (0 = x, 1 = y) so the rect has exactly that size.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        // Solves rectSize for the size delta: for a width of 300 with anchors 0 to 0.5 in a parent
        // 400 wide, it stores 300 - 200 = 100. The size holds for the parent's present size; with
        // anchors apart, it changes when the parent's does.
        var ps = ParentRectSize();
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * ps.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * ps.Y;
    }

    /// <summary>
    /// A root is measured against the reference screen. Through rectSize this climbs until it meets
    /// a root or a plain parent, whose size delta counts as its size.
    /// </summary>
    private Vector2 ParentRectSize()
    {
        if (parentTransform is null) return Engine.ReferenceSize;
        if (!parentTransform._isRect) return parentTransform._sizeDelta;
        return parentTransform.rectSize;
    }

    /// <summary>
    /// Where the pivot lies in the parent's space. For a rect the getter adds the anchor offset and
    /// the setter takes it off, so a written value reads back; z comes from _localPosition in both
    /// cases.
    /// </summary>
    public Vector3 localPosition
    {
        get => _isRect ? new Vector3(_anchoredPosition + AnchorOffset(), _localPosition.Z) : _localPosition;
        set
        {
            if (_isRect) _anchoredPosition = new Vector2(value.X, value.Y) - AnchorOffset();
            _localPosition = value;
        }
    }

    /// <summary>Where the anchor reference point lies in the parent's local space (parent pivot at origin).</summary>
    private Vector2 AnchorOffset()
    {
        Vector2 ps;
        Vector2 pp;
        if (parentTransform is null) { ps = Engine.ReferenceSize; pp = new Vector2(0.5f, 0.5f); }
        else if (parentTransform._isRect) { ps = parentTransform.rectSize; pp = parentTransform._pivot; }
        else return Vector2.Zero;
        // The anchor point is picked between the anchors by the pivot, then measured from the
        // parent's pivot. Both anchors at x = 1 in a parent 400 wide with pivot 0.5 give (1 - 0.5)
        // * 400 = 200, its right edge. DrawMath.LocalMatrix repeats this formula, so change both
        // together or drawing and these results drift apart.
        var ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        var ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2((ax - pp.X) * ps.X, (ay - pp.Y) * ps.Y);
    }

    /// <summary>Rotation about z in degrees, counter-clockwise (y-up).</summary>
    public float localRotation { get => _localRotation; set => _localRotation = value; }

    /// <summary>
    /// Only z is kept; x and y of a written value are dropped.
    /// </summary>
    public Vector3 localEulerAngles { get => new(0, 0, _localRotation); set => _localRotation = value.Z; }

    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    /// <summary>The local-to-world matrix (2D part) of this transform.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var lp = localPosition;
            // The left factor applies first: scale, rotate, move, then the parent's matrix. With
            // scale 2, rotation 90 and position (5, 0), the point (1, 0) goes to (2, 0), (0, 2)
            // and then (5, 2).
            var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
            return parentTransform is null ? m : m * parentTransform.LocalToWorld;
        }
    }

    /// <summary>
    /// Goes through the parent's matrix, not this one's, since localPosition is already in the
    /// parent's space. Depth is simply summed up the chain, untouched by scale.
    /// </summary>
    public Vector3 position
    {
        get
        {
            var lp = localPosition;
            if (parentTransform is null) return lp;
            var w = Vector2.Transform(new Vector2(lp.X, lp.Y), parentTransform.LocalToWorld);
            return new Vector3(w, lp.Z + parentTransform.position.Z);
        }
        set
        {
            if (parentTransform is null) { localPosition = value; return; }
            Matrix3x2.Invert(parentTransform.LocalToWorld, out var inv);
            var l = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(l, value.Z - parentTransform.position.Z);
        }
    }

    /// <summary>
    /// Degrees are summed up the chain and not wrapped: 350 under a parent at 20 reads 370.
    /// </summary>
    public float rotation
    {
        get => parentTransform is null ? _localRotation : _localRotation + parentTransform.rotation;
        set => _localRotation = parentTransform is null ? value : value - parentTransform.rotation;
    }

    /// <summary>Accumulated scale (ignores rotation shear).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform is null) return _localScale;
            var p = parentTransform.lossyScale;
            return new Vector3(_localScale.X * p.X, _localScale.Y * p.Y, _localScale.Z * p.Z);
        }
    }

    /// <summary>
    /// Scale and rotation act on x and y; z is just shifted by this object's world z, which
    /// InverseTransformPoint subtracts again.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var w = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(w, position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        var l = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(l, world.Z - position.Z);
    }

    /// <summary>The rect's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var size = rectSize;
        // The pivot is the local origin: pivot (0, 1) and size 100 x 40 put the bottom-left at (0,
        // -40). The span needs room for four corners.
        var min = new Vector2(-_pivot.X * size.X, -_pivot.Y * size.Y);
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
    }

    /// <summary>True when a world point lies inside this rect.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        // Moving the point into local space lets a plain box test serve rotated and scaled rects.
        // Edges count as inside, so a point on a shared edge hits both neighbours.
        Matrix3x2.Invert(LocalToWorld, out var inv);
        var l = Vector2.Transform(world, inv);
        var size = rectSize;
        var minX = -_pivot.X * size.X; var minY = -_pivot.Y * size.Y;
        return l.X >= minX && l.X <= minX + size.X && l.Y >= minY && l.Y <= minY + size.Y;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make the walks up the chain endless.
        for (var p = newParent; p is not null; p = p.parentTransform)
        {
            if (p == this) { RuntimeLog.Error($"SetParent: {Name} cannot become its own descendant"); return; }
        }
        // Read before the move, while the old parent chain still defines them.
        var world = position;
        var worldRot = rotation;
        gameObject.Reparent(newParent);
        // Rects keep their anchored layout under the new parent even when worldPositionStays is
        // true. For plain objects scale is not restored, so their world size may change.
        if (worldPositionStays && !_isRect)
        {
            position = world;
            rotation = worldRot;
        }
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children ?? gameObject.scene?.roots;
        if (list is null) return;
        // Removed before clamping, so the index is the final place: index 5 for A in A, B, C is
        // clamped to 2 and gives B, C, A. SetAsLastSibling relies on this clamp.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Follows the first child with the name and does not go back: for "a/b" with two
            // children named a, the second is not searched.
            foreach (var c in current!.children)
            {
                if (c.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var f = c.FindDeep(name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Copies the raw fields, as the IsRect and localPosition setters would recompute the anchored
    /// position. Parent and children stay as they are; a new layout field must be added here to be
    /// copied.
    /// </summary>
    internal void CopyLayoutFrom(Transform src)
    {
        _localPosition = src._localPosition; _localRotation = src._localRotation; _localScale = src._localScale;
        _isRect = src._isRect; _anchorMin = src._anchorMin; _anchorMax = src._anchorMax; _pivot = src._pivot;
        _sizeDelta = src._sizeDelta; _anchoredPosition = src._anchoredPosition;
    }
}
