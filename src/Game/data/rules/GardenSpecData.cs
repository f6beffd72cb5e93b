namespace Vantrel.Game.Data;

/// <summary>The garden table split into one rule set per episode, 1 to MAX_STAGE + 1.</summary>
public sealed class GardenSpecData
{
    private readonly Dictionary<int, GardenEpisodeSpec> _episodeDic = new();
    private static readonly GardenEpisodeSpec s_empty = new();

    public void ParseData()
    {
        _episodeDic.Clear();
        var maxStage = GameConfig.option.MAX_STAGE;
        for (var e = 1; e <= maxStage + 1; e++) _episodeDic[e] = new GardenEpisodeSpec();
        var table = TableManager.Instance.Getgarden();
        if (table is null) return;
        foreach (var row in table.listgardenRow)
        {
            if (row.episode > maxStage) break;
            if (!_episodeDic.TryGetValue(row.episode, out var spec))
            {
                Debug.LogError($"garden {row.id}: episode {row.episode} does not exist.");
                continue;
            }
            spec.ParseRowData(row);
        }
    }

    /// <summary>The episode's rules; an episode outside 1 to MAX_STAGE + 1 logs and reads as an empty episode.</summary>
    public GardenEpisodeSpec GetEpisodeGarden(int episodeID)
    {
        if (_episodeDic.TryGetValue(episodeID, out var spec)) return spec;
        Debug.LogError($"Garden episode {episodeID} does not exist.");
        return s_empty;
    }
}
