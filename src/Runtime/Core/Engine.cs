using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// The runtime's loop and lifecycle. One frame, in this order:
/// <list type="number">
/// <item>time advances; work posted from background threads runs; pending scene operations advance;</item>
/// <item>focus changes are raised (OnApplicationFocus, OnApplicationPause);</item>
/// <item>input is polled and UI events are dispatched (systems' OnInput);</item>
/// <item>Start runs for components enabled since the last pass;</item>
/// <item>zero or more fixed steps of <see cref="Time.FixedDeltaTime"/>: Start pass, FixedUpdate, fixed-step routines, systems' OnFixedStep;</item>
/// <item>Update, frame routines, systems' OnFrame (tweens, animations, audio);</item>
/// <item>LateUpdate;</item>
/// <item>drawing (systems' OnRender, then the backend renders the list);</item>
/// <item>end-of-frame routines.</item>
/// </list>
/// Awake runs inside AddComponent and Instantiate (on an active object), followed by OnEnable.
/// Deactivation runs OnDisable and stops the component's routines; destruction then runs OnDestroy.
/// </summary>
public static class Engine
{
    /// <summary>The UI reference resolution: landscape 1280 x 720.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private static readonly List<Component?> s_updating = new();
    private static readonly List<Component> s_pendingStart = new();
    private static readonly List<Component> s_startBatch = new();
    private static readonly List<IRuntimeSystem> s_systems = new();
    private static IRuntimeSystem[] s_systemArray = Array.Empty<IRuntimeSystem>();
    private static int s_nullSlots;
    private static double s_accumulator;
    private static bool s_hasFocus = true;

    public static IWindowBackend Backend { get; private set; } = new HeadlessBackend();
    public static DrawList DrawList { get; } = new();

    /// <summary>Upper bound of fixed steps per frame, so a long stall does not spiral.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 10;

    /// <summary>Set while a scene builder runs, so its objects land in that scene.</summary>
    internal static Scene? BuildingScene { get; set; }

    internal static Scene ActiveSceneForNewObjects => BuildingScene ?? SceneManager.ActiveOrDefault;

    public static bool HasFocus => s_hasFocus;

    /// <summary>Set when the game asks to close; the host ends its loop and calls <see cref="Quit"/>.</summary>
    public static bool QuitRequested { get; private set; }

    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after OnApplicationQuit has run on every component.</summary>
    public static event Action? Quitting;

    public static void UseBackend(IWindowBackend backend) => Backend = backend;

    /// <summary>The headless backend, when it is the one in use (tests drive input and time through it).</summary>
    public static HeadlessBackend? Headless => Backend as HeadlessBackend;

    public static void AddSystem(IRuntimeSystem system)
    {
        if (s_systems.Contains(system)) return;
        s_systems.Add(system);
        s_systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        s_systemArray = s_systems.ToArray();
    }

    /// <summary>The system kept in <paramref name="slot"/>, made and registered the first time it is asked for.</summary>
    internal static T AddSystemOnce<T>(ref T? slot, Func<T> make) where T : class, IRuntimeSystem
    {
        if (slot is null)
        {
            slot = make();
            AddSystem(slot);
        }
        return slot;
    }

    public static T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in s_systems) if (s is T t) return t;
        return null;
    }

    public static void RemoveSystem(IRuntimeSystem system)
    {
        s_systems.Remove(system);
        s_systemArray = s_systems.ToArray();
    }

    // ---- lifecycle dispatch -----------------------------------------------------------------

    internal static void Activate(Component c)
    {
        if (c.destroyed || c is Transform) return;
        if (!c.awoken)
        {
            c.awoken = true;
            SafeCall(c, static x => x.CallAwake());
            if (c.destroyed || !c.owner.activeInTree) return;
        }
        if (!c.enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        if (c.updateSlot < 0)
        {
            c.updateSlot = s_updating.Count;
            s_updating.Add(c);
        }
        SafeCall(c, static x => x.CallOnEnable());
        if (!c.started && !c.destroyed) s_pendingStart.Add(c);
    }

    internal static void Deactivate(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (c.updateSlot >= 0)
        {
            s_updating[c.updateSlot] = null;
            c.updateSlot = -1;
            s_nullSlots++;
        }
        Routines.StopAll(c);
        SafeCall(c, static x => x.CallOnDisable());
    }

    internal static void SafeCall(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { RuntimeLog.Error($"{c.GetType().Name} on '{c.owner?.Name}' failed: {e}"); }
    }

    // ---- the loop ---------------------------------------------------------------------------

    /// <summary>Runs one frame with the given real elapsed seconds.</summary>
    public static void Tick(float realDelta)
    {
        Time.StartFrameWork();
        if (realDelta < 0) realDelta = 0;
        realDelta = MathF.Min(realDelta, 0.25f);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.DeltaTime = realDelta * Time.TimeScale;
        Time.UnscaledTime += realDelta;
        Time.CurrentTime += Time.DeltaTime;
        Time.RealtimeSinceStartup += realDelta;

        MainThreadQueue.Drain();
        SceneManager.UpdateOperations();
        CheckFocus();

        PollInput();
        RunStarts();

        s_accumulator += Time.DeltaTime;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (s_accumulator + 1e-7 >= step && steps < MaxFixedStepsPerFrame)
        {
            s_accumulator -= step;
            steps++;
            FixedStepCore();
        }
        if (steps == MaxFixedStepsPerFrame && s_accumulator > step) s_accumulator = 0;

        ForEachUpdating(static c => c.CallUpdate());
        Routines.Advance(RoutinePhase.Frame);
        foreach (var s in s_systemArray) s.OnFrame();
        ForEachUpdating(static c => c.CallLateUpdate());

        Render();
        Routines.Advance(RoutinePhase.EndOfFrame);
        Compact();
    }

    /// <summary>
    /// Runs fixed steps without frames (headless replays and tests). Each step starts pending
    /// components first, exactly as a windowed frame would before its fixed steps.
    /// </summary>
    public static void RunFixedSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            MainThreadQueue.Drain();
            RunStarts();
            FixedStepCore();
            Compact();
        }
    }

    private static void FixedStepCore()
    {
        var frameDelta = Time.DeltaTime;
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        RunStarts();
        ForEachUpdating(static c => c.CallFixedUpdate());
        Routines.Advance(RoutinePhase.Fixed);
        foreach (var s in s_systemArray) s.OnFixedStep();
        Time.FixedTime += Time.FixedDeltaTime;
        Time.FixedStepCount++;
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private static void PollInput()
    {
        var raw = new RawInput();
        Backend.Poll(ref raw);
        Input.Apply(raw);
        foreach (var s in s_systemArray) s.OnInput();
    }

    private static void Render()
    {
        DrawList.Clear();
        foreach (var s in s_systemArray) s.OnRender(DrawList);
        Backend.Render(DrawList);
    }

    private static void RunStarts()
    {
        if (s_pendingStart.Count == 0) return;
        s_startBatch.AddRange(s_pendingStart);
        s_pendingStart.Clear();
        foreach (var c in s_startBatch)
        {
            if (c.started || c.destroyed || !c.isActiveAndEnabled) continue;
            c.started = true;
            SafeCall(c, static x => x.CallStart());
        }
        s_startBatch.Clear();
    }

    private static void ForEachUpdating(Action<Component> hook)
    {
        // Components enabled during this pass wait for the next one.
        var count = s_updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = s_updating[i];
            if (c is null || !c.started) continue;
            try { hook(c); }
            catch (Exception e) { RuntimeLog.Error($"{c.GetType().Name} on '{c.owner?.Name}' failed: {e}"); }
        }
    }

    private static void Compact()
    {
        if (s_nullSlots < 64 && s_nullSlots * 4 < s_updating.Count) return;
        var w = 0;
        for (var r = 0; r < s_updating.Count; r++)
        {
            var c = s_updating[r];
            if (c is null) continue;
            c.updateSlot = w;
            s_updating[w++] = c;
        }
        s_updating.RemoveRange(w, s_updating.Count - w);
        s_nullSlots = 0;
    }

    private static void CheckFocus()
    {
        var focus = Backend.HasFocus;
        if (focus == s_hasFocus) return;
        s_hasFocus = focus;
        RaiseFocus(focus);
    }

    /// <summary>Raises focus and pause events on every live component (also used by tests).</summary>
    public static void RaiseFocus(bool hasFocus)
    {
        s_hasFocus = hasFocus;
        foreach (var c in AllLiveComponents()) SafeCall(c, x => x.CallFocus(hasFocus));
        foreach (var c in AllLiveComponents()) SafeCall(c, x => x.CallPause(!hasFocus));
    }

    /// <summary>Runs OnApplicationQuit everywhere; the host calls it once before closing.</summary>
    public static void Quit()
    {
        foreach (var c in AllLiveComponents()) SafeCall(c, static x => x.CallQuit());
        Quitting?.Invoke();
    }

    private static List<Component> AllLiveComponents()
    {
        var list = new List<Component>();
        foreach (var c in s_updating) if (c is not null && !c.destroyed) list.Add(c);
        return list;
    }

    /// <summary>Destroys every scene and object and clears all runtime state (tests call it between cases).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Templates.Reset();
        foreach (var s in s_systemArray) s.OnReset();
        Routines.Reset();
        s_updating.Clear();
        s_pendingStart.Clear();
        s_nullSlots = 0;
        s_accumulator = 0;
        s_hasFocus = true;
        Quitting = null;
        QuitRequested = false;
        Time.Reset();
        Input.Reset();
        MainThreadQueue.Reset();
        // Each case sees its own once-only log lines, whatever ran before it.
        RuntimeLog.ResetOnce();
        if (Backend is HeadlessBackend) Backend = new HeadlessBackend();
    }
}
