/*
 * Holds the rows that set the order, prices and texts of the story-garden props. The rows live in
 * the list, and BuildIndex then fills the dictionary from it, so lookups by key work only after
 * that call.
 */
using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Story-garden props, grouped by ascending episode, each episode's rows in prop order.</summary>
public sealed class Table_garden : Table_Base
{
    public List<Table_gardenRow> listgardenRow = new();
    [JsonIgnore] public Dictionary<int, Table_gardenRow> dicgardenRow = new();

    public override IReadOnlyList<Table_RowBase> rows => listgardenRow;
    internal override void BuildIndex() => dicgardenRow = Index(listgardenRow);
}

/// <summary>One story-garden prop.</summary>
public sealed class Table_gardenRow : Table_RowBase
{
    public int episode;
    public int prop_id;
    /// <summary>
    /// GetCurrentGroup and GetUserIconList walk an episode's rows in list order, so this value must
    /// not fall from one row to the next.
    /// </summary>
    public int group_order;
    public int priority_1;
    public int priority_2;
    public int name;
    [JsonIgnore] public Table_stringtableRow? name_ref;
    public int type;
    public float price;
    public int price_jewel;
    public int free_token;
    public int buy_token;
    public int icon_position;
    public int board_position;
    public int effect_make;
    public int effect_change;
    public int effect_install;
    public int effect;
}
