/*
 * Carries one laser through a course its caller drives: Take or the constructor sets it up, Play
 * holds the target and puts the head at the origin, UpdateMe flies the head and then keeps the
 * arrival pictures on the target, Pop pops the block, and Destroy returns pictures and laser to
 * their pools. _currentStep and the last known target position link these calls. Arrival alone
 * pops nothing; that waits for Pop.
 */
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>One laser of a single rainbow: flies to a held target and pops it when the rainbow finishes.</summary>
public sealed class TVLaser
{
    // Finished lasers wait here for the next rainbow, so firing one allocates nothing once warm.
    private static readonly Stack<TVLaser> s_free = new();

    // The rainbow and the target are held through handles: a block destroyed while the laser flies reads as
    // gone, never as the block that reuses it.
    private BlockHandle _originHandle;
    private BlockHandle _targetHandle;
    public PoolItemContainer? _itemLaser;
    public PoolItemContainer? _itemFront;
    public PoolItemContainer? _itemBack;
    /// <summary>
    /// -1 is set up but not launched, 0 is flying, 1 is arrived; UpdateMe moves nothing while it is
    /// -1.
    /// </summary>
    public int _currentStep = -1;
    public bool _bIscarpet;
    private Vector2 _head;
    private Vector2 _lastTarget;
    private float _laserHideTimer;
    private bool _released;

    public const float SPEED = 650f;
    public const float ARRIVAL_RADIUS = 10f;
    public const float LASER_HIDE_DELAY = 0.4f;

    public BlockBase? _origin => _originHandle.block;
    public BlockBase? _target => _targetHandle.block;

    public TVLaser(BlockBase target, BlockBase? origin, bool iscarpet) => Init(target, origin, iscarpet);

    /// <summary>A laser from the pool (or a new one) set up for the target.</summary>
    public static TVLaser Take(BlockBase target, BlockBase? origin, bool iscarpet)
    {
        if (s_free.Count == 0) return new TVLaser(target, origin, iscarpet);
        var laser = s_free.Pop();
        laser.Init(target, origin, iscarpet);
        return laser;
    }

    /// <summary>
    /// Serves new and reused lasers alike, so per-flight state must be reset here or it leaks from
    /// the previous flight.
    /// </summary>
    private void Init(BlockBase target, BlockBase? origin, bool iscarpet)
    {
        _targetHandle = new BlockHandle(target);
        _originHandle = new BlockHandle(origin);
        _lastTarget = new Vector2(target.x, target.y);
        _bIscarpet = iscarpet;
        _currentStep = -1;
        _head = Vector2.Zero;
        _laserHideTimer = 0f;
        _released = false;
        var pool = IngameObjectPoolManager.Instance;
        var display = GameBoardDisplayManager.Instance;
        _itemLaser = pool.GetItem("WILDTARGETLASER");
        _itemLaser?.GetItem();
        _itemFront = pool.GetItem("WILDTARGETPOINT");
        _itemBack = pool.GetItem("WILDTARGETBACK");
        if (_itemLaser is not null) display.AddOuterEffect(_itemLaser.gameObject);
        // Front and back stay hidden until ShowAt reveals them on arrival.
        if (_itemFront is not null) { display.AddOuterEffect(_itemFront.gameObject); _itemFront.gameObject.SetActive(false); }
        if (_itemBack is not null) { display.AddInnerEffect(_itemBack.gameObject); _itemBack.gameObject.SetActive(false); }
    }

    public void Play()
    {
        var target = _target;
        target?.SetHoldBySkill();
        var origin = _origin;
        // With the origin gone the head starts on the target, so if the target stays put the first
        // UpdateMe already counts as arrival.
        _head = origin is not null ? new Vector2(origin.x, origin.y) : TargetPosition();
        MoveHead();
        _currentStep = 0;
        GameSoundManager.Instance.PlaySFX(E_SoundType.BLOCK_WILD_TARGETING, 0);
    }

    private Vector2 TargetPosition()
    {
        // Refreshes the stored position while the block exists; once it is gone, the flight and
        // the pop effect use the last place it was seen.
        if (_target is { } target) _lastTarget = new Vector2(target.x, target.y);
        return _lastTarget;
    }

    public void UpdateMe(float delta)
    {
        if (_laserHideTimer > 0f)
        {
            _laserHideTimer -= delta;
            if (_laserHideTimer <= 1e-5f) _itemLaser?.gameObject.SetActive(false);
        }
        var target = TargetPosition();
        if (_currentStep == 0)
        {
            var toTarget = target - _head;
            // Normalizing a zero vector gives NaN, which would fail the arrival test below, so a
            // head already on the target gets no direction.
            var dir = toTarget.LengthSquared() > 0f ? Vector2.Normalize(toTarget) : Vector2.Zero;
            var next = _head + dir * SPEED * delta;
            // Tests the position after this step. At 1/60 s a step is about 10.8 units, so a
            // target 100 away is reached on the ninth update, with about 2.5 left. The head is not
            // moved on that update.
            if (Vector2.Distance(next, target) <= ARRIVAL_RADIUS)
            {
                _currentStep = 1;
                _laserHideTimer = LASER_HIDE_DELAY;
                ShowAt(_itemFront, target);
                ShowAt(_itemBack, target);
                return;
            }
            _head = next;
            MoveHead();
        }
        else if (_currentStep == 1)
        {
            // Placed again on each update so the pictures follow a target that moves while it
            // waits.
            ShowAt(_itemFront, target);
            ShowAt(_itemBack, target);
        }
    }

    private void MoveHead()
    {
        if (_itemLaser is not null) _itemLaser.gameObject.transform.localPosition = new Vector3(_head, 0f);
    }

    private static void ShowAt(PoolItemContainer? item, Vector2 p)
    {
        if (item is null) return;
        item.gameObject.SetActive(true);
        item.gameObject.transform.localPosition = new Vector3(p, 0f);
    }

    public void Pop()
    {
        // Read before the block is popped, and still valid without a block, so the effect plays
        // either way.
        var p = TargetPosition();
        if (_target is { } target)
        {
            var cell = target.boardcell;
            if (_bIscarpet && cell is not null && cell.IsCarpetable()) cell.tile?.SetCarpet();
            target.SetUnholdBySkill();
            target.SetPopByRainbow();
        }
        _itemFront?.gameObject.SetActive(false);
        _itemBack?.gameObject.SetActive(false);
        GameEffectManager.Instance.AddWildTargetPopEffect(p.X, p.Y);
    }

    /// <summary>Gives back the pictures and the laser itself; the laser is not used after this. Safe to call twice.</summary>
    public void Destroy()
    {
        var pool = IngameObjectPoolManager.Instance;
        if (_itemLaser is not null) { pool.ReleaseItem(_itemLaser); _itemLaser = null; }
        if (_itemFront is not null) { pool.ReleaseItem(_itemFront); _itemFront = null; }
        if (_itemBack is not null) { pool.ReleaseItem(_itemBack); _itemBack = null; }
        // Without this flag a second call would push the laser twice, and two Take calls could
        // share one instance.
        if (_released) return;
        _released = true;
        _targetHandle = default;
        _originHandle = default;
        s_free.Push(this);
    }
}
