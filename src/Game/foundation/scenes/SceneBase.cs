/*
 * Gives scene controllers default answers to the transition manager's calls: showing and hiding
 * toggle the game object, while the start, ready, end and language steps do nothing until
 * overridden.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Base of the scene controllers: a scene singleton that follows the transition contract.</summary>
public abstract class SceneBase<T> : SceneSingleton<T>, ISceneTransition where T : SceneBase<T>, new()
{
    public virtual void Show()
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    public virtual void StartScene(BaseSceneParam? param) { }
    public virtual void OnSceneReady() { }
    public virtual void EndScene() { }
    /// <summary>
    /// Goes through Show, so overriding Show changes this too.
    /// </summary>
    public virtual void ShowScene() => Show();
    public virtual void HideScene() => Hide();
    public virtual void OnChangeLanguages() { }
}
