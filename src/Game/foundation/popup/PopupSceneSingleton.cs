/*
 * Builds popups on demand, keeps them in a dictionary and controls which is in front. Get is the
 * one place that creates an entry; Show, Create, PreloadAsync and SetAsLastSibling go through it
 * and may build a popup, while Hide, HideImmediately and IsShow look up existing entries only.
 * Entries whose object has been destroyed are treated as absent, and Get replaces them.
 */
namespace Vantrel.Game.Foundation;

public delegate void DelegatePopup(AbstractPopup popup);

/// <summary>
/// A registry of popups, one instance per popup class, keyed by the class's simple name and built on first use
/// from the template of the same name. Its object is the parent of every popup, so sibling order is drawing order.
/// </summary>
public abstract class PopupSceneSingleton<T, POPUP_TYPE_BASE> : SceneSingleton<T>
    where T : PopupSceneSingleton<T, POPUP_TYPE_BASE>, new()
    where POPUP_TYPE_BASE : AbstractPopup
{
    private readonly Dictionary<string, POPUP_TYPE_BASE> _dicPopups = new();

    /// <summary>The registry; created under the UI canvas on first use.</summary>
    public static new T Instance
    {
        get
        {
            if (HasInstance) return SceneSingleton<T>.Instance;
            var go = new GameObject(typeof(T).Name);
            go.layer = Layers.NameToLayer("UI");
            // The search does not stop at a match: with several UI-layer canvases the last one
            // visited becomes the parent, and with none the object stays without one.
            foreach (var scene in SceneManager.LoadedScenes)
                foreach (var root in scene.GetRootGameObjects())
                    foreach (var canvas in root.GetComponentsInChildren<Canvas>())
                        if (canvas.gameObject.layer == go.layer && canvas.gameObject != go) go.transform.SetParent(canvas.transform, false);
            go.transform.IsRect = true;
            go.transform.Stretch();
            go.transform.localPosition = Vector3.Zero;
            go.AddComponent<T>();
            return SceneSingleton<T>.Instance;
        }
    }

    public Dictionary<string, POPUP_TYPE_BASE> popups => _dicPopups;

    /// <summary>The front-most active popup, or null.</summary>
    public POPUP_TYPE_BASE? currentPopup
    {
        get
        {
            POPUP_TYPE_BASE? best = null;
            var bestIndex = -1;
            foreach (var popup in _dicPopups.Values)
            {
                if (!popup.IsAlive() || !popup.gameObject.activeSelf) continue;
                var index = popup.transform.GetSiblingIndex();
                // The highest sibling index wins, as later siblings are drawn over earlier ones:
                // active popups at 0, 3 and 1 give the one at 3.
                if (best is null || index > bestIndex)
                {
                    best = popup;
                    bestIndex = index;
                }
            }
            return best;
        }
    }

    private static string NameOf<POPUP_TYPE>() => typeof(POPUP_TYPE).Name;

    /// <summary>The popup of that class, built from its template on first use. A failure is logged loudly.</summary>
    public POPUP_TYPE? Get<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE
    {
        var name = NameOf<POPUP_TYPE>();
        // A destroyed popup can still be in the dictionary; dropping it here lets the next lookup
        // fail and a new one be built.
        if (_dicPopups.TryGetValue(name, out var entry) && !entry.IsAlive()) _dicPopups.Remove(name);
        if (!_dicPopups.TryGetValue(name, out entry))
        {
            var template = Templates.Get(name);
            if (template is null)
            {
                Debug.LogError($"[PopupManager] no popup template: {name}");
                return null;
            }
            var templatePosition = template.transform.localPosition;
            var go = GameObject.Instantiate(template, transform);
            var popup = go.GetComponent<POPUP_TYPE>();
            if (popup is null)
            {
                Debug.LogError($"[PopupManager] template {name} has no {name} component");
                EngineObject.Destroy(go);
                return null;
            }
            popup.objectName = name;
            // Keeps the template's x and y but puts the popup at depth 0.
            go.transform.localPosition = new Vector3(templatePosition.X, templatePosition.Y, 0f);
            go.transform.localScale = Vector3.One;
            if (go.transform.IsRect)
            {
                go.transform.Stretch();
                go.transform.SetSizeWithCurrentAnchors(1, 720f);
            }
            // Registered only after the component was found, so a failed build leaves no entry and
            // is tried again next time.
            _dicPopups[name] = popup;
            entry = popup;
        }
        // Keys are simple class names, so two classes of the same name in different namespaces
        // would share an entry; the second one asked for gets null and an error.
        if (entry is POPUP_TYPE typed) return typed;
        Debug.LogError($"[PopupManager] the {name} entry is of another class: {entry.GetType().Name}");
        return null;
    }

    public void Create<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE => Get<POPUP_TYPE>();

    /// <summary>
    /// Builds the popup within this call and hides it at once, so a later Show need not instantiate
    /// it.
    /// </summary>
    public void PreloadAsync<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE => Get<POPUP_TYPE>()?.HideImmediately();

    public POPUP_TYPE? Show<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE
    {
        var popup = Get<POPUP_TYPE>();
        if (popup is null) return null;
        // Brought to the front before showing, even if already open. Null means the popup could
        // not be built, so callers have to check.
        popup.SetAsLastSibling();
        popup.Show();
        return popup;
    }

    public void SetAsLastSibling<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE => Get<POPUP_TYPE>()?.SetAsLastSibling();

    /// <summary>
    /// Never builds, so hiding or querying a popup that was not used yet creates nothing.
    /// </summary>
    private POPUP_TYPE_BASE? Registered<POPUP_TYPE>() =>
        _dicPopups.TryGetValue(NameOf<POPUP_TYPE>(), out var p) && p.IsAlive() ? p : null;

    public void Hide<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE
    {
        var p = Registered<POPUP_TYPE>();
        if (p is not null && p.gameObject.activeInHierarchy) p.Hide();
    }

    public void HideImmediately<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE
    {
        var p = Registered<POPUP_TYPE>();
        if (p is not null && p.gameObject.activeInHierarchy) p.HideImmediately();
    }

    public bool IsShow<POPUP_TYPE>() where POPUP_TYPE : POPUP_TYPE_BASE
    {
        var p = Registered<POPUP_TYPE>();
        return p is not null && p.gameObject.activeInHierarchy;
    }

    public void HideAll()
    {
        // Collected first, because hiding a popup may change the dictionary, and adding an entry
        // during enumeration would throw.
        var active = new List<POPUP_TYPE_BASE>();
        foreach (var p in _dicPopups.Values)
            if (p.IsAlive() && p.gameObject.activeSelf) active.Add(p);
        foreach (var p in active) p.HideImmediately();
    }

    public void Remove<POPUP_TYPE>() => Remove(NameOf<POPUP_TYPE>());

    /// <summary>
    /// Forgets the entry without destroying its object; the next Get builds a fresh instance.
    /// </summary>
    public void Remove(string name) => _dicPopups.Remove(name);
}
