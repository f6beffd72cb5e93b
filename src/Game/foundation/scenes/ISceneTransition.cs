namespace Vantrel.Game.Foundation;

/// <summary>The contract between the transition manager and each scene controller.</summary>
public interface ISceneTransition
{
    void StartScene(BaseSceneParam? param);
    void OnSceneReady();
    void EndScene();
    void ShowScene();
    void HideScene();
    void OnChangeLanguages();
}
