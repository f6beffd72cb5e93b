using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Sends the single touch to the UI, front first: canvases of higher sorting before lower, later siblings
/// before earlier, children before parents. The front-most raycast graphic under the pointer takes the
/// event; it goes to the nearest object at or above it with a handler for it, and nothing behind sees it.
/// A click is a press and release on the same handler without a drag between.
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    public static EventSystem current { get; } = new();

    /// <summary>False stops all UI event dispatch (a press in progress is released without a click).</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>How far (reference units) a press must move before it becomes a drag.</summary>
    public static float dragThreshold { get; set; } = 10f;

    private readonly PointerEventData _data = new();
    private bool _pressing;
    private int _overFrame = -1;
    private bool _over;

    private EventSystem() { }

    public int Order => -100;

    /// <summary>True when the pointer is over a raycast graphic (world input should then leave the touch alone).</summary>
    public static bool IsPointerOverUI() => current.PointerOverUI();

    /// <summary>The front-most raycast graphic's object under a screen point (y up), or null.</summary>
    public static GameObject? RaycastUI(Vector2 screen)
    {
        RenderSystem.Instance.EnsureHitsCurrent();
        return RenderSystem.Instance.Raycast(screen)?.gameObject;
    }

    /// <summary>The press in progress, if any.</summary>
    public static PointerEventData? currentPress => current._pressing ? current._data : null;

    private bool PointerOverUI()
    {
        if (_overFrame == Time.FrameCount) return _over;
        _overFrame = Time.FrameCount;
        _over = RaycastUI(Input.pointerPosition) is not null;
        return _over;
    }

    public void OnReset()
    {
        _data.Clear();
        _pressing = false;
        _overFrame = -1;
        enabled = true;
        InputField.focused = null;
    }

    public void OnInput()
    {
        if (!enabled)
        {
            if (_pressing) Release(null, click: false);
            return;
        }
        var pos = Input.pointerPosition;
        if (Input.pointerDown) Press(pos);
        else if (_pressing && Input.pointerHeld && Input.pointerDelta != Vector2.Zero) Move(pos);
        if (_pressing && !Input.pointerHeld)
        {
            _data.delta = pos - _data.position;
            _data.position = pos;
            Release(RaycastUI(pos), click: true);
        }
    }

    private void Press(Vector2 pos)
    {
        if (_pressing) Release(null, click: false);
        var hit = RaycastUI(pos);
        _overFrame = Time.FrameCount;
        _over = hit is not null;
        _data.Clear();
        _data.position = _data.pressPosition = pos;
        _data.pointerCurrentRaycast = _data.rawPointerPress = hit;
        _data.eligibleForClick = true;
        _pressing = true;
        InputField.PointerPressed(hit);
        if (hit is null) return;
        var down = Send<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
        _data.pointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        _data.pointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move(Vector2 pos)
    {
        _data.delta = pos - _data.position;
        _data.position = pos;
        var drag = _data.pointerDrag;
        if (!drag.IsAlive()) return;
        if (!_data.dragging)
        {
            if (Vector2.Distance(pos, _data.pressPosition) < dragThreshold) return;
            _data.dragging = true;
            _data.eligibleForClick = false;
            SendTo<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            // The press turns into a drag: the pressed control lets go.
            if (_data.pointerPress.IsAlive() && _data.pointerPress != drag)
            {
                SendTo<IPointerUpHandler>(_data.pointerPress!, static (h, d) => h.OnPointerUp(d));
                _data.pointerPress = null;
            }
        }
        SendTo<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hit, bool click)
    {
        _data.pointerCurrentRaycast = hit;
        var press = _data.pointerPress;
        if (press.IsAlive())
        {
            SendTo<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            if (click && _data.eligibleForClick && hit is not null && FindHandler<IPointerClickHandler>(hit) == press)
                SendTo<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.dragging && _data.pointerDrag.IsAlive())
            SendTo<IEndDragHandler>(_data.pointerDrag!, static (h, d) => h.OnEndDrag(d));
        _pressing = false;
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
    }

    /// <summary>The nearest object at or above this one with an enabled component handling T.</summary>
    internal static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    private GameObject? Send<T>(GameObject start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) SendTo(target, call);
        return target;
    }

    private void SendTo<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].isActiveAndEnabled) continue;
            try { call(h, _data); }
            catch (Exception e) { RuntimeLog.Error($"{typeof(T).Name} on '{target.Name}' failed: {e}"); }
        }
    }
}
