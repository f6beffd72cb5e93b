using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Base of the short screen effects of a level: a container object and a done flag.</summary>
public abstract class GameSceneEffectBase
{
    public GameObject? _goContainer;
    public bool isDone;

    protected GameSceneEffectBase(string name)
    {
        _goContainer = new GameObject(name);
        _goContainer.transform.localScale = new Vector3(1.4f, 1.4f, 0f);
    }

    /// <summary>Detaches and destroys the container; safe to call twice.</summary>
    public virtual void Destroy()
    {
        var go = _goContainer;
        _goContainer = null;
        if (!go.IsAlive()) return;
        go!.transform.SetParent(null, false);
        EngineObject.Destroy(go);
    }

    public virtual void SetParent(Transform? parent)
    {
        if (_goContainer.IsAlive()) _goContainer!.transform.SetParent(parent, false);
    }

    public abstract void Play();

    /// <summary>Advances the effect by one fixed step.</summary>
    public abstract void UpdateMe(float delta);
}
