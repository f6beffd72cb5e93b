namespace Vantrel.Game.Boards;

/// <summary>
/// Root of everything that sits on a board cell: a plain object holding at most one pooled skin, with a
/// board-space position, depth, scale and visibility that the skin follows once it exists.
/// </summary>
public abstract class AbstractGameBoardObject
{
    public BoardCell? boardcell;
    public BoardCell? lastboardcell;
    protected PoolItemContainer? _poolItem;
    protected GameObject? _goSkin;
    protected BoardSkinAnimation? _skeletonSkin;
    protected BoardSkinAnimation? _aniSkin;
    protected bool _bIsAnimationControlledBySkeleton;
    protected float _fScale = 1f;
    protected float _fAlpha = 1f;
    protected bool _bVisible = true;
    protected float _fx;
    protected float _fy;
    protected float _fz;
    private bool _bClipped;
    private Vector2 _v2ClipMin;
    private Vector2 _v2ClipMax;

    public virtual GameObject? Skin => _goSkin;

    /// <summary>Whether the skin is held to a rectangle of board space.</summary>
    public bool isClipped => _bClipped;

    /// <summary>Holds the skin (and any later skin) to a rectangle of board space: the board hides what lies outside its cells.</summary>
    public void SetClip(Vector2 min, Vector2 max)
    {
        _bClipped = true;
        _v2ClipMin = min;
        _v2ClipMax = max;
        ApplyClip();
    }

    public void ClearClip()
    {
        if (!_bClipped) return;
        _bClipped = false;
        ApplyClip();
    }

    // Skins are pooled: a skin going back to its pool must not keep this object's clip.
    private void ApplyClip()
    {
        if (!_goSkin.IsAlive()) return;
        var clip = _goSkin.GetComponent<WorldClip>();
        if (!_bClipped)
        {
            if (clip != null) clip.enabled = false;
            return;
        }
        clip ??= _goSkin.AddComponent<WorldClip>();
        clip.enabled = true;
        clip.Set(_v2ClipMin, _v2ClipMax);
    }

    public virtual float Scale
    {
        get => _fScale;
        set
        {
            _fScale = value;
            if (_goSkin.IsAlive())
            {
                var s = _goSkin.transform.localScale;
                _goSkin.transform.localScale = new Vector3(value, value, s.Z);
            }
        }
    }

    /// <summary>Stored only; nothing drawn changes.</summary>
    public virtual float Alpha
    {
        get => _fAlpha;
        set => _fAlpha = value;
    }

    public virtual bool visible
    {
        get => _bVisible;
        set
        {
            _bVisible = value;
            if (_goSkin.IsAlive()) _goSkin.SetActive(value);
        }
    }

    public virtual float x { get => _fx; set { _fx = value; MoveTo(AXIS_X, _fx, value); } }

    public virtual float y { get => _fy; set { _fy = value; MoveTo(AXIS_Y, _fy, value); } }

    /// <summary>The depth given is converted (<see cref="CalculateZOrder"/>); a layer riding on the object is given it unconverted.</summary>
    public virtual float z { get => _fz; set { _fz = CalculateZOrder(value); MoveTo(AXIS_Z, _fz, value); } }

    private const int AXIS_X = 0;
    private const int AXIS_Y = 1;
    private const int AXIS_Z = 2;

    /// <summary>The layer riding on this object (a block's cover, a tile's layer), which follows its every move; none by default.</summary>
    protected virtual AbstractGameBoardObject? rider => null;

    /// <summary>After the object has moved: what else it carries along (a tile's glow) follows.</summary>
    protected virtual void OnMoved() { }

    // The skin takes the stored coordinate along one axis, the rider the value as given, then the object's own followers.
    private void MoveTo(int axis, float stored, float given)
    {
        MoveSkinAlong(axis, stored);
        var layer = rider;
        if (layer != null)
        {
            if (axis == AXIS_X) layer.x = given;
            else if (axis == AXIS_Y) layer.y = given;
            else layer.z = given;
        }
        OnMoved();
    }

    private void MoveSkinAlong(int axis, float value)
    {
        if (!_goSkin.IsAlive()) return;
        var p = _goSkin.transform.localPosition;
        p[axis] = value;
        _goSkin.transform.localPosition = p;
    }

    protected void ApplySkinZ() => MoveSkinAlong(AXIS_Z, _fz);

    /// <summary>Puts a layer just attached to this object at its position, with the depth given.</summary>
    protected void PlaceRider(AbstractGameBoardObject layer, float depth)
    {
        layer.x = _fx;
        layer.y = _fy;
        layer.z = depth;
    }

    public virtual float CalculateZOrder(float value) => value;

    /// <summary>Puts the position, look and links back to those of a newly made object (a pooled object's next life).</summary>
    protected void ResetBoardObject()
    {
        boardcell = null;
        lastboardcell = null;
        _poolItem = null;
        _goSkin = null;
        _skeletonSkin = null;
        _aniSkin = null;
        _bIsAnimationControlledBySkeleton = false;
        _fScale = 1f;
        _fAlpha = 1f;
        _bVisible = true;
        _fx = 0f;
        _fy = 0f;
        _fz = 0f;
        _bClipped = false;
    }

    /// <summary>Links the object to the cell and remembers it as the last one; an object already in a cell logs the message and stays.</summary>
    protected void LinkBoardCell(BoardCell cell, string alreadyLinked, bool asError)
    {
        if (boardcell != null)
        {
            LogPiece(alreadyLinked, asError);
            return;
        }
        boardcell = cell;
        lastboardcell = cell;
    }

    /// <summary>Forgets the cell (the last one stays); an object in no cell logs the message.</summary>
    protected void UnlinkBoardCell(string notLinked, bool asError)
    {
        if (boardcell == null)
        {
            LogPiece(notLinked, asError);
            return;
        }
        boardcell = null;
    }

    /// <summary>True when the condition holds; otherwise logs the message as an error.</summary>
    protected static bool Expect(bool condition, string message)
    {
        if (!condition) RuntimeLog.Error(message);
        return condition;
    }

    /// <summary>True when the value is there; otherwise logs the message as an error.</summary>
    protected static bool Present<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? value, string message) where T : class =>
        Expect(value != null, message);

    private static void LogPiece(string message, bool asError)
    {
        if (asError) RuntimeLog.Error(message);
        else RuntimeLog.Info(message);
    }

    public abstract void Destroy();
    public abstract void SetParam(GameBoardObjectParameter? param);
    public abstract void SetSkin();
    public abstract string GetSkinName();
    public abstract void UpdateMe(float seconds);

    public void SetScale(float value) => Scale = value;
    public float GetScale() => Scale;
    public void SetX(float value) => x = value;
    public float GetX() => x;
    public void SetY(float value) => y = value;
    public float GetY() => y;

    /// <summary>The skin's world position (start point of a collect throw); the board point when there is no skin.</summary>
    public Vector3 GetWorldPosition() => _goSkin.IsAlive() ? _goSkin.transform.position : new Vector3(_fx, _fy, 0f);

    /// <summary>Takes a pooled instance of the template as the skin; false when no pool runs (headless logic).</summary>
    protected bool TakeSkinFromPool(string name)
    {
        if (!IngameObjectPoolManager.HasInstance) return false;
        var item = IngameObjectPoolManager.Instance.GetItem(name);
        var go = item?.GetItem();
        if (go == null) return false;
        _poolItem = item;
        _goSkin = go;
        return true;
    }

    /// <summary>Applies the stored position, depth, scale and visibility to a newly taken skin.</summary>
    protected void ApplyStoredTransform()
    {
        if (!_goSkin.IsAlive()) return;
        _goSkin.transform.localPosition = new Vector3(_fx, _fy, _fz);
        var s = _goSkin.transform.localScale;
        _goSkin.transform.localScale = new Vector3(_fScale, _fScale, s.Z);
        _goSkin.SetActive(_bVisible);
        ApplyClip();
    }

    // Made once per object, so hooking a skin in each of its lives allocates nothing.
    private Action<string>? _onSkinComplete;

    /// <summary>
    /// Takes a pooled instance of the template as the skin into the block or the tile display layer, applies the
    /// stored transform and hooks the skin's animation player (as skeleton or frame animator, by the flag) to
    /// <see cref="OnSkinAnimationComplete"/>; false when no skin could be taken.
    /// </summary>
    protected bool TakeHookedSkin(string name, bool skeleton, bool tileLayer)
    {
        _bIsAnimationControlledBySkeleton = skeleton;
        if (!TakeSkinFromPool(name)) return false;
        if (tileLayer) GameBoardDisplayManager.Instance.AddTileObject(_goSkin);
        else GameBoardDisplayManager.Instance.AddBlockObject(_goSkin);
        ApplyStoredTransform();
        var anim = _goSkin!.GetComponent<BoardSkinAnimation>();
        if (anim == null) return true;
        if (skeleton) _skeletonSkin = anim;
        else _aniSkin = anim;
        anim.Complete += _onSkinComplete ??= OnSkinAnimationComplete;
        return true;
    }

    /// <summary>Plays the animation once on the skeleton when it has it (true); a skeleton without it hides the object instead (false).</summary>
    protected bool PlaySkeletonOnceOrHide(string name)
    {
        if (_skeletonSkin == null || !_skeletonSkin.HasAnimation(name))
        {
            visible = false;
            return false;
        }
        _skeletonSkin.enabled = true;
        _skeletonSkin.SetAnimation(name, false);
        return true;
    }

    /// <summary>A hooked skin's animation has ended.</summary>
    protected virtual void OnSkinAnimationComplete(string name) { }

    /// <summary>Re-enables and unhooks the skin's animation player, then gives the skin back. Safe to call twice.</summary>
    protected void ReleaseHookedSkin()
    {
        var anim = _skeletonSkin ?? _aniSkin;
        if (anim != null)
        {
            anim.enabled = true;
            anim.Complete -= _onSkinComplete;
        }
        _skeletonSkin = null;
        _aniSkin = null;
        ReleaseSkin();
    }

    /// <summary>Gives the skin back to its pool and forgets it. Safe to call twice.</summary>
    protected void ReleaseSkin()
    {
        if (_goSkin.IsAlive() && _goSkin.GetComponent<WorldClip>() is { } clip) clip.enabled = false;
        var item = _poolItem;
        _poolItem = null;
        if (item != null) item.Release();
        else if (_goSkin.IsAlive())
        {
            _goSkin.transform.SetParent(null, false);
            EngineObject.Destroy(_goSkin);
        }
        _goSkin = null;
    }
}
