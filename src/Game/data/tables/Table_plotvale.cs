/*
 * Holds the decoration-garden props with their prices, board positions and text ids. The list
 * keeps the table's order, and BuildIndex makes the dictionary from it, so the index must be built
 * again whenever the list changes.
 */
using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Decoration-garden props; a prop's id is its position in the table.</summary>
public sealed class Table_plotvale : Table_Base
{
    public List<Table_plotvaleRow> listplotvaleRow = new();
    [JsonIgnore] public Dictionary<int, Table_plotvaleRow> dicplotvaleRow = new();

    public override IReadOnlyList<Table_RowBase> rows => listplotvaleRow;
    internal override void BuildIndex() => dicplotvaleRow = Index(listplotvaleRow);
}

/// <summary>One decoration-garden prop.</summary>
public sealed class Table_plotvaleRow : Table_RowBase
{
    public int prop_id;
    public int priority_1;
    public int type;
    public int icon_type;
    public float price;
    public int board_position;
    public int effect_make;
    public int effect_change;
    public int effect_install;
    public int name;
    /// <summary>
    /// Left out of the JSON, which carries the text as the id in name.
    /// </summary>
    [JsonIgnore] public Table_stringtableRow? name_ref;
    public int popup_name;
    [JsonIgnore] public Table_stringtableRow? popup_name_ref;
}
