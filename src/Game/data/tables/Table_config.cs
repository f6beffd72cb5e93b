using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Numeric settings of the designer data.</summary>
public sealed class Table_config : Table_Base
{
    public List<Table_configRow> listconfigRow = new();
    [JsonIgnore] public Dictionary<int, Table_configRow> dicconfigRow = new();

    public override IReadOnlyList<Table_RowBase> rows => listconfigRow;
    internal override void BuildIndex() => dicconfigRow = Index(listconfigRow);
}

/// <summary>One numeric setting.</summary>
public sealed class Table_configRow : Table_RowBase
{
    public const int TARGET_FRAME = 1;
    public const int LOW_FRAME = 2;
    public const int MAX_FURNITURE = 5;
    public const int MAX_FUR_ICON = 6;
    public const int REWARD_COIN_PER_EXTRA_MOVE = 11;
    public const int MAX_REWARD_MOVE = 12;
    public const int LEVEL_CLEAR_COIN_REWARD = 13;
    public const int MAX_INTIMACY_LEVEL = 22;

    /// <summary>Rows read by number somewhere in the game; a table without one of them does not load.</summary>
    public static readonly int[] REQUIRED_ROWS = { 1, 3, 4, 5, 6, 11, 12, 13, 22, 36 };

    public int value;
}
