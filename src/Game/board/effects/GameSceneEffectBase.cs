namespace Vantrel.Game.Boards;

/// <summary>Base of the short screen effects of a level: a container object and a done flag.</summary>
public abstract class GameSceneEffectBase
{
    public GameObject? _goContainer;
    public bool isDone;

    protected GameSceneEffectBase(string name) => NewContainer(name);

    /// <summary>Set while the effect waits in the manager's free list.</summary>
    internal bool _bPooled;

    protected void NewContainer(string name)
    {
        _goContainer = new GameObject(name);
        _goContainer.transform.localScale = new Vector3(1.4f, 1.4f, 0f);
    }

    /// <summary>Hides the container and keeps it for the effect's next showing (the manager keeps the effect). Safe to call twice.</summary>
    internal virtual void Release()
    {
        if (_goContainer.IsAlive()) _goContainer.SetActive(false);
    }

    /// <summary>Detaches and destroys the container; safe to call twice.</summary>
    public virtual void Destroy()
    {
        var go = _goContainer;
        _goContainer = null;
        if (!go.IsAlive()) return;
        go.transform.SetParent(null, false);
        EngineObject.Destroy(go);
    }

    public virtual void SetParent(Transform? parent)
    {
        if (_goContainer.IsAlive()) _goContainer.transform.SetParent(parent, false);
    }

    public abstract void Play();

    /// <summary>Advances the effect by one fixed step.</summary>
    public abstract void UpdateMe(float delta);
}
