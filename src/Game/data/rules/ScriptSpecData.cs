/*
 * Hands out episode scripts, parsing each on its first request and returning the same object
 * afterwards. ParseData preloads the focused episode.
 */
namespace Vantrel.Game.Data;

/// <summary>Episode scripts, built on first use and kept for the run.</summary>
public sealed class ScriptSpecData
{
    private readonly Dictionary<int, EpisodeScript> _scriptDic = new();

    public int targetEpisode { get; set; }

    public void ParseData()
    {
        targetEpisode = UserData.FOCUSED_EPISODE;
        GetEpisodeScript(targetEpisode);
    }

    public EpisodeScript GetEpisodeScript(int episodeID)
    {
        // Every request moves targetEpisode, even when the script is already cached.
        targetEpisode = episodeID;
        if (_scriptDic.TryGetValue(episodeID, out var script)) return script;
        script = new EpisodeScript();
        script.ParseData(episodeID);
        _scriptDic[episodeID] = script;
        return script;
    }
}
