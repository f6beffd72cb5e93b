/*
 * Builds and keeps the scaled pictures of props for the look buttons. Both SetPropThumbnail forms
 * reduce to an integer key and a template name, and MakeThumbnail either shows the live copy
 * stored under that key or instantiates and fits a new one. SetType and SetIconType switch the
 * copy's children for the look and return the box the fit is computed from. The DisableFurniture
 * forms find a copy by the same key, so both sides must build it alike.
 */
using Vantrel.Game.Gardens.Decoration;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The pictures on the option board's buttons: a copy of the prop's template showing only one look, scaled and
/// centred into a 214 x 128 box. Copies are cached by episode, prop and look.
/// </summary>
public sealed class ThumbnailFactory
{
    public const string ICON_CHECKER = "ICON_CHECKER";
    public readonly int KEY_FACTOR_EPISODE = 1000;
    public readonly int KEY_FACTOR_PROP = 10;
    public readonly float MAX_WIDTH = 214f;
    public readonly float MAX_HEIGHT = 128f;
    private readonly Dictionary<int, GameObject> _thumbnailDic = new();

    public int Count => _thumbnailDic.Count;

    /// <summary>
    /// Episode 2, prop 13, look 3 gives key 3 + 2000 + 130 = 2133. Keys stay distinct only while
    /// looks are below 10 and props below 100.
    /// </summary>
    public GameObject? SetPropThumbnail(int episodeID, int propID, int type, Transform parent, bool isTest) =>
        MakeThumbnail(type + episodeID * KEY_FACTOR_EPISODE + propID * KEY_FACTOR_PROP, "GardenAdd_" + episodeID + "_" + propID, type, parent, isTest);

    /// <summary>The decoration form: key look + prop × 10, template "PlotvaleAdd_" + prop.</summary>
    public GameObject? SetPropThumbnail(int propID, int type, Transform parent, bool isTest) =>
        MakeThumbnail(type + propID * KEY_FACTOR_PROP, PropFactory.PlotvaleName(propID, false), type, parent, isTest);

    private GameObject? MakeThumbnail(int key, string name, int type, Transform parent, bool isTest)
    {
        // A live cached copy comes back as first fitted and under its first parent; parent and
        // isTest count only when a copy is built. The entry of a destroyed copy is overwritten
        // below.
        if (_thumbnailDic.TryGetValue(key, out var cached) && cached.IsAlive())
        {
            cached.SetActive(true);
            AnimationPlayer.StopAnimator(cached.GetComponent<Animator>());
            return cached;
        }
        // The icon test board looks its templates up in its own registry first.
        var template = isTest && IconTestResourceManager.HasInstance ? IconTestResourceManager.Instance.Get(name) : ResourceManager.Instance.Get(name);
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, parent);
        _thumbnailDic[key] = copy;
        var change = copy.GetComponent<PropChangeButton>();
        // Root looks for this component when the children are measured below, so it is disabled
        // but stays on the copy.
        if (change is not null) change.enabled = false;
        foreach (var button in copy.GetComponentsInChildren<Button>(true)) button.enabled = false;
        var bounds = copy.transform.childCount > 0 && copy.transform.GetChild(0).Name == ICON_CHECKER
            ? SetIconType(copy.transform, type)
            : SetType(copy.transform, type);
        // The smaller factor fits both sides and keeps the proportions; a zero side counts as 1 to
        // avoid dividing by zero. A 428 x 128 box centred at (10, 20) gives 0.5 and 1, so f is 0.5
        // and the copy moves to (-5, -10), which brings the box's centre to the parent's origin.
        var fx = bounds.size.X == 0f ? 1f : MAX_WIDTH / bounds.size.X;
        var fy = bounds.size.Y == 0f ? 1f : MAX_HEIGHT / bounds.size.Y;
        var f = Math.Min(fx, fy);
        copy.transform.localPosition = new Vector3(-f * bounds.center.X, -f * bounds.center.Y, 0f);
        copy.transform.localScale = new Vector3(f, f, f);
        copy.SetActive(true);
        AnimationPlayer.StopAnimator(copy.GetComponent<Animator>());
        return copy;
    }

    public static string GetName(int type) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "TYPE", type);

    /// <summary>Icon layout: only the first child "ICON" of the chosen look shows, and it alone is measured.</summary>
    public ThumbnailBounds SetIconType(Transform t, int type)
    {
        var name = GetName(type);
        var bounds = new ThumbnailBounds();
        foreach (var child in t.Children)
        {
            var pieces = child.Name.Split('_');
            // The checker child is hidden here too, since its first piece is ICON. TYPE_0 stays
            // hidden even when look 0 is asked for.
            if (pieces[0] != "TYPE" || (pieces.Length > 1 && pieces[1] == "0") || child.Name != name)
            {
                child.gameObject.SetActive(false);
                continue;
            }
            child.gameObject.SetActive(true);
            for (var i = 0; i < child.childCount; i++)
            {
                var c = child.GetChild(i);
                var isIcon = i == 0 && c.Name == "ICON";
                c.gameObject.SetActive(isIcon);
                if (isIcon) bounds = CalculateBounds(c);
            }
        }
        return bounds;
    }

    /// <summary>Normal layout: the chosen look and every plain child show; touch areas show but are not measured.</summary>
    public ThumbnailBounds SetType(Transform t, int type)
    {
        var name = GetName(type);
        // Null rather than an empty box, so that the origin is not drawn into the union before the
        // first measured child.
        ThumbnailBounds? bounds = null;
        foreach (var child in t.Children)
        {
            var pieces = child.Name.Split('_');
            ThumbnailBounds? measured = null;
            // For look 2, TYPE_2 shows and TYPE_1 hides, while TYPE_0 and a bare TYPE count as
            // plain children and show with every look.
            if (pieces[0] == "TYPE" && pieces.Length > 1 && pieces[1] != "0")
            {
                var show = child.Name == name;
                child.gameObject.SetActive(show);
                if (show) measured = CalculateBounds(child);
            }
            else
            {
                child.gameObject.SetActive(true);
                if (child.Name is not ("CLICK_AREA" or "CLICK_AREA_R")) measured = Measure(child, t);
            }
            if (measured is null) continue;
            bounds = bounds is null ? measured : bounds.Value.Encapsulate(measured.Value);
        }
        return bounds ?? new ThumbnailBounds();
    }

    /// <summary>The box of an object's children, in the copy's own units, starting from the object's place.</summary>
    public ThumbnailBounds CalculateBounds(Transform t)
    {
        var root = Root(t);
        // The object's own place always lies in the box: with it at (0, 0) and a 20 x 20 child at
        // (50, 0), x runs from 0 to 60, giving centre (30, 0) and size 60 x 20.
        var box = new ThumbnailBounds(Local(t, root), Vector2.Zero);
        foreach (var child in t.Children)
        {
            child.gameObject.SetActive(true);
            box = box.Encapsulate(Measure(child, root));
        }
        return box;
    }

    private static Transform Root(Transform t)
    {
        // Climbs to the nearest object with a PropChangeButton, t itself included; without one it
        // ends at the topmost ancestor.
        var r = t;
        while (r.parent is not null && r.parent.GetComponent<PropChangeButton>() is null && r.GetComponent<PropChangeButton>() is null) r = r.parent;
        return r.GetComponent<PropChangeButton>() is not null ? r : r.parent ?? r;
    }

    private static Vector2 Local(Transform t, Transform root)
    {
        var p = Vector3.Zero;
        // Adds plain offsets up to but not including root; the scale and rotation of parents in
        // between are not applied.
        for (var c = t; c is not null && c != root; c = c.parent) p += c.localPosition;
        return new Vector2(p.X, p.Y);
    }

    private static ThumbnailBounds Measure(Transform t, Transform root) =>
        new(Local(t, root), new Vector2(t.rectSize.X * t.localScale.X, t.rectSize.Y * t.localScale.Y));

    public void DisableFurniture(int episodeID, int propID, int type, bool destroy) =>
        Disable(type + episodeID * KEY_FACTOR_EPISODE + propID * KEY_FACTOR_PROP, destroy);

    public void DisableFurniture(int propID, int type, bool destroy) => Disable(type + propID * KEY_FACTOR_PROP, destroy);

    private void Disable(int key, bool destroy)
    {
        if (!_thumbnailDic.TryGetValue(key, out var go)) return;
        if (go.IsAlive()) go.SetActive(false);
        // Without destroy the entry stays, so the next request shows the same copy again.
        if (!destroy) return;
        EngineObject.Destroy(go);
        _thumbnailDic.Remove(key);
    }

    public void DestroyFurniture(GameObject? prop) => EngineObject.Destroy(prop);

    /// <summary>
    /// Only forgets the copies, without hiding or destroying them; the next request for a look
    /// builds a new one.
    /// </summary>
    public void ClearDic() => _thumbnailDic.Clear();
}
