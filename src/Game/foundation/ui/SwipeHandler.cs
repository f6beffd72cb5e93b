/*
 * Works as a small state machine held in the _scrollEvent delegate, which Update invokes once a
 * frame after reading input. A press installs DragStep, the release installs FlickStep, and when
 * the strip is slow enough CenterStep eases it onto currentIdx and clears the delegate. SetCenter
 * enters directly at CenterStep, and SetInitialCenterPosition places the strip with no motion.
 * Item i is centred when the container's local X is -i * itemGap, so valid positions run from 0
 * down to itemGap * (1 - itemCount).
 */
namespace Vantrel.Game.Foundation;

/// <summary>
/// Turns horizontal drags into the movement of a strip of items at a fixed spacing: the strip follows the
/// finger with rubber-band resistance past its ends, coasts after release and settles on the nearest item.
/// Motion is applied per frame, not scaled by frame time.
/// </summary>
public sealed class SwipeHandler : Component
{
    public Camera? targetCamera;
    public int currentIdx;
    public Action? OnStart;
    public Action? OnStop;
    public int itemCount = 1;
    public int itemGap = 640;
    public bool isAvailable = true;

    private Action? _swipeEvent;
    private Action? _scrollEvent;
    private Transform? _containerTransform;
    private Vector3 _containerHomePosition;
    private float _velocity, _prevPos, _homePos;
    private bool _isDrag, _hasPressedDown, _isMoving, _selectMove;

    public bool isSwiping => _isDrag || _isMoving;
    /// <summary>
    /// False only from the moment an item is tapped until the strip lands or a new press begins.
    /// </summary>
    public bool isScaling => !_selectMove;

    protected override void Awake()
    {
        _swipeEvent = TouchInput;
        _containerTransform = transform;
        _containerHomePosition = transform.localPosition;
    }

    protected override void Update()
    {
        if (isAvailable) _swipeEvent?.Invoke();
        else if (_hasPressedDown)
        {
            // Losing availability during a press drops the drag where it is. A flick or centring
            // already under way has no press held, so it runs on.
            _hasPressedDown = false;
            _scrollEvent = null;
        }
        _scrollEvent?.Invoke();
    }

    private static Vector2 PointerPosition => Input.touchCount > 0 ? Input.pointerPosition : Vector2.Zero;

    private void TouchInput()
    {
        if (Input.touchCount == 0) return;
        if (Input.pointerDown)
        {
            _isDrag = false;
            _hasPressedDown = true;
            _selectMove = false;
            _prevPos = _homePos = PointerPosition.X;
            _scrollEvent = DragStep;
        }
        else if (Input.pointerUp && _hasPressedDown)
        {
            _hasPressedDown = false;
            _scrollEvent = FlickStep;
        }
    }

    private float LocalX => _containerTransform!.localPosition.X;

    private void MoveBy(float dx)
    {
        var p = _containerTransform!.localPosition;
        _containerTransform.localPosition = new Vector3(p.X + dx, p.Y, p.Z);
    }

    private void DragStep()
    {
        var x = PointerPosition.X;
        // Squared distance, so a drag starts beyond 10 pixels. Resetting _prevPos makes the first
        // step zero, so the strip does not jump by the distance already covered.
        if (!_isDrag && (_homePos - x) * (_homePos - x) > 100f)
        {
            _prevPos = x;
            _isDrag = true;
            _isMoving = true;
            OnStart?.Invoke();
        }
        _velocity = x - _prevPos;
        // Past an end, only outward movement is cut to a fifth; pulling back follows the finger
        // fully. Five items at gap 640 put the far end at -2560.
        if (LocalX >= 0f && _velocity > 0f) MoveBy(0.2f * _velocity);
        else if (LocalX < itemGap * (1 - itemCount) && _velocity < 0f) MoveBy(0.2f * _velocity);
        else MoveBy(_velocity);
        _prevPos = x;
        UpdateCenterIndex();
    }

    private void UpdateCenterIndex()
    {
        var f = -LocalX / itemGap;
        var whole = (int)MathF.Floor(f);
        // Rounds up past 0.4 of a gap: at gap 640, X of -900 gives 1.406 and index 2, while -890
        // gives 1.39 and index 1.
        var index = whole + (f - whole > 0.4f ? 1 : 0);
        currentIdx = Math.Min(index, GameConfig.option.MAX_STAGE);
    }

    private void FlickStep()
    {
        // A release without a drag is a tap. TapTest may change currentIdx through SetCenter;
        // either way CenterStep comes next.
        if (!_isDrag)
        {
            TapTest(Input.pointerPosition);
            _scrollEvent = CenterStep;
            return;
        }
        _velocity *= 0.9f;
        var lower = itemGap * (1 - itemCount);
        // Past an end the coasting speed is replaced by 30% of the way back: 100 over moves -30,
        // then -21.
        if (LocalX >= 0f) _velocity = (0f - LocalX) * 0.3f;
        else if (LocalX < lower) _velocity = (lower - LocalX) * 0.3f;
        MoveBy(_velocity);
        UpdateCenterIndex();
        if (_velocity * _velocity < 2f)
        {
            _scrollEvent = CenterStep;
            // Fires when coasting ends, before centring; isSwiping stays true until CenterStep
            // lands.
            OnStop?.Invoke();
        }
    }

    private void TapTest(Vector2 screenPoint)
    {
        if (!targetCamera.IsAlive()) return;
        var world = targetCamera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null || hit.gameObject.tag != "ListItem") return;
        var item = hit.GetComponent<ScrollListItem>();
        if (item is null) return;
        _selectMove = true;
        SetCenter(item.idx);
    }

    private void CenterStep()
    {
        var target = -(currentIdx * (float)itemGap);
        // Covers a tenth of the remaining distance each frame, which would never quite arrive, so
        // once the step is under 0.1 the position is set exactly.
        _velocity = (target - LocalX) * 0.1f;
        MoveBy(_velocity);
        _containerHomePosition.X = target;
        if (_velocity * _velocity < 0.01f)
        {
            _containerTransform!.localPosition = new Vector3(target, _containerHomePosition.Y, _containerHomePosition.Z);
            _scrollEvent = null;
            _isMoving = false;
            _selectMove = false;
        }
    }

    public void SetCenter(int idx)
    {
        // Both events fire here, before the strip moves: OnStart handlers still see the old
        // currentIdx and OnStop handlers the new one.
        OnStart?.Invoke();
        _isMoving = true;
        _scrollEvent = CenterStep;
        currentIdx = idx;
        OnStop?.Invoke();
    }

    public void SetInitialCenterPosition(int idx)
    {
        currentIdx = idx;
        _containerHomePosition.X = -(idx * (float)itemGap);
        // Allows a call before Awake has cached the transform.
        _containerTransform ??= transform;
        _containerTransform.localPosition = _containerHomePosition;
    }
}
