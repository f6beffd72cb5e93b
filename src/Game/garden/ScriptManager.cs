namespace Vantrel.Game;

/// <summary>
/// Plays the episode scripts. Until the dialogue board is built a script has no lines to show, so it ends at once,
/// is marked as passed and reports its end to the lobby exactly as a finished script would.
/// </summary>
public sealed class ScriptManager : SceneSingleton<ScriptManager>
{
    public E_ScriptType playing { get; private set; }
    public readonly List<(E_ScriptType type, int episode)> played = new();

    public bool IsDialogueBoardVisible() => playing != E_ScriptType.NONE;

    public void PlayScript(E_ScriptType type, int episode, int prop, bool replay)
    {
        playing = type;
        played.Add((type, episode));
        var record = DataManager.HasInstance ? DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode) : null;
        if (type == E_ScriptType.EPI_START) record?.FinishScript(true);
        FinishScript(false);
    }

    public void FinishScript(bool skipped)
    {
        var type = playing;
        if (type == E_ScriptType.NONE) return;
        playing = E_ScriptType.NONE;
        var episode = played.Count > 0 ? played[^1].episode : 0;
        if (Lobby.HasInstance) Lobby.Instance.OnFinishScript(type, episode);
    }
}
