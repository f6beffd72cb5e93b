namespace Vantrel.Runtime;

/// <summary>
/// A component on a game object. The hooks run in the order documented on <see cref="Engine"/>:
/// Awake inside AddComponent or Instantiate, OnEnable, Start before the first update, FixedUpdate,
/// Update, LateUpdate, OnDisable, OnDestroy; plus application focus, pause and quit.
/// </summary>
public abstract class Component : EngineObject
{
    [NotCopied] internal GameObject owner = null!;
    [NotCopied] internal bool awoken;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enabledCalled;
    [NotCopied] internal int updateSlot = -1;
    private bool _enabled = true;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;

    public override string Name { get => owner.Name; set => owner.Name = value; }

    /// <summary>Disabled components get no updates; enabling and disabling raise OnEnable and OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            owner?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an active game object.</summary>
    public bool isActiveAndEnabled => _enabled && owner is not null && owner.activeInHierarchy && !destroyed;

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Called on a copy made by Instantiate after its fields were copied and before Awake.</summary>
    protected virtual void OnCloned(Component source) { }


    // The engine calls the hooks through these; subclasses override the protected hooks.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallOnCloned(Component source) => OnCloned(source);

    // ---- routines -------------------------------------------------------------------------

    /// <summary>Clock used by routines started without an explicit mode.</summary>
    public TickMode RoutineMode { get; set; } = TickMode.Frame;

    /// <summary>Starts a routine; its first step runs now. Stopped when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine, RoutineMode);

    public Routine StartRoutine(System.Collections.IEnumerator routine, TickMode mode) => Routines.Start(this, routine, mode);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine started here with this iterator.</summary>
    public void StopRoutine(System.Collections.IEnumerator? routine)
    {
        if (routine is not null) Routines.StopByBody(this, routine);
    }

    public void StopAllRoutines() => Routines.StopAll(this);

    internal void DestroyComponent()
    {
        if (destroyed || owner is null) return;
        if (this is Transform) { owner.DestroyNow(); return; }
        owner.RemoveComponent(this);
    }
}

/// <summary>Alias kept for readability where a component is meant to carry behaviour.</summary>
public abstract class Behaviour : Component
{
}
