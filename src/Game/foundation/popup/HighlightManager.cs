/*
 * Moves objects under a highlight parent and onto the "Highlight" layer, then returns them to
 * where they stood. Regist takes a snapshot of the object before moving it and keeps that record
 * in a list, which the Unregist methods use to undo the move. The parents transWorld and
 * transCanvas are public fields to be set before Regist is called.
 */
namespace Vantrel.Game.Foundation;

/// <summary>What is needed to put a highlighted object back exactly where it was.</summary>
public readonly record struct HighlightObject(GameObject obj, Transform? prevParent, int prevSiblingIndex, int prevLayerIndex, Vector3 prevLocalPosotion)
{
    /// <summary>
    /// Reads the object's present place, so it has to run before the object is moved.
    /// </summary>
    public HighlightObject(GameObject obj)
        : this(obj, obj.transform.parent, obj.transform.GetSiblingIndex(), obj.layer, obj.transform.localPosition)
    {
    }
}

/// <summary>Lifts objects onto the "Highlight" layer in front of a dimmed screen and puts them back afterwards.</summary>
public sealed class HighlightManager : SceneSingleton<HighlightManager>
{
    public Transform? transWorld;
    public Transform? transCanvas;
    private int _nLayerIndex;
    private readonly List<HighlightObject> _listHighlightObject = new();

    public IReadOnlyList<HighlightObject> records => _listHighlightObject;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _nLayerIndex = Layers.NameToLayer("Highlight");
    }

    public void Regist(GameObject? obj)
    {
        if (!obj.IsAlive()) return;
        var record = new HighlightObject(obj);
        if (!_listHighlightObject.Contains(record)) _listHighlightObject.Add(record);
        // The manager's own layer picks the parent, not the layer of the object being lifted.
        if (gameObject.layer == Layers.NameToLayer("UI"))
        {
            obj.transform.SetParent(transCanvas, true);
        }
        else
        {
            obj.transform.SetParent(transWorld, false);
            obj.transform.localPosition = new Vector3(record.prevLocalPosotion.X, record.prevLocalPosotion.Y, -10f);
        }
        SetLayerObjAndChild(obj, _nLayerIndex);
    }

    public void Unregist(GameObject obj)
    {
        foreach (var r in _listHighlightObject)
        {
            if (r.obj != obj) continue;
            // Unregist removes from the list being enumerated, so the return must follow at once;
            // another loop step would throw.
            Unregist(r);
            return;
        }
    }

    public void Unregist(HighlightObject record)
    {
        if (record.obj.IsAlive())
        {
            record.obj.transform.SetParent(record.prevParent, false);
            record.obj.transform.SetSiblingIndex(record.prevSiblingIndex);
            record.obj.transform.localPosition = record.prevLocalPosotion;
            SetLayerObjAndChild(record.obj, record.prevLayerIndex);
        }
        _listHighlightObject.Remove(record);
    }

    public void UnregistAll()
    {
        // Newest first, because sibling indexes were read as objects left. If A (0) and then B (1)
        // are lifted, B is recorded at 0; restoring B at 0 and then A at 0 gives A, B again.
        for (var i = _listHighlightObject.Count - 1; i >= 0; i--) Unregist(_listHighlightObject[i]);
        _listHighlightObject.Clear();
    }

    public static void SetLayerObjAndChild(GameObject obj, int layer)
    {
        obj.layer = layer;
        for (var i = 0; i < obj.transform.childCount; i++) SetLayerObjAndChild(obj.transform.GetChild(i).gameObject, layer);
    }

    public static void SetOrderInLayer(GameObject obj, int layer)
    {
        // Walks the tree and changes nothing, as the highlight keeps the sorting of the lifted objects.
        for (var i = 0; i < obj.transform.childCount; i++) SetOrderInLayer(obj.transform.GetChild(i).gameObject, layer);
    }
}
