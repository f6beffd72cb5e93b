namespace Vantrel.Game;

/// <summary>
/// The few calls the lobby bars make into the garden, in one narrow place. Until the garden offers its blueprint
/// scroll, plant list and photo mode, these answer as the garden does when it has nothing to show: the blueprint
/// and the plant list say in a message box that they are not there yet (the blueprint reports itself rolled up when
/// the box closes), the photo hides nothing.
/// </summary>
public static class LobbyGardenCalls
{
    /// <summary>Unrolls the blueprint of an episode; the callback runs when it is rolled up again.</summary>
    public static Action<int, Action> ShowBlueprint { get; set; } = DefaultShowBlueprint;

    /// <summary>Opens the decoration garden's list of plant variants.</summary>
    public static Action ShowPlantsList { get; set; } = DefaultShowPlantsList;

    /// <summary>Shows (true) or hides the garden's icons, guide lines, click marker and puffs around a photo.</summary>
    public static Action<bool> SetGardenMarksActive { get; set; } = _ => { };

    /// <summary>Restores the defaults (tests swap the calls).</summary>
    public static void Reset()
    {
        ShowBlueprint = DefaultShowBlueprint;
        ShowPlantsList = DefaultShowPlantsList;
        SetGardenMarksActive = _ => { };
    }

    private static void DefaultShowBlueprint(int episode, Action onHide)
    {
        BlueprintManager.Instance.ShowBlueprint();
        var box = PopupManager.Instance.Show<PopupCommon>();
        if (box is null)
        {
            BlueprintManager.Instance.HideBlueprint();
            onHide();
            return;
        }
        void Rolled()
        {
            BlueprintManager.Instance.HideBlueprint();
            onHide();
        }
        box.SetType(GameText.Get(LobbyStrings.BLUEPRINT_NOT_READY), Rolled, Rolled);
    }

    private static void DefaultShowPlantsList() =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(LobbyStrings.PLANTS_NOT_READY));
}
