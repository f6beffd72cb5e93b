using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Decoration-garden prices and names per prop and type.</summary>
public sealed class Table_plotvaleprop : Table_Base
{
    public List<Table_plotvalepropRow> listplotvalepropRow = new();
    [JsonIgnore] public Dictionary<int, Table_plotvalepropRow> dicplotvalepropRow = new();

    public override IReadOnlyList<Table_RowBase> rows => listplotvalepropRow;
    internal override void BuildIndex() => dicplotvalepropRow = Index(listplotvalepropRow);
}

/// <summary>The price and texts of one type of one decoration prop.</summary>
public sealed class Table_plotvalepropRow : Table_RowBase
{
    public int prop_id;
    public int list;
    public float price;
    public int name;
    [JsonIgnore] public Table_stringtableRow? name_ref;
    public int explain;
    [JsonIgnore] public Table_stringtableRow? explain_ref;
}
