using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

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

/// <summary>Base of the rows that carry a text in each of the six languages.</summary>
public abstract class Table_LocalizedRowBase : Table_RowBase
{
    public string Korean = "";
    public string English = "";
    public string German = "";
    public string French = "";
    public string Spanish = "";
    public string Portuguese = "";

    /// <summary>The column of a language, or none for a language the table has no column for.</summary>
    protected string? TextIn(int language) => language switch
    {
        LocalizationManager.LANGUAGE_ENGLISH => English,
        LocalizationManager.LANGUAGE_FRENCH => French,
        LocalizationManager.LANGUAGE_GERMAN => German,
        LocalizationManager.LANGUAGE_KOREAN => Korean,
        LocalizationManager.LANGUAGE_PORTUGUESE => Portuguese,
        LocalizationManager.LANGUAGE_SPANISH => Spanish,
        _ => null,
    };
}

/// <summary>A designer-data error that stops the table load.</summary>
public sealed class TableDataException : Exception
{
    public TableDataException(string message) : base(message) { }
}
