/*
 * Forms the floor of one cell and passes pops on to the layer lying on it, since the tile itself
 * has no health to lose here. SetSkin takes two pooled objects of the same skin, one for the floor
 * and one kept hidden for the glow. A layer is linked in both directions by AttachTileLayered, and
 * DetachTileLayered tells the board when it goes. Destroy hands the pooled objects back and marks
 * the tile ready to dispose.
 */
using Vantrel.Game.MatchEngine;

namespace Vantrel.Game.Boards;

/// <summary>The floor of a cell: carries an optional tile layer, a highlight glow and the bring-down exit arrow.</summary>
public class TileBase : AbstractTileObject
{
    public E_TileState _enumGeneralState = E_TileState.STABLE;
    public float _fStateTimer;
    /// <summary>
    /// Container and object belong together and are released as a pair; the same holds for the exit
    /// arrow's two fields below.
    /// </summary>
    public PoolItemContainer? _picTileGlow;
    public GameObject? _goTileGlow;
    public BoardSkinAnimation? _skeletonTileGlow;
    public bool _bGlowPlaying;
    public int _intGlowPlayingCount;
    public TileLayeredBase? _layered;
    public PoolItemContainer? _poolItemForBringdownIndicator;
    public GameObject? _goBringdownIndicator;

    public TileBase(E_Tiletype kind, TilePropertyBase property)
    {
        type = kind;
        _property = property;
    }

    public TileLayeredBase? layered => _layered;

    /// <summary>
    /// Each step in the enum value lowers z by one type offset, so the enum's order decides the
    /// depth of tile kinds.
    /// </summary>
    public override float CalculateZOrder(float value) => value - GameEngineConfig.OFFSET_TYPE_Z * (int)type;

    protected override AbstractGameBoardObject? rider => _layered;

    protected override void OnMoved() => MoveGlow();

    private void MoveGlow()
    {
        // The glow is a separate object, so it must be moved along with the tile. It sits 200
        // lower in z: a tile at z 50 has its glow at -150.
        if (_goTileGlow.IsAlive()) _goTileGlow.transform.localPosition = new Vector3(_fx, _fy, _fz - 200f);
    }

    /// <summary>
    /// Tiles take nothing from the level parameters.
    /// </summary>
    public override void SetParam(GameBoardObjectParameter? param) { }

    public override void UpdateMe(float seconds) { }

    public override string GetSkinName() => _property.skinnamebase;

    public override void SetSkin()
    {
        // Without a skin or a pool the glow fields stay null, and PlayGlow then does nothing.
        if (!TakeTileSkin(false)) return;
        if (!IngameObjectPoolManager.HasInstance) return;
        _picTileGlow = IngameObjectPoolManager.Instance.GetItem(GetSkinName());
        _goTileGlow = _picTileGlow?.GetItem();
        if (_goTileGlow == null) return;
        GameBoardDisplayManager.Instance.AddTileObject(_goTileGlow);
        _skeletonTileGlow = _goTileGlow.GetComponent<BoardSkinAnimation>();
        // The glow waits disabled and inactive; PlayGlow reads the disabled component as not
        // playing.
        if (_skeletonTileGlow != null) _skeletonTileGlow.enabled = false;
        _goTileGlow.SetActive(false);
        MoveGlow();
    }

    /// <summary>Takes the tile's skin into the tile layer or, for a tile drawn over the blocks, the outer one, and finds its skeleton; false when no skin could be taken.</summary>
    protected bool TakeTileSkin(bool overBlocks)
    {
        _bIsAnimationControlledBySkeleton = _property.isSkeleton;
        if (!TakeSkinFromPool(GetSkinName())) return false;
        if (overBlocks) GameBoardDisplayManager.Instance.AddOuterEffect(_goSkin);
        else GameBoardDisplayManager.Instance.AddTileObject(_goSkin);
        // The transform is applied after the skin joins its display layer, so the stored position
        // is set under the new parent.
        ApplyStoredTransform();
        _skeletonSkin = _goSkin!.GetComponent<BoardSkinAnimation>();
        return true;
    }

    /// <summary>Releases the layer, the skin, the glow and the exit arrow. Safe to call twice.</summary>
    public override void Destroy()
    {
        // Static tiles keep their skeleton disabled, so it is enabled again before going back to
        // the pool; otherwise the next user would receive a switched-off one.
        if (_skeletonSkin != null) _skeletonSkin.enabled = true;
        _skeletonSkin = null;
        if (_skeletonTileGlow != null)
        {
            _skeletonTileGlow.enabled = true;
            // Unsubscribing keeps the pooled glow from calling this tile after reuse. If no glow
            // ever played the handler is null and the removal does nothing.
            _skeletonTileGlow.Complete -= _onTileGlowComplete;
            _skeletonTileGlow = null;
        }
        if (_layered != null)
        {
            var layer = _layered;
            // Cleared before the layer is destroyed, so a second Destroy, or a call back into the
            // tile, finds no layer.
            _layered = null;
            layer.Destroy();
        }
        ReleaseSkin();
        PoolItemContainer.Release(ref _picTileGlow, ref _goTileGlow);
        PoolItemContainer.Release(ref _poolItemForBringdownIndicator, ref _goBringdownIndicator);
        _enumGeneralState = E_TileState.READYTODISPOSE;
    }

    /// <summary>
    /// The message says the tile already belongs to another cell. Overrides call this first, as
    /// NormalTile does, because its checkerboard choice needs the cell's column and row.
    /// </summary>
    public virtual void AssignBoardCell(BoardCell cell) => LinkBoardCell(cell, "[TileBase][AssignBoardCell] 이미 다른셀에 할당되어있다", true);

    public void DetachFromBoardCell() => UnlinkBoardCell("[TileBase][DetachFromBoardCell] 이미 할당되어있는 셀이 없다", true);

    public void AttachTileLayered(TileLayeredBase layer)
    {
        // One layer at a time: a second is refused, with a message that another is already
        // assigned, and the first stays.
        if (!Expect(_layered == null, "[TileBase][AttachTileLayered] 이미 다른레이어드가 할당되어있다")) return;
        _layered = layer;
        layer.AssignTile(this);
        PlaceRider(layer, _fz);
    }

    public void DetachTileLayered()
    {
        var layer = _layered;
        if (!Present(layer, "[TileBase][DetachTileLayered] 레이어드가 없다")) return;
        // Cleared before the board and the cell's listeners hear of it, so they already see a bare
        // tile. The layer is passed along because the tile no longer holds it, and it is not
        // destroyed here.
        _layered = null;
        if (boardcell != null)
        {
            boardcell._board.OnTileLayeredRemoved(boardcell, layer);
            boardcell.DispatchEvent(E_BoardCellEvent.TILELAYERED_REMOVED, layer);
        }
    }

    public void SetPop()
    {
        var layer = _layered;
        // The layer must be poppable, stable and have health left, so a layer still popping takes
        // no second hit and a bare tile ignores the call.
        if (layer != null && layer._property.isPoppable && layer.IsStableState() && layer.health > 0) layer.SetPoppingState();
    }

    /// <summary>
    /// All pop sources act alike on a tile; the skill that caused a line removal is not used.
    /// </summary>
    public void SetPopByHammer() => SetPop();
    public void SetPopByLineRemove(ICarpetSkill? skill) => SetPop();
    public void SetPopByBomb() => SetPop();

    public void SetCarpet()
    {
        // A tile that already has a layer, carpet or other, is left as it is, so repeated calls
        // neither stack carpets nor replay the sound.
        if (_layered != null) return;
        var carpet = GameBoardManager.Instance.AllocTileLayeredBase(E_TileLayeredType.CARPET, null);
        if (carpet == null) return;
        AttachTileLayered(carpet);
        carpet.PlayMakeAnimation();
        carpet.PlayMakeSound();
    }

    public void SetAsBringDownDestination(int direction)
    {
        if (!IngameObjectPoolManager.HasInstance) return;
        _poolItemForBringdownIndicator = IngameObjectPoolManager.Instance.GetItem("BRINGDOWN");
        _goBringdownIndicator = _poolItemForBringdownIndicator?.GetItem();
        if (_goBringdownIndicator == null) return;
        GameBoardDisplayManager.Instance.AddOuterEffect(_goBringdownIndicator);
        // The arrow follows the cell's drop direction, GRAVITY_SOUTH giving BRINGARROW_DOWN, so
        // the tile needs its cell before this call.
        string word = boardcell?.dropDirection switch
        {
            BoardDefine.GRAVITY_SOUTH => "DOWN",
            BoardDefine.GRAVITY_EAST => "LEFT",
            BoardDefine.GRAVITY_NORTH => "UP",
            BoardDefine.GRAVITY_WEST => "RIGHT",
            _ => string.Empty,
        };
        _goBringdownIndicator.GetComponent<BoardSkinAnimation>()?.SetAnimation("BRINGARROW_" + word, true);
        // Placed once from the tile's present position, and MoveGlow does not carry it along, so
        // position the tile first.
        _goBringdownIndicator.transform.localPosition = new Vector3(_fx, _fy, 0f);
    }

    public void PlayGlow()
    {
        // An enabled component means a glow is running. Ignoring the call then also prevents a
        // second subscription to Complete.
        if (_skeletonTileGlow == null || _skeletonTileGlow.enabled) return;
        _goTileGlow!.SetActive(true);
        _skeletonTileGlow.enabled = true;
        // The delegate is created on the first glow and kept, so later removals use the same
        // instance that was added.
        _skeletonTileGlow.Complete += _onTileGlowComplete ??= OnTileGlowCompleteHandler;
        _skeletonTileGlow.SetAnimation("HIGHLIGHTTILE", false);
    }

    // Made once per tile, so a glow allocates nothing.
    private Action<string>? _onTileGlowComplete;

    private void OnTileGlowCompleteHandler(string name) => OnTileGlowComplete();

    public void OnTileGlowComplete()
    {
        if (_skeletonTileGlow == null) return;
        _skeletonTileGlow.Complete -= _onTileGlowComplete;
        // Disabling the component is what allows PlayGlow to start again.
        _skeletonTileGlow.enabled = false;
        if (_goTileGlow.IsAlive()) _goTileGlow.SetActive(false);
    }

    /// <summary>
    /// A locked tile reports unstable until Release or SetStableState is called; updates do not end
    /// the lock.
    /// </summary>
    public void Lock() => _enumGeneralState = E_TileState.WAITFOREXTERNALSIGNAL;
    public void Release() => _enumGeneralState = E_TileState.STABLE;
    public void SetStableState() => _enumGeneralState = E_TileState.STABLE;

    public bool IsLayered() => _layered != null;
    public bool IsCarpeted() => _layered != null && _layered.type == E_TileLayeredType.CARPET;
    /// <summary>
    /// A single hammer needs a layer that permits it, so bare floor is no target, whereas the cross
    /// hammer accepts any tile.
    /// </summary>
    public bool IsSingleHammerAble() => _layered != null && _layered._property.isSingleHammerable;
    public bool IsCrossHammerAble() => true;
    /// <summary>
    /// Stability includes the layer: a tile in STABLE still answers false while its layer is not
    /// stable.
    /// </summary>
    public bool IsStableState() => _enumGeneralState == E_TileState.STABLE && (_layered == null || _layered.IsStableState());
    public bool IsReadyToDisposeState() => _enumGeneralState == E_TileState.READYTODISPOSE;
}
