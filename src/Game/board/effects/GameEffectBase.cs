using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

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

    // The one-shot listener is made once per effect and knows the player it listens to, so a showing allocates nothing.
    private Action<string>? _onSkinComplete;
    private BoardSkinAnimation? _listening;

    // The shape most effects share: one pooled template in the container, up to two sounds when it plays, and
    // (for the timed ones) a time after which it is done. An effect that picks its template per showing leaves
    // the template empty and takes it in its own Init.
    private readonly string? _strTemplate;
    private readonly float _fDuration;
    private readonly E_SoundType _eSound;
    private readonly E_SoundType _eSound2;

    protected GameEffectBase()
    {
        if (IngameObjectPoolManager.HasInstance) _goContainer = new GameObject(GetType().Name);
    }

    /// <summary>An effect of the shared shape; a duration of 0 means it ends through its animation instead of a timer.</summary>
    protected GameEffectBase(string? template, float duration, E_SoundType sound = E_SoundType.NONE, E_SoundType sound2 = E_SoundType.NONE)
        : this()
    {
        _strTemplate = template;
        _fDuration = duration;
        _eSound = sound;
        _eSound2 = sound2;
    }

    /// <summary>How long a timed effect shows; 0 for one that ends with its animation.</summary>
    public float duration => _fDuration;

    /// <summary>The effect shows the same template every time (given when it was made).</summary>
    protected bool hasFixedTemplate => _strTemplate != null;

    /// <summary>Set while the effect waits in the manager's free list.</summary>
    internal bool _bPooled;

    /// <summary>What a showing is made for, for effects that pick their picture by it (a block's colour, a hit piece's health).</summary>
    protected int _intShowing;

    /// <summary>Sets what the next showing is made for.</summary>
    internal GameEffectBase ShowFor(int value)
    {
        _intShowing = value;
        return this;
    }

    /// <summary>False for effects holding parts of their own that only <see cref="Destroy"/> gives back; those are not reused.</summary>
    internal virtual bool IsReusable => true;

    /// <summary>
    /// Readies a finished effect taken from the manager's free list for another showing: not done, no timer,
    /// no skin, and a live container (remade when the level that held the old one is gone).
    /// </summary>
    internal virtual void Reuse()
    {
        isDone = false;
        _fTimer = 0f;
        templateName = string.Empty;
        position = default;
        if (!IngameObjectPoolManager.HasInstance) return;
        if (!_goContainer.IsAlive()) _goContainer = new GameObject(GetType().Name);
        else _goContainer!.SetActive(true);
    }

    /// <summary>Gives the skin back and hides the container for the next showing of the effect (the manager keeps it). Safe to call twice.</summary>
    internal void Release()
    {
        ReleaseSkin();
        if (_goContainer.IsAlive()) _goContainer.SetActive(false);
    }

    /// <summary>The template the effect shows (for checks and tests).</summary>
    public string templateName { get; protected set; } = string.Empty;

    public Vector2 position { get; private set; }

    public virtual void Destroy()
    {
        ReleaseSkin();
        if (!_goContainer.IsAlive()) return;
        _goContainer.transform.SetParent(null, false);
        EngineObject.Destroy(_goContainer);
        _goContainer = null;
    }

    /// <summary>Places the container at the point; an effect with a fixed template takes it and enters its display layer.</summary>
    public virtual void Init(Vector2 point)
    {
        position = point;
        if (_goContainer.IsAlive()) _goContainer.transform.localPosition = new Vector3(point.X, point.Y, 0f);
        if (_strTemplate == null) return;
        TakeSkin(_strTemplate);
        SetDisplayLayer();
    }

    public virtual void SetDisplayLayer() => GameBoardDisplayManager.Instance.AddOuterEffect(_goContainer);

    /// <summary>The timed shape: its sounds, then its timer.</summary>
    public virtual void Play()
    {
        PlaySounds();
        SetTimer(_fDuration);
    }

    /// <summary>A timed effect counts down; one that ends with its animation does nothing here.</summary>
    public virtual void UpdateMe(float seconds)
    {
        if (_fDuration > 0f) CountDown(seconds);
    }

    protected void PlaySounds()
    {
        BoardServices.PlaySFX(_eSound);
        BoardServices.PlaySFX(_eSound2);
    }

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
        StopListening();
        PoolItemContainer.Release(ref _poolItem, ref _goSkin);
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
        StopListening();
        _listening = anim;
        anim.Complete += _onSkinComplete ??= OnSkinComplete;
        anim.SetAnimation(animation, false);
    }

    private void OnSkinComplete(string _)
    {
        StopListening();
        isDone = true;
    }

    private void StopListening()
    {
        var anim = _listening;
        _listening = null;
        if (anim != null) anim.Complete -= _onSkinComplete;
    }

    /// <summary>Counts a timed effect down; at 0 it is done and its skin is hidden.</summary>
    protected void CountDown(float seconds)
    {
        _fTimer -= seconds;
        if (_fTimer > 0f) return;
        isDone = true;
        if (_goSkin.IsAlive()) _goSkin.SetActive(false);
    }

    protected void SetTimer(float seconds) => _fTimer = seconds;
}
