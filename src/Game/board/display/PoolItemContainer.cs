namespace Vantrel.Game.Boards;

/// <summary>One pooled instance of a template, with the local transform it had when it was made.</summary>
public sealed class PoolItemContainer
{
    public GameObject? _object;
    public PoolGroup _group;
    public Vector3 _originalPosition;
    public Vector3 _originalScale = Vector3.One;
    public float _originalRotation;

    /// <summary>True while the instance is handed out; a second release of the same hand-out is ignored.</summary>
    internal bool inUse;

    public PoolItemContainer(PoolGroup group, string name)
    {
        _group = group;
        if (string.IsNullOrEmpty(name)) return;
        var instance = Templates.Instantiate(name, null);
        if (instance == null)
        {
            Debug.LogError("[IngameObjectPoolManager] no template: " + name);
            instance = new GameObject(name);
        }
        _object = instance;
        _originalPosition = instance.transform.localPosition;
        _originalScale = instance.transform.localScale;
        _originalRotation = instance.transform.localRotation;
        instance.SetActive(false);
        instance.transform.SetParent(group._container?.transform, false);
    }

    /// <summary>The instance, reset to its recorded local transform and activated; none when it no longer exists.</summary>
    public GameObject? GetItem()
    {
        if (!_object.IsAlive()) return null;
        var t = _object.transform;
        t.localPosition = _originalPosition;
        t.localScale = _originalScale;
        t.localRotation = _originalRotation;
        _object.SetActive(true);
        return _object;
    }

    /// <summary>Gives back the instance a holder keeps in a pair of fields and clears both, so a second call does nothing.</summary>
    public static void Release(ref PoolItemContainer? item, ref GameObject? instance)
    {
        var held = item;
        item = null;
        instance = null;
        held?.Release();
    }

    /// <summary>Hides the instance and gives it back to its pool. Safe to call twice.</summary>
    public void Release()
    {
        if (!inUse) return;
        inUse = false;
        if (_object.IsAlive())
        {
            _object.SetActive(false);
            _object.transform.SetParent(_group._container?.transform, false);
        }
        _group.Return(this);
    }
}
