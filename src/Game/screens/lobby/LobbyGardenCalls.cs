namespace Vantrel.Game;

/// <summary>
/// The few calls the lobby bars make into the garden, in one narrow place. Until the garden offers its blueprint
/// scroll, plant list and photo mode, these answer as the garden does when it has nothing to show: the scroll
/// reports itself rolled up at once, the plant list says it is not there yet, the photo hides nothing.
/// </summary>
public static class LobbyGardenCalls
{
    /// <summary>Unrolls the blueprint of an episode; the callback runs when it is rolled up again.</summary>
    public static Action<int, Action> ShowBlueprint { get; set; } = (_, onHide) =>
    {
        BlueprintManager.Instance.ShowBlueprint();
        BlueprintManager.Instance.HideBlueprint();
        onHide();
    };

    /// <summary>Opens the decoration garden's list of plant variants.</summary>
    public static Action ShowPlantsList { get; set; } = () =>
        PopupManager.Instance.Show<PopupCommon>()?.SetText(LobbyStrings.PLANTS_NOT_READY);

    /// <summary>Shows (true) or hides the garden's icons, guide lines, click marker and puffs around a photo.</summary>
    public static Action<bool> SetGardenMarksActive { get; set; } = _ => { };

    /// <summary>Restores the defaults (tests swap the calls).</summary>
    public static void Reset()
    {
        ShowBlueprint = (_, onHide) =>
        {
            BlueprintManager.Instance.ShowBlueprint();
            BlueprintManager.Instance.HideBlueprint();
            onHide();
        };
        ShowPlantsList = () => PopupManager.Instance.Show<PopupCommon>()?.SetText(LobbyStrings.PLANTS_NOT_READY);
        SetGardenMarksActive = _ => { };
    }
}
