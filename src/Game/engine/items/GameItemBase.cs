using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>Base of the two in-level hammers: the pooled action effect and the done and running flags.</summary>
public abstract class GameItemBase
{
    public E_ItemsType itemType;
    public PoolItemContainer? poolItem;
    public GameObject? actionEffect;
    public bool IsDone;
    public bool IsRunning;

    // Counts the item's uses and its destruction, so a completion of an earlier use or of a destroyed item does nothing.
    private int _generation;

    protected GameItemBase(E_ItemsType type) => itemType = type;

    public virtual void Destroy()
    {
        _generation++;
        if (poolItem is not null) IngameObjectPoolManager.Instance.ReleaseItem(poolItem);
        poolItem = null;
        actionEffect = null;
    }

    public virtual void Cancel() => Destroy();

    public virtual bool TryExecute(Board board, BoardCell target) => true;

    public virtual bool ValidateTarget(BoardCell target) => false;

    /// <summary>
    /// Starts a use on a valid cell: the action effect appears over it and plays its targeting animation, after
    /// which the step given runs; the item is running from here.
    /// </summary>
    protected void Aim(BoardCell target, string effect, float z, Action targeted)
    {
        TakeActionEffect(effect, target, z);
        _generation++;
        EngineFx.PlaySkeleton(actionEffect, "TARGETING", false, WhileCurrent(targeted));
        IsRunning = true;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_focus);
    }

    /// <summary>The step, run only while the use it was made in is still the item's current one.</summary>
    protected Action WhileCurrent(Action step)
    {
        var generation = _generation;
        return () =>
        {
            if (generation == _generation) step();
        };
    }

    /// <summary>Takes the pooled effect, puts it over the cell in screen space at the board's display scale.</summary>
    protected void TakeActionEffect(string name, BoardCell cell, float z)
    {
        poolItem = IngameObjectPoolManager.Instance.GetItem(name);
        actionEffect = poolItem?.GetItem() ?? new GameObject(name);
        var parent = GameSceneEffectManager.Instance.transform;
        actionEffect.transform.SetParent(parent, false);
        var s = GameEngineConfig.TEST_SCALE;
        actionEffect.transform.localScale = new Vector3(s, s, s);
        var p = cell.GetWorldPosition();
        actionEffect.transform.localPosition = new Vector3(p.X, p.Y, z);
    }
}
