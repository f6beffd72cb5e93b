using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A recycling list: only the items in view exist, made from <see cref="itemTemplate"/> and reused as the
/// list scrolls; <see cref="onBindItem"/> fills an item for its index whenever it comes into view.
/// Vertical lists run top to bottom, horizontal ones left to right; items stretch across the list.
/// Dragging scrolls with inertia after the release. Put a RectMask and a raycast image on the same object
/// to clip the items and catch drags between them.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private struct Slot
    {
        public GameObject Item;
        public int Index;
    }

    /// <summary>The item to copy; hidden while it is a child of the list.</summary>
    public GameObject? itemTemplate;
    public bool horizontal;
    /// <summary>Item length along the scroll axis (the template's rect length when 0).</summary>
    public float itemSize;
    public float spacing;
    /// <summary>Space before the first and after the last item.</summary>
    public float padding;
    /// <summary>Velocity kept after one second of coasting (0..1).</summary>
    public float decelerationRate = 0.135f;
    public event Action<int, GameObject>? onBindItem;

    private int _itemCount;
    private float _position;
    [NotCopied] private List<Slot>? _slots;
    [NotCopied] private List<GameObject>? _free;
    [NotCopied] private float _velocity, _lastDragTime;
    [NotCopied] private bool _dragging, _animating;
    [NotCopied] private float _from, _to, _elapsed;
    public float scrollDuration = 0.3f;

    public int itemCount
    {
        get => _itemCount;
        set
        {
            _itemCount = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>Scroll distance from the start, in the list's units.</summary>
    public float scrollPosition
    {
        get => _position;
        set
        {
            _animating = false;
            _velocity = 0f;
            _position = Math.Clamp(value, 0f, maxScroll);
            Layout();
        }
    }

    public float maxScroll => MathF.Max(0f, ContentLength - ViewLength);

    /// <summary>The item showing this index, or null while the index is out of view.</summary>
    public GameObject? GetItem(int index)
    {
        if (_slots is null) return null;
        foreach (var s in _slots) if (s.Index == index) return s.Item;
        return null;
    }

    /// <summary>Binds every visible item again (after the data behind them changed).</summary>
    public void Refresh()
    {
        if (_slots is not null)
        {
            for (var i = _slots.Count - 1; i >= 0; i--) Release(i);
        }
        _position = Math.Clamp(_position, 0f, maxScroll);
        Layout();
    }

    /// <summary>Scrolls so the item at the index is at the start of the view (or as near as the end allows).</summary>
    public void ScrollTo(int index, bool animate = false)
    {
        var target = Math.Clamp(padding + Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) * Stride, 0f, maxScroll);
        _velocity = 0f;
        if (animate && scrollDuration > 0f)
        {
            _from = _position;
            _to = target;
            _elapsed = 0f;
            _animating = true;
            return;
        }
        _animating = false;
        _position = target;
        Layout();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _animating = false;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var scale = transform.lossyScale;
        // Dragging up moves a vertical list forward; dragging left moves a horizontal one forward.
        var d = horizontal ? -eventData.delta.X / NonZero(scale.X) : eventData.delta.Y / NonZero(scale.Y);
        _position = Math.Clamp(_position + d, 0f, maxScroll);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = _velocity * 0.5f + d / dt * 0.5f;
        _lastDragTime = Time.UnscaledTime;
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (Time.UnscaledTime - _lastDragTime > 0.1f) _velocity = 0f;
    }

    protected override void Awake() => transform.IsRect = true;

    protected override void Start() => Layout();

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_animating)
        {
            _elapsed += dt;
            var k = Math.Clamp(_elapsed / scrollDuration, 0f, 1f);
            var eased = 1f - (1f - k) * (1f - k) * (1f - k);
            _position = _from + (_to - _from) * eased;
            if (k >= 1f) _animating = false;
        }
        else if (!_dragging && _velocity != 0f)
        {
            _position += _velocity * dt;
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(_velocity) < 1f) _velocity = 0f;
            if (_position <= 0f || _position >= maxScroll)
            {
                _position = Math.Clamp(_position, 0f, maxScroll);
                _velocity = 0f;
            }
        }
        Layout();
    }

    private static float NonZero(float v) => MathF.Abs(v) > 1e-5f ? v : 1f;

    private float ItemLength
    {
        get
        {
            if (itemSize > 0f) return itemSize;
            if (!itemTemplate.IsAlive()) return 100f;
            var s = itemTemplate.transform.sizeDelta;
            return MathF.Max(1f, horizontal ? s.X : s.Y);
        }
    }

    private float Stride => ItemLength + spacing;

    private float ContentLength => _itemCount == 0 ? 0f : padding * 2f + _itemCount * ItemLength + (_itemCount - 1) * spacing;

    private float ViewLength => horizontal ? transform.rectSize.X : transform.rectSize.Y;

    private void Layout()
    {
        if (!itemTemplate.IsAlive()) return;
        if (itemTemplate.activeSelf && itemTemplate.transform.parent == transform) itemTemplate.SetActive(false);
        _slots ??= new List<Slot>();
        _free ??= new List<GameObject>();
        var stride = Stride;
        var first = Math.Max(0, (int)MathF.Floor((_position - padding) / stride));
        var last = Math.Min(_itemCount - 1, (int)MathF.Floor((_position + ViewLength - padding) / stride));
        for (var i = _slots.Count - 1; i >= 0; i--)
        {
            var idx = _slots[i].Index;
            if (idx < first || idx > last || !_slots[i].Item.IsAlive()) Release(i);
        }
        for (var index = first; index <= last; index++)
        {
            var found = -1;
            for (var i = 0; i < _slots.Count; i++) if (_slots[i].Index == index) { found = i; break; }
            if (found < 0)
            {
                found = _slots.Count;
                _slots.Add(new Slot { Item = Acquire(), Index = index });
                Place(_slots[found].Item, index);
                Bind(index, _slots[found].Item);
            }
            else Place(_slots[found].Item, index);
        }
    }

    private void Place(GameObject item, int index)
    {
        var along = padding + index * Stride - _position;
        var len = ItemLength;
        var t = item.transform;
        if (horizontal)
            t.SetRect(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(along, 0), new Vector2(len, 0));
        else
            t.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -along), new Vector2(0, len));
    }

    private GameObject Acquire()
    {
        GameObject item;
        if (_free!.Count > 0)
        {
            item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            item = GameObject.Instantiate(itemTemplate!, transform);
            item.Name = itemTemplate!.Name;
        }
        item.SetActive(true);
        item.transform.SetAsLastSibling();
        return item;
    }

    private void Release(int slot)
    {
        var item = _slots![slot].Item;
        _slots.RemoveAt(slot);
        if (!item.IsAlive()) return;
        item.SetActive(false);
        _free!.Add(item);
    }

    private void Bind(int index, GameObject item)
    {
        try { onBindItem?.Invoke(index, item); }
        catch (Exception e) { RuntimeLog.Error($"binding item {index} of list '{Name}' failed: {e}"); }
    }
}
