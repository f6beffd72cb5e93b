using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Screens;

/// <summary>
/// The few calls the lobby bars make into the garden, in one narrow place. The blueprint scroll and the plant list are the gardens' own.
/// </summary>
public static class LobbyGardenCalls
{
    /// <summary>Unrolls the blueprint of an episode; the callback runs when it is rolled up again.</summary>
    public static Action<int, Action> ShowBlueprint { get; set; } = DefaultShowBlueprint;

    /// <summary>Opens the decoration garden's list of plant variants.</summary>
    public static Action ShowPlantsList { get; set; } = DefaultShowPlantsList;

    /// <summary>Shows (true) or hides the garden's icons, guide lines, click marker and puffs around a photo.</summary>
    public static Action<bool> SetGardenMarksActive { get; set; } = DefaultSetGardenMarksActive;

    /// <summary>Restores the defaults (tests swap the calls).</summary>
    public static void Reset()
    {
        ShowBlueprint = DefaultShowBlueprint;
        ShowPlantsList = DefaultShowPlantsList;
        SetGardenMarksActive = DefaultSetGardenMarksActive;
    }

    private static void DefaultShowBlueprint(int episode, Action onHide) => BlueprintManager.Instance.ShowBlueprint(episode, onHide);

    /// <summary>
    /// The story garden's icons (with their names and price tags) and guide lines, the decoration garden's click
    /// marker and the puffs in flight stay out of a photo.
    /// </summary>
    private static void DefaultSetGardenMarksActive(bool active)
    {
        if (GardenManager.HasInstance && GardenManager.Instance.currentGarden is { } garden)
        {
            garden.SetActiveIcons(active);
            garden.SetActiveGuideLineCheckClear(active);
        }
        if (PetalnookManager.HasInstance) PetalnookManager.Instance.currentGarden?.SetActiveClickPosition(active);
        if (PuffManager.HasInstance) PuffManager.Instance.SetActiveAllPuff(active);
    }

    private static void DefaultShowPlantsList() => PopupManager.Instance.Show<PopupPlantsList>();
}
