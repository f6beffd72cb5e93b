/*
 * Build resets the pooled storage and walks the scene trees depth first, gathering world pictures
 * as items and canvas contents as batches. It then emits them per camera through DrawCamera and
 * finally appends the overlay batches. Items and batches refer to one another by index, and those
 * indices hold only until the next Build. Appending a batch also notes it in the drawing order,
 * which Raycast reads backwards, so hit testing depends on a Build having run. Input reaches the
 * same walk through EnsureHitsCurrent without a draw list, in which case hits are recorded but
 * drawing commands are not.
 */
using System.Numerics;
using static Vantrel.Runtime.DrawMath;

namespace Vantrel.Runtime;

/// <summary>
/// Turns the loaded scenes into the frame's draw list. Cameras draw in order of depth; inside a camera,
/// sprites sort by sorting layer, order in layer, z (farther first) and hierarchy order. Overlay canvases
/// follow all cameras, by sorting order; inside a canvas, hierarchy order (last child in front).
/// The same walk records where every raycast graphic lies, front to back, for the event system.
/// Steady frames allocate nothing: every list is reused.
/// </summary>
public sealed class RenderSystem : IRuntimeSystem
{
    public static RenderSystem Instance { get; } = new();

    /// <summary>
    /// Only the first _itemCount slots belong to the current build. Sorting moves indices rather
    /// than these structs, so an item keeps its slot until the next Build.
    /// </summary>
    private WorldItem[] _items = new WorldItem[256];
    private int _itemCount;
    /// <summary>
    /// Grows but does not shrink: the first _batchCount entries are in use, and the rest wait with
    /// their lists ready for reuse.
    /// </summary>
    private readonly List<CanvasBatch> _batches = new();
    private int _batchCount;
    private readonly List<int> _overlay = new();
    /// <summary>
    /// Batch indices in the order they are drawn, so a later entry lies in front of an earlier one.
    /// </summary>
    private readonly List<int> _order = new();
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Scratch space shared by DrawCamera and SortInto. DrawCamera still reads it while emitting,
    /// so nothing called from that loop may sort through it.
    /// </summary>
    private int[] _sortBuffer = new int[256];
    /// <summary>
    /// Both comparisons are kept as fields because converting an instance method to a delegate at
    /// each sort would allocate.
    /// </summary>
    private readonly Comparison<int> _compareItems;
    private readonly Comparison<int> _compareOverlay;
    /// <summary>
    /// True only during a Build that has a list. Code that records commands or notes picture use
    /// checks it; hit recording does not.
    /// </summary>
    private bool _drawing;
    /// <summary>
    /// Number of active objects visited so far in this walk, used as the last sort key.
    /// </summary>
    private int _seq;
    private int _builtFrame = -1;

    private RenderSystem()
    {
        _compareItems = CompareItems;
        _compareOverlay = CompareOverlay;
    }

    public int Order => 1000;

    public void OnRender(DrawList list) => Build(list);

    /// <summary>
    /// Drops the references to scene objects and picture names so they can be collected, while the
    /// arrays and batch objects stay for reuse. Setting the frame to -1 makes the next hit query
    /// walk again.
    /// </summary>
    public void OnReset()
    {
        _itemCount = 0;
        _batchCount = 0;
        _order.Clear();
        _overlay.Clear();
        _cameras.Clear();
        Array.Clear(_items);
        foreach (var b in _batches) { b.Commands.Clear(); b.Hits.Clear(); b.Canvas = null!; b.Camera = null; }
        _builtFrame = -1;
        Camera.s_all.Clear();
    }

    /// <summary>Brings the hit entries up to date with the scene as it is now (input runs before drawing).</summary>
    internal void EnsureHitsCurrent()
    {
        // The frame number is the cache key: a finished build of the same frame, with or without a
        // list, is reused, and the first query of a new frame walks the scenes again.
        if (_builtFrame == Time.FrameCount && !_drawing) return;
        Build(null);
    }

    /// <summary>The front-most raycast graphic under a screen point (y up), or null.</summary>
    internal Graphic? Raycast(Vector2 screen)
    {
        // Both loops run backwards because batches and hits are stored back to front; the first
        // match is therefore the front-most one.
        for (var o = _order.Count - 1; o >= 0; o--)
        {
            var hits = _batches[_order[o]].Hits;
            for (var i = hits.Count - 1; i >= 0; i--)
            {
                var h = hits[i];
                // Entries outlive the walk that made them, so a target may have been destroyed
                // since.
                if (!h.Target.IsAlive()) continue;
                if (h.Clipped && !Contains(h.Clip, screen)) continue;
                // Mapping the point into the graphic's own space lets a rotated or scaled rect be
                // tested as an upright one, edges included. The clip above is already in screen
                // space, so it takes the raw point.
                var l = Vector2.Transform(screen, h.ScreenToLocal);
                if (l.X >= h.Min.X && l.X <= h.Min.X + h.Size.X && l.Y >= h.Min.Y && l.Y <= h.Min.Y + h.Size.Y) return h.Target;
            }
        }
        return null;
    }

    /// <summary>Walks the scenes; with a list, also fills it with the frame's commands in back-to-front order.</summary>
    internal void Build(DrawList? target)
    {
        _drawing = target is not null;
        _builtFrame = Time.FrameCount;
        _itemCount = 0;
        _batchCount = 0;
        _seq = 0;
        _overlay.Clear();
        _order.Clear();
        CollectCameras();

        // The neutral start for a tree: no transform, full opacity and raycasts allowed.
        var root = new Node { Kind = ParentKind.None, Matrix = Matrix3x2.Identity, Alpha = 1f, Blocks = true };
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++) WalkRoots(scenes[s], root);
        // Walked last, so at equal sort keys persistent objects have higher sequence numbers and
        // draw in front of those in the loaded scenes.
        WalkRoots(SceneManager.PersistentScene, root);

        for (var ci = 0; ci < _cameras.Count; ci++)
        {
            var cam = _cameras[ci];
            // The camera with the lowest depth sets the clear colour; with no active camera the
            // list keeps the one it has.
            if (ci == 0 && target is not null) target.ClearColor = cam.backgroundColor;
            DrawCamera(cam, target);
        }
        SortInto(_overlay, _compareOverlay);
        // Runs without a list too, since Append also records the order that Raycast needs.
        foreach (var b in _overlay) Append(b, target);
        _drawing = false;
    }

    private void CollectCameras()
    {
        // Lower depth comes first. With depths 0 and 5 already present, another 0 stops behind the
        // first 0 and lands at index 1.
        _cameras.Clear();
        foreach (var c in Camera.s_all)
        {
            if (!c.isActiveAndEnabled) continue;
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var i = _cameras.Count;
            while (i > 0 && _cameras[i - 1].depth > c.depth) i--;
            _cameras.Insert(i, c);
        }
    }

    private void WalkRoots(Scene scene, in Node root)
    {
        // The -1 tells Walk that the roots lie outside any canvas.
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], root, -1);
    }

    /// <summary>
    /// Selects this camera's items, sorts their indices and emits them. It must run even when the
    /// target is null, because canvas batches enter the raycast order here.
    /// </summary>
    private void DrawCamera(Camera cam, DrawList? target)
    {
        var n = 0;
        // Doubling keeps regrowth rare, and the larger of the two values covers a jump past double
        // the size.
        if (_sortBuffer.Length < _itemCount) _sortBuffer = new int[Math.Max(_itemCount, _sortBuffer.Length * 2)];
        var mask = cam.cullingMask;
        for (var i = 0; i < _itemCount; i++)
        {
            ref var it = ref _items[i];
            // A canvas batch belongs to the one camera stored in it and ignores the culling mask.
            // Pictures are tested by layer bit instead: layer 5 needs bit value 32 set in the
            // mask.
            if (it.Batch >= 0) { if (_batches[it.Batch].Camera == cam) _sortBuffer[n++] = i; }
            else if ((mask & (1 << (it.ObjectLayer & 31))) != 0) _sortBuffer[n++] = i;
        }
        var span = _sortBuffer.AsSpan(0, n);
        span.Sort(_compareItems);
        var proj = cam.WorldToScreenMatrix;
        foreach (var i in span)
        {
            ref var it = ref _items[i];
            if (it.Batch >= 0) { Append(it.Batch, target); continue; }
            if (target is null) continue;
            // Row vectors are used, so the left matrix applies first: local to world, then world
            // to screen.
            var m = it.Matrix * proj;
            var b = Bounds(m, it.Min, it.Size);
            Vector4 clip = default;
            if (it.Clipped)
            {
                // The world clip is turned into a screen box given as minimum x, y and maximum x,
                // y. If nothing of the picture is left inside it, the picture is dropped before
                // any clip is pushed.
                clip = Bounds(proj, new Vector2(it.Clip.X, it.Clip.Y), new Vector2(it.Clip.Z - it.Clip.X, it.Clip.W - it.Clip.Y));
                b = Intersect(b, clip);
                if (b.Z <= b.X || b.W <= b.Y) continue;
            }
            // Skips pictures wholly outside the reference screen; one that just touches an edge is
            // kept.
            if (b.Z < 0 || b.W < 0 || b.X > Engine.ReferenceSize.X || b.Y > Engine.ReferenceSize.Y) continue;
            var c = new DrawCommand { Kind = DrawKind.Picture, Name = it.Picture, Tint = it.Tint, FlipX = it.FlipX, FlipY = it.FlipY };
            Place(ref c, m, it.Min, it.Size);
            // The push here and the pop below test the same flag, so they stay paired around the
            // picture.
            if (it.Clipped) target.Add(DrawMath.Clip(clip));
            target.Add(c);
            if (it.Clipped) target.Add(new DrawCommand { Kind = DrawKind.PopClip });
        }
    }

    private void Append(int batch, DrawList? target)
    {
        // Recorded before the null check so that a build made only for input still gives Raycast
        // its order.
        _order.Add(batch);
        if (target is null) return;
        // Copied unchanged, since batch commands were already placed in screen space during the
        // walk.
        foreach (ref readonly var c in _batches[batch].Commands.AsSpan()) target.Add(c);
    }

    private void SortInto(List<int> list, Comparison<int> comparison)
    {
        if (list.Count < 2) return;
        if (_sortBuffer.Length < list.Count) _sortBuffer = new int[list.Count * 2];
        list.CopyTo(_sortBuffer);
        var span = _sortBuffer.AsSpan(0, list.Count);
        span.Sort(comparison);
        for (var i = 0; i < span.Length; i++) list[i] = span[i];
    }

    /// <summary>
    /// Layer outranks order, and order outranks z. The z comparison is reversed, so z 5 is drawn
    /// before z 2. Each walked object adds at most one item, so the sequence number settles every
    /// tie, which matters because Span.Sort is not stable.
    /// </summary>
    private int CompareItems(int a, int b)
    {
        ref var x = ref _items[a];
        ref var y = ref _items[b];
        if (x.LayerIndex != y.LayerIndex) return x.LayerIndex.CompareTo(y.LayerIndex);
        if (x.Order != y.Order) return x.Order.CompareTo(y.Order);
        if (x.Z != y.Z) return y.Z.CompareTo(x.Z);
        return x.Seq.CompareTo(y.Seq);
    }

    private int CompareOverlay(int a, int b)
    {
        var x = _batches[a];
        var y = _batches[b];
        if (x.SortingOrder != y.SortingOrder) return x.SortingOrder.CompareTo(y.SortingOrder);
        return x.Seq.CompareTo(y.Seq);
    }

    private int NewBatch(Canvas canvas, Camera? camera)
    {
        // A new batch object is made only when the pool is used up; otherwise Begin clears an old
        // one and its lists keep their capacity.
        if (_batchCount == _batches.Count) _batches.Add(new CanvasBatch());
        _batches[_batchCount].Begin(canvas, camera, _seq);
        return _batchCount++;
    }

    /// <summary>
    /// The returned reference must be filled before the next call, because growing replaces the
    /// array and would leave it pointing into the old one.
    /// </summary>
    private ref WorldItem NewItem()
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_itemCount++];
        // Slots are reused, so old values are wiped first. Batch must then be set to -1, as the
        // default 0 would name the first batch.
        it = default;
        it.Batch = -1;
        return ref it;
    }

    /// <summary>What a node hands its children during the walk.</summary>
    private struct Node
    {
        /// <summary>
        /// Maps local space to world space outside canvases, and straight to screen space inside a
        /// batch.
        /// </summary>
        public Matrix3x2 Matrix;
        public Vector2 Size, Pivot;
        public ParentKind Kind;
        /// <summary>
        /// Depth is summed separately because a 3x2 matrix has no z. Rect nodes pass on their
        /// parent's value.
        /// </summary>
        public float Z;
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        /// <summary>
        /// A screen-space box, meaningful only while Clipped is set.
        /// </summary>
        public Vector4 Clip;
        /// <summary>World pictures only: the clip in world coordinates (x, y of the lower-left, then upper-right).</summary>
        public bool WorldClipped;
        public Vector4 WorldClip;
    }

    /// <summary>The components of one scene object that the walk looks at, first enabled one of each kind.</summary>
    private struct NodeParts
    {
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public RectMask? Mask;
        public WorldClip? WorldClip;
        public Graphic? Graphic;
        public SpriteRenderer? Sprite;
        public IPoseSource? Pose;
        public Selectable? Selectable;
    }

    /// <summary>
    /// Visits a node before its children. The parent state is copied and the batch index passed by
    /// value, so changes made here reach the descendants but not the siblings.
    /// </summary>
    private void Walk(Transform t, in Node parent, int batch)
    {
        var go = t.owner;
        // An inactive object hides its whole subtree and uses up no sequence number.
        if (!go.activeInTree) return;
        _seq++;

        var parts = FindParts(go);
        var node = parent;
        Vector2 size;
        var pushedInherited = false;
        // A negative batch means no canvas encloses this node, so this one starts a UI tree.
        // Inside a batch, a canvas acts as an ordinary node unless it overrides sorting.
        if (parts.Canvas is not null && batch < 0)
        {
            if (!EnterTopCanvas(t, parts.Canvas, parent, ref node, out size, out batch)) return;
        }
        else
        {
            var local = LocalMatrix(t, parent.Kind, parent.Size, parent.Pivot, out size);
            var selectable = parts.Selectable;
            // The scale is multiplied on the left, so it applies first, in the control's own space
            // around its pivot. Children shrink with it, and so does the hit area.
            if (selectable is not null && selectable.isPressed && selectable.pressedScale != 1f)
                local = Matrix3x2.CreateScale(selectable.pressedScale) * local;
            node.Matrix = local * parent.Matrix;
            if (!t.IsRect) node.Z = parent.Z + t.localPosition.Z;
            if (parts.Canvas is not null && parts.Canvas.overrideSorting)
                pushedInherited = EnterNestedCanvas(parts.Canvas, node, ref batch);
        }
        node.Kind = t.IsRect ? ParentKind.Rect : ParentKind.Plain;
        node.Size = size;
        node.Pivot = t.pivot;

        // Comes after the canvas branch, which resets fade and blocking for a top canvas; a group
        // on the same object therefore still counts.
        if (parts.Group is not null) ApplyGroup(parts.Group, ref node);

        // The local origin sits at the pivot. A 100 by 40 rect with pivot (0.5, 0.5) starts at
        // (-50, -20).
        var min = -node.Pivot * size;
        if (parts.WorldClip is not null && batch < 0)
        {
            // The clip is given in the parent's space, so this object's own movement or scale does
            // not shift it. It is set before DrawNode and thus also cuts the object's own picture.
            var clip = Bounds(parent.Matrix, parts.WorldClip.min, parts.WorldClip.max - parts.WorldClip.min);
            node.WorldClip = node.WorldClipped ? Intersect(node.WorldClip, clip) : clip;
            node.WorldClipped = true;
        }
        DrawNode(go, parts, node, batch, min, size);

        var pushedMask = false;
        // Applied after DrawNode, so a mask cuts the children but not the graphic on its own
        // object.
        if (parts.Mask is not null && batch >= 0)
        {
            var bounds = Bounds(node.Matrix, min, size);
            // Nested masks are narrowed here rather than left to the command stack, because hit
            // entries need the combined box as well.
            node.Clip = node.Clipped ? Intersect(node.Clip, bounds) : bounds;
            node.Clipped = true;
            if (_drawing) _batches[batch].Commands.Add(DrawMath.Clip(node.Clip));
            pushedMask = true;
        }

        // DrawNode has already applied the pose to this node's own picture, so the pose joins the
        // inherited state only now; any earlier and it would count twice.
        if (parts.Pose is AnimationComponent { poseCarriesChildren: true } rig)
        {
            var pose = rig.Pose;
            node.Matrix = PoseMatrix(pose) * node.Matrix;
            node.Alpha *= pose.Alpha;
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], node, batch);

        // pushedMask is set on input-only builds too, hence the extra check. The mask was pushed
        // after the inherited clip and so is popped first, keeping the batch's pushes and pops
        // balanced.
        if (pushedMask && _drawing) _batches[batch].Commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
        if (pushedInherited) _batches[batch].Commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
    }

    private static NodeParts FindParts(GameObject go)
    {
        var parts = new NodeParts();
        var comps = go.components;
        for (var i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.destroyed) continue;
            switch (c)
            {
                case Graphic g: parts.Graphic ??= g; break;
                case SpriteRenderer s: parts.Sprite ??= s; break;
                case Canvas cv: parts.Canvas ??= cv; break;
                case CanvasGroup cg: parts.Group ??= cg; break;
                case RectMask rm: parts.Mask ??= rm; break;
                case WorldClip wc: parts.WorldClip ??= wc; break;
                case Selectable sel: parts.Selectable ??= sel; break;
            }
            // Tested outside the switch because a pose source is an interface, which a component
            // already matched above may also implement.
            if (parts.Pose is null && c is IPoseSource p) parts.Pose = p;
        }
        return parts;
    }

    /// <summary>A canvas at the top of a UI tree opens a batch; false when a world canvas has no camera to draw it.</summary>
    private bool EnterTopCanvas(Transform t, Canvas canvas, in Node parent, ref Node node, out Vector2 size, out int batch)
    {
        Camera? cam = null;
        if (canvas.renderMode == CanvasRenderMode.WorldSpace)
        {
            cam = canvas.CameraForDrawing;
            // Returning false makes Walk skip the canvas and everything below it.
            if (cam is null)
            {
                size = default;
                batch = -1;
                return false;
            }
            var local = LocalMatrix(t, parent.Kind, parent.Size, parent.Pivot, out size);
            // Including the camera here puts everything below the canvas directly in screen space.
            node.Matrix = local * parent.Matrix * cam.WorldToScreenMatrix;
            node.Z = parent.Z + t.localPosition.Z;
        }
        else
        {
            canvas.FitScreen();
            // If this yields no camera, the canvas is still drawn, but in the overlay pass.
            if (canvas.renderMode == CanvasRenderMode.ScreenSpaceCamera) cam = canvas.CameraForDrawing;
            size = Engine.ReferenceSize;
            // The origin goes to the screen centre. With pivot (0.5, 0.5) the rect starts at minus
            // half its size and so covers exactly 0 to the reference size.
            node.Matrix = Matrix3x2.CreateTranslation(size * 0.5f);
            node.Z = 0f;
        }
        batch = NewBatch(canvas, cam);
        PlaceBatch(batch, canvas, cam, node.Z);
        // Fade, blocking and clip start afresh, so nothing of them is inherited from world objects
        // above the canvas.
        node.Alpha = 1f;
        node.Blocks = true;
        node.Clipped = false;
        return true;
    }

    /// <summary>
    /// A nested canvas sorted on its own opens a batch of its own that keeps the inherited place, fade and
    /// clip; true when it pushed the inherited clip, which the walk pops after the children.
    /// </summary>
    private bool EnterNestedCanvas(Canvas canvas, in Node node, ref int batch)
    {
        // Read before the index is replaced: the nested canvas stays with the camera of the batch
        // around it.
        var camera = _batches[batch].Camera;
        batch = NewBatch(canvas, camera);
        PlaceBatch(batch, canvas, camera, node.Z);
        if (!_drawing || !node.Clipped) return false;
        // The enclosing batch's clip commands do not reach this one, which is emitted separately,
        // so the inherited clip has to be pushed again.
        _batches[batch].Commands.Add(DrawMath.Clip(node.Clip));
        return true;
    }

    /// <summary>An overlay batch waits for the overlay pass; a camera's batch sorts among its world pictures.</summary>
    private void PlaceBatch(int batch, Canvas canvas, Camera? camera, float z)
    {
        if (camera is null)
        {
            _overlay.Add(batch);
            return;
        }
        // Only the batch index and sort keys are filled in; DrawCamera appends such an item
        // without reading its matrix or size.
        ref var it = ref NewItem();
        it.Batch = batch;
        it.LayerIndex = SortingLayers.IndexOf(canvas.sortingLayerName);
        it.Order = canvas.sortingOrder;
        it.Z = z;
        it.Seq = _seq;
    }

    private static void ApplyGroup(CanvasGroup group, ref Node node)
    {
        // Ignoring parents replaces the inherited values instead of combining them. Under a fade
        // of 0.5, a group alpha of 0.5 gives 0.5 here and 0.25 in the other branch.
        if (group.ignoreParentGroups) { node.Alpha = group.alpha; node.Blocks = group.blocksRaycasts; }
        else { node.Alpha *= group.alpha; node.Blocks &= group.blocksRaycasts; }
    }

    /// <summary>The node's own picture: a world item outside canvases, a hit entry and draw commands inside one.</summary>
    private void DrawNode(GameObject go, in NodeParts parts, in Node node, int batch, Vector2 min, Vector2 size)
    {
        // An invisible pose hides only this object's own picture; its hit entry and its children
        // are still handled.
        var visible = parts.Pose is null || parts.Pose.PoseVisible;
        if (batch < 0)
        {
            if (visible) AddWorldPicture(go, parts.Sprite, parts.Pose, node);
            return;
        }
        var b = _batches[batch];
        if (parts.Graphic is not null)
        {
            // Recorded from the plain node matrix, before any pose or colour is considered, and
            // also on builds without a list.
            if (parts.Graphic.raycastTarget && node.Blocks) AddHit(b, parts.Graphic, node, min, size);
            if (_drawing && visible) DrawGraphic(b.Commands, parts.Graphic, node, min, size, parts.Pose, parts.Selectable);
        }
        // A rig that carries its children is drawn by them: it shows a picture of its own only when one exists,
        // never a placeholder over its children.
        else if (_drawing && visible && (parts.Sprite is not null || (parts.Pose is not null && !IsBareRig(parts.Pose))))
        {
            DrawUiPicture(b.Commands, parts.Sprite, parts.Pose, node);
        }
    }

    private static bool IsBareRig(IPoseSource pose) =>
        pose is AnimationComponent { poseCarriesChildren: true } rig && !Pictures.Exists(rig.PictureName);

    private void AddWorldPicture(GameObject go, SpriteRenderer? sprite, IPoseSource? pose, in Node node)
    {
        if (sprite is null && (pose is null || string.IsNullOrEmpty(pose.PictureName))) return;
        ref var it = ref NewItem();
        it.Matrix = node.Matrix;
        it.Z = node.Z;
        it.Clipped = node.WorldClipped;
        it.Clip = node.WorldClip;
        it.ObjectLayer = go.layer;
        it.Seq = _seq;
        var alpha = 1f;
        if (pose is not null)
        {
            var p = pose.Pose;
            // Placed on the left, the pose acts in the object's local space before the node's own
            // transform.
            it.Matrix = PoseMatrix(p) * it.Matrix;
            alpha = p.Alpha;
        }
        if (sprite is not null)
        {
            // Gives back the slot taken above. This works because nothing else has been added
            // since, so it is still the last one.
            if (string.IsNullOrEmpty(sprite.sprite)) { _itemCount--; return; }
            var size = sprite.size;
            it.Picture = sprite.sprite;
            it.Size = size;
            it.Min = -size * 0.5f;
            it.Tint = sprite.color;
            it.FlipX = sprite.flipX;
            it.FlipY = sprite.flipY;
            it.LayerIndex = sprite.SortingLayerIndex;
            it.Order = sprite.sortingOrder;
            if (_drawing) sprite.NoteDrawn();
        }
        else
        {
            // Without a sprite, the check at the top guarantees a pose source with a picture name.
            var size = pose!.PictureSize;
            it.Picture = pose.PictureName;
            it.Size = size;
            it.Min = -size * 0.5f;
            it.Tint = Color.White;
            it.LayerIndex = SortingLayers.IndexOf(SortingLayers.DefaultName);
            if (_drawing) Pictures.NoteUse(pose.PictureName);
        }
        // The pose fade multiplies the tint's own alpha: 0.8 with a fade of 0.5 becomes 0.4.
        it.Tint = it.Tint.WithAlpha(it.Tint.A * alpha);
    }

    private static void AddHit(CanvasBatch b, Graphic g, in Node node, Vector2 min, Vector2 size)
    {
        // A matrix without an inverse, such as one with zero scale, yields NaN values, and the
        // range tests in Raycast then fail.
        Matrix3x2.Invert(node.Matrix, out var inv);
        b.Hits.Add(new HitEntry { Target = g, ScreenToLocal = inv, Min = min, Size = size, Clipped = node.Clipped, Clip = node.Clip });
    }

    private static void DrawGraphic(DrawList list, Graphic graphic, in Node node, Vector2 min, Vector2 size, IPoseSource? pose, Selectable? control)
    {
        var m = node.Matrix;
        var alpha = node.Alpha;
        if (pose is not null)
        {
            var p = pose.Pose;
            m = PoseMatrix(p) * m;
            alpha *= p.Alpha;
        }
        var tint = graphic.color;
        tint = tint.WithAlpha(tint.A * alpha);
        // Fully faded graphics add no commands, though their hit entry already exists.
        if (tint.A <= 0.001f) return;
        switch (graphic)
        {
            case Image image: DrawImage(list, image, m, min, size, tint, control); break;
            case Text text: DrawText(list, text, m, min, size, tint); break;
        }
    }

    private static void DrawImage(DrawList list, Image image, in Matrix3x2 m, Vector2 min, Vector2 size, Color tint, Selectable? control)
    {
        // May change the drawn rect; the hit entry was made earlier and keeps the full one.
        image.FitRect(ref min, ref size);
        var c = new DrawCommand { Tint = tint, Control = control is not null, Pressed = control is { isPressed: true } };
        if (string.IsNullOrEmpty(image.sprite)) c.Kind = DrawKind.Rect;
        else
        {
            c.Kind = DrawKind.Picture;
            c.Name = image.sprite;
            image.NoteDrawn(control is not null);
        }
        // Fills in the screen width and height that the next tests read, so it has to come first.
        Place(ref c, m, min, size);
        if (IsScreenWide(c.W, c.H)) c.Control = false; // a touch blocker, not a button to draw raised
        else if (c.Kind == DrawKind.Rect) c.Roundness = PanelRoundness(c.W, c.H);
        var amount = image.fillAmount;
        if (image.type != Image.Type.Filled || amount >= 1f) { list.Add(c); return; }
        if (amount <= 0f) return;
        if (image.fillMethod == Image.FillMethod.Radial360)
        {
            // Clockwise from the top: the right half fills top to bottom, then the left half bottom to top.
            var half = size.X * 0.5f;
            var right = new Vector2(min.X + half, min.Y);
            // At amount 0.25 this is 0.5, showing the upper half of the right side. At 0.75 the
            // right side is full, and the left side shows its lower half.
            var first = MathF.Min(amount * 2f, 1f);
            Clipped(list, c, m, new Vector2(right.X, min.Y + size.Y * (1f - first)), new Vector2(half, size.Y * first));
            if (amount > 0.5f)
            {
                var second = (amount - 0.5f) * 2f;
                Clipped(list, c, m, min, new Vector2(half, size.Y * second));
            }
            return;
        }
        Vector2 pmin = min, psize = size;
        if (image.fillMethod == Image.FillMethod.Vertical)
        {
            psize.Y = size.Y * amount;
            // Origin 1 keeps the far edge fixed. For height 200 and amount 0.25 the strip is 50
            // high and starts 150 above the lower edge.
            if (image.fillOrigin == 1) pmin.Y = min.Y + size.Y - psize.Y;
        }
        else
        {
            psize.X = size.X * amount;
            if (image.fillOrigin == 1) pmin.X = min.X + size.X - psize.X;
        }
        // The full image is drawn behind a smaller window, so a partial fill cuts the picture
        // rather than squeezing it.
        Clipped(list, c, m, pmin, psize);
    }

    /// <summary>Dims and touch blockers span the screen; they stay plain, square rects.</summary>
    private static bool IsScreenWide(float w, float h) =>
        w >= Engine.ReferenceSize.X * 0.95f || h >= Engine.ReferenceSize.Y * 0.95f;

    /// <summary>Plain panels get softly rounded corners (about 10 units).</summary>
    private static float PanelRoundness(float w, float h)
    {
        var side = MathF.Min(w, h);
        // A side of 100 gives 0.2, and sides of 40 or less reach the cap of 0.5. The zero test
        // avoids dividing by zero.
        return side <= 0f ? 0f : MathF.Min(0.5f, 20f / side);
    }

    private static void Clipped(DrawList list, in DrawCommand c, in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        // The window is the upright screen box around the given part, so under rotation it is
        // larger than the part itself.
        list.Add(DrawMath.Clip(Bounds(m, min, size)));
        list.Add(c);
        list.Add(new DrawCommand { Kind = DrawKind.PopClip });
    }

    private static void DrawText(DrawList list, Text text, in Matrix3x2 m, Vector2 min, Vector2 size, Color tint)
    {
        if (text.text.Length == 0) return;
        var lines = text.Layout(size);
        var lh = text.LineHeightUsed;
        var total = lines.Count * lh;
        var align = text.alignment;
        // Alignment values form a grid of three rows by three columns: 5 means row 1, column 2.
        var row = (int)align / 3;
        var column = (int)align % 3;
        // Upper edge of the first line, with y pointing up. For a box 100 high and 40 of text,
        // that is 100, 70 or 40 above the lower edge for top, middle and bottom.
        var top = row switch
        {
            0 => min.Y + size.Y,
            1 => min.Y + (size.Y + total) * 0.5f,
            _ => min.Y + total,
        };
        // Each line has a box exactly one line high, so vertical placement is already done and
        // only the middle row's three values are needed.
        var lineAlign = (TextAlign)(3 + column);
        for (var i = 0; i < lines.Count; i++)
        {
            // A blank line draws nothing, but the index still advances and leaves its gap.
            if (lines[i].Length == 0) continue;
            var c = new DrawCommand { Kind = DrawKind.Text, Name = lines[i], Tint = tint, Align = lineAlign };
            // Place returns the scale it found in the matrix, and the font size must follow it to
            // match the scaled box.
            var scale = Place(ref c, m, new Vector2(min.X, top - (i + 1) * lh), new Vector2(size.X, lh));
            c.FontSize = text.UsedSizeRaw * scale;
            list.Add(c);
        }
    }

    private static void DrawUiPicture(DrawList list, SpriteRenderer? sprite, IPoseSource? pose, in Node node)
    {
        var m = node.Matrix;
        var alpha = node.Alpha;
        string? name;
        Vector2 size;
        Color tint = Color.White;
        bool flipX = false, flipY = false;
        if (pose is not null)
        {
            var p = pose.Pose;
            m = PoseMatrix(p) * m;
            alpha *= p.Alpha;
        }
        // A sprite decides the picture even when a pose is present; the pose then only moves and
        // fades it. With an empty sprite name nothing is drawn.
        if (sprite is not null)
        {
            name = sprite.sprite;
            size = sprite.size;
            tint = sprite.color;
            flipX = sprite.flipX;
            flipY = sprite.flipY;
        }
        else
        {
            name = pose!.PictureName;
            size = pose.PictureSize;
        }
        if (string.IsNullOrEmpty(name)) return;
        tint = tint.WithAlpha(tint.A * alpha);
        if (tint.A <= 0.001f) return;
        // Noted only after the empty-name and transparency checks, so pictures that are skipped do
        // not count as used.
        Pictures.NoteUse(name);
        var c = new DrawCommand { Kind = DrawKind.Picture, Name = name, Tint = tint, FlipX = flipX, FlipY = flipY };
        // Centred on the node's origin using the picture's own size; the rect's size and pivot
        // play no part.
        Place(ref c, m, -size * 0.5f, size);
        list.Add(c);
    }
}
