namespace Vantrel.Game.Foundation;

/// <summary>
/// A manager that lives on a scene object. The first instance of T to wake claims the slot and runs
/// <see cref="VantrelAwake"/> once; destroying any instance of T releases the registered one.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? singletonInstance;

    /// <summary>The registered instance; created on a bare object when no live one exists.</summary>
    public static T Instance
    {
        get
        {
            if (!singletonInstance.IsAlive())
            {
                singletonInstance = null;
                var go = new GameObject(typeof(T).Name);
                var created = go.AddComponent<T>();
                // Adding to an inactive scene would defer the wake; claim the slot here in that case.
                singletonInstance ??= created;
            }
            return singletonInstance;
        }
    }

    /// <summary>True when a live instance holds the slot (reading Instance would not create one).</summary>
    public static bool HasInstance => singletonInstance.IsAlive();

    protected sealed override void Awake()
    {
        if (singletonInstance.IsAlive()) return;
        singletonInstance = (T)this;
        VantrelAwake();
    }

    protected override void OnDisable() => VantrelOnDisable();

    protected override void OnDestroy()
    {
        VantrelOnDestroy();
        Release();
    }

    /// <summary>Start hook of the registered instance.</summary>
    public virtual void VantrelAwake() { }

    /// <summary>Disable hook.</summary>
    public virtual void VantrelOnDisable() { }

    /// <summary>Destroy hook of every instance, run before the slot is released.</summary>
    public virtual void VantrelOnDestroy() { }

    /// <summary>Release hook, run on the registered instance when it is released.</summary>
    public virtual void Term() { }

    /// <summary>Releases the registered instance: runs Term, destroys its object and empties the slot.</summary>
    public static void Release()
    {
        var registered = singletonInstance;
        if (registered is null) return;
        singletonInstance = null;
        if (registered.IsDestroyed && registered.gameObject.IsDestroyed) return;
        registered.Term();
        EngineObject.Destroy(registered.gameObject);
    }
}
