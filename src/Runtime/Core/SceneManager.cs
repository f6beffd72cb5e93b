namespace Vantrel.Runtime;

/// <summary>
/// Scenes are built by code: a builder registered under the scene's name creates its objects when the
/// scene loads. Scenes load singly or additively, now or as an operation that completes on a later frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new();
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<SceneOperation> s_operations = new();
    private static Scene? s_active;
    private static Scene? s_persistent;
    private static int s_nextHandle = 1;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;
    public static event Action<Scene?, Scene>? activeSceneChanged;

    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;
    public static int sceneCount => s_loaded.Count;

    /// <summary>Registers the code that builds a scene's objects.</summary>
    public static void Register(string name, Action<Scene> builder) => s_builders[name] = builder;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    /// <summary>Holds objects marked to outlive scene loads.</summary>
    internal static Scene PersistentScene
    {
        get
        {
            if (s_persistent is null)
            {
                s_persistent = new Scene("DontDestroyOnLoad", 0) { isLoaded = true };
            }
            return s_persistent;
        }
    }

    internal static Scene ActiveOrDefault
    {
        get
        {
            if (s_active is null)
            {
                var s = new Scene("Untitled", s_nextHandle++) { isLoaded = true };
                s_loaded.Add(s);
                s_active = s;
            }
            return s_active;
        }
    }

    public static Scene GetActiveScene() => ActiveOrDefault;

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in s_loaded) if (s.name == name) return s;
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        var old = s_active;
        s_active = scene;
        if (old != scene) activeSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>
    /// Keeps a root object alive across scene loads. Only root objects can be kept; a child already lives and
    /// dies with its root, so the request is logged and ignored.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            RuntimeLog.Once(LogLevel.Warning, "ddol:" + go.Name, $"'{go.Name}' is not a root object and cannot outlive scene loads on its own");
            return;
        }
        go.MoveToScene(PersistentScene);
    }

    /// <summary>The root objects kept across scene loads.</summary>
    public static GameObject[] GetPersistentRootGameObjects() => s_persistent?.GetRootGameObjects() ?? Array.Empty<GameObject>();

    /// <summary>Loads a scene at once: its builder runs now.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!s_builders.TryGetValue(name, out var builder))
        {
            RuntimeLog.Error($"scene '{name}' is not registered");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in s_loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(name, s_nextHandle++);
        s_loaded.Add(scene);
        scene.isLoaded = true;
        var previousActive = s_active;
        if (mode == LoadSceneMode.Single || s_active is null) s_active = scene;
        // Objects made by the builder belong to the scene being built.
        Engine.BuildingScene = scene;
        try { builder(scene); }
        catch (Exception e) { RuntimeLog.Error($"building scene '{name}' failed: {e}"); }
        finally { Engine.BuildingScene = null; }
        if (s_active != previousActive && s_active is not null) activeSceneChanged?.Invoke(previousActive, s_active);
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Loads a scene on a later frame; the operation completes when it is in.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation { sceneName = name, mode = mode, framesLeft = 1 };
        s_operations.Add(op);
        return op;
    }

    public static SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation { sceneName = name, unload = true, framesLeft = 1 };
        s_operations.Add(op);
        return op;
    }

    public static SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.name);

    /// <summary>Unloads a scene now, destroying its objects.</summary>
    public static bool UnloadScene(string name)
    {
        var s = GetSceneByName(name);
        if (s is null) return false;
        UnloadNow(s);
        return true;
    }

    private static void UnloadNow(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) EngineObject.Destroy(root.owner);
        scene.roots.Clear();
        scene.isLoaded = false;
        s_loaded.Remove(scene);
        if (s_active == scene)
        {
            s_active = s_loaded.Count > 0 ? s_loaded[^1] : null;
            if (s_active is not null) activeSceneChanged?.Invoke(scene, s_active);
        }
        sceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Loads now, instead of on the next frames, the scenes asked for so far, and lets the routines waiting for them
    /// go on. For the start of the process, where the first scene's loads would otherwise wait for the first frames
    /// while the window is still opening.
    /// </summary>
    public static void LoadWaitingNow()
    {
        foreach (var op in s_operations.ToArray())
        {
            if (op.unload || !op.allowSceneActivation) continue;
            s_operations.Remove(op);
            LoadScene(op.sceneName, op.mode);
            op.Finish();
            Routines.ResumeWaitingOn(op);
        }
    }

    /// <summary>Advances pending operations; called once per frame by the engine.</summary>
    internal static void UpdateOperations()
    {
        if (s_operations.Count == 0) return;
        var ops = s_operations.ToArray();
        foreach (var op in ops)
        {
            if (op.framesLeft > 0) { op.framesLeft--; op.progress = 0.5f; continue; }
            if (op.unload)
            {
                s_operations.Remove(op);
                UnloadScene(op.sceneName);
                op.Finish();
                continue;
            }
            if (!op.allowSceneActivation) { op.progress = 0.9f; continue; }
            s_operations.Remove(op);
            LoadScene(op.sceneName, op.mode);
            op.Finish();
        }
    }

    internal static void Reset()
    {
        foreach (var s in s_loaded.ToArray()) UnloadNow(s);
        if (s_persistent is not null)
        {
            foreach (var r in s_persistent.roots.ToArray()) EngineObject.Destroy(r.owner);
            s_persistent = null;
        }
        s_builders.Clear();
        s_operations.Clear();
        s_loaded.Clear();
        s_active = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }
}
