using System.Text.Json;
using Vantrel.Protocol;

namespace Vantrel.Game.Foundation;

/// <summary>Looks up a string-table text in the current language; an unknown id shows its number, logged once.</summary>
public static class GameText
{
    private static Table_stringtable? s_shipped;
    private static string? s_shippedPath;

    public static string Get(int id)
    {
        if (!TableManager.HasInstance || !TableManager.Instance.isLoadComplete) return GetBeforeTables(id);
        var row = TableManager.Instance.GetstringtableRow(id);
        if (row is null)
        {
            RuntimeLog.Once(LogLevel.Warning, "string:" + id, $"string id {id} is not in the string table");
            return id.ToString(CultureInfo.InvariantCulture);
        }
        return row.GetLocalString();
    }

    /// <summary>
    /// Start-up messages come before the data bundles' tables are loaded (or when they cannot be): they are
    /// read from the string table shipped in the content folder.
    /// </summary>
    private static string GetBeforeTables(int id)
    {
        // Read once per content folder (the host may name the folder after a first lookup).
        var path = Path.Combine(FontManager.contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"), "tables", "stringtable.json");
        if (path != s_shippedPath)
        {
            s_shippedPath = path;
            s_shipped = null;
            try
            {
                if (File.Exists(path))
                {
                    s_shipped = JsonSerializer.Deserialize<Table_stringtable>(File.ReadAllText(path), RecordJson.Options);
                    s_shipped?.BuildIndex();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidOperationException)
            {
                RuntimeLog.Warning($"the shipped string table {path} could not be read: {e.Message}");
                s_shipped = null;
            }
        }
        return s_shipped is not null && s_shipped.dicstringtableRow.TryGetValue(id, out var row) ? row.GetLocalString() : id.ToString(CultureInfo.InvariantCulture);
    }
}
