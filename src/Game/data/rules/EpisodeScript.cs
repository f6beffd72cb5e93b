namespace Vantrel.Game.Data;

/// <summary>
/// One episode's script sorted from its script rows: the title and description lines, the opening and
/// closing, and the lines of each bought prop or completed group keyed by prop id or group order + 99.
/// </summary>
public sealed class EpisodeScript
{
    public const int TITLE_SCRIPT_ID = 901;
    public const int DESC_SCRIPT_ID = 902;
    public const int START_SCRIPT_RANGE_ID = 903;
    public const int END_SCRIPT_RANGE_ID = 904;
    public const int GROUP_KEY_OFFSET = 99;

    public List<ScriptInfo>? startScriptList;
    public List<ScriptInfo>? endScriptList;
    public ScriptInfo? titleScriptInfo;
    public ScriptInfo? descScriptInfo;
    private int _episodeID;
    private readonly Dictionary<int, List<ScriptInfo>> _propScriptDic = new();

    public int episodeID => _episodeID;

    public void ParseData(int episodeID)
    {
        _episodeID = episodeID;
        var rows = TableManager.Instance.Getscript()?.GetAllScriptByEpisode(episodeID);
        if (rows is null) return;
        startScriptList = new List<ScriptInfo>();
        endScriptList = new List<ScriptInfo>();
        foreach (var row in rows)
        {
            var info = new ScriptInfo();
            info.ParseAllScript(row);
            switch (row.type)
            {
                case TITLE_SCRIPT_ID: titleScriptInfo = info; break;
                case DESC_SCRIPT_ID: descScriptInfo = info; break;
                case START_SCRIPT_RANGE_ID: startScriptList.Add(info); break;
                case END_SCRIPT_RANGE_ID: endScriptList.Add(info); break;
                default:
                    if (!_propScriptDic.TryGetValue(row.type, out var list)) _propScriptDic[row.type] = list = new List<ScriptInfo>();
                    list.Add(info);
                    break;
            }
        }
    }

    public ScriptInfo? GetTitleScriptInfo() => titleScriptInfo;

    public ScriptInfo? GetDescScriptInfo() => descScriptInfo;

    /// <summary>The lines after buying a prop, followed by the group's lines when that purchase has just completed a group.</summary>
    /// <summary>
    /// The lines of a bought prop, followed by the group's lines when the purchase completed a group. A prop
    /// without lines of its own still brings its group's, so they play whichever prop completes the group.
    /// </summary>
    public List<ScriptInfo>? GetPropScript(int propType)
    {
        _propScriptDic.TryGetValue(propType, out var own);
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(_episodeID);
        if (!record.hasJustGroupCompleted) return own;
        if (!_propScriptDic.TryGetValue(record.GetCurrentGroup() + GROUP_KEY_OFFSET, out var group)) return own;
        var result = own is null ? new List<ScriptInfo>() : new List<ScriptInfo>(own);
        result.AddRange(group);
        return result;
    }
}

/// <summary>One script line: its row, speaker and expression, and the text in the current language.</summary>
public sealed class ScriptInfo
{
    private Table_scriptRow _rawData = new();

    public void ParseAllScript(Table_scriptRow row) => _rawData = row;

    public int id => _rawData.id;
    public int scriptType => _rawData.type;
    public string resource_name => _rawData.actor;
    public string name => _rawData.actor;
    public string action => _rawData.action;

    /// <summary>The line with backslash-n turned into line breaks; writing changes the shared table row.</summary>
    public string script
    {
        get => Column().Replace("\\n", "\n");
        set
        {
            switch (LocalizationManager.Instance.GetCurrentLanguage())
            {
                case LocalizationManager.LANGUAGE_FRENCH: _rawData.French = value; break;
                case LocalizationManager.LANGUAGE_GERMAN: _rawData.German = value; break;
                case LocalizationManager.LANGUAGE_PORTUGUESE: _rawData.Portuguese = value; break;
                case LocalizationManager.LANGUAGE_SPANISH: _rawData.Spanish = value; break;
                default: _rawData.English = value; break;
            }
        }
    }

    private string Column() => LocalizationManager.Instance.GetCurrentLanguage() switch
    {
        LocalizationManager.LANGUAGE_FRENCH => _rawData.French,
        LocalizationManager.LANGUAGE_GERMAN => _rawData.German,
        LocalizationManager.LANGUAGE_PORTUGUESE => _rawData.Portuguese,
        LocalizationManager.LANGUAGE_SPANISH => _rawData.Spanish,
        _ => _rawData.English,
    };
}
