using Vantrel.Game.Boards;
using Vantrel.Game.Screens;

namespace Vantrel.Game.MatchEngine;

/// <summary>A running board effect that takes time; while any runs, the board is not stable.</summary>
public abstract class GameSkillBase
{
    public Board board;
    public bool isIgnited;
    public bool isDone;

    protected GameSkillBase(Board board_) => board = board_;

    /// <summary>Readies a finished skill taken back from the manager's pool for another run on the board.</summary>
    internal virtual void Reuse(Board board_)
    {
        board = board_;
        isIgnited = false;
        isDone = false;
    }

    /// <summary>Releases everything the skill holds.</summary>
    public abstract void Destroy();

    /// <summary>Starts the skill.</summary>
    public abstract void Ignite();

    /// <summary>Advances by delta seconds; ignored while not ignited or once done.</summary>
    public abstract void UpdateMe(float delta);

    protected static GameState gs => GameState.Instance;

    protected static GameSkillManager skills => GameSkillManager.Instance;

    protected static void PlaySFX(E_SoundType type) => GameSoundManager.Instance.PlaySFX(type, 0);

    /// <summary>Carpet is laid on the cell's tile when the flag is on and the cell can take it.</summary>
    protected static void Carpet(bool flag, BoardCell? cell)
    {
        if (flag && cell is not null && cell.IsCarpetable()) cell.tile?.SetCarpet();
    }

    protected static void Glow(BoardCell? cell) => cell?.tile?.PlayGlow();

    /// <summary>A pooled effect object under the outer-effect layer (or the inner one), or none when the pool has no such template.</summary>
    protected static PoolItemContainer? TakeEffect(string name, bool outer = true)
    {
        var item = IngameObjectPoolManager.Instance.GetItem(name);
        if (item is null) return null;
        // Handed out reset and shown, like every pooled instance; callers hide what must wait to be seen.
        item.GetItem();
        if (outer) GameBoardDisplayManager.Instance.AddOuterEffect(item.gameObject);
        else GameBoardDisplayManager.Instance.AddInnerEffect(item.gameObject);
        return item;
    }

    protected static void ReleaseEffect(ref PoolItemContainer? item)
    {
        if (item is null) return;
        IngameObjectPoolManager.Instance.ReleaseItem(item);
        item = null;
    }

    protected static void PlaceEffect(PoolItemContainer? item, float x, float y, float z = 0f)
    {
        if (item is null) return;
        item.gameObject.transform.localPosition = new System.Numerics.Vector3(x, y, z);
    }

    protected static void ShowEffect(PoolItemContainer? item, bool show)
    {
        if (item is not null) item.gameObject.SetActive(show);
    }
}
