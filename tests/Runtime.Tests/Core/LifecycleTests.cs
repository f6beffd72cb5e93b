/*
 * Checks when component hooks run and how objects live through scene loads, copying and
 * deactivation. Probe components write each hook call to the shared Calls list, which the tests
 * clear after setting up and then compare with the exact expected order. Holder carries references
 * for the copy test and hosts a routine in another. A second class checks templates, whose copies
 * wake although the templates themselves do not.
 */
using Xunit;

namespace Vantrel.Runtime.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static because every Probe writes to it, whatever object it sits on. Each test must
    /// therefore start with an empty list.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Probe : Component
    {
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":awake");
        protected override void OnEnable() => Calls.Add(Tag + ":enable");
        protected override void Start() => Calls.Add(Tag + ":start");
        protected override void FixedUpdate() => Calls.Add(Tag + ":fixed");
        protected override void Update() => Calls.Add(Tag + ":update");
        protected override void LateUpdate() => Calls.Add(Tag + ":late");
        protected override void OnDisable() => Calls.Add(Tag + ":disable");
        protected override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    /// <summary>
    /// Public fields cover the three cases a copy must handle: a reference to a child object, one
    /// to the component itself and a list of objects.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Self;
        public List<GameObject> Many = new();
    }

    public LifecycleTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        // Cleared after the reset, so that hooks the reset may run on older probes don't stay in
        // the list.
        Calls.Clear();
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, while Start waits for the first tick. The
        // tag is empty here, so the entries begin with a colon.
        Assert.Equal(new[] { ":awake", ":enable" }, Calls);
        Engine.Tick(0.02f);
        Assert.Equal(new[] { ":awake", ":enable", ":start", ":fixed", ":update", ":late" }, Calls);
        Calls.Clear();
        EngineObject.Destroy(go);
        Assert.Equal(new[] { ":disable", ":destroy" }, Calls);
        // Destroying ends the object's life in the engine but does not turn C# references into
        // null, so callers have to ask IsAlive.
        Assert.False(go.IsAlive());
        Assert.True(go is not null);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(Calls);
        go.SetActive(true);
        Assert.Equal(new[] { ":awake", ":enable" }, Calls);
        Assert.True(p.isActiveAndEnabled);
    }

    [Fact]
    public void SceneUnloadDisablesAndDestroysButPersistentObjectsSurvive()
    {
        GameObject? kept = null, lost = null;
        // The builder runs during LoadScene, which is how both locals get their values.
        SceneManager.Register("One", _ =>
        {
            lost = new GameObject("lost");
            lost.AddComponent<Probe>().Tag = "lost";
            kept = new GameObject("kept");
            kept.AddComponent<Probe>().Tag = "kept";
            SceneManager.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("Two", scene => { _ = new GameObject("two"); });
        SceneManager.LoadScene("One");
        // Drops the awake and enable calls of loading "One", so that only the effects of the
        // unload are compared.
        Calls.Clear();
        SceneManager.LoadScene("Two");
        Assert.Equal(new[] { "lost:disable", "lost:destroy" }, Calls);
        Assert.False(lost.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AsyncAdditiveLoadCompletesOnALaterFrame()
    {
        SceneManager.Register("Base", scene => { _ = new GameObject("base"); });
        SceneManager.Register("Extra", scene => { _ = new GameObject("extra"); });
        SceneManager.LoadScene("Base");
        var op = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        Assert.False(op.isDone);
        // The load isn't finished when the call returns. Two ticks are allowed for it, and an
        // additive load must leave "Base" as the active scene.
        Engine.Tick(0.016f);
        Engine.Tick(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("Base", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ALoadAskedForBeforeTheFirstFrameCanBeDoneAtOnceAndItsWaitingRoutineGoesOn()
    {
        SceneManager.Register("Base", scene => { _ = new GameObject("base"); });
        SceneManager.Register("Extra", scene => { _ = new GameObject("extra"); });
        SceneManager.LoadScene("Base");
        var op = SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
        var waited = new List<string>();
        // The routine records the name of the scene it finds when it resumes, so "none" would show
        // that it went on before the scene was there.
        new GameObject("host").AddComponent<Holder>().StartRoutine(WaitThen(op, () => waited.Add(SceneManager.GetSceneByName("Extra")?.name ?? "none")));

        // Finishes the load and resumes the waiting routine without a tick. The tick further down
        // checks that neither happens a second time.
        SceneManager.LoadWaitingNow();

        Assert.True(op.isDone);
        Assert.Equal(new[] { "Extra" }, waited);
        Assert.Equal(2, SceneManager.sceneCount);
        Engine.Tick(0.016f);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Single(waited);
    }

    private static System.Collections.IEnumerator WaitThen(IPendingOperation op, Action then)
    {
        yield return op;
        then();
    }

    [Fact]
    public void InstantiateCopiesSubtreeAndRemapsInnerReferences()
    {
        var template = new GameObject("t");
        var child = new GameObject("c", template.transform);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Many.Add(child);
        var copy = GameObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        // A reference to an object inside the copied subtree must point to its counterpart in the
        // copy, not back into the template.
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.Child);
        Assert.Same(ch, ch.Self);
        // The list has to be a new one too, or adding to the copy's list would change the
        // template's.
        Assert.NotSame(h.Many, ch.Many);
        Assert.Same(ch.Child, ch.Many[0]);
    }

    [Fact]
    public void DisablingTheParentDisablesChildrenAndStopsUpdates()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.AddComponent<Probe>().Tag = "c";
        // Lets Start and the first updates happen beforehand, so that after the clear only the
        // effect of disabling the parent is recorded.
        Engine.Tick(0.02f);
        Calls.Clear();
        parent.SetActive(false);
        Engine.Tick(0.02f);
        Assert.Equal(new[] { "c:disable" }, Calls);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays set; it is inactive only through its parent.
        Assert.True(child.activeSelf);
    }
}

public sealed class TemplateTests
{
    private sealed class Woken : Component
    {
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    public TemplateTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    [Fact]
    public void TemplatesDoNotWakeButTheirCopiesDo()
    {
        // The component is added while the template is built, yet its Awake must not run there.
        // The copy's count of 1 shows that it wakes once and doesn't inherit an earlier call.
        Templates.Register("Thing", root => root.AddComponent<Woken>());
        var template = Templates.Get("Thing")!;
        Assert.Equal(0, template.GetComponent<Woken>()!.Awakes);
        var copy = Templates.Instantiate("Thing")!;
        Assert.Equal(1, copy.GetComponent<Woken>()!.Awakes);
        Assert.True(copy.activeInHierarchy);
        Assert.Null(Templates.Instantiate("Missing"));
    }
}
