using System.Text.Json.Serialization;

namespace Vantrel.Game;

/// <summary>Base of the six designer tables: rows in file order plus a dictionary by id built after loading.</summary>
public abstract class Table_Base
{
    public virtual void Init() { }

    /// <summary>The rows in file order.</summary>
    [JsonIgnore]
    public abstract IReadOnlyList<Table_RowBase> rows { get; }

    /// <summary>Builds the id dictionary; throws <see cref="TableDataException"/> on a second row of one id.</summary>
    internal abstract void BuildIndex();

    /// <summary>The bracketed row-class name used in data-error lines, e.g. "[configRow]".</summary>
    internal static string RowTag(Type rowType) => "[" + rowType.Name.Replace("Table_", "") + "]";

    internal static Dictionary<int, TRow> Index<TRow>(List<TRow>? list) where TRow : Table_RowBase
    {
        var dic = new Dictionary<int, TRow>();
        if (list is null) return dic;
        foreach (var row in list)
        {
            if (row is null) continue;
            if (!dic.TryAdd(row.id, row))
            {
                var message = RowTag(typeof(TRow)) + " class have same id = " + row.id;
                Debug.LogError(message);
                throw new TableDataException(message);
            }
        }
        return dic;
    }
}

/// <summary>Base of every table row: the id column.</summary>
public abstract class Table_RowBase
{
    public int id;
}

/// <summary>A designer-data error that stops the table load.</summary>
public sealed class TableDataException : Exception
{
    public TableDataException(string message) : base(message) { }
}
