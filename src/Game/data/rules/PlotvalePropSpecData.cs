/*
 * Keeps the decoration-garden price rows in table order and finds them by row id or by the pair of
 * prop and type. ParseData refills the list from the table, and until then lookups find nothing.
 */
namespace Vantrel.Game.Data;

/// <summary>Decoration-garden prices and names per prop and type, in table order.</summary>
public sealed class PlotvalePropSpecData
{
    private readonly List<Table_plotvalepropRow> _propDataList = new();

    public List<Table_plotvalepropRow> propDataList => _propDataList;
    public int totalPropNum => _propDataList.Count;

    public void ParseData()
    {
        _propDataList.Clear();
        var table = TableManager.Instance.Getplotvaleprop();
        if (table is null) return;
        foreach (var row in table.listplotvalepropRow) ParseRowData(row);
    }

    public void ParseRowData(Table_plotvalepropRow row) => _propDataList.Add(row);

    public Table_plotvalepropRow? FindRowData(int id)
    {
        foreach (var row in _propDataList)
            if (row.id == id) return row;
        return null;
    }

    /// <summary>
    /// The type is matched against the row's list column; a miss returns null without logging.
    /// </summary>
    public Table_plotvalepropRow? FindRowData(int propID, int propType)
    {
        foreach (var row in _propDataList)
            if (row.prop_id == propID && row.list == propType) return row;
        return null;
    }

    /// <summary>
    /// The cast drops the fraction, so 120.9 becomes 120, and an unknown pair costs 0.
    /// </summary>
    public int GetPropPrice(int propID, int propType) => (int)(FindRowData(propID, propType)?.price ?? 0f);
}
