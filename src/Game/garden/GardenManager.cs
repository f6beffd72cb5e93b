namespace Vantrel.Game;

/// <summary>
/// The story garden of the lobby, as far as the scene flow needs it until the garden is built: which episode is
/// shown, whether its prop icons are visible, and the buy/preview/confirm steps of a prop.
/// </summary>
public sealed class GardenManager : SceneSingleton<GardenManager>
{
    public int shownEpisode { get; private set; }
    public bool iconVisible { get; private set; }
    public int previewProp { get; private set; } = -1;
    public int previewType { get; private set; }

    public void Initialize() => SetGardenEpisode(UserData.FOCUSED_EPISODE);

    public void SetGardenEpisode(int episode) => shownEpisode = episode;

    public void SetIconVisible(bool visible) => iconVisible = visible;

    /// <summary>The completion show; without its art it ends at once and reports the episode clear.</summary>
    public void ShowGardenCompleteEffect()
    {
        if (Lobby.HasInstance) Lobby.Instance.OnEpisodeClear();
    }

    public void OnSelectFurniture(int prop, int type, bool showEffect, bool isNewProp)
    {
        previewProp = prop;
        previewType = type;
    }

    public void OnConfirmIcon() => Install();
    public void OnConfirmNoOptionIcon() => Install();

    private void Install()
    {
        var prop = previewProp;
        previewProp = -1;
        if (ScriptManager.HasInstance) ScriptManager.Instance.PlayScript(E_ScriptType.BUY_PROP, shownEpisode, prop, false);
    }

    public void OnCancleIcon() => previewProp = -1;
    public void OnConfirmChangeIcon() => previewProp = -1;
    public void OnChangeCancelIcon() => previewProp = -1;
}
