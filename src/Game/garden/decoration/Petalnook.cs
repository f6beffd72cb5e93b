using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// Controller of the decoration scene: switches its camera and the shared lobby bars on and off, builds the
/// decoration garden at the first entry of a run and keeps it, shows its icons once the transition has finished.
/// </summary>
public sealed class Petalnook : SceneBase<Petalnook>
{
    public bool isTouchabled = true;
    [NotCopied] private UserData? _user;
    [NotCopied] private SpecData? _spec;
    [NotCopied] private PetalnookSceneParam? _sceneParam;

    public PetalnookSceneParam? sceneParam => _sceneParam;

    public override void StartScene(BaseSceneParam? param)
    {
        isTouchabled = false;
        PuffManager.Instance.IsPlotvale = true;
        SetPetalnookCameraActive(true);
        InitializePetalnook();
        _sceneParam = param as PetalnookSceneParam;
    }

    public void InitializePetalnook()
    {
        _user = DataManager.Instance.UserData;
        _spec = DataManager.Instance.SpecData;
        if (!PetalnookManager.Instance.isInitialize) PetalnookManager.Instance.Initialize();
    }

    public override void OnSceneReady()
    {
        isTouchabled = true;
        PetalnookManager.Instance.SetIconVisible(true);
        SoundManager.Instance.bgm.Play(SoundManager.Instance.GetCurrentBGMEnum());
        if (LobbyUIManager.Instance.IsForceTutorial) ForceTutorialManager.Instance.ProgressForceTutorial();
    }

    public override void EndScene()
    {
        PuffManager.Instance.ClearPuff();
        PuffManager.Instance.IsPlotvale = false;
        SetPetalnookCameraActive(false);
        // Leaving for a level: the lobby's bars, kept on for this scene, go with it.
        var next = SceneTransitionManagerRenew.Instance.currentSceneType;
        if (next != SceneType.E_LOBBY && Lobby.HasInstance) Lobby.Instance.Hide();
    }

    public void SetPetalnookCameraActive(bool isActive)
    {
        Container.Instance.SetPetalnookCamera(isActive);
        Container.Instance.lobbyUI?.SetActive(isActive);
    }

    public override void OnChangeLanguages()
    {
        GardenManager.Instance.currentGarden?.UpdateLanguage();
        LobbyUIManager.Instance.OnLanguageChange();
    }
}
