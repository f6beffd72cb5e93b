/*
 * Copies a template in passes that must stay in this order. CopyTree first builds the new objects
 * and shallow component copies, recording each template object and its copy in one map. FixFields
 * then uses the finished map to replace references and containers that the shallow copies still
 * share with the template. OnCloned hooks follow once the fields of all the copies have been
 * fixed, and only then does UpdateActiveTree wake the tree. Until that last step the copies are
 * held inactive, so no Awake can see a half-copied neighbour.
 */
using System.Collections;
using System.Reflection;

namespace Vantrel.Runtime;

/// <summary>
/// Copies a template subtree. Every field of every component is copied except those marked
/// [NotCopied], which keep what the clone's own initialisers make; references to objects inside the subtree are pointed at their copies; lists,
/// arrays, dictionaries and sets are copied (one level deep); delegates whose target lies in the subtree
/// are rebound to the copy. Other reference fields are shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results per concrete component type, filled on first use by FieldsOf, which locks
    /// this dictionary while reading or writing it.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies private fields too and runs no
    /// constructor.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent) => Clone(template, parent, out _);

    public static GameObject Clone(GameObject template, Transform? parent, out Dictionary<object, object> map)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another one.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<GameObject>();
        var root = CopyTree(template, parent, map, created);
        foreach (var (src, dst) in map)
        {
            if (dst is Component c && c is not Transform) FixFields(c, map);
        }
        foreach (var (src, dst) in map)
        {
            if (dst is Component c && c is not Transform) Engine.SafeCall(c, x => x.CallOnCloned((Component)src));
        }
        // The copy starts inactive in the tree; activating it wakes and enables in tree order.
        var parentActive = parent?.owner.activeInTree ?? true;
        // UpdateActiveTree returns at once when the flag already has the wanted value, so the
        // flags must be false for the wake-up to happen. Under an inactive parent, or with the
        // root's own switch off, nothing wakes here and Awake waits for a later activation.
        root.activeInTree = false;
        foreach (var go in created) go.activeInTree = false;
        root.UpdateActiveTree(parentActive);
        return root;
    }

    /// <summary>
    /// Adds an object to the map before its children, and fills created in the same parent-first
    /// order. Fields are left alone here because they may refer to objects that come later in the
    /// walk.
    /// </summary>
    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<GameObject> created)
    {
        // The constructor links the object to its parent or scene and takes the parent's layer,
        // which the initialiser then replaces with the template's.
        var go = new GameObject(src.Name, parent) { layer = src.layer, tag = src.tag };
        created.Add(go);
        // Cleared before the recursion because each child's constructor takes its flag from its
        // parent.
        go.activeInTree = false;
        if (!src.activeSelf) SetActiveSelfSilently(go, false);
        map[src] = go;
        map[src.transform] = go.transform;
        go.transform.CopyLayoutFrom(src.transform);
        foreach (var c in src.components)
        {
            // The constructor has already made the transform, and CopyLayoutFrom has filled it.
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)s_memberwiseClone.Invoke(c, null)!;
            // The shallow copy carries the template's engine state. With awoken left true, Awake
            // would be skipped; with the old updateSlot, disabling the copy would blank the
            // template's entry in the update list. These fields are reset by hand because FieldsOf
            // stops below Component.
            copy.owner = go;
            copy.awoken = false;
            copy.started = false;
            copy.enabledCalled = false;
            copy.updateSlot = -1;
            copy.destroyed = false;
            // Added directly rather than through AddComponent, which would make a new instance
            // instead of using this copy.
            go.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
            CopyTree(child.owner, go.transform, map, created);
        return go;
    }

    /// <summary>
    /// Looked up by name: if the field is renamed this becomes null and copying a switched-off
    /// object throws.
    /// </summary>
    private static readonly FieldInfo s_activeSelf = typeof(GameObject).GetField("_activeSelf", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void SetActiveSelfSilently(GameObject go, bool value) => s_activeSelf.SetValue(go, value);

    /// <summary>
    /// Lists the fields that FixFields must visit. Plain values are left out because the shallow
    /// copy already has them right, but [NotCopied] fields of any type stay in, since theirs must
    /// be overwritten.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks up one class at a time with DeclaredOnly, because reflection on a derived type
            // does not return the private fields of its bases.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsDefined(typeof(NotCopiedAttribute), false)) { list.Add(fi); continue; }
                    if (fi.FieldType.IsValueType && !ContainsReferences(fi.FieldType)) continue;
                    list.Add(fi);
                }
            }
            f = list.ToArray();
            s_fields[type] = f;
            return f;
        }
    }

    /// <summary>
    /// Leans towards true: a struct not named here counts even if it holds only ints, which costs
    /// an extra look in FixFields.
    /// </summary>
    private static bool ContainsReferences(Type t) => !t.IsPrimitive && !t.IsEnum && t != typeof(System.Numerics.Vector2)
        && t != typeof(System.Numerics.Vector3) && t != typeof(Color) && t != typeof(decimal);

    private static void FixFields(Component copy, Dictionary<object, object> map)
    {
        // Made at most once per copy, and only if a [NotCopied] field turns up. The separate flag
        // stops a failed attempt from being repeated and logged again for each further field.
        Component? fresh = null;
        var freshMade = false;
        foreach (var fi in FieldsOf(copy.GetType()))
        {
            if (fi.IsDefined(typeof(NotCopiedAttribute), false))
            {
                // A field that is not copied holds what the clone's own initialisers make (a fresh list, a
                // starting colour, a -1 marker), never the template's value and never a bare null or zero.
                if (!freshMade)
                {
                    freshMade = true;
                    fresh = MakeFresh(copy.GetType());
                }
                // When MakeFresh gives null, a value type gets its zeroed default and a reference
                // gets null.
                fi.SetValue(copy, fresh is not null ? fi.GetValue(fresh)
                    : fi.FieldType.IsValueType ? Activator.CreateInstance(fi.FieldType) : null);
                continue;
            }
            var value = fi.GetValue(copy);
            if (value is null) continue;
            var fixedValue = Remap(value, map, fi.FieldType);
            // Remap hands back the same reference when nothing needs replacing, so the write is
            // skipped.
            if (!ReferenceEquals(fixedValue, value)) fi.SetValue(copy, fixedValue);
        }
    }

    // A new, never attached instance: only its field initialisers and constructor have run.
    private static Component? MakeFresh(Type type)
    {
        // Without a parameterless constructor the caller falls back to default values, and nothing
        // is logged.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) return null;
        try { return (Component?)Activator.CreateInstance(type, nonPublic: true); }
        catch (TargetInvocationException e)
        {
            RuntimeLog.Error($"{type.Name} could not be made to copy its initial values: {e.InnerException?.Message}");
            return null;
        }
    }

    private static object? Remap(object value, Dictionary<object, object> map, Type declared)
    {
        switch (value)
        {
            case EngineObject eo:
                // An object outside the copied subtree is not in the map, so the copy goes on
                // sharing it.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array arr:
                {
                    // Copied even when no element is remapped, so that writing to the clone's
                    // array leaves the template's untouched. Only direct elements are looked up;
                    // an array inside this one stays shared.
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is EngineObject x && map.TryGetValue(x, out var mx)) copy.SetValue(mx, i);
                    }
                    return copy;
                }
            // The runtime type itself must be generic, as List<T> is. A non-generic class derived
            // from List<int> fails this test and is shared through the default case.
            case IList list when value.GetType().IsGenericType:
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) copy.Add(e is EngineObject x && map.TryGetValue(x, out var mx) ? mx : e);
                    return copy;
                }
            case IDictionary dict when value.GetType().IsGenericType:
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry e in dict)
                        copy[e.Key] = e.Value is EngineObject x && map.TryGetValue(x, out var mx) ? mx : e.Value;
                    return copy;
                }
            default:
                {
                    var t = value.GetType();
                    // HashSet<T> implements neither IList nor IDictionary, so it is recognised by
                    // its generic definition.
                    if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>))
                        return Activator.CreateInstance(t, value);
                    return value;
                }
        }
    }

    /// <summary>
    /// Rebinds handler by handler, keeping their order. With handlers on A (in the subtree) and B
    /// (outside it), the result calls A's copy, then B. A lambda's closure object is not in the
    /// map, so that handler is kept as it is.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var newTarget))
            {
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, piece);
        }
        return changed ? result : d;
    }
}
