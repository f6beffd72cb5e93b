using Vantrel.Runtime;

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

/// <summary>The blueprint scrolls of the episodes; none is drawn until the garden is built.</summary>
public sealed class BlueprintManager : SceneSingleton<BlueprintManager>
{
    public bool isShowBlueprint { get; private set; }
    public bool isAbleClick { get; private set; } = true;
    public bool isShowLoadingBlueprint { get; private set; }

    public void Initialize() => isShowBlueprint = false;
    public void ShowBlueprint() => isShowBlueprint = true;
    public void HideBlueprint() => isShowBlueprint = false;
    public void ShowLoadingBlueprint(int episode) => isShowLoadingBlueprint = true;
    public void HideLoadingBlueprint() => isShowLoadingBlueprint = false;
}

/// <summary>The skip button of the garden's shows.</summary>
public sealed class GardenEffectSkipManager : SceneSingleton<GardenEffectSkipManager>
{
    private bool _shown;

    public bool IsShow() => _shown;
    public void SetShow(bool shown) => _shown = shown;

    public void OnBackKey()
    {
        _shown = false;
        if (Lobby.HasInstance) Lobby.Instance.OnGardenEffectSkip();
    }
}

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

/// <summary>The story garden's option select board.</summary>
public static class UIBoardSelect
{
    private static bool s_visible;

    public static bool IsVisible() => s_visible;
    public static void SetVisible(bool visible) => s_visible = visible;

    public static void OnAndroidBackButton()
    {
        s_visible = false;
        if (Lobby.HasInstance) Lobby.Instance.OnInstallPropCancel();
    }
}

/// <summary>The story garden's view state.</summary>
public static class Garden
{
    public static bool isExpandMode { get; set; }
    public static bool isShowSkipped { get; private set; }

    public static void OnBtnReleaseIcon() => isExpandMode = false;
    public static void UpdateLanguage() { }
    public static void SetGardenShowSkip() => isShowSkipped = true;
}

/// <summary>Makes the characters of scripts; holds nothing until the garden is built.</summary>
public sealed class CharacterFactory : Component
{
}

/// <summary>Makes the props of gardens; holds nothing until the garden is built.</summary>
public sealed class PropFactory : Component
{
}

/// <summary>The decoration garden's props: preview, confirm and cancel.</summary>
public sealed class PetalnookManager : SceneSingleton<PetalnookManager>
{
    public int previewProp { get; private set; } = -1;

    public void OnSelectFurniture(int prop, int type, bool showEffect, bool isNewProp) => previewProp = prop;
    public void OnCancleIcon() => previewProp = -1;
    public void OnChangeCancelIcon() => previewProp = -1;
    public void OnConfirmNoOptionIcon() => previewProp = -1;
    public void OnConfirmIcon() => previewProp = -1;

    /// <summary>True when a first-time variant popup follows (none without the garden).</summary>
    public bool OnConfirmChangeIcon()
    {
        previewProp = -1;
        return false;
    }
}

/// <summary>The decoration garden's first-visit tutorial; without the garden each step runs its action at once.</summary>
public sealed class ForceTutorialManager : SceneSingleton<ForceTutorialManager>
{
    public int lastStep { get; private set; } = -1;

    public void ShowForceTutorial(int step, Action? action)
    {
        lastStep = step;
        action?.Invoke();
    }
}

/// <summary>Controller of the decoration-garden scene: shows its camera and returns to the lobby from its bar.</summary>
public sealed class Petalnook : SceneBase<Petalnook>
{
    public override void StartScene(BaseSceneParam? param)
    {
        Container.Instance.SetPetalnookCamera(true);
    }

    public override void EndScene()
    {
        Container.Instance.SetPetalnookCamera(false);
    }
}
