/*
 * Ties components to a place in the scene tree and drives their lifecycle through Engine. An
 * object hangs either in its parent's children or in the roots of its rootScene, and the
 * constructor, Reparent, Detach and MoveToScene keep both sides of that link in step. Each object
 * has its own switch, _activeSelf, and a cached result for the whole chain above it, activeInTree.
 * UpdateActiveTree carries changes of that result down the tree, calling Engine.Activate or
 * Engine.Deactivate on the components. Destruction disables the subtree, destroys it, and only
 * then unlinks it.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// A named object in a scene with a transform, children and components. Created in the active scene
/// (or under a parent); its components wake as soon as they are added to an active object.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    /// <summary>
    /// Cloner also writes this field by its name through reflection, so a rename must be made there
    /// too.
    /// </summary>
    private bool _activeSelf = true;
    /// <summary>
    /// True when this object and its ancestors are switched on. It is stored rather than computed,
    /// so changes to the switch or the parent must go through UpdateActiveTree.
    /// </summary>
    internal bool activeInTree;
    /// <summary>
    /// In order of adding, with the transform first.
    /// </summary>
    internal readonly List<Component> components = new();
    /// <summary>
    /// Set on root objects only; for a child, the scene property climbs to the root to find it.
    /// </summary>
    internal Scene? rootScene;

    public readonly Transform transform;
    public int layer;
    public string tag = "Untagged";

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        transform = new Transform { owner = this };
        // Engine.Activate skips transforms, so the mark is set here.
        transform.awoken = true;
        components.Add(transform);
        if (parent is not null)
        {
            // A child takes its layer and active state from the parent, but not its tag.
            transform.parentTransform = parent;
            parent.children.Add(transform);
            layer = parent.gameObject.layer;
            activeInTree = parent.gameObject.activeInTree;
        }
        else
        {
            var scene = Engine.ActiveSceneForNewObjects;
            rootScene = scene;
            scene.roots.Add(transform);
            activeInTree = true;
        }
    }

    /// <summary>Builds a UI object: a rect transform under the parent.</summary>
    public static GameObject CreateUI(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.IsRect = true;
        return go;
    }

    public override string Name { get => _name; set => _name = value; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInTree && !destroyed;

    /// <summary>The scene this object lives in (its root's scene).</summary>
    public Scene? scene
    {
        get
        {
            var t = transform;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t.owner.rootScene;
        }
    }

    /// <summary>
    /// On an active object Awake and OnEnable have already run when this returns, so values the
    /// caller sets afterwards come too late for them. Start waits for a later start pass.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// A refused component is logged and gets no owner, though AddComponent still returns it. On an
    /// inactive object the component is only stored, and wakes when UpdateActiveTree reaches it.
    /// </summary>
    private void AttachComponent(Component c)
    {
        if (destroyed) { RuntimeLog.Error($"AddComponent on destroyed object {_name}"); return; }
        if (c is Transform) { RuntimeLog.Error("a game object has exactly one transform"); return; }
        c.owner = this;
        components.Add(c);
        if (activeInTree) Engine.Activate(c);
    }

    /// <summary>
    /// T may be an interface. The match added earliest wins, whether or not it is enabled.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, an
    /// inactive object cuts off its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var f = child.owner.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object and climbs to the root, paying no heed to active state.
        for (var t = transform; t is not null; t = t.parentTransform)
        {
            var f = t.owner.GetComponent<T>();
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Under an inactive parent only the switch is stored: SetActive(true) computes false
    /// &amp;&amp; true, which matches the current activeInTree, so no hook runs until the parent
    /// becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parentActive = transform.parentTransform?.owner.activeInTree ?? true;
        UpdateActiveTree(parentActive);
    }

    internal void UpdateActiveTree(bool parentActive)
    {
        var now = parentActive && _activeSelf;
        // An unchanged object ends the walk here, so a child that is switched off stays asleep
        // with its branch when its parent wakes.
        if (now == activeInTree) return;
        if (now)
        {
            // Set before the hooks because Engine.Activate stops after Awake if the owner is not
            // active. The loops use indexes and reread Count, so a hook may add components or
            // children; one that is already enabled is passed over by Engine.Activate.
            activeInTree = true;
            // Wake and enable this object's components before its children, as a loaded tree would.
            for (var i = 0; i < components.Count; i++) Engine.Activate(components[i]);
            for (var i = 0; i < transform.children.Count; i++) transform.children[i].owner.UpdateActiveTree(true);
        }
        else
        {
            // The reverse of waking: children go first, and the flag is cleared last, so OnDisable
            // still sees its object as active.
            for (var i = 0; i < transform.children.Count; i++) transform.children[i].owner.UpdateActiveTree(false);
            for (var i = 0; i < components.Count; i++) Engine.Deactivate(components[i]);
            activeInTree = false;
        }
    }

    /// <summary>
    /// Called when a component's enabled value changes. On an inactive object nothing is due yet,
    /// because Engine.Activate reads enabled when the object wakes.
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (!activeInTree || destroyed) return;
        if (c.enabled) Engine.Activate(c); else Engine.Deactivate(c);
    }

    /// <summary>
    /// OnDisable runs before OnDestroy, and a component that never woke gets no OnDestroy. The
    /// destroyed mark comes after the hooks, so they still see the component as live.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        Engine.Deactivate(c);
        if (c.awoken) Engine.SafeCall(c, static x => x.CallOnDestroy());
        c.destroyed = true;
        components.Remove(c);
    }

    /// <summary>
    /// Set when destruction begins, whereas destroyed is set only at the end of DestroyTree; the
    /// gap between them is when hooks run.
    /// </summary>
    private bool _destroying;

    internal void DestroyNow()
    {
        // Destroy hooks may destroy this object again (a singleton releasing itself); run once.
        if (destroyed || _destroying) return;
        _destroying = true;
        if (activeInTree)
        {
            // Disable the whole tree first, then destroy children before their parent.
            UpdateActiveTreeForDestroy();
        }
        DestroyTree();
        Detach();
    }

    private void UpdateActiveTreeForDestroy()
    {
        for (var i = 0; i < transform.children.Count; i++)
        {
            var child = transform.children[i].owner;
            if (child.activeInTree) child.UpdateActiveTreeForDestroy();
        }
        for (var i = 0; i < components.Count; i++) Engine.Deactivate(components[i]);
        activeInTree = false;
    }

    /// <summary>
    /// Marks the subtree as destroyed without unlinking its inner objects; DestroyNow detaches only
    /// the top one. Counting down leaves the transform, at index 0, to be marked last.
    /// </summary>
    private void DestroyTree()
    {
        for (var i = transform.children.Count - 1; i >= 0; i--) transform.children[i].owner.DestroyTree();
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (c.awoken && c is not Transform) Engine.SafeCall(c, static x => x.CallOnDestroy());
            c.destroyed = true;
            // Engine.Deactivate has stopped the routines of enabled components, but a hook may
            // have started more since, or the component may not have been enabled.
            Routines.StopAll(c);
        }
        destroyed = true;
    }

    /// <summary>
    /// Runs after DestroyTree, so OnDestroy hooks can still reach the parent and the scene.
    /// </summary>
    private void Detach()
    {
        if (transform.parentTransform is not null)
        {
            transform.parentTransform.children.Remove(transform);
            transform.parentTransform = null;
        }
        else
        {
            rootScene?.roots.Remove(transform);
            rootScene = null;
        }
    }

    internal void Reparent(Transform? newParent)
    {
        var wasActive = activeInTree;
        if (transform.parentTransform is not null) transform.parentTransform.children.Remove(transform);
        else rootScene?.roots.Remove(transform);
        // Must be read before parentTransform changes, since scene climbs the old chain. An object
        // that becomes a root thus stays in the scene it was in.
        var oldScene = scene ?? rootScene;
        transform.parentTransform = newParent;
        if (newParent is not null)
        {
            rootScene = null;
            newParent.children.Add(transform);
        }
        else
        {
            rootScene = oldScene ?? Engine.ActiveSceneForNewObjects;
            rootScene.roots.Add(transform);
        }
        var parentActive = newParent?.owner.activeInTree ?? true;
        var nowActive = parentActive && _activeSelf;
        // Hooks run only if the effective state changes: moving an active object under an inactive
        // parent disables its subtree, while a move between active parents is silent.
        if (nowActive != wasActive)
        {
            activeInTree = wasActive;
            UpdateActiveTree(parentActive);
        }
    }

    internal int RootIndex() => rootScene?.roots.IndexOf(transform) ?? -1;

    /// <summary>
    /// Changes only the root lists; active state is untouched and no hooks run.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        if (transform.parentTransform is not null) { RuntimeLog.Error($"only root objects move between scenes: {_name}"); return; }
        rootScene?.roots.Remove(transform);
        rootScene = target;
        target.roots.Add(transform);
    }

    /// <summary>Copies a whole subtree: objects, transforms and components with their fields; references inside the subtree point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => Cloner.Clone(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        // The whole game object is copied, and the map then finds the counterpart of the component
        // passed in. A destroyed component is left out of the map, so the lookup throws for it.
        var root = Cloner.Clone(template.gameObject, parent, out var map);
        return (T)map[template];
    }

    public static GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null)
    {
        var go = Cloner.Clone(template, parent);
        // Set after cloning, so Awake and OnEnable on an active copy have already run with the
        // template's layout.
        go.transform.position = position;
        return go;
    }

    /// <summary>Finds an active root object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        // Only roots are compared, so a nested object is not found by its name. The first match in
        // scene order wins.
        foreach (var s in SceneManager.LoadedScenes)
            foreach (var r in s.roots)
                if (r.Name == name && r.owner.activeInHierarchy) return r.owner;
        return null;
    }
}
