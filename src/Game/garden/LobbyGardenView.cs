using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// What the lobby shows of the story garden until the garden itself is drawn: the focused episode's chapter,
/// its title line and how many of its props stand.
/// </summary>
public sealed class LobbyGardenView : Component
{
    public Text? chapter;
    public Text? title;
    public Text? progress;
    private int _shownEpisode = -1;
    private int _shownOpened = -1;

    /// <summary>Builds the view on its own canvas behind the lobby bars.</summary>
    public static LobbyGardenView Build(Transform parent)
    {
        var canvas = UIBuild.Canvas("GardenCanvas", 1, parent);
        var view = canvas.gameObject.AddComponent<LobbyGardenView>();
        var board = UIBuild.Image(canvas.transform, "GardenBoard", null, new Vector2(0, 20), new Vector2(760, 380),
            new Color(0.55f, 0.76f, 0.45f), false);
        UIBuild.Image(board.transform, "Lawn", null, new Vector2(0, -40), new Vector2(700, 220), new Color(0.45f, 0.66f, 0.36f), false);
        view.chapter = UIBuild.Label(board.transform, "Chapter", "", new Vector2(0, 140), new Vector2(700, 50), 30, UIBuild.TextDark);
        view.title = UIBuild.Label(board.transform, "Title", "", new Vector2(0, 90), new Vector2(700, 60), 40, UIBuild.TextDark);
        view.progress = UIBuild.Label(board.transform, "Progress", "", new Vector2(0, -40), new Vector2(700, 60), 34, Color.White);
        return view;
    }

    protected override void Update()
    {
        // The rules and the player's records are ready once start-up has completed.
        if (!Container.HasInstance || !Container.Instance.isLoaded || !DataManager.HasInstance) return;
        var episode = GardenManager.HasInstance ? GardenManager.Instance.shownEpisode : UserData.FOCUSED_EPISODE;
        if (episode <= 0) episode = UserData.FOCUSED_EPISODE;
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episode);
        var opened = record.GetOpenedPropNum();
        if (episode == _shownEpisode && opened == _shownOpened) return;
        _shownEpisode = episode;
        _shownOpened = opened;
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episode).totalPropNum;
        if (chapter.IsAlive()) chapter!.text = Utility.UseStringBuilder("{0} {1}", GameText.Get(160005), episode);
        if (title.IsAlive())
            title!.text = DataManager.Instance.SpecData.scriptSpecData.GetEpisodeScript(episode).GetTitleScriptInfo()?.script ?? "";
        if (progress.IsAlive()) progress!.text = Utility.UseStringBuilder("{0} / {1}", opened, total);
    }
}
