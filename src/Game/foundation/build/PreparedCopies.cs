namespace Vantrel.Game.Foundation;

/// <summary>
/// Copies of templates made ahead, while a cover hides the scene that will use them, kept under a hidden holder:
/// a copy wakes nothing and shows nothing until it is taken. The covered frame that builds the scene takes a
/// copy instead of copying the template; a template replaced since is a template of its own, whose old copies are
/// never taken. What the build did not take is dropped once it is done.
/// </summary>
public static class PreparedCopies
{
    private static readonly Dictionary<GameObject, Queue<GameObject>> s_copies = new(ReferenceEqualityComparer.Instance);
    private static GameObject? s_holder;

    /// <summary>Copies the named template once more, hidden, and gives the copy; none when there is no such template.</summary>
    public static GameObject? Prepare(string template)
    {
        if (ResourceManager.Instance.Get(template) is not { } source) return null;
        if (!s_holder.IsAlive())
        {
            s_holder = new GameObject("[PreparedCopies]");
            s_holder.SetActive(false);
            SceneManager.DontDestroyOnLoad(s_holder);
        }
        if (!s_copies.TryGetValue(source, out var copies)) s_copies[source] = copies = new Queue<GameObject>();
        var copy = GameObject.Instantiate(source, s_holder!.transform);
        copies.Enqueue(copy);
        return copy;
    }

    /// <summary>Destroys a copy made ahead unless a build has taken it.</summary>
    public static void Drop(GameObject? copy)
    {
        if (copy.IsAlive() && s_holder.IsAlive() && copy!.transform.parent == s_holder!.transform) EngineObject.Destroy(copy);
    }

    /// <summary>Whether a copy of the named template, as it is now, is waiting to be taken.</summary>
    public static bool Has(string template) =>
        ResourceManager.Instance.Get(template) is { } source && s_copies.TryGetValue(source, out var copies) && copies.Any(c => c.IsAlive());

    /// <summary>
    /// A copy of the template under the parent: one made ahead, moved there as a new copy would be placed (and
    /// woken there, when the parent is shown), else a new copy.
    /// </summary>
    public static GameObject Instantiate(GameObject source, Transform parent)
    {
        if (s_copies.TryGetValue(source, out var copies))
        {
            while (copies.Count > 0)
            {
                var copy = copies.Dequeue();
                if (!copy.IsAlive()) continue;
                copy.transform.SetParent(parent, false);
                return copy;
            }
            s_copies.Remove(source);
        }
        return GameObject.Instantiate(source, parent);
    }
}
