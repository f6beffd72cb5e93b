namespace Vantrel.Game;

/// <summary>
/// One episode's script built from its script rows: the title and description lines, the start and end
/// lines, and the lines of each prop or prop group keyed by their type, all in table order.
/// </summary>
public sealed class EpisodeScript
{
    public const int TYPE_TITLE = 901;
    public const int TYPE_DESCRIPTION = 902;
    public const int TYPE_START = 903;
    public const int TYPE_END = 904;

    public int episodeID;
    public Table_scriptRow? titleRow;
    public Table_scriptRow? descriptionRow;
    public readonly List<Table_scriptRow> listStart = new();
    public readonly List<Table_scriptRow> listEnd = new();
    public readonly Dictionary<int, List<Table_scriptRow>> dicPropScript = new();

    public void ParseData(int episodeID)
    {
        this.episodeID = episodeID;
        var rows = TableManager.Instance.Getscript()?.GetAllScriptByEpisode(episodeID);
        if (rows is null) return;
        foreach (var row in rows)
        {
            switch (row.type)
            {
                case TYPE_TITLE: titleRow = row; break;
                case TYPE_DESCRIPTION: descriptionRow = row; break;
                case TYPE_START: listStart.Add(row); break;
                case TYPE_END: listEnd.Add(row); break;
                default:
                    if (!dicPropScript.TryGetValue(row.type, out var list)) dicPropScript[row.type] = list = new List<Table_scriptRow>();
                    list.Add(row);
                    break;
            }
        }
    }

    /// <summary>The title line in the current language with "\n" turned into line breaks; null when the episode has none.</summary>
    public ScriptInfo? GetTitleScriptInfo() => titleRow is null ? null : new ScriptInfo(titleRow);

    /// <summary>The lines of a prop or prop group, or null.</summary>
    public List<Table_scriptRow>? GetPropScript(int type) => dicPropScript.TryGetValue(type, out var list) ? list : null;
}

/// <summary>One script line ready to show.</summary>
public sealed class ScriptInfo
{
    public readonly Table_scriptRow row;
    public readonly string script;

    public ScriptInfo(Table_scriptRow row)
    {
        this.row = row;
        script = row.GetLocalString().Replace("\\n", "\n");
    }
}
