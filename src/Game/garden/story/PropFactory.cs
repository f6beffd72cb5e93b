/*
 * Turns prop numbers into template names and integer keys, reuses one object per key while it is
 * alive, and moves that object between the factory and its position in the garden. Initialize must
 * run first, because it fills the position and effect-parent tables that placing reads. For props
 * and effects, the Get methods return the cached or newly made object and the Set methods also
 * place it; wrappers are cached too and reset on reuse. Story methods take an episode and
 * decoration methods do not, yet both fill the same dictionaries, so their key ranges must stay
 * apart.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// Creates, places and caches the objects of the story gardens' props (prop, second piece, placeholder, effect and
/// default effects) and their wrappers, by integer keys that carry the episode, the prop and the piece.
/// </summary>
public sealed class PropFactory : SceneSingleton<PropFactory>
{
    /// <summary>
    /// First part of the name of a look's child object, as in TYPE_2; PropWrapperAction matches
    /// children by it.
    /// </summary>
    public const string PROP_TYPE_PREFIX = "TYPE";
    /// <summary>
    /// An episode spans 10000 keys and a prop 100 of them, so prop ids must stay below 100 or they
    /// run into the next episode's keys.
    /// </summary>
    public const int KEY_FACTOR_EPISODE = 10000;
    public const int KEY_FACTOR_FURNITURE = 100;
    public const int KEY_FACTOR_PIECE = 10;
    public const int KEY_FACTOR_PROP_ADD = 1;
    public const int KEY_FACTOR_PROP_REMOVE = 2;

    [NotCopied] private readonly Dictionary<int, GameObject> _PropDic = new();
    /// <summary>
    /// The template's local position, written together with _PropDic under the same key, so that
    /// placing can restore it after the object has been moved.
    /// </summary>
    [NotCopied] private readonly Dictionary<int, Vector3> _PropPosDic = new();
    [NotCopied] private readonly Dictionary<int, GameObject> _effectPropDic = new();
    [NotCopied] private readonly Dictionary<int, Vector3> _effectPropPosDic = new();
    [NotCopied] private readonly Dictionary<int, PropWrapperBase> _wrapperPropDic = new();
    /// <summary>
    /// The objects that props are hung under, keyed by GetParentKey and not by GetPropKey.
    /// </summary>
    [NotCopied] private readonly Dictionary<int, GameObject> _propParentListDic = new();
    /// <summary>
    /// Keyed by the plain episode id for story gardens and by PLOTVALE_EFFECT_PARENT for the
    /// decoration garden.
    /// </summary>
    [NotCopied] private readonly Dictionary<int, GameObject> _effectParentDic = new();

    /// <summary>
    /// Episode 1, prop 19, second piece, added gives 10000 + 1900 + 10 + 1 = 11911; the first
    /// piece's GardenRemove_ object gives 11902.
    /// </summary>
    public static int GetPropKey(int e, int p, bool isSub, bool isRemove) =>
        e * KEY_FACTOR_EPISODE + p * KEY_FACTOR_FURNITURE + (isSub ? KEY_FACTOR_PIECE : 0) + (isRemove ? KEY_FACTOR_PROP_REMOVE : KEY_FACTOR_PROP_ADD);

    /// <summary>
    /// Episode 1, prop 19, second piece gives 1000 + 190 + 1 = 1191, so here too a prop id has to
    /// stay below 100.
    /// </summary>
    public static int GetParentKey(int e, int p, bool isSub) => e * 1000 + p * 10 + (isSub ? 1 : 0);

    /// <summary>
    /// Default effects use prop 0: number 3 of episode 1 gives 10003. The number must stay below
    /// 100, since prop 1 starts at 10100.
    /// </summary>
    public static int GetEffectKey(int e, int p, int n) => e * KEY_FACTOR_EPISODE + p * KEY_FACTOR_FURNITURE + n;

    public void Initialize(int episodeID, List<GameObject> parentList, GameObject? effParent) =>
        RegisterPositions(parentList, name => GetParentKeyFromName(episodeID, name), effParent, episodeID);

    /// <summary>The position key of a position name; −1 (logged) when its second piece is not a number.</summary>
    public int GetParentKeyFromName(int episodeID, string name) => ReadParentKey(name, (p, isSub) => GetParentKey(episodeID, p, isSub));

    /// <summary>Every position object of a garden's template under the key its name gives; the garden's effect parent under its own key.</summary>
    private void RegisterPositions(List<GameObject> parentList, Func<string, int> keyOf, GameObject? effParent, int effectParentKey)
    {
        foreach (var pos in parentList)
        {
            if (!pos.IsAlive()) continue;
            var key = keyOf(pos.Name);
            // A name that could not be read gives −1 and its object is left out; when two names
            // give the same key, the later object replaces the earlier.
            if (key < 0) continue;
            _propParentListDic[key] = pos;
        }
        if (effParent.IsAlive()) _effectParentDic[effectParentKey] = effParent!;
    }

    private static int ReadParentKey(string name, Func<int, bool, int> keyOf)
    {
        if (!Garden.TryReadPositionName(name, out var p, out var isSub))
        {
            Debug.LogError($"[PropFactory] Cannot read a prop number from spot name {name}");
            return -1;
        }
        return keyOf(p, isSub);
    }

    /// <summary>
    /// The cached object of a key, or a new instance of the named template kept under the factory, cached with
    /// the template's own local position; none when the registry has no such template.
    /// </summary>
    private GameObject? CachedOrMade(Dictionary<int, GameObject> objects, Dictionary<int, Vector3> positions, int key, string name)
    {
        // A destroyed object keeps its dictionary entry, so being alive is tested as well; a dead
        // one falls through and is replaced under the same key.
        if (objects.TryGetValue(key, out var cached) && cached.IsAlive()) return cached;
        if (!Contains(name)) return null;
        var template = ResourceManager.Instance.Get(name);
        if (!template.IsAlive()) return null;
        var instance = PreparedCopies.Instantiate(template!, transform);
        instance.Name = name;
        objects[key] = instance;
        // Both tables are filled in the same pass, which is why callers holding an object may
        // index the positions without testing for the key.
        positions[key] = template!.transform.localPosition;
        return instance;
    }

    /// <summary>Puts a prop object into its position, first child, at its template's place and scale 1.</summary>
    private GameObject PlaceProp(GameObject go, GameObject? pos, int key, string missing)
    {
        // A missing position does not lose the object: it is returned where it already hangs,
        // without being placed.
        if (pos is null)
        {
            Debug.LogError("[PropFactory] " + missing + " has no spot");
            return go;
        }
        pos.SetActive(true);
        // The parent is set before the local values because they are relative to it. Only the
        // position object is activated here; the prop's own active state is left to the caller.
        go.transform.SetParent(pos.transform, false);
        go.transform.SetAsFirstSibling();
        go.transform.localPosition = _PropPosDic[key];
        go.transform.localScale = Vector3.One;
        return go;
    }

    private PropWrapperBase CacheWrapper(int key, PropWrapperBase wrapper) => _wrapperPropDic[key] = wrapper;

    public bool CheckSubProp(int episodeID, int propID) => Contains(Utility.UseStringBuilder("GardenAdd_{0}_{1}_sub", episodeID, propID));

    public GameObject? GetProp(int episodeID, int propID, bool isSub, bool isRemoveProp)
    {
        var key = GetPropKey(episodeID, propID, isSub, isRemoveProp);
        // Asking for the second piece of a prop that has none is an ordinary case and gives null
        // without logging.
        if (isSub && !CheckSubProp(episodeID, propID)) return null;
        var name = Utility.UseStringBuilder(isRemoveProp ? "GardenRemove_{0}_{1}" : "GardenAdd_{0}_{1}", episodeID, propID);
        if (isSub) name += "_sub";
        return CachedOrMade(_PropDic, _PropPosDic, key, name);
    }

    public GameObject? SetProp(int episodeID, int propID, bool isSub, bool isRemoveProp)
    {
        var go = GetProp(episodeID, propID, isSub, isRemoveProp);
        if (go is null) return null;
        // An object to be removed goes to the first piece's position even when isSub is set; the
        // second position serves only added second pieces.
        return PlaceProp(go, GetPosObject(episodeID, propID, isSub && !isRemoveProp), GetPropKey(episodeID, propID, isSub, isRemoveProp), $"Episode {episodeID} prop {propID}");
    }

    public GameObject? GetPosObject(int episodeID, int propID, bool isSub) =>
        _propParentListDic.TryGetValue(GetParentKey(episodeID, propID, isSub), out var go) && go.IsAlive() ? go : null;

    public PropWrapperBase SetPropWrapper(int episodeID, int propID)
    {
        var type = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID).GetPropIconTypeInt(propID);
        // Types above ACTION_PROP_DIVIDE_INDEX + 1 get the staged action wrapper; a type equal to
        // that sum still gets the normal one.
        PropWrapperBase wrapper = type > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1 ? new PropWrapperAction() : new PropWrapperNormal();
        wrapper.SetProp(episodeID, propID);
        return wrapper;
    }

    /// <summary>The cached wrapper of a prop after its reset, or a new one, cached.</summary>
    public PropWrapperBase GetPropWrapper(int episodeID, int propID)
    {
        // With both flags false the key stands for the whole prop, so its pieces share one
        // wrapper: episode 1, prop 19 gives 11901. A new wrapper has just been through SetProp and
        // is not reset as well.
        var key = GetPropKey(episodeID, propID, false, false);
        if (!_wrapperPropDic.TryGetValue(key, out var wrapper)) return CacheWrapper(key, SetPropWrapper(episodeID, propID));
        wrapper.ResetProp(episodeID, propID);
        return wrapper;
    }

    public PropWrapperBase GetInitialPropWrapper(int episodeID, int propID) => GetPropWrapper(episodeID, propID);

    public GameObject? GetPropEffect(int episodeID, int propID, int defaultIdx)
    {
        var key = GetEffectKey(episodeID, propID, defaultIdx);
        if (_effectPropDic.TryGetValue(key, out var cached) && cached.IsAlive()) return cached;
        // A default effect's name leaves the prop out, as in GardenDefaultEff_1_3, while index 0
        // names the prop's own effect, as in PropEff_1_19.
        var name = defaultIdx != 0
            ? Utility.UseStringBuilder("GardenDefaultEff_{0}_{2}", episodeID, propID, defaultIdx)
            : Utility.UseStringBuilder("PropEff_{0}_{1}", episodeID, propID, defaultIdx);
        var instance = CachedOrMade(_effectPropDic, _effectPropPosDic, key, name);
        if (instance is null) return null;
        instance.transform.localPosition = _effectPropPosDic[key];
        instance.transform.localScale = Vector3.One;
        return instance;
    }

    /// <summary>
    /// Places the prop's own effect but leaves it inactive, so it stays hidden until something
    /// activates it; null when the prop has no effect template.
    /// </summary>
    public GameObject? SetPropEffect(int episodeID, int propID)
    {
        var effect = GetPropEffect(episodeID, propID, 0);
        if (effect is null) return null;
        PlaceEffect(episodeID, effect, GetEffectKey(episodeID, propID, 0));
        effect.SetActive(false);
        return effect;
    }

    public void SetDefaultEffect(int episodeID)
    {
        // Numbers must run from 1 without a gap, because the first missing template ends the loop:
        // with 1, 2 and 4 present, only 1 and 2 are played. The upper limit of 99 keeps the keys
        // clear of prop 1.
        for (var n = 1; n < KEY_FACTOR_FURNITURE; n++)
        {
            var effect = GetPropEffect(episodeID, 0, n);
            if (effect is null) return;
            if (_effectParentDic.TryGetValue(episodeID, out var parent) && parent.IsAlive()) parent.SetActive(true);
            PlaceEffect(episodeID, effect, GetEffectKey(episodeID, 0, n));
            GardenManager.Instance.PlayGardenEffect(effect, 0);
        }
    }

    private void PlaceEffect(int episodeID, GameObject effect, int key)
    {
        if (_effectParentDic.TryGetValue(episodeID, out var parent) && parent.IsAlive()) effect.transform.SetParent(parent.transform, false);
        effect.transform.localPosition = _effectPropPosDic[key];
        effect.transform.localScale = Vector3.One;
    }

    /// <summary>
    /// A world position. Without a live position object the result is zero, which a caller cannot
    /// tell from a real position at the origin.
    /// </summary>
    public Vector3 GetRootParentPosition(int episodeID, int propID) => GetPosObject(episodeID, propID, false)?.transform.position ?? Vector3.Zero;

    /// <summary>
    /// Hides the item and hangs it back under the factory with its local values unchanged. The
    /// dictionaries are not touched, so the next Get for its key finds the same object, still
    /// inactive.
    /// </summary>
    public void ReleaseItem(GameObject? item)
    {
        if (!item.IsAlive()) return;
        item!.SetActive(false);
        var t = item.transform;
        var (position, rotation, scale) = (t.localPosition, t.localRotation, t.localScale);
        t.SetParent(transform, false);
        (t.localPosition, t.localRotation, t.localScale) = (position, rotation, scale);
    }

    private static bool Contains(string name) => ResourceManager.Instance.Contains(name);

    // ---- the decoration garden: the same operations without an episode --------------------------------------

    /// <summary>The key under which the decoration garden's effect parent is kept.</summary>
    public const int PLOTVALE_EFFECT_PARENT = 999;

    /// <summary>
    /// Decoration prop 19 gives 1901. Ids below 100 keep these keys under 10000, where the keys of
    /// episode 1 begin in the same dictionaries.
    /// </summary>
    public static int GetPropKey(int p, bool isSub, bool isRemove) =>
        p * KEY_FACTOR_FURNITURE + (isSub ? KEY_FACTOR_PIECE : 0) + (isRemove ? KEY_FACTOR_PROP_REMOVE : KEY_FACTOR_PROP_ADD);

    /// <summary>
    /// Decoration prop 19, second piece gives 191; ids below 100 stay under 1000, where the
    /// position keys of episode 1 begin.
    /// </summary>
    public static int GetParentKey(int p, bool isSub) => p * 10 + (isSub ? 1 : 0);

    public void Initialize(List<GameObject> parentList, GameObject? effParent) =>
        RegisterPositions(parentList, GetParentKeyFromName, effParent, PLOTVALE_EFFECT_PARENT);

    /// <summary>The decoration position key of a position name; −1 (logged) when its second piece is not a number.</summary>
    public int GetParentKeyFromName(string name) => ReadParentKey(name, GetParentKey);

    /// <summary>
    /// Prop 7 gives PlotvaleAdd_7 or PlotvaleRemove_7; a second piece adds _sub to this, so
    /// CheckSubProp and GetProp have to build the name alike.
    /// </summary>
    public static string PlotvaleName(int propID, bool isRemoveProp) => (isRemoveProp ? "PlotvaleRemove_" : "PlotvaleAdd_") + propID;

    public bool CheckSubProp(int propID) => Contains(PlotvaleName(propID, false) + "_sub");

    public GameObject? GetProp(int propID, bool isSub, bool isRemoveProp)
    {
        var key = GetPropKey(propID, isSub, isRemoveProp);
        var name = PlotvaleName(propID, isRemoveProp) + (isSub ? "_sub" : "");
        // The second piece is looked for under the very name it would be made from.
        if (isSub && !Contains(name)) return null;
        return CachedOrMade(_PropDic, _PropPosDic, key, name);
    }

    public GameObject? SetProp(int propID, bool isSub, bool isRemoveProp)
    {
        var go = GetProp(propID, isSub, isRemoveProp);
        if (go is null) return null;
        // As in the story version, an object to be removed is hung at the first piece's position.
        return PlaceProp(go, GetPosObject(propID, isSub && !isRemoveProp), GetPropKey(propID, isSub, isRemoveProp), $"Decoration prop {propID}");
    }

    public GameObject? GetPosObject(int propID, bool isSub) =>
        _propParentListDic.TryGetValue(GetParentKey(propID, isSub), out var go) && go.IsAlive() ? go : null;

    /// <summary>Every decoration prop has the normal wrapper.</summary>
    public PropWrapperBase SetPropWrapper(int propID)
    {
        var wrapper = new PropWrapperNormal();
        wrapper.SetProp(propID);
        return wrapper;
    }

    public PropWrapperBase GetPropWrapper(int propID)
    {
        var key = GetPropKey(propID, false, false);
        // A new wrapper is cached as SetPropWrapper leaves it; only one found in the cache goes
        // through ResetProp.
        if (!_wrapperPropDic.TryGetValue(key, out var wrapper)) return CacheWrapper(key, SetPropWrapper(propID));
        wrapper.ResetProp(propID);
        return wrapper;
    }

    public PropWrapperBase GetInitialPropWrapper(int propID) => GetPropWrapper(propID);

    /// <summary>Decoration props carry no effect object.</summary>
    public GameObject? GetPropEffect(int propID, int defaultIdx) => null;

    /// <summary>
    /// Gives null, as GetPropEffect does for decorations, so callers that treat both gardens alike
    /// must accept a missing effect.
    /// </summary>
    public GameObject? SetPropEffect(int propID) => GetPropEffect(propID, 0);

    public Vector3 GetRootParentPosition(int propID) => GetPosObject(propID, false)?.transform.position ?? Vector3.Zero;
}
