/*
 * Instantiates a portrait on the first request for a name, hands out that same copy on later
 * requests, and takes it back hidden under its own transform on release.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>Makes the speakers' portraits from templates named after them and keeps one of each for reuse.</summary>
public sealed class CharacterFactory : SceneSingleton<CharacterFactory>
{
    [NotCopied] private readonly Dictionary<string, GameObject> _characterDic = new(StringComparer.Ordinal);

    public GameObject? GetCharacter(string resourceName)
    {
        // A destroyed copy fails IsAlive and is replaced under the same key. A copy given back
        // through ReleaseItem is returned still inactive.
        if (_characterDic.TryGetValue(resourceName, out var kept) && kept.IsAlive()) return kept;
        var template = ResourceManager.Instance.Get(resourceName);
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, transform);
        copy.transform.localPosition = Vector3.Zero;
        _characterDic[resourceName] = copy;
        return copy;
    }

    public void ReleaseItem(GameObject? character)
    {
        if (!character.IsAlive() || !_characterDic.ContainsValue(character!)) return;
        character!.SetActive(false);
        var t = character.transform;
        // Read before the move and written back after it, so reparenting leaves the local values
        // unchanged.
        var (p, s) = (t.localPosition, t.localScale);
        t.SetParent(transform, false);
        (t.localPosition, t.localScale) = (p, s);
    }
}
