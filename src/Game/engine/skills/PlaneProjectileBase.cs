/*
 * Carries a pooled plane effect from an origin cell to a homing target in three steps, tracked by
 * _intStep. Launch needs _bcOrigin set; it takes the effects from the pool, picks the target and
 * starts the launch animation, whose callback lets step 0 begin. UpdateMe then moves the plane by
 * delta until it reaches the target, where isDone is set and the subclass's Land runs. Destroy
 * hands the effects back and must come before Reuse, which only drops the references.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>
/// The flight shared by the homing planes: pick a target, a straight start, a turn toward it, a fast final
/// approach, then the landing the subclass defines.
/// </summary>
public abstract class PlaneProjectileBase : GameSkillBase
{
    public BoardCell? _bcOrigin;
    public BoardCell? _bcTarget;
    public PoolItemContainer? _poolItem;
    public PoolItemContainer? _poolItemForSmoke;
    public bool IsCarpet;
    public string _intAnimationKey = string.Empty;
    /// <summary>
    /// Flight step: 0 flies straight, 1 turns, 2 approaches.
    /// </summary>
    public int _intStep;
    public PoolItemContainer? _poolItemForTargeting;
    public bool _bStartEffectDone;
    public float _fStartDelay = 0.3f;
    public float _fStartRotate;
    /// <summary>
    /// Heading that matches a rotation of 0 degrees; the flight angles are measured from it.
    /// </summary>
    public Vector2 _v2OriginMoveVector = new(-1f, 0f);
    public Vector2 _v2MoveVector;
    public float _fSpeed = GameEngineConfig.PLANE_MOVE_VELOCITY;
    public int _intClockwise = 1;
    /// <summary>
    /// Degrees turned so far in step 1, kept positive; _intClockwise supplies the sign.
    /// </summary>
    public float _fRatate;
    protected Vector2 _position;

    protected PlaneProjectileBase(Board board_) : base(board_) { }

    /// <summary>
    /// Field initialisers run only at construction, so a per-flight field needs its reset here or a
    /// pooled plane starts with the last flight's value. The effect references can simply be
    /// dropped because the manager calls Destroy, which releases them, before it pools the skill.
    /// </summary>
    internal override void Reuse(Board board_)
    {
        base.Reuse(board_);
        _bcOrigin = null;
        _bcTarget = null;
        _poolItem = null;
        _poolItemForSmoke = null;
        _poolItemForTargeting = null;
        IsCarpet = false;
        _intStep = 0;
        _bStartEffectDone = false;
        _fStartDelay = 0.3f;
        _fStartRotate = 0f;
        _v2OriginMoveVector = new Vector2(-1f, 0f);
        _v2MoveVector = Vector2.Zero;
        _fSpeed = GameEngineConfig.PLANE_MOVE_VELOCITY;
        _intClockwise = 1;
        _fRatate = 0f;
        _position = Vector2.Zero;
    }

    /// <summary>Display set-up, target choice and launch; false when no target was found (the skill is then done).</summary>
    protected bool Launch()
    {
        isIgnited = true;
        var origin = _bcOrigin!;
        _position = new Vector2(origin.displayX, origin.displayY);
        _poolItem = TakeEffect("WILD_SKELETON");
        PlaceEffect(_poolItem, _position.X, _position.Y, -41f);
        _poolItemForSmoke = TakeEffect("PLANETARGETLASER");
        if (_poolItemForSmoke is not null && _poolItem is not null)
        {
            _poolItemForSmoke.gameObject.transform.SetParent(_poolItem.gameObject.transform, false);
            _poolItemForSmoke.gameObject.transform.localPosition = new Vector3(30f, 0f, 0f);
        }
        ShowEffect(_poolItemForSmoke, false);
        _poolItemForTargeting = TakeEffect("WILD_SKELETON");
        ShowEffect(_poolItemForTargeting, false);

        _bcTarget = board.GetHommingTarget(IsCarpet);
        if (_bcTarget is null)
        {
            // The effects taken above stay held until Destroy releases them.
            isDone = true;
            return false;
        }
        ShowEffect(_poolItemForTargeting, true);
        PlaceEffect(_poolItemForTargeting, _bcTarget.displayX, _bcTarget.displayY);
        EngineFx.PlaySkeleton(_poolItemForTargeting?.gameObject, "TARGETING", false, null);

        _intClockwise = EngineRandom.Range(0, 2) == 0 ? 1 : -1;
        var state = gs;
        // With columns 0 to 8 the midpoint is 4, so column 3 gives 1 and column 4 gives -1. Both
        // parts are 1 or -1, so the start heading is diagonal and its angle is 45 or 135 degrees
        // either way; (1, 1) gives -135.
        var hx = origin.Col < (state.maxcol + state.mincol) / 2 ? 1f : -1f;
        var hy = origin.Row < (state.maxrow + state.minrow) / 2 ? 1f : -1f;
        _v2MoveVector = Vector2.Normalize(new Vector2(hx, hy));
        _fStartRotate = SignedAngle(_v2OriginMoveVector, _v2MoveVector);
        Rotate(_fStartRotate);
        _bcTarget.isTargetingByHomming = true;

        _intStep = 0;
        _fStartDelay = 0.2f;
        // A target nearer than 300 units gets 0.4 seconds of straight flight instead of 0.2.
        if (Vector2.Distance(_position, new Vector2(_bcTarget.displayX, _bcTarget.displayY)) < 300f) _fStartDelay += 0.2f;
        _bStartEffectDone = false;
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "PLANEMOVESTART" + _intAnimationKey, false, _onStep0Complete ??= OnStep0AnimationComplete);
        return true;
    }

    /// <summary>
    /// Kept across Reuse, so a pooled plane creates this delegate once.
    /// </summary>
    private Action? _onStep0Complete;

    public void OnStep0AnimationComplete()
    {
        // A repeated callback, or one that comes after the skill is done, must not restart the
        // loop animation or show the smoke.
        if (_bStartEffectDone || isDone) return;
        _bStartEffectDone = true;
        EngineFx.PlaySkeleton(_poolItem?.gameObject, "PLANEMOVE" + _intAnimationKey, true, null);
        ShowEffect(_poolItemForSmoke, true);
    }

    public override void UpdateMe(float delta)
    {
        if (!isIgnited || isDone || _bcTarget is null) return;
        var target = new Vector2(_bcTarget.displayX, _bcTarget.displayY);
        switch (_intStep)
        {
            case 0:
                if (!_bStartEffectDone) return;
                // The delay is tested before it is reduced: with 0.2 left and a delta of 0.15 the
                // plane moves twice, and the third update only switches to step 1.
                if (_fStartDelay > 0f)
                {
                    _fStartDelay -= delta;
                    Move(_v2MoveVector * _fSpeed * delta);
                    return;
                }
                _intStep = 1;
                _fRatate = 0f;
                return;
            case 1:
                {
                    _fRatate += GameEngineConfig.PLANE_ROTATE_VELOCITY * delta;
                    var angle = _fStartRotate + _fRatate * _intClockwise;
                    // Turned from the fixed base heading, not from the previous one, so rounding
                    // does not build up and the sprite shares the angle.
                    _v2MoveVector = RotateVector(_v2OriginMoveVector, angle);
                    Rotate(angle);
                    var toTarget = target - _position;
                    // Normalising a zero vector gives NaN, so a plane exactly on the target uses
                    // its own heading, which counts as aligned.
                    var unit = toTarget.LengthSquared() > 0f ? Vector2.Normalize(toTarget) : _v2MoveVector;
                    // A gap of 0.2 between unit vectors is about 11.5 degrees. The turn lasts at
                    // least 30 degrees, and the 360 limit ends it even if an update steps over
                    // that window.
                    if (_fRatate >= 360f || (_fRatate >= 30f && (_v2MoveVector - unit).Length() <= 0.2f))
                    {
                        BeginApproach(target);
                        return;
                    }
                    Move(_v2MoveVector * _fSpeed * delta);
                    return;
                }
            case 2:
                {
                    var step = _v2MoveVector * (2f * _fSpeed * delta);
                    var x = _position.X + step.X;
                    var y = _position.Y + step.Y;
                    // An axis with no movement counts as reached; a reached axis is clamped to the
                    // target so it cannot overshoot while the other catches up.
                    var reachedX = _v2MoveVector.X == 0f || (_v2MoveVector.X > 0f ? x >= target.X : x <= target.X);
                    var reachedY = _v2MoveVector.Y == 0f || (_v2MoveVector.Y > 0f ? y >= target.Y : y <= target.Y);
                    if (reachedX) x = target.X;
                    if (reachedY) y = target.Y;
                    SetPosition(new Vector2(x, y));
                    if (!reachedX || !reachedY) return;
                    // Land runs with isDone already true. Skills it adds through the manager join
                    // the running list before this one is removed, so the board does not read as
                    // stable in between.
                    isDone = true;
                    Land();
                    return;
                }
        }
    }

    private void BeginApproach(Vector2 target)
    {
        _intStep = 2;
        var toTarget = target - _position;
        _v2MoveVector = toTarget.LengthSquared() > 0f ? Vector2.Normalize(toTarget) : Vector2.Zero;
        var p = _position;
        // A nearly axis-aligned heading drops its tiny component and snaps that coordinate to the
        // target, leaving one axis to fly.
        if (MathF.Abs(_v2MoveVector.X) <= 0.01f) { _v2MoveVector.X = 0f; p.X = target.X; }
        if (MathF.Abs(_v2MoveVector.Y) <= 0.01f) { _v2MoveVector.Y = 0f; p.Y = target.Y; }
        SetPosition(p);
    }

    /// <summary>What happens on the target cell when the plane arrives.</summary>
    protected abstract void Land();

    private void Move(Vector2 by) => SetPosition(_position + by);

    private void SetPosition(Vector2 p)
    {
        _position = p;
        if (_poolItem is not null)
        {
            // Keeps the depth given at launch, since flight changes only x and y.
            var z = _poolItem.gameObject.transform.localPosition.Z;
            _poolItem.gameObject.transform.localPosition = new Vector3(p, z);
        }
    }

    private void Rotate(float degrees)
    {
        if (_poolItem is not null) _poolItem.gameObject.transform.localRotation = degrees;
    }

    protected void HideMarker() => ShowEffect(_poolItemForTargeting, false);

    /// <summary>
    /// Degrees from -180 to 180, matching RotateVector: (-1, 0) to (0, -1) is 90, and turning (-1,
    /// 0) by 90 gives (0, -1).
    /// </summary>
    internal static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * (180f / MathF.PI);

    internal static Vector2 RotateVector(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public override void Destroy()
    {
        if (_poolItem is not null) _poolItem.gameObject.transform.localRotation = 0f;
        // The smoke is detached while both references are still set; otherwise it would go back to
        // the pool as a child of the plane.
        if (_poolItemForSmoke is not null && _poolItem is not null)
            _poolItemForSmoke.gameObject.transform.SetParent(_poolItem.gameObject.transform.parent, false);
        ReleaseEffect(ref _poolItem);
        ReleaseEffect(ref _poolItemForSmoke);
        ReleaseEffect(ref _poolItemForTargeting);
    }
}
