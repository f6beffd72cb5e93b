/*
 * Keeps the decoration-garden rows and answers questions about a prop's price, type, priority and
 * effects. ParseData refills the list in table order. Price, type and priority then go by 1-based
 * position, while the effect getters search the prop_id column; a miss in either logs an error and
 * reads as 0.
 */
namespace Vantrel.Game.Data;

/// <summary>The decoration-garden props in table order; a prop's id is its position.</summary>
public sealed class PlotvaleSpecData
{
    private readonly List<Table_plotvaleRow> _propList = new();

    public List<Table_plotvaleRow> propList => _propList;
    public int totalPropNum => _propList.Count;

    public void ParseData()
    {
        _propList.Clear();
        var table = TableManager.Instance.Getplotvale();
        if (table is null) return;
        foreach (var row in table.listplotvaleRow) ParseRowData(row);
    }

    public void ParseRowData(Table_plotvaleRow row) => _propList.Add(row);

    public Table_plotvaleRow? GetPropSpecById(int p)
    {
        // With 5 rows, p = 1 reads index 0 and p = 5 reads index 4; 0 and 6 are logged and give
        // null.
        if (p >= 1 && p <= _propList.Count) return _propList[p - 1];
        Debug.LogError($"Decoration garden prop {p} does not exist (prop count {_propList.Count}).");
        return null;
    }

    public int GetPropPrice(int p) => (int)(GetPropSpecById(p)?.price ?? 0f);
    public int GetPropType(int p) => GetPropSpecById(p)?.type ?? 0;
    public bool IsGardningType(int p) => GetPropType(p) == (int)PlotvaleSelectType.GARDENING;
    public int GetPropPriority(int p) => GetPropSpecById(p)?.priority_1 ?? 0;

    /// <summary>
    /// A missing prop has type 0 and so falls to the plain PROP name.
    /// </summary>
    public string GetPropIconTypeForAppEvent(int p) => GetPropType(p) switch
    {
        1 => "PROP_UNLOCK",
        2 => "PROP_PLANT",
        3 => "PROP_GARDENING",
        _ => "PROP",
    };

    public int GetPropEffectInstall(int p) => ByPropId(p)?.effect_install ?? 0;
    public int GetPropEffectMake(int p) => ByPropId(p)?.effect_make ?? 0;
    public int GetPropEffectChange(int p) => ByPropId(p)?.effect_change ?? 0;

    private Table_plotvaleRow? ByPropId(int p)
    {
        foreach (var row in _propList)
            if (row.prop_id == p) return row;
        Debug.LogError($"No decoration garden prop has prop_id {p}.");
        return null;
    }
}
