using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Looks up a string-table text in the current language; an unknown id shows its number, logged once.</summary>
public static class GameText
{
    public static string Get(int id)
    {
        if (!TableManager.HasInstance || !TableManager.Instance.isLoadComplete) return id.ToString();
        var row = TableManager.Instance.GetstringtableRow(id);
        if (row is null)
        {
            RuntimeLog.Once(LogLevel.Warning, "string:" + id, $"string id {id} is not in the string table");
            return id.ToString();
        }
        return row.GetLocalString();
    }
}
