using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Episode dialogue lines; a line's episode is its id divided by 100000.</summary>
public sealed class Table_script : Table_Base
{
    public List<Table_scriptRow> listscriptRow = new();
    [JsonIgnore] public Dictionary<int, Table_scriptRow> dicscriptRow = new();
    [JsonIgnore] private Dictionary<int, List<Table_scriptRow>>? _allSciprtDic;

    public override IReadOnlyList<Table_RowBase> rows => listscriptRow;
    internal override void BuildIndex() => dicscriptRow = Index(listscriptRow);

    /// <summary>The episode's lines in file order, or null when it has none.</summary>
    public List<Table_scriptRow>? GetAllScriptByEpisode(int episodeID)
    {
        if (_allSciprtDic is null)
        {
            _allSciprtDic = new Dictionary<int, List<Table_scriptRow>>();
            foreach (var row in listscriptRow)
            {
                var episode = (int)(row.id / Table_stringtableRow.SCRIPT_EPISODE);
                if (!_allSciprtDic.TryGetValue(episode, out var lines)) _allSciprtDic[episode] = lines = new List<Table_scriptRow>();
                lines.Add(row);
            }
        }
        return _allSciprtDic.TryGetValue(episodeID, out var found) ? found : null;
    }
}

/// <summary>One dialogue line in the six languages.</summary>
public sealed class Table_scriptRow : Table_LocalizedRowBase
{
    public int type;
    public string actor = "";
    public string action = "";

    /// <summary>The line in the current language; English for any language without a column, without a log.</summary>
    public string GetLocalString() => TextIn(LocalizationManager.Instance.GetCurrentLanguage()) ?? English;
}
