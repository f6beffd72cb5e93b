using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// A short picture played at a board point. It owns a container placed in one of the board's display
/// layers and, inside it, a pooled template instance (the skin). Headless boards have no pool: the
/// effect then only keeps its timing, so the board behaves the same without pictures.
/// </summary>
public abstract class GameEffectBase
{
    public GameObject? _goContainer;
    public bool isDone;

    protected PoolItemContainer? _poolItem;
    protected GameObject? _goSkin;
    protected float _fTimer;

    private Action<string>? _onSkinComplete;

    protected GameEffectBase()
    {
        if (IngameObjectPoolManager.HasInstance) _goContainer = new GameObject(GetType().Name);
    }

    /// <summary>The template the effect shows (for checks and tests).</summary>
    public string templateName { get; protected set; } = string.Empty;

    public Vector2 position { get; private set; }

    public virtual void Destroy()
    {
        ReleaseSkin();
        if (!_goContainer.IsAlive()) return;
        _goContainer!.transform.SetParent(null, false);
        EngineObject.Destroy(_goContainer);
        _goContainer = null;
    }

    public virtual void Init(Vector2 point)
    {
        position = point;
        if (_goContainer.IsAlive()) _goContainer!.transform.localPosition = new Vector3(point.X, point.Y, 0f);
    }

    public virtual void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    public abstract void Play();

    public virtual void UpdateMe(float seconds) { }

    /// <summary>Takes the named template from the in-level pool into the container.</summary>
    protected GameObject? TakeSkin(string name)
    {
        templateName = name;
        if (!IngameObjectPoolManager.HasInstance || !_goContainer.IsAlive()) return null;
        _poolItem = IngameObjectPoolManager.Instance.GetItem(name);
        _goSkin = _poolItem?.GetItem();
        _goSkin?.transform.SetParent(_goContainer!.transform, false);
        return _goSkin;
    }

    protected void ReleaseSkin()
    {
        var anim = _goSkin?.GetComponent<BoardSkinAnimation>();
        if (anim != null && _onSkinComplete != null) anim.Complete -= _onSkinComplete;
        _onSkinComplete = null;
        var item = _poolItem;
        _poolItem = null;
        item?.Release();
        _goSkin = null;
    }

    /// <summary>Plays a one-shot on the skin and sets done when it ends; without a skin it is done at once.</summary>
    protected void PlayOnceThenDone(string animation)
    {
        var anim = _goSkin?.GetComponent<BoardSkinAnimation>();
        if (anim == null)
        {
            isDone = true;
            return;
        }
        _onSkinComplete = _ =>
        {
            if (_onSkinComplete != null) anim.Complete -= _onSkinComplete;
            _onSkinComplete = null;
            isDone = true;
        };
        anim.Complete += _onSkinComplete;
        anim.SetAnimation(animation, false);
    }

    /// <summary>Counts a timed effect down; at 0 it is done and its skin is hidden.</summary>
    protected void CountDown(float seconds)
    {
        _fTimer -= seconds;
        if (_fTimer > 0f) return;
        isDone = true;
        if (_goSkin.IsAlive()) _goSkin!.SetActive(false);
    }

    protected void SetTimer(float seconds) => _fTimer = seconds;
}
