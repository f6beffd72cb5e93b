using System.Diagnostics.CodeAnalysis;

namespace Vantrel.Runtime;

/// <summary>
/// Base of everything that lives in a scene. Destroying it marks it gone at once; use
/// <see cref="IsAlive"/> rather than a null test to see whether a reference still points at a live object.
/// </summary>
public abstract class EngineObject
{
    [NotCopied] internal bool destroyed;

    public abstract string Name { get; set; }

    /// <summary>True once Destroy has run on this object (or its game object).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The live-object test: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;

    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.gameObject.DestroyNow(); break;
            case Component c: c.DestroyComponent(); break;
        }
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => EngineObject.IsAlive(obj);
}
