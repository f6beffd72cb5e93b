using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A horizontal pager: the active children of <see cref="content"/> (this object when unset) are pages
/// as wide as this rect, laid side by side. Dragging moves them; the release snaps to the nearest page,
/// or to the neighbour in the swipe's direction after a quick flick. Needs a raycast graphic on itself
/// or on the pages to catch drags.
/// </summary>
public sealed class Pager : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Transform? content;
    /// <summary>Seconds a snap takes.</summary>
    public float snapDuration = 0.25f;
    /// <summary>Swipe speed (reference units per second) above which a release turns the page.</summary>
    public float flickSpeed = 600f;
    public event Action<int>? onPageChanged;

    private float _offset;
    [NotCopied] private float _from, _to, _elapsed;
    [NotCopied] private bool _animating, _dragging;
    [NotCopied] private int _dragStartPage;
    [NotCopied] private float _velocity, _lastDragTime;

    public int currentPage { get; private set; }

    public int pageCount
    {
        get
        {
            var n = 0;
            var t = Content;
            for (var i = 0; i < t.childCount; i++) if (t.GetChild(i).gameObject.activeSelf) n++;
            return n;
        }
    }

    /// <summary>How far the pages are scrolled, in units of this rect's width.</summary>
    public float scrollPosition => PageWidth > 0 ? _offset / PageWidth : 0f;

    private Transform Content => content.IsAlive() ? content : transform;

    private float PageWidth => transform.rectSize.X;

    /// <summary>Moves to a page (clamped), snapping over <see cref="snapDuration"/> or at once.</summary>
    public void GoTo(int page, bool animate = true)
    {
        var count = pageCount;
        if (count == 0) return;
        page = Math.Clamp(page, 0, count - 1);
        var target = page * PageWidth;
        if (animate && snapDuration > 0f && MathF.Abs(target - _offset) > 0.01f)
        {
            _from = _offset;
            _to = target;
            _elapsed = 0f;
            _animating = true;
        }
        else
        {
            _animating = false;
            _offset = target;
            Layout();
        }
        SetPage(page);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _animating = false;
        _dragStartPage = currentPage;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var scale = transform.lossyScale.X;
        var dx = eventData.delta.X / (MathF.Abs(scale) > 1e-5f ? scale : 1f);
        var max = MathF.Max(0, (pageCount - 1) * PageWidth);
        _offset = Math.Clamp(_offset - dx, 0f, max);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = _velocity * 0.5f + dx / dt * 0.5f;
        _lastDragTime = Time.UnscaledTime;
        Layout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        var w = PageWidth;
        var target = w > 0 ? (int)MathF.Round(_offset / w) : 0;
        // A finger that rested before letting go is no flick.
        if (Time.UnscaledTime - _lastDragTime > 0.1f) _velocity = 0f;
        if (_velocity < -flickSpeed) target = Math.Max(target, _dragStartPage + 1);
        else if (_velocity > flickSpeed) target = Math.Min(target, _dragStartPage - 1);
        GoTo(target);
    }

    protected override void Awake() => transform.IsRect = true;

    protected override void Start() => GoTo(currentPage, animate: false);

    protected override void Update()
    {
        if (_animating)
        {
            _elapsed += Time.UnscaledDeltaTime;
            var k = Math.Clamp(_elapsed / snapDuration, 0f, 1f);
            var eased = 1f - (1f - k) * (1f - k) * (1f - k);
            _offset = _from + (_to - _from) * eased;
            if (k >= 1f) _animating = false;
        }
        Layout();
    }

    private void SetPage(int page)
    {
        if (page == currentPage) return;
        currentPage = page;
        try { onPageChanged?.Invoke(page); }
        catch (Exception e) { RuntimeLog.Error($"a page handler of pager '{Name}' failed: {e}"); }
    }

    private void Layout()
    {
        var t = Content;
        var w = PageWidth;
        var index = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var page = t.GetChild(i);
            if (!page.gameObject.activeSelf) continue;
            page.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(index * w - _offset, 0f), Vector2.Zero);
            index++;
        }
    }
}
