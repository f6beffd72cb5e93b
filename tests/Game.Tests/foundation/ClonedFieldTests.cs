/*
 * Uses reflection to find each concrete component with NotCopied fields and checks those fields on
 * a clone. Types picks the components, NotCopiedFields lists their marked fields, and the theory
 * clones one component of each type and compares it with a newly constructed instance. A second
 * test guards the search itself, since a field the search missed would go untested without any
 * failure.
 */
using System.Reflection;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

/// <summary>Fields marked not to be copied keep, on a clone, what the clone's own initialisers make.</summary>
public sealed class ClonedFieldTests : IDisposable
{
    public ClonedFieldTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
    }

    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Walks up the base classes one at a time because reflection does not return the private
    /// fields of a base class when asked for those of a derived one. DeclaredOnly keeps an
    /// inherited field from being listed twice.
    /// </summary>
    private static IEnumerable<FieldInfo> NotCopiedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(NotCopiedAttribute), false)) yield return f;
    }

    private static List<Type> Types()
    {
        var types = new List<Type>();
        foreach (var asm in new[] { typeof(Loader).Assembly, typeof(Component).Assembly })
            foreach (var type in asm.GetTypes())
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform)
                    && type.GetConstructor(Type.EmptyTypes) is not null && NotCopiedFields(type).Any())
                    types.Add(type);
        return types;
    }

    public static TheoryData<Type> ComponentsWithFieldsNotCopied()
    {
        var data = new TheoryData<Type>();
        foreach (var type in Types()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentsWithFieldsNotCopied))]
    public void ACloneStartsFromItsOwnInitialValues(Type type)
    {
        var template = new GameObject("template");
        template.SetActive(false);
        var original = template.AddComponent(type);
        // Matches the exact type, so other components on the clone do not count, and Single fails
        // if there are none or several of it.
        var copy = GameObject.Instantiate(template).GetComponents<Component>().Single(c => c.GetType() == type);
        var fresh = Activator.CreateInstance(type)!;
        foreach (var f in NotCopiedFields(type))
        {
            var initial = f.GetValue(fresh);
            var cloned = f.GetValue(copy);
            // Three cases: a null initial value must stay null, a value type must be equal, and
            // another reference must have the same type but not be the original's object. Contents
            // of reference fields are not compared.
            if (initial is null) Assert.Null(cloned);
            else if (f.FieldType.IsValueType) Assert.Equal(initial, cloned);
            else
            {
                Assert.True(cloned is not null, $"{type.Name}.{f.Name} is null on a clone");
                Assert.Equal(initial.GetType(), cloned!.GetType());
                Assert.NotSame(f.GetValue(original), cloned);
            }
        }
    }

    [Fact]
    public void TheFieldsWithInitialValuesAreAllFound()
    {
        // The lists, pools and markers that a null or zero on a clone broke; the table above tests each.
        var expected = new[]
        {
            "SpawnPool._idle", "SpawnPool._spawned", "SpawnPool._timed", "UIClearConditions._listClearConditions", "LobbyUIManager._list",
            "UIBottomPlayBtn._normalColor", "SpriteRenderer._layerIndex", "AnimationComponent._assetVersion",
        };
        // Keeps only fields whose initial value differs from their type's default: an int starting
        // at -1 would be kept, one starting at 0 would not. Names use the declaring class, so an
        // inherited field appears under its base. More fields than expected may be found without
        // failing.
        var found = Types()
            .SelectMany(t => NotCopiedFields(t).Where(f => !Equals(f.GetValue(Activator.CreateInstance(t)),
                f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null)).Select(f => f.DeclaringType!.Name + "." + f.Name))
            .ToHashSet();
        Assert.All(expected, name => Assert.Contains(name, found));
    }
}
