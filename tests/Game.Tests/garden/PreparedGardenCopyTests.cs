/*
 * Checks that a garden built from a template copy made in advance matches one copied on the spot,
 * and that the advance copy stays unwoken until a build takes it. The constructor resets the
 * engine, zeroes the shared Woken counter and registers a small template, and Dispose unregisters
 * it. The tests then call Prepare, build through StoryGarden.Make and read the PreparedCopies
 * entry and the Woken count to see which copy was used.
 */
using System.Text;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;
using StoryGarden = Vantrel.Game.Gardens.Story.Garden;

namespace Vantrel.Game.Tests.Garden;

/// <summary>A story garden's template copied ahead, while a cover hides the lobby, and taken by the garden's build.</summary>
public sealed class PreparedGardenCopyTests : IDisposable
{
    private const string TEMPLATE = "PreparedGardenTest";

    private sealed class Woken : Component
    {
        /// <summary>
        /// Static because the template creates the components and the tests hold no reference to
        /// them. It outlives a test, so the constructor sets it back to zero.
        /// </summary>
        public static int Count;
        protected override void Awake() => Count++;
    }

    public PreparedGardenCopyTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        ResourceManager.Release();
        Woken.Count = 0;
        Register("Spot_1");
    }

    public void Dispose()
    {
        Templates.Unregister(TEMPLATE);
        Engine.Reset();
    }

    /// <summary>
    /// Calling this again under the same name replaces the template, which the second test relies
    /// on. The inactive child gives Shape an "off" line to compare.
    /// </summary>
    private static void Register(string spot) => Templates.Register(TEMPLATE, go =>
    {
        go.AddComponent<StoryGarden>();
        var pos = new GameObject(spot, go.transform);
        pos.transform.localPosition = new System.Numerics.Vector3(120, -40, 0);
        new GameObject("Prop", pos.transform).AddComponent<Woken>();
        var hidden = new GameObject("Hidden", go.transform);
        hidden.SetActive(false);
    });

    /// <summary>
    /// Walks depth first and indents by depth, so equal strings mean the same names, order,
    /// nesting, own active flags and local positions.
    /// </summary>
    private static string Shape(GameObject go)
    {
        var sb = new StringBuilder();
        void Walk(Transform t, int depth)
        {
            sb.Append(' ', depth).Append(t.gameObject.Name).Append(t.gameObject.activeSelf ? " on " : " off ")
              .Append(t.localPosition).Append('\n');
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), depth + 1);
        }
        Walk(go.transform, 0);
        return sb.ToString();
    }

    /// <summary>
    /// The sibling is there first, so a garden found at index 0 was really put in front of it.
    /// </summary>
    private static GameObject Owner()
    {
        var owner = new GameObject("owner");
        _ = new GameObject("sibling", owner.transform);
        return owner;
    }

    [Fact]
    public void AGardenMadeFromItsPreparedCopyIsTheGardenAFreshCopyMakesAndTheCopyWakesOnlyWhenTaken()
    {
        var fresh = StoryGarden.Make<StoryGarden>(TEMPLATE, Owner().transform, "test")!;
        Assert.Equal(1, Woken.Count);

        PreparedCopies.Prepare(TEMPLATE);
        Assert.True(PreparedCopies.Has(TEMPLATE));
        Assert.Equal(1, Woken.Count);
        var owner = Owner();
        var taken = StoryGarden.Make<StoryGarden>(TEMPLATE, owner.transform, "test")!;

        Assert.False(PreparedCopies.Has(TEMPLATE));
        Assert.Equal(2, Woken.Count);
        Assert.Same(owner.transform, taken.transform.parent);
        Assert.Equal(0, taken.transform.GetSiblingIndex());
        Assert.True(taken.gameObject.activeInHierarchy);
        Assert.Equal(Shape(fresh.gameObject), Shape(taken.gameObject));
        // Taken once: the next garden is a copy of its own.
        var next = StoryGarden.Make<StoryGarden>(TEMPLATE, Owner().transform, "test")!;
        Assert.NotSame(taken, next);
    }

    [Fact]
    public void ACopyOfATemplateReplacedSinceIsNotTaken()
    {
        PreparedCopies.Prepare(TEMPLATE);
        Register("Spot_2");
        Assert.False(PreparedCopies.Has(TEMPLATE));
        var made = StoryGarden.Make<StoryGarden>(TEMPLATE, Owner().transform, "test")!;
        Assert.NotNull(made.transform.Find("Spot_2"));
        Assert.Null(made.transform.Find("Spot_1"));

        // What no build took is dropped, unwoken.
        var woken = Woken.Count;
        var copy = PreparedCopies.Prepare(TEMPLATE);
        Assert.True(PreparedCopies.Has(TEMPLATE));
        PreparedCopies.Drop(copy);
        Assert.False(copy.IsAlive());
        Assert.False(PreparedCopies.Has(TEMPLATE));
        Assert.Equal(woken, Woken.Count);
    }
}
