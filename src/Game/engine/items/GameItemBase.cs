using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>Base of the two in-level hammers: the pooled action effect and the done and running flags.</summary>
public abstract class GameItemBase
{
    public E_ItemsType itemType;
    public PoolItemContainer? poolItem;
    public GameObject? actionEffect;
    public bool IsDone;
    public bool IsRunning;

    protected GameItemBase(E_ItemsType type) => itemType = type;

    public virtual void Destroy()
    {
        if (poolItem is not null) IngameObjectPoolManager.Instance.ReleaseItem(poolItem);
        poolItem = null;
        actionEffect = null;
    }

    public virtual void Cancel() => Destroy();

    public virtual bool TryExecute(Board board, BoardCell target) => true;

    public virtual bool ValidateTarget(BoardCell target) => false;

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
