/*
 * Runs the card row as a small state machine: _scrollEvent holds the current step, and Update
 * reads the input and then runs that step once a frame. A press sets OnDrag, a release OnFlick,
 * and both a finished glide and SetCenter lead to OnCenter, which clears the step when the row is
 * in place. currentIdx is kept up to date along the way, and isSwiping stays true from the start
 * of a drag until centring ends. The owner sets itemCount and itemGap, which fix the row's far
 * end.
 */
namespace Vantrel.Game.Screens;

/// <summary>
/// Finger input and motion of the episode carousel's card row: a drag moves the row (a fifth as fast past an end),
/// a release glides on and centres the nearest card, a tap centres the tapped card.
/// </summary>
public sealed class EpisodeSelectSwipeHandler : Component
{
    /// <summary>
    /// Compared with a squared distance, so a finger must move more than 10 units before a press
    /// becomes a drag.
    /// </summary>
    public const float DEAD_ZONE_SQUARED = 100f;
    public const float OVERDRAG_FACTOR = 0.2f;
    public const float FRICTION = 0.85f;
    public const float SPRING = 0.3f;
    public const float CENTRE_FACTOR = 0.1f;

    public Camera? targetCamera;
    public int currentIdx;
    [NotCopied] public Action? OnStop;
    [NotCopied] public Action? OnStart;
    public int itemCount = 1;
    public float itemGap = 640f;
    public bool isAvailable = true;
    [NotCopied] private Action? _scrollEvent;
    /// <summary>
    /// Y and Z keep the values from Awake; X is rewritten to the place of the card being centred.
    /// </summary>
    private Vector3 _containerHomePosition;
    private float _velocity;
    private float _prevPos;
    private float _homePos;
    private bool _isDrag;
    private bool _hasPressedDown;
    private bool _isMoving;
    private bool _selectMove;
    /// <summary>
    /// Remembers at release whether the press had become a drag, so OnFlick can tell a glide from a
    /// tap.
    /// </summary>
    private bool _flickAfterDrag;

    public bool isSwiping => _isDrag || _isMoving;
    public bool isScaling => !_selectMove;
    public bool isSelectMove => _selectMove;

    private float RowX
    {
        get => transform.localPosition.X;
        set
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(value, p.Y, p.Z);
        }
    }

    protected override void Awake() => _containerHomePosition = transform.localPosition;

    protected override void Update()
    {
        if (isAvailable) HandleMobileSwipe();
        else
        {
            // Dropping the step as well as the press halts the row where it stands.
            _hasPressedDown = false;
            _scrollEvent = null;
        }
        _scrollEvent?.Invoke();
    }

    /// <summary>
    /// Jumps without motion or callbacks: index 2 with a gap of 850 puts the row at -1700.
    /// </summary>
    public void SetInitialCenterPosition(int i)
    {
        currentIdx = i;
        _containerHomePosition.X = -i * itemGap;
        transform.localPosition = _containerHomePosition;
    }

    public void HandleMobileSwipe()
    {
        if (Input.touchCount == 0) return;
        if (Input.pointerDown)
        {
            _isDrag = false;
            _hasPressedDown = true;
            _selectMove = false;
            // Pressing replaces whatever step was running, so a finger can catch a row that is
            // still gliding.
            _prevPos = _homePos = Input.pointerPosition.X;
            _scrollEvent = OnDrag;
        }
        else if (Input.pointerUp && _hasPressedDown)
        {
            _hasPressedDown = false;
            _flickAfterDrag = _isDrag;
            _scrollEvent = OnFlick;
        }
    }

    public void OnDrag()
    {
        var x = Input.pointerPosition.X;
        if (!_isDrag && (_homePos - x) * (_homePos - x) > DEAD_ZONE_SQUARED)
        {
            // Restarting from the current position makes the first velocity 0, so the row does not
            // jump by the distance covered inside the dead zone.
            _prevPos = x;
            _isDrag = true;
            _isMoving = true;
            OnStart?.Invoke();
        }
        if (!_isDrag) return;
        _velocity = x - _prevPos;
        MoveRowBy(_velocity);
        _prevPos = x;
        CheckCenteredItem();
    }

    /// <summary>Moves the row; dragged past an end, it follows at a fifth of the finger's speed.</summary>
    public void MoveRowBy(float velocity)
    {
        var pastStart = RowX >= 0f && velocity > 0f;
        // The last card is centred at gap * (1 - count): five cards 850 apart end at -3400.
        // Dragging back inwards runs at full speed.
        var pastEnd = RowX < itemGap * (1 - itemCount) && velocity < 0f;
        RowX += pastStart || pastEnd ? velocity * OVERDRAG_FACTOR : velocity;
    }

    public void OnFlick()
    {
        if (!_flickAfterDrag)
        {
            CheckTouch(Input.pointerPosition);
            // Set even when the tap hit no card, so a row caught mid-motion still settles on
            // currentIdx.
            _scrollEvent = OnCenter;
            return;
        }
        _velocity *= FRICTION;
        var end = itemGap * (1 - itemCount);
        // Past an end, the glide gives way to a pull covering 0.3 of the way back each frame: from
        // 100 the row goes to 70, then 49.
        if (RowX >= 0f) _velocity = (0f - RowX) * SPRING;
        else if (RowX < end) _velocity = (end - RowX) * SPRING;
        RowX += _velocity;
        CheckCenteredItem();
        if (_velocity * _velocity < 2f)
        {
            // _isMoving stays set, so isSwiping holds until OnCenter has finished.
            _isDrag = false;
            _scrollEvent = OnCenter;
            OnStop?.Invoke();
        }
    }

    /// <summary>The card nearest the centre: the whole part of the row's offset in cards, plus one past 0.4; at most the last card.</summary>
    public void CheckCenteredItem() => currentIdx = CenteredIndex(RowX, itemGap, GameConfig.option.MAX_STAGE);

    /// <summary>
    /// Offset 1.3 (row at -1105, gap 850) gives card 1, and 1.5 (row at -1275) gives card 2. Half a
    /// card before the first, f is -0.5, which truncates to 0.
    /// </summary>
    public static int CenteredIndex(float rowX, float gap, int max)
    {
        var f = -rowX / gap;
        var whole = (int)MathF.Truncate(f);
        var index = f - whole > 0.4f ? whole + 1 : whole;
        return Math.Min(index, max);
    }

    /// <summary>A tap on a card (its collider tagged "ListItem") centres that card.</summary>
    public void CheckTouch(Vector2 screenPoint)
    {
        if (!targetCamera.IsAlive()) return;
        var world = targetCamera!.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null || hit.gameObject.tag != "ListItem") return;
        var card = hit.gameObject.GetComponentInParent<EpisodeSelectItem>();
        if (card is null) return;
        _selectMove = true;
        SetCenter(card.idx);
    }

    public void SetCenter(int i)
    {
        // OnStart fires before currentIdx changes and OnStop after it, so listeners that read
        // currentIdx act on the old card first and then on the new one.
        OnStart?.Invoke();
        _isMoving = true;
        _scrollEvent = OnCenter;
        currentIdx = i;
        OnStop?.Invoke();
    }

    public void OnCenter()
    {
        var target = -currentIdx * itemGap;
        // Each frame covers a tenth of what is left: 850 away, the steps are 85, then 76.5. That
        // alone would never quite arrive, so once a step is under 0.1 the row is set exactly on
        // target.
        var velocity = (target - RowX) * CENTRE_FACTOR;
        RowX += velocity;
        _containerHomePosition.X = target;
        if (velocity * velocity >= 0.01f) return;
        transform.localPosition = new Vector3(target, _containerHomePosition.Y, _containerHomePosition.Z);
        _scrollEvent = null;
        _isMoving = false;
        _selectMove = false;
    }
}
